using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Marks an object for the minimap: the icon it shows there (a sprite name) and the icon's colour (RGBA, 0..1).
/// The item follows its object; the minimap reads the object's position at every update.
/// </summary>
public sealed class MinimapItem : Component
{
    public static readonly Vector4 White = new(1, 1, 1, 1);

    public Vector4 Color { get; set; } = White;
    /// <summary>Name of the sprite drawn for this item.</summary>
    public string Icon { get; set; } = "";

    /// <summary>
    /// An interface element that shows this item on the map instead of the drawn dot: the map moves it to the item's
    /// place inside its icon parent, tints it with <see cref="Color"/> and hides it while the item is off the map.
    /// </summary>
    public RectTransform? IconView { get; set; }

    public Vector3 WorldPosition => Transform.Position;

    protected internal override void OnActivate() => Host.Minimap.Add(this);
    protected internal override void OnDeactivate()
    {
        Host.Minimap.Remove(this);
        // An item gone from the map takes its icon with it; the map shows it again when the item comes back.
        if (IconView is { IsAlive: true } view) view.Object.SetActive(false);
    }
}
