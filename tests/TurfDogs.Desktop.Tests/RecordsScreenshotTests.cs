using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// Three short matches played in the window, each through its results and replay, and then the records screen: its
/// totals, its bests and the three matches with their territory pictures, as the window draws them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RecordsScreenshotTests : IDisposable
{
    private const int Seed = 5;
    private const int MatchSeconds = 3;
    private const string StartButton = "Canvas/StartPanel/StartButton";
    private const string ReplayButton = "Canvas/ReplayButton";
    // The pop-up a first match (or a first run of wins) brings up on the start screen leads to the store, which is
    // closed again. Where they are not up, the clicks land between the mode buttons and on the level counter, and do
    // nothing.
    private const string PopUpButton = "Canvas/AchievementScreen/StoreButton";
    private const string StoreClose = StoreScreenBuilder.MenuCanvasName + "/" + StoreScreenBuilder.ScreenName + "/Header/CloseButton";
    private const string RecordsButton = "Canvas/StartPanel/" + RecordsScreenBuilder.ButtonName;
    // Countdown 4 s, the clock, the 3 s banner: the results are up 10 s after the start, and counted well before replay.
    private const int Cycle = 640;
    private const int Frames = 20 + 3 * Cycle + 60;

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-records-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static string Script()
    {
        var steps = new List<string>();
        for (var k = 0; k < 3; k++)
        {
            var b = 20 + k * Cycle;
            steps.Add($"{b}:click:{StartButton}");
            steps.Add($"{b + 600}:click:{ReplayButton}");
            steps.Add($"{b + 612}:click:{PopUpButton}");
            steps.Add($"{b + 626}:click:{StoreClose}");
        }
        steps.Add($"{20 + 3 * Cycle + 10}:click:{RecordsButton}");
        return string.Join("; ", steps);
    }

    [SkippableFact]
    public void After_three_matches_the_records_screen_shows_the_totals_the_bests_and_the_matches_with_their_pictures()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var data = Path.Combine(_dir, "data");
        using (var setUp = new EngineHost(new HostOptions { DataFolder = data, ConfigFolder = data, EchoLogToStandardError = false }))
        {
            StoredKeys.Tutorials.Set(setUp.Settings, UIManager.TutorialStartedValue);
            StoredKeys.FirstPlay.Set(setUp.Settings, 1);
            StoredKeys.PlayerName.Set(setUp.Settings, "Rover");
        }
        var shot = Path.Combine(_dir, "records.png");
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(5), "--frames", Frames.ToString(), "--fixed-step", "--match-seconds",
            MatchSeconds.ToString(), "--seed", Seed.ToString(), "--data-dir", data, "--screenshot", shot, "--input", Script());
        Assert.True(code == 0, err);
        var png = PngImage.Load(shot);

        // The window played three matches, and each went into the history with its picture.
        var log = new GameLog(null, echoToStandardError: false);
        var history = MatchRecords.Load(data, log);
        Assert.Equal(3, history.Matches.Count);
        Assert.All(history.Matches, m => Assert.NotNull(TerritoryCode.Decode(m.Territory, out _)));

        // The same screen on a headless host over the same folder says where everything is drawn.
        using var host = new EngineHost(new HostOptions
        {
            ScreenWidth = png.Width, ScreenHeight = png.Height, Seed = Seed, EchoLogToStandardError = false, DataFolder = data, ConfigFolder = data,
        });
        GameScenes.RegisterAll(host, MatchSeconds);
        host.LoadScene(0);
        host.Run(5);
        if (host.Ui.FindObject(PopUpButton) is { ActiveInHierarchy: true })
        {
            host.Ui.Press(PopUpButton);
            host.Ui.Press(StoreClose);
        }
        host.Ui.Press(RecordsButton);
        host.Run(5);
        var records = host.FindAnyOf<RecordsScreen>()!;
        Assert.True(records.IsOpen);
        Assert.Equal("3", records.mMatches!.Text);
        Assert.Equal(history.Stats.Wins.ToString(), records.mWins!.Text);
        Assert.NotEqual(RecordsScreen.None, records.mBestRows[0].Share!.Text);
        Assert.NotEqual(RecordsScreen.None, records.mAverageRank!.Text);

        // The card, and on it the words of the totals and of the bests.
        var card = Box(host, "Canvas/RecordsScreen/Card");
        AssertNear(png, (card.X0 + 12, (card.Y0 + card.Y1) / 2), UiKit.Cream, "the records card");
        var matches = Box(host, "Canvas/RecordsScreen/Matches");
        AssertNear(png, (matches.X0 + 6, (matches.Y0 + matches.Y1) / 2), UiKit.Navy, "the matches tile");
        Assert.True(png.CountDifferentFrom(png[matches.X0 + 6, (matches.Y0 + matches.Y1) / 2], matches.X0, matches.Y0, matches.X1, matches.Y1) > 150,
            "the matches tile shows no figure");
        var bests = Box(host, "Canvas/RecordsScreen/Bests");
        Assert.True(png.DistinctColours(bests.X0, bests.Y0, bests.X1, bests.Y1) > 8, "the bests table shows no words");

        // Three rows, newest first, each with its territory (the ground and the dogs' colours) and its place.
        var navy = UiKit.Navy.ToColor32();
        for (var k = 1; k <= 3; k++)
        {
            var row = $"Canvas/RecordsScreen/Recent/Rows/Match{k}";
            var picture = Box(host, row + "/Picture");
            Assert.True(png.DistinctColours(picture.X0, picture.Y0, picture.X1, picture.Y1, step: 1) >= 5, $"match {k}'s picture is flat");
            var place = Box(host, row + "/Place");
            Assert.True(png.CountDifferentFrom((navy.R, navy.G, navy.B), place.X0, place.Y0, place.X1, place.Y1) > 40,
                $"match {k} shows no place");
        }
        Assert.Null(host.Ui.FindObject("Canvas/RecordsScreen/Recent/Rows/Match4"));
        Assert.False(records.mEmptyNote!.ActiveSelf);
    }

    private static (int X0, int Y0, int X1, int Y1) Box(EngineHost host, string path)
    {
        var r = host.Ui.Get<RectTransform>(path).ScreenRect;
        return ((int)r.X + 2, (int)r.Y + 2, (int)r.XMax - 2, (int)r.YMax - 2);
    }

    private static void AssertNear(PngImage png, (int X, int Y) at, ColorF want, string what)
    {
        var (r, g, b, _) = want.ToColor32();
        var got = png[at.X, at.Y];
        Assert.True(Math.Abs(got.R - r) < 40 && Math.Abs(got.G - g) < 40 && Math.Abs(got.B - b) < 40, $"{what} should show {want} at {at}, found {got}");
    }
}
