/*
 * Writes a diagnostic, an error and an info line through one GameLog, with a StringWriter as its
 * terminal, and compares what the file, Recent and the terminal hold with EchoDiagnostics off and
 * on.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Core;

/// <summary>What the log keeps where: every line in the file, only what a user can act on on the terminal.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_diagnostic_line_keeps_its_text_and_level_in_the_file_and_reaches_the_terminal_only_when_asked(bool echo)
    {
        var terminal = new StringWriter();
        // The log is closed at the end of this block, before its file is read back.
        using (var log = new GameLog(_dir, terminal) { EchoDiagnostics = echo })
        {
            log.Diagnostic(LogLevel.Error, "540 960");
            log.Error("The level file could not be read; the defaults are used.");
            log.Info("Scene 'IO_MainScene' loaded.");
            Assert.Contains((LogLevel.Error, "540 960"), log.Recent);
        }
        var file = File.ReadAllLines(Path.Combine(_dir, GameLog.FileName));
        Assert.Equal(["[error] 540 960", "[error] The level file could not be read; the defaults are used.", "[info] Scene 'IO_MainScene' loaded."], file);
        var shown = terminal.ToString();
        // Only the diagnostic depends on the switch; the error and info lines below are shown in
        // both runs.
        Assert.Equal(echo, shown.Contains("540 960", StringComparison.Ordinal));
        Assert.Contains("[error] The level file could not be read", shown);
        Assert.Contains("[info] Scene 'IO_MainScene' loaded.", shown);
    }
}
