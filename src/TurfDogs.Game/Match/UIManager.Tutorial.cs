using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The guided first run.</summary>
public sealed partial class UIManager
{
    /// <summary>The guided first run; until it plays, the first run starts a match as well.</summary>
    private void Tutorials()
    {
        Log.Info("The tutorial is not available yet; starting a match instead.");
        startGameProcess();
    }
}
