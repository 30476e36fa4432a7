using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds "IO_MainScene": the persistent profile and sound objects when none live yet, the camera and light,
/// the "Scripts" object with the match controller, the arenas, the dogs and the interface, all wired together.
/// The host runs it inside a batch, so nothing wakes up before every field is set.
/// </summary>
public static class MainSceneBuilder
{
    public const string ScriptsName = "Scripts";
    public const string CanvasName = "Canvas";
    public static readonly ColorF Ambient = new(0.55f, 0.58f, 0.66f);

    public static void Build(EngineHost host)
    {
        // The persistent objects come first: the match controller reads the profile when it is created.
        if (UserProfile.Instance == null) host.CreateObject(nameof(UserProfile)).AddComponent<UserProfile>();
        EnsureAudio(host);

        var scripts = host.CreateObject(ScriptsName);
        scripts.Tag = ScriptsName;
        var events = scripts.AddComponent<EventManager>();
        scripts.AddComponent<CSVReader>();
        scripts.AddComponent<VibrationController>();
        var registry = scripts.AddComponent<SingletonManager>();
        var clock = scripts.AddComponent<TimerScript>();
        var ui = scripts.AddComponent<UIManager>();
        registry.mUIManager = ui;
        registry.mTimer = clock;
        ui.mSingletonManager = registry;
        ui.mEventManager = events;

        var world = host.CreateObject("World");
        var arenas = StandInParts.BuildArenas(host, world.Transform);
        WireArenas(host, ui, arenas);

        var canvasComponent = UiFactory.CreateCanvas(host, CanvasName);
        canvasComponent.Object.AddComponent<CanvasFit>();
        var canvas = canvasComponent.Transform;
        var hud = HudBuilder.BuildUnderStartScreen(canvas, ui, clock);
        StartScreenBuilder.Build(canvas, ui);
        HudBuilder.BuildOverStartScreen(host, canvas, ui);

        var dogs = StandInParts.BuildDogs(host, world.Transform, hud);
        WireDogs(ui, dogs, host);

        BuildCameraAndLight(host, ui, dogs.Dogs[0]);
    }

    private static void WireArenas(EngineHost host, UIManager ui, MatchArenas a)
    {
        ui.mMap = a.Maps;
        ui.mPathGraphs = a.PathGraphs;
        ui.mSpawnPoint = a.SpawnPoints;
        ui.mSpawnPoints = a.PickupSpawnPoints;
        ui.mEnvirmentEffect = a.Ambience;
        ui.mTutorialSpawnPoint = a.TutorialSpawnPoint;
        ui.mWaterSpawnPoint = a.WaterSpawnPoint;
        ui.mDogSpawnPoint = a.DogSpawnPoints;
        var music = new[] { SynthClips.Music1, SynthClips.Music2, SynthClips.Music3 };
        ui.mAudioClip = music.Take(Math.Min(music.Length, a.Ambience.Length)).Select(host.Audio.Clip).ToArray();
    }

    /// <summary>One record per dog in list order; record 0 exists already when the interface filled its slider.</summary>
    private static void WireDogs(UIManager ui, MatchDogs dogs, EngineHost host)
    {
        var colours = GameContent.Dogs(host.Assets);
        for (var i = 0; i < dogs.Dogs.Length; i++)
        {
            if (ui.mPlayerList.Count <= i) ui.mPlayerList.Add(new UIManager.PlayerTracker());
            var r = ui.mPlayerList[i];
            var dog = dogs.Dogs[i];
            r.mPlayerIndex = i;
            r.mPlayer = dog;
            r.mPlayerName = dog.Name;
            r.mPlayerColor = GameContent.Rgba(colours[i].Color);
            r.mPaintIdHolder = dog.GetComponent<PaintIdHolder>()
                ?? throw new InvalidOperationException($"Dog '{dog.Name}' has no paint identity.");
        }
        ui.obj_BotParent = dogs.BotParent;
    }

    private static void BuildCameraAndLight(EngineHost host, UIManager ui, SceneObject player)
    {
        var cam = host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new ColorF(0.53f, 0.81f, 0.98f);
        var follow = cam.AddComponent<FollowCamera>();
        follow.mTarget = player.Transform;
        cam.Transform.Position = player.Transform.Position + follow.mOffset;
        cam.Transform.LookAt(player.Transform.Position);
        ui.mMainCamera = cam;

        var sun = host.CreateObject("Directional Light");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new ColorF(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        sun.Transform.LocalRotation = MathUtil.FromEuler(50f, -30f, 0f);
        host.Rendering.AmbientColor = Ambient;
    }

    /// <summary>The sound manager lives across loads; the scene makes one only when none lives yet.</summary>
    private static void EnsureAudio(EngineHost host)
    {
        if (AudioManager.Instance == null) AudioManager.CreateIn(host);
    }
}
