using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// The dress and helmet a dog model wears. Each dress and each helmet is a child object of the model, in the order
/// of the store's item ids (id N is entry N − 1); exactly one of each is shown.
/// </summary>
public sealed class DogOutfit : Behaviour
{
    public SceneObject[] mDresses = [];
    public SceneObject[] mHelmets = [];
    public int mDressID = 1;
    public int mHelmetID = 1;

    /// <summary>Shows dress <paramref name="pDressID"/> (1-based) and hides the others.</summary>
    public bool SetDress(int pDressID)
    {
        if (!Show(mDresses, pDressID, "dress")) return false;
        mDressID = pDressID;
        return true;
    }

    /// <summary>Shows helmet <paramref name="pHelmetID"/> (1-based) and hides the others.</summary>
    public bool SetHelmet(int pHelmetID)
    {
        if (!Show(mHelmets, pHelmetID, "helmet")) return false;
        mHelmetID = pHelmetID;
        return true;
    }

    private bool Show(SceneObject[] items, int id, string kind)
    {
        if (id < 1 || id > items.Length)
        {
            Host.Log.Error($"'{Object.Name}' has no {kind} {id}; its {kind} ids are 1 to {items.Length}.");
            return false;
        }
        for (var i = 0; i < items.Length; i++) items[i].SetActive(i == id - 1);
        return true;
    }
}
