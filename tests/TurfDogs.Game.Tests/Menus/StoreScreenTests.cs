/*
 * Drives the store by pressing interface buttons found by path, then checks the rows on screen,
 * the store's fields, the live profile and the encrypted user file on disk. Most tests call
 * ReturningPlayer, then Load, then adjust the profile or settings, and only then open the store,
 * because the rows are expected to reflect what was written up to that moment. A press on a row
 * picks or previews an item, and an unowned one is paid for only with the buy button. Later tests
 * cover how the store pauses a match, its preview camera, scrolling and layout.
 */
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests;

/// <summary>The store, opened and used through its buttons as a player would, and what it leaves in the profile.</summary>
public sealed class StoreScreenTests : MatchWorld
{
    private const string Root = StoreScreenBuilder.MenuCanvasName + "/" + StoreScreenBuilder.ScreenName;
    private const string StartStore = "Canvas/StartPanel/" + StoreScreenBuilder.StartButtonName;
    private const string HudStore = "Canvas/GamePlayScreen/" + StoreScreenBuilder.HudButtonName;
    /// <summary>
    /// One buy button serves the different tabs. What it buys depends on the row pressed last,
    /// which the store keeps in coinValueToBuyAnyItem, ItemIDToBuy and IDToBuy.
    /// </summary>
    private const string Buy = Root + "/Footer/Button_BuyItem";

    /// <summary>
    /// Looked up on each use, as is Profile below, so after a reload the tests do not hold on to an
    /// object from before it.
    /// </summary>
    private StoreScreen Store => Ui.StoreScreen!.GetComponent<StoreScreen>()!;
    private UserProfile Profile => UserProfile.Instance!;

    /// <summary>
    /// Rows count from 1, like the ids in the profile, while price lists and child indexes count
    /// from 0: row 3 goes with index 2.
    /// </summary>
    private static string Row(string panel, string list, int n) => $"{Root}/Body/{panel}/{list}/Row{n}";
    private static string CharacterRow(int n) => Row("CharacterPanel", StoreScreen.CharacterRows, n);
    private static string DressRow(int n) => Row("DressPanel", StoreScreen.DressRows, n);
    private static string PowerRow(int n) => Row("PowerPanel", StoreScreen.PowerRows, n);
    private static string ColorRow(int n) => Row("ColorPanel", StoreScreen.ColorRows, n);
    private static string Tab(string kind) => $"{Root}/Tabs/Button_{kind}Tab";

    /// <summary>A returning player whose first character and colour are open, as the first run leaves them.</summary>
    private void ReturningPlayer()
    {
        Returning();
        // These keys count from 0, one below the id they open: 0 is for character 1 and colour 1,
        // and a value of 1 means opened.
        StoredKeys.FirstTime(0).Set(Host.Settings, 1);
        StoredKeys.FirstTimeColor(0).Set(Host.Settings, 1);
    }

    /// <summary>
    /// False also when only a parent is hidden, so a row can be checked as showing only after its
    /// tab has been opened.
    /// </summary>
    private bool Shows(string path) => Object(path).ActiveInHierarchy;

    private string TextOf(string path) => Object(path).GetComponent<UiText>()!.Text;

    /// <summary>
    /// Reads and decrypts the file anew on each call, so a check made through it sees what was
    /// saved and not what the profile holds in memory.
    /// </summary>
    private XDocument UserFile() =>
        XDocument.Parse(DataEncryptor.Decrypt(File.ReadAllText(System.IO.Path.Combine(Folder, UserProfile.userDataXMLName))));

    /// <summary>
    /// Edits the loaded profile document in memory and does not save it, so it must come after
    /// Load. The list holds ids separated by commas.
    /// </summary>
    private void SetOwned(string element, string attribute, string list) =>
        Profile.xdoc_userData!.Root!.Element(element)!.SetAttributeValue(attribute, list);

