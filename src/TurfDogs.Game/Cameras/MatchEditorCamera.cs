using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// A development fly camera for keyboard and mouse: hold the middle button and drag to look, WASD to move (Shift
/// for three times the speed). The camera trails a pivot with smoothing and a slight sway.
/// </summary>
public sealed class MatchEditorCamera : Behaviour
{
    public float speed = 10f;
    public float smoothing = 10f;
    public float swimAmount = 0.5f;
    public float swimSpeed = 0.5f;

    private Camera? myCamera;
    private Transform? targetTransform;
    private Quaternion targetRotation;
    private Vector2 lastMousePosition;

    /// <summary>The pivot the camera trails.</summary>
    public Transform? Pivot => targetTransform;

    protected override void OnStart()
    {
        myCamera = GetComponent<Camera>();
        var pivot = Host.CreateObject(Object.Name + " pivot");
        targetTransform = pivot.Transform;
        SeatPivot();
    }

    /// <summary>Switched on again later, the flight starts from where the camera is now.</summary>
    protected override void OnActivate()
    {
        if (targetTransform is { IsAlive: true }) SeatPivot();
    }

    protected override void OnDestroyed()
    {
        if (targetTransform is { IsAlive: true } t) Host.Destroy(t.Object);
    }

    private void SeatPivot()
    {
        targetTransform!.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        targetRotation = Transform.Rotation;
        lastMousePosition = MouseUp();
    }

    /// <summary>The mouse with y counted up the screen, so dragging up looks up.</summary>
    private Vector2 MouseUp()
    {
        var m = Input.MousePosition;
        return new Vector2(m.X, Host.Screen.Height - m.Y);
    }

    protected override void OnTick()
    {
        if (targetTransform is not { IsAlive: true } pivot) return;
        var dt = Time.DeltaTime;

        var mouse = MouseUp();
        var d = Input.GetMouseButton(MouseButton.Middle) ? (lastMousePosition - mouse) * 0.1f : Vector2.Zero;
        lastMousePosition = mouse;

        // Turn about the world's up through the pivot, then about the pivot's own right axis.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * (d.X * -200f) * MathUtil.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, dt * (d.Y * 150f) * MathUtil.Deg2Rad);
        pivot.Rotation = Quaternion.Normalize(yaw * pivot.Rotation * pitch);

        var fast = Input.GetKey(Key.LeftShift) ? 3f : 1f;
        var across = (Held(Key.D) - Held(Key.A)) * speed * dt * fast;
        var along = (Held(Key.W) - Held(Key.S)) * speed * dt * fast;
        pivot.Position += pivot.Right * across + pivot.Forward * along;

        var t = (float)Host.Clock.Time;
        var s = swimSpeed;
        var a = swimAmount;
        var sway = MathUtil.FromEuler(
            (MathF.Sin(2.17f * t * s) + MathF.Sin(0.73f * t * s)) * a,
            (MathF.Sin(2.73f * t * s) + MathF.Sin(1.17f * t * s)) * a,
            (MathF.Sin(3.17f * t * s) + MathF.Sin(1.31f * t * s)) * a);
        targetRotation = pivot.Rotation * sway;

        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetRotation, dt * smoothing);
        Transform.Position += (pivot.Position - Transform.Position) * smoothing * dt;
    }

    private static float Held(Key key) => Input.GetKey(key) ? 1f : 0f;
}
