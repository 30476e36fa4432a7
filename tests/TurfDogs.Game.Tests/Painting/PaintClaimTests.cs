/*
 * Checks PaintClaim.OutputData, which writes a painter's id into a byte grid around a contact node
 * and keeps a PaintCountMap in step with it. The grid and the counts belong to the caller and
 * carry over from one claim to the next. A count is not a number of nodes but the id times the
 * nodes owned, so eight nodes of painter 3 count 24. Fixed cases cover edges, rival painters, an
 * empty tank, a missing id and allocation. Random sequences then test the count rule and compare
 * the claim with ListScanPaintClaim.
 */
using FsCheck;
using FsCheck.Fluent;
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Painting;

public class PaintClaimTests
{
    private const int W = 40, D = 30;

    /// <summary>
    /// A painter needs an entry before its first claim, even one of zero, because OutputData throws
    /// for an id without one.
    /// </summary>
    private static PaintCountMap Keyed(params byte[] ids)
    {
        var map = new PaintCountMap();
        foreach (var id in ids) map.Add(id, 0);
        return map;
    }

    /// <summary>
    /// Runs lazily and reads the grid while it is enumerated, so the claim has to be finished
    /// first.
    /// </summary>
    private static IEnumerable<int> Owned(byte[] grid, byte id)
    {
        for (var i = 0; i < grid.Length; i++) if (grid[i] == id) yield return i;
    }

    /// <summary>
    /// Nodes are numbered z * W + x. The index after (39, 15) is 640, which is (0, 16) on the far
    /// side of the grid; that jump is the wrapping these contacts would reveal.
    /// </summary>
    public static TheoryData<int, int, int> EdgeContacts => new()
    {
        // x, z, budget: every edge and corner, with and without the expansion.
        { 0, 15, 0 }, { 0, 15, 25 }, { W - 1, 15, 0 }, { W - 1, 15, 25 },
        { 20, 0, 0 }, { 20, 0, 25 }, { 20, D - 1, 0 }, { 20, D - 1, 25 },
        { 0, 0, 25 }, { W - 1, D - 1, 25 }, { 0, D - 1, 25 }, { W - 1, 0, 25 },
    };

    [Theory]
    [MemberData(nameof(EdgeContacts))]
    public void A_contact_at_the_edge_claims_only_nodes_around_it_on_the_grid_never_wrapping_into_another_row(int x, int z, int budget)
    {
        var grid = new byte[W * D];
        var claim = new PaintClaim(W, D);
        claim.OutputData(grid, Keyed(2), z * W + x, 2, isBigArea: true, isColorEmpty: false, budget);

        var owned = Owned(grid, 2).Select(i => (X: i % W, Z: i / W)).ToList();
        if (budget == 0)
        {
            // Exactly the king's-move neighbours that lie on the grid, worked out from coordinates.
            var expected = new List<(int, int)>();
            // The contact node is left out because a claim without budget takes only its
            // neighbours. At (0, 15) three of the eight fall off the grid and five remain.
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                    if ((dx, dz) != (0, 0) && x + dx >= 0 && x + dx < W && z + dz >= 0 && z + dz < D) expected.Add((x + dx, z + dz));
            Assert.Equal(expected.OrderBy(p => p).ToList(), owned.Select(p => (p.X, p.Z)).OrderBy(p => p).ToList());
        }
        else
        {
            // A wrapped neighbour would land a whole grid-width away; the walk cannot legitimately get that far.
            Assert.All(owned, p => Assert.True(Math.Abs(p.X - x) <= 6 && Math.Abs(p.Z - z) <= 6, $"node ({p.X}, {p.Z}) from ({x}, {z})"));
            // And the patch is connected by king's moves to the contact node.
            var set = owned.ToHashSet();
            // The contact node may not be owned itself, but the search starts from it, so it is
            // added to make the two counts comparable.
            set.Add((x, z));
            var seen = new HashSet<(int, int)> { (x, z) };
            var queue = new Queue<(int X, int Z)>(seen);
            while (queue.Count > 0)
            {
                var (cx, cz) = queue.Dequeue();
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                        if (set.Contains((cx + dx, cz + dz)) && seen.Add((cx + dx, cz + dz))) queue.Enqueue((cx + dx, cz + dz));
            }
            // An owned node that the search could not reach would leave seen smaller than set.
            Assert.Equal(set.Count, seen.Count);
        }
    }