    [Theory]
    [InlineData(StartStore)]
    [InlineData("Canvas/StartPanel/" + CharacterSelectScreenBuilder.StartButtonName)]
    public void On_the_first_run_the_name_box_lies_over_the_start_screens_store_and_dogs_buttons(string button)
    {
        // ReturningPlayer is left out here on purpose of the test: without it the name box is up
        // after the first tick.
        Load();
        Host.Tick();
        Assert.True(Ui.mInputBox!.ActiveInHierarchy);

        // A press where the button lies goes to the name box, not through it to the button.
        var hit = Host.Ui.HitTest(Host.Ui.ScreenCenterOf(button));
        Assert.NotSame(Host.Ui.Get<Button>(button), hit);
        var box = Ui.mInputBox.Transform;
        // A press that hits nothing also passes, since the button is still not reached. Otherwise
        // the object hit must be the box or lie inside it.
        Assert.True(hit == null || hit.Transform.IsChildOf(box), $"the press at the button went to {hit?.Object.Name}");
    }

    [Fact]
    public void Opening_shows_the_characters_tab_with_the_one_in_use_the_owned_ones_and_the_others_priced_and_locked_unless_opened()
    {
        ReturningPlayer();
        Load();
        // Taking 3 and then 1 leaves both owned with 1 in use, which gives the test an owned row
        // that is not the current one.
        Profile.UpdateCharacterID(3);
        Profile.UpdateCharacterID(1);
        // Achievement 1 has been shown: character 2 may be bought; character 4 waits for achievement 3.
        StoredKeys.FirstTime(1).Set(Host.Settings, 1);

        Press(StartStore);

        Assert.True(Store.IsOpen);
        Assert.Equal(StoreScreen.CharacterTab, Store.mOpenTab);
        Assert.True(Shows(Root + "/Body/CharacterPanel"));
        Assert.False(Shows(Root + "/Body/DressPanel"));
        Assert.Same(Store.Image_TabEnable, ((UiImage)Host.Ui.Get<Button>(Tab("Character")).TargetGraphic!).Sprite);
        Assert.Same(Store.Image_TabDisable, ((UiImage)Host.Ui.Get<Button>(Tab("Dress")).TargetGraphic!).Sprite);
        Assert.False(Shows(Buy));

        Assert.Equal(StoreScreen.ItemInUseText, TextOf(CharacterRow(1) + "/Text_Usable"));
        Assert.True(Shows(CharacterRow(1) + "/Image_Border"));
        Assert.Equal(StoreScreen.UseText, TextOf(CharacterRow(3) + "/Text_Usable"));
        Assert.False(Shows(CharacterRow(3) + "/CoinPanel"));
        // A covered row still shows its price. Character 2 is uncovered by the key set above,
        // while 4 and 5 have had no key set. Row n is compared with price n - 1.
        foreach (var (n, covered) in new[] { (2, false), (4, true), (5, true) })
        {
            Assert.True(Shows(CharacterRow(n) + "/CoinPanel"));
            Assert.Equal(Store.CharacterPriceList[n - 1].ToString(), TextOf(CharacterRow(n) + "/CoinPanel/Text_CoinCount"));
            Assert.False(Shows(CharacterRow(n) + "/Text_Usable"));
            Assert.Equal(covered, Shows(CharacterRow(n) + "/CoverImg"));
        }

        // The last dog has no award to wait for: it is for sale from the start.
        var last = Store.CharacterPriceList.Count;
        // Character n waits for achievement n - 1, so with 6 achievements characters 2 to 7 wait
        // and dog 8 does not. The last dog has to lie past that range for the next check to mean
        // anything, and the one before it must still lie inside.
        Assert.True(last > Profile.AchievemetsList.Count + 1);
        Assert.False(Shows(CharacterRow(last) + "/CoverImg"));
        Assert.True(Shows(CharacterRow(last - 1) + "/CoverImg"));

        // A locked character can be looked at but not bought.
        Press(CharacterRow(4));
        Assert.False(Shows(Buy));
        Assert.Equal(4, Store.LastSelectedChar);
    }

