using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>A laser whose first ray starts at the main segment, half a unit towards negative world x.</summary>
public sealed class LaserScript1 : LaserBeam
{
    /// <summary>The outcome of one ray cast: whether it hit, and the hit.</summary>
    public struct RayInfo
    {
        public RaycastHit mHit;
        public bool mIfHit;
    }

    protected override bool CastFirst(out RaycastHit hit)
    {
        var info = MultiCast(mMainLaser!.Transform.Position, mDirection, mLaserDistance);
        hit = info.mHit;
        return info.mIfHit;
    }

    private RayInfo MultiCast(Vector3 pOrigin, Vector3 pDirection, float pDistance)
    {
        var info = new RayInfo();
        info.mIfHit = Physics.Raycast(pOrigin - new Vector3(0.5f, 0f, 0f), pDirection, out info.mHit, pDistance, mWallLayer, includeTriggers: false);
        return info;
    }
}
