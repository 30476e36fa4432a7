using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors are fractions of the parent's
/// rectangle (0,0 bottom left, 1,1 top right); the pivot is a fraction of the element's own rectangle; the
/// anchored position is the pivot's offset from the anchor point in canvas units, y up. When the anchors of an
/// axis differ the element stretches with its parent and <see cref="SizeDelta"/> is added to the stretched size.
/// <para>
/// Position, scale and rotation live on the object's <see cref="Engine.Transform"/>: the local position is the
/// pivot's place in the parent's space, so tweening or moving the transform moves the element, and an element's
/// world position is in screen pixels with y up (the canvas maps its units to pixels). The anchored position is
/// kept when the parent's rectangle or the anchors change.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100, 100);
    // The anchor reference point in the parent's space at the last layout; local position = it + anchored position.
    private Vector2 _anchorRef;
    private Vector2 _anchored;
    private Vector3 _lastLocal;
    private Vector2 _parentSize;
    private UiRect _rect = new(-50, -50, 100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>The size added to the anchors' span (the full size when both anchors of an axis are equal).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            // While nobody moved the transform, the value last set is returned exactly (no float drift on resizes).
            return p == _lastLocal ? _anchored : new Vector2(p.X - _anchorRef.X, p.Y - _anchorRef.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            SetLocal(value, p.Z);
        }
    }

    private void SetLocal(Vector2 anchored, float z)
    {
        var local = new Vector3(anchored.X + _anchorRef.X, anchored.Y + _anchorRef.Y, z);
        Transform.LocalPosition = local;
        _anchored = anchored;
        _lastLocal = local;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The object's local scale (about the pivot).</summary>
    public Vector3 Scale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get
        {
            var z = Transform.LocalEulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
        set => Transform.LocalRotation = MathUtil.FromEuler(0, 0, value);
    }

    /// <summary>The rectangle in the element's own space (y up, the pivot at the origin), as of the last layout.</summary>
    public UiRect Rect => _rect;
    public Vector2 Size => _rect.Size;

    /// <summary>The root canvas the element was last laid out under (null if it never was).</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Sets the size, given the parent's size at the last layout.</summary>
    public void SetSize(Vector2 size)
    {
        _sizeDelta = size - (_anchorMax - _anchorMin) * _parentSize;
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Fills the parent with the given insets in canvas units (top measured down from the parent's top).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2(left + _sizeDelta.X * _pivot.X, bottom + _sizeDelta.Y * _pivot.Y);
    }

    /// <summary>Anchors to one point of the parent (0,0 bottom left .. 1,1 top right) with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    // ----- screen space (valid after the frame's layout) ------------------------------------------------------

    private int ScreenHeight => Object.Host.Screen.Height;

    /// <summary>A point of the element's own space in screen pixels (top left origin, y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), Transform.LocalToWorld);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var l = Vector3.Transform(new Vector3(screen.X, ScreenHeight - screen.Y, 0), Transform.WorldToLocal);
        return new Vector2(l.X, l.Y);
    }

    /// <summary>The four corners on the screen: top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = _rect;
        corners[0] = LocalToScreen(new Vector2(r.X, r.YMax));
        corners[1] = LocalToScreen(new Vector2(r.XMax, r.YMax));
        corners[2] = LocalToScreen(new Vector2(r.XMax, r.Y));
        corners[3] = LocalToScreen(new Vector2(r.X, r.Y));
    }

    /// <summary>The screen-space bounding rectangle (exact when the element is not rotated).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>The rotation on the screen in degrees, clockwise (as 2D drawing libraries take it).</summary>
    public float ScreenRotation
    {
        get
        {
            var a = LocalToScreen(new Vector2(_rect.X, _rect.YMax));
            var b = LocalToScreen(new Vector2(_rect.XMax, _rect.YMax));
            if (a == b) return 0f;
            return MathF.Atan2(b.Y - a.Y, b.X - a.X) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>Screen pixels per canvas unit along the element's axes (canvas scale times every scale above).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            var m = Transform.LocalToWorld;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    /// <summary>The pivot on the screen; setting it moves the element there.</summary>
    public Vector2 ScreenPosition
    {
        get => LocalToScreen(Vector2.Zero);
        set => Transform.Position = new Vector3(value.X, ScreenHeight - value.Y, Transform.Position.Z);
    }

    public bool ContainsScreenPoint(Vector2 screen) => _rect.Contains(ScreenToLocal(screen));

    // ----- layout ------------------------------------------------------------------------------------------------

    /// <summary>Resolves the rectangle inside the parent's rectangle (in the parent's space).</summary>
    internal void Apply(UiRect parent, Canvas canvas)
    {
        Canvas = canvas;
        _parentSize = parent.Size;
        var aMin = new Vector2(parent.X + _anchorMin.X * parent.Width, parent.Y + _anchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + _anchorMax.X * parent.Width, parent.Y + _anchorMax.Y * parent.Height);
        var size = Vector2.Max(aMax - aMin + _sizeDelta, Vector2.Zero);
        var anchorRef = aMin + (aMax - aMin) * _pivot;
        if (anchorRef != _anchorRef)
        {
            var anchored = AnchoredPosition;
            _anchorRef = anchorRef;
            SetLocal(anchored, Transform.LocalPosition.Z);
        }
        _rect = new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>A canvas sets its own rectangle to the screen.</summary>
    internal void Drive(UiRect rect, Canvas canvas)
    {
        Canvas = canvas;
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f);
        _sizeDelta = rect.Size;
        _parentSize = rect.Size;
        _anchorRef = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        _anchored = Vector2.Zero;
        _lastLocal = Transform.LocalPosition;
        _rect = rect;
    }
}