    [Fact]
    public void Buying_an_open_character_takes_its_price_puts_it_in_use_saves_it_and_dresses_the_players_dog_in_it()
    {
        ReturningPlayer();
        Load();
        StoredKeys.FirstTime(1).Set(Host.Settings, 1);
        var coins = UserProfile.CoinBalance;
        Press(StartStore);

        Press(CharacterRow(2));
        Assert.True(Shows(Buy));
        var price = Store.CharacterPriceList[1];
        Assert.Equal(price.ToString(), TextOf(Buy + "/Text"));
        // Pressing a row only records the offer: the price, the tab in ItemIDToBuy and the item's
        // id within that tab in IDToBuy. No coins have moved yet.
        Assert.Equal((price, StoreScreen.CharacterTab, 2), (Store.coinValueToBuyAnyItem, Store.ItemIDToBuy, Store.IDToBuy));
        // The preview shows it before it is bought; the match's dog does not change yet.
        Assert.True(Store.CharacterParent!.Transform.GetChild(1).Object.ActiveSelf);
        var dog = Ui.mPlayerList[0].mPlayer!.GetComponent<Tag_PlayerMovement>()!;
        // Index 0 is character 1, so the match's dog is still in its old shape although the
        // preview already shows character 2.
        Assert.Same(dog.mSelectedAvatar[0], dog.mCharacter);

        Press(Buy);

        Assert.Equal(coins - price, UserProfile.CoinBalance);
        Assert.Equal(2, Profile.CharacterID);
        Assert.Equal(StoreScreen.ItemInUseText, TextOf(CharacterRow(2) + "/Text_Usable"));
        Assert.Equal(StoreScreen.UseText, TextOf(CharacterRow(1) + "/Text_Usable"));
        Assert.False(Shows(Buy));
        // The file has to hold the id in use, the owned list and the new balance together. If one
        // were missing, the next load would bring back a purchase without its payment, or a
        // payment without its purchase.
        var saved = UserFile().Root!;
        Assert.Equal("2", (string)saved.Element("PlayerCharacterID")!.Attribute("value")!);
        Assert.Equal("1,2", (string)saved.Element("PlayerCharacterID")!.Attribute("OwenedCharacters")!);
        Assert.Equal((coins - price).ToString(), (string)saved.Element("CoinValue")!.Attribute("value")!);
        // The dog was fetched before the purchase, so this shows the same dog changing its avatar
        // at once, without a reload.
        Assert.Same(dog.mSelectedAvatar[1], dog.mCharacter);
    }

    [Fact]
    public void Too_few_coins_show_the_pop_up_and_change_nothing_and_escape_closes_the_pop_up_before_the_store()
    {
        ReturningPlayer();
        Load();
        // The balance has to stay below the price of dress 3, or the purchase would go through and
        // no pop-up would appear.
        UserProfile.SetDirectCoins(50);
        // Read after the balance is set, so that saving the 50 coins cannot itself account for a
        // difference found later.
        var before = File.ReadAllText(System.IO.Path.Combine(Folder, UserProfile.userDataXMLName));
        Press(StartStore);
        Press(Tab("Dress"));
        Press(DressRow(3));
        Assert.True(Shows(Buy));

        Press(Buy);

        Assert.True(Shows(Root + "/NotEnoughCoinPopup"));
        Assert.Equal(50, UserProfile.CoinBalance);
        Assert.Equal(1, Profile.DressID);
        Assert.Equal(before, File.ReadAllText(System.IO.Path.Combine(Folder, UserProfile.userDataXMLName)));

        // Each Escape is held for one tick and released for the next. The release separates the
        // two presses, so the first can close only the pop-up and the second the store.
        Host.Input.SetKey(Key.Escape, true);
        Host.Tick();
        Host.Input.SetKey(Key.Escape, false);
        Host.Tick();
        Assert.False(Shows(Root + "/NotEnoughCoinPopup"));
        Assert.True(Store.IsOpen);
        Host.Input.SetKey(Key.Escape, true);
        Host.Tick();
        Host.Input.SetKey(Key.Escape, false);
        Host.Tick();
        Assert.False(Store.IsOpen);
        // The key went to the store alone: the start screen is as it was, the match not paused by it.
        Assert.True(Ui.mStartPanel!.ActiveSelf);
        Assert.False(Ui.mPausePanel!.ActiveSelf);
    }

