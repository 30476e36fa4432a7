using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The start screen over the arena: the title, the average rank, the kept name, the mode buttons with their
/// highlights, the start button, and the name box that the first run shows.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>
    /// Object names kept as public constants, so code that looks these objects up by name stays in
    /// step with what is built here.
    /// </summary>
    public const string PanelName = "StartPanel";
    public const string NameBoxName = "NameBox";
    public const string NameTagName = "NameTag";

    /// <summary>
    /// Anchors as fractions of the parent, with y = 1 at the top. Offsets are added to them, so
    /// items on Top use a negative y to come down into view and items on Bottom a positive one.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Layer(canvas, PanelName);
        UiKit.Dimmer(panel.Transform, "Shade", UiKit.Navy.WithAlpha(0.35f)).RaycastTarget = false;
        ui.mStartPanel = panel.Object;

        BuildTitle(panel.Transform);
        BuildAverageRank(panel.Transform, ui);
        BuildModeButtons(panel.Transform, ui);

        UiKit.Button(panel.Transform, "StartButton", "START", Bottom, new Vector2(0, 150), new Vector2(360, 112),
            UiKit.Tangerine, 58f, ui.StartGame);
        UiKit.Button(panel.Transform, "SettingsButton", "SETTINGS", Bottom, new Vector2(-100, 52), new Vector2(180, 64),
            UiKit.Sky, 28f, ui.OpenSettings);
        UiKit.Button(panel.Transform, "QuitButton", "QUIT", Bottom, new Vector2(100, 52), new Vector2(180, 64),
            UiKit.Berry, 28f, ui.QuitGame);
        BuildCounters(panel.Transform);
        RecordsScreenBuilder.BuildButton(panel.Transform, ui);

        BuildNameTag(panel.Transform, ui);
        BuildNameBox(panel.Transform, ui);
    }

    /// <summary>
    /// Puts the name box back over everything else on the start screen. Buttons added to the screen after it is built
    /// (the store's, the dogs') would otherwise lie over the box on the first run and hide the name being typed.
    /// </summary>
    public static void KeepNameBoxOnTop(UIManager ui) => ui.mInputBox?.Transform.SetAsLastSibling();

    /// <summary>The coins, the player's level and the speed-booster stock, along the top.</summary>
    private static void BuildCounters(Transform panel)
    {
        // Coins and Level mirror each other: anchored to the top left and top right corners, 84
        // inwards and 40 down, so they keep to their corners at any screen width.
        var coins = UiKit.Panel(panel, "Coins", new Vector2(0, 1), new Vector2(84, -40), new Vector2(148, 56), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(coins.Transform, "Coin", UiSprites.Coin, new Vector2(0, 0.5f), new Vector2(28, 0), 40, ColorF.White);
        var coinText = UiKit.Label(coins.Transform, "Text", "0", Middle, new Vector2(18, 0), new Vector2(92, 46), 28f, UiKit.Sun);
        coins.Object.AddComponent<CoinTextUpdater>().txtCoins = coinText;

        var boost = UiKit.Panel(panel, "Boosters", Top, new Vector2(0, -40), new Vector2(120, 56), UiKit.Navy.WithAlpha(0.85f));
        UiKit.Icon(boost.Transform, "Arrow", UiSprites.Arrow, new Vector2(0, 0.5f), new Vector2(26, 0), 34, UiKit.Grass);
        var boostText = UiKit.Label(boost.Transform, "Text", "0", Middle, new Vector2(16, 0), new Vector2(70, 46), 28f, ColorF.White);
        // The updater needs both the power to count and the text to write; they are set right
        // after adding it, while the panel is still being built.
        var stock = boost.Object.AddComponent<PowerCountUpdater>();
        stock.powerID = 1;
        stock.txtCount = boostText;

        var level = UiKit.Panel(panel, "Level", new Vector2(1, 1), new Vector2(-84, -40), new Vector2(148, 56), UiKit.Navy.WithAlpha(0.85f));
        // The first text comes from the updater's own LevelText, so level 1 is worded just as the
        // updater words it.
        var levelText = UiKit.Label(level.Transform, "Text", UserLevelTextUpdater.LevelText(1), Middle, Vector2.Zero, new Vector2(136, 46), 28f,
            ColorF.White);
        level.Object.AddComponent<UserLevelTextUpdater>().txtLevel = levelText;
    }

    /// <summary>The kept name, above the mode buttons; pressing it opens the name box again.</summary>
    private static void BuildNameTag(Transform panel, UIManager ui)
    {
        // The group carries the button and its lip, so the two show and hide together.
        var group = UiKit.Layer(panel, NameTagName);
        var tag = UiKit.Button(group.Transform, "ChangeNameButton", null, Bottom, new Vector2(0, 420), new Vector2(320, 64), UiKit.Cream,
            onClick: ui.ChangePlayerName);
        UiKit.Icon(tag.Transform, "Paw", UiSprites.Paw, new Vector2(0, 0.5f), new Vector2(34, 0), 36, UiKit.Tangerine);
        // Shows the default name until UIManager writes another through mNameTagLabel.
        ui.mNameTagLabel = UiKit.Label(tag.Transform, "Name", UIManager.DefaultPlayerName, Middle, new Vector2(-4, 0), new Vector2(200, 44), 30f, UiKit.Navy);
        var edit = UiKit.Icon(tag.Transform, "Edit", UiSprites.Circle, new Vector2(1, 0.5f), new Vector2(-34, 0), 44, UiKit.Sky);
        UiKit.Icon(edit.Transform, "Pencil", UiKit.Pencil, Middle, Vector2.Zero, 30, ColorF.White);
        ui.mNameTag = group.Object;
        // Hides the group, not just the button, after all children are in place; UIManager holds
        // the group in mNameTag to bring it back.
        group.Object.SetActive(false);
    }

    /// <summary>
    /// The paws hang on opposite corners, top left and bottom right, with offsets of the same size
    /// pointing inwards, so they stay in the corners if the card's size changes.
    /// </summary>
    private static void BuildTitle(Transform panel)
    {
        var card = UiKit.Panel(panel, "TitleCard", Top, new Vector2(0, -165), new Vector2(470, 170), UiKit.Sky);
        UiKit.Icon(card.Transform, "PawLeft", UiSprites.Paw, new Vector2(0, 1), new Vector2(44, -38), 56, UiKit.Sun);
        UiKit.Icon(card.Transform, "PawRight", UiSprites.Paw, new Vector2(1, 0), new Vector2(-44, 38), 56, UiKit.Sun);
        UiKit.ShadowLabel(card.Transform, "Title", "Turf Dogs", Middle, new Vector2(0, 14), new Vector2(440, 100), 86f, ColorF.White);
        UiKit.Label(card.Transform, "Subtitle", "Paint the park. Own the turf!", Middle, new Vector2(0, -52), new Vector2(440, 36),
            24f, UiKit.Navy);
    }

    /// <summary>
    /// Only the number is handed to UIManager; caption and medal stay fixed. "0" is what shows
    /// until mAverageValue is written.
    /// </summary>
    private static void BuildAverageRank(Transform panel, UIManager ui)
    {
        var card = UiKit.Panel(panel, "AverageRank", Top, new Vector2(0, -330), new Vector2(300, 96), UiKit.Cream);
        UiKit.Label(card.Transform, "Caption", "Average Rank", Top, new Vector2(0, -24), new Vector2(280, 30), 22f, UiKit.Ink.WithAlpha(0.7f));
        UiKit.Icon(card.Transform, "Medal", UiKit.Podium, new Vector2(0, 0.5f), new Vector2(46, -12), 60, ColorF.White);
        ui.mAverageValue = UiKit.Label(card.Transform, "Value", "0", Middle, new Vector2(12, -14), new Vector2(200, 52), 44f, UiKit.Navy);
    }

    /// <summary>
    /// SINGLE passes role 1 and TEAM role 0, so swapping the numbers would swap the modes. The
    /// covers are kept as separate fields, letting UIManager move the highlight without touching
    /// the buttons.
    /// </summary>
    private static void BuildModeButtons(Transform panel, UIManager ui)
    {
        ui.singleBtn = ModeButton(panel, "SingleButton", "SINGLE", -118, UiKit.Sky, () => ui.SelectRole(1), out var singleCover);
        ui.teamBtn = ModeButton(panel, "TeamButton", "TEAM", 118, UiKit.Berry, () => ui.SelectRole(0), out var teamCover);
        ui.singleCoverimg = singleCover;
        ui.teamCoverimg = teamCover;
        // Leaves the single cover as the one lit at first. This sets only the look: SelectRole is
        // not called here, so the role UIManager starts with has to agree with it.
        teamCover.SetActive(false);
    }

    /// <summary>A mode button; its "Cover" child is the glowing frame and tick that mark the chosen mode.</summary>
    private static SceneObject ModeButton(Transform panel, string name, string label, float x, ColorF color, Action onClick, out SceneObject cover)
    {
        var group = UiKit.Layer(panel, name + "Group");
        // Both modes share the height 310 and differ only in x, -118 and 118. At 210 wide each,
        // their centres are 236 apart, which leaves a gap of 26 between them.
        var button = UiKit.Button(group.Transform, name, label, Bottom, new Vector2(x, 310), new Vector2(210, 92), color, 34f, onClick);
        var frame = UiFactory.CreateImage(button.Transform, "Cover", UiSprites.RoundedPanel, UiKit.Sun);
        // Negative insets let the frame reach past the button's edges, by 7 on three sides and 13
        // on the fourth. With the centre unfilled, the button's face and label stay visible
        // through it.
        frame.RectTransform.Stretch(-7, -7, -7, -13);
        frame.FillCenter = false;
        frame.BorderScale = 0.45f;
        // The frame lies over the button, so it must not take the presses meant for it.
        frame.RaycastTarget = false;
        var badge = UiKit.Icon(frame.Transform, "Badge", UiSprites.Circle, new Vector2(1, 1), new Vector2(-4, -4), 40, UiKit.Grass);
        UiKit.Icon(badge.Transform, "Tick", UiSprites.Check, Middle, Vector2.Zero, 30, ColorF.White);
        cover = frame.Object;
        // The group carries the button and its lip, so hiding the button hides both.
        return group.Object;
    }

    /// <summary>
    /// Builds the box that asks for a name. UIManager gets the box and the counter text, while the
    /// field is found by its object name or through NameBoxKeys, which also holds it.
    /// </summary>
    private static void BuildNameBox(Transform panel, UIManager ui)
    {
        var box = UiKit.Dimmer(panel, NameBoxName);
        ui.mInputBox = box.Object;
        var t = box.Transform;
        UiKit.Panel(t, "Card", Middle, new Vector2(0, 20), new Vector2(470, 360), UiKit.Cream);
        UiKit.Icon(t, "Paw", UiSprites.Paw, Middle, new Vector2(0, 170), 64, UiKit.Tangerine);
        UiKit.Label(t, "Title", "What's your name?", Middle, new Vector2(0, 118), new Vector2(440, 50), 36f, UiKit.Navy);

        var field = UiFactory.CreateInputField(t, "PlayerNameInputField", "Type a name", 32f);
        field.RectTransform.Place(Middle, new Vector2(0, 36), new Vector2(400, 76), new Vector2(0.5f));
        // Set before the starting text is assigned, so the limit is already in place for it and
        // for what is typed later.
        field.CharacterLimit = UIManager.NameLength;
        ui.mNameCounter = UiKit.Label(t, "Counter", "", Middle, new Vector2(166, -21), new Vector2(80, 24), 20f, UiKit.Ink.WithAlpha(0.55f));
        // A name is there from the start, so "random" has something to replace and "OK" something to confirm.
        field.Text = UIManager.DefaultPlayerName;
        ((UiImage)field.TargetGraphic!).Color = ColorF.White;

        UiKit.Button(t, "RandomButton", "RANDOM", Middle, new Vector2(-104, -82), new Vector2(190, 80), UiKit.Berry, 30f, ui.RandomPlayerName);
        UiKit.Button(t, "OkButton", "OK", Middle, new Vector2(104, -82), new Vector2(190, 80), UiKit.Grass, 36f, ui.OkPlayerNameClick);
        var keys = box.Object.AddComponent<NameBoxKeys>();
        keys.mField = field;
        // The same method as the OK button, so confirming through NameBoxKeys and pressing OK take
        // one path; a change to confirming belongs in OkPlayerNameClick.
        keys.mConfirm = ui.OkPlayerNameClick;
        // Switched off last, once the field and callbacks are wired; mInputBox is the reference
        // used to open it.
        box.Object.SetActive(false);
    }
}
