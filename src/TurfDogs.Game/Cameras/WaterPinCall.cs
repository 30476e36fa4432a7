using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// Calls the player to the water when the tank runs dry: the water's pin swells and beats, and while the water is
/// in view the pin stands over it, pointing down at it, so a new player sees where to drink.
/// </summary>
public sealed class WaterPinCall : Behaviour
{
    /// <summary>The water's own pin.</summary>
    public TargetIndicatorCustom? mPin;
    /// <summary>The player's painter, whose tank is watched.</summary>
    public CollisionPainters? mPainter;
    /// <summary>Beats per second.</summary>
    public float mBeatRate = 1.5f;
    /// <summary>How much the pin swells at the height of a beat.</summary>
    public float mGrowth = 0.35f;

    private float _beat;

    /// <summary>True while the pin calls (the tank is empty).</summary>
    public bool IsCalling { get; private set; }

    protected override void OnTick()
    {
        if (mPin == null) return;
        IsCalling = mPainter is { IsColorEmpty: true };
        mPin.mShowOverTarget = IsCalling;
        if (!IsCalling)
        {
            _beat = 0f;
            mPin.mCallScale = 1f;
            return;
        }
        // Over the rivals' pins, which may share its stretch of the edge.
        if (mPin.m_icon is { IsAlive: true } icon && icon.Transform.Parent is { } pins && icon.Transform.SiblingIndex != pins.ChildCount - 1)
            icon.Transform.SiblingIndex = pins.ChildCount - 1;
        _beat += Time.DeltaTime;
        mPin.mCallScale = 1f + mGrowth * (0.5f + 0.5f * MathF.Sin(_beat * mBeatRate * MathF.Tau));
    }
}
