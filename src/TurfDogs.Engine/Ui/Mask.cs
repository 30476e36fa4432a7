namespace TurfDogs.Engine;

/// <summary>Clips the drawing and the pointer hits of everything below it to its screen rectangle.</summary>
public sealed class Mask : Component;
