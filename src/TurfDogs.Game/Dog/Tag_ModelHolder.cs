using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>Interchangeable models that pickups dress themselves with.</summary>
public sealed class Tag_ModelHolder : Behaviour
{
    public List<SceneObject> mModels = new();

    /// <summary>Puts a copy of a random model under <paramref name="pTransform"/> and hides the mesh there before.</summary>
    public void GetModel(Transform pTransform)
    {
        ArgumentNullException.ThrowIfNull(pTransform);
        if (mModels.Count == 0) return;
        var template = mModels[Host.Random.Range(0, mModels.Count)];
        Host.Instantiate(template, pTransform);
        if (pTransform.Object.GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
    }
}
