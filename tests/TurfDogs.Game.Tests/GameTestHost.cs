/*
 * Gives each derived test class an EngineHost with its own temporary folder, and removes both on
 * Dispose. Restart stands for closing and reopening the game: whatever was saved in Folder
 * remains, and everything held in memory is gone.
 */
using TurfDogs.Engine;
using TurfDogs.Game;

namespace TurfDogs.Game.Tests;

/// <summary>A fresh host (and so fresh game state) with a temporary data folder and the game's content.</summary>
public class GameTestHost : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("turfdogs-game-").FullName;
    public EngineHost Host { get; private set; }

    public GameTestHost(int seed = 11)
    {
        Host = Create(seed);
    }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public EngineHost Create(int seed = 11) => new(new HostOptions
    {
        DataFolder = Folder,
        ConfigFolder = Folder,
        Seed = seed,
        ContentFolder = ContentFolder,
        EchoLogToStandardError = false,
    });

    /// <summary>
    /// The old host is disposed before the new one opens the same folder. References taken from the
    /// old host are stale afterwards.
    /// </summary>
    public EngineHost Restart()
    {
        Host.Dispose();
        Host = Create();
        return Host;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        // Runs after the host has been disposed, and a file still in use must not fail a test that
        // has passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
