/*
 * Checks which dog shows its pop-up tag: the one that barks or scares, not the one that is scared.
 * Tags start hidden, and each test triggers a bark or a scare and then looks at the tag objects.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>The pop-up tag comes up over a dog that barks at or scares another.</summary>
public sealed class BarkTagTests : BotWorld
{
    /// <summary>
    /// Inactive children must be included, because a hidden tag would otherwise not be found.
    /// </summary>
    private static LookAtMe TagOf(PlayerTracker r) => r.mPlayer!.GetComponentInChildren<LookAtMe>(includeInactive: true)!;

    [Fact]
    public void The_player_s_bark_pops_up_its_tag()
    {
        var ui = StartMatch();
        var tag = TagOf(ui.mPlayerList[0]);
        Assert.False(tag.Object.ActiveSelf);
        Host.Input.SetKey(Key.B, true);
        Host.Tick();
        Host.Input.SetKey(Key.B, false);
        Host.Tick();
        Assert.True(ui.IsBark);
        Assert.True(tag.Object.ActiveInHierarchy);
        // Just past the tag's two seconds on screen.
        Seconds(2.1f);
        Assert.False(tag.Object.ActiveSelf);
    }

    [Fact]
    public void A_bot_that_scares_another_bot_or_the_player_shows_its_tag_and_the_scared_one_does_not()
    {
        var ui = StartMatch();
        Brain(1).AwayEnemy(ui.mPlayerList[2].mPlayer!.Transform);
        Assert.True(TagOf(ui.mPlayerList[1]).Object.ActiveInHierarchy);
        Assert.False(TagOf(ui.mPlayerList[2]).Object.ActiveSelf);

        // AwayPlayer is a routine and has to be started through its brain. The tag must show at
        // once, before any tick.
        Brain(3).StartRoutine(Brain(3).AwayPlayer(PlayerDog));
        Assert.True(TagOf(ui.mPlayerList[3]).Object.ActiveInHierarchy);
        Assert.False(TagOf(ui.mPlayerList[0]).Object.ActiveSelf);
    }
}
