/*
 * Plays matches in a hosted scene and checks how they end, from the call to Congrats or CheckWin,
 * through the banner and the stored ranking, to the results scene. The scene is loaded and the
 * countdown run off before a match is ended. Congrats(3) takes the time-out path, which pauses the
 * game and waits three seconds; Congrats(1) takes the player's elimination, which leaves the match
 * running for four. The waits are checked from both sides, just before and just after the scene
 * should change.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class EndSequenceTests : MatchWorld
{
    private string Banner => Ui.mGameOverText!.Text;
    private bool OnResults => Host.ActiveScene!.Name == GameScenes.GameOverScene;

    private void GiveShares(params double[] shares)
    {
        // Shares go by list index and the shorter list sets the end, so a dog without a given
        // share keeps the one it has.
        for (var i = 0; i < shares.Length && i < Ui.mPlayerList.Count; i++) Ui.mPlayerList[i].mPercentage = shares[i];
    }

    [Fact]
    public void Time_out_pauses_every_dog_idle_behind_the_banner_and_shows_the_results_three_seconds_later()
    {
        Returning();
        Load();
        StartAndCountDown();
        GiveShares(4, 9, 2, 7, 1.5, 3, 8);
        Ui.Congrats(3);

        Assert.True(Ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
        Assert.True(Ui.mGameOverText!.Object.ActiveSelf);
        Assert.False(Ui.rGamePlayScreen!.ActiveSelf);
        Assert.True(EventManager.mGamePaused);
        Assert.All(Ui.mPlayerList.Where(p => p.mAnimation != null), p => Assert.True(p.mAnimation!.IsPlaying(DogClips.Idle)));
        // Stored by falling share: 9 (dog 1), 8 (dog 6), 7 (3), 4 (0), 3 (5), 2 (2), 1.5 (4).
        Assert.Equal([1, 6, 3, 0, 5, 2, 4], Enumerable.Range(0, 7).Select(b => StoredKeys.PlayerIndex(b).Get(Host.Settings)));
        Assert.False(UserProfile.Instance!.IsEliminated);

        Seconds(1.6f);
        Assert.Equal(System.Numerics.Vector3.One, Ui.mGameOverText.Transform.LocalScale);
        Seconds(1.3f);
        // 2.9 seconds have passed here; the next 0.2 bring the total to 3.1, past the three-second
        // wait.
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_players_elimination_freezes_the_camera_and_lets_the_match_play_on_for_four_seconds()
    {
        Returning();
        Load();
        StartAndCountDown();
        var camera = Ui.mMainCamera!;
        Ui.Congrats(1);

        Assert.Equal(GameFlowScript.EliminatedText, Banner);
        Assert.True(UserProfile.Instance!.IsEliminated);
        Assert.False(camera.GetComponent<FollowCamera>()!.Enabled);
        Assert.False(EventManager.mGamePaused);
        Assert.Equal(GameFlowScript.EliminatedWait, GameFlowScript.mInstance!.mTimer);
        Seconds(3.9f);
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_clock_running_out_during_the_elimination_banner_rewrites_the_results_and_keeps_the_four_second_wait()
    {
        Returning();
        Load();
        StartAndCountDown();
        GiveShares(0.5, 9, 2, 7, 1.5, 3, 8);
        Ui.mPlayerList[0].mEliminated = true;
        Ui.Congrats(1);
        Assert.Equal(9, StoredKeys.Percentage(0).Get(Host.Settings));

        Seconds(2f);
        GiveShares(0.5, 9, 2, 12, 1.5, 3, 8);
        Ui.Congrats(3);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
        Assert.True(EventManager.mGamePaused);
        // Dog 3's new share of 12 takes the top place from dog 1's 9, which shows that the second
        // ending stored the ranking again.
        Assert.Equal(3, StoredKeys.PlayerIndex(0).Get(Host.Settings));
        Assert.Equal(0, StoredKeys.PlayerIndex(6).Get(Host.Settings));
        Assert.True(UserProfile.Instance!.IsEliminated);

        // The first wait would have ended two seconds from here; the second one runs its full four.
        Seconds(3.9f);
        Assert.False(OnResults);
        Seconds(0.2f);
        Assert.True(OnResults);
    }

    [Fact]
    public void The_elimination_flag_is_cleared_when_the_next_match_starts()
    {
        Returning();
        Load();
        // Raised by hand after the load, so the clearing seen below must come from the start of
        // the match and not from loading.
        UserProfile.Instance!.IsEliminated = true;
        StartAndCountDown();
        Assert.False(UserProfile.Instance.IsEliminated);
    }

    [Fact]
    public void Check_win_ends_the_match_once_at_most_one_participant_is_still_in()
    {
        Returning();
        Load();
        StartAndCountDown();
        // Dogs 0 and 6 stay in, so the first CheckWin finds two participants and must not end the
        // match.
        for (var i = 1; i < 6; i++) Ui.mPlayerList[i].mEliminated = true;
        Ui.CheckWin();
        Assert.False(Ui.isGameOver);
        Ui.mPlayerList[6].mEliminated = true;
        Ui.CheckWin();
        Assert.True(Ui.isGameOver);
        Assert.Equal(GameFlowScript.TimeOutText, Banner);
    }
}
