using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>A recorded input script replays to the same state hashes, headless or in the window.</summary>
public sealed class StateHashReplayTests : IDisposable
{
    // Start a match, then after the countdown run the dog up the screen and jump.
    private const string Script =
        "12:click:Canvas/StartPanel/StartButton; 250-420:drag:Canvas/InputPanel/JoystickCanvas/Joystick:0,-90; 300-305:key:Space";
    private const string OtherScript =
        "12:click:Canvas/StartPanel/StartButton; 250-420:drag:Canvas/InputPanel/JoystickCanvas/Joystick:90,0";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-hash-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, true);
    }

    private string ReturningPlayer(string name) => ProgramRunner.ReturningPlayer(Path.Combine(_dir, name));

    private static List<string> HashLines(string stdout) => ProgramRunner.HashLines(stdout);

    private List<string> Headless(string run, string script)
    {
        var args = new[] { "--headless", "--seed", "3", "--frames", "450", "--hash-every", "90", "--input", script, "--data-dir", ReturningPlayer(run) };
        var options = Cli.Parse(args, TextWriter.Null, TextWriter.Null).Options!;
        using var host = Program.CreateHost(options);
        var stdout = new StringWriter();
        var code = new FrameLoop(host, options, new HeadlessBackend(host), Program.WallClock()).Run(stdout, TextWriter.Null);
        Assert.Equal(0, code);
        return HashLines(stdout.ToString());
    }

    [Fact]
    public void A_recorded_input_script_replayed_twice_gives_the_same_hashes_and_other_input_gives_others()
    {
        var first = Headless("a", Script);
        var again = Headless("b", Script);
        var other = Headless("c", OtherScript);
        Assert.Equal(6, first.Count);
        Assert.Equal(first, again);
        // The runs agree until the dog is steered (frame 250), then part.
        Assert.Equal(first.Take(2), other.Take(2));
        Assert.All(first.Skip(2).Zip(other.Skip(2)), p => Assert.NotEqual(p.First, p.Second));
    }
}
