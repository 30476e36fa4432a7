using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The in-match interface: the HUD (clock, coins, pause, toggles, bark bar, last-seconds overlay), the ranking
/// panel, the joystick panel with its jump button and bar, the pause panel, the loading overlay, the countdown
/// label template, and the hidden panels that later moments of a match show.
/// </summary>
public static class HudBuilder
{
    public const string GamePlayScreenName = "GamePlayScreen";
    public const string RankDisplayName = "RankDisplay";
    public const string InputPanelName = "InputPanel";
    public const string PausePanelName = "PausePanel";
    public const string LoadContainerName = "LoadContainer";
    public const int RankRows = 7;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the parts that sit under the start screen (HUD, ranking, joystick).</summary>
    public static HudParts BuildUnderStartScreen(Transform canvas, UIManager ui, TimerScript clock)
    {
        // The dogs' labels lie under everything else of the match's screen.
        var labels = BuildGamePlayScreen(canvas, ui, clock);
        var tank = BuildTank(ui.rGamePlayScreen!.Transform);
        BuildRankDisplay(canvas, ui);
        BuildLowTurfWarning(ui.rGamePlayScreen.Transform, ui);
        var (jumpBar, joystick) = BuildInputPanel(canvas, ui);
        return new HudParts(jumpBar, joystick) { TankGauge = tank.Gauge, TankIndicator = tank.Indicator, TankOutline = tank.Outline, DogLabels = labels };
    }

    /// <summary>Builds the parts that lie over the start screen (pause, loading, countdown, pop-ups).</summary>
    public static void BuildOverStartScreen(EngineHost host, Transform canvas, UIManager ui)
    {
        BuildBanner(canvas, ui);
        BuildPausePanel(canvas, ui);
        BuildLoader(canvas, ui);
        BuildAchievementScreen(canvas, ui);
        TutorialBuilder.BuildPanel(canvas, ui);
        ui.mSettingsScreen = SettingsScreenBuilder.Build(canvas);
        ui.mSettingsScreen.SoundToggle = ui.SoundOnOff;
        ui.mSettingsScreen.VibrateToggle = ui.VibrateOnOff;
        BuildCountdownTemplate(host, canvas, ui);
        ui.mMainCanvas = canvas;
    }

