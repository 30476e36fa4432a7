using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>Spins its object about the vertical axis at 100° a second.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnTick()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        // Kept in one turn, so a long match never loses precision.
        if (angle.Y >= 360f) angle.Y -= 360f;
        Transform.Rotation = MathUtil.FromEuler(angle);
    }
}
