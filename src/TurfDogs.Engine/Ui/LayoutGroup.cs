using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// Places the active children in a column, a row or a grid, from the top left, inside the padding. With
/// <see cref="FitContent"/> the element grows or shrinks along the main axis to hold them (a scroll view's content).
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutGroupKind Kind { get; set; } = LayoutGroupKind.Vertical;
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingBottom { get; set; }
    /// <summary>Grid cells (children are sized to it).</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);
    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    /// <summary>Children fill the cross axis (the width of a column, the height of a row).</summary>
    public bool StretchChildren { get; set; }
    public bool FitContent { get; set; }

    private readonly List<RectTransform> _children = new();

    /// <summary>Arranges the children; may first resize the element itself (then <paramref name="rect"/> changes).</summary>
    internal void Arrange(RectTransform? self, UiRect parentRect, Canvas canvas, ref UiRect rect)
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).Object;
            if (o.ActiveSelf && o.GetComponent<RectTransform>() is { } c) _children.Add(c);
        }
        var innerW = rect.Width - PaddingLeft - PaddingRight;
        var innerH = rect.Height - PaddingTop - PaddingBottom;
        var columns = Kind == LayoutGroupKind.Grid
            ? (Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerW + Spacing) / Math.Max(1f, CellSize.X + Spacing))))
            : 1;

        if (FitContent && self != null)
        {
            var need = Kind switch
            {
                LayoutGroupKind.Vertical => PaddingTop + PaddingBottom + Sum(c => c.SizeDelta.Y),
                LayoutGroupKind.Horizontal => PaddingLeft + PaddingRight + Sum(c => c.SizeDelta.X),
                _ => PaddingTop + PaddingBottom + Rows(columns) * CellSize.Y + Math.Max(0, Rows(columns) - 1) * Spacing,
            };
            var size = rect.Size;
            size = Kind == LayoutGroupKind.Horizontal ? size with { X = need } : size with { Y = need };
            if (size != rect.Size)
            {
                var span = (self.AnchorMax - self.AnchorMin) * parentRect.Size;
                self.SizeDelta = Kind == LayoutGroupKind.Horizontal ? self.SizeDelta with { X = size.X - span.X } : self.SizeDelta with { Y = size.Y - span.Y };
                self.Apply(parentRect, canvas);
                rect = self.Rect;
                innerW = rect.Width - PaddingLeft - PaddingRight;
                innerH = rect.Height - PaddingTop - PaddingBottom;
            }
        }

        float x = PaddingLeft, y = PaddingTop;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            switch (Kind)
            {
                case LayoutGroupKind.Vertical:
                {
                    var h = c.SizeDelta.Y;
                    Place(c, rect, PaddingLeft, y, StretchChildren ? innerW : c.SizeDelta.X, h, stretchX: StretchChildren, stretchY: false);
                    y += h + Spacing;
                    break;
                }
                case LayoutGroupKind.Horizontal:
                {
                    var w = c.SizeDelta.X;
                    Place(c, rect, x, PaddingTop, w, StretchChildren ? innerH : c.SizeDelta.Y, stretchX: false, stretchY: StretchChildren);
                    x += w + Spacing;
                    break;
                }
                default:
                {
                    var col = i % columns; var row = i / columns;
                    Place(c, rect, PaddingLeft + col * (CellSize.X + Spacing), PaddingTop + row * (CellSize.Y + Spacing), CellSize.X, CellSize.Y, false, false);
                    break;
                }
            }
        }
    }

    private int Rows(int columns) => (_children.Count + columns - 1) / columns;

    private float Sum(Func<RectTransform, float> size)
    {
        var total = 0f;
        foreach (var c in _children) total += size(c);
        return total + Math.Max(0, _children.Count - 1) * Spacing;
    }

    /// <summary>Puts a child's rectangle at (left, top) from this rectangle's top left, with the given size.</summary>
    private static void Place(RectTransform c, UiRect rect, float left, float top, float w, float h, bool stretchX, bool stretchY)
    {
        c.AnchorMin = new Vector2(0, stretchY ? 0 : 1);
        c.AnchorMax = new Vector2(stretchX ? 1 : 0, 1);
        var span = new Vector2(stretchX ? rect.Width : 0, stretchY ? rect.Height : 0);
        c.SizeDelta = new Vector2(w - span.X, h - span.Y);
        // The anchor reference measured from the top left of this rectangle (x right, y down).
        var refX = c.Pivot.X * span.X;
        var refDown = stretchY ? (1 - c.Pivot.Y) * rect.Height : 0;
        c.AnchoredPosition = new Vector2(left + c.Pivot.X * w - refX, -(top + (1 - c.Pivot.Y) * h - refDown));
    }
}
