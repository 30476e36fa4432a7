using TurfDogs.Engine;
using TurfDogs.Game.Bots;

namespace TurfDogs.Game.Match;

/// <summary>The bots at match start: their difficulty themes.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// Gives every bot its stored theme and moves some along the theme list by the player's recent ranks. Runs right
    /// after the bots are activated, while all seven records exist.
    /// </summary>
    private void AssignBotThemes()
    {
        if (BotDifficultySettings.mInstance is not { } difficulty)
        {
            Log.Error("The match scene has no bot difficulty settings; the bots keep their scene tuning.");
            return;
        }
        difficulty.RecoverThemes();
        difficulty.AssignThemes();
    }
}
