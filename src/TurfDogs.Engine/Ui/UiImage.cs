using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A sprite drawn over the element's rectangle, tinted by its colour: stretched, nine-sliced or partly filled
/// (horizontal, vertical or radial). <see cref="BuildMesh"/> turns it into screen-space triangles for the program.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    /// <summary>The sprite; null draws a plain white rectangle in <see cref="UiGraphic.Color"/>.</summary>
    public UiSprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills run clockwise from the origin when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fits the sprite inside the rectangle with its own proportions (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Sliced images: whether the middle is drawn.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Sliced images: canvas units per sprite pixel of the border.</summary>
    public float BorderScale { get; set; } = 1f;

    public UiSprite DrawSprite => Sprite ?? UiSprites.White;

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(Sprite.Width, Sprite.Height);
    }

    /// <summary>The drawn rectangle in the element's space (y up): the element's, or the aspect-fitted one.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
            var aspect = Sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new UiRect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new UiRect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
        }
    }

    /// <summary>
    /// Appends the image as triangles (three vertices each, counter-clockwise on the screen) in screen pixels with
    /// texture coordinates into <see cref="DrawSprite"/>. Nothing is added for an empty fill or an empty rectangle.
    /// </summary>
    public void BuildMesh(List<UiVertex> triangles)
    {
        var r = DrawRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = DrawColor;
        var emit = new Emitter(triangles, RectTransform, color);
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && !Sprite.Border.IsZero:
                Sliced(emit, r, Sprite);
                break;
            case ImageType.Filled:
                Filled(emit, r);
                break;
            default:
                emit.Quad(r, new UiRect(0, 0, 1, 1));
                break;
        }
    }

    private void Sliced(Emitter emit, UiRect r, UiSprite s)
    {
        var b = s.Border;
        float l = b.Left * BorderScale, rt = b.Right * BorderScale, t = b.Top * BorderScale, bm = b.Bottom * BorderScale;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + rt > r.Width && l + rt > 0) { var k = r.Width / (l + rt); l *= k; rt *= k; }
        if (t + bm > r.Height && t + bm > 0) { var k = r.Height / (t + bm); t *= k; bm *= k; }
        Span<float> xs = [r.X, r.X + l, r.XMax - rt, r.XMax];
        Span<float> ys = [r.Y, r.Y + bm, r.YMax - t, r.YMax];
        Span<float> us = [0, (float)b.Left / s.Width, 1 - (float)b.Right / s.Width, 1];
        Span<float> vs = [1, 1 - (float)b.Bottom / s.Height, (float)b.Top / s.Height, 0];
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !FillCenter) continue;
            var cell = new UiRect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            emit.Quad(cell, new UiRect(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]));
        }
    }

    private void Filled(Emitter emit, UiRect r)
    {
        var f = _fill;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == FillOrigin.Right;
                var w = r.Width * f;
                var cell = new UiRect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
                emit.Quad(cell, new UiRect(fromRight ? 1 - f : 0, 0, f, 1));
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == FillOrigin.Top;
                var h = r.Height * f;
                var cell = new UiRect(r.X, fromTop ? r.YMax - h : r.Y, r.Width, h);
                emit.Quad(cell, new UiRect(0, fromTop ? 0 : 1 - f, 1, f));
                break;
            }
            default:
                Radial(emit, r, f);
                break;
        }
    }

    private void Radial(Emitter emit, UiRect r, float f)
    {
        var c = r.Center;
        var hw = r.Width / 2f; var hh = r.Height / 2f;
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        var dir = FillClockwise ? -1f : 1f;
        var sweep = f * MathF.Tau;
        // Break the wedge at the rectangle's corners, so every piece's outer edge is one straight side.
        Span<float> corners = [MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw)];
        Span<float> steps = stackalloc float[6];
        var n = 0;
        steps[n++] = 0f;
        foreach (var a in corners)
        {
            var d = (a - start) * dir;
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (d > 1e-5f && d < sweep - 1e-5f) steps[n++] = d;
        }
        steps[n++] = sweep;
        steps[..n].Sort();
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = Edge(c, hw, hh, start + dir * steps[i]);
            var p1 = Edge(c, hw, hh, start + dir * steps[i + 1]);
            emit.Triangle(c, p0, p1, r);
        }
    }

    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>Turns local (y up) geometry into screen triangles with the winding the program expects.</summary>
    private readonly struct Emitter(List<UiVertex> output, RectTransform rt, Color32 color)
    {
        public void Quad(UiRect local, UiRect uv)
        {
            // uv is in texture space (v down): uv.Y is the top row of the cell.
            var tl = new UiVertex(rt.LocalToScreen(new Vector2(local.X, local.YMax)), new Vector2(uv.X, uv.Y), color);
            var tr = new UiVertex(rt.LocalToScreen(new Vector2(local.XMax, local.YMax)), new Vector2(uv.XMax, uv.Y), color);
            var br = new UiVertex(rt.LocalToScreen(new Vector2(local.XMax, local.Y)), new Vector2(uv.XMax, uv.YMax), color);
            var bl = new UiVertex(rt.LocalToScreen(new Vector2(local.X, local.Y)), new Vector2(uv.X, uv.YMax), color);
            Add(tl, bl, br);
            Add(tl, br, tr);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, UiRect frame) =>
            Add(Vertex(a, frame), Vertex(b, frame), Vertex(c, frame));

        private UiVertex Vertex(Vector2 local, UiRect frame) =>
            new(rt.LocalToScreen(local), new Vector2((local.X - frame.X) / frame.Width, 1 - (local.Y - frame.Y) / frame.Height), color);

        private void Add(UiVertex a, UiVertex b, UiVertex c)
        {
            // Counter-clockwise as seen on a y-down screen; mirrored scales flip it back here.
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0) (b, c) = (c, b);
            output.Add(a); output.Add(b); output.Add(c);
        }
    }
}
