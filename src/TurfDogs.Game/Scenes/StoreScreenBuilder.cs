/*
 * Builds the store screen, hidden, on a canvas of its own above the match's. Build reads the
 * catalogue, maps, palette, powers and prices from the content files, turns each list into the
 * rows of one tab, and puts the resulting panels and buttons into the StoreScreen's fields;
 * presses then go to that component. The models on show stand on a separate stage in the world,
 * and a camera draws them through the empty frame that BuildPreviewFrame leaves in the layout.
 * Item ids count from 1 in list order, so rows, prices, names and models must all keep the
 * content's order.
 */
using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;
using static TurfDogs.Engine.SpriteShapes;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The store: a header with the coins and the close button, a live preview drawn by a camera of its own into a
/// frame, seven tabs, the rows of the open tab, and the Buy button. Also the ways in: the HUD's store button, the
/// start screen's, and the achievement pop-up's.
/// </summary>
public static class StoreScreenBuilder
{
    public const string ScreenName = "StoreScreen";
    public const string PreviewFrameName = "PreviewFrame";
    public const string StageName = "StorePreview";
    /// <summary>
    /// The same text as the start screen's button; the two have different parents, so a search by
    /// name has to start from the HUD or from the start panel.
    /// </summary>
    public const string HudButtonName = "StoreButton";
    public const string StartButtonName = "StoreButton";
    /// <summary>Far below the arenas, and on a layer of its own, so no other camera ever sees the preview stage.</summary>
    public static readonly Vector3 StageOrigin = new(0, -400, 0);
    public const float RowHeight = 84f;

    // Distances from the top of the screen, in canvas units.
    private const float HeaderBottom = 100f;
    /// <summary>
    /// The bands meet without gaps: the header takes 0 to 100, the preview 100 to 420 and the tabs
    /// 420 to 496. The rows get what is left above the footer.
    /// </summary>
    private const float PreviewBottom = 420f;
    private const float TabsBottom = 496f;
    private const float FooterHeight = 112f;
    // The half-width of the column the preview, the tabs and the rows keep to: the portrait layout's width, so a
    // wide window centres the store instead of stretching its rows from edge to edge.
    private const float ColumnHalf = 270f;

    /// <summary>
    /// Anchors for UiKit's placing calls. Offsets count from the anchor, so things anchored Right
    /// use a negative x to stay inside their parent.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The tabs in their numbers' order (1–7), with the labels the buttons show.</summary>
    private static readonly (string Kind, string Label)[] TabNames =
        [("Dress", "DRESS"), ("Animation", "DANCE"), ("Character", "DOGS"), ("Power", "POWER"), ("Helmet", "HATS"), ("Color", "COLOUR"), ("Map", "MAPS")];

