using System.Diagnostics;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>Starts the real program, under Xvfb when there is no display.</summary>
public static class ProgramRunner
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "TurfDogs.dll");

    /// <summary>Null when a window can be had here; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") == null ? "no DISPLAY and no xvfb-run: install Xvfb to run the window tests" : null;
    }

    /// <summary>
    /// Stored settings of a player who has seen the tutorial, in <paramref name="folder"/> (a run's data folder), so
    /// that its start button begins a match rather than the first run's tutorial.
    /// </summary>
    public static string TutorialPlayed(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"tutorials\": { \"int\": 102 } }");
        return folder;
    }

    /// <summary>
    /// Stored settings of a returning player (tutorial played, name confirmed) in <paramref name="folder"/>, so that
    /// a run starts at the start screen and its Start button begins a match.
    /// </summary>
    public static string ReturningPlayer(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"tutorials\": { \"int\": 102 }, \"FirstPlay\": { \"int\": 1 } }");
        return folder;
    }

    /// <summary>The state hash lines a run printed, in order.</summary>
    public static List<string> HashLines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("state hash", StringComparison.Ordinal)).ToList();

    public static (int ExitCode, string StdOut, string StdErr) Run(params string[] args) => Run(TimeSpan.FromMinutes(3), args);

    public static (int ExitCode, string StdOut, string StdErr) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>
    /// Copies the program with its content folder into <paramref name="folder"/>, so a test can damage the content
    /// of the copy without touching the one every other test runs. Returns the copied program.
    /// </summary>
    public static string CopyProgram(string folder)
    {
        var from = AppContext.BaseDirectory;
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith("TurfDogs", StringComparison.Ordinal) && !name.StartsWith("TurfDogs.Desktop.Tests", StringComparison.Ordinal) ||
                name is "Raylib-cs.dll" or "System.CommandLine.dll")
                File.Copy(f, Path.Combine(folder, name));
        }
        foreach (var sub in new[] { "Content", "runtimes" })
            foreach (var f in Directory.GetFiles(Path.Combine(from, sub), "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(folder, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        return Path.Combine(folder, "TurfDogs.dll");
    }

    /// <summary>Runs a copy of the program made by <see cref="CopyProgram"/>.</summary>
    public static (int ExitCode, string StdOut, string StdErr) RunCopy(string programDll, params string[] args) =>
        RunOnce(TimeSpan.FromMinutes(3), new Dictionary<string, string>(), args, programDll);

    public static (int ExitCode, string StdOut, string StdErr) Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        // Two xvfb-run started at the same moment (tests of several checkouts at once) can pick one display number:
        // the loser's program then reaches the winner's server, which refuses it. Only that is tried again; any other
        // failure to open the window is the program's own and fails the test.
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(timeout, environment, args);
            if (attempt >= 3 || result.ExitCode == 0 || !result.StdErr.Contains("refused the connection or is not there", StringComparison.Ordinal)) return result;
        }
    }

    private static (int ExitCode, string StdOut, string StdErr) RunOnce(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, string[] args,
        string? programDll = null)
    {
        programDll ??= ProgramDll;
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", programDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(programDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout}: {stderr.GetAwaiter().GetResult()}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
