using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;
using Xunit.Abstractions;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>
/// The real program, killed again and again while it writes its first saves: every file it leaves is either whole
/// or absent, and the next start finds nothing broken and no temporary files.
/// </summary>
public sealed class KillDuringSaveTests(ITestOutputHelper output)
{
    private const int Kills = 36;
    private const int AtOnce = 4;
    private static readonly string[] SaveFiles = [UserProfile.userDataXMLName, UserProfile.LevelDataXMLName];

    private static string ProgramDll =>
        typeof(KillDuringSaveTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "TurfDogsProgram").Value!;

    private static Process Start(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramDll, "--headless", "--data-dir", dataDir, "--seed", "3", "--frames", "100000" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool AnySaveStarted(string dir) =>
        Directory.Exists(dir) && Directory.EnumerateFiles(dir).Any(f => !f.EndsWith(GameLog.FileName, StringComparison.Ordinal) && !f.EndsWith(".jsonl", StringComparison.Ordinal));

    private static bool AllSaved(string dir) =>
        SaveFiles.Append(SettingsStore.FileName).All(n => File.Exists(Path.Combine(dir, n)));

    /// <summary>The delay that kills a child the moment one of its temporary files is seen.</summary>
    private const int AtATemporaryFile = int.MinValue;

    /// <summary>Runs one child and kills it <paramref name="afterFirstWriteMs"/> after its first save file appears
    /// (or, when negative, that long after it started, before any save; or as soon as a write is seen under way).</summary>
    private static void RunAndKill(string dir, int afterFirstWriteMs)
    {
        using var p = Start(dir);
        var clock = Stopwatch.StartNew();
        if (afterFirstWriteMs == AtATemporaryFile)
        {
            while (!p.HasExited && !AllSaved(dir) && clock.Elapsed < TimeSpan.FromSeconds(30)
                   && !(Directory.Exists(dir) && Directory.EnumerateFiles(dir, ".*.tmp").Any()))
                Thread.SpinWait(200);
        }
        else if (afterFirstWriteMs < 0)
        {
            while (clock.ElapsedMilliseconds < -afterFirstWriteMs && !AnySaveStarted(dir) && !p.HasExited) Thread.Sleep(1);
        }
        else
        {
            while (!AnySaveStarted(dir) && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.SpinWait(2000);
            var at = clock.Elapsed.TotalMilliseconds + afterFirstWriteMs;
            while (clock.Elapsed.TotalMilliseconds < at && !p.HasExited) Thread.SpinWait(200);
        }
        // The program runs inside the dotnet host process itself: one signal, with no time lost walking a tree.
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
    }

    /// <summary>Null when every file in <paramref name="dir"/> is whole, else what is wrong.</summary>
    private static string? Torn(string dir)
    {
        foreach (var name in SaveFiles)
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path)) continue;
            if (!DataEncryptor.TryDecrypt(File.ReadAllText(path), DataEncryptor.BuiltInKey, out var plain)) return $"{name} does not decipher";
            try { _ = XDocument.Parse(plain).Root ?? throw new FormatException("no root"); }
            catch (Exception ex) when (ex is System.Xml.XmlException or FormatException) { return $"{name} deciphers to a broken document: {ex.Message}"; }
        }
        var settings = Path.Combine(dir, SettingsStore.FileName);
        if (File.Exists(settings))
        {
            try { _ = JsonNode.Parse(File.ReadAllText(settings)) as JsonObject ?? throw new FormatException("not an object"); }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or FormatException) { return $"{SettingsStore.FileName} is broken: {ex.Message}"; }
        }
        return null;
    }

    [Fact]
    public void Killing_the_game_during_its_first_saves_leaves_every_file_whole_or_absent()
    {
        Assert.True(File.Exists(ProgramDll), $"The program is not built at {ProgramDll}.");
        var root = Directory.CreateTempSubdirectory("turfdogs-kill-").FullName;
        try
        {
            // How long the first saves take here, from the first file to the last.
            var calibration = Path.Combine(root, "calibration");
            using (var p = Start(calibration))
            {
                var clock = Stopwatch.StartNew();
                while (!AnySaveStarted(calibration) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.SpinWait(2000);
                var first = clock.Elapsed;
                while (!AllSaved(calibration) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.SpinWait(2000);
                var window = (clock.Elapsed - first).TotalMilliseconds;
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit();
                Assert.True(AllSaved(calibration), "The program never wrote its first saves.");
                output.WriteLine($"First saves: {first.TotalMilliseconds:0} ms after start, {window:0.0} ms from the first file to the last.");
                KillSpread = Math.Max(4, (int)Math.Ceiling(window * 1.5));
            }

            var random = new Random(2024);
            var dirs = Enumerable.Range(0, Kills).Select(i => Path.Combine(root, "run" + i)).ToArray();
            // Most kills land inside the saving window, a third of them the moment a write is seen under way;
            // a few come before any save, and a few well after.
            var delays = dirs.Select((_, i) => i % 9 == 8 ? -random.Next(20, 200) : i % 9 == 7 ? KillSpread * 3
                : i % 3 == 0 ? AtATemporaryFile : random.Next(0, KillSpread + 1)).ToArray();
            Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i => RunAndKill(dirs[i], delays[i]));

            var torn = new List<string>();
            int leftovers = 0, killsLeavingTemporaries = 0, present = 0, absent = 0, brokenAfterRestart = 0;
            foreach (var dir in dirs)
            {
                if (Torn(dir) is { } what) torn.Add($"{Path.GetFileName(dir)}: {what}");
                var tmp = Directory.Exists(dir) ? Directory.GetFiles(dir, ".*.tmp").Length : 0;
                leftovers += tmp;
                if (tmp > 0) killsLeavingTemporaries++;
                foreach (var name in SaveFiles.Append(SettingsStore.FileName))
                    if (File.Exists(Path.Combine(dir, name))) present++; else absent++;

                // The next start of the game on what was left.
                using (var world = new StartOn(dir))
                {
                    Assert.NotNull(world.Profile);
                    Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
                }
                brokenAfterRestart += Directory.GetFiles(dir, "*.broken*").Length;
            }

            output.WriteLine($"{Kills} kills: {torn.Count} torn files, {present} files whole and {absent} absent; " +
                             $"{killsLeavingTemporaries} kills left {leftovers} temporary files, all removed at the next start; " +
                             $"{brokenAfterRestart} files set aside as broken at the next start.");
            Assert.Empty(torn);
            Assert.Equal(0, brokenAfterRestart);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private int KillSpread { get; set; }

    /// <summary>The game's host and profile on a folder left by a killed run.</summary>
    private sealed class StartOn : IDisposable
    {
        private readonly EngineHost _host;
        public UserProfile? Profile { get; }

        public StartOn(string dir)
        {
            Directory.CreateDirectory(dir);
            _host = new EngineHost(new HostOptions
            {
                DataFolder = dir,
                ConfigFolder = dir,
                ContentFolder = GameTestHost.ContentFolder,
                EchoLogToStandardError = false,
            });
            _host.CreateObject("UserProfile").AddComponent<UserProfile>();
            Profile = UserProfile.Instance;
        }

        public void Dispose()
        {
            _host.Dispose();
        }
    }
}
