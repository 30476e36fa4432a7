/*
 * Fills the store's tabs from rows already present in the scene and turns presses into changes of
 * the player's profile. Activation copies the character, colour and map from the profile, opens
 * the character tab and pauses a running match. Tab and row presses redraw a panel; the redraw
 * marks one row through Select, which also records the offer that the Buy press later reads.
 * Position ties it all together: item n is the nth row, and its tab button, price or preview model
 * sits at index n − 1. Close through OnCloseButtonPressed, since that is where the match is
 * released.
 */
using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>
/// The store: seven tabs (dresses, dances, characters, powers, helmets, colours, maps), each a scrolling list of
/// rows. Pressing a row selects it: an owned item goes into use at once, one that can be bought offers the Buy
/// button with its price. A preview shows the dog as it would look, or the chosen map. Everything that lasts goes
/// through the profile; opened from a running match, the store holds the match still until it closes.
/// </summary>
public sealed class StoreScreen : Behaviour
{
    public const string ItemInUseText = "Item in Use";
    public const string UseText = "Use";
    public const string LockedText = "Locked";
    /// <summary>
    /// Written on colour rows that are not open yet; power rows use LockedText instead.
    /// </summary>
    public const string LockText = "Lock";
    public const int CoinPlusAmount = 1000;

    // Tab numbers and purchase kind codes are the same numbers.
    public const int DressTab = 1, AnimationTab = 2, CharacterTab = 3, PowerTab = 4, HelmetTab = 5, ColorTab = 6, MapTab = 7;

    /// <summary>
    /// Each path is looked up below its tab's own panel, and the children found there are the rows.
    /// A path that finds nothing gives an empty list, so the tab draws no rows and raises no error.
    /// </summary>
    public const string DressRows = "ScrollPanel_Dress/MainContent";
    public const string AnimationRows = "ScrollPanel_Animation/MainContent";
    public const string CharacterRows = "ScrollPanel_Character/MainContent";
    public const string PowerRows = "ScrollPanel_Power/MainContent";
    public const string HelmetRows = "ScrollPanel_Helmet/MainContent";
    public const string ColorRows = "ScrollPanel_Color/MainContent";
    public const string MapRows = "ScrollPanel_Map/MainContent";

    /// <summary>A locked power row's second line: how many more matches open it.</summary>
    public const string UnlockHintName = "Text_UnlockHint";
    /// <summary>A power row's stock, beside its name.</summary>
    public const string StockName = "Text_PowerCount";

    /// <summary>
    /// Entry = item id − 1. A list shorter than its rows makes Price log an error and return
    /// int.MaxValue. Powers take their prices from the profile, and colours borrow the helmet list.
    /// </summary>
    public List<int> DressPriceList = new(), AnimationPriceList = new(), HelmetPriceList = new(), CharacterPriceList = new(), MapPriceList = new();
    /// <summary>Per character (entry = character id − 1), the preview model whose outfit wears the helmet.</summary>
    public List<SceneObject> HelmetReferences = new();
    public SceneObject? DressPanel, AnimationPanel, HelmetPanel, CharacterPanel, PowerPanel, ColorPanel, MapPanel;
    public Button? Button_DressTab, Button_AnimationTab, Button_HelmetTab, Button_CharacterTab, Button_PowerTab, Button_ColorTab, Button_MapTab;
    public UiSprite? Image_TabEnable, Image_TabDisable;
    public SceneObject? Button_BuyItem;
    /// <summary>
    /// Child n − 1 of each parent is the preview of character n or map n, so the order of the
    /// children in the scene matters.
    /// </summary>
    public SceneObject? CharacterParent, MapParent;
    public SceneObject? NotEnoughCoinPopup;

