using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>One finger, or the left mouse button, in this frame's snapshot. Positions are screen pixels, y down.</summary>
public readonly record struct Touch
{
    /// <summary>Stable for the touch's life; the mouse is <see cref="InputState.MouseTouchId"/>.</summary>
    public int Id { get; init; }
    public TouchPhase Phase { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 DeltaPosition { get; init; }
    public Vector2 StartPosition { get; init; }
    /// <summary>
    /// For a touch the game received: 1 for a single tap, 2 when it began within the double-tap time of the previous
    /// one, and so on. 0 for touches the interface took.
    /// </summary>
    public int TapCount { get; init; }
    /// <summary>True when the touch began on an interface element (or the development overlay).</summary>
    public bool IsOverUi { get; init; }
    public bool IsMouse => Id == InputState.MouseTouchId;
}
