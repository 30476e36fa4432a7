using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Results;

/// <summary>A host with the game's scenes, the results hand-over written as a match would leave it, and the results scene's steps.</summary>
public class ResultsWorld : MatchWorld
{
    public const string PlayerName = "Rover";
    public const string ReplayButton = "Canvas/ReplayButton";

    public ResultsWorld(int seed = 11) : base(seed) { }

    public Tag_GameOver Results => Host.FindAnyOf<Tag_GameOver>() ?? throw new InvalidOperationException("The results scene is not loaded.");

    /// <summary>
    /// Stores a final order of <paramref name="positions"/> participants, every share distinct, with the player's
    /// name at <paramref name="playerPosition"/> (player index 0 there) and bots elsewhere.
    /// </summary>
    public void StoreOrder(bool single, int playerPosition, int playerShare, int positions = -1, int playerIndex = 0)
    {
        var s = Host.Settings;
        if (positions < 0) positions = single ? 7 : 6;
        StoredKeys.PlayerRole.Set(s, single ? 0 : 1);
        StoredKeys.PlayerName.Set(s, PlayerName);
        var bot = 1;
        for (var b = 0; b < positions; b++)
        {
            var mine = b == playerPosition;
            StoredKeys.PlayerIndex(b).Set(s, mine ? playerIndex : single ? bot : b < 3 ? Math.Max(1, b) : b);
            StoredKeys.Rank(b + 1).Set(s, mine ? PlayerName : "Bot" + bot);
            StoredKeys.Percentage(b).Set(s, mine ? playerShare : 40 - 5 * b);
            StoredKeys.R(b).Set(s, 0.1f * b);
            StoredKeys.G(b).Set(s, 0.5f);
            StoredKeys.B(b).Set(s, 1f - 0.1f * b);
            if (!mine) bot++;
        }
        StoredKeys.EliminationRank.Set(s, positions);
    }

    /// <summary>Loads the results scene; the profile exists once this returns, and the rows start with the next frame.</summary>
    public UserProfile LoadResults()
    {
        Host.LoadScene(GameScenes.GameOverScene);
        return UserProfile.Instance ?? throw new InvalidOperationException("The results scene made no profile.");
    }

    /// <summary>Runs until every row is up and the coin counter has stopped (or two seconds more have gone).</summary>
    public void RunUntilCounted()
    {
        for (var frames = 0; frames < 20 * FramesPerSecond; frames++)
        {
            Host.Tick();
            if (Results.isCount && Results.mRows.Count == (Results.mRows.Count > 0 ? ExpectedRows : -1)) break;
        }
        Seconds(0.5f);
    }

    private int ExpectedRows => StoredKeys.PlayerRole.Get(Host.Settings) == 0 ? Tag_GameOver.SingleRows : Tag_GameOver.TeamRows;

    public static T Part<T>(SceneObject row, string name) where T : Component =>
        row.Transform.Find(name)?.Object.GetComponent<T>() ?? throw new InvalidOperationException($"Row '{row.Name}' has no '{name}'.");

}