    /// <summary>
    /// One-based ids of what is in use, with one exception: PowerID is only the power row last
    /// pressed, because powers are stocked and not worn.
    /// </summary>
    public int DressID = 1, AnimationID = 1, HelmetID = 1, CharacterID = 1, PowerID = 1, NetID = 1, ColorID = 1, MapID = 1;
    /// <summary>
    /// Owned ids as the text the profile returns, to be read with OwnedIds.Contains. The panel
    /// redraws read their list again first, and the row presses ask the profile directly, so these
    /// copies are only for drawing.
    /// </summary>
    public string OwenedDressIDs = "", OwenedAnimationIDs = "", OwenedHelmetIDs = "", OwenedCharacterIDs = "", OwenedNetIDs = "",
        OwenedColorIDs = "", OwenedMapIDs = "";
    public string UnlockPlayerID = "", UnlockColorID = "";
    /// <summary>
    /// The current offer: price, kind and item id. Select writes the three together for a row that
    /// is for sale, and they keep their old values when another row is selected, so the Buy button
    /// must be hidden whenever there is no offer.
    /// </summary>
    public int coinValueToBuyAnyItem;
    public int ItemIDToBuy;
    public int IDToBuy;
    /// <summary>
    /// What the preview shows, which may be something the player does not own. With dress 2 in use,
    /// pressing the unowned row 5 sets LastSelectedDress to 5 and leaves DressID at 2.
    /// </summary>
    public int LastSelectedDress = 1, LastSelectedChar = 1, LastSelectedHelmet = 1, LastSelectedColor = 1, LastSelectedMap = 1;

    /// <summary>The dance the preview dog dances (0: none, it stands).</summary>
    public int mPreviewDance;
    /// <summary>The tab on show (0 before the first).</summary>
    public int mOpenTab;

    /// <summary>
    /// True only while the pause in force was raised by this store, so that closing never resumes a
    /// match that something else had paused.
    /// </summary>
    private bool _pausedMatch;
    private long _handledFrame = -1;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>True in a frame where the store took the pause key, so the match does not take it as well.</summary>
    public bool HandledKeyThisFrame => _handledFrame == Host.FrameCount;

    /// <summary>
    /// Fails loudly when there is no profile. OnCreate tests for the profile itself and does not
    /// come through here.
    /// </summary>
    private static UserProfile Profile =>
        UserProfile.Instance ?? throw new InvalidOperationException("The store needs the player's profile.");

    // ----- activation ----------------------------------------------------------------------------------------

    /// <summary>
    /// The dress, dance and helmet are not read again when the store opens: they start from what the player's dog
    /// wears when the scene is made, and keep what the store did with them since.
    /// </summary>
    protected override void OnCreate()
    {
        // Without a profile the ids keep their starting value of 1.
        if (UserProfile.Instance is not { } profile) return;
        // A stored id past the end is pulled back to the last item: id 9 with 6 dresses becomes 6.
        // The price list gives the count only when the first preview model has no outfit.
        DressID = LastSelectedDress = ValidId(profile.DressID, FirstOutfit()?.mDresses.Length ?? DressPriceList.Count);
        HelmetID = LastSelectedHelmet = ValidId(profile.HelmetID, FirstOutfit()?.mHelmets.Length ?? HelmetPriceList.Count);
        // The shorter of the two lists sets the limit, so the dance has both a price entry and a
        // clip number.
        AnimationID = ValidId(profile.AnimationID, Math.Min(AnimationPriceList.Count, DanceClips.Count));
    }

    /// <summary>
    /// The first model stands for all of them when counting dresses and helmets;
    /// SetMainCharacterInfo checks again against the model it really dresses.
    /// </summary>
    private DogOutfit? FirstOutfit() => CharacterParent is { Transform.ChildCount: > 0 } c ? c.Transform.GetChild(0).Object.GetComponent<DogOutfit>() : null;

    /// <summary>
    /// The inner Max keeps the upper bound at 1 or more, because Math.Clamp throws when the maximum
    /// is below the minimum. An empty list therefore gives id 1.
    /// </summary>
    private static int ValidId(int id, int count) => Math.Clamp(id, 1, Math.Max(1, count));

    protected override void OnActivate()
    {
        NotEnoughCoinPopup?.SetActive(false);
        var profile = Profile;
        // Character, colour and map go back to what the profile has in use, so one that was only
        // looked at during the last visit is forgotten.
        CharacterID = LastSelectedChar = profile.CharacterID;
        ColorID = LastSelectedColor = profile.ColorID;
        MapID = LastSelectedMap = profile.MapID;
        OwenedCharacterIDs = profile.GetOwenedCharacterIDs();
        OwenedColorIDs = profile.GetOwenedColorIDs();
        OwenedMapIDs = profile.GetOwenedMapIDs();
        UnlockPlayerID = profile.GetUnlockPlayerIDs();
        UnlockColorID = profile.GetUnlockColorIDs();
        PowerID = 1;
        Button_BuyItem?.SetActive(false);
        SetMainCharacterInfo();
        TintPreview();
        // Needs the ids read above, because it draws the character rows from CharacterID. It also
        // plays the button sound.
        OnTabChangeButtonPressed(CharacterTab);
        HoldMatch();
    }

