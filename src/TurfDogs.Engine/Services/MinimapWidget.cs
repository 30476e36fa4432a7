using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Where one item sits on the minimap this frame.</summary>
/// <param name="MapPoint">Position on the map, 0..1 from its top-left corner (x east, y south).</param>
/// <param name="InView">False when the item lies outside the area the map camera shows.</param>
public readonly record struct MinimapEntry(MinimapItem Item, Vector3 WorldPosition, Vector2 MapPoint, bool InView, Vector4 Color, string Icon);

/// <summary>
/// A small top-down map: a map camera looking straight down at <see cref="CameraPosition"/> and showing
/// <see cref="CameraSize"/> world units each way, optionally following a target, and the minimap items placed on
/// it. The program draws <see cref="Entries"/> as an overlay at <see cref="ScreenPosition"/>. Icons that game code
/// adds for the map are kept under <see cref="IconRoot"/>.
/// </summary>
public class MinimapWidget : Behaviour
{
    private List<MinimapEntry> _entries = new();

    /// <summary>The point the map camera looks down on (y is its height, which does not change the map).</summary>
    public Vector3 CameraPosition { get; set; }

    /// <summary>Half the width of the shown area in world units.</summary>
    public float CameraSize { get; set; } = 30f;

    /// <summary>When set, the map camera stays above this transform.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Items outside the shown area are drawn on its edge instead of being left out.</summary>
    public bool ClampToEdge { get; set; } = true;

    /// <summary>Parent of the map's icon objects; the widget's own transform when not set.</summary>
    public Transform? IconParent { get; set; }
    public Transform IconRoot => IconParent ?? Transform;

    /// <summary>Top-left corner of the overlay in screen pixels.</summary>
    public Vector2 ScreenPosition { get; set; } = new(16, 16);
    /// <summary>Side of the square overlay in screen pixels.</summary>
    public float ScreenSize { get; set; } = 180f;

    public IReadOnlyList<MinimapEntry> Entries => _entries;

    /// <summary>The widget's own activation: it becomes the host's minimap and places its items at once.</summary>
    protected internal override void OnActivate()
    {
        Host.Minimap.Widget = this;
        UpdatePositions();
    }

    protected internal override void OnDeactivate()
    {
        if (ReferenceEquals(Host.Minimap.Widget, this)) Host.Minimap.Widget = null;
    }

    protected internal override void OnLateTick() => UpdatePositions();

    /// <summary>Moves the map camera with its target and places every item (runs after the frame's movement).</summary>
    public void UpdatePositions()
    {
        if (Follow is { IsDestroyed: false } f)
        {
            var p = f.Position;
            CameraPosition = new Vector3(p.X, CameraPosition.Y, p.Z);
        }
        _entries.Clear();
        var size = CameraSize > 0 ? CameraSize : 1f;
        foreach (var item in Host.Minimap.Items)
        {
            var w = item.WorldPosition;
            var point = new Vector2((w.X - CameraPosition.X) / (2 * size) + 0.5f, 0.5f - (w.Z - CameraPosition.Z) / (2 * size));
            var inView = point.X is >= 0 and <= 1 && point.Y is >= 0 and <= 1;
            if (ClampToEdge) point = Vector2.Clamp(point, Vector2.Zero, Vector2.One);
            _entries.Add(new MinimapEntry(item, w, point, inView, item.Color, item.Icon));
        }
    }

    /// <summary>A map point (0..1) in screen pixels.</summary>
    public Vector2 MapToScreen(Vector2 mapPoint) => ScreenPosition + mapPoint * ScreenSize;

    protected internal override void ResetAfterClone() => _entries = new();
}
