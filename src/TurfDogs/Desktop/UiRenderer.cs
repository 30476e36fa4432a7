/*
 * Walks the engine's finished draw list once a frame and issues the matching Raylib calls, in list
 * order, so later items cover earlier ones. Draw sets the render state, sends each item to the
 * method for its kind under that item's clip, then lifts the clip for the minimap and the overlay.
 * Images, shine bands and selections all end in Triangles; texts go to FontSet, and sprite
 * textures come from TextureCache. The vertex and run lists are shared scratch space, cleared by
 * each user before filling, so their contents do not outlast one item.
 */
using System.Numerics;
using Raylib_cs;
using TurfDogs.Engine;
using RlColor = Raylib_cs.Color;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// Draws the interface over the scene, exactly where the engine laid it out: the canvases' draw list (images as
/// the triangles the engine builds, with their sprites; texts as the engine's placed runs; shine bands; a text
/// field's selection and caret),
/// each clipped to the rectangle the engine gives; then the minimap, then the development overlay on top of all.
/// It never lays anything out itself, so what a test presses by name is what a player clicks.
/// </summary>
public sealed class UiRenderer
{
    private static readonly RlColor PanelColour = new(12, 18, 30, 170);
    private static readonly RlColor ButtonColour = new(52, 78, 120, 230);
    private static readonly RlColor ButtonHot = new(72, 108, 160, 240);
    private static readonly RlColor ButtonActive = new(34, 52, 86, 250);

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly List<UiVertex> _vertices = new();
    private readonly List<TextDrawRun> _runs = new();
    /// <summary>
    /// The scissor rectangle now in force, or null for none. It must match Raylib's real state,
    /// because SetClip skips its work when the value is unchanged.
    /// </summary>
    private UiRect? _clip;

    public UiRenderer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Interface elements drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(EngineHost host)
    {
        var ui = host.Ui;
        var items = ui.GetDrawList();
        // Queued vertices are drawn with the state in force when the batch is flushed, so what
        // came before has to go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        // Lets triangles of either winding show, for example in a mirrored image.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _clip = null;
        // Counts list entries, including an image whose mesh turns out empty; minimap dots and
        // overlay items are not included.
        DrawnCount = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            SetClip(item.Clip);
            switch (item.Kind)
            {
                case UiDrawKind.Image when item.Image is { } image:
                    DrawImage(image);
                    break;
                case UiDrawKind.Text when item.Text is { } text:
                    DrawText(text);
                    break;
                case UiDrawKind.Shine when item.Shine is { } shine:
                    DrawShine(shine);
                    break;
                case UiDrawKind.Caret when item.Field is { } field:
                    DrawCaret(field);
                    break;
                case UiDrawKind.Selection when item.Field is { } selecting:
                    DrawSelection(selecting);
                    break;
            }
        }
        // Ends the last item's scissor, which would otherwise cut off the minimap and overlay.
        SetClip(null);
        if (host.Minimap.Widget is { IsActiveAndEnabled: true } map) DrawMinimap(map);
        DrawOverlay(ui.Overlay);
        // Flushes the interface while culling is still off; turning it on first would apply it to
        // the queued triangles.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(UiRect? clip)
    {
        // Neighbouring items often share a clip, and each scissor change breaks the batch, so an
        // equal one is left in place.
        if (clip == _clip) return;
        if (_clip != null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is not { } c) return;
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        // Rounds outwards so that partly covered pixels stay visible: X 10.4 to XMax 20.2 becomes
        // x = 10, width 11. An inverted rectangle gives size 0 instead of a negative one.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.XMax) - x), Math.Max(0, (int)MathF.Ceiling(c.YMax) - y));
    }

    private void DrawImage(UiImage image)
    {
        _vertices.Clear();
        image.BuildMesh(_vertices);
        // Returning before the texture lookup means an image with nothing to show neither uploads
        // its sprite nor keeps it in the cache.
        if (_vertices.Count == 0) return;
        var tex = _textures.Get(image.DrawSprite);
        Triangles(tex.Id, _vertices);
    }

