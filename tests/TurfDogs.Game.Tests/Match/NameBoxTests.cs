using TurfDogs.Engine;

namespace TurfDogs.Game.Tests;

public class NameBoxTests : MatchWorld
{
    private InputField Field => Host.Ui.Get<InputField>(NameField);
    private UiText Label => Host.Ui.Get<UiText>(NameField + "/Text Area/Text");

    [Fact]
    public void A_random_name_offered_is_the_one_confirmed_even_when_typed_over()
    {
        var ui = Load();
        Press(RandomButton);
        var offered = ui.PlayerRandomName;
        Assert.False(string.IsNullOrEmpty(offered));
        Assert.Equal(offered, Label.Text);
        Assert.Equal(offered, StoredKeys.TakeInput.Get(Host.Settings));
        Assert.False(Object(NameField + "/Text Area/Placeholder").ActiveSelf);

        Field.Text = "Typed Over";
        Press(OkButton);
        Assert.Equal(offered, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.Equal(1, StoredKeys.FirstPlay.Get(Host.Settings));
        Assert.False(ui.mInputBox!.ActiveSelf);
        Assert.Equal(offered, ui.mPlayerList[0].mPlayerName);
    }

    [Fact]
    public void Offered_names_come_from_the_list_trimmed_and_cut()
    {
        var ui = Load();
        var names = CSVReader.mInstance!.mDataAcquired.Select(r => UIManager.CutName(r[0].Trim())).ToHashSet();
        for (var i = 0; i < 10; i++)
        {
            Press(RandomButton);
            Assert.Contains(ui.PlayerRandomName!, names);
        }
    }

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

    [Fact]
    public void Starting_with_the_box_still_open_offers_a_name_and_falls_back_to_player()
    {
        var ui = Load();
        Press(StartButton);
        Assert.Equal(UIManager.DefaultPlayerName, ui.mPlayerList[0].mPlayerName);
        Assert.Equal(UIManager.DefaultPlayerName, StoredKeys.PlayerName.Get(Host.Settings));
        Assert.NotNull(ui.PlayerRandomName);
    }

    [Fact]
    public void An_emptied_box_asks_for_no_random_name_and_settles_on_player()
    {
        var ui = Load();
        Field.Text = "";
        Press(RandomButton);
        Assert.Null(ui.PlayerRandomName);
        Assert.Equal(UIManager.DefaultPlayerName, StoredKeys.PlayerName.Get(Host.Settings));
    }
}