    /// <summary>
    /// Leaves the screen hidden with its fields filled. With no ui the store is still built in
    /// full, but no button leading to it is made.
    /// </summary>
    public static StoreScreen Build(EngineHost host, Transform canvas, UIManager? ui)
    {
        // Built in the scene's batch, before the profile has loaded: everything here comes from the content files.
        var catalogue = GameContent.Characters(host.Assets);
        var maps = GameContent.Maps(host.Assets);
        var palette = GameContent.Palette(host.Assets);
        var powers = GameContent.DefaultPowers(host.Assets);
        // Takes the catalogue and the counts of colours and maps, so those have to be read first.
        var prices = GameContent.Store(host.Assets, catalogue, palette.Count, maps.Count);

        var root = UiKit.Layer(MenuCanvas(host, canvas), ScreenName);
        var t = root.Transform;
        var store = root.Object.AddComponent<StoreScreen>();
        // Given the match's canvas, which this one has to hide while the store shows; otherwise
        // the match's screens would appear in the preview's opening.
        root.Object.AddComponent<CoverCanvas>().mCovered = canvas.Object.GetComponent<Canvas>();
        store.DressPriceList = prices.DressPriceList;
        store.AnimationPriceList = prices.AnimationPriceList;
        store.HelmetPriceList = prices.HelmetPriceList;
        store.CharacterPriceList = prices.CharacterPriceList;
        store.MapPriceList = prices.MapPriceList;
        // Both tab sprites have to be set before BuildTabs runs, since it takes Image_TabDisable
        // from the store for each button.
        store.Image_TabEnable = TabSprite("TabEnable", UiKit.Sun);
        store.Image_TabDisable = TabSprite("TabDisable", new Color32(190, 220, 240));

        // Nothing under the store can be pressed; the preview frame stays clear for its camera.
        UiKit.Dimmer(t, "Blocker", ColorF.Clear);
        BuildHeader(t, store);
        var frame = BuildPreviewFrame(t);
        BuildTabs(t, store);
        var body = Band(t, "Body", TabsBottom, FooterHeight, UiKit.Cream);

        // An outfit without a vest colour gets a faint ink icon in place of a coloured one; hats
        // without a colour are treated the same way below.
        store.DressPanel = Panel(body.Transform, "DressPanel", "ScrollPanel_Dress", catalogue.Dresses.Select((d, i) =>
            new RowSpec(d.Name, UiSprites.Paw, d.Vest is { } v ? GameContent.Rgba(v) : UiKit.Ink.WithAlpha(0.25f), store.OnDressButtonPressed)));
        // The index counts from 0 and the names from id 1, hence i + 1.
        store.AnimationPanel = Panel(body.Transform, "AnimationPanel", "ScrollPanel_Animation", catalogue.Dances.Select((d, i) =>
            new RowSpec(Name(prices.DanceNames, i + 1, "Dance"), UiSprites.Paw, Rainbow(i), store.OnAnimationButtonPressed)));
        store.CharacterPanel = Panel(body.Transform, "CharacterPanel", "ScrollPanel_Character", catalogue.Characters.Select(c =>
            new RowSpec(c.Name, UiSprites.Paw, GameContent.Rgba(c.Coat), store.OnCharacterButtonPressed)
            {
                Cover = true, CoverHint = "Earn an award to open",
            }));
        // Power rows have a second line for the stock and the unlock hint, and a lock overlay,
        // which Row adds when Power is set.
        store.PowerPanel = Panel(body.Transform, "PowerPanel", "ScrollPanel_Power", powers.Select(p =>
            new RowSpec(p.Name, UiSprites.Arrow, UiKit.Grass, store.OnPowerButtonPressed) { Power = true }));
        store.HelmetPanel = Panel(body.Transform, "HelmetPanel", "ScrollPanel_Helmet", catalogue.Helmets.Select((h, i) =>
            new RowSpec(h.Name, UiSprites.Circle, h.Color is { } c ? GameContent.Rgba(c) : UiKit.Ink.WithAlpha(0.25f), store.OnHelmetButtonPressed)
            {
                // Entry i is the price of hat id i + 1. The list needs an entry for each hat,
                // because a missing one throws when Panel walks the rows.
                Price = prices.HelmetPriceList[i],
            }));
        store.ColorPanel = Panel(body.Transform, "ColorPanel", "ScrollPanel_Color", palette.Select((c, i) =>
            new RowSpec(Name(prices.ColorNames, i + 1, "Colour"), UiSprites.Circle, GameContent.Rgba(c), store.OnColorButtonPressed)
            {
                Cover = true, CoverHint = "Play more matches to open",
            }));
        store.MapPanel = Panel(body.Transform, "MapPanel", "ScrollPanel_Map", maps.Select(m =>
            new RowSpec(m.Name, UiSprites.RoundedPanel, GameContent.Rgba(m.Ground.Color), store.OnMapButtonPressed)));

        BuildFooter(t, store);
        // Made after the header, body and footer, so that its dimmer lies over them and takes the
        // presses meant for them.
        BuildNotEnoughCoinPopup(t, store);

        // Needs the frame made above, which tells the preview camera what part of the screen to
        // draw in.
        BuildStage(host, store, frame, catalogue, maps, palette);

        // Hidden only after the whole screen is built; the ways in are wired afterwards and refer
        // to the hidden object.
        root.Object.SetActive(false);
        if (ui != null) Wire(ui, store);
        return store;
    }

