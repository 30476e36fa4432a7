namespace TurfDogs.Engine;

/// <summary>
/// The host's sound facility: the clip library, the output the program gives it, and the sources that are sounding.
/// Voices advance once a frame on real time.
/// </summary>
public sealed class AudioSystem
{
    private readonly EngineHost _host;
    private readonly List<SoundSource> _sounding = new();
    private IAudioOutput _output;
    private int _nextVoice;

    internal AudioSystem(EngineHost host)
    {
        _host = host;
        _output = new RecordingAudioOutput(() => host.Clock.RealTime);
    }

    /// <summary>Clips by name; empty until the game adds its own.</summary>
    public SoundLibrary Library { get; } = new();

    /// <summary>
    /// Where voices go. Headless hosts start with a <see cref="RecordingAudioOutput"/>; the program sets its device.
    /// Swapping moves the voices that sound now to the new output.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output)) return;
            var old = _output;
            _output = value;
            foreach (var s in _sounding) s.Replay(old, value);
        }
    }

    /// <summary>The output as a recording, when it is one (tests and headless runs).</summary>
    public RecordingAudioOutput? Recording => _output as RecordingAudioOutput;

    /// <summary>Sources with something sounding.</summary>
    public IReadOnlyList<SoundSource> SoundingSources => _sounding;

    public AudioClip Clip(string name) => Library.Get(name);

    /// <summary>Stops every source.</summary>
    public void StopAll()
    {
        // The sources leave the sounding list at the next update, when they report nothing left.
        foreach (var s in _sounding) s.Stop();
    }

    internal int NextVoiceId() => ++_nextVoice;

    internal void Sounding(SoundSource source)
    {
        if (source.Registered) return;
        source.Registered = true;
        _sounding.Add(source);
    }

    internal void Update()
    {
        var dt = (double)_host.Clock.UnscaledDeltaTime;
        var frame = _host.FrameCount;
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (s.Advance(dt, frame, _output)) continue;
            s.Registered = false;
            _sounding.RemoveAt(i);
        }
        _output.Update((float)dt);
    }
}
