using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The parts of the match's screen that a pin, a pointer or a label must never sit under: the minimap, the bars,
/// the buttons and the ranking panel. An indicator placed over one of them (with a clear margin round it) moves in
/// towards the screen's centre until it is clear of them all.
/// </summary>
public sealed class ScreenClearance
{
    /// <summary>Pixels kept free round every part.</summary>
    public float Margin { get; set; } = 10f;

    private readonly List<RectTransform> _parts = new();

    public IReadOnlyList<RectTransform> Parts => _parts;

    public void Add(RectTransform part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!_parts.Contains(part)) _parts.Add(part);
    }

    /// <summary>
    /// Adds every outermost picture under <paramref name="root"/> (an image whose parent has none: a button, a panel,
    /// a bar's track), leaving out the subtrees named in <paramref name="skip"/>.
    /// </summary>
    public void AddPicturesUnder(Transform root, IReadOnlySet<string> skip)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skip);
        foreach (var child in root.Children)
        {
            if (skip.Contains(child.Object.Name)) continue;
            if (child.Object.GetComponent<UiImage>() != null && child.Object.GetComponent<RectTransform>() is { } rt) Add(rt);
            else AddPicturesUnder(child, skip);
        }
    }

    /// <summary>True when <paramref name="area"/> (screen pixels) comes within the margin of a part that shows.</summary>
    public bool Covers(UiRect area)
    {
        foreach (var part in _parts)
        {
            if (!part.IsAlive || !part.Object.ActiveInHierarchy) continue;
            var r = part.ScreenRect;
            if (area.X < r.XMax + Margin && area.XMax > r.X - Margin && area.Y < r.YMax + Margin && area.YMax > r.Y - Margin) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves <paramref name="indicator"/> the shortest way (along the screen's edge or inward) to where no part covers
    /// it and it still lies whole on the <paramref name="width"/> × <paramref name="height"/> screen; it stays put
    /// when already clear, or when no such place is near.
    /// </summary>
    public void KeepClear(RectTransform indicator, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(indicator);
        if (_parts.Count == 0 || !Covers(indicator.ScreenRect)) return;
        var start = indicator.Transform.Position;
        // Screen pixels per unit of the indicator's position space, so the steps are even on any canvas scale.
        indicator.Transform.Position = start + Vector3.UnitX;
        var perUnit = MathF.Max(0.01f, MathF.Abs(indicator.ScreenRect.X - Rect(indicator, start).X));
        // Fine steps near where it stands, coarser further off, up to a screen's length: a crowded corner (the
        // joystick under the power buttons) can send a pin a long way.
        var maxTravel = MathF.Max(width, height);
        for (var d = Step; d <= maxTravel; d += MathF.Max(Step, d * 0.08f))
        {
            foreach (var dir in Directions)
            {
                var at = start + new Vector3(dir * (d / perUnit), 0);
                indicator.Transform.Position = at;
                var r = indicator.ScreenRect;
                if (r.X < 0 || r.Y < 0 || r.XMax > width || r.YMax > height) continue;
                if (!Covers(r)) return;
            }
        }
        indicator.Transform.Position = start;
    }

    private static UiRect Rect(RectTransform indicator, Vector3 at)
    {
        var keep = indicator.Transform.Position;
        indicator.Transform.Position = at;
        var r = indicator.ScreenRect;
        indicator.Transform.Position = keep;
        return r;
    }

    /// <summary>Pixels of the search's first steps.</summary>
    private const float Step = 6f;

    /// <summary>Sixteen ways out, round the compass: a crowded corner may leave only a steep way open.</summary>
    private static readonly Vector2[] Directions = Enumerable.Range(0, 16)
        .Select(k => new Vector2(MathF.Cos(k * MathF.Tau / 16), MathF.Sin(k * MathF.Tau / 16)))
        .OrderBy(d => MathF.Abs(d.X) > 0.99f || MathF.Abs(d.Y) > 0.99f ? 0 : 1)
        .ToArray();
}
