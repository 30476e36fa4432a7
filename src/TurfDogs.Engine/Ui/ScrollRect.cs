using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A scrolling view: dragging (or the wheel over it) moves <see cref="Content"/> inside <see cref="Viewport"/>,
/// kept so that no gap shows at the ends, with a little glide after a flick. A drag that begins on a button
/// inside it becomes a scroll once it moves past the drag threshold. Give the viewport a <see cref="Mask"/> to clip.
/// </summary>
public sealed class ScrollRect : UiControl
{
    private Vector2 _pressLocal, _startContent, _lastLocal;
    private bool _dragging;

    public ScrollRect() => UseTint = false;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public Vector2 Velocity { get; private set; }

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>0..1 along each axis: x 0 shows the left end, y 1 shows the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return new Vector2(0, 1);
            var (min, max) = Limits();
            var p = Content.AnchoredPosition;
            return new Vector2(Fraction(p.X, max.X, min.X), 1 - Fraction(p.Y, min.Y, max.Y));
        }
        set
        {
            if (Content == null) return;
            var (min, max) = Limits();
            Content.AnchoredPosition = new Vector2(
                max.X + (min.X - max.X) * Math.Clamp(value.X, 0, 1),
                min.Y + (max.Y - min.Y) * Math.Clamp(1 - value.Y, 0, 1));
            Velocity = Vector2.Zero;
        }
    }

    private static float Fraction(float v, float a, float b) => MathF.Abs(b - a) < 1e-4f ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (Content == null) return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _pressLocal = _lastLocal = View.ScreenToLocal(e.PressPosition);
        _startContent = Content.AnchoredPosition;
        OnPointerDrag(e);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (!_dragging || Content == null) return;
        var local = View.ScreenToLocal(e.Position);
        var moved = local - _pressLocal;
        var dt = Math.Max(1e-3f, Object.Host.Clock.UnscaledDeltaTime);
        var step = local - _lastLocal;
        Velocity = AlongAxes(step / dt);
        _lastLocal = local;
        Content.AnchoredPosition = Clamp(_startContent + AlongAxes(moved));
    }

    protected internal override void OnPointerUp(PointerEvent e, bool inside)
    {
        _dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    protected internal override void OnPointerCancel()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnScroll(Vector2 delta)
    {
        if (Content == null) return;
        // Wheel up shows what lies above: the content moves down.
        var d = new Vector2(delta.X * ScrollSensitivity, -delta.Y * ScrollSensitivity);
        if (!Vertical && Horizontal && d.X == 0) d = new Vector2(-d.Y, 0);
        Content.AnchoredPosition = Clamp(Content.AnchoredPosition + AlongAxes(d));
        Velocity = Vector2.Zero;
    }

    protected internal override void OnUiUpdate(float realDelta)
    {
        if (Content == null) return;
        if (!_dragging && Velocity != Vector2.Zero)
        {
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), realDelta);
            if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
            Content.AnchoredPosition += AlongAxes(Velocity * realDelta);
        }
        var clamped = Clamp(Content.AnchoredPosition);
        if (clamped != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = clamped;
            if (!_dragging) Velocity = Vector2.Zero;
        }
    }

    private Vector2 AlongAxes(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private Vector2 Clamp(Vector2 p)
    {
        var (min, max) = Limits();
        return new Vector2(Math.Clamp(p.X, min.X, max.X), Math.Clamp(p.Y, min.Y, max.Y));
    }

    /// <summary>The range of the content's anchored position that keeps the viewport covered.</summary>
    private (Vector2 Min, Vector2 Max) Limits()
    {
        var c = Content!;
        var view = View.Rect;
        var content = c.Rect;
        var p = c.AnchoredPosition;
        // The content's rectangle in the viewport's space, were its anchored position zero.
        var origin = new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y) - p;
        if (c.Transform.Parent != View.Transform)
            origin = View.ScreenToLocal(c.LocalToScreen(Vector2.Zero)) - p;
        var left = origin.X + content.X; var right = origin.X + content.XMax;
        var bottom = origin.Y + content.Y; var top = origin.Y + content.YMax;
        // Content smaller than the view stays at its left or top edge.
        float minX, maxX, minY, maxY;
        if (content.Width <= view.Width) minX = maxX = view.X - left;
        else { maxX = view.X - left; minX = view.XMax - right; }
        if (content.Height <= view.Height) minY = maxY = view.YMax - top;
        else { minY = view.YMax - top; maxY = view.Y - bottom; }
        return (new Vector2(minX, minY), new Vector2(maxX, maxY));
    }
}
