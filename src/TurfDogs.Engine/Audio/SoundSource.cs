namespace TurfDogs.Engine;

/// <summary>
/// Plays clips from an object: one main clip (optionally looping) and any number of one-shots over it.
/// Playback follows real frame time, so a paused game (time scale 0) keeps its music going.
/// Disabling the component or deactivating its object stops everything it plays.
/// </summary>
public sealed class SoundSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private Voice? _main;
    private List<Voice> _oneShots = new();
    internal bool Registered;

    /// <summary>The main clip. Replacing it stops the old one; a source that plays on enable starts the new one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            if (PlayOnEnable && value != null && IsActiveAndEnabled) Play();
        }
    }

    /// <summary>Volume of the source, 0..1; one-shots are scaled by it.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException($"Sound volume must be a number, not {value}.", nameof(value));
            var v = Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            ApplyVolume();
        }
    }

    /// <summary>A muted source keeps playing silently, so unmuting picks up where it would be.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main != null) Output.SetLooping(_main.Id, value);
        }
    }

    /// <summary>Plays the main clip whenever the source becomes active and enabled, and when its clip is replaced.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main clip or any one-shot is sounding.</summary>
    public bool IsPlaying => _main != null || _oneShots.Count > 0;

    /// <summary>Playback position of the main clip in seconds (0 when it is not playing).</summary>
    public float Time => _main == null ? 0f : (float)_main.Position;

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays the main clip from its start (starting over if it was playing). Does nothing while disabled.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        StopMain();
        _main = StartVoice(_clip, 1f, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(volumeScale) || volumeScale < 0f)
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "A one-shot's volume must be zero or more.");
        if (!IsActiveAndEnabled) return;
        _oneShots.Add(StartVoice(clip, volumeScale, loop: false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots.Count == 0) return;
        foreach (var v in _oneShots) Output.Stop(v.Id);
        _oneShots.Clear();
    }

    protected internal override void OnActivate()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();

    protected internal override void ResetAfterClone()
    {
        _main = null;
        _oneShots = new();
        Registered = false;
    }

    private IAudioOutput Output => Host.Audio.Output;

    private Voice StartVoice(AudioClip clip, float scale, bool loop)
    {
        var audio = Host.Audio;
        var v = new Voice(audio.NextVoiceId(), clip, scale, Host.FrameCount);
        audio.Output.Play(v.Id, clip, EffectiveVolume(v), loop);
        audio.Sounding(this);
        return v;
    }

    private void StopMain()
    {
        if (_main == null) return;
        Output.Stop(_main.Id);
        _main = null;
    }

    private float EffectiveVolume(Voice v) => _mute ? 0f : Math.Clamp(_volume * v.Scale, 0f, 1f);

    private void ApplyVolume()
    {
        if (!IsAttached) return;
        if (_main != null) Output.SetVolume(_main.Id, EffectiveVolume(_main));
        foreach (var v in _oneShots) Output.SetVolume(v.Id, EffectiveVolume(v));
    }

    /// <summary>Advances every voice by a frame of real time; returns false once nothing is left sounding.</summary>
    internal bool Advance(double dt, long frame, IAudioOutput output)
    {
        if (_main != null && Step(_main, dt, frame, _loop))
        {
            output.Stop(_main.Id);
            _main = null;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (!Step(v, dt, frame, loop: false)) continue;
            output.Stop(v.Id);
            _oneShots.RemoveAt(i);
        }
        return IsPlaying;
    }

    // True when the voice has reached its end. A voice started this frame has not sounded yet.
    private static bool Step(Voice v, double dt, long frame, bool loop)
    {
        if (v.StartFrame == frame) return false;
        v.Position += dt;
        var length = v.Clip.LengthSeconds;
        if (v.Position < length) return false;
        if (!loop || length <= 0) return true;
        v.Position %= length;
        return false;
    }

    /// <summary>Moves whatever plays to another output (the engine swapped outputs).</summary>
    internal void Replay(IAudioOutput from, IAudioOutput to)
    {
        if (_main != null) { from.Stop(_main.Id); to.Play(_main.Id, _main.Clip, EffectiveVolume(_main), _loop); }
        foreach (var v in _oneShots) { from.Stop(v.Id); to.Play(v.Id, v.Clip, EffectiveVolume(v), false); }
    }

    private sealed class Voice(int id, AudioClip clip, float scale, long startFrame)
    {
        public readonly int Id = id;
        public readonly AudioClip Clip = clip;
        public readonly float Scale = scale;
        public readonly long StartFrame = startFrame;
        public double Position;
    }
}