    public const string MenuCanvasName = "StoreCanvas";

    /// <summary>
    /// The canvas of the screens with a preview, over the match's canvas: while one of them shows, the match's
    /// canvas is hidden, so nothing of it shows through the preview's window.
    /// </summary>
    public static Transform MenuCanvas(EngineHost host, Transform mainCanvas)
    {
        // Sorted 20 above the main canvas, so a main canvas at 5 gives 25; a transform without a
        // Canvas counts as 0.
        var canvas = UiFactory.CreateCanvas(host, MenuCanvasName, sortOrder: (mainCanvas.Object.GetComponent<Canvas>()?.SortOrder ?? 0) + 20);
        canvas.Object.AddComponent<CanvasFit>();
        return canvas.Transform;
    }

    // ----- ways in -------------------------------------------------------------------------------------------

    /// <summary>The HUD's and the start screen's store buttons, and the achievement pop-up's way to the store.</summary>
    private static void Wire(UIManager ui, StoreScreen store)
    {
        // Each way in is optional: a missing pop-up, HUD or start panel is passed over and the
        // others are still wired.
        ui.StoreScreen = store.Object;
        if (ui.AchievementScreen?.GetComponent<AchievementUnlock>() is { } popUp) popUp.StoreScreen = store.Object;
        if (ui.rGamePlayScreen is { } hud)
        {
            // The coin counter itself leads to the store, marked by a "+" at its end, as coin counters in games do;
            // the HUD's corners are full already.
            var coins = hud.Transform.Find("Coins")?.Object.GetComponent<RectTransform>();
            // The button itself is drawn clear, so the coin counter stays visible beneath it and
            // only the plus badge shows.
            var button = UiFactory.CreateButton(hud.Transform, HudButtonName);
            ((UiImage)button.TargetGraphic!).Color = ColorF.Clear;
            // Growing by 28 and moving 14 to the right keeps the left edge of a centre-pivoted
            // counter and adds the extra width at the right, near the plus. The position is reused
            // under a top-left anchor, so the counter has to be anchored there too. Without a
            // counter, the fixed numbers put the left edge at 101 - 89 = 12.
            if (coins != null)
                button.RectTransform.Place(new Vector2(0, 1), coins.AnchoredPosition + new Vector2(14, 0), coins.SizeDelta + new Vector2(28, 0), new Vector2(0.5f));
            else
                button.RectTransform.Place(new Vector2(0, 1), new Vector2(101, -52), new Vector2(178, 64), new Vector2(0.5f));
            button.OnClick.AddListener(ui.StoreClick);
            var badge = UiKit.Icon(button.Transform, "Plus", UiSprites.Circle, Right, new Vector2(-26, 16), 30, UiKit.Grass);
            UiKit.Label(badge.Transform, "Text", "+", Middle, new Vector2(0, 2), new Vector2(26, 26), 26f, ColorF.White);
        }
        if (ui.mStartPanel is { } start)
        {
            var button = UiKit.Button(start.Transform, StartButtonName, "STORE", new Vector2(0.5f, 0f), new Vector2(-100, 516), new Vector2(180, 64),
                UiKit.Grass, 28f, ui.StoreClick);
            UiKit.Icon(button.Transform, "Coin", UiSprites.Coin, Left, new Vector2(26, 0), 34, ColorF.White);
            // Has to follow the new button, which was added as a later sibling than the name box
            // and would cover it.
            StartScreenBuilder.KeepNameBoxOnTop(ui);
        }
    }

    // ----- layout --------------------------------------------------------------------------------------------

