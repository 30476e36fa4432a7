using System.Diagnostics;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// The linux-x64 release build: published from the source into a temporary folder and run there headless. It is
/// the slowest test (a whole publish, tens of seconds), so it carries the "Slow" category, for a quick run to leave
/// out with --filter "Category!=Slow", and a collection of its own, so it runs beside the others.
/// </summary>
[Collection(ReleaseBuildTests.CollectionName)]
[Trait("Category", "Slow")]
public sealed class ReleaseBuildTests : IDisposable
{
    public const string CollectionName = "ReleaseBuild";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-publish-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static string ProjectFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "src", "TurfDogs", "TurfDogs.csproj");
            if (File.Exists(p)) return p;
        }
        throw new InvalidOperationException($"No src/TurfDogs/TurfDogs.csproj above {AppContext.BaseDirectory}.");
    }

    private static (int Code, string Out, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{file}' did not finish within five minutes.");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    [SkippableFact]
    public void The_linux_build_publishes_self_contained_and_plays_the_same_frames_as_the_development_build()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture == System.Runtime.InteropServices.Architecture.X64,
            "the linux-x64 build runs only on 64-bit Intel Linux");
        var output = Path.Combine(_dir, "out");
        // Its own build folders, so the publish never touches the checkout's bin and obj.
        var (code, stdout, stderr) = Run("dotnet", "publish", ProjectFile(), "-p:PublishProfile=linux-x64",
            "--artifacts-path", Path.Combine(_dir, "build"), $"-p:PublishDir={output}/");
        Assert.True(code == 0, stdout + stderr);

        var program = Path.Combine(output, "TurfDogs");
        Assert.True(File.Exists(program), "the program is there");
        Assert.True(File.Exists(Path.Combine(output, "libraylib.so")), "Raylib's native library is beside the program");
        Assert.True(File.Exists(Path.Combine(output, "Content", "Maps", "Map1.json")), "the content is beside the program");
        // Self-contained: no separate runtime or framework files to install.
        Assert.False(File.Exists(Path.Combine(output, "TurfDogs.runtimeconfig.json")));

        string[] run = ["--headless", "--frames", "120", "--seed", "5", "--hash-every", "60"];
        var published = Run(program, [.. run, "--data-dir", Path.Combine(_dir, "published")]);
        Assert.True(published.Code == 0, published.Err);
        var development = ProgramRunner.Run([.. run, "--data-dir", Path.Combine(_dir, "development")]);
        Assert.True(development.ExitCode == 0, development.StdErr);
        var hashes = published.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("state hash at exit (frame 120): ", published.Out);
        Assert.Equal(development.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), hashes);
    }
}
