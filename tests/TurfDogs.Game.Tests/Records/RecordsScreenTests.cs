/*
 * Drives the records screen through the start screen as a player would, by button presses and
 * keys. A test first fills the history and the stored settings, then calls Load to build the
 * scene, presses the records button and runs a frame before it reads the widgets. Matches come
 * from RecordsWorld with values worked out from their number, so the expected texts can be derived
 * by hand. Escape is followed on its way back from the open match to the list and then to the
 * start screen.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Records;

/// <summary>The records screen over the start screen, on a history written as matches would leave it.</summary>
public sealed class RecordsScreenTests : MatchWorld
{
    private const string Screen = "Canvas/" + RecordsScreenBuilder.ScreenName;
    private const string Button = "Canvas/StartPanel/" + RecordsScreenBuilder.ButtonName;

    private RecordsScreen Records => Ui.mRecordsScreen!;

    /// <summary>
    /// One frame sees the key down and the next sees it up. Without the release, a second tap of
    /// the same key would not be a new press.
    /// </summary>
    private void TapKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Tick();
        Host.Input.SetKey(key, false);
        Host.Tick();
    }

    [Fact]
    public void A_new_player_finds_the_records_empty_and_saying_so()
    {
        Returning();
        Load();
        Press(Button);
        Host.Tick();
        Assert.True(Records.IsOpen);
        Assert.Equal("0", Records.mMatches!.Text);
        // With no matches there is nothing to average, so a placeholder stands where a rate of 0%
        // would mislead.
        Assert.Equal(RecordsScreen.None, Records.mWinRate!.Text);
        Assert.Equal(RecordsScreen.None, Records.mAverageRank!.Text);
        Assert.All(Records.mBestRows, r => Assert.Equal(RecordsScreen.None, r.Share!.Text));
        Assert.True(Records.mEmptyNote!.ActiveInHierarchy);
        Assert.Empty(Records.mRows);
    }

    [Fact]
    public void The_screen_lists_the_last_twenty_matches_newest_first_and_shows_one_large_until_escape_closes_it()
    {
        Returning();
        var history = MatchRecords.For(Host);
        // The place cycles through 1 to 7 and the first three places win, which makes 11 wins in
        // 24, shown as 46%. Match 24 has map 1, 4th place, a share of 24 and 340 coins.
        for (var n = 1; n <= 24; n++) history.Append(RecordsWorld.Match(n, map: 1 + n % 3, position: 1 + n % 7, share: n, coins: 100 + 10 * n, win: n % 7 < 3));
        StoredKeys.SessionCount.Set(Host.Settings, 24);
        // Differs on purpose from the history's own average place, 93 / 24 = 3.875, so the 3.5
        // expected below can only come from the setting.
        StoredKeys.AverageRank.Set(Host.Settings, 3.5f);
        Load();
        Press(Button);
        Host.Tick();

        Assert.Equal("24", Records.mMatches!.Text);
        Assert.Equal(history.Stats.Wins.ToString(), Records.mWins!.Text);
        Assert.Equal(Math.Round(history.Stats.WinRate * 100) + "%", Records.mWinRate!.Text);
        Assert.Equal("3.5", Records.mAverageRank!.Text);
        // Row 0 holds the bests over all maps, with the maps following from row 1. Its figures
        // come from different matches: share and coins from match 24, first place from matches 7,
        // 14 and 21.
        Assert.Equal("24%", Records.mBestRows[0].Share!.Text);
        Assert.Equal("1st", Records.mBestRows[0].Finish!.Text);
        Assert.Equal("340", Records.mBestRows[0].Coins!.Text);
        Assert.Equal("Backyard", Records.mBestRows[1].Name!.Text);
        Assert.Equal("24%", Records.mBestRows[1].Share!.Text); // match 24 was on map 1 (24 % 3 = 0)
        Assert.Equal(RecordsScreen.RecentCount, Records.mRows.Count);
        var first = Records.mRows[0].Transform;
        Assert.Equal(RecordsScreen.Ordinal(1 + 24 % 7), first.Find("Place")!.Object.GetComponent<UiText>()!.Text);
        Assert.Equal("24%   +340 coins", first.Find("Detail")!.Object.GetComponent<UiText>()!.Text);
        Assert.NotNull(first.Find("Picture")!.Object.GetComponent<UiImage>()!.Sprite);
        Assert.False(Records.mEmptyNote!.ActiveSelf);

        // Choosing a row shows that match large: its territory, its chart and its whole board.
        Press(Screen + "/Recent/Rows/Match3");
        Host.Tick();
        Assert.True(Records.IsMatchOpen);
        // Row names count from 1 at the newest, so Match3 is index 2 of the recent list: match 22
        // of 24.
        Assert.Equal(history.Recent(3)[2].When, Records.mOpenMatch!.When);
        // The picture has one pixel for each cell across the grid.
        Assert.Equal(RecordsWorld.Width, Records.mDetailPicture!.Sprite!.Width);
        Assert.NotNull(Records.mDetailChart!.Sprite);
        // The 121 samples run from second 0 to second 120.
        Assert.Equal("120s", Records.mChartEnd!.Text);
        // Six rivals and the player; the player's line is the only bold one, and Single fails if
        // there is another.
        Assert.Equal(7, Records.mDetailBoard.Count(l => l.Object.ActiveSelf));
        Assert.Contains("Rover", Records.mDetailBoard.Single(l => l.Bold).Text);

        // Escape closes the match, then the screen, and the start screen is as it was.
        TapKey(Key.Escape);
        Assert.False(Records.IsMatchOpen);
        Assert.True(Records.IsOpen);
        TapKey(Key.Escape);
        Assert.False(Records.IsOpen);
        Assert.True(Ui.mStartPanel!.ActiveSelf);
        // The Escape that closes the screen must not open the pause panel as well; a panel that
        // does not exist counts as closed.
        Assert.False(Ui.mPausePanel?.ActiveSelf ?? false);
    }

    [Fact]
    public void Ordinals_read_as_places_do()
    {
        // 11, 12 and 13 take "th" in spite of their last digit, while 21, 22 and 101 follow it
        // again.
        Assert.Equal(["1st", "2nd", "3rd", "4th", "11th", "12th", "13th", "21st", "22nd", "101st"],
            new[] { 1, 2, 3, 4, 11, 12, 13, 21, 22, 101 }.Select(RecordsScreen.Ordinal));
    }

    [Fact]
    public void A_match_row_keeps_its_corners_round_instead_of_stretching_its_rounded_sprite_into_a_lens()
    {
        Returning();
        MatchRecords.For(Host).Append(RecordsWorld.Match(1, map: 1, position: 2, share: 5, coins: 120, win: false));
        Load();
        Press(Button);
        Host.Tick();

        var image = Records.mRows[0].GetComponent<UiImage>()!;
        Assert.Same(UiSprites.RoundedPanel, image.Sprite);
        // A sliced image keeps the sprite's corners at their own size and stretches only what lies
        // between them, so a wide row stays a rounded rectangle.
        Assert.Equal(ImageType.Sliced, image.Type);
    }
}
