/*
 * Exercises FleePath, a grid path search that runs away from a chaser and may be drawn towards an
 * aim point. Most tests build the pillar field, compute a path directly with a seeded GameRandom
 * and compare the end's flat distance to the chaser or the aim with a reference. The later ones
 * send the path through a PathRequester on an engine host, where the host supplies the seed and an
 * agent may walk the result. Lengths and spreads are passed in path units and divided by
 * FleePath.UnitsPerWorldUnit before they meet world distances.
 */
using System.Numerics;
using TurfDogs.Engine;
using static TurfDogs.Engine.Tests.Pathfinding.PathTestKit;

namespace TurfDogs.Engine.Tests.Pathfinding;

public class FleePathTests
{
    private const int SearchLength = 10000; // 10 units of walking

    /// <summary>A 30 × 30 unit field of half-unit nodes with a few pillars, centred on the origin.</summary>
    private static GridGraph Field()
    {
        // Sixty nodes of 0.5 span -15 to 15 on both axes, so the situations at 14.5 and -14.8
        // start in the outermost nodes.
        var g = new GridGraph(60, 60, 0.5f, Vector3.Zero);
        Vector2[] pillars = [new(4f, 3f), new(-6f, -2f), new(2f, -7f)];
        // Scan blocks the nodes for which the predicate returns true, here those whose centre lies
        // within 1.5 units of a pillar, measured without height.
        g.Scan(p => Array.Exists(pillars, c => Vector2.Distance(c, new Vector2(p.X, p.Z)) < 1.5f));
        return g;
    }

    /// <summary>
    /// Restates the ranking the search is held to, where higher is better: an end 8 from the chaser
    /// and 12 from the aim scores 8 at strength 0 and -4 at strength 1.
    /// </summary>
    private static float Score(Vector3 p, FleePath f) => FlatDistance(p, f.Avoid) - f.AimStrength * FlatDistance(p, f.AimPoint);

    public static TheoryData<Vector3, Vector3, float, int> Situations => new()
    {
        { Vector3.Zero, new Vector3(-2f, 0f, 0f), 1f, 1000 },      // open ground
        { new Vector3(14.5f, 0f, 0f), new Vector3(12f, 0f, 0f), 1f, 1000 }, // backed against the east edge
        { new Vector3(-14.8f, 0f, -14.8f), new Vector3(-13f, 0f, -13f), 0f, 0 }, // in a corner, chased from inside
        { new Vector3(2.5f, 0f, 3f), new Vector3(0f, 0f, 3f), 5f, 5000 }, // a pillar straight ahead
        { new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 1f), 1f, 1000 }, // chased from where it stands
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void An_aim_behind_the_chaser_still_cannot_draw_the_end_nearer_to_it(Vector3 start, Vector3 avoid, float strength, int spread)
    {
        // Both theories share the Situations rows, so the parameter has to be there although this
        // test fixes the strength at 5.
        _ = strength;
        var g = Field();
        // The aim lies past the chaser as seen from the start: start 0 and chaser -2 on x give -2
        // + 3 * -2 = -8. At strength 5 the aim outweighs the flight, so only a separate rule can
        // keep the end away from the chaser.
        var flee = new FleePath(start, avoid, SearchLength) { AimPoint = avoid + 3f * (avoid - start), AimStrength = 5f, Spread = spread };
        flee.Compute(g, new GameRandom(2));
        // Compared with the first node and not with the start, because the walk begins on a node
        // centre that may lie off the start. The strict comparison also rejects a path that stays
        // put.
        Assert.True(FlatDistance(flee.EndPoint, avoid) > FlatDistance(g.GetNodePosition(flee.Nodes[0]), avoid));
    }

