/*
 * Puts damaged, odd or unwritable files in the way of the settings store, the log and AtomicFile,
 * and checks what is kept, what is reported and how often. Many settings tests dispose the host,
 * plant a file at the settings path and call Restart, which opens a new host on the same folder;
 * its Settings, its log and the .broken copies then show the outcome. Changed values reach the
 * disk at the end of a frame or on Flush. Tests that need a pipe, a mounted disk or /dev/full skip
 * themselves where these cannot be had.
 */
using System.Text;
using TurfDogs.Engine;
using TurfDogs.Tests.Shared;

namespace TurfDogs.Engine.Tests;

/// <summary>Settings, logs and temporary files when what is on disk is broken, odd or out of room.</summary>
public class StorageSafetyTests
{
    private static string SettingsPath(TestHost t) => Path.Combine(t.Folder, SettingsStore.FileName);

    [Fact]
    public void Every_broken_settings_file_is_kept_under_a_name_of_its_own()
    {
        using var t = new TestHost();
        var path = SettingsPath(t);
        var bodies = new[] { "{ first", "{ second", "{ third" };
        foreach (var body in bodies)
        {
            // The running host ends first, so it cannot write its own settings over the planted
            // file.
            t.Host.Dispose();
            File.WriteAllText(path, body);
            t.Restart();
        }
        // The first copy carries no number and later ones count from 1, so no earlier copy is
        // overwritten.
        Assert.Equal("{ first", File.ReadAllText(path + ".broken"));
        Assert.Equal("{ second", File.ReadAllText(path + ".broken.1"));
        Assert.Equal("{ third", File.ReadAllText(path + ".broken.2"));
    }

    [Fact]
    public void Kept_aside_copies_stay_within_their_count_keeping_the_first_and_the_newest_and_settings_are_still_saved()
    {
        using var t = new TestHost();
        var path = SettingsPath(t);
        // Start n is kept as .broken.(n-1), the first without a number. Once the cap of ten is
        // reached, a new start drops the oldest copy but the first: start 25 drops start 16, which
        // is .broken.15.
        for (var start = 1; start <= 25; start++)
        {
            t.Host.Dispose();
            File.WriteAllText(path, $"{{ damaged start {start}");
            t.Restart();
        }
        t.Host.Settings.SetInt("after", 1);
        t.Host.Settings.Flush();

        var copies = StoredFile.KeptAsideCopies(path);
        Assert.Equal(StoredFile.MaxKeptAside, copies.Count);
        Assert.Equal("{ damaged start 1", File.ReadAllText(copies[0]));
        Assert.Equal(Enumerable.Range(17, 9).Select(n => $"{{ damaged start {n}"), copies.Skip(1).Select(File.ReadAllText));
        // Freed numbers are not used again: start 25 gets 24 although .broken.1 is long gone.
        Assert.Equal(path + ".broken.24", copies[^1]);
        // The last start said what it removed, by name.
        Assert.Contains(t.Host.Log.Recent, l => l.Text.Contains("Removed 1 older kept-aside copy of settings.json (settings.json.broken.15)"));
        Assert.Equal(1, new SettingsStore(t.Folder, new GameLog(null, TextWriter.Null)).GetInt("after"));
    }

    [Fact]
    public void A_settings_save_that_keeps_failing_is_reported_once_and_its_recovery_once()
    {
        using var t = new TestHost();
        var path = SettingsPath(t);
        // A folder where the write's temporary file goes fails every write, as a full or read-only disk does.
        var blocker = AtomicFile.TemporaryPathFor(path);
        Directory.CreateDirectory(blocker);
        for (var i = 0; i < 5; i++)
        {
            // A new value in each frame gives each Tick something to write, so five writes fail
            // but one line is logged.
            t.Host.Settings.SetInt("changes", i);
            t.Host.Tick();
        }
        Directory.Delete(blocker);
        t.Host.Settings.SetInt("changes", 5);
        t.Host.Tick();

        Assert.Single(t.Host.Log.Recent, l => l.Text.Contains("Stored settings could not be written"));
        Assert.Single(t.Host.Log.Recent, l => l.Text.Contains("saved to") && l.Text.Contains("again"));
        Assert.Contains("\"changes\"", File.ReadAllText(path));
    }

