using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A short real match in the window, to its end banner and on to the results: the window runs fixed frames, so the
/// same start replayed headless says where everything is at the frame of the screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResultsScreenshotTests : IDisposable
{
    private const int Seed = 5;
    private const int MatchSeconds = 6;
    private const int StartFrame = 20;
    private const string StartButton = "Canvas/StartPanel/StartButton";
    // Countdown 4 s, the clock, then 1.7 s into the 3 s banner; the results come 3 s after the clock's end.
    private const int BannerFrame = StartFrame + (4 + MatchSeconds) * 45 + 78;
    private const int ResultsFrame = StartFrame + (4 + MatchSeconds + 3) * 45 + 150;

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-results-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>A data folder of a returning player, who starts a match straight from the start button.</summary>
    private string ReturningPlayer(string name)
    {
        var dir = Path.Combine(_dir, name);
        using (var host = new EngineHost(new HostOptions { DataFolder = dir, ConfigFolder = dir, EchoLogToStandardError = false }))
        {
            StoredKeys.Tutorials.Set(host.Settings, UIManager.TutorialStartedValue);
            StoredKeys.FirstPlay.Set(host.Settings, 1);
            StoredKeys.PlayerName.Set(host.Settings, "Rover");
        }
        return dir;
    }

    private PngImage Shoot(int frames, string name)
    {
        var data = ReturningPlayer(name);
        var shot = Path.Combine(_dir, name + ".png");
        var (code, _, err) = ProgramRunner.Run("--frames", frames.ToString(), "--fixed-step", "--match-seconds", MatchSeconds.ToString(),
            "--seed", Seed.ToString(), "--data-dir", data, "--screenshot", shot, "--input", $"{StartFrame}:click:{StartButton}");
        Assert.True(code == 0, err);
        return PngImage.Load(shot);
    }

    /// <summary>The same run without a window, stopped at the same frame.</summary>
    private EngineHost Replay(int frames, PngImage png)
    {
        var data = ReturningPlayer("headless" + frames);
        var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = Seed, EchoLogToStandardError = false, DataFolder = data, ConfigFolder = data,
        });
        GameScenes.RegisterAll(host, MatchSeconds);
        host.LoadScene(0);
        host.Run(StartFrame);
        host.Ui.Press(StartButton);
        host.Run(frames - StartFrame);
        return host;
    }

    private static (int X0, int Y0, int X1, int Y1) Box(EngineHost host, string path)
    {
        var r = host.Ui.Get<RectTransform>(path).ScreenRect;
        return ((int)r.X + 2, (int)r.Y + 2, (int)r.XMax - 2, (int)r.YMax - 2);
    }

    private static void AssertShows(PngImage png, (int X, int Y) at, ColorF want, string what)
    {
        var (r, g, b, _) = want.ToColor32();
        var got = png[at.X, at.Y];
        Assert.True(Math.Abs(got.R - r) < 40 && Math.Abs(got.G - g) < 40 && Math.Abs(got.B - b) < 40, $"{what} should show {want} at {at}, found {got}");
    }

    [SkippableFact]
    public void The_end_banner_stands_over_the_arena_on_its_plate()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var png = Shoot(BannerFrame, "banner");
        using var host = Replay(BannerFrame, png);
        var ui = UIManager.mInstance!;
        Assert.True(ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, ui.mGameOverText!.Text);
        Assert.Equal(GameScenes.MainScene, host.ActiveScene!.Name);

        var (x0, y0, x1, y1) = Box(host, "Canvas/GameOverBacking/Body/Plate");
        // The plate's edge shows its dark blue over the arena; the words inside are in bright yellow.
        AssertShows(png, (x0 + 6, (y0 + y1) / 2), UiKit.Navy, "the banner's plate");
        var sun = UiKit.Sun.ToColor32();
        Assert.True(png.CountDifferentFrom(png[x0 + 6, (y0 + y1) / 2], x0, y0, x1, y1) > 2000, "the banner shows no words");
        var yellow = 0;
        for (var y = y0; y < y1; y += 2)
        for (var x = x0; x < x1; x += 2)
        {
            var p = png[x, y];
            if (Math.Abs(p.R - sun.R) < 30 && Math.Abs(p.G - sun.G) < 30 && Math.Abs(p.B - sun.B) < 40) yellow++;
        }
        Assert.True(yellow > 400, $"only {yellow} yellow samples in the banner");
        Assert.True(png.DistinctColours(0, y1 + 40, png.Width, png.Height) > 40, "the arena under the banner looks blank");
    }

    [SkippableFact]
    public void The_results_screen_after_the_counter_stops_shows_the_rows_the_territory_and_the_chart()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var png = Shoot(ResultsFrame, "results");
        using var host = Replay(ResultsFrame, png);
        Assert.Equal(GameScenes.GameOverScene, host.ActiveScene!.Name);
        var results = host.FindAnyOf<Tag_GameOver>()!;
        Assert.True(results.isCount, "the counter should have stopped by the screenshot");
        Assert.Equal(7, results.mRows.Count);

        // The territory: the ground colour and at least the seven dogs' colours where their start areas are.
        var territory = Box(host, "Canvas/TerritoryCard/Frame/Picture");
        Assert.True(png.DistinctColours(territory.X0, territory.Y0, territory.X1, territory.Y1, step: 1) >= 6, "the territory picture is flat");
        var ground = png[territory.X0 + 1, territory.Y0 + 1];
        Assert.True(png.CountDifferentFrom(ground, territory.X0, territory.Y0, territory.X1, territory.Y1) > 100, "no painted cells in the territory picture");

        // The chart: its grid and at least the player's thick line over the card.
        var chart = Box(host, "Canvas/ChartCard/Chart");
        var card = png[chart.X0 - 6, chart.Y0 - 6];
        Assert.True(png.CountDifferentFrom(card, chart.X0, chart.Y0, chart.X1, chart.Y1) > 300, "the chart is flat");
        Assert.True(png.DistinctColours(chart.X0, chart.Y0, chart.X1, chart.Y1, step: 1) > 8, "the chart has no lines");

        // The player's row is lit, and the counter's label reads the total.
        var player = results.mRows.First(r => r.GetComponent<ShineEffect>()!.Enabled);
        var row = player.GetComponent<RectTransform>()!.ScreenRect;
        AssertShows(png, ((int)(row.X + row.Width * 0.45f), (int)(row.Y + 4)), ColorF.White, "the player's row");
        Assert.Equal(results.mTotalCandy.ToString(), results.mCandyDisplay!.GetComponent<UiText>()!.Text);
        var replay = Box(host, "Canvas/ReplayButton");
        AssertShows(png, (replay.X0 + 20, (replay.Y0 + replay.Y1) / 2), UiKit.Grass, "the replay button");
    }
}
