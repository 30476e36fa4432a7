namespace TurfDogs.Engine;

/// <summary>What a camera wipes in its part of the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Its background colour with a gentle sky above the horizon, and depth.</summary>
    Sky,
    /// <summary>Its background colour, and depth.</summary>
    SolidColor,
    /// <summary>Depth only: it draws over what the cameras before it drew (an overlay, a minimap over the arena).</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}