    /// <summary>A match in play stands still behind the store, through the pause hub, until the store closes.</summary>
    private void HoldMatch()
    {
        // A game that is already paused is left alone and the flag stays false, so closing the
        // store returns to that same pause.
        if (_pausedMatch || EventManager.mGamePaused) return;
        // There is nothing to hold without a match, after the game is over, or while the start
        // screen is up.
        if (MatchState.Current is not { } ui || ui.isGameOver || ui.Intents.OnStartScreen) return;
        _pausedMatch = true;
        EventManager.GamePaused();
    }

    private void ReleaseMatch()
    {
        // Does nothing unless HoldMatch raised the pause; clearing the flag makes a second call
        // harmless.
        if (!_pausedMatch) return;
        _pausedMatch = false;
        EventManager.GameResumed();
    }

    protected override void OnTick()
    {
        if (HandledKeyThisFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetActionDown(KeyBindings.Pause) || Input.GetGamepadButtonDown(GamepadButton.Start)
            || Input.GetGamepadButtonDown(GamepadButton.B))
        {
            // Recorded before anything closes, so HandledKeyThisFrame still answers true for the
            // rest of this frame once the store's object is off.
            _handledFrame = Host.FrameCount;
            // The pop-up goes first, as its OK button would; then the store itself.
            if (NotEnoughCoinPopup is { ActiveSelf: true }) OnOkButtonPressedInNotEnoughCoin();
            else OnCloseButtonPressed();
        }
    }

    // ----- tabs ----------------------------------------------------------------------------------------------

    public void OnTabChangeButtonPressed(int tabID)
    {
        PlaySound();
        // Everything is switched off first and one tab switched on afterwards, so no earlier tab
        // or panel has to be remembered.
        foreach (var tab in Tabs()) ShowTab(tab, false);
        foreach (var panel in Panels()) panel?.SetActive(false);
        Button_BuyItem?.SetActive(false);
        // A number outside 1 to 7 leaves the store with no tab lit and no panel on show.
        if (tabID is < DressTab or > MapTab)
        {
            mOpenTab = 0;
            return;
        }
        mOpenTab = tabID;
        ShowTab(Tabs()[tabID - 1], true);
        // The id passed is the item in use, so a tab opens with that row framed and no Buy button.
        // Powers differ: an unlocked PowerID is for sale again at once, so its offer appears as
        // soon as the tab opens.
        switch (tabID)
        {
            case DressTab: SetDressPanelUI(DressID); break;
            case AnimationTab: SetAnimationPanelUI(AnimationID); break;
            case CharacterTab: SetCharacterPanelUI(CharacterID); break;
            case PowerTab: SetPowerPanelUI(PowerID); break;
            case HelmetTab: SetHelmetPanelUI(HelmetID); break;
            case ColorTab: SetColorPanelUI(ColorID); break;
            case MapTab: SetMapPanelUI(MapID); break;
        }
        Panels()[tabID - 1]?.SetActive(true);

        // Must be set before SetMainCharacterInfo below, which ends by posing the model from this
        // value.
        mPreviewDance = tabID == AnimationTab ? AnimationID : 0;
        switch (tabID)
        {
            case AnimationTab:
            case CharacterTab:
            // The dress and helmet tabs show the dog too: after the map tab their preview would still be the map.
            case DressTab:
            case HelmetTab:
                SetMainCharacterInfo();
                break;
            case ColorTab:
                // A character that was only looked at gives way to the one in use, so colours are
                // tried on the dog the player really has.
                LastSelectedChar = Profile.CharacterID;
                SetMainCharacterInfo();
                MapParent?.SetActive(false);
                break;
            case MapTab:
                SetMainMapInfo();
                break;
        }
        // The power tab makes no preview call above, so this is what ends a dance still running
        // from the dance tab.
        if (tabID != AnimationTab) PoseShownModel();
    }

