using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>What the dogs' builders need from the interface.</summary>
public sealed record HudParts(UiImage JumpBar, Joystick Joystick)
{
    /// <summary>The player's tank: the gauge whose y scale is the level, the image whose fill holds it, and its outline.</summary>
    public required SceneObject TankGauge { get; init; }
    public required UiImage TankIndicator { get; init; }
    public required UiImage TankOutline { get; init; }
    /// <summary>Where the labels that float over the dogs go.</summary>
    public required Transform DogLabels { get; init; }
}
