namespace TurfDogs.Engine;

/// <summary>Sound clips by name. Clips made by a factory are made on first use and then kept.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, Lazy<AudioClip>> _clips = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>Adds a clip under its own name, replacing any clip of that name.</summary>
    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = new Lazy<AudioClip>(clip);
    }

    /// <summary>Adds a clip made on first use; the factory must make a clip of that name.</summary>
    public void Add(string name, Func<AudioClip> factory)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound clip needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(factory);
        _clips[name] = new Lazy<AudioClip>(() =>
        {
            var clip = factory() ?? throw new InvalidOperationException($"The factory of sound clip '{name}' made nothing.");
            if (clip.Name != name) throw new InvalidOperationException($"The factory of sound clip '{name}' made a clip named '{clip.Name}'.");
            return clip;
        });
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip.Value;
        throw new KeyNotFoundException($"There is no sound clip named '{name}'. Known clips: {string.Join(", ", _clips.Keys.Order(StringComparer.Ordinal))}.");
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        clip = _clips.TryGetValue(name, out var c) ? c.Value : null;
        return clip != null;
    }
}