    private static void Triangles(uint texture, List<UiVertex> vertices)
    {
        // The mode first: beginning a new mode resets the batch's texture to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        // Takes vertices in threes; one or two left over at the end are ignored.
        for (var i = 0; i + 2 < vertices.Count; i += 3)
        {
            // Flushes beforehand if three more vertices would not fit, so a triangle is not split
            // between batches.
            Rlgl.CheckRenderBatchLimit(3);
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[i + k];
                // Colour and texture coordinate come before the position, because the vertex call
                // records whichever values are current.
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
    }

    // Eight directions, round the compass, for an outline made of offset copies under the text (where the one-pass
    // outline cannot be had).
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>
    /// On the 0 to 1 scale of Luminance. White letters on a black outline differ by 1 and keep it;
    /// letters of grey 60 differ from black by about 0.24 and lose it.
    /// </summary>
    private const float MinOutlineContrast = 0.35f;

    private static float Luminance(Color32 c) => (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) / 255f;

    /// <summary>
    /// Outlines of all runs are drawn before any letters, so that the outline of one run cannot
    /// cover the letters of its neighbour.
    /// </summary>
    private void DrawText(UiText text)
    {
        _runs.Clear();
        text.BuildRuns(_runs);
        if (text.HasOutline)
        {
            var outline = text.OutlineColor;
            foreach (var run in _runs)
            {
                // An outline as dark (or as light) as its letters would only blur them: a label recoloured at run
                // time, dark on a light row, goes without.
                if (MathF.Abs(Luminance(run.Color) - Luminance(outline.ToColor32())) < MinOutlineContrast) continue;
                // The outline fades with its letters: an outline alpha of 0.8 under a run alpha of
                // 128 becomes about 0.4.
                var colour = TextureCache.ToRl(outline.WithAlpha(outline.A * run.Color.A / 255f).ToColor32());
                // At least one pixel, so small text keeps a visible outline: size 20 with a factor
                // of 0.02 would give only 0.4.
                var width = Math.Max(1f, run.FontSize * text.OutlineWidth);
                var style = FontSet.StyleIndex(run.Style);
                if (_fonts.DrawOutline(run.Text, run.Position, run.FontSize, colour, width, style, run.Rotation)) continue;
                // Reached only when DrawOutline returned false. The directions have length 1,
                // diagonals included, so each copy lies the same width away from the letters.
                foreach (var d in OutlineDirections)
                    _fonts.Draw(run.Text, run.Position + d * width, run.FontSize, colour, style, run.Rotation);
            }
        }
        foreach (var run in _runs)
            _fonts.Draw(run.Text, run.Position, run.FontSize, TextureCache.ToRl(run.Color), FontSet.StyleIndex(run.Style), run.Rotation);
    }

    private void DrawShine(ShineEffect shine)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (shine.TryGetBand(c)) Quad(c, shine.Color.ToColor32());
    }

    /// <summary>A flat quad from its corners: top left, top right, bottom right, bottom left.</summary>
    private void Quad(ReadOnlySpan<Vector2> c, Color32 col)
    {
        // Two triangles share the diagonal from top left to bottom right. Corners passed in
        // another order would give a folded shape.
        _vertices.Clear();
        var tl = new UiVertex(c[0], Vector2.Zero, col);
        var tr = new UiVertex(c[1], Vector2.UnitX, col);
        var br = new UiVertex(c[2], Vector2.One, col);
        var bl = new UiVertex(c[3], Vector2.UnitY, col);
        _vertices.Add(tl); _vertices.Add(bl); _vertices.Add(br);
        _vertices.Add(tl); _vertices.Add(br); _vertices.Add(tr);
        // Raylib's default texture is plain white, so the vertex colour comes out unchanged.
        Triangles(Rlgl.GetTextureIdDefault(), _vertices);
    }

    private static void DrawCaret(InputField field)
    {
        if (!field.CaretVisible || !field.TryGetCaret(out var top, out var bottom)) return;
        // The caret takes the colour of the field's text, or black when the field has no text
        // component.
        var colour = field.TextComponent?.DrawColor ?? Color32.Black;
        Raylib.DrawLineEx(top, bottom, 2f, TextureCache.ToRl(colour));
    }