    [Fact]
    public void A_dress_bought_is_worn_in_the_preview_and_by_the_dog_of_the_next_match()
    {
        ReturningPlayer();
        Load();
        var coins = UserProfile.CoinBalance;
        Press(StartStore);
        Press(Tab("Dress"));
        Press(DressRow(3));
        // Child 0 is the preview of character 1, the one in use. The picked dress shows on it at
        // once, while the profile keeps dress 1 until the purchase.
        var shown = Store.CharacterParent!.Transform.GetChild(0).Object.GetComponent<DogOutfit>()!;
        Assert.Equal(3, shown.mDressID);
        Assert.Equal(1, Profile.DressID);

        Press(Buy);
        Press(Tab("Helmet"));
        Press(Row("HelmetPanel", StoreScreen.HelmetRows, 2));
        // The helmet shows on the preview dog as soon as it is picked.
        Assert.Equal(2, shown.mHelmetID);
        Press(Buy);

        // Both purchases are paid, each at its id less one: dress 3 at index 2 and helmet 2 at
        // index 1.
        Assert.Equal(coins - Store.DressPriceList[2] - Store.HelmetPriceList[1], UserProfile.CoinBalance);
        Assert.Equal((3, 2), (Profile.DressID, Profile.HelmetID));

        Press(Root + "/Header/CloseButton");
        Load();
        // Fetched after the second Load, because the check is about the dog that this load dresses
        // from the profile.
        var dog = Ui.mPlayerList[0].mPlayer!.GetComponent<Tag_PlayerMovement>()!;
        var outfit = dog.mCharacter!.GetComponent<DogOutfit>()!;
        Assert.Equal((3, 2), (outfit.mDressID, outfit.mHelmetID));
        // The reloaded store starts from what the dog wears.
        Press(StartStore);
        Press(Tab("Dress"));
        Assert.Equal(StoreScreen.ItemInUseText, TextOf(DressRow(3) + "/Text_Usable"));
        Assert.Equal(StoreScreen.UseText, TextOf(DressRow(1) + "/Text_Usable"));
    }

    [Fact]
    public void Owning_item_twelve_does_not_make_items_one_and_two_owned()
    {
        ReturningPlayer();
        Load();
        // As plain text, "1,12" contains a 2. Ownership therefore has to be decided on whole
        // entries between commas, or dress 2 would count as owned.
        SetOwned("PlayerDressID", "OwenedDresses", "1,12");
        Press(StartStore);
        Press(Tab("Dress"));

        Assert.True(Shows(DressRow(2) + "/CoinPanel"));
        Assert.False(Shows(DressRow(2) + "/Text_Usable"));
        Press(DressRow(2));
        // Pressed, it is offered for sale, not put in use for free.
        Assert.True(Shows(Buy));
        Assert.Equal(1, Profile.DressID);
        // The row press alone must leave the owned list as it was; only a purchase may add to it.
        Assert.Equal("1,12", Profile.GetOwenedDressIDs());
    }

    [Fact]
    public void A_map_picked_in_the_store_is_kept_but_does_not_move_the_arena_of_the_run_being_played()
    {
        ReturningPlayer();
        Load();
        var run = Profile.MapID;
        // Picks a map that differs from the current one whichever that is: 1 gives 2, while 2 or 3
        // gives 1.
        var other = run == 1 ? 2 : 1;
        // With the three maps owned, pressing a row puts the map in use directly and no purchase
        // gets in the way.
        SetOwned("MapID", "OwenedMaps", "1,2,3");
        // The match has to be running before the store opens, since the test is about an arena
        // that is already in play.
        StartAndCountDown();
        Press(HudStore);
        Press(Tab("Map"));
        Assert.Equal(StoreScreen.ItemInUseText, TextOf(Row("MapPanel", StoreScreen.MapRows, run) + "/Text_Usable"));

        Press(Row("MapPanel", StoreScreen.MapRows, other));

        Assert.Equal(StoreScreen.ItemInUseText, TextOf(Row("MapPanel", StoreScreen.MapRows, other) + "/Text_Usable"));
        // The choice is written to the file at once, while the live MapID checked below keeps its
        // old value.
        Assert.Equal(other.ToString(), (string)UserFile().Root!.Element("MapID")!.Attribute("value")!);
        // The bots, the end of the match and the results go on reading the arena that is being played.
        Assert.Equal(run, Profile.MapID);
        Assert.True(Ui.mMap[run - 1].ActiveSelf);
    }

