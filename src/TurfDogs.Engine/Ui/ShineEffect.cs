using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A slanted band of light that sweeps across the element's rectangle, pauses, and sweeps again (while enabled
/// and shown, on real time). The program draws <see cref="TryGetBand"/> over the element, clipped to its rectangle.
/// </summary>
public sealed class ShineEffect : Component
{
    private float _time;

    /// <summary>Seconds for one sweep from the left edge to the right.</summary>
    public float Duration { get; set; } = 0.9f;
    /// <summary>Seconds between sweeps.</summary>
    public float Pause { get; set; } = 1.4f;
    /// <summary>The band's width as a fraction of the rectangle's width.</summary>
    public float BandWidth { get; set; } = 0.25f;
    /// <summary>Lean of the band in degrees (0 is upright).</summary>
    public float Slant { get; set; } = 20f;
    public ColorF Color { get; set; } = ColorF.White.WithAlpha(0.55f);
    /// <summary>Sweep again after each pause; otherwise once per enabling.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Progress of the current sweep, 0..1; negative between sweeps.</summary>
    public float Progress
    {
        get
        {
            var d = Math.Max(1e-3f, Duration);
            var period = d + Math.Max(0f, Pause);
            if (!Loop && _time > d) return -1f;
            var t = Loop ? _time % period : _time;
            return t <= d ? t / d : -1f;
        }
    }

    public bool IsSweeping => Progress >= 0;

    public void Restart() => _time = 0;

    internal void Advance(float realDelta) => _time += realDelta;

    /// <summary>The band's four screen corners (top left, top right, bottom right, bottom left) when sweeping.</summary>
    public bool TryGetBand(Span<Vector2> corners)
    {
        var p = Progress;
        var rt = GetComponent<RectTransform>();
        if (p < 0 || rt == null) return false;
        var r = rt.Rect;
        var w = r.Width * Math.Clamp(BandWidth, 0.01f, 1f);
        var lean = MathF.Tan(Math.Clamp(Slant, -80f, 80f) * MathUtil.Deg2Rad) * r.Height / 2f;
        var travel = w / 2f + MathF.Abs(lean);
        var cx = r.X - travel + (r.Width + 2 * travel) * p;
        corners[0] = rt.LocalToScreen(new Vector2(cx - w / 2 + lean, r.YMax));
        corners[1] = rt.LocalToScreen(new Vector2(cx + w / 2 + lean, r.YMax));
        corners[2] = rt.LocalToScreen(new Vector2(cx + w / 2 - lean, r.Y));
        corners[3] = rt.LocalToScreen(new Vector2(cx - w / 2 - lean, r.Y));
        return true;
    }

    protected internal override void OnActivate() => Restart();
}
