using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>A laser whose first ray starts at the moving body itself.</summary>
public sealed class LaserScript : LaserBeam
{
    protected override bool CastFirst(out RaycastHit hit) =>
        Physics.Raycast(mPlayerBody!.Transform.Position, mDirection, out hit, mLaserDistance, mWallLayer, includeTriggers: false);
}
