/*
 * Drives the pause panel's restart and quit buttons with pointer input and checks which screen the
 * reloaded scene opens on. Each test loads the main scene, starts a match, pauses it and clicks,
 * then ticks so the scene change can take effect before Ui is read again. The number of
 * Level_Start events tells a new match from a mere reload.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests;

/// <summary>The pause panel's restart, clicked as a player clicks it: inside a frame, before the match ticks.</summary>
public sealed class PausePanelRestartTests : MatchWorld
{
    private const string RestartButton = "Canvas/PausePanel/RestartButton";

    /// <summary>
    /// Presses and releases on separate ticks, so that a frame sees the pointer go down and a later
    /// one sees it come up.
    /// </summary>
    private void Click(string path)
    {
        var at = Host.Ui.ScreenCenterOf(path);
        Host.Input.SetPointer(at, true);
        Host.Tick();
        Host.Input.SetPointer(at, false);
        Host.Tick();
    }

    private int MatchStarts() => Host.Analytics.NamedEvents.Count(e => e.Name == "Level_Start");

    [Fact]
    public void A_restart_clicked_on_the_pause_panel_begins_a_new_match_without_the_start_screen()
    {
        Returning();
        Load();
        StartAndCountDown();
        Seconds(2);
        Click(PauseButton);
        Assert.True(Ui.mPausePanel!.ActiveSelf);
        var old = Ui;

        Click(RestartButton);
        Host.Tick();

        Assert.NotSame(old, Ui);
        Assert.False(Ui.mStartPanel!.ActiveSelf, "the restart came back to the start screen");
        Assert.Equal(2, MatchStarts());
        // The new match counts down and runs its clock like one begun with the start button.
        var frames = 0;
        while (EventManager.mGamePaused && ++frames < 10 * FramesPerSecond) Host.Tick();
        Assert.False(EventManager.mGamePaused);
        Seconds(2);
        // A match clock starts at 120, so two seconds of play leave about 118; a clock that never
        // ran would fail this bound.
        Assert.True(Clock.mTimer < 119f, "the restarted match's clock does not run");
        Assert.False(Ui.mGamePaused);
    }

    [Fact]
    public void Quit_on_the_pause_panel_still_goes_back_to_the_start_screen()
    {
        Returning();
        Load();
        StartAndCountDown();
        Click(PauseButton);
        Click("Canvas/PausePanel/QuitButton");
        Host.Tick();
        Host.Tick();
        Assert.True(Ui.mStartPanel!.ActiveSelf);
        Assert.Equal(1, MatchStarts());
    }
}
