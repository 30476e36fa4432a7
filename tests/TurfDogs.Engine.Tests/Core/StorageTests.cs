/*
 * Checks what the engine keeps on disk and reads back: typed settings, atomic file writes, the
 * data folder path and text assets, and also the seeded random source. A typical settings test
 * changes values, lets Tick or Flush write them, then reads them from the host that Restart opens
 * on the same folder. HasUnsavedChanges tells whether that write went through. Tests that plant a
 * broken settings file dispose the host first, and those working without TestHost clean up their
 * own temporary files.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class StorageTests
{
    [Fact]
    public void Stored_settings_survive_a_new_host_on_the_same_folder_and_keep_their_types()
    {
        using var t = new TestHost();
        t.Host.Settings.SetInt("PlayerRole", 1);
        t.Host.Settings.SetFloat("Speed", 13.5f);
        t.Host.Settings.SetString("PlayerName", "Rex");
        t.Host.Tick(); // written at the end of the frame that changed it
        Assert.False(t.Host.Settings.HasUnsavedChanges);
        var h = t.Restart();
        Assert.Equal(1, h.Settings.GetInt("PlayerRole"));
        Assert.Equal(13.5f, h.Settings.GetFloat("Speed"));
        Assert.Equal("Rex", h.Settings.GetString("PlayerName", "Player"));
        Assert.Equal(0f, h.Settings.GetFloat("PlayerRole")); // wrong type reads the default
        Assert.Equal(13, h.Settings.GetInt("Missing", 13));
    }

    [Fact]
    public void A_broken_settings_file_is_kept_aside_and_the_store_starts_empty()
    {
        using var t = new TestHost();
        t.Host.Dispose();
        var path = Path.Combine(t.Folder, SettingsStore.FileName);
        File.WriteAllText(path, "{ not json");
        var h = t.Restart();
        Assert.False(h.Settings.HasKey("anything"));
        Assert.Equal("{ not json", File.ReadAllText(path + ".broken"));
        Assert.Contains(h.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains(".broken"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        using var t = new TestHost();
        t.Host.Settings.SetInt("coins", 1);
        t.Host.Settings.Flush();
        var path = Path.Combine(t.Folder, SettingsStore.FileName);
        var before = File.ReadAllText(path);
        t.Host.Settings.SetInt("coins", 2);
        // Runs after the temporary file is complete and before it replaces the target, which is
        // where a power cut would leave both files.
        t.Host.Settings.BeforeRename = tmp =>
        {
            Assert.Contains("\"int\": 2", File.ReadAllText(tmp)); // the new file is complete on disk
            throw new IOException("power cut");
        };
        // There is no catch: Flush has to handle the IOException itself. The finally clears the
        // hook so that the later Flush can succeed.
        try { t.Host.Settings.Flush(); }
        finally { t.Host.Settings.BeforeRename = null; }
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(t.Folder, "*.tmp"));
        // The failed save keeps the change marked as unsaved, so the next Flush writes 2.
        Assert.True(t.Host.Settings.HasUnsavedChanges);
        t.Host.Settings.Flush();
        Assert.Equal(2, t.Restart().Settings.GetInt("coins"));
    }

    [Fact]
    public void An_atomic_write_moves_its_temporary_file_over_the_target_instead_of_copying_it()
    {
        var folder = Directory.CreateTempSubdirectory("turfdogs-move-").FullName;
        try
        {
            var path = Path.Combine(folder, "save.txt");
            File.WriteAllText(path, "old");
            FileStream? held = null;
            // Hold the temporary file open across the rename: a move keeps it the same file as the target, a copy
            // leaves the handle on a file of its own.
            AtomicFile.WriteAllText(path, "new", tmp => held = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete));
            Assert.NotNull(held);
            using (held)
            {
                // Overwrites the three bytes of "new" in place. After a move the path shows NEW;
                // after a copy it would still show new.
                held.Position = 0;
                held.Write("NEW"u8);
                held.Flush();
            }
            Assert.Equal("NEW", File.ReadAllText(path));
            Assert.False(File.Exists(AtomicFile.TemporaryPathFor(path)));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The rows include a null, a duplicate name, a fraction for an int, a number for a text, a
    /// bare value and a list at the top.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": {\"int\": null}}")]
    [InlineData("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}")]
    [InlineData("{\"a\": {\"int\": 1.5}}")]
    [InlineData("{\"a\": {\"text\": 3}}")]
    [InlineData("{\"a\": 3}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Any_broken_settings_file_is_kept_aside_instead_of_stopping_the_game(string content)
    {
        using var t = new TestHost();
        t.Host.Dispose();
        var path = Path.Combine(t.Folder, SettingsStore.FileName);
        File.WriteAllText(path, content);
        var h = t.Restart();
        // Nothing is taken from the file, not even one of the two values given for a duplicate
        // name.
        Assert.Empty(h.Settings.Keys);
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
    }

    [Fact]
    public void A_float_that_is_not_a_number_is_refused_and_does_not_block_the_other_values()
    {
        using var t = new TestHost();
        t.Host.Settings.SetFloat("Odd", 2f);
        // Refusing NaN leaves the 2 set before in place, while Far never had a value and so gets
        // no key.
        t.Host.Settings.SetFloat("Odd", float.NaN);
        t.Host.Settings.SetFloat("Far", float.NegativeInfinity);
        t.Host.Settings.SetInt("coins", 5);
        t.Host.Tick();
        Assert.False(t.Host.Settings.HasUnsavedChanges);
        Assert.Contains(t.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("\"Odd\" cannot hold NaN"));
        var h = t.Restart();
        Assert.Equal(5, h.Settings.GetInt("coins"));
        Assert.Equal(2f, h.Settings.GetFloat("Odd", 1f));
        Assert.False(h.Settings.HasKey("Far"));
        // No .broken copy: the file written in spite of the two refusals read back cleanly.
        Assert.False(File.Exists(Path.Combine(t.Folder, SettingsStore.FileName + ".broken")));
    }

    [Fact]
    public void A_settings_folder_that_cannot_be_written_is_reported_once_not_every_frame()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            // Built without TestHost, because the config folder must lie under a file and so
            // cannot be created.
            using var h = new EngineHost(new HostOptions { ConfigFolder = Path.Combine(blocker, "config"), EchoLogToStandardError = false });
            h.Settings.SetInt("coins", 1);
            h.Run(10);
            // Ten frames with the same unsaved change give one error, not ten.
            Assert.Single(h.Log.Recent, l => l.Level == LogLevel.Error);
            Assert.True(h.Settings.HasUnsavedChanges);
            h.Settings.SetInt("coins", 2); // a new change tries again, and a failure already said is not said again
            h.Run(10);
            Assert.Equal(1, h.Log.Recent.Count(l => l.Level == LogLevel.Error));
            Assert.True(h.Settings.HasUnsavedChanges);
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void The_log_outlives_its_host_without_failing()
    {
        using var t = new TestHost();
        t.Host.Dispose();
        // The log must take lines after its host is gone, and the second Dispose must not throw.
        t.Host.Log.Error("late line");
        t.Host.Dispose();
        Assert.True(t.Host.Log.Contains("late line"));
    }

    [Theory]
    [InlineData("/xdg/data", null, "/home/u", "/xdg/data/TurfDogs")]
    [InlineData("", null, "/home/u", "/home/u/.local/share/TurfDogs")]
    [InlineData("/xdg/data", "/tmp/mine", "/home/u", "/tmp/mine")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string xdg, string? overrideDir, string home, string expected)
    {
        // Elsewhere the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The lookup function replaces the real environment. XDG_DATA_HOME gets TurfDogs appended
        // and home gets .local/share/TurfDogs, but an override is used exactly as given.
        Assert.Equal(expected, DataPaths.DataFolder("TurfDogs", overrideDir, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Text_assets_load_by_path_without_extension_and_refuse_paths_outside_the_folder()
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "DataFiles"));
        File.WriteAllText(Path.Combine(dir, "DataFiles", "UserData.xml"), "<UserData/>");
        var assets = new TextAssets(dir);
        Assert.Equal("<UserData/>", assets.Load("DataFiles/UserData"));
        // A missing asset and a path that leaves the folder both give null instead of an
        // exception.
        Assert.Null(assets.Load("NameData"));
        Assert.Null(assets.Load("../etc/passwd"));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("UserData", "user")]
    [InlineData("", null)]
    [InlineData("User*", null)]
    public void A_text_asset_is_found_by_its_whole_name_and_never_by_a_longer_one(string path, string? expected)
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-assets-").FullName;
        try
        {
            // Shares its start with UserData.xml, so a search by prefix or pattern could pick the
            // wrong file.
            File.WriteAllText(Path.Combine(dir, "UserData.backup.xml"), "backup");
            File.WriteAllText(Path.Combine(dir, "UserData.xml"), "user");
            File.WriteAllText(Path.Combine(dir, ".hidden"), "hidden");
            Assert.Equal(expected, new TextAssets(dir).Load(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_random_source_replays_from_its_seed_and_keeps_to_its_ranges()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var ints = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var x = a.Range(0, 7);
            Assert.Equal(x, b.Range(0, 7));
            // The upper bound of an int range is excluded: Range(0, 7) gives 0 to 6, seven values.
            Assert.InRange(x, 0, 6);
            ints.Add(x);
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            // The result is not needed; the call keeps b in step with a, or the next comparison
            // would fail.
            b.Range(-1f, 1f);
        }
        Assert.Equal(7, ints.Count);
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(3, a.Range(3, 3));
    }
}
