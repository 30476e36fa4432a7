using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
    private RingPixel[] _ringScratch = [];
    private byte[] _bandScratch = [];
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
            // The spreading only shows on screen: a world nothing draws does not plan it.
            if (FluidEnabled && Host.Rendering.Drawn) AddFresh(tex, px, py, rx, ry, colour);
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

    // The edge of a spreading stamp sits, at angle a round its centre, at 1 + (reach − 1) · shape(a) radii, where
    // shape(a) = 1 + wobble · (0.5 sin(3a + p1) + 0.3 sin(5a + p2) + 0.2 sin(7a + p3)). A pixel at d radii out is
    // therefore covered once reach − 1 passes (d − 1) / shape(a), its "due" value. Working that out once per pixel
    // when the stamp lands, instead of every frame, leaves each frame only the pixels whose due value the reach
    // has just passed; sorting them into bands by due value keeps a frame's scan to those few bands.
    private const int FluidBands = 64;

    private struct RingPixel
    {
        public int Index;
        public float Due;
    }

    /// <summary>One stamp still spreading; its buffers are kept for the next stamp to land in the same slot.</summary>
    private sealed class FreshStamp
    {
        public float Cx, Cy, Rx, Ry, Age, Reached, Spread;
        public Color32 Color;
        public RingPixel[] Ring = [];
        public readonly int[] BandStart = new int[FluidBands + 1];
    }

    private readonly record struct StampMemo(float X, float Y, float Rx, float Ry, uint Color, int Version)
    {
        public bool SameStamp(in StampMemo o) => Version != 0 && X == o.X && Y == o.Y && Rx == o.Rx && Ry == o.Ry && Color == o.Color;
    }

    private void AddFresh(Texture2D tex, float cx, float cy, float rx, float ry, Color32 c)
    {
        for (var i = 0; i < _freshCount; i++)
        {
            var f = _fresh[i];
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
        var fresh = _fresh[slot] ??= new FreshStamp();
        fresh.Cx = cx;
        fresh.Cy = cy;
        fresh.Rx = Math.Max(rx, 0.5f);
        fresh.Ry = Math.Max(ry, 0.5f);
        fresh.Color = c;
        fresh.Age = 0;
        fresh.Reached = 1f;
        fresh.Spread = float.IsFinite(FluidSpread) ? Math.Max(0f, FluidSpread) : 0f;
        PlanRing(tex, fresh);
    }

    /// <summary>Lists the pixels the stamp will spread over, with their due values, grouped into bands by due value.</summary>
    private void PlanRing(Texture2D tex, FreshStamp f)
    {
        var counts = f.BandStart;
        Array.Clear(counts);
        if (f.Spread <= 0f) return;
        var edge = new RingEdge(f);
        int w = tex.Width, h = tex.Height;
        var x0 = Math.Max(0, (int)(f.Cx - f.Rx * edge.MaxEdge));
        var x1 = Math.Min(w - 1, (int)(f.Cx + f.Rx * edge.MaxEdge));
        var y0 = Math.Max(0, (int)(f.Cy - f.Ry * edge.MaxEdge));
        var y1 = Math.Min(h - 1, (int)(f.Cy + f.Ry * edge.MaxEdge));
        if (x1 < x0 || y1 < y0) return;
        var room = (x1 - x0 + 1) * (y1 - y0 + 1);
        if (_ringScratch.Length < room) _ringScratch = new RingPixel[room];
        if (_bandScratch.Length < room) _bandScratch = new byte[room];
        var scratch = _ringScratch.AsSpan();
        var bands = _bandScratch.AsSpan();
        var n = 0;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - f.Cy) / f.Ry;
            var dy2 = dy * dy;
            if (dy2 > edge.MaxEdge2) continue;
            // Only the columns between the stamp's own edge and the farthest the ragged edge can reach.
            var outer = f.Rx * MathF.Sqrt(edge.MaxEdge2 - dy2);
            var xa = Math.Max(x0, (int)MathF.Floor(f.Cx - outer - 0.5f));
            var xb = Math.Min(x1, (int)MathF.Ceiling(f.Cx + outer - 0.5f));
            if (dy2 < 1f)
            {
                var inner = f.Rx * MathF.Sqrt(1f - dy2);
                var ia = Math.Max(xa, (int)MathF.Ceiling(f.Cx - inner - 0.5f) + 1);
                var ib = Math.Min(xb, (int)MathF.Floor(f.Cx + inner - 0.5f) - 1);
                if (ib >= ia)
                {
                    n = edge.PlanRow(y * w, xa, ia - 1, dy, scratch, bands, counts, n);
                    n = edge.PlanRow(y * w, ib + 1, xb, dy, scratch, bands, counts, n);
                    continue;
                }
            }
            n = edge.PlanRow(y * w, xa, xb, dy, scratch, bands, counts, n);
        }
        for (var b = 0; b < FluidBands; b++) counts[b + 1] += counts[b];
        // Room for the whole box: a painter's stamps keep one size, so the slot's ring is made once, whatever
        // each stamp's ragged edge covers.
        if (f.Ring.Length < n) f.Ring = new RingPixel[Math.Max(room, f.Ring.Length * 2)];
        // Counting sort by band, keeping each band in row order; BandStart ends up holding each band's start.
        for (var i = 0; i < n; i++) f.Ring[counts[bands[i]]++] = scratch[i];
        for (var b = FluidBands; b > 0; b--) counts[b] = counts[b - 1];
        counts[0] = 0;
    }

    /// <summary>A stamp's ragged edge, with the sums of angles worked out so that no pixel needs a sine.</summary>
    private readonly struct RingEdge
    {
        public readonly float MaxEdge, MaxEdge2;
        private readonly float _cx, _invRx, _spread, _toBand;
        private readonly float _k3s, _k3c, _k5s, _k5c, _k7s, _k7c;

        public RingEdge(FreshStamp f)
        {
            // The edge's raggedness comes from the stamp's position, so a replay spreads the same way.
            var seed = MathF.Abs(MathF.Sin(f.Cx * 12.9898f + f.Cy * 78.233f) * 43758.547f);
            var (s1, c1) = MathF.SinCos(seed % MathF.Tau);
            var (s2, c2) = MathF.SinCos(seed * 1.7f % MathF.Tau);
            var (s3, c3) = MathF.SinCos(seed * 2.3f % MathF.Tau);
            // sin(k·a + p) = sin(k·a) cos p + cos(k·a) sin p, with the wobble's weights folded in.
            (_k3s, _k3c) = (FluidWobble * 0.5f * c1, FluidWobble * 0.5f * s1);
            (_k5s, _k5c) = (FluidWobble * 0.3f * c2, FluidWobble * 0.3f * s2);
            (_k7s, _k7c) = (FluidWobble * 0.2f * c3, FluidWobble * 0.2f * s3);
            _spread = f.Spread;
            _toBand = FluidBands / f.Spread;
            _cx = f.Cx;
            _invRx = 1f / f.Rx;
            MaxEdge = 1f + f.Spread * (1f + FluidWobble);
            MaxEdge2 = MaxEdge * MaxEdge;
        }

        /// <summary>Adds the pixels of row columns xa..xb that the edge will reach; returns the new count.</summary>
        public int PlanRow(int row, int xa, int xb, float dy, Span<RingPixel> ring, Span<byte> bands, int[] counts, int n)
        {
            if (Vector256.IsHardwareAccelerated)
            {
                // Eight columns at a time; lanes past the end of the run are masked off.
                var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
                var vdy = Vector256.Create(dy);
                var vdy2 = vdy * vdy;
                var one = Vector256<float>.One;
                var max2 = Vector256.Create(MaxEdge2);
                var spread = Vector256.Create(_spread);
                var last = Vector256.Create((float)xb);
                Span<float> dues = stackalloc float[Vector256<float>.Count];
                for (var x = xa; x <= xb; x += 8)
                {
                    var col = Vector256.Create((float)x) + lanes;
                    var dx = (col + Vector256.Create(0.5f) - Vector256.Create(_cx)) * Vector256.Create(_invRx);
                    var d2 = dx * dx + vdy2;
                    var d = Vector256.Sqrt(d2);
                    var due = Due(dx, vdy, d, one);
                    var keep = Vector256.GreaterThan(d2, one) & Vector256.LessThanOrEqual(d2, max2)
                        & Vector256.LessThanOrEqual(due, spread) & Vector256.LessThanOrEqual(col, last);
                    var bits = keep.ExtractMostSignificantBits();
                    if (bits == 0) continue;
                    due.CopyTo(dues);
                    while (bits != 0)
                    {
                        var lane = System.Numerics.BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        n = Add(row + x + lane, dues[lane], ring, bands, counts, n);
                    }
                }
                return n;
            }
            var dy2 = dy * dy;
            for (var x = xa; x <= xb; x++)
            {
                var dx = (x + 0.5f - _cx) * _invRx;
                var d2 = dx * dx + dy2;
                if (d2 <= 1f || d2 > MaxEdge2) continue;
                var due = Due(dx, dy, MathF.Sqrt(d2));
                if (due <= _spread) n = Add(row + x, due, ring, bands, counts, n);
            }
            return n;
        }

        /// <summary>One pixel's due value, for machines without wide vectors; the same sums as the vector form.</summary>
        private float Due(float dx, float dy, float d)
        {
            var inv = 1f / d;
            var ca = dx * inv;
            var sa = dy * inv;
            var cb = ca * ca - sa * sa;
            var sb = 2f * ca * sa;
            var cos3 = cb * ca - sb * sa;
            var sin3 = cb * sa + sb * ca;
            var cos5 = cos3 * cb - sin3 * sb;
            var sin5 = cos3 * sb + sin3 * cb;
            var cos7 = cos5 * cb - sin5 * sb;
            var sin7 = cos5 * sb + sin5 * cb;
            var shape = 1f + (sin3 * _k3s + cos3 * _k3c) + (sin5 * _k5s + cos5 * _k5c) + (sin7 * _k7s + cos7 * _k7c);
            return (d - 1f) / shape;
        }

        /// <summary>(d − 1) / shape(a), the reach − 1 at which the edge gets to a pixel d radii out at angle a.</summary>
        private Vector256<float> Due(Vector256<float> dx, Vector256<float> dy, Vector256<float> d, Vector256<float> one)
        {
            // The direction as a unit complex number z = cos a + i sin a; z^k gives cos k·a and sin k·a.
            var inv = one / d;
            var ca = dx * inv;
            var sa = dy * inv;
            var cb = ca * ca - sa * sa;
            var sb = Vector256.Create(2f) * ca * sa;
            var cos3 = cb * ca - sb * sa;
            var sin3 = cb * sa + sb * ca;
            var cos5 = cos3 * cb - sin3 * sb;
            var sin5 = cos3 * sb + sin3 * cb;
            var cos7 = cos5 * cb - sin5 * sb;
            var sin7 = cos5 * sb + sin5 * cb;
            var shape = one
                + (sin3 * Vector256.Create(_k3s) + cos3 * Vector256.Create(_k3c))
                + (sin5 * Vector256.Create(_k5s) + cos5 * Vector256.Create(_k5c))
                + (sin7 * Vector256.Create(_k7s) + cos7 * Vector256.Create(_k7c));
            return (d - one) / shape;
        }

        private int Add(int index, float due, Span<RingPixel> ring, Span<byte> bands, int[] counts, int n)
        {
            var band = Math.Min(FluidBands - 1, (int)(due * _toBand));
            ring[n] = new RingPixel { Index = index, Due = due };
            bands[n] = (byte)band;
            counts[band + 1]++;
            return n + 1;
        }
    }

    /// <summary>Spreads fresh stamps by <paramref name="dt"/> seconds (called once a frame).</summary>
    internal void AdvanceFluid(float dt)
    {
        if (_freshCount == 0 || dt <= 0 || _texture == null) return;
        var changed = false;
        var duration = Math.Max(FluidSeconds, 1e-3f);
        for (var i = 0; i < _freshCount; i++)
        {
            var f = _fresh[i];
            f.Age += dt;
            var t = Math.Min(1f, f.Age / duration);
            var reach = 1f + f.Spread * (1f - (1f - t) * (1f - t));
            changed |= SpreadRing(_texture, f, reach);
            f.Reached = reach;
            if (t >= 1f)
            {
                // Swap rather than copy, so that every slot keeps buffers of its own.
                _fresh[i] = _fresh[--_freshCount];
                _fresh[_freshCount] = f;
                i--;
            }
        }
        if (changed) _texture.MarkChanged();
    }

    /// <summary>Paints the pixels the ragged edge passes while the reach grows from what was drawn so far to <paramref name="reach"/>.</summary>
    private static bool SpreadRing(Texture2D tex, FreshStamp f, float reach)
    {
        if (reach <= f.Reached) return false;
        var pixels = MemoryMarshal.Cast<Color32, uint>(tex.RawPixels.AsSpan());
        var packed = f.Color.Packed;
        float lo = f.Reached - 1f, hi = reach - 1f;
        var toBand = FluidBands / f.Spread;
        var first = f.BandStart[Math.Clamp((int)(lo * toBand), 0, FluidBands - 1)];
        var last = f.BandStart[Math.Clamp((int)(hi * toBand), 0, FluidBands - 1) + 1];
        var ring = f.Ring.AsSpan(first, last - first);
        var changed = false;
        foreach (ref readonly var r in ring)
        {
            if (r.Due <= lo || r.Due > hi) continue;
            ref var p = ref pixels[r.Index];
            if (p == packed) continue;
            p = packed;
            changed = true;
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
        _ringScratch = [];
        _bandScratch = [];
        _freshCount = 0;
    }
}
