using System.Numerics;
using TurfDogs.Engine;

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
        BuildGamePlayScreen(canvas, ui, clock);
        BuildRankDisplay(canvas, ui);
        return BuildInputPanel(canvas, ui);
    }

    /// <summary>Builds the parts that lie over the start screen (pause, loading, countdown, pop-ups).</summary>
    public static void BuildOverStartScreen(EngineHost host, Transform canvas, UIManager ui)
    {
        BuildPausePanel(canvas, ui);
        BuildLoader(canvas, ui);
        BuildAchievementScreen(canvas, ui);
        BuildTutorialPanel(canvas, ui);
        BuildCountdownTemplate(host, canvas, ui);
        ui.mMainCanvas = canvas;
    }

    private static void BuildGamePlayScreen(Transform canvas, UIManager ui, TimerScript clock)
    {
        var hud = UiKit.Layer(canvas, GamePlayScreenName).Transform;
        ui.rGamePlayScreen = hud.Object;

        // The clock: a pill at the top centre.
        var pill = UiKit.Panel(hud, "Clock", Top, new Vector2(0, -52), new Vector2(170, 76), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(pill.Transform, "Face", UiSprites.Ring, new Vector2(0, 0.5f), new Vector2(36, 0), 40, UiKit.Sun);
        clock.mTimerDisplay = UiKit.Label(pill.Transform, "Time", clock.mTimer.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Middle, new Vector2(20, 0), new Vector2(110, 64), 46f, ColorF.White);

        // Coins, top left.
        var coins = UiKit.Panel(hud, "Coins", TopLeft, new Vector2(87, -52), new Vector2(150, 64), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(coins.Transform, "Coin", UiSprites.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), 44, ColorF.White);
        ui.ScoreText = UiKit.Label(coins.Transform, "ScoreText", UserProfile.CoinBalance.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Middle, new Vector2(20, 0), new Vector2(96, 52), 32f, UiKit.Sun);

        // Pause button, top right, with two white bars.
        var pause = UiKit.Button(hud, "PauseButton", null, TopRight, new Vector2(-56, -56), new Vector2(84, 84), UiKit.Tangerine, 30f,
            () => { ui.ButtonFeedback(); ui.PauseGame(); });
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

        // Later moments of a match: the end banner and the pickup points.
        var banner = UiKit.Label(canvas, "GameOverText", "", Middle, new Vector2(0, 140), new Vector2(520, 150), 84f, UiKit.Sun);
        banner.Object.SetActive(false);
        ui.mGameOverText = banner;
        var points = UiKit.Label(hud, "PointDisplay", "", TopLeft, new Vector2(96, -100), new Vector2(168, 36), 26f, ColorF.White);
        points.Object.SetActive(false);
        ui.mPointDisplay = points.Object;

        // A development speed slider that only shows its stored value.
        var speed = UiKit.Layer(hud, "SpeedPanel");
        var slider = UiFactory.CreateSlider(speed.Transform, "SpeedSlider", 0f, 30f, 13f);
        slider.RectTransform.Place(Middle, new Vector2(0, -200), new Vector2(300, 28), new Vector2(0.5f));
        var speedText = UiKit.Label(speed.Transform, "SpeedText", "13", Middle, new Vector2(0, -160), new Vector2(120, 36), 24f, ColorF.White);
        speed.Object.SetActive(false);
        ui.mPlayerList.EnsureFirst().SpeedSlider = slider;
        ui.mPlayerList[0].SpeedText = speedText;
    }

    private static UiImage Toggle(Transform hud, string name, string caption, float y, UiSprite? on, Action onClick)
    {
        var button = UiKit.Button(hud, name, null, TopRight, new Vector2(-56, y), new Vector2(76, 76), UiKit.Sky, onClick: onClick);
        UiKit.Label(button.Transform, "Caption", caption, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(90, 26), 18f, ColorF.White);
        var img = UiKit.Icon(button.Transform, "State", on ?? UiSprites.Check, Middle, new Vector2(0, 6), 44, ColorF.White);
        return img;
    }

    /// <summary>
    /// The live ranking: a caption and seven rows (colour dot, name, share). A row stays hidden until the ranking
    /// has a participant to show in it.
    /// </summary>
    private static void BuildRankDisplay(Transform canvas, UIManager ui)
    {
        const float rowHeight = 34f;
        var panel = UiFactory.CreatePanel(canvas, RankDisplayName);
        panel.Place(TopLeft, new Vector2(12, -94), new Vector2(200, 40 + RankRows * rowHeight), new Vector2(0, 1));
        var caption = UiKit.Panel(panel.Transform, "Caption", TopLeft, new Vector2(55, -16), new Vector2(110, 30), UiKit.Navy.WithAlpha(0.8f));
        UiKit.Label(caption.Transform, "Text", "Ranking", Middle, Vector2.Zero, new Vector2(100, 26), 20f, UiKit.Sun);
        for (var i = 0; i < RankRows; i++)
        {
            var row = UiFactory.CreateImage(panel.Transform, "Row" + i, UiSprites.RoundedPanel, UiKit.Navy.WithAlpha(0.7f));
            row.RaycastTarget = false;
            row.RectTransform.Place(TopLeft, new Vector2(0, -36 - i * rowHeight), new Vector2(200, rowHeight - 4), new Vector2(0, 1));
            UiKit.Icon(row.Transform, "Color", UiSprites.Circle, new Vector2(0, 0.5f), new Vector2(16, 0), 18, ColorF.White);
            UiKit.Label(row.Transform, "Name", "", new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(124, 28), 19f, ColorF.White, bold: false,
                alignment: TextAlignment.MiddleLeft);
            UiKit.Label(row.Transform, "Percent", "", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(54, 28), 19f, UiKit.Sun,
                alignment: TextAlignment.MiddleRight);
            row.Object.SetActive(false);
        }
        ui.mRankDisplay = panel.Object;
    }

    private static HudParts BuildInputPanel(Transform canvas, UIManager ui)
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
        return new HudParts(bar, joystick);
    }

    private static void BuildPausePanel(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Dimmer(canvas, PausePanelName);
        var t = panel.Transform;
        UiKit.Panel(t, "Card", Middle, new Vector2(0, 0), new Vector2(420, 330), UiKit.Cream);
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(0, 112), 70, UiKit.Sky);
        UiKit.Label(t, "Title", "Paused", Middle, new Vector2(0, 40), new Vector2(380, 70), 60f, UiKit.Navy);
        UiKit.Button(t, "ResumeButton", "RESUME", Middle, new Vector2(0, -80), new Vector2(300, 96), UiKit.Grass, 40f,
            () => { ui.ButtonFeedback(); ui.PauseGame(); });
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

    private static void BuildAchievementScreen(Transform canvas, UIManager ui)
    {
        var screen = UiKit.Dimmer(canvas, "AchievementScreen");
        var t = screen.Transform;
        UiKit.Panel(t, "Card", Middle, Vector2.Zero, new Vector2(440, 320), UiKit.Cream);
        UiKit.Icon(t, "Coin", UiSprites.Coin, Middle, new Vector2(0, 100), 84, ColorF.White);
        UiKit.Label(t, "Title", "Achievement unlocked!", Middle, new Vector2(0, 20), new Vector2(420, 50), 34f, UiKit.Navy);
        UiKit.Button(t, "OkButton", "GREAT", Middle, new Vector2(0, -90), new Vector2(240, 86), UiKit.Grass, 36f,
            () => { ui.ButtonFeedback(); screen.Object.SetActive(false); });
        screen.Object.SetActive(false);
        ui.AchievementScreen = screen.Object;
    }

    private static void BuildTutorialPanel(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Layer(canvas, "TutorialPanel");
        ui.mCoverImage1 = Cover(panel.Transform, "Cover1", "Move with the joystick and stand on a patch to paint it!");
        ui.mCoverImage2 = Cover(panel.Transform, "Cover2", "Out of paint? Run to the water and drink!");
        ui.mcoverImage3 = Cover(panel.Transform, "Cover3", "Rivals are coming! Double-tap to bark them away!");
        var flyer = UiKit.Label(panel.Transform, "FlyerText", "", Middle, new Vector2(0, 200), new Vector2(460, 60), 34f, UiKit.Sun);
        flyer.Object.SetActive(false);
        ui.mFlyerText = flyer.Object;
        panel.Object.SetActive(false);
        ui.mTutorialPanel = panel.Object;
    }

    private static SceneObject Cover(Transform panel, string name, string text)
    {
        var cover = UiKit.Dimmer(panel, name);
        UiKit.Panel(cover.Transform, "Card", Middle, new Vector2(0, 80), new Vector2(460, 220), UiKit.Cream);
        var label = UiKit.Label(cover.Transform, "Text", text, Middle, new Vector2(0, 80), new Vector2(420, 190), 34f, UiKit.Navy);
        label.Wrapping = TextWrapping.Wrap;
        UiKit.Label(cover.Transform, "Hint", "Tap to continue", Middle, new Vector2(0, -60), new Vector2(400, 40), 26f, ColorF.White);
        cover.Object.SetActive(false);
        return cover.Object;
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
    private static UIManager.PlayerTracker EnsureFirst(this List<UIManager.PlayerTracker> list)
    {
        if (list.Count == 0) list.Add(new UIManager.PlayerTracker());
        return list[0];
    }
}
