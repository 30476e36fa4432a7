/*
 * Checks that a SingleSlot holds one component at a time, and that its value, like the static
 * state of EventManager and PercentageScript, belongs to the current host. The tests claim slots
 * with components on real scene objects, then release, destroy, restart or switch hosts and read
 * the same slot again.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests;

public class SingleSlotTests : GameTestHost
{
    private sealed class Thing : Component { }

    private Thing NewThing(string name) => Host.CreateObject(name).AddComponent<Thing>();

    [Fact]
    public void The_first_claim_holds_until_it_is_released_or_its_object_is_destroyed()
    {
        var slot = new SingleSlot<Thing>();
        var first = NewThing("First");
        var second = NewThing("Second");

        Assert.True(slot.Claim(first));
        // Claiming again by the holder succeeds and changes nothing.
        Assert.True(slot.Claim(first));
        Assert.False(slot.Claim(second));
        // A release by a component that does not hold the slot is ignored.
        slot.Release(second);
        Assert.Same(first, slot.Value);

        slot.Release(first);
        Assert.Null(slot.Value);
        Assert.True(slot.Claim(second));

        Host.Destroy(second.Object);
        // Nobody calls Release here: destroying the holder's object is enough to free the slot.
        Host.Tick();
        Assert.Null(slot.Value);
        Assert.True(slot.Claim(first));
    }

    [Fact]
    public void A_new_host_is_a_fresh_start_that_empties_every_slot_and_the_pause_hubs_listeners()
    {
        var slot = new SingleSlot<Thing>();
        slot.Claim(NewThing("Held"));
        var events = Host.CreateObject("Events").AddComponent<EventManager>();
        var heard = 0;
        EventManager.OnPause += () => heard++;
        EventManager.GamePaused();
        Assert.Same(events, EventManager.mInstance);

        Restart();

        Assert.Null(slot.Value);
        Assert.Null(EventManager.mInstance);
        Assert.False(EventManager.mGamePaused);
        Assert.Equal(0, EventManager.PauseListenerCount);
        EventManager.GamePaused();
        // The count stays at 1 from the call before the restart, which proves the old listener is
        // gone.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Two_hosts_side_by_side_keep_their_own_slots_pause_flags_and_counts()
    {
        var slot = new SingleSlot<Thing>();
        var mine = NewThing("Mine");
        slot.Claim(mine);
        EventManager.mGamePaused = true;
        TurfDogs.Game.Match.PercentageScript.PlayerPaintPercentageDictionary.Add(7, 3);

        // Creating a host also makes it current, so the same slot and static members now read as
        // empty.
        using var other = Create();
        Assert.Null(slot.Value);
        Assert.False(EventManager.mGamePaused);
        Assert.Empty(TurfDogs.Game.Match.PercentageScript.PlayerPaintPercentageDictionary);

        // Switching back brings the first host's values into view again, unchanged by the second.
        Host.MakeCurrent();
        Assert.Same(mine, slot.Value);
        Assert.True(EventManager.mGamePaused);
        Assert.Single(TurfDogs.Game.Match.PercentageScript.PlayerPaintPercentageDictionary);
    }
}
