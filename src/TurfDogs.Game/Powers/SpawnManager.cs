using System.Collections;
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>Keeps dropping pickups at random points of its area, every few seconds, at most three at a time.</summary>
public sealed class SpawnManager : Behaviour
{
    public Collider? mGameArea;
    public SceneObject? mCube;
    public SceneObject? mCollectibleParent;
    public float mWaitGap = 2f;
    public UiText? mPointDisplay;
    public int mPoints;
    public SceneObject? mPrevCube;
    public Routine? mSpawner;

    /// <summary>Spawned pickups kept at once; the next one removes the oldest.</summary>
    public const int MaxKept = 3;

    protected override void OnStart()
    {
        if (mGameArea == null || mCube == null || mCollectibleParent == null)
            throw new InvalidOperationException($"'{Object.Name}': a pickup spawner needs its area, its pickup and its parent.");
        mSpawner = StartRoutine(SpawnLoop(), nameof(SpawnLoop));
    }

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            yield return new WaitSeconds(mWaitGap);
            var bounds = mGameArea!.Bounds;
            var x = Rand.Range(bounds.Min.X, bounds.Max.X);
            var z = Rand.Range(bounds.Min.Z, bounds.Max.Z);
            var parent = mCollectibleParent!.Transform;
            // Only live children count: a pickup collected this frame is already on its way out.
            if (LiveChildren(parent) > MaxKept - 1) Destroy(FirstLive(parent));
            var cube = Instantiate(mCube!, parent);
            cube.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            cube.SetActive(true);
            mPrevCube = cube;
        }
    }

    private static int LiveChildren(Transform parent)
    {
        var n = 0;
        foreach (var c in parent.Children) if (c.Object.IsAlive) n++;
        return n;
    }

    private static SceneObject? FirstLive(Transform parent)
    {
        foreach (var c in parent.Children) if (c.Object.IsAlive) return c.Object;
        return null;
    }

    /// <summary>Adds to this spawner's own count and shows it.</summary>
    public void IncreasePoints(int pPoints)
    {
        mPoints += pPoints;
        if (mPointDisplay != null) mPointDisplay.Text = mPoints.ToString(CultureInfo.InvariantCulture);
    }
}
