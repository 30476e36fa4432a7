using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>Turns its object slowly about the vertical axis, on real time, so a paused match does not stop it.</summary>
public sealed class Turntable : Behaviour
{
    public float mDegreesPerSecond = 30f;
    private float _angle;

    protected override void OnTick()
    {
        _angle = (_angle + mDegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = MathUtil.FromEuler(0, _angle, 0);
    }
}
