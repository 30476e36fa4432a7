
/*
 * Runs the program twice with the same seed, frame count and input, once in a window with
 * --fixed-step and once headless, and compares the state hashes both print on standard output.
 */
namespace TurfDogs.Desktop.Tests;

/// <summary>The window with --fixed-step plays the same match as a headless run, proved by the state hash.</summary>
[Collection(WindowCollection.Name)]
public sealed class FixedStepHashTests : IDisposable
{
    /// <summary>
    /// Space is pressed during the joystick drag, so overlapping input is compared too. The steps
    /// go straight to Start without the name box, which relies on the data folders made by
    /// ReturningPlayer.
    /// </summary>
    private const string Script =
        "12:click:Canvas/StartPanel/StartButton; 250-420:drag:Canvas/InputPanel/JoystickCanvas/Joystick:0,-90; 300-305:key:Space";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-fixed-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Each run has its own folder, so the second does not start from what the first saved.
    /// </summary>
    private string ReturningPlayer(string name) => ProgramRunner.ReturningPlayer(Path.Combine(_dir, name));

    private static List<string> HashLines(string stdout) => ProgramRunner.HashLines(stdout);

    [SkippableFact]
    public void The_window_with_fixed_step_gives_the_same_hashes_as_headless_for_one_seed_and_input()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        string[] common = ["--seed", "3", "--frames", "450", "--hash-every", "90", "--input", Script];
        var (wcode, wout, werr) = ProgramRunner.Run([.. common, "--fixed-step", "--data-dir", ReturningPlayer("window")]);
        Assert.True(wcode == 0, werr);
        var (hcode, hout, herr) = ProgramRunner.Run([.. common, "--headless", "--data-dir", ReturningPlayer("headless")]);
        Assert.True(hcode == 0, herr);
        var window = HashLines(wout);
        // The count comes first because two empty lists would also be equal, and the comparison
        // below would then prove nothing.
        Assert.Equal(6, window.Count);
        Assert.Equal(HashLines(hout), window);
    }
}
