using System.Collections;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Powers;

/// <summary>
/// A pickup on the arena floor: it spins while a camera sees it, gives points once per appearance to the dog that
/// touches it first, and then goes away, comes back later at the same place, or takes its parent with it. A dog's
/// sensor volume pulls it in.
/// </summary>
public sealed class Tag_CubeBehaviour : Behaviour
{
    public enum CollectibleType
    {
        Normal = 0,
        Spawner = 1,
        Respawner = 2,
        Trailer = 3,
    }

    public CollectibleType mType = CollectibleType.Normal;
    public int mPoints = 1;
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float mSpinMultiplier = 50f;
    /// <summary>World units per second at which a sensor pulls the pickup.</summary>
    public float mSpeed = 20f;
    public Vector3 mOrigin;
    public bool mInvisible;
    public Collider? mFirstTouch;
    public BoxCollider? mCubeCollider;
    public CheckView? mView;
    public MeshRenderer? mRenderer;
    public bool mCheckOb;
    public SingletonManager? mSingletonManager;
    public Routine? mSpawnRoutine;
    public Routine? mSpinController;
    public Routine? mAttract;
    public Routine? mRespawner;

    /// <summary>Seconds a first child waits before it shows again.</summary>
    public const float FirstChildRespawnSeconds = 1f;
    /// <summary>The longest wait of any other respawner, in whole seconds (the shortest is 1).</summary>
    public const int MaxRespawnSeconds = 24;

    protected override void OnStart()
    {
        var scripts = Find(GameTags.Scripts) ?? throw new InvalidOperationException($"'{Object.Name}': the scene has no object named \"{GameTags.Scripts}\".");
        mSingletonManager = scripts.GetComponent<SingletonManager>()
            ?? throw new InvalidOperationException($"'{Object.Name}': \"{GameTags.Scripts}\" has no {nameof(SingletonManager)}.");
        mOrigin = Transform.Position;
        mSpinController = StartRoutine(SpinObject(), nameof(SpinObject));
        (mSingletonManager.mModelHolder ?? throw new InvalidOperationException($"'{Object.Name}': the registry has no model holder.")).GetModel(Transform);
        mView = FirstChild.AddComponent<CheckView>();
        mCubeCollider = RequireComponent<BoxCollider>();
        StopRoutine(mSpawnRoutine);
        mSpawnRoutine = StartRoutine(Spawn(), nameof(Spawn));
    }

    private SceneObject FirstChild => Transform.ChildCount > 0
        ? Transform.GetChild(0).Object
        : throw new InvalidOperationException($"'{Object.Name}': a pickup needs a first child that carries its look.");

    /// <summary>Hidden for one frame, then shown at its origin, ready to be collected.</summary>
    public IEnumerator Spawn()
    {
        mInvisible = true;
        mCubeCollider!.Enabled = false;
        Object.Tag = GameTags.Untagged;
        mRenderer = FirstChild.GetComponent<MeshRenderer>();
        if (mRenderer != null) mRenderer.Enabled = false;
        yield return null;
        Object.Tag = GameTags.Collectible;
        mInvisible = false;
        if (mRenderer != null) mRenderer.Enabled = true;
        mCubeCollider.Enabled = true;
        mCheckOb = true;
        mFirstTouch = null;
        Transform.Position = mOrigin;
    }

    /// <summary>Turns about the vertical axis, tilted 45° about the other two, only while a camera sees it.</summary>
    public IEnumerator SpinObject()
    {
        while (true)
        {
            if (mView is { mInView: true })
            {
                var y = Transform.LocalEulerAngles.Y;
                Transform.LocalRotation = MathUtil.FromEuler(45f, y + mSpinMultiplier * Time.DeltaTime, 45f);
            }
            yield return WaitPhysicsTick.Instance;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var t = other.Object.Tag;
        if (t == GameTags.Player || t == GameTags.BotPlayer)
        {
            switch (mType)
            {
                case CollectibleType.Normal:
                    IncreasePoints(other, mPoints);
                    Destroy(Object);
                    break;
                case CollectibleType.Spawner:
                    Destroy(Object);
                    break;
                case CollectibleType.Respawner:
                    IncreasePoints(other, mPoints);
                    Respawn();
                    break;
                case CollectibleType.Trailer:
                    Destroy(Transform.Parent?.Object);
                    break;
            }
        }
        else if (t == GameTags.PlayerSensor)
        {
            StopRoutine(mAttract);
            mAttract = StartRoutine(Attract(other.Transform), nameof(Attract));
        }
    }

    /// <summary>Gives the points to the match, once per appearance: only the first dog to touch it counts.</summary>
    public void IncreasePoints(Collider other, int pPoints)
    {
        if (mFirstTouch != null) return;
        mFirstTouch = other;
        UIManager.mInstance?.IncreasePoints(other, pPoints);
    }

    /// <summary>Moves towards the sensor's dog each frame until the pickup is hidden.</summary>
    public IEnumerator Attract(Transform pPlayer)
    {
        while (true)
        {
            if (mInvisible || !pPlayer.IsAlive) yield break;
            Transform.Position = MathUtil.MoveTowards(Transform.Position, pPlayer.Position, mSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>Hides the pickup and shows it again at its origin later: after 1 s as a first child, else 1 to 24 s.</summary>
    public void Respawn()
    {
        if (mInvisible) return;
        StopRoutine(mRespawner);
        mRespawner = StartRoutine(RespawnRoutine(), nameof(RespawnRoutine));
    }

    private IEnumerator RespawnRoutine()
    {
        mInvisible = true;
        mCubeCollider!.Enabled = false;
        Object.Tag = GameTags.Untagged;
        if (mRenderer != null) mRenderer.Enabled = false;
        var wait = Transform.SiblingIndex == 0 ? FirstChildRespawnSeconds : Rand.Range(1, MaxRespawnSeconds + 1);
        yield return new WaitSeconds(wait);
        Object.Tag = GameTags.Collectible;
        mInvisible = false;
        if (mRenderer != null) mRenderer.Enabled = true;
        mCubeCollider.Enabled = true;
        mFirstTouch = null;
        Transform.Position = mOrigin;
    }
}
