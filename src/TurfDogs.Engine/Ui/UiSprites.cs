using System.Numerics;
using static TurfDogs.Engine.SpriteShapes;

namespace TurfDogs.Engine;

/// <summary>
/// The interface's stock sprites, drawn in code from distance functions so no art files are needed. All but the
/// coin are white with soft edges, to be tinted by an image's colour. They are shared and read-only.
/// </summary>
public static class UiSprites
{
    private static readonly Vector2[] ArrowOutline =
        [new(32, 5), new(57, 32), new(42, 32), new(42, 59), new(22, 59), new(22, 32), new(7, 32)];

    private static readonly Lazy<UiSprite> _white = new(() => UiSprite.FromFunction("White", 4, 4, (_, _) => ColorF.White, readOnly: true));
    private static readonly Lazy<UiSprite> _panel = new(() => Shape("RoundedPanel", 64, p => RoundedBox(p, new Vector2(32, 32), new Vector2(32, 32), 16), SpriteBorder.Uniform(20)));
    private static readonly Lazy<UiSprite> _circle = new(() => Shape("Circle", 128, p => Disc(p, new Vector2(64, 64), 63)));
    private static readonly Lazy<UiSprite> _ring = new(() => Shape("Ring", 128, p => MathF.Abs(Disc(p, new Vector2(64, 64), 58)) - 5));
    private static readonly Lazy<UiSprite> _arrow = new(() => Shape("Arrow", 64, p => Polygon(p, ArrowOutline)));
    private static readonly Lazy<UiSprite> _check = new(() => Shape("Check", 64, p =>
        MathF.Min(Segment(p, new(13, 33), new(27, 47)), Segment(p, new(27, 47), new(52, 18))) - 4.5f));
    private static readonly Lazy<UiSprite> _lock = new(() => Shape("Lock", 64, LockShape));
    private static readonly Lazy<UiSprite> _coin = new(() => UiSprite.FromFunction("Coin", 64, 64, CoinColor, readOnly: true));
    private static readonly Lazy<UiSprite> _paw = new(() => Shape("Paw", 64, PawShape));

    /// <summary>A plain white square: the sprite of an image that has none.</summary>
    public static UiSprite White => _white.Value;
    /// <summary>A rounded rectangle with nine-slice borders, for panels and buttons of any size.</summary>
    public static UiSprite RoundedPanel => _panel.Value;
    public static UiSprite Circle => _circle.Value;
    public static UiSprite Ring => _ring.Value;
    /// <summary>An arrow pointing up (towards the top of the sprite).</summary>
    public static UiSprite Arrow => _arrow.Value;
    public static UiSprite Check => _check.Value;
    public static UiSprite Lock => _lock.Value;
    /// <summary>A gold coin, in its own colours.</summary>
    public static UiSprite Coin => _coin.Value;
    public static UiSprite Paw => _paw.Value;

    public static IReadOnlyList<UiSprite> All => [White, RoundedPanel, Circle, Ring, Arrow, Check, Lock, Coin, Paw];

    /// <summary>A stock sprite by name ("Circle", "Paw", ...).</summary>
    public static UiSprite Get(string name) =>
        All.FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"There is no stock sprite named '{name}'; known: {string.Join(", ", All.Select(s => s.Name))}.", nameof(name));

    private static UiSprite Shape(string name, int size, Func<Vector2, float> distance, SpriteBorder border = default) =>
        UiSprite.FromFunction(name, size, size, (x, y) => ColorF.White.WithAlpha(Coverage(distance(new Vector2(x, y)))), border, readOnly: true);

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 radii) =>
        (((p - c) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    private static float LockShape(Vector2 p)
    {
        var body = RoundedBox(p, new Vector2(32, 43), new Vector2(19, 15), 5);
        var centre = new Vector2(32, 25);
        var shackle = p.Y <= centre.Y
            ? MathF.Abs(Disc(p, centre, 11.5f)) - 3f
            : MathF.Min(Segment(p, new(20.5f, 25), new(20.5f, 32)), Segment(p, new(43.5f, 25), new(43.5f, 32))) - 3f;
        var keyhole = MathF.Min(Disc(p, new Vector2(32, 40), 4.5f), RoundedBox(p, new Vector2(32, 46), new Vector2(2, 5), 1));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    private static float PawShape(Vector2 p)
    {
        var d = Ellipse(p, new Vector2(32, 44), new Vector2(15, 12.5f));
        d = MathF.Min(d, Ellipse(p, new Vector2(12.5f, 28), new Vector2(6, 7.5f)));
        d = MathF.Min(d, Ellipse(p, new Vector2(23, 15), new Vector2(6.5f, 8)));
        d = MathF.Min(d, Ellipse(p, new Vector2(41, 15), new Vector2(6.5f, 8)));
        return MathF.Min(d, Ellipse(p, new Vector2(51.5f, 28), new Vector2(6, 7.5f)));
    }

    private static ColorF CoinColor(float x, float y)
    {
        var face = new ColorF(1f, 0.80f, 0.20f);
        var rim = new ColorF(0.80f, 0.52f, 0.08f);
        var shine = new ColorF(1f, 0.93f, 0.55f);
        var r = Vector2.Distance(new Vector2(x, y), new Vector2(32, 32));
        var c = ColorF.Lerp(face, rim, Coverage(-(r - 26.5f)));           // outer rim band
        c = ColorF.Lerp(c, rim, Coverage(MathF.Abs(r - 19f) - 1.5f));    // embossed inner ring
        c = ColorF.Lerp(c, shine, 0.6f * Coverage(Disc(new Vector2(x, y), new Vector2(24, 22), 4f)));
        return c.WithAlpha(Coverage(r - 31f));
    }
}