    /// <summary>
    /// The order must follow the tab numbers, since callers index with tabID − 1: HelmetTab is 5,
    /// so its button is entry 4.
    /// </summary>
    private Button?[] Tabs() =>
        [Button_DressTab, Button_AnimationTab, Button_CharacterTab, Button_PowerTab, Button_HelmetTab, Button_ColorTab, Button_MapTab];

    /// <summary>
    /// Same order as Tabs, for the same reason; change both together with the tab constants.
    /// </summary>
    private SceneObject?[] Panels() => [DressPanel, AnimationPanel, CharacterPanel, PowerPanel, HelmetPanel, ColorPanel, MapPanel];

    private void ShowTab(Button? tab, bool selected)
    {
        if (tab?.TargetGraphic is UiImage image) image.Sprite = selected ? Image_TabEnable : Image_TabDisable;
    }

    // ----- preview -------------------------------------------------------------------------------------------

    public void SetMainCharacterInfo()
    {
        CharacterParent?.SetActive(true);
        MapParent?.SetActive(false);
        if (CharacterParent == null) return;
        var profile = Profile;
        var models = CharacterParent.Transform;
        // n is the character id. All models are switched off on the way and only the selected one
        // comes on, so an id with no model leaves the preview empty.
        for (var n = 1; n <= models.ChildCount; n++)
        {
            var model = models.GetChild(n - 1).Object;
            model.SetActive(false);
            if (n != LastSelectedChar) continue;
            model.SetActive(true);
            // Only characters with an entry in this list are dressed; the others are shown as
            // their model stands.
            if (profile.CharacterTexturesList.Exists(r => r.CharacterID == n))
            {
                // Checked against this model's own dresses, because the selected number was
                // limited by the first model's count. A number this model lacks leaves its dress
                // unchanged.
                if (model.GetComponent<DogOutfit>() is { } dress && LastSelectedDress >= 1 && LastSelectedDress <= dress.mDresses.Length)
                    dress.SetDress(LastSelectedDress);
                // The helmet goes on the model on show, so the preview always wears what was picked.
                if (n - 1 < HelmetReferences.Count && HelmetReferences[n - 1].GetComponent<DogOutfit>() is { } hat
                    && LastSelectedHelmet >= 1 && LastSelectedHelmet <= hat.mHelmets.Length)
                    hat.SetHelmet(LastSelectedHelmet);
            }
        }
        // The model on show may have just changed, so it has to be given its dance or idle clip
        // again.
        PoseShownModel();
    }

    public void SetMainMapInfo()
    {
        CharacterParent?.SetActive(false);
        MapParent?.SetActive(true);
        if (MapParent == null) return;
        var maps = MapParent.Transform;
        for (var n = 1; n <= maps.ChildCount; n++) maps.GetChild(n - 1).Object.SetActive(n == LastSelectedMap);
    }

    /// <summary>The preview model of character <see cref="LastSelectedChar"/> takes the palette colour <see cref="LastSelectedColor"/>.</summary>
    private void TintPreview()
    {
        var palette = Profile.mPlayerColor;
        // Colour ids start at 1 and the palette at 0. An id outside the palette, or no model on
        // show, leaves the paint as it is.
        if (ShownModel() is not { } model || LastSelectedColor < 1 || LastSelectedColor > palette.Length) return;
        // Only the model on show is painted, so a change of character needs this method called
        // again.
        DogBodyTint.PaintBody(model.Transform, palette[LastSelectedColor - 1]);
    }

    private SceneObject? ShownModel()
    {
        if (CharacterParent == null) return null;
        // Goes by LastSelectedChar and not by which model is active, so callers must set that
        // field before they tint or pose.
        var i = LastSelectedChar - 1;
        return i >= 0 && i < CharacterParent.Transform.ChildCount ? CharacterParent.Transform.GetChild(i).Object : null;
    }

    /// <summary>The dance tab's dog dances the picked dance over and over; everywhere else it stands at ease.</summary>
    private void PoseShownModel()
    {
        if (ShownModel()?.GetComponent<AnimationPlayer>() is not { } anim) return;
        // Dance 0, a number past the last clip, or a model without that clip all fall through to
        // the idle clip.
        if (mPreviewDance is >= 1 and <= DanceClips.Count && anim.HasClip(DanceClips.NameOf(mPreviewDance)))
        {
            var name = DanceClips.NameOf(mPreviewDance);
            anim[name].Loop = true;
            anim.Play(name);
        }
        else if (anim.HasClip(DogClips.Idle)) anim.Play(DogClips.Idle);
    }

