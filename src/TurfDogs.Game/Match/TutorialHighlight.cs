using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Match;

/// <summary>
/// The glow round the tutorial's paint area: a bright frame that breathes, and a beacon that bobs above it so it is
/// seen from afar. The frame leaves the area's own face clear, so the paint shows as it lands.
/// </summary>
public sealed class TutorialHighlight : Behaviour
{
    /// <summary>The frame's four sides: front, back, left, right.</summary>
    public MeshRenderer[] mGlow = [];
    public Transform? mBeacon;
    public float mBeaconHeight = 2.2f;
    public float mPeriod = 1.2f;
    public ColorF mColor = new(1f, 0.86f, 0.16f, 1f);
    public float mWidth = 0.35f;
    private float _t;

    /// <summary>Lays the frame round a box of <paramref name="size"/> (x and z).</summary>
    public void Fit(Vector3 size)
    {
        if (mGlow.Length < 4) return;
        var hx = size.X / 2 + mWidth / 2;
        var hz = size.Z / 2 + mWidth / 2;
        Side(mGlow[0], new Vector3(0, 0, -hz), new Vector3(size.X + 2 * mWidth, 0.08f, mWidth));
        Side(mGlow[1], new Vector3(0, 0, hz), new Vector3(size.X + 2 * mWidth, 0.08f, mWidth));
        Side(mGlow[2], new Vector3(-hx, 0, 0), new Vector3(mWidth, 0.08f, size.Z));
        Side(mGlow[3], new Vector3(hx, 0, 0), new Vector3(mWidth, 0.08f, size.Z));
    }

    private static void Side(MeshRenderer r, Vector3 at, Vector3 scale)
    {
        r.Transform.LocalPosition = at + new Vector3(0, 0.04f, 0);
        r.Transform.LocalScale = scale;
    }

    protected override void OnTick()
    {
        _t += Time.DeltaTime;
        var wave = 0.5f + 0.5f * MathF.Sin(_t * MathF.Tau / mPeriod);
        var c = ColorF.Lerp(mColor, ColorF.White, 0.6f * wave);
        foreach (var g in mGlow) g.Material.Color = c;
        if (mBeacon != null) mBeacon.LocalPosition = new Vector3(0, mBeaconHeight + 0.35f * wave, 0);
    }
}
