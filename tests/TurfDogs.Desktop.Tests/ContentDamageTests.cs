/*
 * Checks how the program ends when it cannot go on. The theory damages one content file in a
 * private copy of the program and runs that copy as a process, while the other test hands a caught
 * exception straight to Program.Stopped. Both expect a single line on standard error and the stack
 * trace in turfdogs.log under the data folder.
 */
namespace TurfDogs.Desktop.Tests;

/// <summary>A damaged content file stops the real program with one sentence and exit status 2, in a window or not.</summary>
public sealed class ContentDamageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("Dogs.json", "{}", "Dogs", true)]
    [InlineData("Maps/Map3.json", "cut", "Maps/Map3", true)]
    [InlineData("Bots.json", "{ \"themes\": [ { \"mChaseTime\": -5 } ] }", "Bots", true)]
    [InlineData("Characters.json", "missing", "Characters", false)]
    public void A_damaged_content_file_ends_the_run_with_status_2_and_one_sentence_naming_it(string file, string damage, string named, bool headless)
    {
        // A copy, because damaging the built program's own Content folder would break the other
        // tests that run it.
        var program = ProgramRunner.CopyProgram(Path.Combine(_dir, "program"));
        var path = Path.Combine(Path.GetDirectoryName(program)!, "Content", file);
        // "cut" keeps the first 200 characters, so the JSON breaks off midway; the file must be at
        // least that long or the range throws. Other text replaces the whole file: "{}" and the
        // negative mChaseTime are valid JSON, so reading the syntax alone would not refuse them.
        if (damage == "missing") File.Delete(path);
        else if (damage == "cut") File.WriteAllText(path, File.ReadAllText(path)[..200]);
        else File.WriteAllText(path, damage);
        var data = Path.Combine(_dir, "data");

        var (code, _, stderr) = ProgramRunner.RunCopy(program, headless
            ? ["--headless", "--frames", "10", "--data-dir", data]
            : ["--frames", "10", "--data-dir", data]);

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains($"Content file '{named}'", line);
        Assert.DoesNotContain(" at TurfDogs", stderr);
        // The log file keeps the whole story for a report.
        Assert.Contains(" at TurfDogs", File.ReadAllText(Path.Combine(data, "turfdogs.log")));
    }

    [Fact]
    public void An_unexpected_failure_says_one_line_on_the_terminal_and_leaves_its_trace_in_the_log_file()
    {
        var data = Path.Combine(_dir, "data");
        var stderr = new StringWriter();
        Exception thrown;
        // Thrown and caught, not just constructed, because an exception has no stack trace until
        // it is thrown, and the log check at the end looks for one.
        try { throw new InvalidOperationException("the frame loop lost its host\nsecond line"); }
        catch (InvalidOperationException ex) { thrown = ex; }

        var code = Program.Stopped(thrown, new GameOptions { DataDir = data }, stderr);

        // An unexpected failure gives 1, while damaged content gives 2, so a caller can tell them
        // apart.
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: the frame loop lost its host", line);
        Assert.Contains(Path.Combine(data, "turfdogs.log"), line);
        Assert.DoesNotContain("second line", line);
        Assert.Contains(" at TurfDogs.Desktop.Tests", File.ReadAllText(Path.Combine(data, "turfdogs.log")));
    }
}
