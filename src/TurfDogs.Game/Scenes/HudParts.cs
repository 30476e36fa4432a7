using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>What the dogs' builders need from the interface.</summary>
public sealed record HudParts(UiImage JumpBar, Joystick Joystick);
