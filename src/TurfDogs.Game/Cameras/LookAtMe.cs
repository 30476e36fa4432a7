using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The tag that pops up over a dog: on activation it shows one of the match controller's tag pictures, grows from
/// nothing to full size, faces the camera while it shows and goes away after two seconds.
/// </summary>
public sealed class LookAtMe : Behaviour
{
    public const float ShowSeconds = 2f;

    public Vector3 mScale = new(7f, 7f, 7f);
    public float mTimers = 0.3f;

    private Tween? _grow;

    /// <summary>Shows the tag kept under <paramref name="dog"/> (starting it again if it is up).</summary>
    public static void PopUpOver(SceneObject? dog)
    {
        if (dog is not { IsAlive: true } || dog.GetComponentInChildren<LookAtMe>(includeInactive: true) is not { } tag) return;
        if (tag.Object.ActiveSelf) tag.Object.SetActive(false);
        tag.Object.SetActive(true);
    }

    protected override void OnActivate()
    {
        var tags = MatchState.Current?.mcatchPlayerTag;
        if (tags is { Length: > 0 } && Transform.ChildCount > 0 && Transform.GetChild(0).Object.GetComponent<MeshRenderer>() is { } face)
            face.Material.SetTexture(Material.MainTextureProperty, tags[Rand.Range(0, tags.Length)]);
        Transform.LocalScale = Vector3.Zero;
        _grow?.Kill();
        _grow = Host.Tweens.Scale(Transform, mScale, mTimers);
        // A tag shown again before it went away keeps its full two seconds.
        CancelCall(nameof(Reset));
        CallLater(nameof(Reset), ShowSeconds);
        FaceCamera();
    }

    protected override void OnTick() => FaceCamera();

    private void FaceCamera()
    {
        if (Host.Rendering.MainCamera is { } camera) Transform.LookAt(camera.Transform.Position);
    }

    public void Reset() => Object.SetActive(false);
}
