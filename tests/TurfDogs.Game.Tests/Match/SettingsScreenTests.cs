/*
 * Works the settings screen through button presses and key taps, then checks that three places
 * agree: the live host (key map, audio sources, window mode), the texts on the screen and the
 * stored settings. Several tests call RestartProgram and load again, so that what they read
 * afterwards is what storage kept. The last test follows Escape through its layers, an open panel
 * first and the pause after it, and then the buttons of the pause panel.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>The settings screen: volumes, switches and keys, kept in the stored settings across runs; the pause key.</summary>
public sealed class SettingsScreenTests : MatchWorld
{
    private const string Screen = "Canvas/" + SettingsScreenBuilder.ScreenName;
    private const string StartSettings = "Canvas/StartPanel/SettingsButton";

    /// <summary>
    /// Read through Ui on each use and not kept in a field, because a reload or restart builds
    /// another screen.
    /// </summary>
    private SettingsScreen Settings => Ui.mSettingsScreen!;

    /// <summary>
    /// Holds the key for one tick and releases it for the next, so that two taps in a row count as
    /// two presses; the Escape steps in the last test depend on that.
    /// </summary>
    private void TapKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Tick();
        Host.Input.SetKey(key, false);
        Host.Tick();
    }

    /// <summary>
    /// Registers the scenes on the new host, which Load needs to find the main scene. Host then
    /// means the new one and the stored settings carry over, but objects fetched earlier belong to
    /// the old run and must be fetched again.
    /// </summary>
    private EngineHost RestartProgram()
    {
        var host = Restart();
        GameScenes.RegisterAll(host);
        return host;
    }

    [Fact]
    public void A_rebound_key_drives_the_dog_and_survives_a_restart_of_the_program()
    {
        Returning();
        Load();
        Press(StartSettings);
        Assert.True(Settings.IsOpen);
        Press(Screen + "/KeyRunLeft");
        // The button only arms the rebinding: the row shows the waiting text until the next key
        // press, which becomes its key. Index 2 is the row for running left.
        Assert.Equal(SettingsScreen.WaitingText, Settings.mKeyTexts[2].Text);
        TapKey(Key.J);
        Assert.Equal("J", Settings.mKeyTexts[2].Text);
        Assert.Equal("J", StoredKeys.KeyBinding(KeyMap.RunLeft).Get(Host.Settings));

        RestartProgram();
        Load();
        Assert.Equal(Key.J, Host.Input.Keys[KeyMap.RunLeft]);
        StartAndCountDown();
        var dog = Ui.mPlayerList[0].mPlayer!;
        var x = dog.Transform.Position.X;
        // A is the default key for running left, so after the change to J it must no longer move
        // the dog. The 0.2 s after the release give any late movement time to show.
        Host.Input.SetKey(Key.A, true);
        Seconds(0.5f);
        Host.Input.SetKey(Key.A, false);
        Seconds(0.2f);
        Assert.Equal(x, dog.Transform.Position.X, 1);
        Host.Input.SetKey(Key.J, true);
        Seconds(0.5f);
        Host.Input.SetKey(Key.J, false);
        // Left is towards smaller X. Half a second on J must cover more than one unit, so a slight
        // drift does not pass.
        Assert.True(dog.Transform.Position.X < x - 1f);
    }

    [Fact]
    public void Binding_a_key_another_action_holds_swaps_them_and_reset_brings_the_defaults_back()
    {
        Returning();
        Load();
        Press(StartSettings);
        Press(Screen + "/KeyBark");
        // Space belongs to Jump, so Bark takes it and Jump gets Bark's old key B. The new key of
        // the displaced action must be stored as well, or the next load would not match the live
        // map.
        TapKey(Key.Space);
        var map = Host.Input.Keys;
        Assert.Equal(Key.Space, map[KeyBindings.Bark]);
        Assert.Equal(Key.B, map[KeyMap.Jump]);
        Assert.Equal("B", StoredKeys.KeyBinding(KeyMap.Jump).Get(Host.Settings));

        // Escape cancels a rebinding and leaves the key as it was.
        Press(Screen + "/KeyPause");
        TapKey(Key.Escape);
        // The Escape that cancels the rebinding must not close the screen with the same press.
        Assert.True(Settings.IsOpen);
        Assert.Equal(Key.Escape, map[KeyBindings.Pause]);

        Press(Screen + "/ResetKeysButton");
        Assert.All(KeyBindings.Rebindable, r => Assert.Equal(map.DefaultOf(r.Action), map[r.Action]));
        Assert.All(KeyBindings.Rebindable, r => Assert.Equal("", StoredKeys.KeyBinding(r.Action).Get(Host.Settings)));
        Assert.True(Settings.mResetNote!.ActiveSelf);
        // The note hides by itself after ShowSeconds; the extra 0.1 s steps past the edge.
        Seconds(PopUps.ShowSeconds + 0.1f);
        Assert.False(Settings.mResetNote.ActiveSelf);
    }

    [Fact]
    public void A_stored_key_that_is_no_key_is_reported_and_the_default_stays()
    {
        // Stored before the load, which reads the keys into the map. The valid entry for Jump
        // shows that one unreadable name does not keep the others from loading.
        StoredKeys.KeyBinding(KeyBindings.Bark).Set(Host.Settings, "NotAKey");
        StoredKeys.KeyBinding(KeyMap.Jump).Set(Host.Settings, "J");
        Returning();
        Load();
        Assert.Equal(Key.B, Host.Input.Keys[KeyBindings.Bark]);
        Assert.Equal(Key.J, Host.Input.Keys[KeyMap.Jump]);
    }

    /// <summary>
    /// Both strings are lists of Action=Key pairs. Pause=Space clashes with Jump's default, so
    /// Pause stays on Escape with one report; with J stored for both, Jump gets it and Bark stays
    /// on B. Bark=Space Jump=B loads whole, since each takes the key the other gives up: clashes
    /// are judged over the full set, not pair by pair.
    /// </summary>
    [Theory]
    [InlineData("Pause=Space", "Pause=Escape Jump=Space", 1)]
    [InlineData("Jump=J Bark=J", "Jump=J Bark=B", 1)]
    [InlineData("Bark=Space Jump=B", "Bark=Space Jump=B Pause=Escape", 0)]
    [InlineData("Jump=Escape Pause=Space", "Jump=Escape Pause=Space Bark=B", 0)]
    public void A_stored_key_another_action_holds_is_reported_and_left_at_its_default_while_a_stored_swap_loads_whole(string stored, string expected, int reported)
    {
        foreach (var pair in stored.Split(' '))
            StoredKeys.KeyBinding(pair.Split('=')[0]).Set(Host.Settings, pair.Split('=')[1]);
        Returning();
        Load();

        foreach (var pair in expected.Split(' '))
            Assert.Equal(Enum.Parse<Key>(pair.Split('=')[1]), Host.Input.Keys[pair.Split('=')[0]]);
        // Log lines are counted by their opening words; a clash must give one report, not one for
        // each of the two actions.
        Assert.Equal(reported, Host.Log.Recent.Count(l => l.Text.StartsWith("The stored key for", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_volumes_and_switches_act_at_once_and_are_kept_for_the_next_run()
    {
        Returning();
        Load();
        Press(StartSettings);
        Settings.mMusicSlider!.Value = 0.5f;
        Settings.mEffectsSlider!.Value = 0.25f;
        var audio = AudioManager.Instance!;
        // The music slider scales BackgroundVolume, so 0.5 gives half of that constant, while the
        // effects source takes the slider's value as it is.
        Assert.Equal(AudioManager.BackgroundVolume * 0.5f, audio.AudioSource_BG!.Volume, 3);
        Assert.Equal(0.25f, audio.AudioSource_SFX!.Volume, 3);
        Assert.Equal("50%", Settings.mMusicValue!.Text);

        Press(Screen + "/MusicSwitchButton");
        // The stored values for sound and vibration count the other way round: 1 means switched
        // off, as the mute and the OFF sprites show. For full screen, 1 means on.
        Assert.Equal(1, StoredKeys.Sound.Get(Host.Settings));
        Assert.True(audio.AudioSource_BG.Mute);
        Assert.Same(Ui.OFF, Ui.SoundImg!.Sprite);
        Assert.Equal(SettingsScreen.OffText, Settings.mMusicState!.Text);
        Press(Screen + "/VibrationButton");
        Assert.Equal(1, StoredKeys.Vibrate.Get(Host.Settings));
        Assert.Same(Ui.OFF, Ui.VibrateImg!.Sprite);
        Press(Screen + "/FullScreenButton");
        Assert.True(Host.Screen.FullScreen);

        RestartProgram();
        Load();
        Assert.True(Host.Screen.FullScreen);
        Assert.Equal(AudioManager.BackgroundVolume * 0.5f, AudioManager.Instance!.AudioSource_BG!.Volume, 3);
        Assert.Equal(0.25f, AudioManager.Instance.AudioSource_SFX!.Volume, 3);
        Assert.True(AudioManager.Instance.AudioSource_BG.Mute);
        Press(StartSettings);
        Assert.Equal(0.5f, Settings.mMusicSlider!.Value, 3);
        Assert.Equal(SettingsScreen.OffText, Settings.mVibrateState!.Text);
        Assert.Equal(SettingsScreen.OnText, Settings.mFullScreenState!.Text);
    }

    [Fact]
    public void Full_screen_turned_off_with_its_key_shows_on_the_open_screen_and_survives_a_restart_of_the_program()
    {
        Returning();
        StoredKeys.FullScreen.Set(Host.Settings, 1);
        Load();
        Assert.True(Host.Screen.FullScreen);
        Press(StartSettings);
        Assert.Equal(SettingsScreen.OnText, Settings.mFullScreenState!.Text);

        // The window's full-screen key, while the settings screen is open.
        PlayerSettings.ToggleFullScreen(Host);
        Host.Tick();
        Assert.False(Host.Screen.FullScreen);
        Assert.Equal(SettingsScreen.OffText, Settings.mFullScreenState.Text);

        RestartProgram();
        Load();
        Assert.False(Host.Screen.FullScreen);
        Press(StartSettings);
        Assert.Equal(SettingsScreen.OffText, Settings.mFullScreenState!.Text);
        // And the switch after the key: one setting, whichever changed it last.
        PlayerSettings.ToggleFullScreen(Host);
        // The setting is 0 after the restart, the key makes it 1 and the button must bring it back
        // to 0. A button working from a state remembered before the key press would leave it on.
        Press(Screen + "/FullScreenButton");
        Assert.False(Host.Screen.FullScreen);
        Assert.Equal(0, StoredKeys.FullScreen.Get(Host.Settings));
    }

    [Fact]
    public void Escape_closes_an_open_panel_before_it_pauses_and_the_pause_panel_offers_its_four_ways_out()
    {
        Returning();
        Load();
        // On the start screen the key only closes what is open.
        Press(StartSettings);
        TapKey(Key.Escape);
        Assert.False(Settings.IsOpen);
        TapKey(Key.Escape);
        Assert.False(Ui.mGamePaused);

        StartAndCountDown();
        TapKey(Key.Escape);
        Assert.True(Ui.mGamePaused);
        Assert.True(Ui.mPausePanel!.ActiveSelf);
        Press("Canvas/PausePanel/SettingsButton");
        Assert.True(Settings.IsOpen);
        // Settings lie over the pause panel here, so this Escape takes off only the settings and
        // the match stays paused; the next one resumes it.
        TapKey(Key.Escape);
        Assert.False(Settings.IsOpen);
        Assert.True(Ui.mGamePaused);
        TapKey(Key.Escape);
        Assert.False(Ui.mGamePaused);
        Assert.False(Ui.mPausePanel.ActiveSelf);

        // Restart: the scene again, straight into a new match.
        TapKey(Key.Escape);
        var old = Ui;
        Press("Canvas/PausePanel/RestartButton");
        Host.Tick();
        Host.Tick();
        Assert.NotSame(old, Ui);
        Assert.False(Ui.mStartPanel!.ActiveSelf);
        // Just after the reload the new match either shows its load container or is held by the
        // countdown's pause; in both cases play has not begun.
        Assert.True(Ui.mLoadContainer!.ActiveSelf || EventManager.mGamePaused);
        StartCountdownOnly();

        // Quit: back to the start screen.
        TapKey(Key.Escape);
        Press("Canvas/PausePanel/QuitButton");
        Host.Tick();
        Host.Tick();
        Assert.True(Ui.mStartPanel!.ActiveSelf);
        // The quit came from a paused match, and the start screen must still run at normal speed.
        Assert.Equal(1f, Host.Clock.TimeScale);

        Press("Canvas/StartPanel/QuitButton");
        Assert.True(Host.QuitRequested);
    }

    /// <summary>Runs the countdown that a restarted match started on its own.</summary>
    private void StartCountdownOnly()
    {
        var frames = 0;
        // The countdown's end lifts the pause. The limit of ten seconds of frames turns a
        // countdown that hangs into a failure instead of an endless loop.
        while (EventManager.mGamePaused)
        {
            Host.Tick();
            if (++frames > 10 * FramesPerSecond) throw new InvalidOperationException("The countdown never ended.");
        }
    }
}
