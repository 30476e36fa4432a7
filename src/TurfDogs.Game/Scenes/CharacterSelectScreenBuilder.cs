/*
 * Builds the character-select screen in two halves that meet in one CharacterSelectScreen
 * component: the flat layout on the menu canvas, and a stage of dog models out in the world. Build
 * loads the content first, lays out header, preview and body from the top down, then makes the
 * models and a camera that draws them into the preview frame. The model children, the profiles and
 * the store's prices all follow the catalogue's order, so one index serves all three. The screen
 * is switched off at the end and, when there is a start panel, gets a button there that opens it.
 */
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The character-select screen: one dog at a time on a turntable, drawn by a camera of its own, with arrows to step
/// through the dogs, the price of a locked one, the select button and the skin buttons. Opened from the start screen.
/// </summary>
public static class CharacterSelectScreenBuilder
{
    public const string ScreenName = "CharacterSelectScreen";
    public const string StartButtonName = "DogsButton";
    public const string StageName = "CharacterSelectStage";
    /// <summary>Beside the store's stage, far enough that neither camera sees the other's models.</summary>
    public static readonly Vector3 StageOrigin = new(80, -400, 0);

    /// <summary>
    /// The header and preview edges are distances down from the top of the screen: the header takes
    /// 0 to 100, the preview 100 to 600, and the body the rest.
    /// </summary>
    private const float HeaderBottom = 100f;
    private const float PreviewBottom = 600f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// With no ui, or one without a start panel, the screen is still built and returned, but no
    /// button opens it and the caller has to show it.
    /// </summary>
    public static CharacterSelectScreen Build(EngineHost host, Transform menuCanvas, Transform mainCanvas, UIManager? ui)
    {
        var catalogue = GameContent.Characters(host.Assets);
        var palette = GameContent.Palette(host.Assets);
        var maps = GameContent.Maps(host.Assets);
        // Loaded after the others because it takes the catalogue and the palette and map counts;
        // the loop below reads one CharacterSelect entry per character.
        var prices = GameContent.Store(host.Assets, catalogue, palette.Count, maps.Count);

        var root = UiKit.Layer(menuCanvas, ScreenName);
        var t = root.Transform;
        var screen = root.Object.AddComponent<CharacterSelectScreen>();
        root.Object.AddComponent<CoverCanvas>().mCovered = mainCanvas.Object.GetComponent<Canvas>();
        UiKit.Dimmer(t, "Blocker", ColorF.Clear);

        var header = Band(t, "Header", 0, HeaderBottom, UiKit.Navy).Transform;
        UiKit.ShadowLabel(header, "Title", "Pick your dog", Middle, new Vector2(36, 0), new Vector2(250, 70), 40f, ColorF.White);
        var coins = UiKit.Panel(header, "Coins", Left, new Vector2(84, 0), new Vector2(140, 58), UiKit.Ink.WithAlpha(0.7f));
        UiKit.Icon(coins.Transform, "Coin", UiSprites.Coin, Left, new Vector2(26, 0), 38, ColorF.White);
        var coinText = UiKit.Label(coins.Transform, "Text", "0", Middle, new Vector2(16, 0), new Vector2(88, 46), 26f, UiKit.Sun);
        coins.Object.AddComponent<CoinTextUpdater>().txtCoins = coinText;
        var close = UiKit.Button(header, "CloseButton", null, Right, new Vector2(-50, 0), new Vector2(68, 68), UiKit.Berry,
            onClick: screen.OnCloseButtonPressed);
        UiKit.Icon(close.Transform, "Cross", UiKit.Cross, Middle, Vector2.Zero, 44, ColorF.White);

        // Anchored to the top edge across the full width. Offsets count upwards, so distances down
        // are negative: the band runs from -600 to -100 and is 500 high at any window size.
        var band = UiFactory.CreatePanel(t, "PreviewBand");
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.OffsetMin = new Vector2(0, -PreviewBottom);
        band.OffsetMax = new Vector2(0, -HeaderBottom);
        // The stage camera is given this frame further down as the place for its picture.
        var frame = UiFactory.CreatePanel(band.Transform, "PreviewFrame");
        frame.Stretch();
        // Made with no height, then its lower anchor and offset are moved to the parent's bottom
        // edge, so the body fills whatever is left below the preview on a tall or short window.
        var body = Band(t, "Body", PreviewBottom, 0, UiKit.Cream);
        body.RectTransform.AnchorMin = Vector2.Zero;
        body.RectTransform.OffsetMin = Vector2.Zero;

        // The arrows lie over the preview, either side of the dog at the portrait layout's edges, so a wide window
        // keeps them beside the dog rather than off at its far corners.
        Arrow(band.Transform, "PreviousButton", Middle, new Vector2(-226, 0), 90f, screen.OnPreviousButtonClicked);
        Arrow(band.Transform, "NextButton", Middle, new Vector2(226, 0), -90f, screen.OnNextButtonClicked);
        var popUp = UiKit.Panel(band.Transform, "PopUpScreen", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(480, 56), UiKit.Berry.WithAlpha(0.92f));
        UiKit.Label(popUp.Transform, "Text", "", Middle, Vector2.Zero, new Vector2(460, 44), 24f, ColorF.White);
        popUp.Object.SetActive(false);
        screen.PopUpScreen = popUp.Object;

        var b = body.Transform;
        screen.txtName = UiKit.Label(b, "Name", "", Top, new Vector2(0, -40), new Vector2(400, 56), 40f, UiKit.Navy);
        var tag = UiKit.Panel(b, "txtBuyCharacter", Top, new Vector2(0, -100), new Vector2(150, 50), UiKit.Navy);
        UiKit.Icon(tag.Transform, "Coin", UiSprites.Coin, Left, new Vector2(26, 0), 34, ColorF.White);
        UiKit.Label(tag.Transform, "Text", "0", Middle, new Vector2(16, 0), new Vector2(100, 40), 26f, UiKit.Sun);
        tag.Object.SetActive(false);
        screen.txtBuyCharacter = tag.Object;
        var select = UiKit.Button(b, "SelectButton", CharacterSelectScreen.SelectText, Top, new Vector2(0, -176), new Vector2(280, 84), UiKit.Tangerine, 38f,
            screen.OnSelectButtonPressed);
        // The caption is looked up by the child name "Text", so renaming that child in the
        // button's construction would break this line.
        screen.txtSelect = select.Transform.Find("Text")!.Object.GetComponent<UiText>();

        // The three skin buttons share one parent, so the screen can handle them as a single
        // object.
        var skins = UiKit.Layer(b, "SkinButtons");
        UiKit.Button(skins.Transform, "SkinPreviousButton", "<", Top, new Vector2(-150, -274), new Vector2(70, 64), UiKit.Sky, 34f, screen.OnPreviousClicked);
        UiKit.Button(skins.Transform, "SkinSelectButton", "SKIN", Top, new Vector2(0, -274), new Vector2(180, 64), UiKit.Grass, 28f, screen.SelectTexture);
        UiKit.Button(skins.Transform, "SkinNextButton", ">", Top, new Vector2(150, -274), new Vector2(70, 64), UiKit.Sky, 34f, screen.OnNextClick);
        screen.SkinButtons = skins.Object;

        // The stage: one model per character, each with a skin of its own for its coat.
        var stage = host.CreateObject(StageName);
        stage.Transform.Position = StageOrigin;
        var models = host.CreateObject("Characters", stage.Transform);
        // The turntable sits on the parent of all the models, not on each dog, so the angle
        // carries over when another dog is shown.
        models.AddComponent<Turntable>().mDegreesPerSecond = 30f;
        // Every dog is built in the palette's first colour, or in tangerine when the palette is
        // empty.
        ColorF colour = palette.Count > 0 ? GameContent.Rgba(palette[0]) : UiKit.Tangerine;
        var infos = new List<CharacterSelectScreen.PlayerInfo>();
        for (var i = 0; i < catalogue.Characters.Count; i++)
        {
            var c = catalogue.Characters[i];
            var model = DogModelBuilder.Build(host, models.Transform, c, catalogue, colour).Model;
            // Each model starts hidden and nothing here shows one again; that is left to the
            // screen.
            model.SetActive(false);
            // Depends on the object names inside the dog model. If a step of the path or the
            // renderer is missing, coat is null and the profile simply carries no material.
            var coat = model.Transform.Find("Body/Frame/Head/Skull")?.Object.GetComponent<MeshRenderer>()?.SharedMaterial;
            infos.Add(new CharacterSelectScreen.PlayerInfo
            {
                Name = c.Name,
                CoinToUnlock = prices.CharacterSelect[i].CoinToUnlock,
                SkinToUnlock = prices.CharacterSelect[i].SkinToUnlock,
                PlayerMaterial = coat,
                PlayerTexture = SkinTexture(c.Name + " skin", i),
            });
        }
        screen.mPlayerProfile = infos.ToArray();
        screen.characterParent = models;

        var preview = PreviewStage.Camera(host, "CharacterSelectCamera", stage.Transform, frame, 40f, new ColorF(0.98f, 0.86f, 0.62f));
        preview.mShots.Add(new PreviewCamera.Shot(models, new Vector3(0, 1.4f, 5.2f), new Vector3(0, 0.6f, 0)));
        // Comes after the loop, when all the models already hang under the stage.
        PreviewStage.OnPreviewLayer(stage.Transform);

        // Switched off only once everything is built and wired; the start button's handler
        // switches this same object on.
        root.Object.SetActive(false);
        if (ui?.mStartPanel is { } start)
        {
            var button = UiKit.Button(start.Transform, StartButtonName, "DOGS", new Vector2(0.5f, 0f), new Vector2(100, 516), new Vector2(180, 64),
                UiKit.Sky, 28f, () => { ui.ButtonFeedback(); root.Object.SetActive(true); });
            UiKit.Icon(button.Transform, "Paw", UiSprites.Paw, Left, new Vector2(26, 0), 34, ColorF.White);
            // Called after the new button has joined the start panel, so that the name box ends up
            // above it too.
            StartScreenBuilder.KeepNameBoxOnTop(ui);
            ui.mCharacterSelectScreen = root.Object;
        }
        return screen;
    }

