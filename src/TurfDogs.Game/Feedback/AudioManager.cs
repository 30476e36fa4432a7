using System.Collections;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Feedback;

/// <summary>
/// The game's sounds on two sources, background music and effects, behind one switch the player can turn off,
/// plus a second switch for the haptic calls made through it. The first manager created lives for the whole run;
/// a copy in a scene loaded later removes itself, so the music keeps going across scene loads.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>Volume of the background music; each effect carries its own volume.</summary>
    public const float BackgroundVolume = 0.6f;
    /// <summary>Spacing of the three go sounds of the countdown.</summary>
    public const float GoSpacing = 0.2f;

    private static readonly SingleSlot<AudioManager> _instance = new();

    /// <summary>The manager of this run; empty until one is created, and again once it is destroyed.</summary>
    public static AudioManager? Instance => _instance.Value;

    /// <summary>Master switch for both sources and every effect sound.</summary>
    public bool IsMusicEnabled = true;
    /// <summary>Switch for the haptic calls made through the manager.</summary>
    public bool IsVibrateEnabled = true;

    public SoundSource? AudioSource_BG;
    public SoundSource? AudioSource_SFX;

    public AudioClip? AudioClip_ButtonPress;
    public AudioClip? AudioClip_CoinCollect;
    public AudioClip? AudioClip_DrumStart;
    public AudioClip? AudioClip_DrumEnd;
    public AudioClip? AudioClip_LevelFail;
    public AudioClip? AudioClip_Positive;
    public AudioClip? AudioClip_Go;

    /// <summary>
    /// Builds a manager on its own root object (only a root can outlive its scene), with a looping music source
    /// that starts whatever clip it is given, an effects source, and the built-in effect clips. When a manager
    /// already lives, the new one removes itself at the end of the frame and <see cref="Instance"/> stays the old one.
    /// </summary>
    public static AudioManager CreateIn(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The batch holds back activation until the sources and clips are in place.
        using var batch = host.BeginBatch();
        var root = host.CreateObject(nameof(AudioManager));
        var bg = host.CreateObject(nameof(AudioSource_BG), root.Transform).AddComponent<SoundSource>();
        bg.Loop = true;
        bg.PlayOnEnable = true;
        bg.Volume = BackgroundVolume;
        var sfx = host.CreateObject(nameof(AudioSource_SFX), root.Transform).AddComponent<SoundSource>();

        var manager = root.AddComponent<AudioManager>();
        manager.AudioSource_BG = bg;
        manager.AudioSource_SFX = sfx;
        manager.AudioClip_ButtonPress = SynthClips.Get(SynthClips.Button);
        manager.AudioClip_CoinCollect = SynthClips.Get(SynthClips.Coin);
        manager.AudioClip_DrumStart = SynthClips.Get(SynthClips.DrumStart);
        manager.AudioClip_DrumEnd = SynthClips.Get(SynthClips.DrumEnd);
        manager.AudioClip_LevelFail = SynthClips.Get(SynthClips.LevelFail);
        manager.AudioClip_Positive = SynthClips.Get(SynthClips.Positive);
        manager.AudioClip_Go = SynthClips.Get(SynthClips.Go);
        return manager;
    }

    // ----- creation and activation --------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (!_instance.Claim(this))
        {
            Host.Destroy(Object);
            return;
        }
        Host.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed() => _instance.Release(this);

    protected override void OnActivate()
    {
        // A copy on its way out must not switch or start anything.
        if (Instance != this) return;
        IsMusicEnabled = StoredKeys.IsMusicOff.Get(Host.Settings) == 0;
        IsVibrateEnabled = StoredKeys.IsVibrateOff.Get(Host.Settings) == 0;
        ApplyMusicSwitch();
        ApplyVolumes();
    }

    // ----- sounds -------------------------------------------------------------------------------------------

    /// <summary>The feedback of every button: a nope tap (whatever the sound switch says), then the button sound.</summary>
    public void PlayButtonPressSound()
    {
        // The controller's taps are this same gated call, so a scene without a controller gives the same tap.
        VibrationController.Tap(HapticPreset.Nope);
        PlayEffect(AudioClip_ButtonPress, 1f, nameof(AudioClip_ButtonPress));
    }

    public void PlayCoinCollectSound() => PlayEffect(AudioClip_CoinCollect, 0.5f, nameof(AudioClip_CoinCollect));

    /// <summary>The countdown's "Go! Go! Go!": three go sounds, <see cref="GoSpacing"/> apart.</summary>
    public void GoSoundPlay()
    {
        if (!IsMusicEnabled) return;
        StartRoutine(GoSounds());
    }

    private IEnumerator GoSounds()
    {
        for (var i = 0; i < 3; i++)
        {
            PlayEffect(AudioClip_Go, 0.5f, nameof(AudioClip_Go));
            yield return new WaitSeconds(GoSpacing);
        }
    }

    public void PositiveSoundPlay() => PlayEffect(AudioClip_Positive, 1f, nameof(AudioClip_Positive));

    /// <summary>The opening drum, then the closing drum once the opening one has run its length.</summary>
    public void PlayLevelCompleteSound()
    {
        if (!IsMusicEnabled) return;
        var clip = PlayEffect(AudioClip_DrumStart, 1f, nameof(AudioClip_DrumStart));
        CallLater(nameof(PlayDrumEndSound), clip.Length);
    }

    public void PlayDrumEndSound() => PlayEffect(AudioClip_DrumEnd, 1f, nameof(AudioClip_DrumEnd));

    public void PlayLevelFailSound() => PlayEffect(AudioClip_LevelFail, 1f, nameof(AudioClip_LevelFail));

    // ----- settings -----------------------------------------------------------------------------------------

    public void SetMusicOnOff()
    {
        IsMusicEnabled = !IsMusicEnabled;
        StoredKeys.IsMusicOff.Set(Host.Settings, IsMusicEnabled ? 0 : 1);
        ApplyMusicSwitch();
    }

    public void SetVibrateOnOff()
    {
        IsVibrateEnabled = !IsVibrateEnabled;
        StoredKeys.IsVibrateOff.Set(Host.Settings, IsVibrateEnabled ? 0 : 1);
    }

    /// <summary>The settings screen's music volume (0–1), stored and heard at once.</summary>
    public void SetMusicVolume(float volume)
    {
        StoredKeys.MusicVolume.Set(Host.Settings, Math.Clamp(volume, 0f, 1f));
        ApplyVolumes();
    }

    /// <summary>The settings screen's effects volume (0–1), stored and heard at once.</summary>
    public void SetEffectsVolume(float volume)
    {
        StoredKeys.EffectsVolume.Set(Host.Settings, Math.Clamp(volume, 0f, 1f));
        ApplyVolumes();
    }

    /// <summary>The stored volumes on the two sources: the music under its own level, every effect at the effects level.</summary>
    private void ApplyVolumes()
    {
        Source(AudioSource_BG, nameof(AudioSource_BG)).Volume = BackgroundVolume * PlayerSettings.MusicVolume(Host.Settings);
        Source(AudioSource_SFX, nameof(AudioSource_SFX)).Volume = PlayerSettings.EffectsVolume(Host.Settings);
    }

    // ----- haptics through the manager ----------------------------------------------------------------------

    public void VibrateDevice()
    {
        if (IsVibrateEnabled) Host.Haptics.Vibrate();
    }

    public void PeekVibrate()
    {
        if (IsVibrateEnabled) VibrationController.Tap(HapticPreset.Peek);
    }

    public void PopVibrate()
    {
        if (IsVibrateEnabled) VibrationController.Tap(HapticPreset.Pop);
    }

    public void NopeVibrate()
    {
        if (IsVibrateEnabled) VibrationController.Tap(HapticPreset.Nope);
    }

    // ----- helpers ------------------------------------------------------------------------------------------

    /// <summary>Disabling the sources silences the music and every effect still sounding.</summary>
    private void ApplyMusicSwitch()
    {
        Source(AudioSource_BG, nameof(AudioSource_BG)).Enabled = IsMusicEnabled;
        Source(AudioSource_SFX, nameof(AudioSource_SFX)).Enabled = IsMusicEnabled;
    }

    /// <summary>
    /// Plays an effect once over whatever is playing, when sound is on; returns the clip. The volume goes with the
    /// one-shot rather than onto the source, so a quiet coin does not turn down a button sound still ringing.
    /// </summary>
    private AudioClip PlayEffect(AudioClip? clip, float volume, string field)
    {
        var c = clip ?? throw new InvalidOperationException($"{nameof(AudioManager)} on '{Object.Name}' has no clip in {field}.");
        if (!IsMusicEnabled) return c;
        Source(AudioSource_SFX, nameof(AudioSource_SFX)).PlayOneShot(c, volume);
        return c;
    }

    private SoundSource Source(SoundSource? source, string field) =>
        source is { IsAlive: true } s ? s : throw new InvalidOperationException($"{nameof(AudioManager)} on '{Object.Name}' has no sound source in {field}.");
}
