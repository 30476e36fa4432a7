namespace TurfDogs.Engine;

/// <summary>Writes the offsets of a clip's parts at <paramref name="phase"/>, 0 at the clip's start and 1 at its end.</summary>
public delegate void PoseFunction(Pose pose, float phase);

/// <summary>
/// A named, procedural animation: a function from the clip's phase to offsets of named parts of a model.
/// A clip whose name ends in "@loop" loops unless told otherwise; any other plays once.
/// </summary>
public sealed class AnimationClip
{
    public const string LoopSuffix = "@loop";

    public AnimationClip(string name, float length, PoseFunction sample, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sample);
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length, not {length}.");
        Name = name;
        Length = length;
        Sample = sample;
        Loop = loop ?? name.EndsWith(LoopSuffix, StringComparison.Ordinal);
    }

    public string Name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public PoseFunction Sample { get; }

    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loops" : "")})";
}
