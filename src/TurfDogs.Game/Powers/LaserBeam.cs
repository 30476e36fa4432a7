using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A beam drawn ahead of a moving body along its velocity. It stops at the first wall it meets and reflects
/// there, each reflection drawn as a further segment, until its whole length is used. Every frame the beam is cast
/// again: the segments are kept and moved, missing ones made and surplus ones destroyed. The two laser components
/// differ only in where the first ray starts.
/// </summary>
public abstract class LaserBeam : Behaviour
{
    /// <summary>One reflected segment: its copy of the main segment and where it started when it was made.</summary>
    public sealed class ReflectedLaser
    {
        public SceneObject? mLaser;
        public Vector3 mOrigin;
    }

    /// <summary>The most segments a beam has, the main one included; a beam caught between walls ends there.</summary>
    public const int MaxSegments = 16;
    /// <summary>A hit this close to the ray's start is a corner: the beam ends in it.</summary>
    public const float CornerDistance = 1e-4f;

    public SceneObject? mMainLaser;
    public SceneObject? mLaserParent;
    public float mLaserDistance = 10f;
    public RigidBody? mPlayerBody;
    public Vector3 mDirection;
    public LineRenderer? mLaserRenderer;
    public Dictionary<int, ReflectedLaser> mLaserList = new();
    public int mWallLayer = LayerMask.Of(GameLayers.Wall, GameLayers.InnerWall);
    public float mPlayerWidth = 0.5f;

    protected override void OnStart()
    {
        mPlayerBody = RequireComponent<RigidBody>();
        mLaserRenderer = (mMainLaser ?? throw new InvalidOperationException($"'{Object.Name}': the laser has no main segment."))
            .GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"'{Object.Name}': the main segment has no line renderer.");
    }

    /// <summary>Casts the first ray of the beam along <see cref="mDirection"/>.</summary>
    protected abstract bool CastFirst(out RaycastHit hit);

    protected override void OnTick()
    {
        var v = mPlayerBody!.Velocity;
        mDirection = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
        mMainLaser!.Transform.Rotation = MathUtil.LookRotation(mDirection);
        if (CastFirst(out var hit))
        {
            mLaserRenderer!.SetPosition(0, new Vector3(0, 0, hit.Distance));
            BouncingRayCasts(hit, mDirection, mLaserDistance - hit.Distance, 0);
        }
        else
        {
            mLaserRenderer!.SetPosition(0, new Vector3(0, 0, mLaserDistance));
            DestroyRemainingLasers(0);
        }
    }

    /// <summary>The reflection at <paramref name="pHit"/>: the segments further along first, then segment <paramref name="pIndex"/>.</summary>
    private void BouncingRayCasts(RaycastHit pHit, Vector3 pDirection, float pDistanceLeft, int pIndex)
    {
        var incoming = pDirection.LengthSquared() > 0f ? Vector3.Normalize(pDirection) : Vector3.Zero;
        var r = Vector3.Reflect(incoming, pHit.Normal);
        float length;
        if (pDistanceLeft > 0f && Physics.Raycast(pHit.Point, r, out var next, pDistanceLeft, mWallLayer, includeTriggers: false))
        {
            length = next.Distance;
            // Segment pIndex is segment pIndex + 2 of the whole beam, main one included; past the cap, or in a
            // corner (a hit at once, which would never use up any length), the beam ends at the wall it meets.
            if (next.Distance > CornerDistance && pIndex + 2 < MaxSegments) BouncingRayCasts(next, r, pDistanceLeft - next.Distance, pIndex + 1);
            else DestroyRemainingLasers(pIndex + 1);
        }
        else
        {
            DestroyRemainingLasers(pIndex + 1);
            length = Math.Max(0f, pDistanceLeft);
        }

        var start = pHit.Point - incoming * mPlayerWidth;
        if (mLaserList.TryGetValue(pIndex, out var kept))
        {
            if (kept.mOrigin != pHit.Point && kept.mLaser != null)
            {
                kept.mLaser.Transform.Position = start;
                kept.mLaser.Transform.Rotation = MathUtil.LookRotation(r);
            }
        }
        else
        {
            CreateLaser(start, r, length, pIndex);
        }
        mLaserList[pIndex].mLaser?.GetComponent<LineRenderer>()?.SetPosition(0, new Vector3(0, 0, length));
    }

    private void CreateLaser(Vector3 pOrigin, Vector3 pDirection, float pDistance, int pIndex)
    {
        var copy = Instantiate(mMainLaser!, mLaserParent?.Transform);
        copy.Transform.Position = pOrigin;
        copy.SetActive(true);
        mLaserList[pIndex] = new ReflectedLaser { mLaser = copy, mOrigin = pOrigin };
        copy.Transform.Rotation = MathUtil.LookRotation(pDirection);
    }

    private void DestroyRemainingLasers(int pIndex)
    {
        // Segments are numbered without gaps, so the surplus is pIndex, pIndex + 1, … as far as they go.
        for (var i = pIndex; mLaserList.Remove(i, out var gone); i++) Destroy(gone.mLaser);
    }

    protected override void OnDeactivate()
    {
        // The copies live under another parent; a beam switched off takes its reflections with it.
        DestroyRemainingLasers(0);
    }
}
