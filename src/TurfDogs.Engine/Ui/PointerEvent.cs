using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>A pointer (finger or mouse) as a control sees it; positions in screen pixels, y down.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition)
{
    public bool IsMouse => PointerId == InputState.MouseTouchId;
}
