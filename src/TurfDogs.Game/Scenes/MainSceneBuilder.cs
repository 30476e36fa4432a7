using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds "IO_MainScene": the persistent profile and sound objects when none live yet, the camera and light,
/// the "Scripts" object with the match controller, the arenas, the dogs and the interface, all wired together.
/// The host runs it inside a batch, so nothing wakes up before every field is set.
/// </summary>
public static class MainSceneBuilder
{
    public const string ScriptsName = GameTags.Scripts;
    public const string CanvasName = "Canvas";
    /// <summary>A dog's pee blot, in world units of radius.</summary>
    public const float BrushSize = 0.55f;

    /// <summary>The match clock's usual length in seconds.</summary>
    public const float DefaultMatchSeconds = 120f;

    public static void Build(EngineHost host) => Build(host, DefaultMatchSeconds);

    /// <summary>Builds the scene with a match clock of <paramref name="matchSeconds"/> (development runs shorten it).</summary>
    public static void Build(EngineHost host, float matchSeconds)
    {
        if (!(matchSeconds >= 1f)) throw new ArgumentOutOfRangeException(nameof(matchSeconds), matchSeconds, "A match lasts at least one second.");
        // The persistent objects come first: the match controller reads the profile when it is created.
        if (UserProfile.Instance == null) host.CreateObject(nameof(UserProfile)).AddComponent<UserProfile>();
        EnsureAudio(host);
        // Every load brings its social manager; a second one hands over to the first and goes.
        host.CreateObject(nameof(SocialSdkManager)).AddComponent<SocialSdkManager>();
        PlayerSettings.ApplyOnce(host);

        // The dogs wake before the match controller, so the player's dog has chosen its model by the first tick;
        // the arenas wake after it, so only the map it picks ever comes to life.
        var dogRoot = host.CreateObject("Dogs");

        var scripts = host.CreateObject(ScriptsName);
        scripts.Tag = ScriptsName;
        var events = scripts.AddComponent<EventManager>();
        scripts.AddComponent<CSVReader>();
        scripts.AddComponent<PercentageScript>();
        scripts.AddComponent<VibrationController>();
        var registry = scripts.AddComponent<SingletonManager>();
        var clock = scripts.AddComponent<TimerScript>();
        clock.mTimer = matchSeconds;
        scripts.AddComponent<Tag_StatsWindow>();
        scripts.AddComponent<TextPopUp>().diamondPoints = HudBuilder.BuildPaintBonusTemplate(host);
        var ui = scripts.AddComponent<UIManager>();
        scripts.AddComponent<GameFlowScript>();
        registry.mUIManager = ui;
        registry.mTimer = clock;
        registry.mModelHolder = scripts.AddComponent<Tag_ModelHolder>();
        ui.mSingletonManager = registry;
        ui.mEventManager = events;

        var world = host.CreateObject("World");
        var arenas = ArenaBuilder.BuildAll(host, world.Transform);
        WireArenas(host, ui, arenas);
        PickupBuilder.Build(host, arenas);
        ArenaBuilder.AddLighting(host, world.Transform);

        var canvasComponent = UiFactory.CreateCanvas(host, CanvasName);
        canvasComponent.Object.AddComponent<CanvasFit>();
        var canvas = canvasComponent.Transform;
        var hud = HudBuilder.BuildUnderStartScreen(canvas, ui, clock);
        StartScreenBuilder.Build(canvas, ui);
        HudBuilder.BuildOverStartScreen(host, canvas, ui);
        var store = StoreScreenBuilder.Build(host, canvas, ui);
        CharacterSelectScreenBuilder.Build(host, store.Transform.Parent!, canvas, ui);
        RecordsScreenBuilder.Build(host, canvas, ui, arenas);

        ui.DogEmoji =
        [
            Texture2D.FromText("♥", new ColorF(1f, 0.35f, 0.55f), "Emoji heart"),
            Texture2D.FromText("★", UiKit.Sun, "Emoji star"),
            Texture2D.FromText("♪", UiKit.Sky, "Emoji note"),
        ];
        var player = BuildDogs(host, dogRoot.Transform, ui, hud);
        PowerBuilder.Build(host, player, PowerBar.Build(ui.rGamePlayScreen!.Transform));
        BotBuilder.Build(host, ui, scripts, arenas);
        IndicatorBuilder.Build(host, canvas, ui, arenas);
        TutorialBuilder.BuildHighlight(host, ui);
        DebugPanelBuilder.Build(canvas);
        BuildCamera(host, ui, player);
    }