    [Fact]
    public void The_log_rotates_at_its_cap_keeping_one_previous_file()
    {
        using var t = new TestHost();
        var dir = Path.Combine(t.Folder, "logs");
        // A line is about 60 bytes, so one run writes around 6 KB and overruns the cap by itself;
        // three runs also cover a log reopened on an existing file.
        const int Cap = 4096;
        for (var run = 0; run < 3; run++)
        {
            using var log = new GameLog(dir, TextWriter.Null, maxFileBytes: Cap);
            for (var i = 0; i < 100; i++) log.Info($"run {run} line {i} " + new string('x', 40));
        }

        var current = Path.Combine(dir, GameLog.FileName);
        Assert.InRange(new FileInfo(current).Length, 1, Cap);
        // At least half full shows that rotation waited for the cap instead of cutting the file
        // early.
        Assert.InRange(new FileInfo(current + ".1").Length, Cap / 2, Cap);
        Assert.Equal(new[] { GameLog.FileName, GameLog.FileName + ".1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.EndsWith($"run 2 line 99 {new string('x', 40)}", File.ReadAllLines(current)[^1]);
        // The previous file goes straight on from where the current one begins.
        Assert.Contains("line", File.ReadAllLines(current + ".1")[^1]);
    }

    /// <summary>
    /// These strings select the cases of the switch below. The last one is handled by default, so a
    /// new entry needs a case of its own.
    /// </summary>
    public static TheoryData<string> OddSettingsPaths => new() { "folder", "fifo", "2 MB", "100,000 deep" };

    [SkippableTheory]
    [MemberData(nameof(OddSettingsPaths))]
    public void A_settings_path_that_is_no_small_regular_file_is_kept_aside_without_being_opened(string what)
    {
        using var t = new TestHost();
        t.Host.Dispose();
        var path = SettingsPath(t);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "fifo":
                var why = TestFileSystems.MakeFifo(path);
                Skip.If(why != null, why);
                break;
            case "2 MB":
                // Well-formed settings of a little over 2,097,152 bytes, so only the size can be
                // the reason for refusing them.
                File.WriteAllText(path, "{\"a\": {\"text\": \"" + new string('x', 2 * 1024 * 1024) + "\"}}");
                break;
            default:
                // 200,000 balanced brackets, far smaller than the 2 MB case, so the nesting is
                // what sets this one apart.
                File.WriteAllText(path, new string('[', 100_000) + new string(']', 100_000));
                break;
        }

        var h = t.Restart(); // a pipe opened for reading would hang here

        Assert.Empty(h.Settings.Keys);
        Assert.Contains(h.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("kept aside as " + path + ".broken"));
        if (what == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(path + ".broken", "inside")));
        else Assert.True(File.Exists(path + ".broken"));
        // With the odd entry moved away, the path must be free for an ordinary save and reload.
        h.Settings.SetInt("coins", 3);
        h.Tick();
        Assert.Equal(3, t.Restart().Settings.GetInt("coins"));
    }

