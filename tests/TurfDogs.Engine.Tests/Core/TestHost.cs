using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

/// <summary>A fresh host with its own temporary folders, removed afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("turfdogs-test-").FullName;
    public EngineHost Host { get; private set; }

    public TestHost(int seed = 7) => Host = Create(seed);

    public EngineHost Create(int seed = 7) => new(new HostOptions
    {
        DataFolder = Folder,
        ConfigFolder = Folder,
        Seed = seed,
        EchoLogToStandardError = false,
    });

    /// <summary>Closes the current host and opens a new one on the same folders (a restart of the game).</summary>
    public EngineHost Restart()
    {
        Host.Dispose();
        Host = Create();
        return Host;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

/// <summary>Records its life-cycle calls into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Label = "p";

    protected internal override void OnCreate() => Journal.Add(Label + ":create");
    protected internal override void OnActivate() => Journal.Add(Label + ":activate");
    protected internal override void OnStart() => Journal.Add(Label + ":start");
    protected internal override void OnTick() => Journal.Add(Label + ":tick");
    protected internal override void OnDeactivate() => Journal.Add(Label + ":deactivate");
    protected internal override void OnDestroyed() => Journal.Add(Label + ":destroyed");
}