    [Fact]
    public void Two_painters_taking_turns_move_the_nodes_between_their_counts()
    {
        var grid = new byte[W * D];
        var counts = Keyed(3, 5);
        var claim = new PaintClaim(W, D);
        // Node (10, 10) is far enough from the edges for all eight neighbours to exist, which the
        // counts below rely on.
        var c = 10 * W + 10;

        claim.OutputData(grid, counts, c, 3, true, false, 0);
        Assert.Equal(3 * 8, counts[3]);
        Assert.Equal(0, counts[5]);

        claim.OutputData(grid, counts, c, 5, true, false, 0);
        Assert.Equal(0, counts[3]);
        Assert.Equal(5 * 8, counts[5]);

        // One step to the right: 3 takes the four nodes the two patches share and the old centre; 5 keeps its left four.
        claim.OutputData(grid, counts, c + 1, 3, true, false, 0);
        Assert.Equal(3 * 8, counts[3]);
        // Painter 5 is left with the three nodes in column 9 and with (11, 10), the new contact
        // node, which its own claim does not take.
        Assert.Equal(5 * 4, counts[5]);
        Assert.Equal(3, grid[c]);
        Assert.Equal(5, grid[c - 1]);

        // Claiming one's own nodes again moves nothing.
        claim.OutputData(grid, counts, c + 1, 3, true, false, 0);
        Assert.Equal(3 * 8, counts[3]);
        Assert.Equal(5 * 4, counts[5]);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 88)]
    [InlineData(false, 0)]
    public void An_empty_tank_changes_neither_the_grid_nor_the_counts_and_asks_for_no_stamp(bool bigArea, int budget)
    {
        var grid = new byte[W * D];
        var counts = Keyed(3, 5);
        var claim = new PaintClaim(W, D);
        // Painter 3 owns nodes beforehand, so the refused claim of painter 5 next to them has
        // something it could wrongly take over.
        claim.OutputData(grid, counts, 12 * W + 12, 3, true, false, 30);
        // OutputData writes into the grid it is given, so the comparison needs a copy.
        var before = (byte[])grid.Clone();
        var count3 = counts[3];

        var outcome = claim.OutputData(grid, counts, 12 * W + 13, 5, bigArea, isColorEmpty: true, budget);

        Assert.Equal(before, grid);
        Assert.Equal(count3, counts[3]);
        Assert.Equal(0, counts[5]);
        Assert.Equal(new PaintClaim.Outcome(0, 0), outcome);
    }

    [Fact]
    public void A_start_area_claims_at_most_eight_nodes_plus_eight_for_each_expanded_entry()
    {
        var grid = new byte[W * D];
        var counts = Keyed(2);
        var outcome = new PaintClaim(W, D).OutputData(grid, counts, 15 * W + 20, 2, true, false, 88);
        var owned = Owned(grid, 2).Count();
        // The lower bound of 9 shows that the expansion added at least one node to the eight
        // neighbours; the upper bound is 8 + 704 = 712.
        Assert.InRange(owned, 9, 8 + 8 * 88);
        Assert.Equal(2L * owned, counts[2]);
        // The neighbour phase stamps for each of its eight nodes; the walk only where it changes an owner.
        Assert.Equal(8 + owned - 8, outcome.Stamps);
        Assert.Equal(8, outcome.Tints);
    }

    [Fact]
    public void A_paint_id_without_a_count_is_refused_before_anything_changes()
    {
        var grid = new byte[W * D];
        var ex = Assert.Throws<KeyNotFoundException>(() => new PaintClaim(W, D).OutputData(grid, Keyed(2), 40, 9, true, false, 5));
        Assert.Contains("9", ex.Message);
        // A grid still full of zeros shows that the id is checked before the first node is
        // written.
        Assert.All(grid, b => Assert.Equal(0, b));
    }

    // ----- random sequences ------------------------------------------------------------------------------------

    /// <summary>One claim of a random sequence: who, where, and with what.</summary>
    public sealed record Step(int Painter, int Node, bool BigArea, bool Empty, int Budget);

    /// <summary>
    /// A step's Painter is an index into this list and not an id: 2 means painter 5.
    /// </summary>
    private static readonly byte[] Ids = [2, 3, 5, 7, 11];

    /// <summary>
    /// The weights make four in five claims big and one in six empty. One budget in five is zero,
    /// three are 1 to 40 and one is 80 to 160, so short and long expansions mix.
    /// </summary>
    private static Arbitrary<Step[]> Steps(int nodes) =>
        (from painter in Gen.Choose(0, Ids.Length - 1)
         from node in Gen.Choose(0, nodes - 1)
         from big in Gen.Frequency((4, Gen.Constant(true)), (1, Gen.Constant(false)))
         from empty in Gen.Frequency((5, Gen.Constant(false)), (1, Gen.Constant(true)))
         from budget in Gen.Frequency((1, Gen.Constant(0)), (3, Gen.Choose(1, 40)), (1, Gen.Choose(80, 160)))
         select new Step(painter, node, big, empty, budget)).ArrayOf().ToArbitrary();

    [Fact]
    public void After_any_sequence_of_claims_each_count_is_its_id_times_the_nodes_it_owns()
    {
        const int w = 17, d = 11; // small, so painters keep running into each other and the edges
        Prop.ForAll(Steps(w * d), steps =>
        {
            var grid = new byte[w * d];
            var counts = Keyed(Ids);
            // One PaintClaim serves the whole sequence, so anything an earlier claim left behind
            // in it would show in a later one.
            var claim = new PaintClaim(w, d);
            foreach (var s in steps)
            {
                claim.OutputData(grid, counts, s.Node, Ids[s.Painter], s.BigArea, s.Empty, s.Budget);
                // Every painter is checked after each step, not just the one that moved, because a
                // claim also takes nodes out of the others' counts.
                foreach (var id in Ids)
                    if (counts[id] != id * (long)grid.Count(b => b == id)) return false;
            }
            return true;
        }).QuickCheckThrowOnFailure();
    }

    [Fact]
    public void The_stamp_array_form_gives_the_same_grid_counts_list_and_outcome_as_searching_the_list()
    {
        const int w = 23, d = 13;
        Prop.ForAll(Steps(w * d), steps =>
        {
            var fastGrid = new byte[w * d];
            var plainGrid = new byte[w * d];
            var fastCounts = Keyed(Ids);
            var plainCounts = Keyed(Ids);
            // Each form has its own grid and counts, so neither can hide a mistake of the other.
            var fast = new PaintClaim(w, d);
            var plain = new ListScanPaintClaim(w, d);
            foreach (var s in steps)
            {
                var a = fast.OutputData(fastGrid, fastCounts, s.Node, Ids[s.Painter], s.BigArea, s.Empty, s.Budget);
                var b = plain.OutputData(plainGrid, plainCounts, s.Node, Ids[s.Painter], s.BigArea, s.Empty, s.Budget);
                // The working lists must match in order as well as content.
                if (a != b || !fast.WorkingList.SequenceEqual(plain.WorkingList.ToArray()) || !fastGrid.AsSpan().SequenceEqual(plainGrid)) return false;
                foreach (var id in Ids) if (fastCounts[id] != plainCounts[id]) return false;
            }
            return true;
        }).QuickCheckThrowOnFailure();
    }

    [Fact]
    public void A_claim_allocates_nothing_once_its_list_has_grown()
    {
        var grid = new byte[125 * 100];
        var counts = Keyed(2, 3);
        var claim = new PaintClaim(125, 100);
        // This first claim lets the working list grow. The measured claims use the same budget of
        // 150, so they should need no more room.
        claim.OutputData(grid, counts, 5000, 2, true, false, 150);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The ids alternate between 2 and 3 while the contact moves three nodes at a time, so the
        // claims also take nodes from each other while measured.
        for (var i = 0; i < 50; i++) claim.OutputData(grid, counts, 5000 + i * 3, (byte)(2 + i % 2), true, false, 150);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
