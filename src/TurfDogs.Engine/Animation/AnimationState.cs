namespace TurfDogs.Engine;

/// <summary>One clip as held by one player: its speed, time and whether it plays.</summary>
public sealed class AnimationState
{
    private float _speed = 1f;

    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        Loop = clip.Loop;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>Playback speed (1 = the clip's own pace); it stays with the clip across plays.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"The speed of '{Name}' must be 0 or more, not {value}.");
            _speed = value;
        }
    }

    /// <summary>Whether the clip starts over at its end; a clip that does not loop stops there.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    public bool IsPlaying { get; internal set; }

    internal AnimationState CopyForClone() => new(Clip) { _speed = _speed, Loop = Loop };

    public override string ToString() => $"{Name} ×{Speed:0.##} at {Time:0.##} s{(IsPlaying ? ", playing" : "")}";
}
