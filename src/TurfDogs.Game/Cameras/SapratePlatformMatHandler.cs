using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// Sits on a piece of scenery that can hide the player's dog and swaps its material between the normal one and a
/// see-through one. Scenery drawn from several meshes lists the other pieces in <see cref="mLinkedRenderers"/> with
/// their own see-through materials, so the whole object fades together.
/// </summary>
public sealed class SapratePlatformMatHandler : Behaviour
{
    /// <summary>Another mesh of the same object, with its see-through material.</summary>
    public sealed class LinkedRenderer
    {
        public MeshRenderer? mRenderer;
        public Material? mTransperentMat;
        public Material? mDefaultMat;
    }

    public Material? myDefaultMat;
    public Material? myTransperentMat;
    public MeshRenderer? myRenderer;
    public List<LinkedRenderer> mLinkedRenderers = new();

    /// <summary>True while the see-through material is on.</summary>
    public bool IsTransperent { get; private set; }

    protected override void OnCreate() => SetUp();

    /// <summary>Takes the renderer and its current material; runs once, when the object first comes to life.</summary>
    private void SetUp()
    {
        if (myRenderer != null) return;
        myRenderer = GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"'{Object.Path}' has a see-through handler but no mesh renderer.");
        myDefaultMat = myRenderer.SharedMaterial;
        foreach (var linked in mLinkedRenderers)
            if (linked.mRenderer != null) linked.mDefaultMat = linked.mRenderer.SharedMaterial;
    }

    public void setMyMatToTransperent()
    {
        SetUp();
        myRenderer!.SharedMaterial = myTransperentMat;
        foreach (var linked in mLinkedRenderers)
        {
            if (linked.mRenderer is not { } r) continue;
            // A piece linked after set-up keeps the material it has the first time it fades.
            linked.mDefaultMat ??= r.SharedMaterial;
            r.SharedMaterial = linked.mTransperentMat;
        }
        IsTransperent = true;
    }

    public void setMyMatToDefaultMat()
    {
        SetUp();
        myRenderer!.SharedMaterial = myDefaultMat;
        foreach (var linked in mLinkedRenderers)
            if (linked.mRenderer is { } r) r.SharedMaterial = linked.mDefaultMat;
        IsTransperent = false;
    }
}
