using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Match;

/// <summary>The registry on the "Scripts" object: the scene's main components, set by the scene.</summary>
public sealed class SingletonManager : Component
{
    public UIManager? mUIManager;
    public Tag_ModelHolder? mModelHolder;
    public TimerScript? mTimer;
}
