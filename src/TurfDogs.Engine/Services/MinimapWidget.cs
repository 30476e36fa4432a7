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

    /// <summary>
    /// Parent of the map's icon objects; the widget's own transform when not set. When it is an interface element,
    /// the map covers that element's square on the screen, wherever the layout puts it.
    /// </summary>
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
        var panel = IconParent?.Object.GetComponent<RectTransform>();
        if (panel is { IsAlive: true })
        {
            var r = panel.ScreenRect;
            ScreenSize = MathF.Min(r.Width, r.Height);
            ScreenPosition = new Vector2(r.X + (r.Width - ScreenSize) / 2, r.Y + (r.Height - ScreenSize) / 2);
        }
        var size = CameraSize > 0 ? CameraSize : 1f;
        // By index: the list is read through its interface, whose enumerator would be a new object every frame.
        var items = Host.Minimap.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var w = item.WorldPosition;
            var point = new Vector2((w.X - CameraPosition.X) / (2 * size) + 0.5f, 0.5f - (w.Z - CameraPosition.Z) / (2 * size));
            var inView = point.X is >= 0 and <= 1 && point.Y is >= 0 and <= 1;
            if (ClampToEdge) point = Vector2.Clamp(point, Vector2.Zero, Vector2.One);
            _entries.Add(new MinimapEntry(item, w, point, inView, item.Color, item.Icon));
            if (item.IconView is { IsAlive: true } view) PlaceIconView(view, panel, point, inView || ClampToEdge, item.Color);
        }
    }

    /// <summary>Puts an item's own icon at its map point inside the icon parent's square.</summary>
    private static void PlaceIconView(RectTransform view, RectTransform? panel, Vector2 point, bool shown, Vector4 colour)
    {
        if (view.Object.ActiveSelf != shown) view.Object.SetActive(shown);
        if (!shown) return;
        if (panel != null && view.Transform.Parent == panel.Transform)
        {
            var r = panel.Rect;
            var side = MathF.Min(r.Width, r.Height);
            var left = r.X + (r.Width - side) / 2;
            var top = r.Y + (r.Height + side) / 2;
            var local = new Vector3(left + point.X * side, top - point.Y * side, view.Transform.LocalPosition.Z);
            if (view.Transform.LocalPosition != local) view.Transform.LocalPosition = local;
        }
        if (view.Object.GetComponent<UiImage>() is { } image)
        {
            var c = new ColorF(colour.X, colour.Y, colour.Z, colour.W);
            if (image.Color != c) image.Color = c;
        }
    }

    /// <summary>A map point (0..1) in screen pixels.</summary>
    public Vector2 MapToScreen(Vector2 mapPoint) => ScreenPosition + mapPoint * ScreenSize;

    protected internal override void ResetAfterClone() => _entries = new();
}
