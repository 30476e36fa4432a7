/*
 * Turns in-memory pixels and short texts into GPU textures and keeps them between frames. The two
 * Get methods return the stored copy, bring it up to date or create it, and stamp it with the
 * current frame. EndFrame advances that frame counter and releases entries whose stamp is too old,
 * so it must run once per frame for ages to mean anything. Textures with text go through
 * RenderText, which asks SystemFonts for a font file and falls back to a dot; the others go
 * straight to Upload.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TurfDogs.Engine;
using EngineTexture = TurfDogs.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// GPU copies of the engine's in-memory textures and interface sprites, keyed by the object itself. A texture is uploaded the first
/// time it is drawn and again only when its <see cref="EngineTexture.Version"/> moved on. Text textures (an emoji
/// or a short text) are drawn once with a font that has their characters, found through fontconfig; where no font
/// has them they show as a soft dot in their colour. Textures not drawn for a while are released.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Counted in calls of EndFrame, not in seconds.
    /// </summary>
    private const int KeepFrames = 600;

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UiSprite, Entry> _sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _evict = new();
    private readonly List<UiSprite> _evictSprites = new();
    /// <summary>
    /// Null is stored too, for a code point no font has, so that the search, which starts a
    /// process, is not repeated for it.
    /// </summary>
    private readonly Dictionary<int, string?> _glyphFonts = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly Action<string> _log;
    private long _frame;

    public TextureCache(Action<string> log) => _log = log;

    public int Count => _entries.Count + _sprites.Count;
    /// <summary>Uploads made since the window opened (first uploads and re-uploads).</summary>
    public long Uploads { get; private set; }

    /// <summary>
    /// Use the result within the frame rather than storing it: a change of size here, or a release
    /// in EndFrame, unloads the GPU texture behind it.
    /// </summary>
    public RlTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = _frame;
            // A text texture keeps its first rendering for as long as its entry lives; a new
            // version alone does not redraw it.
            if (e.Version != texture.Version && texture.Text == null)
            {
                // Writing into the existing GPU texture works only at equal size; otherwise the
                // old one is unloaded and a new one made.
                if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height) Update(e.Gpu, texture);
                else { Raylib.UnloadTexture(e.Gpu); e.Gpu = UploadPixels(texture); }
                e.Version = texture.Version;
                Uploads++;
            }
            return e.Gpu;
        }
        var gpu = texture.Text != null ? RenderText(texture) : UploadPixels(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        Uploads++;
        return gpu;
    }

    /// <summary>An interface sprite's texture, uploaded again only when its version moved on.</summary>
    public RlTexture Get(UiSprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != sprite.Version)
            {
                fixed (byte* p = sprite.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                e.Version = sprite.Version;
                Uploads++;
            }
            return e.Gpu;
        }
        RlTexture gpu;
        fixed (byte* p = sprite.Pixels) gpu = Upload(p, sprite.Width, sprite.Height);
        _sprites[sprite] = new Entry { Gpu = gpu, Version = sprite.Version, LastUsed = _frame };
        Uploads++;
        return gpu;
    }

    /// <summary>Once a frame: forgets textures that were not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Ages are checked only every 120 frames. A texture last drawn at frame 100 is 500 old at
        // frame 600 and stays; at frame 720 it is 620 old, more than KeepFrames, and goes.
        if (_frame % 120 != 0) return;
        _evict.Clear();
        foreach (var (t, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _evict.Add(t);
        foreach (var t in _evict)
        {
            Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
        _evictSprites.Clear();
        foreach (var (s, e) in _sprites)
            if (_frame - e.LastUsed > KeepFrames) _evictSprites.Add(s);
        foreach (var s in _evictSprites)
        {
            Raylib.UnloadTexture(_sprites[s].Gpu);
            _sprites.Remove(s);
        }
    }

    private static RlTexture UploadPixels(EngineTexture texture)
    {
        fixed (Color32* p = texture.Pixels) return Upload(p, texture.Width, texture.Height);
    }

    /// <summary>
    /// Needs width × height × 4 bytes at rgba, pinned by the caller until this returns.
    /// </summary>
    private static RlTexture Upload(void* rgba, int width, int height)
    {
        // The image only borrows the caller's memory, so it must not be passed to UnloadImage,
        // which would free memory Raylib did not allocate.
        var image = new Image { Data = rgba, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static void Update(RlTexture gpu, EngineTexture texture)
    {
        fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(gpu, p);
    }

    /// <summary>
    /// Draws on a transparent square whose side is the larger of the texture's two sides. The text
    /// must not be empty, as its first code point picks the font for the whole of it.
    /// </summary>
    private RlTexture RenderText(EngineTexture texture)
    {
        var text = texture.Text!;
        var size = Math.Max(texture.Width, texture.Height);
        var image = Raylib.GenImageColor(size, size, new RlColor(0, 0, 0, 0));
        var colour = ToRl(texture.TextColor);
        // Joins a surrogate pair into one code point; most emoji take two chars.
        var first = char.ConvertToUtf32(text, 0);
        var file = FontFileFor(first);
        var drawn = false;
        if (file != null)
        {
            var cps = text.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            // For a size of 64 the font is loaded at 51 pixels. A text measuring 128 wide gets
            // scale 0.5 and is drawn at 25 from x = 0; one that fits keeps scale 1 and is centred.
            // Text is never enlarged.
            var px = (int)(size * 0.8f);
            var font = Raylib.LoadFontEx(file, px, cps, cps.Length);
            if (font.Texture.Id != 0)
            {
                var m = Raylib.MeasureTextEx(font, text, px, 0);
                var scale = m.X > size ? size / m.X : 1f;
                var at = new Vector2((size - m.X * scale) / 2, (size - m.Y * scale) / 2);
                Raylib.ImageDrawTextEx(ref image, font, text, at, (int)(px * scale), 0, colour);
                Raylib.UnloadFont(font);
                drawn = true;
            }
        }
        if (!drawn)
        {
            // HashSet.Add returns true only the first time, so each missing code point is logged
            // once.
            if (_reportedMissing.Add(first))
                _log($"No font here has a glyph for U+{first:X4} ('{text}'); it is drawn as a dot.");
            var c = size / 2;
            // Circles go from large to small, because a larger one drawn later would cover those
            // inside it. Alpha is full up to about two thirds of the radius and then fades: at
            // size 64, radius 21 gives full alpha and radius 31 about 9% of it.
            for (var r = size / 2 - 1; r > 0; r--)
            {
                var t = r / (float)(size / 2);
                var a = (byte)(colour.A * Math.Clamp((1f - t) * 3f, 0f, 1f));
                Raylib.ImageDrawCircle(ref image, c, c, r, new RlColor(colour.R, colour.G, colour.B, a));
            }
        }
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        return gpu;
    }

    private string? FontFileFor(int codepoint)
    {
        if (!_glyphFonts.TryGetValue(codepoint, out var file))
            _glyphFonts[codepoint] = file = SystemFonts.FileWithGlyph(codepoint);
        return file;
    }

    public static RlColor ToRl(ColorF c) => ToRl(c.ToColor32());
    public static RlColor ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Call this while the window is still open, since unloading textures needs its graphics
    /// context.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        foreach (var e in _sprites.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        _sprites.Clear();
    }
}
