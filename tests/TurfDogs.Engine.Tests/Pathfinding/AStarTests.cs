/*
 * Checks path search on small grids drawn as text and on random ones. PathTestKit supplies the
 * grids, looks up marked nodes, and gives a reference cost and a check that each walk is legal.
 * FindPath reports success and fills a list owned by the caller, which the tests reuse between
 * queries and expect to be empty after a failure. Comparing costs and not nodes leaves the search
 * free to choose between equally cheap paths.
 */
using TurfDogs.Engine;
using static TurfDogs.Engine.Tests.Pathfinding.PathTestKit;

namespace TurfDogs.Engine.Tests.Pathfinding;

public class AStarTests
{
    [Fact]
    public void A_path_goes_around_a_wall_through_its_gap_at_the_cheapest_cost()
    {
        string[] map =
        [
            "..........",
            "....#.....",
            ".S..#..G..",
            "....#.....",
            "....#.....",
            "....#.....",
            "..........",
        ];
        var g = Parse(map);
        var path = new List<int>();
        Assert.True(g.FindPath(Find(g, map, 'S'), Find(g, map, 'G'), path));
        AssertLegalWalk(g, path);
        Assert.Equal(Find(g, map, 'S'), path[0]);
        Assert.Equal(Find(g, map, 'G'), path[^1]);
        // The wall fills column 4 from row 1 to row 5. From row 2 the opening at the top is two
        // rows away and the one at the bottom four, so the cheapest path must pass (4, 0).
        Assert.Contains(path, n => g.NodeZ(n) == 0 && g.NodeX(n) == 4); // over the top, the short way round
        Assert.Equal(ReferenceCost(g, path[0], path[^1]), g.PathCost(path), 3);
    }

    [Theory]
    [InlineData(1, 0.2)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.4)]
    [InlineData(4, 0.45)]
    public void Paths_on_random_grids_are_legal_and_as_cheap_as_a_plain_dijkstra(int seed, double blocked)
    {
        var g = RandomGrid(40, 30, blocked, seed);
        // Fixed seeds make each case repeatable, and the queries draw from a generator separate
        // from the grid's seed.
        var rng = new Random(seed * 31);
        var path = new List<int>();
        int found = 0, missed = 0;
        for (var q = 0; q < 60; q++)
        {
            var a = rng.Next(g.NodeCount);
            var b = rng.Next(g.NodeCount);
            var reference = ReferenceCost(g, a, b);
            var ok = g.FindPath(a, b, path);
            // An infinite reference cost means the goal cannot be reached, so the search must
            // succeed exactly when the cost is finite.
            Assert.Equal(!double.IsInfinity(reference), ok);
            if (!ok) { Assert.Empty(path); missed++; continue; }
            found++;
            AssertLegalWalk(g, path);
            Assert.Equal(a, path[0]);
            Assert.Equal(b, path[^1]);
            Assert.Equal(reference, g.PathCost(path), 3);
        }
        // Without both outcomes, the loop could pass while checking only one of its branches.
        Assert.True(found > 0 && missed > 0, $"the fixture should hold both outcomes ({found} found, {missed} missed)");
    }

    [Fact]
    public void A_diagonal_step_never_squeezes_past_a_blocked_node()
    {
        // One blocked side is enough to forbid the diagonal.
        string[] oneSide = ["S#.", ".G."];
        var g = Parse(oneSide);
        var path = new List<int>();
        Assert.True(g.FindPath(Find(g, oneSide, 'S'), Find(g, oneSide, 'G'), path));
        // The direct diagonal passes the blocked node at (1, 0), so the path goes down first and
        // then right, through three nodes.
        Assert.Equal([g.GetNodeIndex(0, 0), g.GetNodeIndex(0, 1), g.GetNodeIndex(1, 1)], path);
        Assert.False(g.CanStep(g.GetNodeIndex(0, 0), 5));

        // Both sides blocked: the two open nodes touch only at a corner and are not connected.
        string[] pinched = ["S#", "#G"];
        var p = Parse(pinched);
        Assert.False(p.FindPath(Find(p, pinched, 'S'), Find(p, pinched, 'G'), path));
        Assert.Empty(path);
    }

    [Fact]
    public void An_enclosed_goal_or_a_blocked_end_gives_no_path()
    {
        string[] map =
        [
            "S.......",
            "....###.",
            "....#G#.",
            "....###.",
        ];
        var g = Parse(map);
        // Starts with a leftover entry to show that a failed search clears the list.
        var path = new List<int> { 99 };
        Assert.False(g.FindPath(Find(g, map, 'S'), Find(g, map, 'G'), path));
        Assert.Empty(path);
        // (4, 1) is part of the wall. A blocked node is refused as the goal here and as the start
        // below.
        Assert.False(g.FindPath(Find(g, map, 'S'), g.GetNodeIndex(4, 1), path));
        Assert.False(g.FindPath(g.GetNodeIndex(4, 1), Find(g, map, 'S'), path));
        // Start and goal are the same, which succeeds with a path of that one node.
        Assert.True(g.FindPath(Find(g, map, 'S'), Find(g, map, 'S'), path));
        Assert.Equal([Find(g, map, 'S')], path);
    }

    [Fact]
    public void Changing_walkability_between_queries_is_seen_by_the_next_query()
    {
        string[] map = ["S...G"];
        var g = Parse(map);
        var path = new List<int>();
        Assert.True(g.FindPath(0, 4, path));
        // The map is a single row, so blocking its middle node leaves no way round. Opening it
        // again must restore the path, which shows that no earlier result is reused.
        g.SetWalkable(2, false);
        Assert.False(g.FindPath(0, 4, path));
        g.SetWalkable(2, true);
        Assert.True(g.FindPath(0, 4, path));
        // The path counts both ends, so nodes 0 to 4 make five.
        Assert.Equal(5, path.Count);
    }
}
