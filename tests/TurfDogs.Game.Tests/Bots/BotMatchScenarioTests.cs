using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Bots;

public class BotMatchScenarioTests : BotWorld
{
    // A seed whose player, standing still but for its barks, keeps its start area long enough for the bots' contest to
    // be judged over a full minute or more; pickups and boosters draw from the same stream and change the match a seed gives.
    // A whole match, and nothing in it that only the screen needs: no one draws this host, and the game plays the
    // same without that work (see the state hash test of a seeded match).
    public BotMatchScenarioTests() : base(seed: 17) => Host.Rendering.Drawn = false;

    [Fact]
    public void A_two_minute_single_match_is_a_contest_of_peeing_drinking_and_fleeing_bots()
    {
        var ui = StartMatch();
        Assert.True(ui.PlayerRole());
        var bots = ui.mPlayerList.Count - 1;
        Assert.Equal(6, bots);
        var waterSpots = Host.FindAllWithTag("ReFill").Where(w => w.ActiveInHierarchy).ToList();
        var claimedWhilePeeing = new bool[bots + 1];
        var drankAtWater = new bool[bots + 1];
        var owned = new int[bots + 1];
        var knockedOutEarly = new bool[bots + 1];
        for (var k = 1; k <= bots; k++) owned[k] = Owned(ui, k);

        var frames = 120 * FramesPerSecond;
        var played = 0;
        for (var f = 0; f < frames; f++)
        {
            // The match may end first (the player's dog out); what was played is judged.
            if (UIManager.mInstance != ui || ui.isGameOver) break;
            played = f + 1;
            // The player barks now and then from where it stands.
            var bark = f % (12 * FramesPerSecond) == 6 * FramesPerSecond;
            Host.Input.SetKey(Key.B, bark);
            Host.Tick();
            for (var k = 1; k <= bots; k++)
            {
                var brain = Brain(k);
                var now = Owned(ui, k);
                if (brain.StartPee && now > owned[k]) claimedWhilePeeing[k] = true;
                owned[k] = now;
                if (f < 10 * FramesPerSecond && !ui.mPlayerList[k].mPlayer!.ActiveSelf) knockedOutEarly[k] = true;
                if (brain.IsDrink && waterSpots.Any(w => Flat(w.Transform.Position - Position(k)) < 3f)) drankAtWater[k] = true;
            }
        }

        // A start area gives a share of about 1.3 and a dog below 1.0 is out, so a bot whose start area is painted
        // over in the first seconds may leave before its first pee; every other bot pees and claims ground.
        for (var k = 1; k <= bots; k++)
            Assert.True(claimedWhilePeeing[k] || knockedOutEarly[k], $"Bot {k} never claimed ground by peeing.");
        Assert.True(claimedWhilePeeing.Count(c => c) >= bots - 1, "Most bots should claim ground.");
        Assert.True(played >= 60 * FramesPerSecond, $"The match ended after {played / FramesPerSecond} s.");
        Assert.Contains(true, drankAtWater);
        Assert.Contains(Enumerable.Range(1, bots), k => ui.mPlayerList[k].mBotBehaviour!.mCurState == BotBehaviour.BotState.Flee);
        var shares = ui.mPlayerList.Sum(r => r.mPercentage);
        Assert.True(shares > 0 && shares <= 100.0 + 1e-9, $"The shares add up to {shares}.");
        for (var k = 1; k <= bots; k++)
            Assert.Equal(ui.mPaintGrids.Count(b => b == ui.mPlayerList[k].mCollisionPainter!.mPlayerPaintId), Owned(ui, k));
    }

    private static int Owned(UIManager ui, int k)
    {
        // The painted-count map keeps id × cells for every id.
        var id = ui.mPlayerList[k].mCollisionPainter!.mPlayerPaintId;
        return (int)(PercentageScript.PlayerPaintPercentageDictionary[id] / id);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
