using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>A sensor that keeps the list of the objects inside its volume.</summary>
public sealed class BotThrowable : Behaviour
{
    public List<SceneObject> mEnemy = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (mEnemy.Contains(other.Object)) return;
        Log.Error("Enemy :" + other.Object.Name);
        mEnemy.Add(other.Object);
    }

    protected override void OnTriggerExit(Collider other) => mEnemy.Remove(other.Object);
}