    /// <summary>
    /// 1e39 lies above the largest float, about 3.4e38, and 3000000000 above the largest int,
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": \"NaN\"}")]
    [InlineData("{\"float\": \"Infinity\"}")]
    [InlineData("{\"float\": \"-Infinity\"}")]
    [InlineData("{\"float\": 1e39}")]
    [InlineData("{\"float\": -1e39}")]
    [InlineData("{\"int\": 3000000000}")]
    [InlineData("{\"float\": \"fast\"}")]
    public void A_stored_number_that_is_not_finite_or_out_of_range_is_refused_and_the_rest_kept(string speed)
    {
        using var t = new TestHost();
        t.Host.Dispose();
        var path = SettingsPath(t);
        var content = "{\"Speed\": " + speed + ", \"coins\": {\"int\": 5}, \"PlayerName\": {\"text\": \"Rex\"}}";
        File.WriteAllText(path, content);

        var h = t.Restart();

        // The refused entry counts as missing, so the caller's default comes back, here 13 and for
        // the int 0.
        Assert.Equal(13f, h.Settings.GetFloat("Speed", 13f));
        Assert.Equal(0, h.Settings.GetInt("Speed"));
        Assert.Equal(5, h.Settings.GetInt("coins"));
        Assert.Equal("Rex", h.Settings.GetString("PlayerName"));
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
        Assert.Contains(h.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'Speed'") && l.Text.Contains("the others kept"));

        // The mended file is written at once and reads cleanly the next time.
        h.Tick();
        var again = t.Restart();
        Assert.Equal(5, again.Settings.GetInt("coins"));
        Assert.False(again.Settings.HasKey("Speed"));
        Assert.False(File.Exists(path + ".broken.1"));
    }

    [SkippableFact]
    public void A_broken_settings_file_that_cannot_be_moved_is_left_as_it_is_and_never_written()
    {
        using var disk = TinyDisk.TryMount(64, out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = Path.Combine(disk!.Folder, SettingsStore.FileName);
        File.WriteAllText(path, "{ broken");
        var readOnly = disk.MakeReadOnly();
        Skip.If(readOnly != null, readOnly);

        // Declared after disk, so it is disposed before it, while the folder is still mounted.
        using var h = new EngineHost(new HostOptions { ConfigFolder = disk.Folder, EchoLogToStandardError = false });
        h.Settings.SetInt("coins", 4);
        h.Run(5);

        Assert.Equal(4, h.Settings.GetInt("coins"));
        Assert.Equal("{ broken", File.ReadAllText(path));
        Assert.Single(h.Log.Recent, l => l.Level == LogLevel.Error);
        Assert.Contains("not saved this run", h.Log.Recent.Single(l => l.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void Leftover_temporary_files_of_runs_that_ended_are_removed_at_start_and_nothing_else()
    {
        using var t = new TestHost();
        t.Host.Dispose();
        // Process ids far above what Linux hands out, yet within an int, so their owners cannot be
        // running.
        string[] leftovers = [".settings.json.99999999.tmp", ".UserData.xml.2147483600.tmp"];
        // Pid 1 is always running: its file may be a write in progress.
        string[] kept = [".settings.json.1.tmp", ".notes.tmp", "settings.json.5.tmp", ".x.12.tmpx", "keep.txt"];
        // Among the kept names, .notes.tmp has no process id, settings.json.5.tmp lacks the
        // leading dot and .x.12.tmpx ends differently; cleanup has to match the full pattern.
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(Path.Combine(t.Folder, name), "x");

        var h = t.Restart();

        foreach (var name in leftovers) Assert.False(File.Exists(Path.Combine(t.Folder, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(t.Folder, name)), name);
        Assert.True(h.Log.Contains("Removed 2 leftover temporary files"));
    }

    [Fact]
    public void A_completed_write_leaves_no_temporary_file_and_replaces_the_old_one_whole()
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-atomic-").FullName;
        try
        {
            var path = Path.Combine(dir, "UserData.xml");
            AtomicFile.WriteAllText(path, "old");
            AtomicFile.WriteAllText(path, "new");
            Assert.Equal("new", File.ReadAllText(path));
            Assert.Equal(["UserData.xml"], Directory.GetFiles(dir).Select(Path.GetFileName));
            // The temporary file sits beside its target, so the final rename stays in one folder,
            // and its name carries the process id that the cleanup at start checks.
            Assert.Equal(Path.Combine(dir, $".UserData.xml.{Environment.ProcessId}.tmp"), AtomicFile.TemporaryPathFor(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string> LogFailures => new() { "log file on a full disk", "standard error closed" };

    [SkippableTheory]
    [MemberData(nameof(LogFailures))]
    public void The_log_never_throws_and_says_once_that_its_file_failed(string what)
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-log-").FullName;
        try
        {
            TextWriter stderr = new StringWriter();
            if (what == "log file on a full disk")
            {
                Skip.IfNot(File.Exists("/dev/full"), "there is no /dev/full here to stand for a full disk");
                // Writes to /dev/full fail as on a full disk, and the link sends the log's own
                // file there.
                File.CreateSymbolicLink(Path.Combine(dir, GameLog.FileName), "/dev/full");
            }
            else
            {
                stderr = new ThrowingWriter();
            }
            using var log = new GameLog(dir, stderr);

            for (var i = 0; i < 5; i++)
            {
                log.Info("line " + i);
                log.Error("error " + i, new InvalidOperationException("boom"));
            }

            // Five rounds of two lines: Recent holds all ten whichever sink fails.
            Assert.Equal(10, log.Recent.Count);
            // With ThrowingWriter there is no text to inspect; getting this far without an
            // exception is the check.
            if (stderr is StringWriter sw)
            {
                Assert.True(log.FileWriteFailed);
                Assert.Single(sw.ToString().Split('\n'), l => l.Contains("log file could not be written"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unexpected_error_keeps_its_stack_trace_for_the_log_file_alone()
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-log-").FullName;
        try
        {
            var stderr = new StringWriter();
            using (var log = new GameLog(dir, stderr))
            {
                // An exception gets its stack trace only when thrown, so it is really thrown and
                // caught here.
                try { throw new InvalidOperationException("the widget is gone\nsecond line"); }
                catch (InvalidOperationException ex) { log.Error("Widget.Update failed", ex); }
                log.Error("UserData.xml could not be read (it is empty); kept aside.");
            }

            var console = stderr.ToString();
            // One line for each Error call: the message's second line and the trace stay out of
            // the console.
            Assert.Equal(2, console.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Contains("[error] Widget.Update failed (InvalidOperationException: the widget is gone)", console);
            Assert.DoesNotContain("   at ", console);
            var file = File.ReadAllText(Path.Combine(dir, GameLog.FileName));
            Assert.Contains("   at ", file);
            Assert.Contains("kept aside.", file);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Fails for single characters, which the base class's other text overloads end in, and for
    /// whole lines.
    /// </summary>
    private sealed class ThrowingWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
