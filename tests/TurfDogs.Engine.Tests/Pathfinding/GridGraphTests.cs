/*
 * Pins down the geometry and bookkeeping of GridGraph: how node indices, coordinates and world
 * positions map to each other, which neighbours a node has, and how walkability and height are
 * stored and queried. Expected values come from index arithmetic, small drawn maps or a
 * brute-force pass over the nodes, so they do not lean on the query under test. The path searches
 * number and step through nodes by these rules, so a change here reaches them too.
 */
using System.Numerics;
using TurfDogs.Engine;
using static TurfDogs.Engine.Tests.Pathfinding.PathTestKit;

namespace TurfDogs.Engine.Tests.Pathfinding;

public class GridGraphTests
{
    [Theory]
    [InlineData(7, 5, 0.4f, 0f, 0f)]
    [InlineData(125, 100, 0.4f, 12f, -3f)]
    [InlineData(1, 9, 2f, -5f, 5f)]
    public void Every_node_is_indexed_row_by_row_and_is_the_nearest_node_to_its_own_position(int width, int depth, float size, float cx, float cz)
    {
        var g = new GridGraph(width, depth, size, new Vector3(cx, 1.5f, cz));
        for (var z = 0; z < depth; z++)
        for (var x = 0; x < width; x++)
        {
            var i = g.GetNodeIndex(x, z);
            // Rows run along x: in the grid 7 wide, node (3, 2) has index 2 * 7 + 3 = 17.
            Assert.Equal(z * width + x, i);
            Assert.Equal((x, z), g.GetNodeCoordinates(i));
            var p = g.GetNodePosition(i);
            Assert.Equal(1.5f, p.Y);
            Assert.Equal(i, g.GetNearest(p));
            // Just under half a node off the centre still lies in the same node, while half a node
            // would sit on the border with the next. The 7 units of height must have no influence.
            Assert.Equal(i, g.GetNearest(p + new Vector3(size * 0.49f, 7f, -size * 0.49f)));
        }
        // The first and last nodes are opposite corners, so their midpoint is the grid's centre;
        // the comparer allows for rounding over 125 columns.
        Assert.Equal(new Vector3(cx, 1.5f, cz), (g.GetNodePosition(0) + g.GetNodePosition(g.NodeCount - 1)) / 2f, new Vector3Comparer(1e-3f));
    }

    // Grid of 10 × 8 unit nodes with its corner at the origin.
    [Theory]
    [InlineData(-100f, 3.2f, 0, 3)]
    [InlineData(3.7f, -0.01f, 3, 0)]
    [InlineData(55f, 55f, 9, 7)]
    [InlineData(-1f, 100f, 0, 7)]
    [InlineData(10f, 8f, 9, 7)]
    [InlineData(9.99f, 4.5f, 9, 4)]
    public void The_nearest_node_of_a_point_outside_the_grid_is_clamped_to_the_edge(float px, float pz, int x, int z)
    {
        // Node x covers x up to x + 1, so 10 and 8 lie just past the last column and row and fall
        // back to 9 and 7.
        var g = Parse("##########", "##########", "##########", "##########", "##########", "##########", "##########", "##########");
        // Blocked everywhere: the plain nearest-node query ignores walkability.
        Assert.Equal(g.GetNodeIndex(x, z), g.GetNearest(new Vector3(px, -20f, pz)));
    }

    [Fact]
    public void Neighbours_come_in_the_fixed_order_and_never_wrap_into_another_row()
    {
        (int, int)[] order = [(0, -1), (1, 0), (0, 1), (-1, 0), (1, -1), (1, 1), (-1, 1), (-1, -1)];
        var g = new GridGraph(6, 4, 1f, Vector3.Zero);
        for (var k = 0; k < 8; k++)
        {
            Assert.Equal(order[k], GridGraph.NeighbourOffset(k));
            // The index offset is dz * width + dx: in this grid 6 wide, (0, -1) gives -6 and (1,
            // 1) gives 7.
            Assert.Equal(order[k].Item2 * 6 + order[k].Item1, g.NeighbourIndexOffset(k));
        }
        var inner = g.GetNodeIndex(2, 1);
        for (var k = 0; k < 8; k++)
        {
            Assert.True(g.TryGetNeighbour(inner, k, out var n));
            Assert.Equal((2 + order[k].Item1, 1 + order[k].Item2), g.GetNodeCoordinates(n));
        }
        // Row ends: a step west from x = 0 or east from the last column has no neighbour.
        var westEdge = g.GetNodeIndex(0, 2);
        var eastEdge = g.GetNodeIndex(5, 2);
        for (var k = 0; k < 8; k++)
        {
            // Index arithmetic alone would wrap: (0, 2) is index 12, and one less is 11, the node
            // (5, 1) at the far end of the row before. Row 2 has rows on both sides, so only the x
            // step decides here.
            Assert.Equal(order[k].Item1 >= 0, g.TryGetNeighbour(westEdge, k, out _));
            Assert.Equal(order[k].Item1 <= 0, g.TryGetNeighbour(eastEdge, k, out _));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => GridGraph.NeighbourOffset(8));
    }

