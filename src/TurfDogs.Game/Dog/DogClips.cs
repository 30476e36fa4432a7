using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// The five clips every dog model holds, as procedural poses of <see cref="DogParts"/>. Moves are in model units
/// scaled by the <c>size</c> given (about the body's length). Turning a leg about X by a positive angle swings its
/// foot backwards; turning the head about X by a positive angle lowers the nose.
/// </summary>
public static class DogClips
{
    public const string Run = "run@loop";
    public const string Idle = "idle@loop";
    public const string Pee = "Pee";
    public const string Drink = "Arm_Dog|Drink";
    public const string Attack = "Arm_Dog|Attack_2";

    public static IReadOnlyList<string> Names { get; } = new[] { Run, Idle, Pee, Drink, Attack };

    /// <summary>The five clips for a model of the given size.</summary>
    public static AnimationClip[] Create(float size = 1f) =>
        new[] { CreateRun(size), CreateIdle(size), CreatePee(size), CreateDrink(size), CreateAttack(size) };

    /// <summary>Adds the five clips to a player.</summary>
    public static void AddTo(AnimationPlayer player, float size = 1f) => player.AddClips(Create(size));

    private const float Tau = MathF.Tau;

    /// <summary>A trot: diagonal legs swing together, the body bobs twice a stride, the tail wags.</summary>
    public static AnimationClip CreateRun(float size = 1f) => new(Run, 0.45f, (pose, t) =>
    {
        var s = MathF.Sin(t * Tau);
        var bob = MathF.Abs(MathF.Sin(t * Tau));
        pose.Rotate(DogParts.LegFrontLeft, 35f * s, 0, 0);
        pose.Rotate(DogParts.LegBackRight, 35f * s, 0, 0);
        pose.Rotate(DogParts.LegFrontRight, -35f * s, 0, 0);
        pose.Rotate(DogParts.LegBackLeft, -35f * s, 0, 0);
        pose.Move(DogParts.Body, 0, 0.05f * size * bob, 0);
        pose.Rotate(DogParts.Body, 3f * MathF.Cos(t * Tau), 0, 0);
        pose.Rotate(DogParts.Head, -6f * MathF.Sin(2 * t * Tau), 0, 0);
        pose.Rotate(DogParts.Tail, -15f, 25f * MathF.Sin(2 * t * Tau), 0);
    });

    /// <summary>Standing: slow breathing, a look around, a lazy wag.</summary>
    public static AnimationClip CreateIdle(float size = 1f) => new(Idle, 2.4f, (pose, t) =>
    {
        pose.Move(DogParts.Body, 0, 0.012f * size * MathF.Sin(2 * t * Tau), 0);
        pose.Rotate(DogParts.Head, 4f * MathF.Sin(2 * t * Tau), 12f * MathF.Sin(t * Tau), 0);
        pose.Rotate(DogParts.Tail, -10f, 15f * MathF.Sin(3 * t * Tau), 0);
    });

    /// <summary>A hind leg lifted to the side and held, the body leaning away; lowered again at the end.</summary>
    public static AnimationClip CreatePee(float size = 1f) => new(Pee, 2.5f, (pose, t) =>
    {
        var lift = Envelope(t, 0.1f, 0.12f);
        pose.Rotate(DogParts.LegBackRight, -15f * lift, 0, 75f * lift);
        pose.Rotate(DogParts.Body, 0, 0, -6f * lift);
        pose.Move(DogParts.Body, -0.03f * size * lift, -0.02f * size * lift, 0);
        pose.Rotate(DogParts.Tail, -25f * lift, 5f * MathF.Sin(6 * t * Tau) * lift, 0);
        pose.Rotate(DogParts.Head, -5f * lift, 0, 0);
    });

    /// <summary>Head down to the water, lapping, front legs splayed; the head comes up at the end.</summary>
    public static AnimationClip CreateDrink(float size = 1f) => new(Drink, 3.6f, (pose, t) =>
    {
        var down = Envelope(t, 0.08f, 0.08f);
        var lap = MathF.Sin(t * 3.6f * 4f * Tau); // four laps a second
        pose.Rotate(DogParts.Head, (45f + 7f * lap) * down, 0, 0);
        pose.Rotate(DogParts.Body, 8f * down, 0, 0);
        pose.Move(DogParts.Body, 0, -0.04f * size * down, 0);
        pose.Rotate(DogParts.LegFrontLeft, -10f * down, 0, -8f * down);
        pose.Rotate(DogParts.LegFrontRight, -10f * down, 0, 8f * down);
        pose.Rotate(DogParts.Tail, -5f, 20f * MathF.Sin(2 * t * Tau), 0);
    });

    /// <summary>The bark: a short forward lunge with the head thrown up and the front legs braced.</summary>
    public static AnimationClip CreateAttack(float size = 1f) => new(Attack, 0.6f, (pose, t) =>
    {
        var k = MathF.Sin(MathF.Min(t, 1f) * MathF.PI);
        pose.Move(DogParts.Body, 0, 0.02f * size * k, 0.18f * size * k);
        pose.Rotate(DogParts.Body, -6f * k, 0, 0);
        pose.Rotate(DogParts.Head, -28f * k, 0, 0);
        pose.Rotate(DogParts.LegFrontLeft, -25f * k, 0, 0);
        pose.Rotate(DogParts.LegFrontRight, -25f * k, 0, 0);
        pose.Rotate(DogParts.LegBackLeft, 15f * k, 0, 0);
        pose.Rotate(DogParts.LegBackRight, 15f * k, 0, 0);
        pose.Rotate(DogParts.Tail, -35f * k, 0, 0);
    });

    /// <summary>0 at both ends, 1 in the middle, easing in over <paramref name="rise"/> and out over <paramref name="fall"/> of the phase.</summary>
    internal static float Envelope(float t, float rise, float fall)
    {
        var up = rise <= 0 ? 1f : Math.Clamp(t / rise, 0f, 1f);
        var down = fall <= 0 ? 1f : Math.Clamp((1f - t) / fall, 0f, 1f);
        return Smooth(Math.Min(up, down));
    }

    internal static float Smooth(float x) => x * x * (3f - 2f * x);
}
