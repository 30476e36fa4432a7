using TurfDogs.Engine;

namespace TurfDogs.DevScenes;

/// <summary>
/// Scenes for developing and checking the program itself, chosen with the hidden <c>--scene NAME</c> flag:
/// "test-layout" is a still scene whose every colour sits at a known place, "arena-load" is a synthetic arena of
/// a match's size for frame-time figures, "camera-layers" has three cameras drawing into parts of the screen.
/// </summary>
public static class DevSceneCatalogue
{
    public const string TestLayout = "test-layout";
    public const string ArenaLoad = "arena-load";
    public const string CameraLayers = "camera-layers";

    public static IReadOnlyDictionary<string, Action<EngineHost>> All { get; } = new Dictionary<string, Action<EngineHost>>
    {
        [TestLayout] = TestLayoutScene.Build,
        [ArenaLoad] = ArenaLoadScene.Build,
        [CameraLayers] = CameraLayersScene.Build,
    };

    public static string Names => string.Join(", ", All.Keys);
}