    private static Transform BuildGamePlayScreen(Transform canvas, UIManager ui, TimerScript clock)
    {
        var hud = UiKit.Layer(canvas, GamePlayScreenName).Transform;
        ui.rGamePlayScreen = hud.Object;
        var labels = UiKit.Layer(hud, "DogLabels").Transform;

        // The clock: a pill at the top centre.
        var pill = UiKit.Panel(hud, "Clock", Top, new Vector2(0, -52), new Vector2(170, 76), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(pill.Transform, "Face", UiKit.Clock, new Vector2(0, 0.5f), new Vector2(36, 0), 44, UiKit.Sun);
        clock.mTimerDisplay = UiKit.Label(pill.Transform, "Time", clock.mTimer.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Middle, new Vector2(20, 0), new Vector2(110, 64), 46f, ColorF.White);

        // Coins, top left.
        var coins = UiKit.Panel(hud, "Coins", TopLeft, new Vector2(87, -52), new Vector2(150, 64), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(coins.Transform, "Coin", UiSprites.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), 44, ColorF.White);
        ui.ScoreText = UiKit.Label(coins.Transform, "ScoreText", UserProfile.CoinBalance.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Middle, new Vector2(20, 0), new Vector2(96, 52), 32f, UiKit.Sun);
        coins.Object.AddComponent<CoinTextUpdater>().txtCoins = ui.ScoreText;
        ui.mCandyDisplay = ui.ScoreText.Object;

        // The paint bonus pops up over the dog and flies to the coins; the hint grows in above it.
        var bonus = UiKit.Layer(hud, "DiamondTextParent");
        bonus.Place(Middle, new Vector2(0, 90), new Vector2(160, 70), new Vector2(0.5f));
        ui.diamondTextParent = bonus.Transform;
        TutorialBuilder.BuildHint(hud, ui);

        // Pause button, top right, with two white bars.
        var pause = UiKit.Button(hud, "PauseButton", null, TopRight, new Vector2(-56, -56), new Vector2(84, 84), UiKit.Tangerine, 30f,
            () => { ui.ButtonFeedback(); ui.PauseGame(); });
        ui.mPauseButton = pause;
        UiKit.Panel(pause.Transform, "BarLeft", Middle, new Vector2(-12, 0), new Vector2(16, 42), ColorF.White);
        UiKit.Panel(pause.Transform, "BarRight", Middle, new Vector2(12, 0), new Vector2(16, 42), ColorF.White);

        // The sound and vibration toggles under it; their images show the state.
        ui.ON = UiSprites.Check;
        ui.OFF = UiKit.Cross;
        ui.SoundImg = Toggle(hud, "SoundButton", "Sound", -150, ui.ON, ui.SoundOnOff);
        ui.VibrateImg = Toggle(hud, "VibrateButton", "Buzz", -262, ui.ON, ui.VibrateOnOff);

        // The bark cool-down bar, over the jump bar beside the jump button.
        var bark = UiKit.Bar(hud, "BarkBar", BottomRight, new Vector2(-110, 300), new Vector2(150, 22), UiKit.Sun, 0f);
        ui.BarkBG = bark.Transform.Parent!.Object.GetComponent<UiImage>();
        ui.BarkFillBar = bark;
        UiKit.Icon(bark.Transform.Parent!, "Paw", UiSprites.Paw, new Vector2(0, 0.5f), new Vector2(-20, 0), 30, UiKit.Sun);

        // The last-seconds overlay: a big number in the middle of the screen.
        var overlay = UiKit.Layer(hud, "LastSeconds");
        clock.mCountdown = overlay.Object;
        clock.mCountDownDisplay = UiKit.Label(overlay.Transform, "Number", "10", Middle, new Vector2(0, 120), new Vector2(400, 260), 220f,
            UiKit.Tangerine.WithAlpha(0.9f));
        overlay.Object.SetActive(false);

        // The fear flash while a bot's attack pushes the player's dog back: a red edge and a cry.
        var fear = UiKit.Dimmer(hud, "FearEffect", new ColorF(0.9f, 0.1f, 0.05f, 0.18f));
        fear.RaycastTarget = false;
        UiKit.ShadowLabel(fear.Transform, "Cry", "Yikes!", Middle, new Vector2(0, 230), new Vector2(400, 90), 72f, UiKit.Sun);
        fear.Object.SetActive(false);
        ui.FearEffect = fear.Object;

        // The pickup points, in a pill under the clock with a gem beside the number; both show from the first
        // pickup on (the match controller shows the number, the pill follows it).
        var pointsBack = UiKit.Panel(hud, "PointsBack", Top, new Vector2(0, -118), new Vector2(112, 42), UiKit.Navy.WithAlpha(0.8f));
        var gem = UiKit.Icon(pointsBack.Transform, "Gem", UiSprites.Circle, new Vector2(0, 0.5f), new Vector2(24, 0), 22, PickupBuilder.RespawnerGold);
        gem.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 45);
        var points = UiKit.Label(hud, "PointDisplay", "", Top, new Vector2(14, -118), new Vector2(80, 36), 26f, UiKit.Sun);
        points.Object.SetActive(false);
        pointsBack.Object.SetActive(false);
        var follow = hud.Object.AddComponent<ShowWithObject>();
        follow.mSource = points.Object;
        follow.mShown = pointsBack.Object;
        ui.mPointDisplay = points.Object;

        // A development speed slider that only shows its stored value.
        var speed = UiKit.Layer(hud, "SpeedPanel");
        var slider = UiFactory.CreateSlider(speed.Transform, "SpeedSlider", 0f, 30f, 13f);
        slider.RectTransform.Place(Middle, new Vector2(0, -200), new Vector2(300, 28), new Vector2(0.5f));
        var speedText = UiKit.Label(speed.Transform, "SpeedText", "13", Middle, new Vector2(0, -160), new Vector2(120, 36), 24f, ColorF.White);
        speed.Object.SetActive(false);
        ui.mPlayerList.EnsureFirst().SpeedSlider = slider;
        ui.mPlayerList[0].SpeedText = speedText;
        return labels;
    }

