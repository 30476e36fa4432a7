using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// On the main camera: whatever the camera's centre ray meets before the player's dog (on the dogs' and inner
/// walls' layers) turns see-through, and turns back the moment the ray reaches the dog again.
/// </summary>
public sealed class CustomCamRenderSystem : Behaviour
{
    public const int DefaultMask = 3072;
    public const float SightRange = 500f;
    public const float FadeRange = 100f;
    public const string PlayerTag = "Player";

    public int lMask;
    public List<Transform> tempRenderer = new();

    private readonly List<RaycastHit> _hits = new();

    protected override void OnStart() => lMask = DefaultMask;

    protected override void OnTick() => CheckSight();

    /// <summary>One look along the camera's centre line.</summary>
    public void CheckSight()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward;
        if (!Physics.Raycast(origin, forward, out var hit, SightRange, lMask)) return;

        if (!hit.Collider.CompareTag(PlayerTag))
        {
            Physics.RaycastAll(origin, forward, _hits, FadeRange, lMask);
            foreach (var h in _hits)
            {
                if (h.Object.GetComponent<MeshRenderer>() == null || h.Object.GetComponent<SapratePlatformMatHandler>() is not { } handler) continue;
                handler.setMyMatToTransperent();
                // Listed once, so one restore puts it back however many frames it stood in the way.
                if (!tempRenderer.Contains(h.Transform)) tempRenderer.Add(h.Transform);
            }
            return;
        }

        if (tempRenderer.Count == 0) return;
        foreach (var t in tempRenderer)
            if (t is { IsAlive: true } && t.Object.GetComponent<SapratePlatformMatHandler>() is { } handler) handler.setMyMatToDefaultMat();
        tempRenderer.Clear();
    }
}
