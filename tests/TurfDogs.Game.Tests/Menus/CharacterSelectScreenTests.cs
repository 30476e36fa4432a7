/*
 * Works the character-select screen through its buttons and compares what it shows with the coin
 * balance, the profile and the stored settings. The screen and the stored choice count dogs from
 * 0, while the profile's character and owned ids count from 1, so index 1 here is id 2 there.
 * Tests about prices set the balance directly, and the buying test restarts the program to see
 * what storage kept.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests;

/// <summary>The character-select screen, opened from the start screen and used through its buttons.</summary>
public sealed class CharacterSelectScreenTests : MatchWorld
{
    private const string Root = StoreScreenBuilder.MenuCanvasName + "/" + CharacterSelectScreenBuilder.ScreenName;
    private const string Open = "Canvas/StartPanel/" + CharacterSelectScreenBuilder.StartButtonName;
    private const string Next = Root + "/PreviewBand/NextButton";
    private const string Previous = Root + "/PreviewBand/PreviousButton";
    private const string Select = Root + "/Body/SelectButton";
    private const string PopUp = Root + "/PreviewBand/PopUpScreen";
    private const string SkinNext = Root + "/Body/SkinButtons/SkinNextButton";
    private const string SkinSelect = Root + "/Body/SkinButtons/SkinSelectButton";

    /// <summary>
    /// Fetched through Ui on each use, since a restart builds another screen.
    /// </summary>
    private CharacterSelectScreen Screen => Ui.mCharacterSelectScreen!.GetComponent<CharacterSelectScreen>()!;

    private void OpenScreen()
    {
        Press(Open);
        Host.Tick();
    }

    private bool Shows(string path) => Object(path).ActiveInHierarchy;

    /// <summary>
    /// Reads the visible dog from the scene objects and not from currentIndexCount, so that the two
    /// can be compared. Single throws unless exactly one child is active, so each call also checks
    /// that no two dogs show at once.
    /// </summary>
    private int Shown() => Enumerable.Range(0, Screen.characterParent!.Transform.ChildCount)
        .Single(i => Screen.characterParent!.Transform.GetChild(i).Object.ActiveSelf);

    [Fact]
    public void The_carousel_wraps_from_the_last_dog_to_the_first_and_back()
    {
        Returning();
        Load();
        OpenScreen();
        var count = Screen.loopCount;
        Assert.Equal(Screen.characterParent!.Transform.ChildCount, count);
        Assert.Equal((0, 0), (Screen.currentIndexCount, Shown()));
        // On the first opening after the program starts, the caption is SelectText even for the
        // dog in play; opened again, the screen shows SelectedText for it.
        Assert.Equal(CharacterSelectScreen.SelectText, Screen.txtSelect!.Text);

        // One step back from index 0 must land on count - 1, and one step forward from there on 0.
        Press(Previous);
        Assert.Equal((count - 1, count - 1), (Screen.currentIndexCount, Shown()));
        Press(Next);
        Assert.Equal((0, 0), (Screen.currentIndexCount, Shown()));
        Press(Next);
        Assert.Equal(1, Shown());
        Assert.Equal(Screen.mPlayerProfile[1].Name, Screen.txtName!.Text);
        // A locked dog shows its price and the buy caption.
        Assert.Equal(CharacterSelectScreen.BuyText, Screen.txtSelect.Text);
        Assert.True(Shows(Root + "/Body/txtBuyCharacter"));
        Assert.Equal(Screen.mPlayerProfile[1].CoinToUnlock.ToString(), Object(Root + "/Body/txtBuyCharacter/Text").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Buying_a_dog_stores_the_choice_and_the_unlock_takes_its_price_and_the_next_run_shows_it_open()
    {
        Returning();
        Load();
        OpenScreen();
        var coins = UserProfile.CoinBalance;
        var price = Screen.mPlayerProfile[1].CoinToUnlock;
        // A precondition of the test: the starting balance must cover the price, or the purchase
        // below would be refused.
        Assert.True(coins >= price);
        Press(Next);

        Press(Select);

        Assert.Equal(CharacterSelectScreen.SelectedText, Screen.txtSelect!.Text);
        Assert.Equal(1, StoredKeys.SelectedCharecter.Get(Host.Settings));
        Assert.Equal(1, StoredKeys.PlayerUnlock(1).Get(Host.Settings));
        Assert.Equal(coins - price, UserProfile.CoinBalance);
        // The balance is shown in two places on the UI, and both must follow the purchase without
        // a reload.
        Assert.Equal((coins - price).ToString(), Ui.ScoreText!.Text);
        Assert.Equal((coins - price).ToString(), Ui.mCandyDisplay!.GetComponent<UiText>()!.Text);

        // Selecting an open dog costs nothing.
        Press(Previous);
        // Dogs 0 and 1 are both open by now, so neither of the two selections may take coins.
        Press(Select);
        Press(Next);
        Press(Select);
        Assert.Equal(coins - price, UserProfile.CoinBalance);

        Restart();
        GameScenes.RegisterAll(Host);
        Load();
        OpenScreen();
        // The carousel opens on the stored choice, index 1, and not on the first dog.
        Assert.Equal(1, Screen.currentIndexCount);
        Assert.True(Screen.IsOpen(1));
        Assert.Equal(CharacterSelectScreen.SelectText, Screen.txtSelect!.Text);
        Assert.False(Shows(Root + "/Body/txtBuyCharacter"));
    }

    [Fact]
    public void The_dog_bought_here_is_the_dog_played_and_a_dog_bought_in_the_store_is_open_here()
    {
        Returning();
        Load();
        OpenScreen();
        Press(Next);

        Press(Select);

        var profile = UserProfile.Instance!;
        Assert.Equal(2, profile.CharacterID);
        Assert.True(OwnedIds.Contains(profile.GetOwenedCharacterIDs(), 2));
        var dog = Ui.mPlayerList[0].mPlayer!.GetComponent<Tag_PlayerMovement>()!;
        // The choice must also reach the player object already in the scene: id 2 is avatar index
        // 1, counted from 0.
        Assert.Same(dog.mSelectedAvatar[1], dog.mCharacter);

        // Bought in the store instead: open here, and shown first as the dog in play.
        profile.UpdateCharacterID(3);
        Press(Root + "/Header/CloseButton");
        OpenScreen();
        // Id 3 in the profile is index 2 on the screen, and the screen picks it up when it is
        // opened again.
        Assert.Equal((2, 2), (Screen.currentIndexCount, Shown()));
        Assert.True(Screen.IsOpen(2));
        Assert.Equal(CharacterSelectScreen.SelectedText, Screen.txtSelect!.Text);
        Assert.False(Shows(Root + "/Body/txtBuyCharacter"));
    }

    [Fact]
    public void Too_few_coins_only_show_the_message_and_an_owned_twelve_does_not_open_dog_one()
    {
        Returning();
        Load();
        UserProfile.SetDirectCoins(10);
        // Written straight into the profile's XML. The text 12 contains the digit 2, the id of the
        // dog at index 1, so ownership must compare whole ids; a plain text search would open that
        // dog.
        UserProfile.Instance!.xdoc_userData!.Root!.Element("OwenedCharacter")!.SetAttributeValue("value", "0,12");
        OpenScreen();
        Press(Next);
        Assert.False(Screen.IsOpen(1));
        Assert.True(Shows(PopUp));
        Assert.Equal(CharacterSelectScreen.NotEnoughText, Object(PopUp + "/Text").GetComponent<UiText>()!.Text);
        Assert.False(Shows(Root + "/Body/SkinButtons"));

        // The refusal must leave no trace: the 10 coins stay, and neither the choice nor the
        // unlock is stored.
        Press(Select);

        Assert.Equal(10, UserProfile.CoinBalance);
        Assert.Equal(0, StoredKeys.SelectedCharecter.Get(Host.Settings));
        Assert.Equal(0, StoredKeys.PlayerUnlock(1).Get(Host.Settings));
        Assert.Equal(CharacterSelectScreen.BuyText, Screen.txtSelect!.Text);

        // Back on an open dog, its skins are there again; Escape closes the screen and leaves the start screen be.
        Press(Previous);
        Assert.True(Shows(Root + "/Body/SkinButtons"));
        Host.Input.SetKey(Key.Escape, true);
        Host.Tick();
        Host.Input.SetKey(Key.Escape, false);
        Host.Tick();
        Assert.False(Screen.IsOpenNow);
        Assert.True(Ui.mStartPanel!.ActiveSelf);
        // Escape is also the default pause key, so the press that closes this screen must not
        // raise the pause panel too.
        Assert.False(Ui.mPausePanel!.ActiveSelf);
    }

    [Fact]
    public void Opened_again_the_screen_shows_the_selected_dog_without_the_price_or_message_of_the_dog_shown_last()
    {
        Returning();
        Load();
        UserProfile.SetDirectCoins(10);
        OpenScreen();
        Press(Next);
        Assert.True(Shows(PopUp));
        Assert.True(Shows(Root + "/Body/txtBuyCharacter"));
        Press(Root + "/Header/CloseButton");

        // Nothing was selected between the two openings, so the screen has to return from dog 1 to
        // dog 0 and drop what it showed for dog 1.
        OpenScreen();

        Assert.Equal(0, Shown());
        Assert.Equal(CharacterSelectScreen.SelectedText, Screen.txtSelect!.Text);
        Assert.False(Shows(PopUp));
        Assert.False(Shows(Root + "/Body/txtBuyCharacter"));
        Assert.True(Shows(Root + "/Body/SkinButtons"));
    }

    [Fact]
    public void A_skin_costs_its_price_once_even_at_a_balance_of_exactly_that_price_and_is_free_to_choose_again()
    {
        Returning();
        Load();
        OpenScreen();
        var skin = Screen.mPlayerProfile[0].SkinToUnlock;
        // A balance equal to the price is the edge case: the purchase must go through and leave 0,
        // which a test for more than the price would refuse.
        UserProfile.SetDirectCoins(skin);
        Press(SkinNext);
        // The first press on the arrow offers skin 0, not skin 1.
        Assert.Equal(0, Screen.mCurrentTextureIndex);
        Assert.Same(Screen.mPlayerProfile[0].PlayerTexture, Screen.mPlayerProfile[0].PlayerMaterial!.MainTexture);

        Press(SkinSelect);
        Assert.Equal(0, UserProfile.CoinBalance);
        // This key records the purchase under the skin's index; for the refused skin further down,
        // its absence is checked.
        Assert.True(Host.Settings.HasKey("SelectedTexture0"));

        Press(SkinSelect);
        Assert.Equal(0, UserProfile.CoinBalance);
        Assert.False(Shows(PopUp));

        // Another skin at a balance of 0: refused, with the message and the log line.
        Press(SkinNext);
        Press(SkinSelect);
        Assert.Equal(0, UserProfile.CoinBalance);
        Assert.False(Host.Settings.HasKey("SelectedTexture1"));
        Assert.True(Shows(PopUp));
        Assert.Contains(Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == CharacterSelectScreen.NotEnoughLog);
    }

    [Fact]
    public void In_a_wide_window_the_arrows_stay_beside_the_dog_instead_of_at_the_far_edges()
    {
        Returning();
        // Set before the load, so the screen is built and laid out in a window of this size.
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
        Load();
        OpenScreen();

        var previous = Host.Ui.ScreenCenterOf(Previous);
        var next = Host.Ui.ScreenCenterOf(Next);
        // The middle of a window 1280 wide is 640. Each arrow must lie 100 to 260 from it; at the
        // far edges the distance would come close to 640.
        Assert.InRange(640 - previous.X, 100f, 260f);
        Assert.InRange(next.X - 640, 100f, 260f);
    }
}
