/*
 * Exercises peeing from the first contact to an empty tank. Tests place the dog with StandOn and
 * tick until the painter holds a mColorTimerCoroutine, which marks the start of the pee; from then
 * on they compare owned cells, brush scale, canvas version and tank level with values read
 * earlier. Contacts add up in startPeeCounter before the pee starts, movement or an empty tank
 * ends it, and OutputData turns a contact into claimed cells. Later tests call painter methods
 * directly, without a running pee.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Territory;

public class PeeTests
{
    private static float IndicatorLevel(CollisionPainters p) => p.mPlayerPaintIndicaterImage!.FillAmount;

    [Fact]
    public void Standing_still_on_paint_ground_pees_only_once_the_accepted_contacts_have_added_up_the_pee_delay()
    {
        using var w = new TerritoryWorld().StartMatch();
        var painter = w.Painter;
        w.StandOn(w.FreeArea);
        var seen = new List<float>();
        var accepted = 0;
        var lastWait = painter.waitCount;
        w.TickUntil(() =>
        {
            // An attempt that got through the three-tick wait starts the count of ticks again.
            if (painter.waitCount < lastWait) accepted++;
            lastWait = painter.waitCount;
            // Keeps a value only when it differs from the last one, so ticks that leave the
            // counter alone add nothing.
            if (seen.Count == 0 || seen[^1] != painter.startPeeCounter) seen.Add(painter.startPeeCounter);
            return painter.mColorTimerCoroutine != null;
        }, what: "the pee");

        // Each accepted contact adds one frame time until the delay is reached; the next one starts the pee.
        var frame = 1f / MatchWorld.FramesPerSecond;
        // Rounding to whole frames removes the drift of the float sums, so the exact comparison
        // with multiples of frame holds.
        Assert.Equal([0f, frame, 2 * frame, 3 * frame], seen.Select(v => MathF.Round(v / frame) * frame));
        Assert.True(seen[^2] < painter.mStartPeeTime && seen[^1] >= painter.mStartPeeTime);
        // Three contacts raise the counter to three frame times, which reaches mStartPeeTime, and
        // the fourth starts the pee.
        Assert.Equal(4, accepted);
        Assert.True(w.Move.IsPee);
    }

    [Fact]
    public void Running_across_paint_ground_never_counts_towards_the_pee_delay()
    {
        using var w = new TerritoryWorld().StartMatch();
        var area = w.FreeArea;
        // Starts half a unit inside the low X edge, which leaves the width of the area to run
        // across while D is held.
        w.StandOn(area, new Vector2(-(area.mTarget!.Bounds.Size.X / 2 - 0.5f), 0));
        w.Host.Input.SetKey(Key.D, true);
        for (var f = 0; f < 30; f++)
        {
            w.Host.Tick();
            Assert.Equal(0f, w.Painter.startPeeCounter);
            Assert.Null(w.Painter.mColorTimerCoroutine);
        }
    }

    [Fact]
    public void The_first_claim_of_a_pee_already_expands_three_entries_beyond_the_neighbours()
    {
        using var w = new TerritoryWorld().StartMatch();
        var before = w.Owned(2);
        w.StandOn(w.FreeArea);
        w.TickUntil(() => w.Painter.mColorTimerCoroutine != null, what: "the pee");

        // The same claim on an empty grid, at the contact the painter recorded, with a budget of three.
        var contact = Assert.Single(w.Ui.mPlayerPaintedPoint);
        var grid = new byte[UIManager.PaintGridSize];
        // A scratch grid and scratch counts keep the reference claim away from the live match. The
        // cells it takes match the player's gain because the area was free: cells the player
        // already owned would not add to Owned.
        var counts = new PaintCountMap();
        counts.Add(2, 0);
        var g = w.Graph;
        new PaintClaim(g.Width, g.Depth).OutputData(grid, counts, g.GetNearest(contact), 2, true, false, 3);
        Assert.Equal(grid.Count(b => b == 2), w.Owned(2) - before);
        Assert.Equal(3, w.Painter.PaintNodeCount);
        w.AssertCountsMatchGrid();
    }

    [Fact]
    public void A_pee_paints_the_ground_in_the_players_colour_claims_cells_and_drains_the_tank()
    {
        using var w = new TerritoryWorld().StartMatch();
        var area = w.FreeArea;
        var canvas = w.CanvasOf(area);
        var before = w.Owned(2);
        w.StandOn(area);
        w.TickUntil(() => w.Painter.mColorTimerCoroutine != null, what: "the pee");
        // One tick into the pee gives the size of the first patch, the base for the growth checked
        // after half a second.
        w.Host.Tick();
        var first = w.Owned(2) - before;
        w.Seconds(0.5f);

        Assert.True(IndicatorLevel(w.Painter) < 0.9f);
        Assert.True(w.Painter.PaintNodeCount > 20);
        // The patch widens as the pee goes on.
        Assert.True(w.Owned(2) - before > first + 20, $"{w.Owned(2) - before} cells after half a second, {first} at first");
        Assert.True(w.Painter.brush.Scale > w.Painter.mBrushDefaultSize);
        var under = canvas.ColorAt(w.Dog.Transform.Position)!.Value;
        Assert.Equal(w.Painter.brush.Color.ToColor32(), under);
        w.AssertCountsMatchGrid();
    }

    [Fact]
    public void One_frame_of_movement_ends_the_pee_shrinks_the_brush_and_keeps_the_tank_level()
    {
        using var w = new TerritoryWorld().StartMatch();
        var painter = w.Painter;
        w.StandOn(w.FreeArea);
        w.TickUntil(() => painter.mColorTimerCoroutine != null, what: "the pee");
        w.Seconds(0.3f);
        var level = IndicatorLevel(painter);
        // The painter drops its reference as soon as the dog moves, while the routine still has a
        // last step to run; this copy lets the test wait for that.
        var routine = painter.mColorTimerCoroutine!;

        w.StepOnce(Key.D);
        Assert.Null(painter.mColorTimerCoroutine);
        w.TickUntil(() => !routine.IsRunning, what: "the end of the pee routine");
        Assert.False(w.Move.IsPee);
        Assert.False(painter.IsColorEmpty);
        // Back to its own size; the routine's last step, which noticed the movement, widened it once more.
        Assert.InRange(painter.brush.Scale, painter.mBrushDefaultSize, painter.mBrushDefaultSize + CollisionPainters.BrushGrowthPerStep * 1.01f);
        // The step that noticed the movement is the last: the indicator holds the level the dog had.
        Assert.InRange(IndicatorLevel(painter), level - 2.5f / MatchWorld.FramesPerSecond, level);
        Assert.True(IndicatorLevel(painter) > 0.5f);
    }

    [Fact]
    public void Running_dry_marks_the_tank_empty_and_later_contacts_only_show_the_hint()
    {
        using var w = new TerritoryWorld().StartMatch();
        var painter = w.Painter;
        var area = w.FreeArea;
        w.StandOn(area);
        var rim = area.mTarget!.Object.GetComponent<BanchNode>()!.mTargetMaterial!.Material;
        var rimBefore = rim.Color;
        w.TickUntil(() => painter.IsColorEmpty, what: "an empty tank");
        Assert.False(w.Move.IsPee);
        Assert.True(IndicatorLevel(painter) < 0.05f);
        // The end of the pee marks the area with the dog's colour and pops an emoji over the dog.
        Assert.NotEqual(rimBefore, rim.Color);
        Assert.Equal(painter.brush.Color, rim.Color);
        Assert.Contains(painter.EmojiPartical!.Material.MainTexture, w.Ui.DogEmoji);
        Assert.True(painter.EmojiPartical.IsPlaying);

        // The hint is switched off first, so finding it on again proves that a contact after the
        // tank ran dry showed it.
        w.Ui.mFlyerText!.SetActive(false);
        var owned = w.Owned(2);
        var version = w.CanvasOf(area).Version;
        w.Seconds(1f);
        Assert.True(w.Ui.mFlyerText.ActiveSelf);
        Assert.Equal(owned, w.Owned(2));
        Assert.Equal(version, w.CanvasOf(area).Version);
        Assert.False(w.Move.IsPee);
    }

    [Fact]
    public void With_an_empty_tank_a_claim_changes_neither_the_grid_nor_the_counts_nor_the_ground()
    {
        using var w = new TerritoryWorld().StartMatch();
        var area = w.FreeArea;
        var canvas = w.CanvasOf(area);
        // Copies are needed, because a claim writes into the live grid and comparing that array
        // with itself would always pass.
        var grid = (byte[])w.Ui.mPaintGrids.Clone();
        var counts = TerritoryWorld.Counts.ToArray();
        var version = canvas.Version;
        w.Painter.IsColorEmpty = true;
        // The budget of 60 leaves room for a wide claim, so an unchanged grid is due to
        // IsColorEmpty and not to a lack of budget.
        w.Painter.PaintNodeCount = 60;
        w.Painter.OutputData(area.mTarget!.Bounds.Center, canvas, true, area.mTarget.Object.GetComponent<BanchNode>());
        Assert.Equal(grid, w.Ui.mPaintGrids);
        Assert.Equal(counts, TerritoryWorld.Counts.ToArray());
        Assert.Equal(version, canvas.Version);
    }

    [Fact]
    public void A_node_painted_by_another_dog_is_someone_elses_and_a_negative_node_is_nobodys()
    {
        using var w = new TerritoryWorld().StartMatch();
        var grid = w.Ui.mPaintGrids;
        var mine = Array.IndexOf(grid, (byte)2);
        var theirs = Array.FindIndex(grid, b => b != 0 && b != 2);
        var free = Array.IndexOf(grid, (byte)0);
        Assert.False(w.Painter.IsPaintBySomeOne(mine));
        Assert.True(w.Painter.IsPaintBySomeOne(theirs));
        Assert.False(w.Painter.IsPaintBySomeOne(free));
        // An index of -3 lies outside the grid, so it has to be answered before any lookup; the
        // log line shows the index that came in.
        Assert.False(w.Painter.IsPaintBySomeOne(-3));
        Assert.Contains(w.Host.Log.Recent, l => l.Text == "-3Player");
    }

    [Fact]
    public void Random_points_fall_inside_the_box_on_every_axis()
    {
        using var w = new TerritoryWorld();
        w.Host.MakeCurrent();
        // The box is 3 wide and 4 deep, so the spreads asked for below are about five sixths and
        // seven eighths of it.
        var box = Bounds.FromMinMax(new Vector3(-2, 0.1f, 5), new Vector3(1, 0.3f, 9));
        var points = Enumerable.Range(0, 400).Select(_ => CollisionPainters.RandomPointInBounds(box)).ToList();
        Assert.All(points, p => Assert.True(box.Contains(p), $"{p}"));
        // Spread over the whole box, not stuck in one corner.
        Assert.True(points.Max(p => p.X) - points.Min(p => p.X) > 2.5f);
        Assert.True(points.Max(p => p.Z) - points.Min(p => p.Z) > 3.5f);
    }

    [Fact]
    public void Painting_and_claiming_through_the_painter_allocates_nothing_once_warm()
    {
        using var w = new TerritoryWorld().StartMatch();
        var area = w.FreeArea;
        var canvas = w.CanvasOf(area);
        var at = area.mTarget!.Bounds.Center;
        w.Painter.PaintNodeCount = 150;
        // The warm-up call takes the one-time allocations, so the count that follows sees just the
        // steady state.
        w.Painter.OutputData(at, canvas, true, null);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) w.Painter.OutputData(at + new Vector3(0.05f * (i % 3), 0, 0), canvas, true, null);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
