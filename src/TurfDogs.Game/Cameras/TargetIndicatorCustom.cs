using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// An icon at the screen edge for one target while it is off screen, turned to point at it, with the target's
/// painted share on a label under it. The icon lives on the overlay canvas and is made the first time the indicator
/// is switched on.
/// </summary>
public sealed class TargetIndicatorCustom : Behaviour
{
    public const string IconSuffix = ": OTI icon";
    public const string LabelName = "PercentageText";
    public const float LabelFontSize = 20f;

    public Camera? mainCamera;
    public Canvas? mainCanvas;
    public RectTransform? m_icon;
    public UiImage? m_iconImage;
    public UiText? m_PercentageText;
    public UiSprite? m_targetIconOnScreen;
    public UiSprite? m_targetIconOffScreen;
    public ColorF targetColor = ColorF.White;
    public string? percentageFont;
    public float m_edgeBuffer;
    public Vector3 m_targetIconScale = Vector3.One;
    public bool PointTarget = true;
    public float offSetAddition;
    public bool m_outOfScreen;
    /// <summary>Development aid: logs where the icon goes (debug builds only).</summary>
    public bool ShowDebugLines;
    /// <summary>The parts of the screen the icon keeps clear of, moving inward past them.</summary>
    public ScreenClearance? mKeepClear;
    /// <summary>How much larger than <see cref="m_targetIconScale"/> the icon shows now (it beats while it calls).</summary>
    public float mCallScale = 1f;
    /// <summary>While set, a target in view keeps its icon too: standing over it, pointing down at it.</summary>
    public bool mShowOverTarget;
    /// <summary>Screen pixels between a target in view and the icon over it.</summary>
    public float mOverTargetLift = 64f;

    private (int Width, int Height) _bufferScreen;

    protected override void OnStart()
    {
        SetEdgeBuffer();
        mainCamera = Host.Rendering.MainCamera;
    }

    private void SetEdgeBuffer()
    {
        var screen = Host.Screen;
        m_edgeBuffer = IndicatorMath.EdgeBuffer(screen.Width, screen.Height);
        _bufferScreen = (screen.Width, screen.Height);
    }

    protected override void OnActivate()
    {
        // One icon for the indicator's life: switching it off and on again shows the same icon.
        if (m_icon is { IsAlive: true } || mainCanvas is not { IsAlive: true }) return;
        CreateIndicatorIcon();
    }

    /// <summary>A switched-off indicator shows nothing (its icon would otherwise stay where it last was).</summary>
    protected override void OnDeactivate()
    {
        if (m_icon is { IsAlive: true } icon) icon.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (m_icon is { IsAlive: true } icon) Host.Destroy(icon.Object);
    }

    private bool _reportedNoCanvas;

    private void CreateIndicatorIcon()
    {
        if (mainCanvas is not { IsAlive: true } canvas)
        {
            // Said once: the indicator waits for a canvas rather than failing every frame.
            if (!_reportedNoCanvas) Log.Error($"The indicator on '{Object.Path}' has no canvas for its icon.");
            _reportedNoCanvas = true;
            return;
        }
        var icon = Host.CreateObject(Object.Name + IconSuffix, canvas.Transform);
        m_icon = icon.AddComponent<RectTransform>();
        m_icon.Transform.LocalScale = m_targetIconScale;

        var label = Host.CreateObject(LabelName, icon.Transform);
        m_PercentageText = label.AddComponent<UiText>();
        m_PercentageText.Font = percentageFont;
        m_PercentageText.FontSize = LabelFontSize;
        m_PercentageText.Alignment = TextAlignment.MiddleCenter;
        m_PercentageText.Color = ColorF.Black;
        m_PercentageText.Wrapping = TextWrapping.Overflow;
        m_PercentageText.VerticalOverflow = VerticalOverflow.Overflow;

        m_iconImage = icon.AddComponent<UiImage>();
        m_iconImage.Sprite = m_targetIconOnScreen;
        m_iconImage.Color = targetColor;
        // The icon only shows the way; touches go on to the joystick and buttons under it.
        m_iconImage.RaycastTarget = false;
        // Hidden until the first frame has found where the target is.
        icon.SetActive(false);
    }

    protected override void OnLateTick() => UpdateIndicator();

    /// <summary>Places the icon for this frame's camera.</summary>
    public void UpdateIndicator()
    {
        // Given its canvas only after it was switched on, the indicator makes its icon now.
        if (m_icon is not { IsAlive: true }) CreateIndicatorIcon();
        if (m_icon is not { IsAlive: true } icon || m_iconImage == null) return;
        if (mainCamera is not { IsAlive: true }) mainCamera = Host.Rendering.MainCamera;
        if (mainCamera is not { } camera) return;
        var screen = Host.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        // A resized window is a new screen: the buffer follows its shape.
        if (_bufferScreen != (screen.Width, screen.Height)) SetEdgeBuffer();

        if (m_iconImage.Color != targetColor) m_iconImage.Color = targetColor;
        if (m_PercentageText != null) m_PercentageText.Transform.LocalRotation = Quaternion.Inverse(icon.Transform.LocalRotation);

        var position = Transform.Position;
        var v = camera.WorldToViewportPoint(position);
        // The camera counts viewport y down from the top; the overlay counts it up from the bottom.
        v.Y = 1f - v.Y;
        m_outOfScreen = IndicatorMath.IsOutOfScreen(v);
        var at = IndicatorMath.EdgePoint(v, screen.Width, screen.Height, m_edgeBuffer);
        icon.Transform.Position = new Vector3(at.X, at.Y, 0);
        if (ShowDebugLines) DebugLine(at);

        var scale = m_targetIconScale * new Vector3(mCallScale, mCallScale, 1f);
        if (icon.Transform.LocalScale != scale) icon.Transform.LocalScale = scale;
        // A target behind the camera cannot be seen wherever its mirrored point falls, so it keeps its icon.
        if (!m_outOfScreen && v.Z >= 0)
        {
            if (!mShowOverTarget)
            {
                if (icon.Object.ActiveSelf) icon.Object.SetActive(false);
                return;
            }
            if (!icon.Object.ActiveSelf) icon.Object.SetActive(true);
            m_iconImage.Sprite = m_targetIconOffScreen;
            icon.Transform.Position = new Vector3(v.X * screen.Width, v.Y * screen.Height + mOverTargetLift, 0);
            // The pin's point is drawn upwards; turned round it points down at the target.
            icon.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 180f);
            mKeepClear?.KeepClear(icon, screen.Width, screen.Height);
            return;
        }

        if (!icon.Object.ActiveSelf) icon.Object.SetActive(true);
        m_iconImage.Sprite = m_targetIconOffScreen;
        if (PointTarget)
        {
            var p = camera.WorldToCameraPoint(position);
            icon.Transform.LocalRotation = MathUtil.FromEuler(0, 0, IndicatorMath.PointingAngle(p, offSetAddition));
        }
        mKeepClear?.KeepClear(icon, screen.Width, screen.Height);
    }

    [System.Diagnostics.Conditional("DEBUG")]
    private void DebugLine(Vector2 at) => Log.Info($"{Object.Name}: icon at ({at.X:0}, {at.Y:0}), off screen {m_outOfScreen}");
}