    [Fact]
    public void Two_power_purchases_add_two_to_the_stock_and_take_the_price_twice_while_later_powers_wait_for_matches()
    {
        ReturningPlayer();
        Load();
        var coins = UserProfile.CoinBalance;
        var stock = Profile.GetPowerCount(1);
        var price = Profile.GetPowerCoinValue(1);
        Press(StartStore);
        Press(Tab("Power"));
        Assert.Equal(Profile.GetPowerDetails(1)!._powerDesc, TextOf(PowerRow(1) + "/Text_PowerDesc"));
        Assert.True(Host.Ui.Get<Button>(PowerRow(1)).Interactable);
        Assert.Equal(StoreScreen.LockedText, TextOf(PowerRow(2) + "/Text_Usable"));
        Assert.True(Shows(PowerRow(2) + "/Image_Locked"));
        // Power 2 opens after three matches, and none has been counted yet, so the hint names all
        // three.
        Assert.Equal("Play 3 more matches", TextOf(PowerRow(2) + "/" + StoreScreen.UnlockHintName));
        Assert.False(Host.Ui.Get<Button>(PowerRow(2)).Interactable);
        Assert.False(Host.Ui.TryPress(PowerRow(2)));

        Press(PowerRow(1));
        Press(Buy);
        // A character leaves the sale once bought, but a power can be bought repeatedly. The offer
        // stays up, and the second press needs no new pick of the row.
        Assert.True(Shows(Buy));
        Press(Buy);

        Assert.Equal(stock + 2, Profile.GetPowerCount(1));
        Assert.Equal(coins - 2 * price, UserProfile.CoinBalance);
        Assert.Equal("×" + (stock + 2), TextOf(PowerRow(1) + "/" + StoreScreen.StockName));
        // The saved stock is found by its id attribute, so the check does not depend on the order
        // of the Power elements.
        var saved = UserFile().Root!.Descendants("Power").First(p => (int)p.Attribute("id")! == 1);
        Assert.Equal(stock + 2, (int)saved.Attribute("value")!);
    }

    [Fact]
    public void A_power_opens_once_its_matches_are_played_and_stays_open()
    {
        ReturningPlayer();
        Load();
        var profile = Profile;
        Assert.True(profile.GetPowerUnlockStatus(1));
        Assert.False(profile.GetPowerUnlockStatus(2));

        // The third match is the one that opens power 2: after two it is still closed, and after
        // three power 3 is closed still.
        profile.UpdateTotalGamePlay();
        profile.UpdateTotalGamePlay();
        Assert.False(profile.GetPowerUnlockStatus(2));
        profile.UpdateTotalGamePlay();
        Assert.True(profile.GetPowerUnlockStatus(2));
        Assert.False(profile.GetPowerUnlockStatus(3));
        // The unlocking is kept in the settings under a key of its own, apart from the profile's
        // file.
        Assert.Equal(1, Host.Settings.GetInt("Power_2_Unlocked", 0));
        // Six more make nine matches in all, by which power 4 is open.
        for (var i = 0; i < 6; i++) profile.UpdateTotalGamePlay();
        Assert.True(profile.GetPowerUnlockStatus(4));

        // A later run of the program keeps them open.
        Restart();
        GameScenes.RegisterAll(Host);
        Load();
        Assert.True(UserProfile.Instance!.GetPowerUnlockStatus(4));
    }