    private static void WireArenas(EngineHost host, UIManager ui, ArenaSet arenas)
    {
        ui.mMap = arenas.MapRoots;
        ui.mPathGraphs = arenas.PathGraphs;
        ui.mSpawnPoint = arenas.SpawnPointParents;
        ui.mEnvirmentEffect = arenas.EnvironmentEffects;
        // Ambience effect a goes with music loop a + 1.
        var music = new[] { SynthClips.Music1, SynthClips.Music2, SynthClips.Music3 };
        ui.mAudioClip = music.Take(Math.Min(music.Length, arenas.EnvironmentEffects.Length)).Select(host.Audio.Clip).ToArray();
        // The map shown first is the tutorial's; the match controller moves these along with its choice.
        var first = arenas.Maps[0];
        ui.mSpawnPoints = first.PickupSpawns;
        ui.mMapSpawnPoints = arenas.PickupSpawnParents;
        ui.mTutorialSpawnPoint = first.TutorialSpawn;
        ui.mWaterSpawnPoint = first.WaterSpawn;
        ui.mDogSpawnPoint = first.DogSpawns;
    }

    /// <summary>The dogs in list order (0 is the player's), one participant record each; the bots wait under their parent.</summary>
    private static SceneObject BuildDogs(EngineHost host, Transform root, UIManager ui, HudParts hud)
    {
        var contents = GameContent.Dogs(host.Assets).OrderBy(d => d.Index).ToList();
        var characters = GameContent.Characters(host.Assets);
        var bots = host.CreateObject("BotParent", root);
        SceneObject? player = null;
        for (var i = 0; i < contents.Count; i++)
        {
            var d = contents[i];
            if (d.Index != i) throw new InvalidDataException($"Dogs: the entries must be numbered 0 to {contents.Count - 1} without gaps.");
            DogFactory.DogObjects dog;
            if (i == 0)
            {
                dog = DogFactory.BuildPlayerDog(host, root, d, characters);
                dog.Movement!.mJumpJuice = hud.JumpBar;
                player = dog.Root;
            }
            else
            {
                dog = DogFactory.BuildBotDog(host, bots.Transform, d, characters);
            }
            var colour = GameContent.Rgba(d.Color);
            var painter = dog.Root.AddComponent<CollisionPainters>();
            painter.mPlayerPaintId = painter.mCurrentPaintId = d.PaintId;
            painter.brush.Color = colour;
            painter.brush.Scale = BrushSize;
            painter.EmojiPartical = DogEffects.Emoji(host, dog.Root.Transform);
            var label = HudBuilder.BuildDogLabel(hud.DogLabels, $"{d.Name}Label", colour, withTank: i != 0);
            var share = dog.Root.AddComponent<DogShareLabel>();
            share.mLabel = label.Root;
            share.m_PercentageText = label.Share;
            if (i == 0)
            {
                // The player sees its own tank in the HUD.
                painter.mColorFillerObj = hud.TankGauge;
                painter.mPlayerPaintIndicaterImage = hud.TankIndicator;
                painter.mIndicaterOutlineImage = hud.TankOutline;
            }
            else
            {
                // A bot's tank level shows on the bar under its label; its gauge is its own.
                painter.mColorFillerObj = host.CreateObject("TankGauge", dog.Root.Transform);
                painter.mPlayerPaintIndicaterImage = label.Tank;
                // The dog's indicator is not in the HUD yet; its outline waits on the dog, tinted like the dog.
                painter.mIndicaterOutlineImage = host.CreateObject("IndicaterOutline", dog.Root.Transform).AddComponent<UiImage>();
                var brain = dog.Root.AddComponent<BotPatrol>();
                brain.PeeEffect = dog.Pee;
            }
            painter.mIndicaterOutlineImage.Color = colour;
            var stream = dog.Pee.Object.AddComponent<RandomRotate>();
            stream.mPaintScript = painter;
            stream.SplashEffect = dog.Splash;

            if (ui.mPlayerList.Count <= i) ui.mPlayerList.Add(new PlayerTracker());
            var r = ui.mPlayerList[i];
            r.mPlayerIndex = i;
            r.mPlayer = dog.Root;
            r.mPlayerName = d.Name;
            r.mPlayerColor = colour;
            r.mCollisionPainter = painter;
        }
        bots.SetActive(false);
        ui.obj_BotParent = bots;
        return player ?? throw new InvalidDataException("Dogs: there is no player's dog (entry 0).");
    }

    private static void BuildCamera(EngineHost host, UIManager ui, SceneObject player)
    {
        var cam = host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new ColorF(0.53f, 0.81f, 0.98f);
        // The store's preview stage has a camera of its own.
        camera.CullingMask = ~LayerMask.Bit(GameLayers.Preview);
        var follow = cam.AddComponent<FollowCamera>();
        follow.mTarget = player.Transform;
        // Placed now as well, so the camera is where it belongs before its first tick.
        follow.Follow();
        ui.mMainCamera = cam;
        CameraRig.Fit(host, cam, follow, ui, player);
    }

    /// <summary>The sound manager lives across loads; the scene makes one only when none lives yet.</summary>
    private static void EnsureAudio(EngineHost host)
    {
        if (AudioManager.Instance == null) AudioManager.CreateIn(host);
    }
}
