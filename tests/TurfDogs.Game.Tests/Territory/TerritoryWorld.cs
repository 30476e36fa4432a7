using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Tests.Territory;

/// <summary>A started match on the headless host, with the steps a painting player goes through.</summary>
public sealed class TerritoryWorld : MatchWorld
{
    public TerritoryWorld(int seed = 11) : base(seed) { }

    public PlayerTracker PlayerRecord => Ui.mPlayerList[0];
    public CollisionPainters Painter => PlayerRecord.mCollisionPainter!;
    public Tag_PlayerMovement Move => PlayerRecord.mPlayer!.GetComponent<Tag_PlayerMovement>()!;
    public SceneObject Dog => PlayerRecord.mPlayer!;
    public static PaintCountMap Counts => PercentageScript.PlayerPaintPercentageDictionary;
    public GridGraph Graph => PathGrid.ActiveGraph!;

    /// <summary>A returning player's match, started through its button and run past the countdown.</summary>
    public TerritoryWorld StartMatch(bool team = false)
    {
        Returning(counter: team ? UIManager.TeamMatchEvery - 1 : 0);
        Load();
        StartAndCountDown();
        HoldBotsStill();
        return this;
    }

    /// <summary>The area no dog started on (a Single match leaves one of the fifteen).</summary>
    public PeeDestination.PointDetails FreeArea => Ui.mBanch.Count > 0 ? Ui.mBanch[0] : throw new InvalidOperationException("Every area was taken.");

    public PaintCanvas CanvasOf(PeeDestination.PointDetails area) => area.mTarget!.Transform.Parent!.Object.GetComponent<PaintCanvas>()!;

    /// <summary>Puts the player's dog on an area (at its middle, or <paramref name="offset"/> from it); the next frame it stands there.</summary>
    public void StandOn(PeeDestination.PointDetails area, Vector2 offset = default)
    {
        var c = area.mTarget!.Bounds.Center;
        Dog.Transform.Position = new Vector3(c.X + offset.X, area.mTarget.Bounds.Max.Y + 0.05f, c.Z + offset.Y);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int TickUntil(Func<bool> done, int maxFrames = 10 * FramesPerSecond, string what = "the condition")
    {
        for (var f = 0; f < maxFrames; f++)
        {
            if (done()) return f;
            Host.Tick();
        }
        throw new Xunit.Sdk.XunitException($"After {maxFrames} frames {what} still did not hold.");
    }

    /// <summary>Holds a movement key for one frame.</summary>
    public void StepOnce(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Tick();
        Host.Input.SetKey(key, false);
    }

    public int Owned(byte id) => Ui.mPaintGrids.Count(b => b == id);

    /// <summary>The painted counts hold their invariant over the whole grid: the count of p is p × the cells p owns.</summary>
    public void AssertCountsMatchGrid()
    {
        foreach (var (id, count) in Counts) Assert.Equal(id * (long)Owned(id), count);
    }
}
