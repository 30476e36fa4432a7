namespace TurfDogs.Engine;

public enum AudioEventKind { Play, Stop, Volume, Looping }

/// <summary>One call the engine made on its output, with the real time it was made at.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, AudioClip? Clip, float Volume, bool Loop, double Time)
{
    public string? ClipName => Clip?.Name;
    public override string ToString() => Kind == AudioEventKind.Play
        ? $"{Time:0.###}s play #{Voice} {ClipName} vol {Volume:0.##}{(Loop ? " loop" : "")}"
        : $"{Time:0.###}s {Kind.ToString().ToLowerInvariant()} #{Voice}";
}

/// <summary>
/// Keeps a list of everything played, and which voices are sounding now. Headless runs use it, so a long run keeps
/// only the most recent <see cref="Capacity"/> events.
/// </summary>
public sealed class RecordingAudioOutput(Func<double>? clock = null) : IAudioOutput
{
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, AudioEvent> _active = new();

    public int Capacity { get; init; } = 4 * RecentRecords.DefaultCapacity;
    public IReadOnlyList<AudioEvent> Events => _events;
    /// <summary>The play events, in order.</summary>
    public IEnumerable<AudioEvent> Plays => _events.Where(e => e.Kind == AudioEventKind.Play);
    /// <summary>The play events that could be heard when they started (volume above zero).</summary>
    public IEnumerable<AudioEvent> AudiblePlays => Plays.Where(e => e.Volume > 0f);
    /// <summary>Voices sounding now, with their current volume and looping.</summary>
    public IReadOnlyDictionary<int, AudioEvent> ActiveVoices => _active;
    public bool IsAnythingAudible => _active.Values.Any(v => v.Volume > 0f);

    public void Clear() => _events.Clear();

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        var e = new AudioEvent(AudioEventKind.Play, voice, clip, volume, loop, Now);
        _active[voice] = e;
        Add(e);
    }

    public void Stop(int voice)
    {
        if (!_active.Remove(voice)) return;
        Add(new AudioEvent(AudioEventKind.Stop, voice, null, 0f, false, Now));
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_active.TryGetValue(voice, out var v)) return;
        _active[voice] = v with { Volume = volume };
        Add(new AudioEvent(AudioEventKind.Volume, voice, v.Clip, volume, v.Loop, Now));
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!_active.TryGetValue(voice, out var v)) return;
        _active[voice] = v with { Loop = loop };
        Add(new AudioEvent(AudioEventKind.Looping, voice, v.Clip, v.Volume, loop, Now));
    }

    public void Update(float realDeltaSeconds) { }

    private double Now => clock?.Invoke() ?? 0;

    private void Add(AudioEvent e)
    {
        RecentRecords.Add(_events, e, Capacity);
    }
}
