using System.Numerics;
using System.Runtime.InteropServices;

namespace TurfDogs.Engine;

/// <summary>
/// A CPU-side RGBA texture laid on the top face of a mesh (a paint slab), painted by stamping brushes at world
/// points. The face spans the mesh's local X and Z: texture column x grows with local +X and texture row y grows
/// towards local −Z, so row 0 is the face's far (+Z) edge. Pixels start as <see cref="BaseColor"/> (transparent by
/// default, showing the surface's material); <see cref="Version"/> changes whenever a pixel changes.
/// With the fluid effect on, each fresh stamp keeps spreading outward, with a ragged edge, for
/// <see cref="FluidSeconds"/>.
/// </summary>
public sealed class PaintCanvas : Component
{
    public const int MinResolution = 128;
    public const int MaxResolution = 256;
    private const int FluidCapacity = 32;
    private const float FluidWobble = 0.6f;

    private Texture2D? _texture;
    private int _surfaceVersion = -1;
    private MeshRenderer? _boundSurface;
    private Matrix4x4 _worldToSurface;
    private Vector3 _faceMin;
    private Vector3 _faceSize;
    private float _worldSizeX;
    private float _worldSizeZ;
    private StampMemo _memo;
    private FreshStamp[] _fresh = new FreshStamp[FluidCapacity];
    private int _freshCount;

    /// <summary>The mesh the texture lies on; when unset, the mesh renderer on this object or else the first one below it.</summary>
    public MeshRenderer? Surface { get; set; }

    /// <summary>Texture pixels per world unit of the surface, used to pick the resolution (each edge 128 to 256 pixels).</summary>
    public float PixelsPerUnit { get; set; } = 32f;

    /// <summary>Colour of unpainted pixels.</summary>
    public ColorF BaseColor { get; set; } = ColorF.Clear;

    public bool FluidEnabled { get; set; }
    /// <summary>How long a fresh stamp keeps spreading.</summary>
    public float FluidSeconds { get; set; } = 0.8f;
    /// <summary>How far a fresh stamp spreads on average, as a share of its radius.</summary>
    public float FluidSpread { get; set; } = 0.5f;

    /// <summary>True while fresh paint is still spreading.</summary>
    public bool IsSpreading => _freshCount > 0;

    /// <summary>The painted texture (made on first use at a resolution that suits the surface).</summary>
    public Texture2D Texture => _texture ??= CreateTexture();

    public int Version => Texture.Version;

    /// <summary>Turns on the spreading of fresh paint.</summary>
    public void EnableFluid() => FluidEnabled = true;