    [Theory]
    [MemberData(nameof(Situations))]
    public void A_flee_path_is_a_legal_walk_within_the_search_length_that_ends_farther_from_the_chaser(Vector3 start, Vector3 avoid, float strength, int spread)
    {
        var g = Field();
        // One generator serves all twenty runs, so each run draws further along its sequence;
        // seeding inside the loop would repeat a single draw.
        var random = new GameRandom(5);
        for (var run = 0; run < 20; run++)
        {
            // The aim lies straight away from the chaser: start 0 and chaser -2 on x put it at 20,
            // outside the field. An aim need not be a reachable place.
            var flee = new FleePath(start, avoid, SearchLength) { AimPoint = start + 10f * (start - avoid), AimStrength = strength, Spread = spread };
            flee.Compute(g, random);
            Assert.False(flee.Failed, flee.Error);
            AssertLegalWalk(g, flee.Nodes);
            Assert.Equal(g.GetNearestWalkable(start), flee.Nodes[0]);
            // The search length bounds the walked cost, not the straight distance to the end; the
            // small margin absorbs float rounding.
            Assert.True(g.PathCost(flee.Nodes) <= SearchLength / FleePath.UnitsPerWorldUnit + 1e-3f);
            Assert.True(FlatDistance(flee.EndPoint, avoid) > FlatDistance(g.GetNodePosition(flee.Nodes[0]), avoid));
            Assert.Equal(flee.Nodes.Count, flee.Points.Count);
        }
    }

    [Fact]
    public void With_nowhere_to_go_the_flee_path_stays_on_the_start_node()
    {
        var g = Parse("###", "#.#", "###");
        // The centre is the one walkable node and the chaser stands on the blocked node west of
        // it. Having no better end counts as a successful path of one node, not as a failure.
        var flee = new FleePath(Cell(1f, 1f), Cell(0f, 1f), SearchLength);
        flee.Compute(g, new GameRandom(1));
        Assert.False(flee.Failed);
        Assert.Equal([g.GetNodeIndex(1, 1)], flee.Nodes);
    }

    [Fact]
    public void A_stronger_aim_pulls_the_end_towards_the_aim_point()
    {
        // Chased from the west, aiming north: fleeing and aiming pull different ways.
        var g = Field();
        var start = new Vector3(0f, 0f, -3f);
        var avoid = new Vector3(-2f, 0f, -3f);
        var aim = new Vector3(0f, 0f, 9f);
        // Must stay in ascending order, since each end is compared with the one before it.
        float[] strengths = [0f, 0.25f, 0.5f, 1f, 2f, 4f];

        // Without spread the best end is unique, and its distance from the aim can only shrink as the pull grows.
        var previous = float.PositiveInfinity;
        foreach (var s in strengths)
        {
            var flee = new FleePath(start, avoid, SearchLength) { AimPoint = aim, AimStrength = s };
            // With no spread there is nothing to draw, so the search runs without a generator.
            flee.Compute(g, null);
            var d = FlatDistance(flee.EndPoint, aim);
            // If a stronger pull picked an end farther from the aim, that end would have to gain
            // more flight distance than the pull costs, and the weaker pull would then have
            // preferred it already. Starting from infinity lets the first strength pass.
            Assert.True(d <= previous + 1e-4f, $"strength {s} ended {d} from the aim, more than {previous} at the weaker pull");
            previous = d;
        }

        // With spread the ends are random; over many seeded draws the stronger pull still ends far nearer the aim.
        double MeanDistance(float strength)
        {
            // Reseeded on each call, so both means start from the same random sequence and differ
            // only by the strength.
            var random = new GameRandom(1234);
            var total = 0.0;
            for (var run = 0; run < 200; run++)
            {
                var flee = new FleePath(start, avoid, SearchLength) { AimPoint = aim, AimStrength = strength, Spread = 2000 };
                flee.Compute(g, random);
                total += FlatDistance(flee.EndPoint, aim);
            }
            return total / 200;
        }
        var loose = MeanDistance(0f);
        var pulled = MeanDistance(3f);
        // The aim is 12 units from the start and the walk at most 10, so a pulled end can get to
        // about 2 from it, while fleeing east ends much farther off. That leaves room for a margin
        // of 4.
        Assert.True(pulled < loose - 4.0, $"mean distance from the aim: {pulled} with a strong pull, {loose} without");
    }