    /// <summary>A full-width band from <paramref name="top"/> below the top of the screen down to <paramref name="bottom"/> above its bottom (or, when <paramref name="height"/> is set, that tall).</summary>
    private static UiImage Band(Transform parent, string name, float top, float bottom, ColorF colour, float? height = null)
    {
        var img = UiFactory.CreateImage(parent, name, UiSprites.White, colour);
        var rt = img.RectTransform;
        // Fixed height: both anchors lie on the top edge and the bottom argument is ignored. The
        // tabs pass 420 and a height of 76, which gives offsets of -496 and -420.
        if (height is { } h)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.OffsetMin = new Vector2(0, -top - h);
            rt.OffsetMax = new Vector2(0, -top);
        }
        else
        {
            // No height: the band stretches with the screen. The body keeps 496 free above and 112
            // below, so on a canvas 960 tall it is 352 tall.
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = new Vector2(0, bottom);
            rt.OffsetMax = new Vector2(0, -top);
        }
        return img;
    }

    private static void BuildHeader(Transform t, StoreScreen store)
    {
        var header = Band(t, "Header", 0, 0, UiKit.Navy, HeaderBottom).Transform;
        // Moved right of the middle to clear the coins and the plus button, which end at 194 + 23
        // = 217. On a canvas 540 wide the title runs from 229 to 399, and the close button starts
        // at 456.
        UiKit.ShadowLabel(header, "Title", "Store", Middle, new Vector2(44, 0), new Vector2(170, 70), 50f, ColorF.White);

        var coins = UiKit.Panel(header, "Coins", Left, new Vector2(89, 0), new Vector2(150, 58), UiKit.Ink.WithAlpha(0.7f));
        UiKit.Icon(coins.Transform, "Coin", UiSprites.Coin, Left, new Vector2(28, 0), 40, ColorF.White);
        // Shows the balance known at build time; the CoinTextUpdater added below is given this
        // label to keep.
        var coinText = UiKit.Label(coins.Transform, "Text", UserProfile.CoinBalance.ToString(CultureInfo.InvariantCulture), Middle, new Vector2(18, 0),
            new Vector2(92, 46), 28f, UiKit.Sun);
        coins.Object.AddComponent<CoinTextUpdater>().txtCoins = coinText;
        UiKit.Button(header, "CoinPlusButton", "+", Left, new Vector2(194, 0), new Vector2(46, 46), UiKit.Grass, 34f, store.OnCoinPlusButtonPressed);

        var close = UiKit.Button(header, "CloseButton", null, Right, new Vector2(-50, 0), new Vector2(68, 68), UiKit.Berry, onClick: store.OnCloseButtonPressed);
        UiKit.Icon(close.Transform, "Cross", UiKit.Cross, Middle, Vector2.Zero, 44, ColorF.White);
    }

    /// <summary>The preview's frame: an empty rectangle with a rim, through which the preview camera's picture shows.</summary>
    private static RectTransform BuildPreviewFrame(Transform t)
    {
        // The sides of the frame's band: the preview camera draws only inside the frame.
        var band = UiFactory.CreatePanel(t, "PreviewBand");
        band.AnchorMin = new Vector2(0, 1);
        band.AnchorMax = new Vector2(1, 1);
        band.OffsetMin = new Vector2(0, -PreviewBottom);
        band.OffsetMax = new Vector2(0, -HeaderBottom);
        var frame = UiFactory.CreatePanel(band.Transform, PreviewFrameName);
        // Centred with a half-width of 270 - 14 = 256, so the frame stays 512 wide in any window;
        // with 12 off the top and bottom of the 320 band it is 296 tall.
        frame.AnchorMin = new Vector2(0.5f, 0);
        frame.AnchorMax = new Vector2(0.5f, 1);
        frame.OffsetMin = new Vector2(-ColumnHalf + 14, 12);
        frame.OffsetMax = new Vector2(ColumnHalf - 14, -12);
        UiKit.Rim(frame.Transform, 6f).Color = UiKit.Sun;
        // Four navy strips fill the band around the frame and leave its inside open. Top and
        // bottom are 12 tall and run the full width; the sides reach from the window's edge to the
        // frame, so on a canvas 960 wide each is 480 - 256 = 224 wide. Their insets have to match
        // the frame's.
        foreach (var (name, min, max, offMin, offMax) in new (string, Vector2, Vector2, Vector2, Vector2)[]
                 {
                     ("EdgeTop", new(0, 1), new(1, 1), new(0, -12), Vector2.Zero),
                     ("EdgeBottom", new(0, 0), new(1, 0), Vector2.Zero, new(0, 12)),
                     ("EdgeLeft", new(0, 0), new(0.5f, 1), new(0, 12), new(-ColumnHalf + 14, -12)),
                     ("EdgeRight", new(0.5f, 0), new(1, 1), new(ColumnHalf - 14, 12), new(0, -12)),
                 })
        {
            var edge = UiFactory.CreateImage(band.Transform, name, UiSprites.White, UiKit.Navy);
            edge.RectTransform.AnchorMin = min;
            edge.RectTransform.AnchorMax = max;
            edge.RectTransform.OffsetMin = offMin;
            edge.RectTransform.OffsetMax = offMax;
            edge.RaycastTarget = false;
        }
        return frame;
    }

    private static void BuildTabs(Transform t, StoreScreen store)
    {
        var bar = Band(t, "Tabs", PreviewBottom, 0, UiKit.Navy, TabsBottom - PreviewBottom).Transform;
        var tabs = new Button[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
        {
            // Tab numbers count from 1. The copy is made anew in each pass, so each handler keeps
            // its own number, where a captured i would end as 7 for all of them.
            var tab = i + 1;
            var (kind, label) = TabNames[i];
            var b = UiFactory.CreateButton(bar, "Button_" + kind + "Tab");
            var img = (UiImage)b.TargetGraphic!;
            img.Sprite = store.Image_TabDisable;
            img.Color = ColorF.White;
            // Spread over the column, not the window: in a wide window the tabs stay over the rows they open.
            b.RectTransform.AnchorMin = b.RectTransform.AnchorMax = Middle;
            b.RectTransform.Pivot = new Vector2(0.5f);
            // Centres of equal slots across the column: for seven tabs they run from -231.4
            // through 0 to 231.4, about 77 apart, which leaves some 5 units between buttons 72
            // wide.
            b.RectTransform.AnchoredPosition = new Vector2(((i + 0.5f) / TabNames.Length * 2 - 1) * ColumnHalf, 0);
            b.RectTransform.SizeDelta = new Vector2(72, 58);
            var text = UiKit.Label(b.Transform, "Text", label, Middle, Vector2.Zero, new Vector2(66, 40), 17f, UiKit.Navy);
            text.OutlineColor = ColorF.Clear;
            b.OnClick.AddListener(() => store.OnTabChangeButtonPressed(tab));
            tabs[i] = b;
        }
        // These fixed indexes follow the order of TabNames, as does the number sent on a press.
        // Moving an entry there means changing this list and the store's tab numbers with it.
        store.Button_DressTab = tabs[0];
        store.Button_AnimationTab = tabs[1];
        store.Button_CharacterTab = tabs[2];
        store.Button_PowerTab = tabs[3];
        store.Button_HelmetTab = tabs[4];
        store.Button_ColorTab = tabs[5];
        store.Button_MapTab = tabs[6];
    }

    private static UiSprite TabSprite(string name, ColorF colour) => UiSprite.FromFunction(name, 64, 64, (x, y) =>
    {
        // The distance is negative inside the shape, so the next line gives full cover at -0.5,
        // half at 0 and none at 0.5, a soft edge one unit wide. The rounded corners end at 1 + 14
        // = 15, within the border of 20, so they keep their shape when the sprite is stretched.
        var d = RoundedBox(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32), new Vector2(31, 31), 14);
        return colour.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
    }, SpriteBorder.Uniform(20), readOnly: true);

    /// <summary>
    /// What one row shows and does. Press receives the item's id, which counts from 1, and not its
    /// index in the list.
    /// </summary>
    private sealed record RowSpec(string Name, UiSprite Icon, ColorF IconColour, Action<int> Press)
    {
        /// <summary>
        /// Adds a tinted overlay with a lock to the row, hidden when built.
        /// </summary>
        public bool Cover { get; init; }
        /// <summary>What opens a covered row, on its cover.</summary>
        public string? CoverHint { get; init; }
        public bool Power { get; init; }
        /// <summary>Written on the row when it is built (rows whose redraw leaves the price as it is).</summary>
        public int? Price { get; init; }
    }

    /// <summary>A tab's panel: a scrolling list whose row N − 1 is the row of item id N.</summary>
    private static SceneObject Panel(Transform body, string name, string scrollName, IEnumerable<RowSpec> rows)
    {
        // The seven panels fill the same area of the body, each 2 × 258 = 516 wide, so no more
        // than one should be active at a time.
        var panel = UiFactory.CreatePanel(body, name);
        panel.AnchorMin = new Vector2(0.5f, 0);
        panel.AnchorMax = new Vector2(0.5f, 1);
        panel.OffsetMin = new Vector2(-ColumnHalf + 12, 10);
        panel.OffsetMax = new Vector2(ColumnHalf - 12, -10);
        var scroll = UiFactory.CreateScrollView(panel.Transform, scrollName, "MainContent", 8f);
        scroll.RectTransform.Stretch();
        scroll.ScrollSensitivity = 60f;
        var content = scroll.Content!;
        var n = 0;
        // The row lists are lazy, so the content lookups written in Build run here. Counting up
        // before the call gives the first row id 1.
        foreach (var row in rows) Row(content.Transform, ++n, row);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    private static void Row(Transform content, int n, RowSpec row)
    {
        var b = UiFactory.CreateButton(content, "Row" + n.ToString(CultureInfo.InvariantCulture));
        var img = (UiImage)b.TargetGraphic!;
        img.Sprite = UiSprites.RoundedPanel;
        img.Color = ColorF.White;
        b.RectTransform.SetSize(480, RowHeight);
        var id = n;
        b.OnClick.AddListener(() => row.Press(id));
        var t = b.Transform;

        UiKit.Icon(t, "Icon", row.Icon, Left, new Vector2(46, 0), 56, row.IconColour);
        // Raised on power rows to make room below for the stock and the unlock hint.
        var nameY = row.Power ? 12f : 0f;
        // The name starts at 195 - 105 = 90 from the left, and so does the stock below it (130 -
        // 40); the hint starts at 170, where the stock ends.
        UiKit.Label(t, row.Power ? "Text_PowerDesc" : "Text_Name", row.Name, Left, new Vector2(195, nameY), new Vector2(210, 40), 26f, UiKit.Navy,
            alignment: TextAlignment.MiddleLeft);
        if (row.Power)
        {
            UiKit.Label(t, StoreScreen.StockName, "×0", Left, new Vector2(130, -20), new Vector2(80, 28), 20f, UiKit.Ink.WithAlpha(0.7f), bold: false,
                alignment: TextAlignment.MiddleLeft);
            UiKit.Label(t, StoreScreen.UnlockHintName, "", Left, new Vector2(245, -20), new Vector2(150, 28), 18f, UiKit.Berry, bold: false,
                alignment: TextAlignment.MiddleLeft);
        }

        // The price and the "usable" text take the same place at the right end, so both start
        // hidden and only one should show at a time. Without a price in the spec the text is empty
        // until something fills it.
        var coin = UiKit.Panel(t, "CoinPanel", Right, new Vector2(-76, 0), new Vector2(128, 50), UiKit.Navy);
        UiKit.Icon(coin.Transform, "Coin", UiSprites.Coin, Left, new Vector2(24, 0), 34, ColorF.White);
        UiKit.Label(coin.Transform, "Text_CoinCount", row.Price?.ToString(CultureInfo.InvariantCulture) ?? "", Middle, new Vector2(16, 0),
            new Vector2(84, 40), 26f, UiKit.Sun);
        coin.Object.SetActive(false);
        // Clear of the selection frame at the row's end, like the price beside it.
        var usable = UiKit.Label(t, "Text_Usable", "", Right, new Vector2(-80, 0), new Vector2(140, 40), 22f, UiKit.Grass);
        usable.OutlineColor = ColorF.Clear;
        usable.Object.SetActive(false);

        if (row.Cover)
        {
            var cover = UiFactory.CreateImage(t, "CoverImg", UiSprites.RoundedPanel, UiKit.Navy.WithAlpha(0.5f));
            cover.RectTransform.Stretch();
            // The overlay lets presses through, so a covered row still calls Press with its id and
            // the handler has to deal with it.
            cover.RaycastTarget = false;
            UiKit.Icon(cover.Transform, "Lock", UiSprites.Lock, Left, new Vector2(46, 0), 40, ColorF.White);
            if (row.CoverHint != null)
                UiKit.Label(cover.Transform, "Hint", row.CoverHint, Left, new Vector2(195, -26), new Vector2(210, 26), 18f, ColorF.White, bold: false,
                    alignment: TextAlignment.MiddleLeft);
            cover.Object.SetActive(false);
        }
        // A separate overlay from the cover, with its own name; it also lets presses through to
        // the row.
        if (row.Power)
        {
            var locked = UiFactory.CreateImage(t, "Image_Locked", UiSprites.RoundedPanel, UiKit.Navy.WithAlpha(0.35f));
            locked.RectTransform.Stretch();
            locked.RaycastTarget = false;
            UiKit.Icon(locked.Transform, "Lock", UiSprites.Lock, Left, new Vector2(46, 0), 40, ColorF.White);
            locked.Object.SetActive(false);
        }
        // The selection frame reaches 4 units beyond the row on each side. It has no filled
        // centre, so the row shows through, and as the last child it is drawn over the overlays.
        var border = UiFactory.CreateImage(t, "Image_Border", UiSprites.RoundedPanel, UiKit.Tangerine);
        border.RectTransform.Stretch(-4, -4, -4, -4);
        border.FillCenter = false;
        border.BorderScale = 0.5f;
        border.RaycastTarget = false;
        border.Object.SetActive(false);
    }

    private static void BuildFooter(Transform t, StoreScreen store)
    {
        var footer = UiFactory.CreateImage(t, "Footer", UiSprites.White, UiKit.Navy);
        footer.RectTransform.AnchorMin = Vector2.Zero;
        footer.RectTransform.AnchorMax = new Vector2(1, 0);
        footer.RectTransform.OffsetMin = Vector2.Zero;
        // The body's lower inset is the same constant, so the rows end where the footer begins.
        footer.RectTransform.OffsetMax = new Vector2(0, FooterHeight);
        var f = footer.Transform;
        UiKit.Label(f, "Hint", "Tap an item to try it on", Middle, Vector2.Zero, new Vector2(460, 40), 24f, ColorF.White.WithAlpha(0.8f), bold: false);

        var buy = UiFactory.CreateButton(f, "Button_BuyItem");
        var img = (UiImage)buy.TargetGraphic!;
        img.Sprite = UiSprites.RoundedPanel;
        img.Color = UiKit.Grass;
        // The button's 320 units hold the caption from 15 to 125, the coin from 147 to 193 and the
        // price from 195 to 305, so a longer caption or a bigger price font would run into the
        // coin.
        buy.RectTransform.Place(Middle, Vector2.Zero, new Vector2(320, 84), new Vector2(0.5f));
        UiKit.Rim(buy.Transform, 3f);
        UiKit.Label(buy.Transform, "Caption", "BUY", Left, new Vector2(70, 0), new Vector2(110, 60), 38f, ColorF.White);
        UiKit.Icon(buy.Transform, "Coin", UiSprites.Coin, Middle, new Vector2(10, 0), 46, ColorF.White);
        UiKit.Label(buy.Transform, "Text", "0", Right, new Vector2(-70, 0), new Vector2(110, 60), 38f, UiKit.Sun);
        buy.OnClick.AddListener(store.OnItemBuyButtonPressed);
        // Hidden at first, which leaves the hint in the same place readable.
        buy.Object.SetActive(false);
        store.Button_BuyItem = buy.Object;
    }

    private static void BuildNotEnoughCoinPopup(Transform t, StoreScreen store)
    {
        var popUp = UiKit.Dimmer(t, "NotEnoughCoinPopup");
        var p = popUp.Transform;
        UiKit.Panel(p, "Card", Middle, Vector2.Zero, new Vector2(440, 320), UiKit.Cream);
        UiKit.Icon(p, "Coin", UiSprites.Coin, Middle, new Vector2(0, 100), 72, ColorF.White);
        UiKit.Label(p, "Title", "Not enough coins", Middle, new Vector2(0, 30), new Vector2(400, 50), 36f, UiKit.Navy);
        UiKit.Label(p, "Text", "Play a match or two to earn more.", Middle, new Vector2(0, -22), new Vector2(400, 36), 24f, UiKit.Ink, bold: false);
        UiKit.Button(p, "OkButton", "OK", Middle, new Vector2(0, -100), new Vector2(200, 76), UiKit.Grass, 34f, store.OnOkButtonPressedInNotEnoughCoin);
        // Starts hidden; its OK button reports to the store and does not close the pop-up by
        // itself.
        popUp.Object.SetActive(false);
        store.NotEnoughCoinPopup = popUp.Object;
    }

    // ----- the preview stage ---------------------------------------------------------------------------------

    private static void BuildStage(EngineHost host, StoreScreen store, RectTransform frame, CharacterCatalogue catalogue, List<MapContent> maps,
        List<int[]> palette)
    {
        var stage = host.CreateObject(StageName);
        // Moved before the children are added; their places and the camera's shots are given
        // relative to the stage.
        stage.Transform.Position = StageOrigin;

        var characters = host.CreateObject("CharacterParent", stage.Transform);
        // A full turn takes 360 / 30 = 12 seconds; the maps below turn at 12 degrees a second and
        // take 30.
        characters.AddComponent<Turntable>().mDegreesPerSecond = 30f;
        // Painted in the colour in use when the store opens.
        ColorF colour = palette.Count > 0 ? GameContent.Rgba(palette[0]) : UiKit.Tangerine;
        foreach (var c in catalogue.Characters)
        {
            var model = DogModelBuilder.Build(host, characters.Transform, c, catalogue, colour).Model;
            // Facing the camera while it stands, turned a little so its build shows.
            model.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 0);
            // Added in catalogue order, so entry N - 1 is the model for the row with character id
            // N.
            store.HelmetReferences.Add(model);
        }
        store.CharacterParent = characters;

        var mapParent = host.CreateObject("MapParent", stage.Transform);
        mapParent.AddComponent<Turntable>().mDegreesPerSecond = 12f;
        // Maps are built in content order too, and each gets the whole palette converted to
        // colours along with its index.
        for (var i = 0; i < maps.Count; i++) MapModelBuilder.Build(host, mapParent.Transform, maps[i], palette.Select(c => (ColorF)GameContent.Rgba(c)).ToArray(), i);
        // Only the characters stand on the stage at first; the map shot's parent starts hidden.
        mapParent.SetActive(false);
        store.MapParent = mapParent;

        var preview = PreviewStage.Camera(host, "StorePreviewCamera", stage.Transform, frame, 60f, new ColorF(0.62f, 0.84f, 0.97f));
        preview.mShots.Add(new PreviewCamera.Shot(characters, new Vector3(0, 1.3f, 3.9f), new Vector3(0, 0.6f, 0)));
        preview.mShots.Add(new PreviewCamera.Shot(mapParent, new Vector3(0, 5.2f, -6.4f), new Vector3(0, -0.2f, 0)));

        // Has to come last: models added to the stage after this call would not be there for it to
        // put on the preview's layer.
        PreviewStage.OnPreviewLayer(stage.Transform);
    }

    // ----- names ---------------------------------------------------------------------------------------------

    private static string Name(List<string> names, int n, string kind) =>
        n <= names.Count ? names[n - 1] : kind + " " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Goes from berry at 0 to sun at 10, with the even mix at 5, so neighbouring dances differ by
    /// a tenth of the way.
    /// </summary>
    private static ColorF Rainbow(int i) => ColorF.Lerp(UiKit.Berry, UiKit.Sun, i / 10f);
}
