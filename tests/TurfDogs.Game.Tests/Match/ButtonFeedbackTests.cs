using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class ButtonFeedbackTests : MatchWorld
{
    private int Count(string clip) => Host.Audio.Recording!.Plays.Count(p => p.ClipName == clip);
    private int Nopes => Host.Haptics.Events.Count(e => e.Preset == HapticPreset.Nope);

    [Theory]
    [InlineData("Canvas/StartPanel/SingleButtonGroup/SingleButton", false)]
    [InlineData("Canvas/StartPanel/TeamButtonGroup/TeamButton", false)]
    [InlineData(RandomButton, false)]
    [InlineData(OkButton, false)]
    [InlineData("Canvas/GamePlayScreen/SoundButton", true)]
    [InlineData("Canvas/GamePlayScreen/VibrateButton", true)]
    [InlineData(PauseButton, true)]
    public void A_press_gives_one_button_sound_and_one_nope_tap(string path, bool inMatch)
    {
        StoredKeys.Tutorials.Set(Host.Settings, UIManager.TutorialStartedValue);
        Load();
        if (inMatch)
        {
            Press(OkButton);
            StartAndCountDown();
        }
        var (sounds, taps) = (Count(SynthClips.Button), Nopes);
        Press(path);
        Assert.Equal(sounds + 1, Count(SynthClips.Button));
        Assert.Equal(taps + 1, Nopes);
    }

    [Theory]
    [InlineData(0, "Every fifth match is a Team match: the next in 4.")]
    [InlineData(2, "Every fifth match is a Team match: the next in 2.")]
    [InlineData(3, "Every fifth match is a Team match: it is the next one.")]
    public void The_mode_buttons_keep_the_highlight_on_the_mode_start_plays_and_the_other_says_when_it_comes(int counter, string note)
    {
        Returning(counter);
        var ui = Load();
        Assert.True(ui.PlayerRole());
        Assert.True(ui.singleCoverimg!.ActiveSelf);
        Assert.False(ui.teamCoverimg!.ActiveSelf);
        Press("Canvas/StartPanel/TeamButtonGroup/TeamButton");
        Assert.True(ui.singleCoverimg.ActiveSelf);
        Assert.False(ui.teamCoverimg.ActiveSelf);
        Assert.True(ui.PlayerRole());
        Assert.True(ui.mModeNote!.Object.ActiveInHierarchy);
        Assert.Equal(note, ui.mModeNote.Text);
        Press("Canvas/StartPanel/SingleButtonGroup/SingleButton");
        Assert.False(ui.mModeNote.Object.ActiveSelf);
        Press("Canvas/StartPanel/TeamButtonGroup/TeamButton");
        Seconds(UIManager.ModeNoteSeconds + 0.2f);
        Assert.False(ui.mModeNote.Object.ActiveSelf);
    }

    [Fact]
    public void In_a_team_match_the_team_button_is_lit_and_single_says_it_comes_next()
    {
        Returning(counter: UIManager.TeamMatchEvery - 1);
        var ui = Load();
        Assert.False(ui.PlayerRole());
        Assert.True(ui.teamCoverimg!.ActiveSelf);
        Assert.False(ui.singleCoverimg!.ActiveSelf);
        Press("Canvas/StartPanel/SingleButtonGroup/SingleButton");
        Assert.True(ui.teamCoverimg.ActiveSelf);
        Assert.Equal(UIManager.ModeNoteText(teamNow: true, 0), ui.mModeNote!.Text);
        Press(StartButton);
        Assert.False(ui.PlayerRole());
    }

    [Fact]
    public void The_countdown_plays_the_go_sound_at_go()
    {
        Returning();
        Load();
        Press(StartButton);
        Seconds(2.9f);
        Assert.Equal(0, Count(SynthClips.Go));
        Seconds(0.2f);
        Assert.Equal(1, Count(SynthClips.Go));
    }
}
