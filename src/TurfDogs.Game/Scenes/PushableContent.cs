namespace TurfDogs.Game.Scenes;

/// <summary>Something dogs can shove about: a "crate" or a "ball", at [x, z] from the grid's centre.</summary>
public sealed record PushableContent(string Kind, float[] Center);