    private void DrawSelection(InputField field)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        // Relies on TryGetSelection filling the corners in the order Quad expects; without a
        // selection it returns false and nothing is drawn.
        if (field.TryGetSelection(c)) Quad(c, field.SelectionColor.ToColor32());
    }

    private void DrawMinimap(MinimapWidget map)
    {
        var at = map.ScreenPosition;
        var size = map.ScreenSize;
        var rect = new Rectangle(at.X, at.Y, size, size);
        // A map laid out in the interface has drawn its own panel already.
        if (map.IconParent?.Object.GetComponent<RectTransform>() == null)
        {
            Raylib.DrawRectangleRounded(rect, 0.12f, 6, new RlColor(20, 40, 30, 150));
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.12f, 6, 2f, new RlColor(255, 255, 255, 160));
        }
        // A map 200 wide gets dots of radius 5; below 120 the radius stays at 3 so that they
        // remain visible.
        var dot = Math.Max(3f, size / 40f);
        foreach (var e in map.Entries)
        {
            // Entries out of view are drawn only on a map that clamps them to its edge.
            if (!e.InView && !map.ClampToEdge) continue;
            // Items with an icon of their own show as that icon.
            if (e.Item.IconView != null) continue;
            var p = map.MapToScreen(e.MapPoint);
            var c = new ColorF(e.Color.X, e.Color.Y, e.Color.Z, e.Color.W).ToColor32();
            // Drawn first and 1.5 pixels larger, so it shows as a dark rim round the dot. Its
            // alpha is 60% of the dot's, so both fade together.
            Raylib.DrawCircleV(p, dot + 1.5f, new RlColor(0, 0, 0, (int)(c.A * 0.6f)));
            Raylib.DrawCircleV(p, dot, TextureCache.ToRl(c));
        }
    }

    private void DrawOverlay(ImmediateOverlay overlay)
    {
        foreach (var item in overlay.Items)
        {
            var r = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            var textColour = TextureCache.ToRl(item.Color);
            switch (item.Kind)
            {
                case OverlayItemKind.Box:
                    Raylib.DrawRectangleRounded(r, 0.08f, 4, PanelColour);
                    if (!string.IsNullOrEmpty(item.Text)) _fonts.Draw(item.Text, new Vector2(r.X + 8, r.Y + 6), item.FontSize, textColour, 1);
                    break;
                case OverlayItemKind.Button:
                    // Active wins over Hot when a button is both.
                    Raylib.DrawRectangleRounded(r, 0.3f, 6, item.Active ? ButtonActive : item.Hot ? ButtonHot : ButtonColour);
                    if (!string.IsNullOrEmpty(item.Text)) Centred(item.Text, item.Rect, item.FontSize, textColour, 1);
                    break;
                case OverlayItemKind.Slider:
                    var range = item.Max - item.Min;
                    // An empty range would divide by zero, so the knob then sits at the left. With
                    // Min 0, Max 10 and Value 2.5, t is 0.25, and a track 200 wide is filled for
                    // 50 pixels. Clamping keeps the knob on the track for values outside the
                    // range.
                    var t = range == 0 ? 0f : Math.Clamp((item.Value - item.Min) / range, 0f, 1f);
                    var mid = r.Y + r.Height / 2;
                    Raylib.DrawRectangleRounded(new Rectangle(r.X, mid - 3, r.Width, 6), 1f, 4, new RlColor(255, 255, 255, 70));
                    Raylib.DrawRectangleRounded(new Rectangle(r.X, mid - 3, r.Width * t, 6), 1f, 4, ButtonHot);
                    Raylib.DrawCircleV(new Vector2(r.X + r.Width * t, mid), Math.Max(6f, r.Height * 0.35f), item.Active ? RlColor.White : new RlColor(225, 232, 245, 255));
                    break;
                default:
                    // Remaining kinds are drawn as plain text, left-aligned and centred in height,
                    // using the font size as the line's height.
                    _fonts.Draw(item.Text ?? "", new Vector2(r.X, r.Y + (r.Height - item.FontSize) / 2), item.FontSize, textColour, 0);
                    break;
            }
        }
    }

    private void Centred(string text, UiRect rect, float size, RlColor colour, int style)
    {
        // Text 60 wide in a rectangle of 100 starts 20 in. Wider text gets a negative offset and
        // sticks out equally on both sides, as nothing is clipped here.
        var w = _fonts.Measure(text, size, style);
        _fonts.Draw(text, new Vector2(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - size) / 2), size, colour, style);
    }
}
