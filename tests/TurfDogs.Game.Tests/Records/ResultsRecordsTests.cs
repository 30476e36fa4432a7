using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Records;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Records;

/// <summary>What the results screen does with the records: the match goes in, and the bests it beat are announced.</summary>
public sealed class ResultsRecordsTests : ResultsWorld
{
    private MatchRecords History => MatchRecords.For(Host);
    private ResultsRecorder Recorder => Host.FindAnyOf<ResultsRecorder>()!;
    private NewBestBanner Banner => Recorder.mBanner!;
    private int CoinSounds => Host.Audio.Recording!.Plays.Count(p => p.ClipName == SynthClips.Coin);

    [Theory]
    [InlineData(true, 2, 15, false)]
    [InlineData(true, 5, 3, true)]
    [InlineData(false, 1, 24, false)]
    public void The_results_put_the_match_into_the_records_with_its_board(bool single, int position, int share, bool eliminated)
    {
        StoreOrder(single, position, share);
        StoredKeys.PaintBonus.Set(Host.Settings, 7);
        var profile = LoadResults();
        profile.IsEliminated = eliminated;
        RunUntilCounted();

        var match = Assert.Single(History.Matches);
        Assert.Equal(position + 1, match.Position);
        Assert.Equal(single ? 7 : 6, match.Positions);
        Assert.Equal(single ? MatchRecord.SingleMode : MatchRecord.TeamMode, match.Mode);
        Assert.Equal(share, match.Share);
        Assert.Equal(Results.mIsWin, match.Win);
        Assert.Equal(eliminated, match.Eliminated);
        Assert.Equal(Results.RankCoin + Results.PaintCoin + 7, match.Coins);
        Assert.Equal(PlayerName, match.PlayerName);
        Assert.Equal(profile.MapID, match.Map);
        Assert.Equal(GameContent.Maps(Host.Assets)[profile.MapID - 1].Name, match.MapName);
        Assert.Equal(Engine.Clock.FixedCalendarStart, match.When, TimeSpan.FromMinutes(1));
        // Every other row of the board, in board order, with its share.
        Assert.Equal(Enumerable.Range(1, single ? 7 : 6).Where(p => p != position + 1), match.Rivals.Select(r => r.Position));
        Assert.Equal(StoredKeys.Rank(match.Rivals[0].Position).Get(Host.Settings), match.Rivals[0].Name);
        Assert.Equal(StoredKeys.Percentage(match.Rivals[^1].Position - 1).Get(Host.Settings), match.Rivals[^1].Share);
        // The results scene of a stored board alone has no match behind it: no picture, no chart.
        Assert.Null(match.Territory);
        Assert.Empty(match.Chart);

        // Pressing replay before or after adds nothing more.
        Press(ReplayButton);
        Host.Tick();
        Assert.Single(History.Matches);
    }

    [Fact]
    public void A_new_best_is_announced_once_with_the_coin_sound_and_an_equal_match_announces_nothing()
    {
        // The first match sets the bests quietly.
        StoreOrder(single: true, playerPosition: 2, playerShare: 10);
        LoadResults();
        RunUntilCounted();
        Seconds(2f);
        Assert.Empty(Recorder.mNewBests);
        Assert.False(Banner.Object.ActiveSelf);

        // A better one: a higher share, a better place and more coins than ever.
        StoreOrder(single: true, playerPosition: 1, playerShare: 20);
        LoadResults();
        // The counter's sounds stop the frame before it ends; the news comes with that last frame.
        var counted = 0;
        while (!Results.isCount)
        {
            counted = CoinSounds;
            Host.Tick();
        }
        Seconds(2f);
        string[] news = ["New best share ever!", "New best finish ever!", "Most coins ever in a match!"];
        Assert.Equal(news, Banner.mAnnounced);
        Assert.True(Banner.Object.ActiveSelf);
        Assert.Equal(news, Banner.mLines.Select(l => l.Text));
        Assert.All(Banner.mLines, l => Assert.True(l.Object.ActiveInHierarchy));
        Assert.Equal(news.Length, CoinSounds - counted);

        // It folds away after a while and never comes back on this screen.
        Seconds(NewBestBanner.ShowSeconds + 1f);
        Assert.False(Banner.Object.ActiveSelf);
        Assert.Equal(news.Length, CoinSounds - counted);
        Assert.Equal(news, Banner.mAnnounced);

        // The same match again beats nothing.
        StoreOrder(single: true, playerPosition: 1, playerShare: 20);
        LoadResults();
        while (!Results.isCount)
        {
            counted = CoinSounds;
            Host.Tick();
        }
        Seconds(3f);
        Assert.Empty(Recorder.mNewBests);
        Assert.False(Banner.Object.ActiveSelf);
        Assert.Equal(counted, CoinSounds);
        Assert.Equal(3, History.Stats.Matches);
    }

    [Fact]
    public void In_a_wide_window_the_new_best_card_sits_below_the_podium_clear_of_the_board_and_the_pictures()
    {
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
        StoreOrder(single: true, playerPosition: 2, playerShare: 10);
        LoadResults();
        RunUntilCounted();
        StoreOrder(single: true, playerPosition: 1, playerShare: 20);
        LoadResults();
        RunUntilCounted();
        Seconds(2f);
        Assert.True(Banner.Object.ActiveSelf);

        UiRect Of(string path)
        {
            Host.Ui.ScreenCenterOf(path);
            return Host.Ui.Get<RectTransform>(path).ScreenRect;
        }
        var card = Of("Canvas/" + RecordsScreenBuilder.BannerName);
        var board = Of("Canvas/RowsCard");
        var territory = Of("Canvas/TerritoryCard");
        // The dancer stands above the board's top: the card starts no higher than the board.
        Assert.True(card.Y >= board.Y - 1, $"the card's top ({card.Y}) is above the board's ({board.Y}), over the podium");
        Assert.True(card.X >= board.XMax && card.XMax <= territory.X,
            $"the card ({card.X}–{card.XMax}) runs into the board (to {board.XMax}) or the pictures (from {territory.X})");
    }
}
