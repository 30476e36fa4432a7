using System.Diagnostics;
using System.Reflection;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;
using Xunit.Abstractions;

namespace TurfDogs.Game.Tests.Records;

/// <summary>
/// The real program, playing short matches through their results again and again on a full history, killed while it
/// writes that history: the file it leaves is always a whole history of the last 200 matches.
/// </summary>
public sealed class HistoryKillTests(ITestOutputHelper output)
{
    private const int Kills = 12;
    private const int AtOnce = 4;
    private const int Cycle = 500;

    private static string ProgramDll =>
        typeof(HistoryKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "TurfDogsProgram").Value!;

    /// <summary>
    /// Start, results, replay, and the pop-up a first win may bring with the store it leads to, every
    /// <see cref="Cycle"/> frames.
    /// </summary>
    private static string Script(int matches) => string.Concat(Enumerable.Range(0, matches).Select(k =>
        $"{k * Cycle + 12}:click:Canvas/StartPanel/StartButton; {k * Cycle + 470}:click:Canvas/ReplayButton; " +
        $"{k * Cycle + 485}:click:Canvas/AchievementScreen/StoreButton; " +
        $"{k * Cycle + 498}:click:{Scenes.StoreScreenBuilder.MenuCanvasName}/{Scenes.StoreScreenBuilder.ScreenName}/Header/CloseButton; "));

    private static Process Start(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ProgramDll, "--headless", "--data-dir", dataDir, "--seed", "3", "--match-seconds", "1", "--input", Script(8), "--frames", (8 * Cycle).ToString() })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static bool Writing(string dir) => Directory.EnumerateFiles(dir, "." + MatchRecords.FileName + ".*.tmp").Any();

    /// <summary>A returning player's folder with a full history, so every write replaces the whole of one.</summary>
    private static void Prepare(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName),
            "{ \"tutorials\": { \"int\": 102 }, \"FirstPlay\": { \"int\": 1 }, \"PlayerName\": { \"text\": \"Rover\" } }");
        var log = new GameLog(null, echoToStandardError: false);
        var history = MatchRecords.Load(dir, log);
        for (var n = 1; n <= MatchRecords.MaxRecords; n++) history.Append(RecordsWorld.Match(n));
    }

    /// <summary>Kills the child the moment a write of the history is seen under way, or at <paramref name="afterMs"/>.</summary>
    private static void RunAndKill(string dir, int? afterMs)
    {
        using var p = Start(dir);
        var clock = Stopwatch.StartNew();
        if (afterMs is { } ms)
            while (clock.ElapsedMilliseconds < ms && !p.HasExited) Thread.SpinWait(200);
        else
            while (!p.HasExited && !Writing(dir) && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.SpinWait(50);
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
    }

    [Fact]
    public void Killing_the_game_while_it_writes_its_history_leaves_a_whole_history_of_the_last_200_matches()
    {
        Assert.True(File.Exists(ProgramDll), $"The program is not built at {ProgramDll}.");
        var root = Directory.CreateTempSubdirectory("turfdogs-history-kill-").FullName;
        try
        {
            var dirs = Enumerable.Range(0, Kills).Select(i => Path.Combine(root, "run" + i)).ToArray();
            foreach (var d in dirs) Prepare(d);
            var random = new Random(25);
            // Two kills in three land the moment a write is seen; the others anywhere in the first few matches.
            var delays = dirs.Select((_, i) => i % 3 == 2 ? random.Next(1500, 9000) : (int?)null).ToArray();
            Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i => RunAndKill(dirs[i], delays[i]));

            int midWrite = 0, recorded = 0;
            foreach (var dir in dirs)
            {
                if (Writing(dir)) midWrite++;
                // The next start of the game on what was left: the profile clears what the kill left behind.
                using (var host = new EngineHost(new HostOptions { DataFolder = dir, ConfigFolder = dir, ContentFolder = GameTestHost.ContentFolder, EchoLogToStandardError = false }))
                {
                    host.CreateObject("UserProfile").AddComponent<UserProfile>();
                    var history = MatchRecords.For(host);
                    Assert.Equal(MatchRecords.MaxRecords, history.Matches.Count);
                    Assert.True(history.Stats.Matches >= MatchRecords.MaxRecords);
                    // Oldest first, the matches of the killed runs after the ones it started with.
                    Assert.All(history.Matches.Zip(history.Matches.Skip(1)), p => Assert.True(p.First.When <= p.Second.When));
                    recorded += history.Stats.Matches - MatchRecords.MaxRecords;
                }
                Assert.Empty(Directory.GetFiles(dir, "*.broken*"));
                Assert.Empty(Directory.GetFiles(dir, ".*.tmp"));
            }
            Assert.True(midWrite > 0, "no kill came while a history was being written");
            output.WriteLine($"{Kills} kills, {midWrite} of them while a history was being written; {recorded} matches recorded in all, every history whole.");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
