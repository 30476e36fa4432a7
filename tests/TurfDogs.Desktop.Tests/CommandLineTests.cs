/*
 * Calls Cli.Parse in process with string writers, so that the options, the exit code and the text
 * can be checked without starting the program. Refused arguments give null options, a code of 2
 * and a message; accepted ones give options and 0. The screenshot tests work on real files in a
 * temporary folder, because the parser looks at the disk as well as at the text. The last two
 * theories check how DesktopApp decides on multisampling and what it says about it.
 */
using TurfDogs.Desktop;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>Every bad value on the command line gets a plain sentence, then the usage, and exit status 2.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Each row pairs the arguments with a fragment that must appear in the error text, not with
    /// the whole text. 99999999999 is past the largest int, 2147483647, and must get the same
    /// sentence as a word would. 100x100 is well formed and still refused, so the size has a lower
    /// limit too. Some rows hold values that are fine alone and clash together, such as
    /// --screenshot with --headless.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        { ["--frames", "abc"], "--frames takes a whole number, 0 or more, not 'abc'." },
        { ["--frames", "-1"], "--frames takes a whole number, 0 or more" },
        { ["--frames", "99999999999"], "--frames takes a whole number, 0 or more" },
        { ["--frames", "2.5"], "--frames takes a whole number, 0 or more" },
        { ["--frames"], "--frames" },
        { ["--seed", "ten"], "--seed takes a whole number" },
        { ["--data-dir", ""], "--data-dir takes a folder name; it cannot be empty." },
        { ["--data-dir", "  "], "--data-dir takes a folder name; it cannot be empty." },
        { ["--screenshot", "/"], "is a folder" },
        { ["--screenshot", "shot.jpg"], "--screenshot saves PNG images only" },
        { ["--screenshot", "shot"], "--screenshot saves PNG images only" },
        { ["--screenshot", ""], "--screenshot takes a file name ending in .png; it cannot be empty." },
        { ["--screenshot", "x.png", "--headless"], "--screenshot needs a window" },
        { ["--headless", "--fullscreen"], "--fullscreen needs a window" },
        { ["--headless", "--resize-to", "800x600"], "--resize-to needs a window" },
        { ["--scene", "no-such-scene"], "--scene must be one of" },
        { ["--resize-to", "800"], "--resize-to takes a size such as 800x600" },
        { ["--resize-to", "100x100"], "--resize-to takes a size such as 800x600" },
        { ["--resize-to", "-800x600"], "--resize-to takes a size such as 800x600" },
        { ["--press", ","], "--press takes one or more button names" },
        { ["--input", "60:tap:Canvas/X"], "--input: Input step '60:tap:Canvas/X' has an unknown action" },
        { ["--input", "5:click:"], "names no target" },
        { ["--input", " ; "], "--input takes one or more steps" },
        { ["--headless", "yes"], "Unrecognized command or argument 'yes'" },
        { ["--no-such-flag"], "Unrecognized command or argument '--no-such-flag'" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Every_bad_value_is_answered_in_plain_words_with_the_usage_and_exit_status_2(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse(args, stdout, stderr);
        var err = stderr.ToString();
        // Null options go with the non-zero code, so a caller has nothing to run with after a
        // refusal.
        Assert.Null(options);
        Assert.Equal(Cli.UsageExitCode, code);
        Assert.Contains(message, err);
        Assert.Contains("Usage:", err);
        // A flag from the body of the usage text, so that a bare heading would not pass.
        Assert.Contains("--data-dir", err);
        // The words are the program's own, never the framework's.
        Assert.DoesNotContain("System.", err);
        // A backtick and a number is how .NET writes the name of a generic type, as in Nullable`1,
        // so this catches a type name leaking into a message.
        Assert.DoesNotContain("`1", err);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_screenshot_folder_that_cannot_be_made_is_refused_before_anything_runs()
    {
        // An ordinary file stands where a parent folder is needed, so the folder cannot be created
        // whatever rights the user running the test has.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        var (options, code) = Cli.Parse(["--screenshot", Path.Combine(blocker, "sub", "shot.png")], new StringWriter(), stderr);
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains("is a file, not a folder", stderr.ToString());
    }

    [Fact]
    public void A_writable_png_path_is_taken_and_nothing_is_left_behind_by_the_check()
    {
        // The folder "new" does not exist yet, and the extension is in capitals, so both must be
        // acceptable to the parser.
        var shot = Path.Combine(_dir, "new", "shot.PNG");
        // Zero frames is the lowest count allowed, and a seed may be negative although a frame
        // count may not.
        var (options, code) = Cli.Parse(["--screenshot", shot, "--frames", "0", "--seed", "-4", "--data-dir", _dir], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal(shot, options!.Screenshot);
        Assert.Equal(0, options.Frames);
        Assert.Equal(-4, options.Seed);
        Assert.False(File.Exists(shot), "the check wrote a file of its own");
    }

    [Fact]
    public void An_existing_screenshot_is_left_as_it_is_by_the_check()
    {
        var shot = Path.Combine(_dir, "old.png");
        // Plain text and not a real image: if the check opened the file for overwriting, or cut it
        // to nothing, the comparison below would fail.
        File.WriteAllText(shot, "kept");
        var (_, code) = Cli.Parse(["--screenshot", shot], new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        Assert.Equal("kept", File.ReadAllText(shot));
    }

    /// <summary>
    /// A setting of 1 or 0 wins over the renderer, as the last two rows show. With no setting,
    /// llvmpipe in the renderer's name means no, and an unknown renderer (null) means yes.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620", true)]
    [InlineData(null, null, true)]
    [InlineData("1", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("0", "Mesa Intel(R) UHD Graphics 620", false)]
    public void Multisampling_is_decided_before_the_window_opens(string? setting, string? renderer, bool wanted) =>
        Assert.Equal(wanted, DesktopApp.WantsMultisampling(setting, renderer));

    /// <summary>
    /// The line depends on what was obtained as well as on what was asked: in the last row
    /// multisampling was asked for, but 0 samples came back, so the line must not claim it. The
    /// first two rows are both off and differ in the reason given.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0, "Multisampling: off on the software renderer, to keep the frame rate (TURFDOGS_MSAA=1 asks for it).")]
    [InlineData("0", false, 0, "Multisampling: off (TURFDOGS_MSAA=0).")]
    [InlineData(null, true, 4, "Multisampling: 4 samples per pixel.")]
    [InlineData("1", true, 0, "Multisampling: asked for, but the driver gave none.")]
    public void The_multisampling_line_says_one_true_thing(string? setting, bool asked, int samples, string line) =>
        Assert.Equal(line, DesktopApp.MultisamplingNote(setting, asked, samples));
}
