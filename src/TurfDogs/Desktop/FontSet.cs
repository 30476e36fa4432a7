using System.Numerics;
using Raylib_cs;
using TurfDogs.Engine;
using RlColor = Raylib_cs.Color;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// The interface's fonts: a TrueType family found through fontconfig in four styles, each rasterised at a few
/// sizes (text is drawn from the nearest size at or above the one asked for, so it stays sharp). Widths come from
/// the largest size only, scaled, so the layout's measure and the drawing agree at every size. Characters the
/// loaded set lacks are added and the fonts reloaded before the next frame. Without fontconfig or a usable file it
/// falls back to Raylib's built-in font and says so once in the log. Each glyph keeps an empty border wide enough for
/// an outline, so <see cref="DrawOutline"/> draws a whole outline in one pass over the glyphs.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int StyleCount = 4;
    private static readonly int[] Sizes = [16, 24, 36, 54, 80, 128];
    private const int ReferenceSize = 128;
    private const int MaxReloads = 8;

    private readonly string?[] _files = new string?[StyleCount];
    private readonly Font?[,] _fonts = new Font?[StyleCount, 6];
    private readonly Dictionary<int, float>[] _advance = new Dictionary<int, float>[StyleCount];
    private readonly SortedSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Action<string> _log;
    private int _reloads;
    private OutlineShader? _outline;
    private bool _outlineFailed;

    /// <summary>
    /// The widest outline, as a share of the font size, that <see cref="DrawOutline"/> draws in one pass: the empty
    /// border round each glyph in the atlas is made this wide (and a texel more), so the outline is never cut off
    /// and never reaches a neighbouring glyph.
    /// </summary>
    public const float MaxOnePassOutline = 0.12f;

    private static int PaddingFor(int baseSize) => Math.Max(4, (int)MathF.Ceiling(baseSize * MaxOnePassOutline) + 1);

    public FontSet(Action<string> log)
    {
        _log = log;
        for (var c = 32; c <= 126; c++) _codepoints.Add(c);
        for (var c = 160; c <= 383; c++) _codepoints.Add(c);
        foreach (var c in "–—‘’“”„•…‰‹›€™←↑→↓★☆♥♦♣♠♪♫✓✔✕✖✗✘⏸▶◀●○■□▲▼") _codepoints.Add(c);
        string[] patterns = ["DejaVu Sans:style=Book", "DejaVu Sans:bold", "DejaVu Sans:oblique", "DejaVu Sans:bold:oblique"];
        for (var s = 0; s < StyleCount; s++)
        {
            _files[s] = SystemFonts.Match(patterns[s]);
            _advance[s] = new Dictionary<int, float>();
        }
        _files[0] ??= SystemFonts.Match("sans-serif");
        for (var s = 1; s < StyleCount; s++) _files[s] ??= _files[(s & 1) == 1 ? 1 : 0] ?? _files[0];
        IsBuiltIn = _files[0] == null;
        if (IsBuiltIn) _log("No TrueType font was found through fontconfig; the interface uses the built-in font.");
        else _log($"Interface font: {_files[0]} (bold: {_files[1]}).");
    }

    /// <summary>True when no system font could be had and the built-in bitmap font is used.</summary>
    public bool IsBuiltIn { get; }

    public string? RegularFile => _files[0];

    public static int StyleIndex(FontStyle style) => ((style & FontStyle.Bold) != 0 ? 1 : 0) | ((style & FontStyle.Italic) != 0 ? 2 : 0);

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, int style)
    {
        var w = 0f;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value, style);
        var spacing = IsBuiltIn ? size / 10f * Math.Max(0, CountRunes(text) - 1) : 0f;
        return w * size + spacing;
    }

    /// <summary>Draws one line with its glyph box's top-left at <paramref name="position"/>, turned clockwise by <paramref name="rotation"/> degrees about it.</summary>
    public void Draw(string text, Vector2 position, float size, RlColor colour, int style, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || colour.A == 0) return;
        var font = FontFor(size, style);
        var rotated = MathF.Abs(rotation) > 0.01f;
        var origin = position;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
            origin = Vector2.Zero;
        }
        var x = origin.X;
        var spacing = IsBuiltIn ? size / 10f : 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp != ' ' && cp != '\t' && cp != '\n') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, origin.Y), size, colour);
            x += Advance(cp, style) * size + spacing;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws the outline of one line, as <see cref="Draw"/> places it: what eight copies of the letters shifted by
    /// <paramref name="width"/> pixels round the compass would lay under them, in one pass. Returns false (having
    /// drawn nothing) where that cannot be had: the built-in font, an outline wider than the glyphs' border, or no
    /// shader; the caller then draws the eight copies.
    /// </summary>
    public bool DrawOutline(string text, Vector2 position, float size, RlColor colour, float width, int style, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || colour.A == 0) return true;
        if (IsBuiltIn || _outlineFailed) return false;
        var font = FontFor(size, style);
        var scale = font.BaseSize / size;
        var texels = width * scale;
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id || texels > font.GlyphPadding - 1) return false;
        if (_outline == null)
        {
            _outline = OutlineShader.TryLoad();
            if (_outline == null)
            {
                _outlineFailed = true;
                _log("The one-pass outline shader did not compile; outlines are drawn as copies of the letters.");
                return false;
            }
        }
        _outline.Begin(texels / font.Texture.Width, texels / font.Texture.Height);
        Draw(text, position, size, colour, style, rotation);
        _outline.End();
        return true;
    }

    /// <summary>Notes characters the loaded glyph set lacks; they arrive with <see cref="ApplyPending"/>.</summary>
    public void Require(string text)
    {
        if (IsBuiltIn || _reloads >= MaxReloads) return;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp >= 32 && !_codepoints.Contains(cp)) _pending.Add(cp);
        }
    }

    /// <summary>Reloads the fonts when new characters were asked for (between frames).</summary>
    public void ApplyPending()
    {
        if (_pending.Count == 0) return;
        foreach (var cp in _pending) _codepoints.Add(cp);
        _pending.Clear();
        _reloads++;
        UnloadAll();
        for (var s = 0; s < StyleCount; s++) _advance[s].Clear();
    }

    private float Advance(int cp, int style)
    {
        var table = _advance[style];
        if (table.Count == 0) FillAdvances(style);
        if (table.TryGetValue(cp, out var a)) return a;
        if (!IsBuiltIn && cp >= 32 && _reloads < MaxReloads && !_codepoints.Contains(cp)) _pending.Add(cp);
        return table.TryGetValue('?', out var q) ? q : 0.55f;
    }

    private void FillAdvances(int style)
    {
        var font = IsBuiltIn ? Raylib.GetFontDefault() : Load(style, Sizes.Length - 1);
        var table = _advance[style];
        var baseSize = (float)Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            table[g.Value] = adv / baseSize;
        }
        table[' '] = table.GetValueOrDefault(' ', 0.3f);
        table['\t'] = table[' '] * 4;
    }

    private Font FontFor(float size, int style)
    {
        if (IsBuiltIn) return Raylib.GetFontDefault();
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size * 0.98f) i++;
        return Load(style, i);
    }

    private Font Load(int style, int sizeIndex)
    {
        if (_fonts[style, sizeIndex] is Font f) return f;
        var cps = _codepoints.ToArray();
        var font = LoadPadded(_files[style]!, Sizes[sizeIndex], cps) ?? Raylib.LoadFontEx(_files[style]!, Sizes[sizeIndex], cps, cps.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log($"The font {_files[style]} could not be loaded; the built-in font stands in.");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[style, sizeIndex] = font;
        return font;
    }

    /// <summary>
    /// The font at one size with a border of <see cref="PaddingFor"/> texels round each glyph (the usual loader leaves
    /// four); null when the file cannot be read, and the usual loader is tried.
    /// </summary>
    private static Font? LoadPadded(string file, int size, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var padding = PaddingFor(size);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        return font;
    }

    private static int CountRunes(ReadOnlySpan<char> text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        return n;
    }

    private void UnloadAll()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        for (var s = 0; s < StyleCount; s++)
            for (var i = 0; i < Sizes.Length; i++)
                if (_fonts[s, i] is Font f)
                {
                    if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
                    _fonts[s, i] = null;
                }
    }

    public void Dispose()
    {
        UnloadAll();
        _outline?.Dispose();
        _outline = null;
    }
}
