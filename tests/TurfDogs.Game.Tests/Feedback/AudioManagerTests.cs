/*
 * Exercises AudioManager inside a running EngineHost and checks it by the plays, voices and haptic
 * events that the host records, and by the settings it stores. The test class gets a new instance,
 * and so a new host and data folder, for each test case. Most cases create the manager, call one
 * of its methods, advance the host by ticks or seconds and then read the recording. Where a saved
 * switch matters, Restart swaps in a second host over the same folder, and the manager has to be
 * created again on it.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Tests.Feedback;

public sealed class AudioManagerTests : GameTestHost
{
    /// <summary>
    /// Looked up through Host at each use, because Restart replaces Host; a reference kept in a
    /// field would go on pointing at the disposed host's recording.
    /// </summary>
    private RecordingAudioOutput Recording => Host.Audio.Recording!;

    private string[] PlayedClips() => Recording.Plays.Select(p => p.ClipName!).ToArray();

    /// <summary>
    /// An event that is not a preset tap has a null Preset, so a plain device vibration shows up
    /// here as a null entry rather than being dropped.
    /// </summary>
    private HapticPreset?[] Taps() => Host.Haptics.Events.Select(e => e.Preset).ToArray();

    [Fact]
    public void The_first_manager_survives_scene_loads_and_keeps_its_music_while_later_copies_remove_themselves()
    {
        // Both scenes create a manager of their own, so every later load puts a rival beside the
        // surviving one.
        Host.Scenes.Register("First", h => AudioManager.CreateIn(h));
        Host.Scenes.Register("Second", h => AudioManager.CreateIn(h));
        Host.LoadScene("First");
        var first = AudioManager.Instance!;
        // Assigning the clip is enough to start the music; the test makes no play call before it
        // expects an active voice.
        first.AudioSource_BG!.Clip = SynthClips.Get(SynthClips.Music1);
        Host.Run(3);
        // The voice is kept for comparison at the end: the same voice there means the music ran
        // on, while a restart would have given another.
        var music = Assert.Single(Recording.ActiveVoices.Values);

        Host.LoadScene("Second");     // at once, outside a frame
        Host.Tick();
        Host.Tick();
        Host.LoadScene("First");      // at the end of a frame
        Host.Tick();

        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Same(first, Assert.Single(Host.FindAllOf<AudioManager>(includeInactive: true)));
        // One manager accounts for both sources, so a source left behind by a removed copy would
        // push the count above 2.
        Assert.Equal(2, Host.FindAllOf<SoundSource>(includeInactive: true).Count);
        Assert.Equal(music.Voice, Assert.Single(Recording.ActiveVoices.Values).Voice);
        Assert.DoesNotContain(Recording.Events, e => e.Kind == AudioEventKind.Stop);
    }

    [Fact]
    public void A_destroyed_manager_leaves_the_place_empty_for_the_next_one()
    {
        var first = AudioManager.CreateIn(Host);
        // The object goes at once, so Instance has to be null without a tick in between.
        Host.DestroyImmediate(first.Object);
        Assert.Null(AudioManager.Instance);
        var next = AudioManager.CreateIn(Host);
        Assert.Same(next, AudioManager.Instance);
    }

    /// <summary>
    /// Each row is method name, expected clip and expected volume. The methods are called by
    /// reflection, so an entry must name a public method without parameters; nameof turns a renamed
    /// method into a compile error.
    /// </summary>
    public static TheoryData<string, string, float> Effects => new()
    {
        { nameof(AudioManager.PlayButtonPressSound), SynthClips.Button, 1f },
        { nameof(AudioManager.PlayCoinCollectSound), SynthClips.Coin, 0.5f },
        { nameof(AudioManager.PositiveSoundPlay), SynthClips.Positive, 1f },
        { nameof(AudioManager.PlayDrumEndSound), SynthClips.DrumEnd, 1f },
        { nameof(AudioManager.PlayLevelFailSound), SynthClips.LevelFail, 1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_clip_once_at_its_volume_over_the_music(string method, string clip, float volume)
    {
        var manager = AudioManager.CreateIn(Host);
        manager.AudioSource_BG!.Clip = SynthClips.Get(SynthClips.Music2);
        // Drops the recorded start of the music, so the effect is the single play left. The
        // music's voice stays active, which is why two voices are counted at the end.
        Recording.Clear();

        typeof(AudioManager).GetMethod(method)!.Invoke(manager, null);

        var play = Assert.Single(Recording.Plays);
        Assert.Equal(clip, play.ClipName);
        Assert.Equal(volume, play.Volume, 3);
        Assert.False(play.Loop);
        Assert.Equal(2, Recording.ActiveVoices.Count); // the music goes on under it
    }

    [Fact]
    public void The_go_sound_plays_three_times_a_fifth_of_a_second_apart()
    {
        var manager = AudioManager.CreateIn(Host);
        manager.GoSoundPlay();
        // With steps of 0.05 s a gap of 0.2 s is four whole steps, so the measured times can meet
        // the tight tolerance below.
        Host.RunSeconds(1f, 0.05f);

        var goes = Recording.Plays.ToArray();
        Assert.Equal([SynthClips.Go, SynthClips.Go, SynthClips.Go], goes.Select(g => g.ClipName));
        Assert.All(goes, g => Assert.Equal(0.5f, g.Volume, 3));
        // The last argument is a double and so a tolerance of 0.001 s, unlike the whole number 3
        // in the volume check, which means decimal places.
        Assert.Equal(0.2, goes[1].Time - goes[0].Time, 0.001);
        Assert.Equal(0.2, goes[2].Time - goes[1].Time, 0.001);
    }

    [Fact]
    public void Level_complete_plays_the_closing_drum_once_the_opening_drum_has_run()
    {
        var manager = AudioManager.CreateIn(Host);
        manager.PlayLevelCompleteSound();
        var length = manager.AudioClip_DrumStart!.Length;
        // Stops 0.1 s short of the opening drum's end; the further 0.2 s then passes that end by
        // 0.1 s, which brackets the moment the closing drum may start.
        Host.RunSeconds(length - 0.1f, 0.05f);
        Assert.Equal([SynthClips.DrumStart], PlayedClips());
        Host.RunSeconds(0.2f, 0.05f);
        Assert.Equal([SynthClips.DrumStart, SynthClips.DrumEnd], PlayedClips());
    }

    [Fact]
    public void The_sound_switch_silences_everything_and_is_remembered_across_a_restart()
    {
        var manager = AudioManager.CreateIn(Host);
        manager.AudioSource_BG!.Clip = SynthClips.Get(SynthClips.Music1);
        manager.PlayCoinCollectSound();

        manager.SetMusicOnOff();

        Assert.False(manager.IsMusicEnabled);
        // The stored value is the reverse of the property: 1 means off, and a missing or zero
        // value means on.
        Assert.Equal(1, Host.Settings.GetInt("IsMusicOff"));
        Assert.Empty(Recording.ActiveVoices); // music and the ringing coin both stop
        Recording.Clear();
        manager.PlayCoinCollectSound();
        manager.GoSoundPlay();
        manager.PlayLevelCompleteSound();
        // The go sound repeats after 0.2 s and 0.4 s and the closing drum waits for the opening
        // one, so time has to pass to show that no delayed sound slips through.
        Host.RunSeconds(3f);
        Assert.Empty(Recording.Plays);

        // The old manager belongs to the disposed host. The new one can know of the switch only
        // through the settings saved in the shared folder.
        Restart();
        manager = AudioManager.CreateIn(Host);
        Assert.False(manager.IsMusicEnabled);
        Assert.False(manager.AudioSource_BG!.Enabled);
        // The clip is assigned while the source is disabled and makes no sound, yet it is kept:
        // switching back on below starts this very clip.
        manager.AudioSource_BG.Clip = SynthClips.Get(SynthClips.Music3);
        manager.PlayButtonPressSound();
        Assert.Empty(Host.Audio.Recording!.Plays);

        manager.SetMusicOnOff();
        Assert.Equal(0, Host.Settings.GetInt("IsMusicOff"));
        Assert.Equal([SynthClips.Music3], Host.Audio.Recording!.Plays.Select(p => p.ClipName)); // music starts again
        Restart();
        Assert.True(AudioManager.CreateIn(Host).IsMusicEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_press_gives_the_button_sound_and_a_nope_tap_with_or_without_a_vibration_controller(bool controller)
    {
        // With false no controller exists, so the manager must be able to give the tap without
        // one; with true the tap must still come once, not twice.
        if (controller) Host.CreateObject("Scripts").AddComponent<VibrationController>();
        var manager = AudioManager.CreateIn(Host);

        manager.PlayButtonPressSound();

        Assert.Equal([SynthClips.Button], PlayedClips());
        Assert.Equal([HapticPreset.Nope], Taps());
    }

    [Theory]
    [InlineData(1, 0, false)] // sound off: the tap still comes
    [InlineData(0, 1, true)]  // haptics off: the sound still plays
    [InlineData(1, 1, false)]
    public void The_sound_switch_and_the_vibrate_setting_gate_a_button_press_apart(int musicOff, int vibrate, bool heard)
    {
        // Both settings are written before the manager is created, so it starts up with them in
        // place. In each of them 0 means on.
        Host.Settings.SetInt("IsMusicOff", musicOff);
        Host.Settings.SetInt("Vibrate", vibrate);
        Host.CreateObject("Scripts").AddComponent<VibrationController>();

        AudioManager.CreateIn(Host).PlayButtonPressSound();

        Assert.Equal(heard ? [SynthClips.Button] : [], PlayedClips());
        Assert.Equal(vibrate == 0 ? [HapticPreset.Nope] : [], Taps());
    }

    [Fact]
    public void The_managers_own_haptics_need_both_its_switch_and_the_vibrate_setting()
    {
        Host.CreateObject("Scripts").AddComponent<VibrationController>();
        var manager = AudioManager.CreateIn(Host);
        // The order of the calls matters, because Taps is compared as a sequence.
        void All()
        {
            manager.PopVibrate();
            manager.PeekVibrate();
            manager.NopeVibrate();
            manager.VibrateDevice();
        }

        All();
        Assert.Equal([HapticPreset.Pop, HapticPreset.Peek, HapticPreset.Nope, null], Taps());
        Assert.Equal(HapticEventKind.Vibrate, Host.Haptics.Events[^1].Kind);

        Host.Haptics.ClearEvents();
        Host.Settings.SetInt("Vibrate", 1);
        All();
        Assert.Equal([null], Taps()); // the device vibration answers only to the manager's switch

        Host.Haptics.ClearEvents();
        // Vibrate goes back to 0 first, so the silence that follows can come from nothing but the
        // manager's own switch.
        Host.Settings.SetInt("Vibrate", 0);
        manager.SetVibrateOnOff();
        All();
        Assert.Empty(Host.Haptics.Events);
        Assert.Equal(1, Host.Settings.GetInt("IsVibrateOff"));

        Restart();
        Assert.False(AudioManager.CreateIn(Host).IsVibrateEnabled);
    }
}