    [Theory]
    [InlineData(0, 10, 1f)]
    [InlineData(10, -1, 1f)]
    [InlineData(500, 251, 1f)]
    [InlineData(10, 10, 0f)]
    [InlineData(10, 10, float.NaN)]
    public void A_badly_sized_grid_is_refused(int width, int depth, float size)
    {
        // 500 × 251 is 125500 nodes, just over the limit. The exception is recorded and checked by
        // base type, so subclasses of ArgumentException pass as well.
        var ex = Record.Exception(() => new GridGraph(width, depth, size, Vector3.Zero));
        Assert.IsAssignableFrom<ArgumentException>(ex);
    }

    [Fact]
    public void The_largest_allowed_grid_has_125000_nodes()
    {
        var g = new GridGraph(500, 250, 0.4f, Vector3.Zero);
        Assert.Equal(GridGraph.MaxNodes, g.NodeCount);
        // Column 500 is one past the end; without a range check it would yield index 500, which
        // belongs to node (0, 1).
        Assert.Throws<ArgumentOutOfRangeException>(() => g.GetNodeIndex(500, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => g.IsWalkable(-1));
    }

    [Fact]
    public void Scanning_marks_the_nodes_the_predicate_calls_blocked_and_bumps_the_version()
    {
        var g = new GridGraph(40, 30, 0.5f, new Vector3(3f, 0f, 4f));
        var obstacle = new Vector3(5f, 0f, 6f);
        bool InPillar(Vector3 p) => Vector2.Distance(new(p.X, p.Z), new(obstacle.X, obstacle.Z)) < 2f;
        var before = g.Version;
        g.Scan(InPillar);
        // Only a difference is required, so callers may compare versions for equality but should
        // not count on the size of the step.
        Assert.NotEqual(before, g.Version);
        var blocked = 0;
        for (var i = 0; i < g.NodeCount; i++)
        {
            Assert.Equal(!InPillar(g.GetNodePosition(i)), g.IsWalkable(i));
            if (!g.IsWalkable(i)) blocked++;
        }
        Assert.InRange(blocked, 40, 60); // about π·2² / 0.5² ≈ 50 nodes
        Assert.Equal(g.NodeCount - blocked, g.CountWalkable());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_nearest_walkable_node_matches_a_brute_force_search(int seed)
    {
        var g = RandomGrid(30, 20, 0.6, seed);
        var rng = new Random(seed);
        for (var q = 0; q < 200; q++)
        {
            // Queries run from -5 to 35 on x and -5 to 25 on z, so some fall up to 5 units outside
            // the 30 × 20 grid.
            var p = new Vector3((float)(rng.NextDouble() * 40 - 5), 0f, (float)(rng.NextDouble() * 30 - 5));
            var best = float.PositiveInfinity;
            for (var i = 0; i < g.NodeCount; i++)
                if (g.IsWalkable(i)) best = MathF.Min(best, FlatDistance(g.GetNodePosition(i), p));
            var found = g.GetNearestWalkable(p);
            Assert.True(g.IsWalkable(found));
            // Distances are compared and not indices, because two nodes can be equally near and
            // either is a right answer.
            Assert.Equal(best, FlatDistance(g.GetNodePosition(found), p), 3);
        }
        // The grid's corner is at the origin, far beyond the allowed 1 unit; -1 means no node
        // found, as it does for a fully blocked grid.
        Assert.Equal(-1, g.GetNearestWalkable(new Vector3(-50f, 0f, -50f), maxDistance: 1f));
        Assert.Equal(-1, Parse("##", "##").GetNearestWalkable(Vector3.One));
    }

    [Fact]
    public void Ground_height_between_nodes_is_blended_from_their_heights()
    {
        var g = new GridGraph(4, 4, 1f, new Vector3(2f, 0f, 2f));
        for (var i = 0; i < g.NodeCount; i++) g.SetNodeHeight(i, g.NodeX(i) * 0.5f); // a ramp rising along x
        Assert.Equal(0.5f, g.GetNodePosition(g.GetNodeIndex(1, 3)).Y);
        // Node centres lie at 0.5, 1.5, 2.5 and 3.5, so x = 2 is halfway between heights 0.5 and
        // 1. The query's own height of 9 plays no part.
        Assert.Equal(0.75f, g.SampleHeight(new Vector3(2f, 9f, 1.7f)), 4);
        Assert.Equal(1.5f, g.SampleHeight(new Vector3(30f, 0f, 2f)), 4); // beyond the edge: the edge height
    }

    [Fact]
    public void A_clone_is_independent()
    {
        var g = Parse("..#", "...");
        var copy = g.Clone();
        copy.SetWalkable(0, false);
        Assert.True(g.IsWalkable(0));
        // Index 2 is the blocked node of the drawing, so the clone must carry over the existing
        // state as well as keep later changes to itself.
        Assert.False(copy.IsWalkable(2));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
