/*
 * Checks the HUD's switches, scene changes and stats window through the running scene. The toggles
 * are tested from the stored setting to the sprite and on to the effect, which is the music's mute
 * or the haptic events the host records. Stored values are written before Load, because the scene
 * takes its first state from them. Scene changes and key presses take effect in a tick, so the
 * host is ticked before their result is read.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>The HUD's sound and vibration toggles, the scene buttons and the stats readout.</summary>
public sealed class HudToggleTests : MatchWorld
{
    private const string SoundButton = "Canvas/GamePlayScreen/SoundButton";
    private const string VibrateButton = "Canvas/GamePlayScreen/VibrateButton";

    /// <summary>
    /// Counts over the host's whole event record, so a test takes a baseline first and compares
    /// against that.
    /// </summary>
    private int Nopes => Host.Haptics.Events.Count(e => e.Preset == HapticPreset.Nope);
    private SoundSource Music => AudioManager.Instance!.AudioSource_BG!;

    /// <summary>
    /// Stored 0 means sound on and 1 means muted: the first row goes from 0 to 1 and mutes the
    /// music, the second goes back.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, true)]
    [InlineData(1, true, 0, false)]
    public void The_sound_toggle_shows_the_stored_state_and_flips_only_the_music(int stored, bool mutedAtLoad, int after, bool mutedAfter)
    {
        Returning();
        StoredKeys.Sound.Set(Host.Settings, stored);
        var ui = Load();
        Assert.Equal(mutedAtLoad, Music.Mute);
        Assert.Same(mutedAtLoad ? ui.OFF : ui.ON, ui.SoundImg!.Sprite);

        // Taken before the press, so that the check at the end can show the toggle left the
        // effects source as it was.
        var sfxEnabled = AudioManager.Instance!.AudioSource_SFX!.Enabled;
        StartAndCountDown();
        Press(SoundButton);
        Assert.Equal(after, StoredKeys.Sound.Get(Host.Settings));
        Assert.Equal(mutedAfter, Music.Mute);
        Assert.Same(mutedAfter ? ui.OFF : ui.ON, ui.SoundImg.Sprite);
        // Effects keep to the sound manager's own switch.
        Assert.Equal(sfxEnabled, AudioManager.Instance.AudioSource_SFX.Enabled);
        Assert.False(AudioManager.Instance.AudioSource_SFX.Mute);
    }

    [Fact]
    public void A_stored_sound_of_two_leaves_the_image_and_the_music_alone_and_the_toggle_does_nothing()
    {
        Returning();
        // 2 is neither of the two values the toggles know, so loading must not pick a sprite for
        // it and a press must not flip it.
        StoredKeys.Sound.Set(Host.Settings, 2);
        StoredKeys.Vibrate.Set(Host.Settings, 2);
        var ui = Load();
        var sceneSprite = ui.SoundImg!.Sprite;
        var vibrateSprite = ui.VibrateImg!.Sprite;
        Assert.False(Music.Mute);
        StartAndCountDown();
        Press(SoundButton);
        Press(VibrateButton);
        Assert.Equal(2, StoredKeys.Sound.Get(Host.Settings));
        Assert.Equal(2, StoredKeys.Vibrate.Get(Host.Settings));
        Assert.Same(sceneSprite, ui.SoundImg.Sprite);
        Assert.Same(vibrateSprite, ui.VibrateImg.Sprite);
        Assert.False(Music.Mute);
    }

    [Fact]
    public void Switching_vibration_off_gives_one_last_tap_and_none_after()
    {
        Returning();
        var ui = Load();
        Assert.True(ui.IsVibrate());
        StartAndCountDown();
        var taps = Nopes;
        // The press that switches vibration off still gives its own tap, hence exactly one more
        // Nope than the baseline.
        Press(VibrateButton);
        Assert.Equal(taps + 1, Nopes);
        Assert.False(ui.IsVibrate());
        Assert.Same(ui.OFF, ui.VibrateImg!.Sprite);

        // With vibration off, neither another button nor a direct call to Tap may add an event.
        Press(SoundButton);
        VibrationController.Tap(HapticPreset.Pop);
        Assert.Equal(taps + 1, Nopes);
        Assert.DoesNotContain(Host.Haptics.Events, e => e.Preset == HapticPreset.Pop);

        // Switching back on is silent until the next press.
        Press(VibrateButton);
        Assert.True(ui.IsVibrate());
        Assert.Same(ui.ON, ui.VibrateImg.Sprite);
        Assert.Equal(taps + 1, Nopes);
    }

    [Fact]
    public void The_next_scene_button_does_nothing_in_the_last_scene_and_moves_on_from_the_first()
    {
        Returning();
        var ui = Load();
        ui.NextScene();
        Host.Tick();
        Assert.Equal(GameScenes.GameOverScene, Host.ActiveScene!.Name);

        // The results scene has no controller of its own; a controller placed there finds no scene after it.
        var stray = Host.CreateObject("Stray").AddComponent<UIManager>();
        Host.Tick();
        stray.NextScene();
        Host.Tick();
        Host.Tick();
        Assert.Equal(GameScenes.GameOverScene, Host.ActiveScene!.Name);
    }

    [Fact]
    public void After_a_scene_change_the_countdown_and_the_clock_run()
    {
        Returning();
        var ui = Load();
        // A stopped clock stands in for leaving a paused match; unless the scene change put the
        // scale back to 1, the countdown and the match clock would stand still.
        Host.Clock.TimeScale = 0f;
        ui.ChangeScene(Host.Scenes.IndexOf(GameScenes.MainScene));
        Host.Tick();
        // Loading the same scene again builds a new controller, so the old reference in ui must
        // not be used from here on.
        Assert.NotSame(ui, Ui);
        Assert.Equal(1f, Host.Clock.TimeScale);
        StartAndCountDown();
        Seconds(2f);
        Assert.True(Clock.mTimer < 120f);

        // An index past the build's scenes loads nothing.
        var now = Ui;
        // Indices run from 0 to Count - 1, so Count is the first one out of range.
        now.ChangeScene(Host.Scenes.Count);
        Host.Tick();
        Assert.Same(now, Ui);
    }

    /// <summary>
    /// The format rounds to two decimals and pads with zeros: 59.9437 gives 59.94 and 45 gives
    /// 45.00.
    /// </summary>
    [Theory]
    [InlineData(59.9437f, "59.94 FPS")]
    [InlineData(45f, "45.00 FPS")]
    [InlineData(0f, "0.00 FPS")]
    public void The_stats_window_writes_the_rate_with_two_decimals(float fps, string text) =>
        Assert.Equal(text, Tag_StatsWindow.FormatFps(fps));

    [Fact]
    public void The_stats_window_samples_every_half_second_counts_visible_renderers_and_shows_with_F3()
    {
        Returning();
        Load();
        var stats = Host.FindAnyOf<Tag_StatsWindow>()!;
        // At the 45 frames a second read below, 30 frames last about 0.67 seconds, long enough for
        // one half-second sample.
        Host.Run(30);
        Assert.Equal("45.00 FPS", stats.fpsText);
        Assert.True(stats.DrawCalls > 0);
        // Counts the visible renderers again from the window's own object list, leaving out
        // objects destroyed since it was gathered.
        Assert.Equal(stats.AllObjects.Count(o => o.IsAlive && o.GetComponent<Renderer>() is { IsVisible: true }), stats.DrawCalls);
        Assert.Equal("Total Draw Calls : " + stats.DrawCalls, stats.DrawCallsText);

        Assert.DoesNotContain(Host.Ui.Overlay.Items, i => i.Text == stats.fpsText);
        Host.Input.SetKey(Key.F3, true);
        Host.Tick();
        Host.Input.SetKey(Key.F3, false);
        Host.Tick();
        // Read a frame after F3 was let go, so the window has to stay up without the key being
        // held.
        Assert.Contains(Host.Ui.Overlay.Items, i => i.Text == stats.fpsText && i.Rect == new UiRect(0, 100, 100, 25));
        Assert.Contains(Host.Ui.Overlay.Items, i => i.Text != null && i.Text.StartsWith("Total Draw Calls : ", StringComparison.Ordinal) && i.Rect == new UiRect(0, 150, 200, 25));
    }
}
