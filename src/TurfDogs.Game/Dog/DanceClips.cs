using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Dog;

/// <summary>
/// Eleven distinct procedural dances for dog models, named "Dance1" to "Dance11", each a few seconds long.
/// They play once by default (their names do not end in "@loop"); pass <c>loop</c> to have them repeat.
/// </summary>
public static class DanceClips
{
    public const int Count = 11;
    private const float Tau = MathF.Tau;

    public static string NameOf(int number) => $"Dance{CheckNumber(number)}";

    /// <summary>All eleven dances.</summary>
    public static AnimationClip[] CreateAll(float size = 1f, bool loop = false)
    {
        var all = new AnimationClip[Count];
        for (var i = 0; i < Count; i++) all[i] = Create(i + 1, size, loop);
        return all;
    }

    public static AnimationClip Create(int number, float size = 1f, bool loop = false)
    {
        CheckNumber(number);
        var s = size;
        PoseFunction f = number switch
        {
            // Bounce: hop on the spot, tail going.
            1 => (p, t) =>
            {
                var hop = MathF.Abs(MathF.Sin(4 * t * Tau));
                p.Move(DogParts.Body, 0, 0.15f * s * hop, 0);
                Legs(p, 20f * hop, 20f * hop, -20f * hop, -20f * hop);
                p.Rotate(DogParts.Tail, -20f, 35f * MathF.Sin(8 * t * Tau), 0);
            },
            // Sway: lean left and right, head tilting the other way.
            2 => (p, t) =>
            {
                var w = MathF.Sin(2 * t * Tau);
                p.Rotate(DogParts.Body, 0, 0, 14f * w);
                p.Move(DogParts.Body, 0.05f * s * w, 0, 0);
                p.Rotate(DogParts.Head, 0, 0, -20f * w);
                p.Rotate(DogParts.Tail, 0, -30f * w, 0);
            },
            // Spin: two full turns on the spot.
            3 => (p, t) =>
            {
                p.Rotate(DogParts.Body, 0, 720f * DogClips.Smooth(t), 0);
                var step = MathF.Sin(8 * t * Tau);
                Legs(p, 15f * step, -15f * step, -15f * step, 15f * step);
                p.Rotate(DogParts.Tail, -30f, 0, 0);
            },
            // Wave: the front paws wave high in turn.
            4 => (p, t) =>
            {
                var a = MathF.Max(0, MathF.Sin(2 * t * Tau));
                var b = MathF.Max(0, -MathF.Sin(2 * t * Tau));
                p.Rotate(DogParts.LegFrontLeft, -95f * a, 0, -15f * a);
                p.Rotate(DogParts.LegFrontRight, -95f * b, 0, 15f * b);
                p.Rotate(DogParts.Body, 0, 0, 6f * (b - a));
                p.Rotate(DogParts.Head, -10f, 0, 10f * (a - b));
            },
            // Head-bang: fast nods, body pumping.
            5 => (p, t) =>
            {
                var n = MathF.Sin(6 * t * Tau);
                p.Rotate(DogParts.Head, 30f * n, 0, 0);
                p.Rotate(DogParts.Body, 5f * n, 0, 0);
                p.Move(DogParts.Body, 0, -0.03f * s * MathF.Abs(n), 0);
                p.Rotate(DogParts.Tail, -25f, 20f * n, 0);
            },
            // Twist: hips and shoulders turn against each other.
            6 => (p, t) =>
            {
                var w = MathF.Sin(3 * t * Tau);
                p.Rotate(DogParts.Body, 0, 30f * w, 0);
                p.Rotate(DogParts.Head, 0, -40f * w, 0);
                Legs(p, 20f * w, -20f * w, 20f * w, -20f * w);
                p.Rotate(DogParts.Tail, 0, 45f * w, 0);
            },
            // Beg: up on the hind legs, front paws paddling.
            7 => (p, t) =>
            {
                var up = DogClips.Envelope(t, 0.15f, 0.15f);
                var paddle = MathF.Sin(5 * t * Tau);
                p.Rotate(DogParts.Body, -40f * up, 0, 0);
                p.Move(DogParts.Body, 0, 0.2f * s * up, -0.1f * s * up);
                p.Rotate(DogParts.LegFrontLeft, (-60f + 20f * paddle) * up, 0, 0);
                p.Rotate(DogParts.LegFrontRight, (-60f - 20f * paddle) * up, 0, 0);
                p.Rotate(DogParts.LegBackLeft, -35f * up, 0, 0);
                p.Rotate(DogParts.LegBackRight, -35f * up, 0, 0);
                p.Rotate(DogParts.Head, 30f * up, 0, 0);
            },
            // Moonwalk: glides back while the legs step forward.
            8 => (p, t) =>
            {
                var step = MathF.Sin(4 * t * Tau);
                p.Move(DogParts.Body, 0, 0.02f * s * MathF.Abs(step), -0.3f * s * MathF.Sin(t * Tau));
                Legs(p, -30f * step, 30f * step, 30f * step, -30f * step);
                p.Rotate(DogParts.Head, 0, 0, 10f * step);
            },
            // Wiggle: the whole rear shakes, tail a blur.
            9 => (p, t) =>
            {
                var w = MathF.Sin(10 * t * Tau);
                p.Rotate(DogParts.Body, 0, 12f * w, 8f * w);
                p.Rotate(DogParts.Tail, -35f, 60f * w, 0);
                p.Rotate(DogParts.LegBackLeft, 0, 0, 10f * w);
                p.Rotate(DogParts.LegBackRight, 0, 0, 10f * w);
                p.Rotate(DogParts.Head, -8f, 0, -6f * w);
            },
            // Kicks: hind legs kick back in turn.
            10 => (p, t) =>
            {
                var a = MathF.Max(0, MathF.Sin(3 * t * Tau));
                var b = MathF.Max(0, -MathF.Sin(3 * t * Tau));
                p.Rotate(DogParts.LegBackLeft, 70f * a, 0, 0);
                p.Rotate(DogParts.LegBackRight, 70f * b, 0, 0);
                p.Rotate(DogParts.Body, 10f * (a + b), 0, 0);
                p.Rotate(DogParts.Head, -15f * (a + b), 0, 0);
            },
            // Bow and leap: a play bow, then a jump with a half turn.
            _ => (p, t) =>
            {
                var bow = DogClips.Envelope(t / 0.5f, 0.3f, 0.3f) * (t < 0.5f ? 1f : 0f);
                var leapPhase = Math.Clamp((t - 0.5f) / 0.5f, 0f, 1f);
                var leap = MathF.Sin(leapPhase * MathF.PI);
                p.Rotate(DogParts.Body, 18f * bow - 15f * leap, 180f * DogClips.Smooth(leapPhase), 0);
                p.Move(DogParts.Body, 0, -0.08f * s * bow + 0.35f * s * leap, 0);
                Legs(p, -40f * bow - 30f * leap, -40f * bow - 30f * leap, 30f * leap, 30f * leap);
                p.Rotate(DogParts.Tail, -45f * bow, 30f * MathF.Sin(6 * t * Tau), 0);
                p.Rotate(DogParts.Head, -20f * bow, 0, 0);
            },
        };
        var lengths = new[] { 2f, 2.4f, 2f, 2f, 1.8f, 2.2f, 3f, 2.6f, 1.6f, 2.2f, 2.4f };
        return new AnimationClip(NameOf(number), lengths[number - 1], f, loop);
    }

    private static void Legs(Pose p, float fl, float fr, float bl, float br)
    {
        p.Rotate(DogParts.LegFrontLeft, fl, 0, 0);
        p.Rotate(DogParts.LegFrontRight, fr, 0, 0);
        p.Rotate(DogParts.LegBackLeft, bl, 0, 0);
        p.Rotate(DogParts.LegBackRight, br, 0, 0);
    }

    private static int CheckNumber(int number) =>
        number is >= 1 and <= Count ? number : throw new ArgumentOutOfRangeException(nameof(number), $"Dances are numbered 1 to {Count}, not {number}.");
}
