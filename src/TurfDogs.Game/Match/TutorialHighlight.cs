using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The glow over the tutorial's paint area: it breathes, and a beacon bobs above it so it is seen from afar.</summary>
public sealed class TutorialHighlight : Behaviour
{
    public MeshRenderer? mGlow;
    public Transform? mBeacon;
    public float mBeaconHeight = 2.2f;
    public float mPeriod = 1.2f;
    public ColorF mColor = new(1f, 0.85f, 0.2f, 0.45f);
    private float _t;

    /// <summary>Lays the glow over a box of <paramref name="size"/> (x and z), with a little margin.</summary>
    public void Fit(Vector3 size)
    {
        if (mGlow != null) mGlow.Transform.LocalScale = new Vector3(size.X + 0.6f, 0.06f, size.Z + 0.6f);
    }

    protected override void OnTick()
    {
        _t += Time.DeltaTime;
        var wave = 0.5f + 0.5f * MathF.Sin(_t * MathF.Tau / mPeriod);
        if (mGlow?.Material is { } m) m.Color = mColor.WithAlpha(mColor.A * (0.45f + 0.55f * wave));
        if (mBeacon != null) mBeacon.LocalPosition = new Vector3(0, mBeaconHeight + 0.35f * wave, 0);
    }
}
