namespace TurfDogs.Engine;

public enum TouchPhase
{
    /// <summary>The finger (or the left mouse button) went down this frame.</summary>
    Began,
    /// <summary>Held, and moved since the last frame.</summary>
    Moved,
    /// <summary>Held without moving.</summary>
    Stationary,
    /// <summary>Lifted this frame; the touch is gone next frame.</summary>
    Ended,
}