    [Fact]
    public void A_colour_is_bought_at_the_helmet_price_of_its_place_and_a_colour_not_yet_open_stays_covered()
    {
        ReturningPlayer();
        Load();
        // Opens colour 3 and leaves colour 2 closed, so the rows show that each colour depends on
        // its own key and not on the one before it.
        StoredKeys.FirstTimeColor(2).Set(Host.Settings, 1);
        var coins = UserProfile.CoinBalance;
        Press(StartStore);
        Press(Tab("Color"));
        Assert.Equal(StoreScreen.ItemInUseText, TextOf(ColorRow(1) + "/Text_Usable"));
        Assert.False(Shows(ColorRow(1) + "/CoverImg"));
        Assert.True(Shows(ColorRow(2) + "/CoverImg"));
        Assert.False(Shows(ColorRow(3) + "/CoverImg"));

        Press(ColorRow(2));
        Assert.False(Shows(Buy));
        Press(ColorRow(3));
        // Colours are priced from the helmet list by position: colour 3 costs what helmet 3 costs,
        // at index 2. A change to helmet prices therefore changes colour prices too.
        Assert.Equal(Store.HelmetPriceList[2], Store.coinValueToBuyAnyItem);
        var body = DogBodyTint.BodyOf(Store.CharacterParent!.Transform.GetChild(0))!;
        // The preview dog's body takes the picked colour before it is paid for. The palette entry
        // is converted to ColorF so that both sides have one type.
        Assert.Equal((ColorF)Profile.mPlayerColor[2], body.Material.Color);
        Press(Buy);

        Assert.Equal(coins - Store.HelmetPriceList[2], UserProfile.CoinBalance);
        Assert.Equal(3, Profile.ColorID);
        // The player's paint brush changes with the purchase, so the running scene paints in the
        // new colour without a reload.
        Assert.Equal((ColorF)Profile.mPlayerColor[2], Ui.mPlayerList[0].mCollisionPainter!.brush.Color);
    }

    [Fact]
    public void Opened_from_a_running_match_the_store_holds_the_match_and_closing_lets_it_go_on()
    {
        ReturningPlayer();
        Load();
        StartAndCountDown();
        Assert.False(EventManager.mGamePaused);
        var clock = Clock.mTimer;

        Press(HudStore);
        Assert.True(Store.IsOpen);
        Assert.True(EventManager.mGamePaused);
        // The match's interface is hidden behind the store, so nothing of it shows through the preview.
        Assert.False(Host.Ui.Get<Canvas>("Canvas").Enabled);
        Seconds(2);
        // Two seconds went by, yet the match clock has to agree to three decimals with the value
        // read before the store opened.
        Assert.Equal(clock, Clock.mTimer, 3);

        Host.Input.SetKey(Key.Escape, true);
        Host.Tick();
        Host.Input.SetKey(Key.Escape, false);
        Host.Tick();
        Assert.False(Store.IsOpen);
        Assert.False(EventManager.mGamePaused);
        // The Escape that closed the store must not be taken as a request to pause as well.
        Assert.False(Ui.mPausePanel!.ActiveSelf);
        Assert.True(Host.Ui.Get<Canvas>("Canvas").Enabled);
        Seconds(2);
        // The clock counts down. Of the two seconds run, more than one has to come off, which
        // leaves some room instead of demanding an exact figure.
        Assert.True(Clock.mTimer < clock - 1f);
    }

