/*
 * Covers the box in which the player picks a name: random offers, typing, confirming with OK or
 * Enter, the length limit with its counter, and the tag that reopens the box. Tests without stored
 * settings begin with the box open and the default name selected. Names go in either through
 * simulated pointer and keys, using ClickField, TypeKeys and Tap, or by setting Field.Text
 * directly. The outcome is read from StoredKeys, where PlayerName holds the name and FirstPlay
 * becomes 1 once it is confirmed.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class NameBoxTests : MatchWorld
{
    /// <summary>
    /// Looked up on each use, so it finds the field of the current scene even after another load or
    /// a restart.
    /// </summary>
    private InputField Field => Host.Ui.Get<InputField>(NameField);
    private UiText Label => Host.Ui.Get<UiText>(NameField + "/Text Area/Text");

    [Fact]
    public void A_random_name_offered_and_left_as_it_is_is_the_one_confirmed()
    {
        var ui = Load();
        Press(RandomButton);
        var offered = ui.PlayerRandomName;
        Assert.False(string.IsNullOrEmpty(offered));
        Assert.Equal(offered, Label.Text);
        // The offer is stored under TakeInput as soon as it is made; the checks after OK cover its
        // arrival in PlayerName.
        Assert.Equal(offered, StoredKeys.TakeInput.Get(Host.Settings));
        Assert.False(Object(NameField + "/Text Area/Placeholder").ActiveSelf);

        Press(OkButton);
        Assert.Equal(offered, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.Equal(1, StoredKeys.FirstPlay.Get(Host.Settings));
        Assert.False(ui.mInputBox!.ActiveSelf);
        Assert.Equal(offered, ui.mPlayerList[0].mPlayerName);
    }

    [Fact]
    public void After_a_random_offer_the_name_the_player_then_typed_is_the_one_confirmed()
    {
        var ui = Load();
        Press(RandomButton);
        var offered = ui.PlayerRandomName!;
        // Typed through the keyboard: the press on the box selects the offer, the letters replace it.
        ClickField();
        TypeKeys("Rex");
        Assert.Equal("Rex", Label.Text);
        Press(OkButton);
        Assert.Equal("Rex", StoredKeys.PlayerName.Get(Host.Settings));
        Assert.NotEqual(offered, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.False(ui.mInputBox!.ActiveSelf);
        Assert.Equal("Rex", ui.mPlayerList[0].mPlayerName);
    }

    /// <summary>
    /// The letter replaces the selected offer, leaving a one-character name. OK must refuse it and
    /// not fall back on the earlier offer, so the box stays open and FirstPlay stays 0.
    /// </summary>
    [Fact]
    public void After_a_random_offer_one_typed_letter_is_not_yet_a_name()
    {
        var ui = Load();
        Press(RandomButton);
        ClickField();
        TypeKeys("Q");
        Press(OkButton);
        Assert.True(ui.mInputBox!.ActiveSelf);
        Assert.Equal(0, StoredKeys.FirstPlay.Get(Host.Settings));
    }

    [Fact]
    public void Offered_names_are_the_list_s_names_whole_with_no_letter_lost()
    {
        var ui = Load();
        // The list file's names as a reader sees them: one per line after the header, line endings aside.
        var names = File.ReadAllText(Path.Combine(ContentFolder, "NameData.csv")).Split('\n').Skip(1)
            .Select(l => l.Split(',')[0].Trim()).Where(n => n.Length > 0)
            .Select(n => n.Length > UIManager.NameLength ? n[..UIManager.NameLength] : n).ToHashSet();
        // Both names have to remain in NameData.csv, or the test fails before any offer is made.
        Assert.Contains("Pebble", names);
        Assert.Contains("Huckleberry", names);
        // Repeated presses draw many names from the list; one that had lost its last letter would
        // normally be missing from the set.
        for (var i = 0; i < 40; i++)
        {
            Press(RandomButton);
            Assert.Contains(ui.PlayerRandomName!, names);
        }
    }

    /// <summary>
    /// White space is trimmed from both ends and the rest is held to 13 characters. A lone "Q"
    /// survives here, though UIManager.CutName turns it into an empty name.
    /// </summary>
    [Theory]
    [InlineData("Pebble\r", "Pebble")]
    [InlineData("Huckleberry\r", "Huckleberry")]
    [InlineData("Dumpling", "Dumpling")]
    [InlineData("  Rex \t\r", "Rex")]
    [InlineData("Abcdefghijklmnopqrst\r", "Abcdefghijklm")]
    [InlineData("Q", "Q")]
    [InlineData("\r", "")]
    public void An_offered_name_loses_only_the_white_space_around_it(string cell, string name) =>
        Assert.Equal(name, UIManager.OfferedName(cell));

    /// <summary>
    /// Two characters are the least that OK accepts, and "Sir Barksalot" fills the limit of 13
    /// exactly. A refused name leaves the box open and nothing in PlayerName.
    /// </summary>
    [Theory]
    [InlineData("Al", true, "Al")]
    [InlineData("Sir Barksalot", true, "Sir Barksalot")]
    [InlineData("A", false, "")]
    [InlineData("", false, "")]
    public void Without_a_random_name_ok_takes_a_typed_name_of_two_or_more_characters(string typed, bool confirmed, string stored)
    {
        var ui = Load();
        Field.Text = typed;
        Press(OkButton);
        Assert.Equal(confirmed, !ui.mInputBox!.ActiveSelf);
        Assert.Equal(confirmed ? 1 : 0, StoredKeys.FirstPlay.Get(Host.Settings));
        Assert.Equal(stored, StoredKeys.PlayerName.Get(Host.Settings));
    }

    /// <summary>
    /// Start does not wait for OK: a random name is offered, yet the dog and the settings both get
    /// the default name.
    /// </summary>
    [Fact]
    public void Starting_with_the_box_still_open_offers_a_name_and_falls_back_to_player()
    {
        var ui = Load();
        Press(StartButton);
        Assert.Equal(UIManager.DefaultPlayerName, ui.mPlayerList[0].mPlayerName);
        Assert.Equal(UIManager.DefaultPlayerName, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.NotNull(ui.PlayerRandomName);
    }

    /// <summary>
    /// With no text in the field, the random button makes no offer, so PlayerRandomName stays null
    /// and the default name is stored at once.
    /// </summary>
    [Fact]
    public void An_emptied_box_asks_for_no_random_name_and_settles_on_player()
    {
        var ui = Load();
        Field.Text = "";
        Press(RandomButton);
        Assert.Null(ui.PlayerRandomName);
        Assert.Equal(UIManager.DefaultPlayerName, StoredKeys.PlayerName.Get(Host.Settings));
    }

    // ----- the box as a text field, and the kept name on the start screen -------------------------------------

    private void ClickField()
    {
        // Press and release each get a frame of their own, so that the box sees the pointer go
        // down and then up.
        var at = Host.Ui.ScreenCenterOf(NameField);
        Host.Input.SetPointer(at, true);
        Host.Tick();
        Host.Input.SetPointer(at, false);
        Host.Tick();
    }

    private void TypeKeys(string text)
    {
        // The text is only queued here; the frame that follows delivers it to the focused field,
        // where it replaces any selection.
        Host.Input.AddTypedText(text);
        Host.Tick();
    }

    private void Tap(Key key, Key modifier = Key.None)
    {
        // The modifier goes down before the key, so both are held in the same frame. The second
        // frame runs with them released, which lets a later tap of the same key count as a new
        // press.
        if (modifier != Key.None) Host.Input.SetKey(modifier, true);
        Host.Input.SetKey(key, true);
        Host.Tick();
        Host.Input.SetKey(key, false);
        if (modifier != Key.None) Host.Input.SetKey(modifier, false);
        Host.Tick();
    }

    [Fact]
    public void The_box_opens_ready_to_type_over_its_default_and_enter_confirms_as_ok_does()
    {
        var ui = Load();
        Assert.True(Field.IsFocused);
        // Because the default name is selected, typing "Bis" replaces it and is not appended to
        // it.
        Assert.Equal(UIManager.DefaultPlayerName, Field.SelectedText);
        TypeKeys("Bis");
        Assert.Equal("Bis", Label.Text);
        Tap(Key.Enter);
        Assert.False(ui.mInputBox!.ActiveSelf);
        Assert.Equal("Bis", StoredKeys.PlayerName.Get(Host.Settings));
        Assert.Equal(1, StoredKeys.FirstPlay.Get(Host.Settings));
    }

    [Fact]
    public void Ctrl_a_selects_what_was_typed_so_it_can_be_typed_over()
    {
        var ui = Load();
        ClickField();
        // The click selects the default name, so "Rexx" replaces it; Backspace leaves "Rex", and
        // Ctrl+A selects that for "Maple" to replace. The keypad's Enter then confirms just as the
        // main one does.
        TypeKeys("Rexx");
        Tap(Key.Backspace);
        Tap(Key.A, Key.LeftControl);
        Assert.Equal("Rex", Field.SelectedText);
        TypeKeys("Maple");
        Tap(Key.KeypadEnter);
        Assert.Equal("Maple", StoredKeys.PlayerName.Get(Host.Settings));
        Assert.False(ui.mInputBox!.ActiveSelf);
    }

    [Fact]
    public void A_full_box_stops_taking_letters_and_its_counter_shows_it()
    {
        var ui = Load();
        var counter = ui.mNameCounter!;
        // The 6 is the length of the default name the box opens with.
        Assert.Equal($"6/{UIManager.NameLength}", counter.Text);
        var calm = counter.Color;
        // Of these 23 characters only the first 13 fit. The surplus makes the field shake and
        // changes the counter's colour, and one Backspace brings back 12 characters and the calm
        // colour.
        TypeKeys("Sir Barksalot the Great");
        Assert.Equal("Sir Barksalot", Label.Text);
        Assert.Equal($"{UIManager.NameLength}/{UIManager.NameLength}", counter.Text);
        Assert.True(Field.IsFull);
        Assert.True(Field.ShakeRemaining > 0);
        Assert.NotEqual(calm, counter.Color);
        Tap(Key.Backspace);
        Assert.Equal($"{UIManager.NameLength - 1}/{UIManager.NameLength}", counter.Text);
        Assert.Equal(calm, counter.Color);
    }

    [Fact]
    public void The_kept_name_shows_on_the_start_screen_and_its_tag_opens_the_box_to_change_it()
    {
        var ui = Load();
        var tag = Object("Canvas/StartPanel/NameTag");
        // The tag is hidden while the box is open and shown once a name is confirmed.
        Assert.False(tag.ActiveInHierarchy);
        TypeKeys("Rex");
        Press(OkButton);
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal("Rex", ui.mNameTagLabel!.Text);

        Press("Canvas/StartPanel/NameTag/ChangeNameButton");
        Assert.True(ui.mInputBox!.ActiveSelf);
        Assert.False(tag.ActiveInHierarchy);
        // The reopened box needs a frame before it has the focus and the kept name is selected;
        // typing "Rover" then replaces "Rex".
        Host.Tick();
        Assert.True(Field.IsFocused);
        Assert.Equal("Rex", Field.SelectedText);
        TypeKeys("Rover");
        Tap(Key.Enter);
        Assert.False(ui.mInputBox.ActiveSelf);
        Assert.True(tag.ActiveInHierarchy);
        Assert.Equal("Rover", ui.mNameTagLabel.Text);
        Assert.Equal("Rover", StoredKeys.PlayerName.Get(Host.Settings));

        // A returning player sees the kept name at once.
        Restart();
        // The constructor registered the scenes only once, so they are registered again after the
        // restart, before the scene can be loaded. The stored name has to survive the restart for
        // the checks below.
        GameScenes.RegisterAll(Host);
        var again = Load();
        Assert.False(again.mInputBox!.ActiveSelf);
        Assert.True(Object("Canvas/StartPanel/NameTag").ActiveInHierarchy);
        Assert.Equal("Rover", again.mNameTagLabel!.Text);
    }

    [Fact]
    public void Enter_takes_a_random_offer_and_confirms_even_when_the_field_has_let_go_of_the_keyboard()
    {
        var ui = Load();
        Press(RandomButton);
        var offered = ui.PlayerRandomName!;
        Assert.True(Field.IsFocused);
        // The random button leaves the offer selected and the field focused, so Enter can confirm
        // it without a click.
        Assert.Equal(offered, Field.SelectedText);
        Tap(Key.Enter);
        Assert.Equal(offered, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.False(ui.mInputBox!.ActiveSelf);

        // Opened again and the field let go (a press on the card): Enter still answers as OK does, refusing a
        // one-letter name and taking a longer one.
        Press("Canvas/StartPanel/NameTag/ChangeNameButton");
        Host.Tick();
        TypeKeys("Q");
        // Takes the focus away, so the two Enter taps below are answered by the box and not by the
        // field. The longer name is then set through Field.Text, as typed text needs a focused
        // field.
        Field.DeactivateInputField();
        Tap(Key.Enter);
        Assert.True(ui.mInputBox.ActiveSelf);
        Field.Text = "Quill";
        Tap(Key.Enter);
        Assert.False(ui.mInputBox.ActiveSelf);
        Assert.Equal("Quill", StoredKeys.PlayerName.Get(Host.Settings));
    }
}