    // ----- panels --------------------------------------------------------------------------------------------

    public void SetDressPanelUI(int id)
    {
        // Here id is the row to frame, while DressID marks the row in use; the two differ when the
        // player looks at a dress not owned yet. The other panel methods work the same way.
        OwenedDressIDs = Profile.GetOwenedDressIDs();
        DrawItemRows(DressPanel, DressRows, id, DressID, OwenedDressIDs, DressPriceList, DressTab, writePrice: true);
    }

    public void SetAnimationPanelUI(int id)
    {
        OwenedAnimationIDs = Profile.GetOwenedAnimationIDs();
        DrawItemRows(AnimationPanel, AnimationRows, id, AnimationID, OwenedAnimationIDs, AnimationPriceList, AnimationTab, writePrice: true);
    }

    public void SetMapPanelUI(int id)
    {
        OwenedMapIDs = Profile.GetOwenedMapIDs();
        DrawItemRows(MapPanel, MapRows, id, MapID, OwenedMapIDs, MapPriceList, MapTab, writePrice: true);
    }

    public void SetHelmetPanelUI(int id)
    {
        OwenedHelmetIDs = Profile.GetOwenedHelmetIDs();
        // The helmet rows carry their prices from the start; the redraw only shows them.
        DrawItemRows(HelmetPanel, HelmetRows, id, HelmetID, OwenedHelmetIDs, HelmetPriceList, HelmetTab, writePrice: false);
    }

    public void SetCharacterPanelUI(int id)
    {
        var profile = Profile;
        OwenedCharacterIDs = profile.GetOwenedCharacterIDs();
        Button_BuyItem?.SetActive(false);
        var rows = RowsOf(CharacterPanel, CharacterRows);
        for (var n = 1; n <= rows.Count; n++)
        {
            var row = rows[n - 1];
            HideParts(row);
            Part(row, "CoverImg")?.SetActive(false);
            bool buyable;
            if (n == CharacterID) buyable = ShowUsable(row, ItemInUseText);
            else if (OwnedIds.Contains(OwenedCharacterIDs, n)) buyable = ShowUsable(row, UseText);
            else
            {
                // The price is written on closed characters as well; what sets them apart is the
                // cover and the missing Buy offer.
                ShowPrice(row, Price(CharacterPriceList, n));
                buyable = IsCharacterOpen(n);
                if (!buyable) Part(row, "CoverImg")?.SetActive(true);
            }
            if (n == id) Select(row, buyable, Price(CharacterPriceList, id), CharacterTab, id);
        }
    }

    /// <summary>
    /// Character N can be bought once the achievement that opens it has been shown ("FirstTime" + (N − 1)). The
    /// characters past the last achievement have none to wait for: they are open, or they could never be had.
    /// </summary>
    public bool IsCharacterOpen(int n)
    {
        var profile = Profile;
        // With 5 achievements, character 6 waits for number 5 because 5 > 5 is false, while
        // character 7 is open because 6 > 5.
        return profile.GetPlayerPrefb(n - 1) == 1 || n - 1 > profile.AchievemetsList.Count;
    }

    /// <summary>Colour N is open once the colour achievement that opens it has been shown ("FirstTimeColor" + (N − 1)).</summary>
    public bool IsColorOpen(int n) => Profile.GetColorPrefb(n - 1) == 1;

    public void SetColorPanelUI(int id)
    {
        OwenedColorIDs = Profile.GetOwenedColorIDs();
        Button_BuyItem?.SetActive(false);
        var rows = RowsOf(ColorPanel, ColorRows);
        for (var n = 1; n <= rows.Count; n++)
        {
            var row = rows[n - 1];
            HideParts(row);
            var cover = Part(row, "CoverImg");
            // The cover starts on and comes off only in the branches below, once the colour is
            // known to be open.
            cover?.SetActive(true);
            var open = IsColorOpen(n);
            var usable = Part(row, "Text_Usable");
            bool buyable;
            if (n == ColorID)
            {
                buyable = false;
                if (open)
                {
                    ShowUsable(row, ItemInUseText);
                    cover?.SetActive(false);
                }
                else SetText(usable, LockText);
            }
            else if (OwnedIds.Contains(OwenedColorIDs, n))
            {
                buyable = false;
                ShowUsable(row, open ? UseText : LockText);
                cover?.SetActive(!open);
            }
            else
            {
                // No price is written on the row itself; a colour's price appears only on the Buy
                // button after the row is selected.
                buyable = open;
                cover?.SetActive(!open);
            }
            // There is no colour price list: a colour costs what the helmet at the same place costs.
            if (n == id) Select(row, buyable, Price(HelmetPriceList, id), ColorTab, id);
        }
    }