    /// <summary>
    /// The player's paint tank, over the bark bar: a ring in the dog's colour round a disc that fills from the
    /// bottom with the level it holds, and beside it the gauge, a bar that follows the level while the dog pees
    /// or drinks.
    /// </summary>
    private static (SceneObject Gauge, UiImage Indicator, UiImage Outline) BuildTank(Transform hud)
    {
        var tank = UiKit.Layer(hud, "PaintTank");
        tank.Place(BottomRight, new Vector2(-110, 420), new Vector2(150, 120), new Vector2(0.5f));
        var t = tank.Transform;
        UiKit.Icon(t, "Back", UiSprites.Circle, Middle, new Vector2(-14, 0), 92, UiKit.Navy.WithAlpha(0.75f));
        var fill = UiKit.Icon(t, "Indicator", UiSprites.Circle, Middle, new Vector2(-14, 0), 80, ColorF.White.WithAlpha(0.92f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = FillOrigin.Bottom;
        fill.FillAmount = 1f;
        fill.PreserveAspect = false;
        var outline = UiKit.Icon(t, "Outline", UiSprites.Ring, Middle, new Vector2(-14, 0), 100, ColorF.White);
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(-14, 0), 40, UiKit.Navy.WithAlpha(0.55f));

        var track = UiKit.Panel(t, "GaugeTrack", Middle, new Vector2(54, 0), new Vector2(20, 96), UiKit.Navy.WithAlpha(0.75f));
        var gauge = UiFactory.CreateImage(track.Transform, "Gauge", UiSprites.RoundedPanel, UiKit.Sky);
        // Pivoted at its foot, so its y scale shortens it towards the bottom of the track.
        gauge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(12, 88), new Vector2(0.5f, 0f));
        gauge.RaycastTarget = false;
        UiKit.Label(t, "Caption", "PAINT", new Vector2(0.5f, 0f), new Vector2(-14, -12), new Vector2(110, 24), 18f, ColorF.White);
        return (gauge.Object, fill, outline);
    }

    /// <summary>The "Low turf!" message, shown once each time the player's share drops near elimination.</summary>
    private static void BuildLowTurfWarning(Transform hud, UIManager ui)
    {
        var layer = UiKit.Layer(hud, "LowTurfWarning");
        var message = UiKit.Layer(layer.Transform, "Message");
        UiKit.ShadowLabel(message.Transform, "Text", LowTurfWarning.MessageText, Middle, new Vector2(-40, -100), new Vector2(340, 70), 50f,
            LowTurfWarning.WarningRed);
        message.Object.SetActive(false);
        var warning = layer.Object.AddComponent<LowTurfWarning>();
        warning.mMessage = message.Object;
        ui.mLowTurfWarning = warning;
    }

    /// <summary>
    /// The label that floats over a dog: its share, and for a bot a thin bar with its tank level under it. Hidden
    /// until the dog comes into play.
    /// </summary>
    public static (RectTransform Root, UiText Share, UiImage? Tank) BuildDogLabel(Transform labels, string name, ColorF colour, bool withTank)
    {
        var root = UiKit.Layer(labels, name);
        root.Place(Middle, Vector2.Zero, new Vector2(84, withTank ? 44 : 34), new Vector2(0.5f, 0f));
        var t = root.Transform;
        UiKit.Panel(t, "Back", new Vector2(0.5f, 1f), new Vector2(0, -15), new Vector2(72, 30), UiKit.Navy.WithAlpha(0.6f));
        UiKit.Icon(t, "Dot", UiSprites.Circle, new Vector2(0.5f, 1f), new Vector2(-26, -15), 14, colour);
        var share = UiKit.Label(t, "Share", "0", new Vector2(0.5f, 1f), new Vector2(7, -15), new Vector2(50, 26), 20f, ColorF.White);
        UiImage? tank = null;
        if (withTank) tank = UiKit.Bar(t, "Tank", new Vector2(0.5f, 1f), new Vector2(0, -37), new Vector2(56, 10), UiKit.Sky, 1f);
        root.Object.SetActive(false);
        return (root, share, tank);
    }

