using TurfDogs.Engine;

namespace TurfDogs.Game.Feedback;

/// <summary>
/// Every progress report the game sends, with its exact names and parameter order, so the match controller, the
/// tutorial and the results screen send the same events the same way.
/// </summary>
public static class ProgressReports
{
    public const string Single = "Single";
    public const string Team = "Team";
    public const string Level = "Level";

    /// <summary>Every creation of the match controller starts the progression service afresh.</summary>
    public static void InitialiseProgression() => Analytics.Initialize();

    /// <summary>The start button on the very first run.</summary>
    public static void TutorialStart() => Analytics.Progression(ProgressionStatus.Start, "Tutorial_Start");

    /// <summary>A match started while the tutorial flag was set.</summary>
    public static void TutorialPlayed() => Analytics.Progression(ProgressionStatus.Complete, "Tutorial");

    /// <summary>The tutorial's last step.</summary>
    public static void TutorialEnd() => Analytics.Progression(ProgressionStatus.Start, "Tutorial_End");

    /// <summary>A match started: the progression start with the mode, then "Level_Start" with {"Mode": mode}.</summary>
    public static void LevelStart(bool single)
    {
        var mode = single ? Single : Team;
        Analytics.Progression(ProgressionStatus.Start, Level, mode);
        Analytics.Event("Level_Start", new AnalyticsParameters().Add("Mode", mode));
    }

    /// <summary>
    /// The player's result on the results screen: complete (win) or fail (lose) with the 1-based position as the
    /// score ("Level", plus "Team" in a Team match), then "level_finish" with "result", in Team "Mode", and "rank".
    /// </summary>
    public static void LevelFinish(bool single, bool win, int rank)
    {
        var status = win ? ProgressionStatus.Complete : ProgressionStatus.Fail;
        if (single) Analytics.Progression(status, Level, rank);
        else Analytics.Progression(status, Level, Team, rank);
        var parameters = new AnalyticsParameters().Add("result", win ? "win" : "lose");
        if (!single) parameters.Add("Mode", Team);
        parameters.Add("rank", rank);
        Analytics.Event("level_finish", parameters);
    }
}