    public void SetPowerPanelUI(int id)
    {
        var profile = Profile;
        Button_BuyItem?.SetActive(false);
        var rows = RowsOf(PowerPanel, PowerRows);
        for (var n = 1; n <= rows.Count; n++)
        {
            var row = rows[n - 1];
            HideParts(row);
            Part(row, "Image_Locked")?.SetActive(false);
            var button = row.Object.GetComponent<Button>();
            // Each row starts out unpressable, and only the unlocked branch turns its button back
            // on, so a redraw also undoes an earlier state.
            if (button != null) button.Interactable = false;
            SetText(Part(row, "Text_PowerDesc"), GetPowerName(n));
            SetText(Part(row, StockName), "×" + Text(profile.GetPowerCount(n)));
            var hint = Part(row, UnlockHintName);
            hint?.SetActive(false);
            bool buyable;
            if (profile.GetPowerUnlockStatus(n))
            {
                if (button != null) button.Interactable = true;
                ShowPrice(row, profile.GetPowerCoinValue(n));
                // An unlocked power is for sale however many are in stock, since each purchase
                // adds one more.
                buyable = true;
            }
            else
            {
                Part(row, "Image_Locked")?.SetActive(true);
                ShowUsable(row, GetPowerLockedText(n));
                // Beside "Locked", the way to open it.
                var left = UserProfile.MatchesToOpenPower(n) - UserProfile.TotalMatch;
                // If a power opens at 10 matches and 7 are played, the row says "Play 3 more
                // matches"; at 9 it says "Play 1 more match". At zero or below the hint stays
                // hidden and only the locked text shows.
                if (hint != null && left > 0)
                {
                    hint.SetActive(true);
                    SetText(hint, left == 1 ? "Play 1 more match" : $"Play {Text(left)} more matches");
                }
                buyable = false;
            }
            if (n == id) Select(row, buyable, profile.GetPowerCoinValue(id), PowerTab, id);
        }
    }

    /// <summary>
    /// The text comes from the details' _powerDesc field; a power without details gives an empty
    /// label.
    /// </summary>
    public string GetPowerName(int id) => Profile.GetPowerDetails(id)?._powerDesc ?? "";

    public string GetPowerLockedText(int id) => LockedText;

    /// <summary>The redraw shared by dresses, dances, maps and helmets: in use, owned, or for sale.</summary>
    private void DrawItemRows(SceneObject? panel, string list, int id, int inUse, string owned, List<int> prices, int code, bool writePrice)
    {
        // Hidden first, because only Select on a row for sale brings it back. With id 3, item 1 in
        // use and 1 and 2 owned, row 1 reads "Item in Use", row 2 reads "Use", and row 3 gets its
        // coin panel, the frame and the Buy button.
        Button_BuyItem?.SetActive(false);
        var rows = RowsOf(panel, list);
        for (var n = 1; n <= rows.Count; n++)
        {
            var row = rows[n - 1];
            HideParts(row);
            bool buyable;
            if (n == inUse) buyable = ShowUsable(row, ItemInUseText);
            else if (OwnedIds.Contains(owned, n)) buyable = ShowUsable(row, UseText);
            else
            {
                if (writePrice) ShowPrice(row, Price(prices, n));
                else Part(row, "CoinPanel")?.SetActive(true);
                buyable = true;
            }
            if (n == id) Select(row, buyable, Price(prices, id), code, id);
        }
    }

    private static List<Transform> RowsOf(SceneObject? panel, string list)
    {
        var rows = new List<Transform>();
        if (panel?.Transform.Find(list) is not { } content) return rows;
        // Child order is the item numbering: child 0 is item 1. Moving a row in the scene
        // therefore changes which item it sells.
        for (var i = 0; i < content.ChildCount; i++) rows.Add(content.GetChild(i));
        return rows;
    }