    private static UiImage Toggle(Transform hud, string name, string caption, float y, UiSprite? on, Action onClick)
    {
        var button = UiKit.Button(hud, name, null, TopRight, new Vector2(-56, y), new Vector2(76, 76), UiKit.Sky, onClick: onClick);
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(90, 26), 18f, ColorF.White);
        var img = UiKit.Icon(button.Transform, "State", on ?? UiSprites.Check, Middle, new Vector2(0, 6), 44, ColorF.White);
        return img;
    }

    /// <summary>
    /// The live ranking: seven rows, each an image in a participant's colour with its text (child 0) and a marker
    /// on the player's row (child 1), under a caption that shows with the match's screen. A row stays hidden until
    /// the ranking has something to show in it.
    /// </summary>
    private static void BuildRankDisplay(Transform canvas, UIManager ui)
    {
        const float rowHeight = 32f;
        const float width = 214f;
        var caption = UiKit.Panel(ui.rGamePlayScreen!.Transform, "RankCaption", TopLeft, new Vector2(67, -110), new Vector2(110, 30),
            UiKit.Navy.WithAlpha(0.8f));
        UiKit.Label(caption.Transform, "Text", "Ranking", Middle, Vector2.Zero, new Vector2(100, 26), 20f, UiKit.Sun);
        var panel = UiFactory.CreatePanel(canvas, RankDisplayName);
        panel.Place(TopLeft, new Vector2(12, -128), new Vector2(width, RankRows * rowHeight), new Vector2(0, 1));
        for (var i = 0; i < RankRows; i++)
        {
            var row = UiFactory.CreateImage(panel.Transform, "Row" + i, UiSprites.RoundedPanel, UiKit.Navy.WithAlpha(0.7f));
            row.RaycastTarget = false;
            row.RectTransform.Place(TopLeft, new Vector2(0, -i * rowHeight), new Vector2(width, rowHeight - 4), new Vector2(0, 1));
            UiKit.Label(row.Transform, "Text", "", new Vector2(0, 0.5f), new Vector2(width / 2 + 2, 0), new Vector2(width - 20, 26), 18f, ColorF.White,
                alignment: TextAlignment.MiddleLeft);
            UiKit.Icon(row.Transform, "Marker", UiSprites.Paw, new Vector2(1, 0.5f), new Vector2(16, 0), 24, UiKit.Sun);
            row.Object.SetActive(false);
        }
        ui.mRankDisplay = panel.Object;
    }

    private static (UiImage JumpBar, Joystick Joystick) BuildInputPanel(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Layer(canvas, InputPanelName);
        ui.mInputPanel = panel.Object;
        var group = UiKit.Layer(panel.Transform, "JoystickCanvas");
        var joystickCanvas = group.Object.AddComponent<Canvas>();
        // The joystick is usable from the start button on.
        joystickCanvas.Enabled = false;
        ui.JoystickCanvas = joystickCanvas;

        var joystick = UiFactory.CreateJoystick(group.Transform, "Joystick", 250f);
        joystick.RectTransform.Place(BottomLeft, new Vector2(160, 180), new Vector2(250, 250), new Vector2(0.5f));

        var jump = UiFactory.CreateImage(group.Transform, "JumpButton", UiSprites.Circle, UiKit.Tangerine);
        jump.RectTransform.Place(BottomRight, new Vector2(-110, 160), new Vector2(150, 150), new Vector2(0.5f));
        jump.Object.AddComponent<JoystickButton>().ButtonName = VirtualInputState.JumpButton;
        UiKit.Icon(jump.Transform, "Ring", UiSprites.Ring, Middle, Vector2.Zero, 150, ColorF.White.WithAlpha(0.7f));
        UiKit.Icon(jump.Transform, "Arrow", UiSprites.Arrow, Middle, new Vector2(0, 14), 56, ColorF.White);
        UiKit.Label(jump.Transform, "Text", "JUMP", Middle, new Vector2(0, -38), new Vector2(130, 34), 26f, ColorF.White);

        var bar = UiKit.Bar(group.Transform, "JumpBar", BottomRight, new Vector2(-110, 262), new Vector2(150, 22), UiKit.Grass, 1f);
        UiKit.Icon(bar.Transform.Parent!, "Arrow", UiSprites.Arrow, new Vector2(0, 0.5f), new Vector2(-20, 0), 28, UiKit.Grass);
        BuildJumpPips(bar.Transform.Parent!);
        return (bar, joystick);
    }

    /// <summary>The end banner, over the ranking and the arena.</summary>
    private static void BuildBanner(Transform canvas, UIManager ui)
    {
        // The banner sits on a dark plate with a drop shadow, so it reads over any arena.
        var backing = UiKit.Layer(canvas, "GameOverBacking");
        backing.Place(Middle, new Vector2(0, 140), new Vector2(520, 150), new Vector2(0.5f));
        var body = UiKit.Layer(backing.Transform, "Body");
        UiKit.Panel(body.Transform, "Plate", Middle, Vector2.Zero, new Vector2(500, 150), UiKit.Navy.WithAlpha(0.85f));
        var shadow = UiKit.Label(body.Transform, "Shadow", "", Middle, new Vector2(0, -6), new Vector2(480, 140), 84f, new ColorF(0.02f, 0.05f, 0.15f, 0.8f));
        body.Object.SetActive(false);
        var banner = UiKit.Label(canvas, "GameOverText", "", Middle, new Vector2(0, 140), new Vector2(480, 140), 84f, UiKit.Sun);
        banner.Object.SetActive(false);
        var echo = backing.Object.AddComponent<LabelEcho>();
        echo.mSource = banner;
        echo.mShadow = shadow;
        echo.mBody = body.Object;
        ui.mGameOverText = banner;
    }

    /// <summary>One pip per jump charge along the jump bar, lit while the charge is there.</summary>
    private static void BuildJumpPips(Transform track)
    {
        var pips = new UiImage[JumpPips.Count];
        for (var i = 0; i < pips.Length; i++)
            pips[i] = UiKit.Icon(track, "Pip" + i, UiSprites.Circle, Middle, new Vector2((i - (pips.Length - 1) / 2f) * 28f, 0), 13, ColorF.White);
        track.Object.AddComponent<JumpPips>().mPips = pips;
    }

    private static void BuildPausePanel(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Dimmer(canvas, PausePanelName);
        var t = panel.Transform;
        UiKit.Panel(t, "Card", Middle, new Vector2(0, 0), new Vector2(420, 600), UiKit.Cream);
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(0, 236), 64, UiKit.Sky);
        UiKit.Label(t, "Title", "Paused", Middle, new Vector2(0, 172), new Vector2(380, 70), 60f, UiKit.Navy);
        UiKit.Button(t, "ResumeButton", "RESUME", Middle, new Vector2(0, 70), new Vector2(300, 86), UiKit.Grass, 38f,
            () => { ui.ButtonFeedback(); ui.PauseGame(); });
        UiKit.Button(t, "RestartButton", "RESTART", Middle, new Vector2(0, -32), new Vector2(300, 80), UiKit.Tangerine, 34f, ui.RestartMatch);
        UiKit.Button(t, "SettingsButton", "SETTINGS", Middle, new Vector2(0, -130), new Vector2(300, 80), UiKit.Sky, 34f, ui.OpenSettings);
        UiKit.Button(t, "QuitButton", "QUIT", Middle, new Vector2(0, -228), new Vector2(300, 80), UiKit.Berry, 34f, ui.QuitToStartScreen);
        panel.Object.SetActive(false);
        ui.mPausePanel = panel.Object;
    }

    private static void BuildLoader(Transform canvas, UIManager ui)
    {
        var container = UiKit.Dimmer(canvas, LoadContainerName, UiKit.Navy.WithAlpha(0.8f));
        var t = container.Transform;
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(0, -30), 80, UiKit.Sun);
        UiKit.Label(t, "Caption", "Get ready!", Middle, new Vector2(0, -100), new Vector2(420, 50), 36f, ColorF.White);
        ui.mLoader = UiKit.Bar(t, "Loader", Middle, new Vector2(0, -160), new Vector2(400, 34), UiKit.Sun, 0f);
        container.Object.SetActive(false);
        ui.mLoadContainer = container.Object;
    }

    /// <summary>
    /// The achievement pop-up: the dogs newly unlocked (three pictures at most), a new colour under them, the words,
    /// and a button that leads to the store.
    /// </summary>
    private static void BuildAchievementScreen(Transform canvas, UIManager ui)
    {
        var screen = UiKit.Dimmer(canvas, "AchievementScreen");
        var t = screen.Transform;
        var popUp = screen.Object.AddComponent<AchievementUnlock>();
        UiKit.Panel(t, "Card", Middle, Vector2.Zero, new Vector2(470, 520), UiKit.Cream);
        UiKit.Label(t, "Caption", "Unlocked!", Middle, new Vector2(0, 214), new Vector2(300, 50), 38f, UiKit.Navy);
        popUp.AchievementImage = Picture(t, "AchievementImage", new Vector2(0, 118), 110);
        popUp.AchievementImage1 = Picture(t, "AchievementImage1", new Vector2(-130, 118), 80);
        popUp.AchievementImage2 = Picture(t, "AchievementImage2", new Vector2(130, 118), 80);
        // A new colour shows in the corner, beside the caption.
        popUp.ColorImage = Picture(t, "ColorImage", new Vector2(180, 214), 64);
        var title = UiKit.Label(t, "AchievementTitle", "", Middle, new Vector2(0, -34), new Vector2(420, 190), 26f, UiKit.Ink, bold: false);
        title.Wrapping = TextWrapping.Wrap;
        popUp.AchievementTitle = title;
        popUp.StoreScreen = ui.StoreScreen;
        UiKit.Button(t, "StoreButton", "GREAT!", Middle, new Vector2(0, -196), new Vector2(260, 86), UiKit.Grass, 36f,
            () => { ui.ButtonFeedback(); popUp.StoreClick(); });
        screen.Object.SetActive(false);
        ui.AchievementScreen = screen.Object;
    }

    private static UiImage Picture(Transform t, string name, Vector2 at, float size)
    {
        var img = UiKit.Icon(t, name, UiSprites.Coin, Middle, at, size, ColorF.White);
        img.Object.SetActive(false);
        return img;
    }

    /// <summary>The paint bonus's "+N" label, copied for every bonus.</summary>
    public static SceneObject BuildPaintBonusTemplate(EngineHost host)
    {
        var holder = host.CreateTemplate("DiamondPoints");
        holder.AddComponent<RectTransform>().SetSize(160, 70);
        var label = UiFactory.CreateText(holder.Transform, "Text", "+1", 52f, rich: true);
        label.RectTransform.Stretch();
        label.Bold = true;
        return holder;
    }

    private static void BuildCountdownTemplate(EngineHost host, Transform canvas, UIManager ui)
    {
        var holder = host.CreateTemplate("ImageList");
        holder.AddComponent<RectTransform>().Stretch();
        var label = UiFactory.CreateText(holder.Transform, "CountdownText", "", 140f, rich: true);
        label.RectTransform.Place(Middle, new Vector2(0, 140), new Vector2(520, 200), new Vector2(0.5f));
        label.Color = UiKit.Sun;
        label.Bold = true;
        label.AutoSize = true;
        label.MinFontSize = 40f;
        label.MaxFontSize = 150f;
        ui.mImageList = holder;
    }

    /// <summary>The first participant record, made if the scene has none yet (the interface fills its slider).</summary>
    private static PlayerTracker EnsureFirst(this List<PlayerTracker> list)
    {
        if (list.Count == 0) list.Add(new PlayerTracker());
        return list[0];
    }
}
