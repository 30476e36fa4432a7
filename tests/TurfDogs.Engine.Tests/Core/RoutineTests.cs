/*
 * Runs routines on a real host and checks when they start, wait, stop and fail. Each test attaches
 * a Runner to an object, starts local iterator functions on it, advances frames through the host,
 * then reads the returned handle and the strings the iterators logged. An iterator runs to its
 * first yield inside StartRoutine, so variables it reads before that point must already be set.
 */
using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Log keeps the order in which steps ran. Late counts late ticks, which shows whether a frame
    /// reached its late phase after something earlier in it threw.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Late;
        protected internal override void OnLateTick() => Late++;
    }

    [Fact]
    public void A_wait_condition_that_throws_stops_only_its_routine_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        var r = t.Host.CreateObject("R").AddComponent<Runner>();
        SceneObject? target = t.Host.CreateObject("Target");
        var handle = r.StartRoutine(WaitForTarget());
        r.CallLater(() => r.Log.Add("call"), 0f);
        // The iterator captured this variable, not its value, so the condition dereferences null
        // when the tick evaluates it.
        target = null;

        t.Host.Tick();
        Assert.False(handle.IsRunning);
        // The exact match also proves that "resumed" was never logged.
        Assert.Equal(new[] { "call" }, r.Log);
        Assert.Equal(1, r.Late);
        Assert.Contains(t.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("WaitForTarget"));
        t.Host.Tick();
        Assert.Equal(2, r.Late);

        IEnumerator WaitForTarget()
        {
            yield return new WaitUntil(() => target!.Name == "never");
            r.Log.Add("resumed");
        }
    }

    [Fact]
    public void Routines_started_and_stopped_during_a_resume_pass_behave_as_asked()
    {
        using var t = new TestHost();
        var r = t.Host.CreateObject("R").AddComponent<Runner>();
        Routine? victim = null;
        r.StartRoutine(Killer());
        victim = r.StartRoutine(Victim());
        t.Host.Run(3);
        // The killer stops the victim before the victim's turn in the same pass and starts a newcomer whose first
        // step runs at once and whose second waits for the next frame.
        Assert.Equal(new[] { "victim 0", "newcomer 0", "newcomer 1", "newcomer 2" }, r.Log);
        Assert.False(victim.IsRunning);

        IEnumerator Killer()
        {
            // This yield puts off the stop until the first frame, by which time the caller has
            // assigned victim.
            yield return null;
            r.StopRoutine(victim);
            r.StartRoutine(Newcomer());
        }

        IEnumerator Victim()
        {
            for (var i = 0; ; i++) { r.Log.Add("victim " + i); yield return null; }
        }

        IEnumerator Newcomer()
        {
            for (var i = 0; ; i++) { r.Log.Add("newcomer " + i); yield return null; }
        }
    }

    [Fact]
    public void A_routine_from_a_local_function_stops_by_its_own_name()
    {
        using var t = new TestHost();
        var r = t.Host.CreateObject("R").AddComponent<Runner>();
        var handle = r.StartRoutine(Spin());
        Assert.Equal("Spin", handle.Name);
        r.StopRoutine("Spin");
        Assert.False(handle.IsRunning);

        static IEnumerator Spin()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Waits_on_a_kept_object_go_on_across_a_scene_load_and_scene_routines_end_with_their_scene()
    {
        using var t = new TestHost();
        Runner? inScene = null;
        t.Host.Scenes.Register("A", h => inScene = h.CreateObject("Local").AddComponent<Runner>());
        t.Host.LoadScene("A");
        var kept = t.Host.CreateObject("Kept").AddComponent<Runner>();
        t.Host.KeepAcrossLoads(kept.Object);
        var keptRoutine = kept.StartRoutine(Wait(kept.Log));
        var first = inScene!;
        var sceneRoutine = first.StartRoutine(Wait(first.Log));
        // The wait needs 1 s. It gets 0.5 s before the load and 0.6 s after, 1.1 s in total; a
        // wait restarted by the load would have only 0.6 s and log nothing.
        t.Host.RunSeconds(0.5f);
        t.Host.LoadScene("A");
        Assert.False(sceneRoutine.IsRunning);
        t.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "done" }, kept.Log);
        Assert.Empty(first.Log);
        Assert.NotSame(first, inScene);

        static IEnumerator Wait(List<string> log)
        {
            yield return new WaitSeconds(1f);
            log.Add("done");
        }
    }
}