    /// <summary>
    /// Gives null for a part the row does not have, and callers skip it, so rows need not all carry
    /// the same parts.
    /// </summary>
    private static SceneObject? Part(Transform row, string path) => row.Find(path)?.Object;

    private static void HideParts(Transform row)
    {
        // Rows are reused from one redraw to the next, so the last price, state text and frame
        // must go before new ones are set.
        Part(row, "CoinPanel")?.SetActive(false);
        Part(row, "Text_Usable")?.SetActive(false);
        Part(row, "Image_Border")?.SetActive(false);
    }

    /// <summary>Shows the row's state text; such a row is not for sale.</summary>
    private static bool ShowUsable(Transform row, string text)
    {
        var usable = Part(row, "Text_Usable");
        usable?.SetActive(true);
        SetText(usable, text);
        return false;
    }

    private static void ShowPrice(Transform row, int price)
    {
        Part(row, "CoinPanel")?.SetActive(true);
        SetText(Part(row, "CoinPanel/Text_CoinCount"), Text(price));
    }

    /// <summary>The selected row gets its frame; one for sale offers the Buy button with its price.</summary>
    private void Select(Transform row, bool buyable, int price, int code, int id)
    {
        // The offer fields change only here. A row that is not for sale gets the frame alone, and
        // the redraw has already hidden the Buy button.
        if (buyable)
        {
            Button_BuyItem?.SetActive(true);
            coinValueToBuyAnyItem = price;
            ItemIDToBuy = code;
            IDToBuy = id;
            SetText(Button_BuyItem?.Transform.Find("Text")?.Object, Text(price));
        }
        Part(row, "Image_Border")?.SetActive(true);
    }

    private int Price(List<int> prices, int id)
    {
        if (id >= 1 && id <= prices.Count) return prices[id - 1];
        Log.Error($"The store has no price for item {id}; its list holds {prices.Count}.");
        // A missing price becomes the largest int, so a balance below that cannot pay for the
        // item; returning 0 would give it away.
        return int.MaxValue;
    }

