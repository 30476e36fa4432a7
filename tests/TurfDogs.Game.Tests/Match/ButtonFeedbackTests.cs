/*
 * Checks that pressing buttons in the start panel and during a match gives sound and haptics once,
 * that the mode buttons change just the highlight, and that the go sound falls on the end of the
 * countdown. Presses go through the loaded scene, and results are read from the host's recorded
 * plays and haptic events.
 */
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
        // The last three buttons belong to the play screen, so the match has to be under way
        // before they are pressed.
        if (inMatch)
        {
            Press(OkButton);
            StartAndCountDown();
        }
        // Reaching the match already pressed other buttons, so the test compares counts from just
        // before and just after the one press.
        var (sounds, taps) = (Count(SynthClips.Button), Nopes);
        Press(path);
        Assert.Equal(sounds + 1, Count(SynthClips.Button));
        Assert.Equal(taps + 1, Nopes);
    }

    [Fact]
    public void The_mode_buttons_move_the_highlight_but_not_the_mode()
    {
        Returning();
        var ui = Load();
        Press("Canvas/StartPanel/TeamButtonGroup/TeamButton");
        Assert.True(ui.teamCoverimg!.ActiveSelf);
        Assert.False(ui.singleCoverimg!.ActiveSelf);
        // The role is still the player's after the team button was pressed; what moved is the
        // cover image.
        Assert.True(ui.PlayerRole());
        Press("Canvas/StartPanel/SingleButtonGroup/SingleButton");
        Assert.True(ui.singleCoverimg.ActiveSelf);
        Assert.False(ui.teamCoverimg.ActiveSelf);
    }

    [Fact]
    public void The_countdown_plays_the_go_sound_at_go()
    {
        Returning();
        Load();
        Press(StartButton);
        // The wait brackets the three-second mark: silent at 2.9 s, played by 3.1 s.
        Seconds(2.9f);
        Assert.Equal(0, Count(SynthClips.Go));
        Seconds(0.2f);
        Assert.Equal(1, Count(SynthClips.Go));
    }
}
