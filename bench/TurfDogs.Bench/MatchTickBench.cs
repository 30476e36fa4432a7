using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Bench;

/// <summary>
/// Whole frames of a real match: seven dogs, the player walking onto a paint area and painting, the bots roaming,
/// peeing and drinking (seed 17, the tutorial already seen). Each operation plays 20 s of the match (900 frames)
/// from 10 s after the start, in a world that is drawn (every renderer's visibility, effects, poses, as in the
/// window) or not (the headless runner). Per frame: divide by 900.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class MatchTickBench
{
    public const int FramesPerOperation = 900;
    private string _folder = "";
    private EngineHost? _host;

    [Params(true, false)]
    public bool Drawn { get; set; }

    [IterationSetup]
    public void StartMatch()
    {
        _host?.Dispose();
        if (_folder.Length > 0) Directory.Delete(_folder, true);
        _folder = Directory.CreateTempSubdirectory("turfdogs-bench-").FullName;
        File.WriteAllText(Path.Combine(_folder, "settings.json"), "{ \"tutorials\": { \"int\": 102 } }");
        _host = new EngineHost(new HostOptions
        {
            Seed = 17, EchoLogToStandardError = false, DataFolder = _folder, ConfigFolder = _folder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        _host.Rendering.Drawn = Drawn;
        GameScenes.RegisterAll(_host);
        _host.LoadScene(0);
        for (var f = 0; f < 650; f++)
        {
            if (f == 5) _host.Ui.Press("Canvas/StartPanel/NameBox/OkButton");
            if (f == 12) _host.Ui.Press("Canvas/StartPanel/StartButton");
            // Onto the paint area above the player's start, then stand still and paint.
            if (f is >= 200 and <= 223) _host.Input.SetKey(Key.W, f <= 222);
            _host.Tick();
        }
    }

    [Benchmark]
    public void Twenty_seconds_of_a_match()
    {
        var host = _host!;
        for (var f = 0; f < FramesPerOperation; f++) host.Tick();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (_folder.Length > 0) Directory.Delete(_folder, true);
    }
}
