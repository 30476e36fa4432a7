/*
 * Checks EventManager's static pause and resume events and its single instance. A broadcast with
 * listeners sets mGamePaused and runs them in the order they were added, while one without
 * listeners changes nothing. Registrations are static, so the listener test takes its own off
 * again and ends by checking that none is left.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Match;

public class EventManagerTests : GameTestHost
{
    [Fact]
    public void A_broadcast_with_no_listeners_leaves_the_flag_alone()
    {
        EventManager.GamePaused();
        Assert.False(EventManager.mGamePaused);
        EventManager.mGamePaused = true;
        EventManager.GameResumed();
        Assert.True(EventManager.mGamePaused);
    }

    [Fact]
    public void Listeners_run_in_order_twice_if_added_twice_and_a_broadcast_runs_the_list_it_started_with()
    {
        var log = new List<string>();
        void A() => log.Add("a");
        void B()
        {
            log.Add("b");
            EventManager.OnPause -= A; // removing during a broadcast does not change this broadcast
            EventManager.OnPause -= B;
        }
        // The list becomes A, B, A. B removes itself and one A, which leaves a single A for the
        // second broadcast.
        EventManager.OnPause += A;
        EventManager.OnPause += B;
        EventManager.OnPause += A;
        EventManager.GamePaused();
        Assert.True(EventManager.mGamePaused);
        Assert.Equal(new[] { "a", "b", "a" }, log);
        log.Clear();
        EventManager.GamePaused();
        Assert.Equal(new[] { "a" }, log); // one registration of A was removed, one remains
        EventManager.OnPause -= A;
        Assert.Equal(0, EventManager.PauseListenerCount);
    }

    [Fact]
    public void The_first_instance_wins_and_a_destroyed_one_counts_as_empty()
    {
        var a = Host.CreateObject("Scripts").AddComponent<EventManager>();
        Host.CreateObject("Other").AddComponent<EventManager>();
        Assert.Same(a, EventManager.mInstance);
        // The component on "Other" never took the slot, so destroying the first leaves it empty
        // although the other is still alive.
        Host.DestroyImmediate(a.Object);
        Assert.Null(EventManager.mInstance);
        var c = Host.CreateObject("Scripts").AddComponent<EventManager>();
        Assert.Same(c, EventManager.mInstance);
    }
}
