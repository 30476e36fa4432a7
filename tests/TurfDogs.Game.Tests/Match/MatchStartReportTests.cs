/*
 * Checks which analytics events a match start sends, and in what order. Each test drives the scene
 * through Load and Press, then compares the events the host recorded, turned into short strings by
 * Lines and Describe. Loading the match scene adds an "init", and Start adds either tutorial or
 * level events.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Match;

public class MatchStartReportTests : MatchWorld
{
    /// <summary>
    /// Social events are left out, so the expected lists need to name only service starts, progress
    /// and named events.
    /// </summary>
    private string[] Lines() => Host.Analytics.Events.Where(e => e.Kind != AnalyticsEventKind.Social).Select(Describe).ToArray();

    /// <summary>
    /// Progression becomes text such as "Start Level/Single", with the score added only if there is
    /// one; the last arm formats the rest as name and parameters, such as "Level_Start Mode=Team".
    /// </summary>
    private static string Describe(AnalyticsEvent e) => e.Kind switch
    {
        AnalyticsEventKind.Initialize => "init",
        AnalyticsEventKind.Progression => $"{e.Status} {string.Join("/", e.Progression)}{(e.Score is int s ? " " + s : "")}",
        _ => $"{e.Name} {string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))}",
    };

    [Fact]
    public void The_first_run_reports_the_tutorials_start_and_every_match_start_reports_its_mode()
    {
        Load();
        Press(OkButton);
        Press(StartButton);
        Assert.Equal(["init", "Start Tutorial_Start"], Lines());

        // The tutorial ends by loading the scene again; from then on Start begins a match.
        Host.LoadScene(GameScenes.MainScene);
        Host.Tick();
        Press(StartButton);
        Assert.Equal(["init", "Start Tutorial_Start", "init", "Start Level/Single", "Level_Start Mode=Single"], Lines());
    }

    [Fact]
    public void A_team_match_reports_team_and_every_load_of_the_match_scene_starts_the_service_again()
    {
        Returning(counter: 4);
        Load();
        Press(StartButton);
        Host.LoadScene(GameScenes.MainScene);
        Host.Tick();
        Assert.Equal(["init", "Start Level/Team", "Level_Start Mode=Team", "init"], Lines());
        // Single also fails if more than one named event was sent.
        Assert.Contains("\"parameters\":{\"Mode\":\"Team\"}", Host.Analytics.NamedEvents.Single().Json);
    }

    [Fact]
    public void A_match_started_while_the_tutorial_flag_is_set_reports_the_tutorial_instead_of_a_level()
    {
        Returning();
        Load();
        // Set by hand after an ordinary load, so the flag alone turns the level report into the
        // tutorial's completion.
        Ui.isTutorial = true;
        Press(StartButton);
        Assert.Equal(["init", "Complete Tutorial"], Lines());
    }

    [Fact]
    public void The_progress_lines_land_in_the_analytics_file_one_object_a_line_in_the_order_sent()
    {
        Returning();
        Load();
        Press(StartButton);
        Host.Tick();
        var lines = File.ReadAllLines(Host.Analytics.FilePath!);
        // Compared without the filter used by Lines, so social events count here too.
        Assert.Equal(Host.Analytics.Events.Select(e => e.Json), lines);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
    }
}
