/*
 * Drives one headless host through match after match by pressing the real start and replay
 * buttons, and prints memory figures as it goes. The host, its log and its audio recording live
 * for the whole run, so whatever they retain adds up across matches. A button that cannot be
 * pressed, or a match that does not reach the results in time, ends the run with an exception.
 */
using System.Diagnostics;
using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Bench;

/// <summary>
/// Plays many headless matches in one process, start to results to replay, and prints the process's memory every
/// few matches, so growth over a long session shows as numbers: `soak [matches] [match seconds]`.
/// </summary>
public static class Soak
{
    public static void Run(string[] args)
    {
        var matches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var folder = Directory.CreateTempSubdirectory("turfdogs-soak-").FullName;
        try
        {
            using var host = new EngineHost(new HostOptions
            {
                DataFolder = folder, ConfigFolder = folder, Seed = 5, EchoLogToStandardError = false,
                ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
            });
            StoredKeys.Tutorials.Set(host.Settings, 102);
            StoredKeys.FirstPlay.Set(host.Settings, 1);
            GameScenes.RegisterAll(host, seconds);
            host.LoadScene(0);
            // Frames per simulated second; the waits below are counted in ticks, not wall-clock
            // time.
            var fps = (int)Math.Round(1 / EngineHost.DefaultHeadlessFrame);
            var peak = 0L;
            Console.WriteLine("match  frames  live heap KiB  RSS KiB  peak RSS KiB  log lines  sounds");
            var frames = 0L;
            for (var m = 1; m <= matches; m++)
            {
                Tick(host, fps, ref frames);
                if (!host.Ui.TryPress("StartButton", out var why)) throw new InvalidOperationException($"match {m}: the start button could not be pressed: {why}");
                // Allows 20 simulated seconds beyond the match length: a 20-second match gets 40 ×
                // fps frames to reach the results.
                var limit = (seconds + 20) * fps;
                for (var f = 0; f < limit && host.ActiveScene!.Name != GameScenes.GameOverScene; f++) { host.Tick(); frames++; }
                if (host.ActiveScene!.Name != GameScenes.GameOverScene) throw new InvalidOperationException($"match {m} never reached the results");
                Tick(host, 14 * fps, ref frames);
                if (!host.Ui.TryPress("ReplayButton", out why)) throw new InvalidOperationException($"match {m}: replay could not be pressed: {why}");
                Tick(host, fps, ref frames);
                using var self = Process.GetCurrentProcess();
                peak = Math.Max(peak, self.PeakWorkingSet64);
                // Reports matches 1, 2, 3, 30, 60 and so on. The forced full collection leaves
                // mostly live objects in the heap figure; the frame count is the running total,
                // and −1 sounds means there is no recording.
                if (m <= 3 || m % 30 == 0)
                    Console.WriteLine($"{m,5}  {frames,7}  {GC.GetTotalMemory(forceFullCollection: true) / 1024,13:N0}  {self.WorkingSet64 / 1024,7:N0}  {self.PeakWorkingSet64 / 1024,12:N0}  {host.Log.Recent.Count,9}  {host.Audio.Recording?.Events.Count ?? -1,6}");
            }
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its data folder
            // is deleted, even after a failure.
            Directory.Delete(folder, true);
        }
    }

    private static void Tick(EngineHost host, int count, ref long frames)
    {
        for (var i = 0; i < count; i++) { host.Tick(); frames++; }
    }
}