    [Fact]
    public void The_preview_camera_draws_into_the_frame_only_while_the_store_shows_and_follows_the_tab()
    {
        ReturningPlayer();
        Load();
        var camera = Host.Ui.Get<Camera>(StoreScreenBuilder.StageName + "/StorePreviewCamera");
        Assert.False(camera.Enabled);
        // The main camera must leave out the preview layer, or the dogs and maps on the store's
        // stage could show up in its own picture.
        Assert.Equal(0, Host.Rendering.MainCamera!.CullingMask & LayerMask.Bit(GameLayers.Preview));

        Press(StartStore);
        Host.Tick();
        Assert.True(camera.Enabled);
        var frame = Host.Ui.Get<RectTransform>(Root + "/PreviewBand/" + StoreScreenBuilder.PreviewFrameName).ScreenRect;
        var rect = camera.Rect;
        // The frame is measured in pixels and the camera's rectangle in fractions of the window,
        // so a frame at X 320 in a window 1280 wide has to give 0.25.
        Assert.Equal(frame.X / Host.Screen.Width, rect.X, 3);
        Assert.Equal(frame.Y / Host.Screen.Height, rect.Y, 3);
        Assert.Equal(frame.Width / Host.Screen.Width, rect.Width, 3);

        Press(Tab("Animation"));
        Press(Row("AnimationPanel", StoreScreen.AnimationRows, 5));
        Host.Tick();
        var anim = Store.CharacterParent!.Transform.GetChild(0).Object.GetComponent<AnimationPlayer>()!;
        Assert.True(anim.IsPlaying(DanceClips.NameOf(5)));

        Press(Tab("Map"));
        Press(Row("MapPanel", StoreScreen.MapRows, 2));
        Host.Tick();
        // The map tab hides the dogs as a group and shows one map. Map 2 is child 1, and child 0
        // has to be off so that the two do not overlap.
        Assert.False(Store.CharacterParent!.ActiveSelf);
        Assert.True(Store.MapParent!.Transform.GetChild(1).Object.ActiveInHierarchy);
        Assert.False(Store.MapParent!.Transform.GetChild(0).Object.ActiveSelf);

        Press(Root + "/Header/CloseButton");
        Host.Tick();
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void The_wheel_over_the_rows_scrolls_them_and_the_achievement_pop_up_leads_to_the_store()
    {
        ReturningPlayer();
        Load();
        Ui.AchievementScreen!.SetActive(true);
        Press("Canvas/AchievementScreen/StoreButton");
        Assert.True(Store.IsOpen);
        Assert.False(Ui.AchievementScreen.ActiveSelf);

        Press(Tab("Animation"));
        Host.Tick();
        var list = Host.Ui.Get<RectTransform>($"{Root}/Body/AnimationPanel/{StoreScreen.AnimationRows}");
        var top = list.AnchoredPosition.Y;
        var over = Host.Ui.Get<RectTransform>(Row("AnimationPanel", StoreScreen.AnimationRows, 2)).ScreenRect.Center;
        // The pointer is put over a row first, because the wheel is meant to act on the list
        // beneath it.
        Host.Input.SetMousePosition(over);
        // A negative wheel value goes down the list, which raises the list's anchored Y. More than
        // 50 units are expected from three notches.
        Host.Input.AddScroll(new System.Numerics.Vector2(0, -3));
        Host.Tick();
        Host.Tick();
        Assert.True(list.AnchoredPosition.Y > top + 50, $"the rows moved from {top} to {list.AnchoredPosition.Y}");
        // The last dance can be reached and picked.
        Host.Input.AddScroll(new System.Numerics.Vector2(0, -30));
        Host.Run(3);
        Assert.True(Host.Ui.TryPress(Row("AnimationPanel", StoreScreen.AnimationRows, 11)));
        Assert.Equal(11, Store.mPreviewDance);
    }

    [Fact]
    public void In_a_wide_window_the_rows_the_tabs_and_the_preview_keep_to_a_centred_column()
    {
        ReturningPlayer();
        // The window is widened before Load, so the store is first laid out at this size.
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
        Load();
        Press(StartStore);
        Host.Tick();

        UiRect Of(string path)
        {
            Host.Ui.ScreenCenterOf(path);
            return Host.Ui.Get<RectTransform>(path).ScreenRect;
        }
        var row = Of(CharacterRow(1));
        var frame = Of(Root + "/PreviewBand/" + StoreScreenBuilder.PreviewFrameName);
        var first = Of(Tab("Dress"));
        var last = Of(Tab("Map"));
        foreach (var (what, r) in new[] { ("row", row), ("preview", frame) })
        {
            // A row or preview that filled the window would be 1280 wide; the column has to stay
            // below 640. Its centre may be up to 10 pixels from the window's, which is at 640.
            Assert.True(r.Width < 1280 * 0.5f, $"the {what} stretches {r.Width} of the window's 1280 pixels");
            Assert.InRange(r.X + r.Width / 2, 630f, 650f);
        }
        Assert.True(first.X >= row.X - 10 && last.XMax <= row.XMax + 10,
            $"the tabs ({first.X}–{last.XMax}) spread beyond the rows ({row.X}–{row.XMax})");
    }
}
