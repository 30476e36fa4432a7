using TurfDogs.Game;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A first run in the window, through its own buttons and keys: the tutorial's three covers, one screenshot each.
/// The screenshots stay beside the tests ("screenshots/tutorial-cover1.png" …) for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialScreenshotTests : IDisposable
{
    private const string Start = "5:click:Canvas/StartPanel/NameBox/OkButton; 20:click:Canvas/StartPanel/StartButton";
    // Cover 1 is tapped, the dog runs left onto the highlighted patch and stands there until its tank is dry.
    private const string Paint = "; 60:click:Canvas/TutorialPanel/Cover1; 70-140:key:A";

    private static readonly (byte R, byte G, byte B) Cream = (255, 248, 230);
    private static readonly (byte R, byte G, byte B) Meadow = (124, 196, 84);
    private static readonly (byte R, byte G, byte B) Pond = (64, 170, 240);

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-tutorial-").FullName;
    private static string Shots => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    private PngImage Shoot(string name, string input, int frames)
    {
        var shot = Path.Combine(Shots, name + ".png");
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), "--fixed-step", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", input, "--screenshot", shot, "--data-dir", Path.Combine(_dir, name), "--seed", "5");
        Assert.True(code == 0, err);
        return PngImage.Load(shot);
    }

    private static int Near(PngImage png, (byte R, byte G, byte B) c, int x0, int y0, int x1, int y1) =>
        (x1 - x0) * (y1 - y0) - png.CountDifferentFrom(c, x0, y0, x1, y1);

    [SkippableFact]
    public void A_first_run_walks_through_the_three_covers_in_the_window()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);

        // Cover 1: a card over the dimmed arena, its picture a meadow with the glowing patch.
        var one = Shoot("tutorial-cover1", Start, 80);
        var (w, h) = (one.Width, one.Height);
        Assert.True(Near(one, Cream, 30, h / 2 + 60, w - 30, h / 2 + 240) > w * 120, "cover 1 shows no card");
        Assert.True(Near(one, Meadow, 40, h / 2 - 190, w - 40, h / 2 - 40) > w * 60, "cover 1 shows no picture");
        Assert.True(Near(one, Pond, 40, h / 2 - 190, w - 40, h / 2 - 40) < w * 10, "cover 1 already shows the water");

        // Cover 2: the same card, its picture a pond.
        var two = Shoot("tutorial-cover2", Start + Paint, 640);
        Assert.True(Near(two, Cream, 30, h / 2 + 60, w - 30, h / 2 + 240) > w * 120, "cover 2 shows no card");
        Assert.True(Near(two, Pond, 40, h / 2 - 190, w - 40, h / 2 - 40) > 4000, "cover 2 shows no pond");

        // Cover 3: after the drink, a card at the top and the arena with the rivals left clear under it.
        var three = Shoot("tutorial-cover3", Start + Paint + "; 650:click:Canvas/TutorialPanel/Cover2", 1200);
        Assert.True(Near(three, Cream, 30, 300, w - 30, 380) > w * 50, "cover 3 shows no card at the top");
        Assert.True(Near(three, Meadow, 40, 150, w - 40, 280) > w * 30, "cover 3 shows no picture");
        Assert.True(three.DistinctColours(0, h / 2, w, h - 100) > 40, "the arena under cover 3 looks blank");
        Assert.True(Near(three, Cream, 30, h / 2 + 60, w - 30, h / 2 + 240) < w * 40, "cover 3 still hides the arena");
    }
}