    [Fact]
    public void A_larger_spread_draws_among_more_near_best_ends()
    {
        var g = Field();
        var start = Vector3.Zero;
        var avoid = new Vector3(-2f, 0f, 0f);
        var best = new FleePath(start, avoid, SearchLength) { AimPoint = new Vector3(20f, 0f, 0f), AimStrength = 1f };
        best.Compute(g, null);
        // The search without spread gives the highest score, which the random ends below are
        // measured against.
        var bestScore = Score(best.EndPoint, best);

        int DistinctEnds(int spread)
        {
            var random = new GameRandom(99);
            var ends = new HashSet<int>();
            for (var run = 0; run < 100; run++)
            {
                var flee = new FleePath(start, avoid, SearchLength) { AimPoint = best.AimPoint, AimStrength = 1f, Spread = spread };
                flee.Compute(g, random);
                // A spread of 4000 lets an end score up to 4 below the best, as 1000 path units
                // make one world unit.
                Assert.True(Score(flee.EndPoint, flee) >= bestScore - spread / FleePath.UnitsPerWorldUnit - 1e-3f);
                Assert.True(Score(flee.EndPoint, flee) <= bestScore + 1e-3f);
                ends.Add(flee.Nodes[^1]);
            }
            return ends.Count;
        }
        var none = DistinctEnds(0);
        var some = DistinctEnds(1500);
        var wide = DistinctEnds(4000);
        Assert.Equal(1, none);
        Assert.True(some > 1 && wide > some, $"distinct ends: {none}, {some}, {wide}");
    }

    [Fact]
    public void The_requester_runs_the_flee_path_the_callback_hears_of_it_and_the_agent_follows_it()
    {
        using var host = NewHost(seed: 3);
        var g = Field();
        AddGrid(host, g);
        var agent = AddAgent(host, new Vector3(0.2f, 0f, 0.1f), speed: 6f);
        var requester = agent.Object.AddComponent<PathRequester>();
        // Gives the agent an ordinary walk first, so the flee path has to replace a destination
        // already being followed.
        agent.Destination = new Vector3(-10f, 0f, 0f);
        host.Run(5);

        var avoid = new Vector3(-1f, 0f, 0f);
        var calls = new List<GridPath>();
        // Read after the five frames, because the path must begin where the agent stands now and
        // not where it was created.
        var start = agent.Transform.Position;
        var flee = new FleePath(start, avoid, SearchLength) { AimPoint = start + 10f * (start - avoid), AimStrength = 1f, Spread = 1000 };
        requester.StartPath(flee, calls.Add);

        // No tick lies between the request and this check, so the search and the callback both
        // finish inside StartPath.
        var done = Assert.Single(calls);
        Assert.Same(flee, done);
        Assert.False(done.Failed);
        Assert.Same(flee, requester.LastPath);
        Assert.Equal(flee.EndPoint, agent.Destination);
        Assert.False(agent.PathPending);
        Assert.False(agent.ReachedEndOfPath);

        RunUntilArrived(host, agent);
        Assert.Equal(flee.EndPoint.X, agent.Transform.Position.X, 4);
        Assert.Equal(flee.EndPoint.Z, agent.Transform.Position.Z, 4);
        Assert.True(FlatDistance(agent.Transform.Position, avoid) > FlatDistance(start, avoid) + 5f);
        // Walking the path to its end must not call the callback a second time.
        Assert.Single(calls);
    }

    [Fact]
    public void The_same_seed_gives_the_same_flee_path()
    {
        List<int> Run()
        {
            using var host = NewHost(seed: 8);
            AddGrid(host, Field());
            var requester = host.CreateObject("Runner").AddComponent<PathRequester>();
            // No generator is passed, so the draw depends on the host's seed. The wide spread
            // matters: without it two runs would agree whatever the seed did.
            var flee = requester.StartPath(new FleePath(Vector3.Zero, Vector3.UnitX, SearchLength) { Spread = 4000 });
            return flee.Nodes.ToList();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Without_a_grid_the_request_fails_and_the_callback_still_hears_of_it()
    {
        using var host = NewHost();
        var agent = AddAgent(host, Vector3.Zero);
        var requester = agent.Object.AddComponent<PathRequester>();
        GridPath? heard = null;
        requester.StartPath(new FleePath(Vector3.Zero, Vector3.UnitX, SearchLength), p => heard = p);
        // A failure is also reported before StartPath returns, and it leaves the agent without a
        // destination.
        Assert.NotNull(heard);
        Assert.True(heard!.Failed);
        Assert.False(agent.HasDestination);
    }

    [Fact]
    public void Bad_flee_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FleePath(Vector3.Zero, Vector3.One, 0));
        // Assert.Throws wants the exact type, so a NaN position must raise ArgumentException
        // itself and not a subclass.
        Assert.Throws<ArgumentException>(() => new FleePath(new Vector3(float.NaN), Vector3.One, 10));
        var flee = new FleePath(Vector3.Zero, Vector3.One, 10);
        Assert.Throws<ArgumentOutOfRangeException>(() => flee.AimStrength = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => flee.Spread = -5);
    }
}
