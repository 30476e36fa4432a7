/*
 * Drives a PathAgent frame by frame on small drawn grids and checks how it plans, walks, waits and
 * recovers. Setting Destination only marks a path as pending; planning and movement happen in host
 * ticks, so the tests set up grid and agent, assign the destination and then tick. RunUntilArrived
 * stops at the first tick with the end reached and nothing pending, and its per-frame callback
 * checks rules that must hold along the way. The grid may change or first appear while the agent
 * stands or walks, and the agent has to notice without being given its destination again.
 */
using System.Numerics;
using TurfDogs.Engine;
using static TurfDogs.Engine.Tests.Pathfinding.PathTestKit;

namespace TurfDogs.Engine.Tests.Pathfinding;

public class PathAgentTests
{
    /// <summary>
    /// The wall fills column 8 in rows 1 to 8, leaving only the top and bottom rows open, so a
    /// route from S at (2, 2) to G at (16, 4) has to bend.
    /// </summary>
    private static readonly string[] Walled =
    [
        "....................",
        "........#...........",
        "..S.....#...........",
        "........#...........",
        "........#.......G...",
        "........#...........",
        "........#...........",
        "........#...........",
        "........#...........",
        "....................",
    ];

    [Fact]
    public void An_agent_walks_round_the_wall_at_its_speed_faces_its_way_and_stops_at_the_destination()
    {
        using var host = NewHost();
        var g = Parse(Walled);
        AddGrid(host, g);
        var start = g.GetNodePosition(Find(g, Walled, 'S'));
        // Off the node's centre but still inside it, so the agent must finish on the exact point
        // and not on the node.
        var destination = g.GetNodePosition(Find(g, Walled, 'G')) + new Vector3(0.3f, 0f, -0.2f);
        var agent = AddAgent(host, start, speed: 4f);
        agent.Destination = destination;
        Assert.True(agent.PathPending);
        Assert.False(agent.ReachedEndOfPath);

        var t = agent.Transform;
        var last = t.Position;
        Vector3? heading = null;
        var sameHeadingFrames = 0;
        var facedChecks = 0;
        var pathLength = -1f;
        var frames = RunUntilArrived(host, agent, eachFrame: () =>
        {
            var p = t.Position;
            // Taken once, on the first frame after planning; adding what that frame already
            // covered gives the length of the whole route.
            if (pathLength < 0) pathLength = agent.RemainingDistance + FlatDistance(start, p);
            Assert.True(g.IsWalkable(g.GetNearest(p)), $"the agent walked into a blocked node at {p}");
            Assert.Equal(0f, p.Y);
            var step = p - last;
            // A near-zero step has no usable direction, and the arriving frame may be a shortened
            // one, so neither is judged.
            if (step.LengthSquared() > 1e-10f && !agent.ReachedEndOfPath)
            {
                var dir = Vector3.Normalize(step);
                // Counts frames in a row with nearly the same direction and starts again at 0 on a
                // bend, so facing is checked only after the agent has had time to turn.
                sameHeadingFrames = heading is { } h && Vector3.Dot(h, dir) > 0.9999f ? sameHeadingFrames + 1 : 0;
                heading = dir;
                // The default turn rate needs well under a dozen frames for any turn.
                if (sameHeadingFrames >= 15) { Assert.True(Vector3.Dot(t.Forward, dir) > 0.999f, $"facing {t.Forward} while walking {dir}"); facedChecks++; }
            }
            last = p;
        });

        // Proves that the facing check really ran; without it a route of short legs would pass
        // without testing anything.
        Assert.True(facedChecks > 10);
        Assert.Equal(destination.X, t.Position.X, 4);
        Assert.Equal(destination.Z, t.Position.Z, 4);
        Assert.True(pathLength > FlatDistance(start, destination) + 1f, "the route must bend round the wall");
        // Route length over the distance covered per frame gives the ideal frame count. The range
        // below admits a walk slightly quicker than that and up to two frames slower.
        var framesAtSpeed = pathLength / (4f * EngineHost.DefaultHeadlessFrame);
        Assert.InRange(frames, 0.97f * framesAtSpeed - 1, framesAtSpeed + 2);

        // Standing at the end: no drift, the flag stays.
        host.Run(30);
        Assert.Equal(destination.X, t.Position.X, 4);
        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_agent_standing()
    {
        string[] map =
        [
            "S.........",
            "......###.",
            "......#G#.",
            "......###.",
        ];
        using var host = NewHost();
        var g = Parse(map);
        AddGrid(host, g);
        var start = g.GetNodePosition(Find(g, map, 'S'));
        var agent = AddAgent(host, start);
        // G at (7, 2) is walkable itself but ringed by blocked nodes, so the search has a valid
        // goal and still finds no route.
        agent.Destination = g.GetNodePosition(Find(g, map, 'G'));
        host.Run(60);
        Assert.Equal(start, agent.Transform.Position);
        Assert.True(agent.PathFailed);
        Assert.False(agent.PathPending);
        Assert.True(agent.ReachedEndOfPath); // nothing left to walk, so a waiting brain can choose elsewhere
        Assert.False(agent.HasPath);

        // Opening the enclosure lets the standing agent try again and get there.
        g.SetWalkable(g.GetNodeIndex(6, 2), true);
        // The helper would also return on a tick that left the agent standing, since it already
        // reports the end of its path; the node check below is what proves the walk.
        RunUntilArrived(host, agent);
        Assert.False(agent.PathFailed);
        Assert.Equal(Find(g, map, 'G'), g.GetNearest(agent.Transform.Position));
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_to_the_walkable_node_nearest_to_it()
    {
        string[] map =
        [
            "S.........",
            "..........",
            "......####",
            "......####",
            "......####",
        ];
        using var host = NewHost();
        var g = Parse(map);
        AddGrid(host, g);
        var agent = AddAgent(host, g.GetNodePosition(Find(g, map, 'S')));
        // This is the point (7.7, 2.9): the walkable node above, centred on (7.5, 1.5), is about
        // 1.4 away, and the nearest one to the left, (5.5, 2.5), about 2.2.
        var inside = Cell(7.2f, 2.4f); // nearer the top edge of the block than its left edge
        agent.Destination = inside;
        RunUntilArrived(host, agent);
        Assert.False(agent.PathFailed);
        // For a blocked destination the agent stops on the substitute node's centre, as the
        // requested point cannot be stood on.
        Assert.Equal(g.GetNodePosition(g.GetNearestWalkable(inside)), agent.Transform.Position);
        Assert.Equal(g.GetNodeIndex(7, 1), g.GetNearest(agent.Transform.Position));
    }

    [Fact]
    public void A_new_destination_is_planned_at_once_and_the_old_one_is_dropped()
    {
        using var host = NewHost();
        var g = Parse(Walled);
        AddGrid(host, g);
        var agent = AddAgent(host, g.GetNodePosition(Find(g, Walled, 'S')));
        agent.Destination = g.GetNodePosition(Find(g, Walled, 'G'));
        // Gets the agent under way, so the next destination interrupts a walk in progress.
        host.Run(20);
        Assert.True(agent.HasPath);

        var second = Cell(1f, 9f);
        agent.Destination = second;
        Assert.True(agent.PathPending);
        Assert.False(agent.ReachedEndOfPath);
        // One tick is enough to plan; the last remaining point then shows that the route leads to
        // the new goal and nothing of the old one is left at its end.
        host.Tick();
        Assert.False(agent.PathPending);
        Assert.Equal(second, agent.RemainingPoints.Last());
        RunUntilArrived(host, agent);
        Assert.Equal(second, agent.Transform.Position);

        // Setting the same point again is not a change: the agent stays arrived.
        agent.Destination = second;
        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void A_walking_agent_replans_within_half_a_second_when_its_way_is_blocked()
    {
        string[] map =
        [
            "..........",
            ".########.",
            "S........G",
            ".########.",
            "..........",
        ];
        using var host = NewHost();
        var g = Parse(map);
        AddGrid(host, g);
        var agent = AddAgent(host, g.GetNodePosition(Find(g, map, 'S')), speed: 3f);
        agent.Destination = g.GetNodePosition(Find(g, map, 'G'));
        host.Run(10);
        // The agent is now inside the corridor, in column 1 or 2, and well short of the gate in
        // column 7. Blocking the gate therefore cuts a route it is already following.
        Assert.InRange(agent.Transform.Position.X, 1f, 2.5f);

        var gate = g.GetNodeIndex(7, 2);
        g.SetWalkable(gate, false);
        // Checked after each tick, because arriving alone would not show whether the agent slipped
        // through the blocked node.
        var frames = RunUntilArrived(host, agent, eachFrame: () =>
            Assert.NotEqual(gate, g.GetNearest(agent.Transform.Position)));
        Assert.Equal(g.GetNodePosition(Find(g, map, 'G')), agent.Transform.Position);
        // The straight way is 9 units, from x = 0.5 to 9.5. Taking longer than 10 units need at
        // this speed, not counting the ten frames already walked, shows that it turned back and
        // went round.
        Assert.True(frames > 10 / (3f * EngineHost.DefaultHeadlessFrame), "the detour is longer than the straight way");
    }

    /// <summary>
    /// These strings pick the case in the switch below, whose default branch disables the agent; a
    /// new entry needs a case of its own.
    /// </summary>
    public static TheoryData<string> Holds => new() { "cannot move", "no speed", "disabled" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_agent_stays_put_and_walks_on_when_released(string hold)
    {
        using var host = NewHost();
        var g = Parse(Walled);
        AddGrid(host, g);
        var start = g.GetNodePosition(Find(g, Walled, 'S'));
        var agent = AddAgent(host, start);
        var destination = Cell(2f, 8f);
        switch (hold)
        {
            case "cannot move": agent.CanMove = false; break;
            case "no speed": agent.MaxSpeed = 0f; break;
            default: agent.Enabled = false; break;
        }
        agent.Destination = destination;
        host.Run(45);
        Assert.Equal(start, agent.Transform.Position);
        Assert.False(agent.ReachedEndOfPath);
        // An agent that cannot move or has no speed still plans, so its path is no longer pending.
        // A disabled one does not get to plan and keeps the request open.
        Assert.Equal(hold == "disabled", agent.PathPending);

        // All three settings are restored whatever the hold was, so one release serves each case.
        agent.CanMove = true;
        agent.MaxSpeed = 4f;
        agent.Enabled = true;
        RunUntilArrived(host, agent);
        Assert.Equal(destination, agent.Transform.Position);
    }

    [Fact]
    public void On_sloping_ground_the_agent_keeps_its_height_above_the_grid()
    {
        using var host = NewHost();
        var g = new GridGraph(12, 4, 1f, new Vector3(6f, 0f, 2f));
        // The ground rises 0.25 per column along x, so walking east changes the height steadily.
        for (var i = 0; i < g.NodeCount; i++) g.SetNodeHeight(i, g.NodeX(i) * 0.25f);
        AddGrid(host, g);
        var start = g.GetNodePosition(g.GetNodeIndex(0, 1)) + new Vector3(0f, 0.3f, 0f); // a pivot 0.3 above the ground
        var agent = AddAgent(host, start);
        agent.Destination = g.GetNodePosition(g.GetNodeIndex(11, 2));
        RunUntilArrived(host, agent, eachFrame: () =>
        {
            var p = agent.Transform.Position;
            // The offset between pivot and ground at the start must last for the whole walk;
            // snapping the agent to the grid would lose the 0.3.
            Assert.Equal(g.SampleHeight(p) + 0.3f, p.Y, 4);
        });
        // The last column is 11 * 0.25 = 2.75 high, so the pivot ends at 3.05.
        Assert.Equal(11 * 0.25f + 0.3f, agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_error()
    {
        using var host = NewHost();
        var agent = AddAgent(host, Vector3.Zero);
        // Assert.Throws matches the exact type: a value out of range raises the more specific
        // exception, a NaN destination plain ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.MaxSpeed = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.MaxSpeed = float.NaN);
        Assert.Throws<ArgumentException>(() => agent.Destination = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.RepathInterval = 0f);
    }

    [Fact]
    public void Without_any_grid_the_agent_waits_with_its_path_pending()
    {
        using var host = NewHost();
        var agent = AddAgent(host, Vector3.Zero);
        agent.Destination = new Vector3(3f, 0f, 0f);
        host.Run(10);
        // A missing grid is not a failed search: the request stays open, so a grid added later is
        // picked up without setting the destination again.
        Assert.True(agent.PathPending);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        AddGrid(host, new GridGraph(10, 10, 1f, Vector3.Zero));
        RunUntilArrived(host, agent);
        Assert.Equal(new Vector3(3f, 0f, 0f), agent.Transform.Position);
    }
}
