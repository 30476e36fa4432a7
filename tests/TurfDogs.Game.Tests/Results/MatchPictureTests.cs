/*
 * Checks the territory picture, the share chart and the match history behind them. The first two
 * tests pass hand-made data to TerritoryPicture.Draw and ShareChart.Draw and read single pixels
 * back, so they rest on how rows and columns map to the image. The third plays a team match and
 * then starts another through the inherited host, reading the static MatchHistory after each step.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Results;

public class MatchPictureTests : MatchWorld
{
    private static MatchHistory.Line LineOf(string name, ColorF colour, bool player, params float[] samples)
    {
        var line = new MatchHistory.Line(name, colour, player, 0);
        line.Samples.AddRange(samples);
        return line;
    }

    [Fact]
    public void The_territory_picture_shows_each_cell_in_its_owners_colour_as_the_match_camera_sees_the_arena()
    {
        Returning();
        Load();
        var graph = Ui.mPathGraphs[UserProfile.Instance!.MapID - 1].Graph!;
        var (w, d) = (graph.Width, graph.Depth);
        // Cell (column, row) sits at row * w + column. Only the first w * d cells of this buffer
        // are handed to the territory below.
        var grid = new byte[MatchRules.GridSize];
        grid[0] = 2;                          // the near left corner
        grid[(d - 1) * w + (w - 1)] = 9;      // the far right corner
        grid[5 * w + 7] = 77;                 // an id nobody holds
        var red = new ColorF(1, 0, 0);
        var territory = new MatchHistory.Territory(grid[..(w * d)], w, d, new Dictionary<byte, ColorF> { [2] = red, [9] = new(0, 0, 1) });
        var ground = new ColorF(0.4f, 0.7f, 0.3f);
        var picture = TerritoryPicture.Draw(territory, ground);

        Assert.Equal((w, d), (picture.Width, picture.Height));
        // The picture is flipped against the grid: grid row r is drawn at y = d - 1 - r. Row 0,
        // the near edge, is therefore the bottom line, and the far right cell lands at (w - 1, 0).
        Assert.Equal(new Color32(255, 0, 0, 255), picture.GetPixel(0, d - 1));
        Assert.Equal(new Color32(0, 0, 255, 255), picture.GetPixel(w - 1, 0));
        Assert.Equal(TerritoryPicture.Unknown.ToColor32(), picture.GetPixel(7, d - 1 - 5));
        // The middle cell was left at 0, which means unowned, so the ground colour shows; an id
        // missing from the dictionary gets the Unknown colour instead.
        Assert.Equal(ground.ToColor32(), picture.GetPixel(w / 2, d / 2));

        // The camera sees the far right corner up and to the right of the near left one: the picture's layout.
        var camera = Host.Rendering.MainCamera!;
        var near = camera.WorldToScreenPoint(graph.GetNodePosition(0));
        var far = camera.WorldToScreenPoint(graph.GetNodePosition((d - 1) * w + (w - 1)));
        // Screen Y grows downwards, so a smaller Y is higher up.
        Assert.True(far.X > near.X && far.Y < near.Y, $"near corner at {near}, far corner at {far}");
    }

    [Fact]
    public void The_chart_scales_to_the_largest_share_and_draws_the_players_line_thicker_and_on_top()
    {
        var rival = LineOf("Rex", new ColorF(0, 0, 1), false, 0, 10, 10, 10);
        var player = LineOf("Rover", new ColorF(1, 0, 0), true, 0, 10, 10, 10);
        var lines = new[] { rival, player };
        // The top goes up in steps of five: 10 stays 10, 10.5 becomes 15, and a chart of zeros
        // still gets 5, so the scale has a height.
        Assert.Equal(10f, ShareChart.ScaleTop(lines));
        Assert.Equal(5f, ShareChart.ScaleTop([LineOf("Flat", ColorF.White, false, 0, 0)]));
        Assert.Equal(15f, ShareChart.ScaleTop([LineOf("Up", ColorF.White, false, 10.5f)]));

        var chart = ShareChart.Draw(lines, 200, 100);
        // Where both lines run together at the top, the player's colour shows, over a band wider than a rival's line.
        var column = 150;
        // Column 150 of 200 lies past the climb from the first sample to the second, where both
        // lines are flat. The colour limits leave out pixels blended at the line's edge.
        var reds = Enumerable.Range(0, 100).Count(y => chart.GetPixel(column, y) is { R: > 200, G: < 90, B: < 90, A: > 200 });
        Assert.True(reds >= 4, $"the player's line is {reds} pixels thick");
        Assert.True(Enumerable.Range(0, 100).All(y => chart.GetPixel(column, y) is not { B: > 200, R: < 60 }), "the rival's line shows over the player's");

        // Alone, a rival's line is drawn thinner.
        var alone = ShareChart.Draw([LineOf("Rex", new ColorF(0, 0, 1), false, 0, 10, 10, 10)], 200, 100);
        var blues = Enumerable.Range(0, 100).Count(y => alone.GetPixel(column, y) is { B: > 200, R: < 90, A: > 200 });
        // The lower bound proves the rival's line was drawn, the upper one that it is strictly
        // thinner than the player's.
        Assert.InRange(blues, 1, reds - 1);
    }

    [Fact]
    public void The_history_is_emptied_at_every_match_start_and_follows_the_sides_in_a_team_match()
    {
        Returning(counter: 4);
        Load();
        StartAndCountDown();
        Assert.False(MatchHistory.IsSingle);
        Assert.Equal(["Our Team", "Rival Team"], MatchHistory.Lines.Select(l => l.Name));
        Assert.Equal([true, false], MatchHistory.Lines.Select(l => l.IsPlayer));
        Assert.Equal(Ui.botcolor, MatchHistory.Lines[1].Color);
        Seconds(2.1f);
        // A sample falls on each second of the match, so 2.1 seconds give two; the extra tenth
        // keeps the check clear of the boundary.
        Assert.Equal(2, MatchHistory.Lines[0].Samples.Count);
        Ui.Congrats(3);
        // Ending the match adds one closing sample, 2 + 1 = 3, and stores the final territory.
        Assert.Equal(3, MatchHistory.Lines[0].Samples.Count);
        Assert.Equal((float)Ui.mPlayerList[3].mTeamPercentage, MatchHistory.Lines[1].Samples[^1]);
        Assert.NotNull(MatchHistory.FinalTerritory);

        Seconds(3.2f);
        Host.LoadScene(Scenes.GameScenes.MainScene);
        Host.Tick();
        Press(StartButton);
        // Checked straight after the start press, before any sample is due. The new match is a
        // Single one, so the two side lines have also been replaced by seven, one for each
        // participant.
        Assert.Null(MatchHistory.FinalTerritory);
        Assert.All(MatchHistory.Lines, l => Assert.Empty(l.Samples));
        Assert.True(MatchHistory.IsSingle);
        Assert.Equal(7, MatchHistory.Lines.Count);
    }
}
