namespace TurfDogs.Game;

/// <summary>
/// The names of the game's scenes, here at the root so the match can name the results scene without reaching up
/// into Scenes/, which builds them (<c>Scenes.GameScenes</c> registers them under these names).
/// </summary>
public static class SceneNames
{
    /// <summary>The start screen and the match: index 0.</summary>
    public const string MainScene = "IO_MainScene";
    /// <summary>The results screen: index 1.</summary>
    public const string GameOverScene = "GameOverScreen";
}
