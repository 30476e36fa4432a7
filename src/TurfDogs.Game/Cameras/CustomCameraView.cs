using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// On the main camera: scenery on the platform, building and foliage layers that stands between the camera and the
/// player's grounded dog turns see-through; once the camera sees the dog again it all turns back. Scenery with a
/// <see cref="SapratePlatformMatHandler"/> swaps its own materials, so every tree and hut keeps its colours;
/// anything else takes the two shared materials.
/// </summary>
public sealed class CustomCameraView : Behaviour
{
    /// <summary>Layers 9, 13 and 14.</summary>
    public const int Mask = 0x6200;
    public const float SightRange = 500f;
    public const string PlayerTag = "Player";
    public const string GroundTag = "Ground";

    public Collider? mTarget;
    public Material? mPlatformMaterialsActive;
    public Material? mPlatformMaterialsInactive;
    public List<MeshRenderer> mTempRenderer = new();
    public CharacterController? mController;

    protected override void OnStart() => mController = mTarget?.GetComponent<CharacterController>();

    protected override void OnTick() => CheckSight();

    public void CheckSight()
    {
        if (mTarget is not { IsAlive: true } target) return;
        var origin = Transform.Position;
        var toTarget = target.Transform.Position - origin;
        var hasHit = Physics.Raycast(origin, toTarget, out var hit, SightRange, Mask);
        if (hasHit && hit.Collider.CompareTag(GroundTag)) return;
        mController ??= target.GetComponent<CharacterController>();
        if (mController is not { IsGrounded: true }) return;

        // The dog's own collider lies on the dogs' layer, which this ray does not look at: a ray that gets to the
        // dog without meeting scenery sees the dog just as a hit on it would.
        var seesDog = !hasHit || hit.Collider.CompareTag(PlayerTag) || hit.Distance > toTarget.Length();
        if (seesDog)
        {
            foreach (var r in mTempRenderer) Restore(r);
            mTempRenderer.Clear();
            return;
        }

        if (hit.Object.GetComponent<MeshRenderer>() is not { } renderer) return;
        if (hit.Object.GetComponent<SapratePlatformMatHandler>() is { } handler) handler.setMyMatToTransperent();
        else renderer.SharedMaterial = mPlatformMaterialsInactive;
        if (!mTempRenderer.Contains(renderer)) mTempRenderer.Add(renderer);
    }

    private void Restore(MeshRenderer r)
    {
        if (!r.IsAlive) return;
        if (r.Object.GetComponent<SapratePlatformMatHandler>() is { } handler) handler.setMyMatToDefaultMat();
        else r.SharedMaterial = mPlatformMaterialsActive;
    }
}