    private static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<UiText>() is { } t) t.Text = text;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ----- row presses ---------------------------------------------------------------------------------------

    public void OnDressButtonPressed(int id)
    {
        PlaySound();
        // An owned dress is put in use before the redraw, so its row already reads "Item in Use".
        // One not owned is only framed, offered and tried on.
        if (OwnedIds.Contains(Profile.GetOwenedDressIDs(), id))
        {
            DressID = id;
            Profile.UpdateDressID(id);
        }
        SetDressPanelUI(id);
        LastSelectedDress = id;
        SetMainCharacterInfo();
    }

    public void OnAnimationButtonPressed(int id)
    {
        PlaySound();
        if (OwnedIds.Contains(Profile.GetOwenedAnimationIDs(), id))
        {
            AnimationID = id;
            Profile.UpdateAnimationID(id);
        }
        SetAnimationPanelUI(id);
        // The dance is previewed whether owned or not. The model itself stays the same, so posing
        // it is enough.
        mPreviewDance = id;
        PoseShownModel();
    }

    public void OnHelmetButtonPressed(int id)
    {
        PlaySound();
        if (OwnedIds.Contains(Profile.GetOwenedHelmetIDs(), id))
        {
            HelmetID = id;
            Profile.UpdateHelmetID(id);
        }
        SetHelmetPanelUI(id);
        LastSelectedHelmet = id;
        // Shown at once, as a dress is: a helmet the player cannot see is not one to buy.
        SetMainCharacterInfo();
    }

    public void OnMapButtonPressed(int id)
    {
        PlaySound();
        if (OwnedIds.Contains(Profile.GetOwenedMapIDs(), id))
        {
            MapID = id;
            Profile.UpdateMapID(id);
        }
        SetMapPanelUI(id);
        LastSelectedMap = id;
        SetMainMapInfo();
    }

    public void OnCharacterButtonPressed(int id)
    {
        PlaySound();
        if (OwnedIds.Contains(Profile.GetOwenedCharacterIDs(), id))
        {
            CharacterID = id;
            Profile.UpdateCharacterID(id);
        }
        SetCharacterPanelUI(id);
        LastSelectedChar = id;
        SetMainCharacterInfo();
        // Asked only after the profile has been given the new character; without a running match
        // there is no dog and the call is skipped.
        PlayerDog()?.ChooseAvatar();
        Log.Info("LastSelectedChar: " + Text(id));
        // Has to follow the change of LastSelectedChar, because the newly shown model may still
        // carry another colour.
        TintPreview();
    }

    public void OnColorButtonPressed(int id)
    {
        PlaySound();
        // Pressing a closed colour selects nothing and redraws no rows. An open one tints the
        // preview even before it is bought.
        if (IsColorOpen(id))
        {
            if (OwnedIds.Contains(Profile.GetOwenedColorIDs(), id))
            {
                ColorID = id;
                Profile.UpdateColorID(id);
            }
            LastSelectedColor = id;
            SetColorPanelUI(id);
            TintPreview();
        }
        SetMainCharacterInfo();
        PlayerDog()?.ChooseAvatar();
    }

    public void OnPowerButtonPressed(int id)
    {
        PlaySound();
        // Nothing is stored by choosing a power; the redraw frames it and, when it is unlocked,
        // offers one more.
        PowerID = id;
        SetPowerPanelUI(id);
    }

    // ----- buying --------------------------------------------------------------------------------------------

    public void OnItemBuyButtonPressed()
    {
        PlaySound();
        // A balance equal to the price is enough: 500 coins buy an item for 500 and leave 0. When
        // coins are short the offer is kept, so the same press can be tried again later.
        if (UserProfile.CoinBalance < coinValueToBuyAnyItem)
        {
            NotEnoughCoinPopup?.SetActive(true);
            return;
        }
        UserProfile.DeductCoins(coinValueToBuyAnyItem);
        var profile = Profile;
        var id = IDToBuy;
        // The kind is the tab number that Select recorded. Except for powers, a bought item goes
        // straight into use through the same profile call that an owned row uses.
        switch (ItemIDToBuy)
        {
            case DressTab:
                DressID = LastSelectedDress = id;
                profile.UpdateDressID(id);
                SetDressPanelUI(DressID);
                SetMainCharacterInfo();
                break;
            case AnimationTab:
                AnimationID = id;
                profile.UpdateAnimationID(id);
                SetAnimationPanelUI(AnimationID);
                break;
            case CharacterTab:
                CharacterID = LastSelectedChar = id;
                profile.UpdateCharacterID(id);
                SetCharacterPanelUI(CharacterID);
                SetMainCharacterInfo();
                break;
            case PowerTab:
                // One purchase adds one to the stock. The redraw selects the same power again, so
                // an unlocked one stays on offer for another press, whereas other bought items
                // become the one in use and lose the Buy button.
                profile.SetPowerCount(id, profile.GetPowerCount(id) + 1);
                SetPowerPanelUI(id);
                break;
            // Helmets, colours and maps need no preview call here, because the row press that made
            // the offer has already shown them.
            case HelmetTab:
                HelmetID = LastSelectedHelmet = id;
                profile.UpdateHelmetID(id);
                SetHelmetPanelUI(HelmetID);
                break;
            case ColorTab:
                ColorID = LastSelectedColor = id;
                profile.UpdateColorID(id);
                SetColorPanelUI(ColorID);
                break;
            case MapTab:
                MapID = LastSelectedMap = id;
                profile.UpdateMapID(id);
                SetMapPanelUI(MapID);
                break;
        }
    }

    public void OnOkButtonPressedInNotEnoughCoin()
    {
        PlaySound();
        NotEnoughCoinPopup?.SetActive(false);
    }

    /// <summary>Adds coins straight away; it has no sound of its own.</summary>
    public void OnCoinPlusButtonPressed() => UserProfile.AddCoins(CoinPlusAmount);

    public void OnCloseButtonPressed()
    {
        PlaySound();
        Object.SetActive(false);
        // Resumes only a pause this store raised; a match that was paused beforehand stays paused.
        ReleaseMatch();
    }

    // ----- helpers -------------------------------------------------------------------------------------------

    private static void PlaySound() => AudioManager.Instance?.PlayButtonPressSound();

    /// <summary>
    /// The player's dog is taken from the first entry of the match's list. No match, an empty list
    /// or an entry without a player gives null, and callers then skip the call.
    /// </summary>
    private static Tag_PlayerMovement? PlayerDog() =>
        MatchState.Current is { mPlayerList.Count: > 0 } match ? match.mPlayerList[0].mPlayer?.GetComponent<Tag_PlayerMovement>() : null;
}
