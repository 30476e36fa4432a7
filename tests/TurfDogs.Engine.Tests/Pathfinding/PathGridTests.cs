/*
 * Covers PathGrid, the component that puts a GridGraph into a scene and decides which one is
 * active. The grid activated last wins, and switching it off or destroying it hands the role back
 * to another active grid. Agents plan on whichever graph is active at that moment. Graphs can also
 * be built from the component's size fields, which have to be set inside a batch so that they are
 * in place before the grid is created.
 */
using System.Numerics;
using TurfDogs.Engine;
using static TurfDogs.Engine.Tests.Pathfinding.PathTestKit;

namespace TurfDogs.Engine.Tests.Pathfinding;

public class PathGridTests
{
    [Fact]
    public void The_active_grid_is_the_last_one_activated_that_is_still_active()
    {
        using var host = NewHost();
        var a = AddGrid(host, new GridGraph(4, 4, 1f, Vector3.Zero), "MapA");
        var b = AddGrid(host, new GridGraph(5, 5, 1f, Vector3.Zero), "MapB");
        Assert.Same(b, PathGrid.Active);
        Assert.Same(b.Graph, host.Pathfinding.ActiveGraph);

        b.Object.SetActive(false);
        Assert.Same(a, PathGrid.Active);
        b.Object.SetActive(true);
        // Switching off and on again makes this grid the latest activation, so it overtakes the
        // other although it was created first.
        a.Object.SetActive(false);
        a.Object.SetActive(true);
        Assert.Same(a.Graph, PathGrid.ActiveGraph);

        // Destroying the active grid must release the role just as deactivating it does.
        host.DestroyImmediate(a.Object);
        Assert.Same(b, PathGrid.Active);
        b.Object.SetActive(false);
        Assert.Null(PathGrid.Active);
    }

    [Fact]
    public void An_agent_walks_on_whichever_grid_is_active_when_it_plans()
    {
        using var host = NewHost();
        var open = AddGrid(host, Parse("S.........", ".........."), "Open");
        // Column 4 is blocked in both rows, so this grid has no way across. Being added last, it
        // is the active one.
        var walled = AddGrid(host, Parse("S...#.....", "....#....."), "Walled");
        var agent = AddAgent(host, Cell(0f, 0f));
        agent.Destination = Cell(9f, 0f);
        host.Run(60);
        Assert.True(agent.PathFailed);

        walled.Object.SetActive(false);
        Assert.Same(open, PathGrid.Active);
        // The failed agent tries again by itself once the open grid takes over; its destination is
        // not set again.
        RunUntilArrived(host, agent);
        Assert.Equal(Cell(9f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void A_grid_built_from_its_fields_is_made_on_creation_and_copies_get_their_own()
    {
        using var host = NewHost();
        PathGrid grid;
        // Holds back the component's start-up until the block ends, so the graph is built from the
        // values set here.
        using (host.BeginBatch())
        {
            grid = host.CreateObject("Map").AddComponent<PathGrid>();
            grid.Width = 50;
            grid.Depth = 40;
            grid.NodeSize = 0.4f;
            grid.Center = new Vector3(1f, 0.5f, 2f);
        }
        host.Tick(); // the start-up scan finds no obstacle colliders
        var g = Assert.IsType<GridGraph>(grid.Graph);
        Assert.Equal((50, 40, 0.4f, new Vector3(1f, 0.5f, 2f)), (g.Width, g.Depth, g.NodeSize, g.Center));
        Assert.Equal(g.NodeCount, g.CountWalkable());

        var copy = host.Instantiate(grid.Object).GetComponent<PathGrid>()!;
        Assert.NotSame(g, copy.Graph);
        // Blocking a node in the copy must not show in the source, or two maps would share their
        // obstacles.
        copy.Graph!.SetWalkable(0, false);
        Assert.True(g.IsWalkable(0));
    }

    [Fact]
    public void A_badly_sized_grid_is_reported_with_its_object()
    {
        using var host = NewHost();
        using (host.BeginBatch())
        {
            var grid = host.CreateObject("HugeMap").AddComponent<PathGrid>();
            grid.Width = 1000;
            grid.Depth = 1000;
        }
        // A million nodes exceed the limit of 125000. The error goes to the log with the object's
        // name and the limit instead of being thrown, and no graph becomes active.
        Assert.True(host.Log.Contains("HugeMap"));
        Assert.True(host.Log.Contains("125000"));
        Assert.Null(PathGrid.ActiveGraph);
    }
}
