using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A screen overlay that holds interface elements. Its space is canvas units: the screen divided by
/// <see cref="ScaleFactor"/>, y up, origin at the screen centre. Canvases draw in <see cref="SortOrder"/> (higher on
/// top); disabling the component hides its elements and makes them unreachable. A canvas inside another canvas
/// only groups: it can be disabled, but it is laid out and sorted with its parent.
/// </summary>
public sealed class Canvas : Component
{
    private static int _sequence;
    private Vector2 _reference = new(540, 960);
    private float _match = 0.5f;
    private float _constantScale = 1f;

    public int SortOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The layout's design size in canvas units (portrait 540 × 960 by default).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"A reference resolution must be positive, not {value}.");
            _reference = value;
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get => _match; set => _match = Math.Clamp(value, 0f, 1f); }

    public float ConstantScale
    {
        get => _constantScale;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), $"A canvas scale must be positive, not {value}.");
            _constantScale = value;
        }
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    internal int Sequence { get; private set; }

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
        // Blend in log space so that matching halfway between width and height is symmetric.
        var lw = MathF.Log2(screenWidth / _reference.X);
        var lh = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }

    /// <summary>Places the canvas over the screen: its transform maps canvas units to screen pixels (y up).</summary>
    internal UiRect Place(int screenWidth, int screenHeight)
    {
        var s = ComputeScaleFactor(screenWidth, screenHeight);
        ScaleFactor = s;
        Size = new Vector2(screenWidth / s, screenHeight / s);
        var t = Transform;
        var pos = new Vector3(screenWidth / 2f, screenHeight / 2f, 0);
        if (t.LocalPosition != pos && t.Parent == null) t.LocalPosition = pos;
        else if (t.Parent != null && t.Position != pos) t.Position = pos;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        var scale = new Vector3(s, s, 1);
        if (t.LocalScale != scale) t.LocalScale = scale;
        var rect = new UiRect(-Size.X / 2f, -Size.Y / 2f, Size.X, Size.Y);
        GetComponent<RectTransform>()?.Drive(rect, this);
        return rect;
    }

    protected internal override void OnActivate()
    {
        if (Sequence == 0) Sequence = Interlocked.Increment(ref _sequence);
        Host.Ui.Register(this);
        if (IsRoot) Place(Host.Screen.Width, Host.Screen.Height);
    }

    protected internal override void OnDeactivate() => Host.Ui.Unregister(this);

    protected internal override void ResetAfterClone() => Sequence = 0;
}
