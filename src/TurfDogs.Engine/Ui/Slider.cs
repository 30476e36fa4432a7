using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged along its track. Changing the value
/// (by a pointer or from code) notifies <see cref="OnValueChanged"/>; the fill and handle children follow it.
/// </summary>
public sealed class Slider : UiControl
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the track's start to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value along the track (its anchors are set by the slider).</summary>
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value); Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value); Set(_value, true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 along the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(Finite(value), Math.Min(_min, _max), Math.Max(_min, _max));
        if (_whole) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    private static float Finite(float v) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), $"A slider value must be a finite number, not {v}.");

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnPointerDown(PointerEvent e) => FollowPointer(e);
    protected internal override void OnPointerDrag(PointerEvent e) => FollowPointer(e);
    protected internal override bool PassesDragToScroll => false;

    private void FollowPointer(PointerEvent e)
    {
        if (!IsInteractable) return;
        // The track is the area the handle (or the fill) moves in.
        var track = HandleRect?.Transform.Parent?.Object.GetComponent<RectTransform>()
                    ?? FillRect?.Transform.Parent?.Object.GetComponent<RectTransform>()
                    ?? RectTransform;
        var local = track.ScreenToLocal(e.Position);
        var r = track.Rect;
        var t = Vertical
            ? (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height)
            : (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void BeforeChildrenLayout()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            var (min, max) = Direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
                SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, 0), new Vector2(1, n)),
                _ => (new Vector2(0, 1 - n), new Vector2(1, 1)),
            };
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var p = Reversed ? 1 - n : n;
            HandleRect.AnchorMin = Vertical ? new Vector2(0, p) : new Vector2(p, 0);
            HandleRect.AnchorMax = Vertical ? new Vector2(1, p) : new Vector2(p, 1);
        }
    }
}
