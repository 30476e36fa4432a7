/*
 * Checks how engine facilities and added systems are slotted into the phases of a frame and
 * released with the host. Recording writes each phase it is run in, and PhaseProbe writes its own
 * callbacks to the same list, so one log shows how both interleave. Further tests cover refused
 * registrations and disposal when a system's release throws.
 */
using System.Collections;

namespace TurfDogs.Engine.Tests;

public sealed class FrameSystemTests
{
    /// <summary>
    /// Order within a phase matters as well as membership. Physics is listed in two phases, its
    /// step and the frame end.
    /// </summary>
    [Fact]
    public void The_engine_lists_its_facilities_per_phase_in_the_frame_order()
    {
        using var t = new TestHost();
        var s = t.Host.Systems;
        string[] Names(FramePhase p) => s.In(p).Select(x => x.Name).ToArray();
        Assert.Equal(new[] { "Input" }, Names(FramePhase.FrameStart));
        Assert.Equal(new[] { "Physics" }, Names(FramePhase.PhysicsStep));
        Assert.Equal(new[] { "Interface" }, Names(FramePhase.BeforeUpdate));
        Assert.Equal(new[] { "Tweens", "Animation", "Sound", "Haptics", "Social" }, Names(FramePhase.AfterUpdate));
        Assert.Equal(new[] { "Rendering" }, Names(FramePhase.AfterLateUpdate));
        Assert.Equal(new[] { "Physics" }, Names(FramePhase.FrameEnd));
    }

    /// <summary>
    /// Runs one frame with a physics step and one without, comparing the complete log for each.
    /// </summary>
    [Fact]
    public void Added_systems_run_at_their_points_of_the_frame_between_the_behaviours_work()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var probe = t.Host.CreateObject("Probe").AddComponent<PhaseProbe>();
        probe.Log = log;
        var system = new Recording(log);
        t.Host.Systems.Add(system, FramePhase.FrameStart, FramePhase.PhysicsStep, FramePhase.BeforeUpdate,
            FramePhase.AfterUpdate, FramePhase.AfterLateUpdate, FramePhase.FrameEnd);
        t.Host.Scenes.Register("Next", h => log.Add("scene-built"));

        // 0.021 seconds holds one 0.02 step and leaves 0.001 over. Adding 0.01 in the next frame
        // gives 0.011, still short of a step, so no physics entry appears there.
        t.Host.Tick(0.021f);
        Assert.Equal(new[]
        {
            "FrameStart", "start", "physics", "PhysicsStep@0.02", "physics-wait", "BeforeUpdate", "tick", "AfterUpdate",
            "late", "AfterLateUpdate", "end-of-frame", "FrameEnd",
        }, log);

        log.Clear();
        probe.LoadNext = true;
        t.Host.Tick(0.01f); // too short for a physics step
        // The load requested in the tick is carried out after AfterLateUpdate and before FrameEnd,
        // so the rest of the frame still runs on the old scene.
        Assert.Equal(new[] { "FrameStart", "BeforeUpdate", "tick", "AfterUpdate", "AfterLateUpdate", "scene-built", "FrameEnd" }, log);
    }

    /// <summary>
    /// The first refusal must leave no trace, since the same system is then added successfully;
    /// only after that does a second Add count as a duplicate. A phase value outside the enum is
    /// refused too.
    /// </summary>
    [Fact]
    public void A_system_added_twice_or_with_a_phase_twice_is_refused()
    {
        using var t = new TestHost();
        var system = new Recording(new List<string>());
        Assert.Throws<ArgumentException>(() => t.Host.Systems.Add(system, FramePhase.FrameEnd, FramePhase.FrameEnd));
        t.Host.Systems.Add(system, FramePhase.FrameEnd);
        Assert.Throws<InvalidOperationException>(() => t.Host.Systems.Add(system, FramePhase.FrameStart));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Host.Systems.Add(new Recording(new List<string>()), (FramePhase)99));
    }

    /// <summary>
    /// Breaks throws while being released, yet Last is still released and Dispose does not throw.
    /// The second Dispose must add nothing to the list.
    /// </summary>
    [Fact]
    public void Disposing_the_host_releases_every_system_once_in_order_past_one_that_fails()
    {
        var released = new List<string>();
        var t = new TestHost();
        t.Host.Systems.Add(new FrameSystem("Breaks", (_, _) => { }, () => { released.Add("Breaks"); throw new IOException("disk gone"); }));
        t.Host.Systems.Add(new FrameSystem("Last", (_, _) => { }, () => released.Add("Last")));
        var analytics = t.Host.Analytics;
        analytics.Event("probe");
        t.Host.Dispose();
        t.Host.Dispose();
        Assert.Equal(new[] { "Breaks", "Last" }, released);
        // The event has to be on disk once the host is disposed; t itself is disposed only after
        // its folder has been read.
        Assert.Contains("probe", File.ReadAllText(Path.Combine(t.Folder, "analytics.jsonl")));
        t.Dispose();
    }

    private sealed class Recording(List<string> log) : IFrameSystem
    {
        public string Name => "Recording";

        /// <summary>
        /// Only the physics phase logs its delta, which shows that it receives the fixed 0.02 and
        /// not the frame's 0.021.
        /// </summary>
        public void Run(FramePhase phase, float deltaTime) =>
            log.Add(phase == FramePhase.PhysicsStep ? $"{phase}@{deltaTime:0.00}" : phase.ToString());
    }

    private sealed class PhaseProbe : Behaviour
    {
        public List<string> Log = null!;
        public bool LoadNext;
        /// <summary>
        /// True until the first late tick; it keeps the physics and late entries out of the second
        /// frame's log.
        /// </summary>
        private bool _first = true;

        protected internal override void OnStart()
        {
            Log.Add("start");
            StartRoutine(PhysicsWait());
            StartRoutine(EndWait());
        }

        protected internal override void OnPhysicsTick() { if (_first) Log.Add("physics"); }

        protected internal override void OnTick()
        {
            Log.Add("tick");
            // The object is kept across loads so that the probe outlives the scene change it asks
            // for.
            if (LoadNext) { LoadNext = false; Host.KeepAcrossLoads(Object); Host.LoadScene("Next"); }
        }

        protected internal override void OnLateTick()
        {
            if (_first) Log.Add("late");
            _first = false;
        }

        private IEnumerator PhysicsWait() { yield return WaitPhysicsTick.Instance; Log.Add("physics-wait"); }
        private IEnumerator EndWait() { yield return WaitEndOfFrame.Instance; Log.Add("end-of-frame"); }
    }
}
