using TurfDogs.DevScenes;
using TurfDogs.Engine;

namespace TurfDogs.Desktop.Tests;

/// <summary>A development scene built in a headless host at a screen size, to ask the engine where things are.</summary>
public static class HeadlessScene
{
    public static EngineHost Build(string scene, int width, int height, int frames = 1)
    {
        var host = new EngineHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, EchoLogToStandardError = false, Seed = 1 });
        host.Scenes.Register(scene, DevSceneCatalogue.All[scene]);
        host.LoadScene(scene);
        host.Run(frames);
        return host;
    }
}