    /// <summary>Replaces the texture with a blank one of this size.</summary>
    public void SetResolution(int width, int height)
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas must be 1 to 4096 pixels on each edge, not {width}x{height}.");
        var version = _texture?.Version ?? 0;
        _texture = new Texture2D(width, height, BaseColor.ToColor32(), $"{(IsAttached ? Object.Name : "Canvas")} paint");
        while (_texture.Version <= version) _texture.MarkChanged(); // readers that compare versions still see a change
        _memo = default;
        _freshCount = 0;
    }

    /// <summary>Paints every pixel back to <see cref="BaseColor"/> and stops any spreading.</summary>
    public void Clear()
    {
        Texture.Fill(BaseColor.ToColor32());
        _memo = default;
        _freshCount = 0;
    }

    /// <summary>
    /// Stamps <paramref name="brush"/> at the texture position under <paramref name="worldPoint"/> (its height is
    /// ignored). Returns false, painting nothing, when the point lies outside the face.
    /// </summary>
    public bool Paint(Vector3 worldPoint, Brush brush)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (!TryGetPixelPosition(worldPoint, out var px, out var py)) return false;
        var tex = Texture;
        var rx = brush.Scale / _worldSizeX * tex.Width;
        var ry = brush.Scale / _worldSizeZ * tex.Height;
        var colour = brush.Color.ToColor32();
        var memo = new StampMemo(px, py, rx, ry, colour.Packed, 0);
        // Painters stamp the same blot many times in a row; a repeat onto unchanged pixels can change nothing.
        if (_memo.SameStamp(memo) && _memo.Version == tex.Version) return true;
        if (Stamp(tex, px, py, rx, ry, colour))
        {
            tex.MarkChanged();
            if (FluidEnabled) AddFresh(px, py, rx, ry, colour);
        }
        _memo = memo with { Version = tex.Version };
        return true;
    }

    /// <summary>The pixel under a world point; false outside the face.</summary>
    public bool TryGetPixel(Vector3 worldPoint, out int x, out int y)
    {
        x = y = -1;
        if (!TryGetPixelPosition(worldPoint, out var px, out var py)) return false;
        var tex = Texture;
        x = Math.Min((int)px, tex.Width - 1);
        y = Math.Min((int)py, tex.Height - 1);
        return true;
    }

    /// <summary>The colour painted under a world point, or null outside the face.</summary>
    public Color32? ColorAt(Vector3 worldPoint) =>
        TryGetPixel(worldPoint, out var x, out var y) ? Texture.GetPixel(x, y) : null;

    /// <summary>Where a world point falls on the texture, in pixels (fractional); false outside the face.</summary>
    public bool TryGetPixelPosition(Vector3 worldPoint, out float px, out float py)
    {
        px = py = 0;
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Z)) return false;
        RefreshMapping();
        var local = Vector3.Transform(worldPoint, _worldToSurface);
        var u = (local.X - _faceMin.X) / _faceSize.X;
        var v = (local.Z - _faceMin.Z) / _faceSize.Z;
        if (!(u >= 0f && u <= 1f && v >= 0f && v <= 1f)) return false;
        var tex = Texture;
        px = u * tex.Width;
        py = (1f - v) * tex.Height;
        return true;
    }

    private Texture2D CreateTexture()
    {
        RefreshMapping();
        var w = Math.Clamp((int)MathF.Round(_worldSizeX * PixelsPerUnit), MinResolution, MaxResolution);
        var h = Math.Clamp((int)MathF.Round(_worldSizeZ * PixelsPerUnit), MinResolution, MaxResolution);
        return new Texture2D(w, h, BaseColor.ToColor32(), $"{(IsAttached ? Object.Name : "Canvas")} paint");
    }

    private MeshRenderer ResolveSurface()
    {
        var s = Surface ?? GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        return s ?? throw new InvalidOperationException($"The paint canvas on '{Object.Path}' has no mesh to lie on: give it a Surface or a MeshRenderer.");
    }

    private void RefreshMapping()
    {
        var surface = ResolveSurface();
        if (surface != _boundSurface) { Bind(surface); _surfaceVersion = -1; }
        var t = surface.Transform;
        if (t.Version == _surfaceVersion && _faceSize != default) return;
        var (c, e) = MeshRenderer.LocalBoundsOf(surface.Mesh);
        _faceMin = c - e;
        _faceSize = Vector3.Max(e * 2f, new Vector3(1e-6f));
        var m = t.LocalToWorld;
        _worldToSurface = Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        _worldSizeX = Math.Max(1e-6f, new Vector3(m.M11, m.M12, m.M13).Length() * _faceSize.X);
        _worldSizeZ = Math.Max(1e-6f, new Vector3(m.M31, m.M32, m.M33).Length() * _faceSize.Z);
        _surfaceVersion = t.Version;
    }

    private void Bind(MeshRenderer surface)
    {
        if (_boundSurface != null && _boundSurface.Canvas == this) _boundSurface.Canvas = null;
        _boundSurface = surface;
        surface.Canvas = this;
    }

    /// <summary>Fills the ellipse of radii (rx, ry) pixels around (cx, cy) and the pixel under the centre.</summary>
    private static bool Stamp(Texture2D tex, float cx, float cy, float rx, float ry, Color32 c)
    {
        var pixels = MemoryMarshal.Cast<Color32, uint>(tex.RawPixels.AsSpan());
        int w = tex.Width, h = tex.Height;
        var opaque = c.A == 255;
        var packed = c.Packed;
        var changed = false;
        if (rx > 0 && ry > 0)
        {
            var y0 = Math.Max(0, (int)MathF.Ceiling(cy - ry - 0.5f));
            var y1 = Math.Min(h - 1, (int)MathF.Floor(cy + ry - 0.5f));
            for (var y = y0; y <= y1; y++)
            {
                var dy = (y + 0.5f - cy) / ry;
                var k = 1f - dy * dy;
                if (k < 0) continue;
                var half = rx * MathF.Sqrt(k);
                var x0 = Math.Max(0, (int)MathF.Ceiling(cx - half - 0.5f));
                var x1 = Math.Min(w - 1, (int)MathF.Floor(cx + half - 0.5f));
                if (x1 < x0) continue;
                var row = pixels.Slice(y * w + x0, x1 - x0 + 1);
                if (opaque)
                {
                    if (row.IndexOfAnyExcept(packed) < 0) continue;
                    row.Fill(packed);
                    changed = true;
                }
                else changed |= BlendRow(row, c);
            }
        }
        var ix = Math.Min((int)cx, w - 1);
        var iy = Math.Min((int)cy, h - 1);
        changed |= BlendRow(pixels.Slice(iy * w + ix, 1), c);
        return changed;
    }

    private static bool BlendRow(Span<uint> row, Color32 c)
    {
        var changed = false;
        var px = MemoryMarshal.Cast<uint, Color32>(row);
        for (var i = 0; i < px.Length; i++)
        {
            var n = px[i].BlendOver(c);
            if (n == px[i]) continue;
            px[i] = n;
            changed = true;
        }
        return changed;
    }

    // ----- fluid ------------------------------------------------------------------------------------------------

    private struct FreshStamp
    {
        public float Cx, Cy, Rx, Ry, Age, Reached, P1, P2, P3;
        public Color32 Color;
    }

    private readonly record struct StampMemo(float X, float Y, float Rx, float Ry, uint Color, int Version)
    {
        public bool SameStamp(in StampMemo o) => Version != 0 && X == o.X && Y == o.Y && Rx == o.Rx && Ry == o.Ry && Color == o.Color;
    }

    private void AddFresh(float cx, float cy, float rx, float ry, Color32 c)
    {
        for (var i = 0; i < _freshCount; i++)
        {
            ref var f = ref _fresh[i];
            if (f.Cx == cx && f.Cy == cy && f.Rx == rx && f.Ry == ry && f.Color == c) return;
        }
        var slot = _freshCount;
        if (slot == FluidCapacity)
        {
            // Full: the stamp that has spread longest gives way.
            slot = 0;
            for (var i = 1; i < FluidCapacity; i++) if (_fresh[i].Age > _fresh[slot].Age) slot = i;
        }
        else _freshCount++;
        // The edge's raggedness comes from the stamp's position, so a replay spreads the same way.
        var seed = MathF.Abs(MathF.Sin(cx * 12.9898f + cy * 78.233f) * 43758.547f);
        _fresh[slot] = new FreshStamp
        {
            Cx = cx, Cy = cy, Rx = Math.Max(rx, 0.5f), Ry = Math.Max(ry, 0.5f), Color = c, Reached = 1f,
            P1 = seed % MathF.Tau, P2 = seed * 1.7f % MathF.Tau, P3 = seed * 2.3f % MathF.Tau,
        };
    }

    /// <summary>Spreads fresh stamps by <paramref name="dt"/> seconds (called once a frame).</summary>
    internal void AdvanceFluid(float dt)
    {
        if (_freshCount == 0 || dt <= 0 || _texture == null) return;
        var changed = false;
        var duration = Math.Max(FluidSeconds, 1e-3f);
        for (var i = 0; i < _freshCount; i++)
        {
            ref var f = ref _fresh[i];
            f.Age += dt;
            var t = Math.Min(1f, f.Age / duration);
            var reach = 1f + FluidSpread * (1f - (1f - t) * (1f - t));
            changed |= SpreadRing(_texture, ref f, reach);
            f.Reached = reach;
            if (t >= 1f) { _fresh[i] = _fresh[--_freshCount]; i--; }
        }
        if (changed) _texture.MarkChanged();
    }

    /// <summary>Paints the band between the reach drawn so far and the new reach, with an edge that wobbles by angle.</summary>
    private static bool SpreadRing(Texture2D tex, ref FreshStamp f, float reach)
    {
        if (reach <= f.Reached) return false;
        var pixels = MemoryMarshal.Cast<Color32, uint>(tex.RawPixels.AsSpan());
        int w = tex.Width, h = tex.Height;
        var packed = f.Color.Packed;
        var maxEdge = 1f + (reach - 1f) * (1f + FluidWobble);
        var x0 = Math.Max(0, (int)(f.Cx - f.Rx * maxEdge));
        var x1 = Math.Min(w - 1, (int)(f.Cx + f.Rx * maxEdge));
        var y0 = Math.Max(0, (int)(f.Cy - f.Ry * maxEdge));
        var y1 = Math.Min(h - 1, (int)(f.Cy + f.Ry * maxEdge));
        var changed = false;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - f.Cy) / f.Ry;
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - f.Cx) / f.Rx;
                var d2 = dx * dx + dy * dy;
                if (d2 <= 1f || d2 > maxEdge * maxEdge) continue;
                var a = MathF.Atan2(dy, dx);
                var shape = 1f + FluidWobble * (0.5f * MathF.Sin(3 * a + f.P1) + 0.3f * MathF.Sin(5 * a + f.P2) + 0.2f * MathF.Sin(7 * a + f.P3));
                var inner = 1f + (f.Reached - 1f) * shape;
                var outer = 1f + (reach - 1f) * shape;
                if (d2 <= inner * inner || d2 > outer * outer) continue;
                ref var p = ref pixels[y * w + x];
                if (p == packed) continue;
                p = packed;
                changed = true;
            }
        }
        return changed;
    }

    // ----- life cycle -------------------------------------------------------------------------------------------

    protected internal override void OnActivate()
    {
        Host.Rendering.Add(this);
        var s = Surface ?? GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (s != null && s != _boundSurface) Bind(s);
    }

    protected internal override void OnDeactivate() => Host.Rendering.Remove(this);

    protected internal override void ResetAfterClone()
    {
        // A copy paints its own texture, starting from what the original showed.
        _texture = _texture?.Copy();
        _boundSurface = null;
        _surfaceVersion = -1;
        _memo = default;
        _fresh = new FreshStamp[FluidCapacity];
        _freshCount = 0;
    }
}
