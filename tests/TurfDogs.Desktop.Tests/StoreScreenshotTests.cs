/*
 * Buys a dress in the real window and looks for it both in the picture and in the saved profile.
 * ReturningPlayer prepares a data folder, Shoot runs the program on it with a click script and
 * returns the last frame with that folder, and JacketPixels counts the jacket's colour in the
 * preview. The test shoots twice from fresh profiles, once only opening the dress tab and once
 * also buying, so that the jacket can be put down to the purchase.
 */
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>The store in the window: opened from the start screen, a dress bought, the preview before and after.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreScreenshotTests : IDisposable
{
    /// <summary>
    /// Put together from the screen builder's own constants, so the click paths follow when a name
    /// changes there.
    /// </summary>
    private const string Store = StoreScreenBuilder.MenuCanvasName + "/" + StoreScreenBuilder.ScreenName;
    // The dress bought: the sailor's navy jacket, a colour that neither the dog, its red coat colour nor the sky has.
    private const int Dress = 4;
    private static readonly (byte R, byte G, byte B) Jacket = (40, 70, 160);

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string ReturningPlayer(string name)
    {
        var dir = Path.Combine(_dir, name);
        // The host is disposed before the path is returned, so it is done with the folder when the
        // program opens it.
        using (var host = new EngineHost(new HostOptions { DataFolder = dir, ConfigFolder = dir, EchoLogToStandardError = false }))
        {
            // These values mark a player who has been here before, so a script can go straight to
            // the store button without answering the name box.
            StoredKeys.Tutorials.Set(host.Settings, UIManager.TutorialStartedValue);
            StoredKeys.FirstPlay.Set(host.Settings, 1);
            StoredKeys.PlayerName.Set(host.Settings, "Rover");
        }
        return dir;
    }

    /// <summary>
    /// The name is used for both the data folder and the picture, so each call in a test needs its
    /// own: a repeated name would start from the earlier run's profile.
    /// </summary>
    private (PngImage Png, string Data) Shoot(string name, string script, int frames)
    {
        var data = ReturningPlayer(name);
        var shot = Path.Combine(_dir, name + ".png");
        var (code, _, err) = ProgramRunner.Run("--frames", frames.ToString(), "--fixed-step", "--seed", "4", "--data-dir", data,
            "--screenshot", shot, "--input", script);
        Assert.True(code == 0, err);
        return (PngImage.Load(shot), data);
    }

    /// <summary>
    /// Looks at every second pixel in both directions, so the count is about a quarter of the area
    /// covered. For a 540 by 960 picture the band runs from x 67 to 472 and from y 124 to 403.
    /// </summary>
    private static int JacketPixels(PngImage png)
    {
        // The preview frame: the band under the store's header, well inside its rim.
        int x0 = png.Width / 8, x1 = png.Width * 7 / 8, y0 = png.Height * 13 / 100, y1 = png.Height * 42 / 100;
        var n = 0;
        for (var y = y0; y < y1; y += 2)
            for (var x = x0; x < x1; x += 2)
            {
                var c = png[x, y];
                // Blue may stray further than the other two to allow for shading. A match has red
                // 1 to 79, green 31 to 109 and blue 101 to 219, so blue is stronger than red in
                // each one.
                if (Math.Abs(c.R - Jacket.R) < 40 && Math.Abs(c.G - Jacket.G) < 40 && Math.Abs(c.B - Jacket.B) < 60) n++;
            }
        return n;
    }

    [SkippableFact]
    public void A_dress_bought_in_the_store_opened_from_the_start_screen_shows_on_the_preview_dog()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        const string open = $"10:click:Canvas/StartPanel/{StoreScreenBuilder.StartButtonName}; 20:click:{Store}/Tabs/Button_DressTab";
        var (before, _) = Shoot("before", open, 60);
        var (after, data) = Shoot("after",
            open + $"; 30:click:{Store}/Body/DressPanel/{StoreScreen.DressRows}/Row{Dress}; 40:click:{Store}/Footer/Button_BuyItem", 90);

        // The preview is a drawn dog in both, not an empty frame.
        Assert.True(before.DistinctColours(before.Width / 8, before.Height * 13 / 100, before.Width * 7 / 8, before.Height * 42 / 100) > 40);
        Assert.True(JacketPixels(before) < 5, $"the jacket shows before it is bought ({JacketPixels(before)} pixels)");
        Assert.True(JacketPixels(after) > 80, $"the bought jacket does not show on the preview dog ({JacketPixels(after)} pixels)");

        // The profile is stored as encrypted XML. Reading it after the program has exited shows
        // that the purchase was saved and not merely drawn.
        var saved = XDocument.Parse(DataEncryptor.Decrypt(File.ReadAllText(Path.Combine(data, UserProfile.userDataXMLName)))).Root!;
        Assert.Equal(Dress.ToString(), (string)saved.Element("PlayerDressID")!.Attribute("value")!);
        Assert.True((int)saved.Element("CoinValue")!.Attribute("value")! < 500);
        // With the variable set, both pictures are copied out of the temporary folder, which
        // Dispose deletes; copies from an earlier run are overwritten.
        if (Environment.GetEnvironmentVariable("TURFDOGS_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(_dir, "before.png"), Path.Combine(keep, "store-dress-before.png"), true);
            File.Copy(Path.Combine(_dir, "after.png"), Path.Combine(keep, "store-dress-after.png"), true);
        }
    }
}