    /// <summary>
    /// Makes a full-width strip whose top edge lies the given distance below the parent's top. Both
    /// values are negated because offsets count upwards: top 0 and height 100 give offsets of -100
    /// and 0.
    /// </summary>
    private static UiImage Band(Transform parent, string name, float top, float height, ColorF colour)
    {
        var img = UiFactory.CreateImage(parent, name, UiSprites.White, colour);
        var rt = img.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(0, -top - height);
        rt.OffsetMax = new Vector2(0, -top);
        return img;
    }

    /// <summary>
    /// One arrow sprite serves both directions: the icon alone is turned, by 90 or -90 degrees,
    /// while the button behind it stays upright.
    /// </summary>
    private static void Arrow(Transform parent, string name, Vector2 anchor, Vector2 at, float turn, Action press)
    {
        var button = UiKit.Button(parent, name, null, anchor, at, new Vector2(68, 88), UiKit.Navy.WithAlpha(0.8f), onClick: press);
        var arrow = UiKit.Icon(button.Transform, "Arrow", UiSprites.Arrow, Middle, Vector2.Zero, 48, ColorF.White);
        arrow.RectTransform.Rotation = turn;
    }

    /// <summary>A coat pattern: white (the coat's own colour shows) with soft darker stripes, a different rhythm per dog.</summary>
    private static Texture2D SkinTexture(string name, int seed)
    {
        const int size = 64;
        var texture = new Texture2D(size, size, new Color32(255, 255, 255, 255), name);
        // Gives 8, 11, 14 or 17 pixels from one stripe to the next, and starts again at 8 for seed
        // 4.
        var period = 8 + seed % 4 * 3;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Even seeds slope the stripes one way and odd seeds the other. Adding 256 keeps
                // the sum above zero, since x - y can fall to -63 and a negative remainder would
                // count as stripe. For seed 1 at (0, 63) the sum is 193, and 193 % 11 is 6.
                var band = (x + y * (seed % 2 == 0 ? 1 : -1) + size * 4) % period;
                // The first third of each period is dark, rounded down: 2 pixels of 8, 3 of 11.
                // With seed 1, a remainder of 6 therefore stays white.
                if (band < period / 3) texture.SetPixel(x, y, new Color32(150, 130, 120, 255));
            }
        return texture;
    }
}
