using System.Numerics;
using TurfDogs.Engine;
using static TurfDogs.Engine.SpriteShapes;

namespace TurfDogs.Game.Scenes;

/// <summary>White pictures of the four powers for their buttons: a bolt, a snowflake, a reflected beam and a ball.</summary>
public static class PowerIcons
{
    private static readonly Vector2[] BoltOutline =
        [new(36, 6), new(16, 36), new(30, 36), new(24, 58), new(48, 26), new(34, 26), new(42, 6)];

    private static readonly Lazy<UiSprite> _bolt = new(() => Shape("PowerBolt", p => Polygon(p, BoltOutline)));

    private static readonly Lazy<UiSprite> _flake = new(() => Shape("PowerFlake", p =>
    {
        var c = new Vector2(32, 32);
        var d = float.PositiveInfinity;
        for (var k = 0; k < 3; k++)
        {
            var a = k * MathF.PI / 3f + MathF.PI / 2f;
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Segment(p, c - 24 * u, c + 24 * u) - 2.8f);
            // Little barbs near both ends of every arm.
            foreach (var s in new[] { 1f, -1f })
            {
                var at = c + s * 15 * u;
                var side = new Vector2(-u.Y, u.X);
                d = MathF.Min(d, Segment(p, at, at + s * 7 * u + 7 * side) - 2.2f);
                d = MathF.Min(d, Segment(p, at, at + s * 7 * u - 7 * side) - 2.2f);
            }
        }
        return d;
    }));

    private static readonly Lazy<UiSprite> _beam = new(() => Shape("PowerBeam", p =>
    {
        // A beam from the lower left to a wall at the right and back up: the laser's bounce.
        var wall = RoundedBox(p, new Vector2(54, 32), new Vector2(3, 26), 2);
        var beam = MathF.Min(Segment(p, new(8, 50), new(48, 30)), Segment(p, new(48, 30), new(18, 10))) - 3.2f;
        var spark = Disc(p, new Vector2(48, 30), 5.5f);
        return MathF.Min(wall, MathF.Min(beam, spark));
    }));

    private static readonly Lazy<UiSprite> _ball = new(() => Shape("PowerBall", p =>
    {
        var c = new Vector2(32, 32);
        var disc = Disc(p, c, 22);
        // A seam, cut out of the disc, so the ball reads as a ball and not a dot.
        var seam = 2.2f - MathF.Abs(Vector2.Distance(p, new Vector2(6, 32)) - 22);
        return MathF.Max(disc, seam);
    }));

    public static UiSprite Bolt => _bolt.Value;
    public static UiSprite Flake => _flake.Value;
    public static UiSprite Beam => _beam.Value;
    public static UiSprite Ball => _ball.Value;

    private static UiSprite Shape(string name, Func<Vector2, float> distance) =>
        UiSprite.FromFunction(name, 64, 64, (x, y) => ColorF.White.WithAlpha(Coverage(distance(new Vector2(x, y)))), readOnly: true);
}
