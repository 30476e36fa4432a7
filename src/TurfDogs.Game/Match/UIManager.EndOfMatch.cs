using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The end of a match and its hand-over to the results screen.</summary>
public sealed partial class UIManager
{
    /// <summary>Ends the match: 1 the player was eliminated, 3 the time ran out, 0 every rival is out.</summary>
    public void Congrats(int pType)
    {
        // The final order, the results hand-over and the end sequence come with the results screen.
        Log.Info($"The match ended ({(pType == 1 ? "player eliminated" : pType == 3 ? "time out" : "all rivals out")}).");
    }
}
