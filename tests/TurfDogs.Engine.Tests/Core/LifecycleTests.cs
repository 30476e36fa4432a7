/*
 * Checks the ordinary life of objects and components: the order of callbacks, routines and their
 * waits, delayed calls, physics steps, destruction, copying and lookup. The behaviours at the end
 * count or log their callbacks, and the tests drive them with single frames, runs of frames or a
 * number of seconds. Time scale and frame length are chosen per test, so the expected counts
 * follow from a physics step of 0.02 seconds and a default rate of 45 frames a second.
 */
using System.Collections;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Switching the object off and on repeats activate but not create or start, so one-time set-up
    /// runs once. The destroy is called between frames and therefore shows in the journal without
    /// another Tick.
    /// </summary>
    [Fact]
    public void Components_are_created_activated_started_ticked_and_torn_down_in_order()
    {
        using var t = new TestHost();
        var o = t.Host.CreateObject("A");
        var p = o.AddComponent<Probe>();
        t.Host.Tick();
        o.SetActive(false);
        o.SetActive(true);
        t.Host.Tick();
        t.Host.Destroy(o);
        Assert.Equal(new[]
        {
            "p:create", "p:activate", "p:start", "p:tick", "p:deactivate", "p:activate", "p:tick",
            "p:deactivate", "p:destroyed",
        }, p.Journal);
    }

    /// <summary>
    /// Two things hold the child back in turn: first the batch, then its inactive parent. Because
    /// nothing ran in between, even the first entry carries the label that was set after
    /// AddComponent.
    /// </summary>
    [Fact]
    public void A_batch_defers_activation_until_fields_are_set_and_inactive_parents_hold_children_back()
    {
        using var t = new TestHost();
        Probe child;
        SceneObject parent;
        using (t.Host.BeginBatch())
        {
            parent = t.Host.CreateObject("Parent");
            parent.SetActive(false);
            var c = t.Host.CreateObject("Child", parent.Transform);
            child = c.AddComponent<Probe>();
            child.Label = "child";
            Assert.Empty(child.Journal);
        }
        Assert.Empty(child.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "child:create", "child:activate" }, child.Journal);
    }

    /// <summary>
    /// Enabled stops only the frame callbacks; routines and delayed calls depend on the object
    /// being active.
    /// </summary>
    [Fact]
    public void Disabled_behaviour_gets_no_ticks_but_its_routines_and_delayed_calls_go_on()
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("A").AddComponent<Counter>();
        c.Begin();
        c.Enabled = false;
        t.Host.Run(45); // one second
        Assert.Equal(0, c.Ticks);
        // The bound leaves a little slack: one step runs inside Begin and one more in each
        // following frame.
        Assert.True(c.RoutineSteps >= 44);
        Assert.Equal(1, c.Calls);
    }

    /// <summary>
    /// Reactivating the object does not resume what deactivation stopped, so a behaviour that needs
    /// its routine again has to start it again.
    /// </summary>
    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        using var t = new TestHost();
        var o = t.Host.CreateObject("A");
        var c = o.AddComponent<Counter>();
        c.Begin();
        t.Host.Run(3);
        var steps = c.RoutineSteps;
        o.SetActive(false);
        o.SetActive(true);
        t.Host.Run(5);
        Assert.Equal(steps, c.RoutineSteps);
    }

    /// <summary>
    /// StartRoutine runs the body up to its first yield before returning, so the count is 1 with no
    /// frame run. After StopRoutine the count must stay there.
    /// </summary>
    [Fact]
    public void The_first_step_of_a_routine_runs_before_start_returns()
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("A").AddComponent<Counter>();
        var r = c.StartRoutine(c.Steps());
        Assert.Equal(1, c.RoutineSteps);
        Assert.True(r.IsRunning);
        c.StopRoutine(r);
        t.Host.Run(3);
        Assert.Equal(1, c.RoutineSteps);
    }

    /// <summary>
    /// Runs one routine through each kind of wait, first with scaled time frozen and then at normal
    /// speed. Steps is stopped by its method name after the single step taken in StartRoutine.
    /// </summary>
    [Fact]
    public void Routines_stop_by_name_and_wait_on_scaled_real_physics_and_nested_waits()
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("A").AddComponent<Counter>();
        var log = new List<string>();
        c.StartRoutine(Waits(log));
        c.StartRoutine(c.Steps());
        c.StopRoutine("Steps");
        t.Host.Clock.TimeScale = 0f;
        // 1.1 real seconds satisfy the 1 second real wait, but the scaled wait that follows makes
        // no progress at time scale 0.
        t.Host.RunSeconds(1.1f);
        Assert.Equal(new[] { "begin", "real" }, log); // scaled seconds and physics wait at time scale 0
        Assert.Equal(1, c.RoutineSteps);
        t.Host.Clock.TimeScale = 1f;
        // The scaled wait takes 1 of these 1.2 seconds, leaving 0.2 for the physics step and the
        // nested routine's one frame.
        t.Host.RunSeconds(1.2f);
        Assert.Equal(new[] { "begin", "real", "scaled", "physics", "nested", "end" }, log);

        static IEnumerator Waits(List<string> log)
        {
            log.Add("begin");
            yield return new WaitRealSeconds(1f);
            log.Add("real");
            yield return new WaitSeconds(1f);
            log.Add("scaled");
            yield return WaitPhysicsTick.Instance;
            log.Add("physics");
            // Yielding another enumerator suspends this routine until the inner one has finished,
            // so nested is logged before end.
            yield return Nested(log);
            log.Add("end");
        }

        static IEnumerator Nested(List<string> log)
        {
            yield return null;
            log.Add("nested");
        }
    }

    /// <summary>
    /// With a first delay of 0.5 and a period of 1, the calls fall at 0.5, 1.5, 2.5 and 3.5, giving
    /// four within 3.6 seconds.
    /// </summary>
    [Fact]
    public void A_repeating_delayed_call_fires_at_its_first_delay_and_then_every_period()
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("A").AddComponent<Counter>();
        var times = new List<float>();
        c.CallRepeating(() => times.Add(Time.Elapsed), 0.5f, 1f);
        t.Host.RunSeconds(3.6f);
        Assert.Equal(4, times.Count);
        // A call can fire only when a frame runs, so each may be up to one frame of 1/45 second
        // late, plus a small rounding margin. Checking against fixed times also shows that this
        // lateness does not build up.
        for (var i = 0; i < times.Count; i++) Assert.InRange(times[i], 0.5f + i, 0.5f + i + 1f / 45f + 1e-4f);
        c.CancelCall(() => { });
        Assert.True(c.IsCallPending()); // a different method name leaves it pending
        c.CancelAllCalls();
        Assert.False(c.IsCallPending());
    }

    /// <summary>
    /// Expected counts are scaled seconds divided by 0.02: 1 second gives 50 steps, half speed
    /// gives 25, and a stopped clock gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 1f, 25)]
    [InlineData(0f, 1f, 0)]
    public void Physics_steps_follow_scaled_time(float scale, float seconds, int expected)
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("A").AddComponent<PhysicsCounter>();
        t.Host.Clock.TimeScale = scale;
        // A frame of zero length gets the start out of the way without adding physics time.
        t.Host.Tick(0f); // start
        for (var i = 0; i < 45 * seconds; i++) t.Host.Tick(1f / 45f);
        // Summing 1/45 in floating point can end just short of the last step, so one step fewer is
        // accepted.
        Assert.InRange(c.Steps, expected - 1, expected);
        // Inside a physics tick Time.DeltaTime is the fixed step and is not affected by the time
        // scale.
        Assert.All(c.Deltas, d => Assert.Equal(0.02f, d, 5));
    }

    /// <summary>
    /// Pins the order of one frame, including where the three kinds of routine wait resume.
    /// </summary>
    [Fact]
    public void Frame_order_runs_physics_before_ticks_then_routines_delayed_calls_late_and_end_of_frame()
    {
        using var t = new TestHost();
        var order = t.Host.CreateObject("A").AddComponent<OrderProbe>();
        // This frame handles the start and leaves 0.001 seconds over; the next 0.021 makes 0.022,
        // which is again exactly one physics step.
        t.Host.Tick(0.021f);
        order.Log.Clear();
        order.Arm();
        t.Host.Tick(0.021f);
        Assert.Equal(new[] { "physics", "physics-wait", "tick", "frame-wait", "call", "late", "end-of-frame" }, order.Log);
    }

    /// <summary>
    /// AddComponent inside a tick wakes the Probe at once, but the frame already under way does not
    /// start or tick it.
    /// </summary>
    [Fact]
    public void Objects_created_during_a_tick_join_at_the_next_safe_point()
    {
        using var t = new TestHost();
        var spawner = t.Host.CreateObject("S").AddComponent<Spawner>();
        t.Host.Tick();
        Assert.NotNull(spawner.Spawned);
        // Created and activated at once, but its set-up and first tick wait for the next frame.
        Assert.Equal(new[] { "p:create", "p:activate" }, spawner.Spawned!.Journal);
        t.Host.Tick();
        Assert.Equal(new[] { "p:create", "p:activate", "p:start", "p:tick" }, spawner.Spawned.Journal);
    }

    /// <summary>
    /// The delayed destroy of A runs on the clock, while B's is requested inside a tick and has to
    /// leave B usable until that frame ends.
    /// </summary>
    [Fact]
    public void Destroy_with_delay_waits_scaled_seconds_and_destroy_now_waits_for_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var a = t.Host.CreateObject("A");
        var b = t.Host.CreateObject("B");
        t.Host.Destroy(a, 1f);
        var killer = t.Host.CreateObject("K").AddComponent<Killer>();
        killer.Target = b;
        t.Host.Tick();
        Assert.True(killer.SawTargetAfterDestroy);
        Assert.False(b.IsAlive);
        Assert.Null(t.Host.Find("B"));
        // One frame plus 0.8 seconds is short of the 1 second delay; the further 0.3 takes it
        // past.
        t.Host.RunSeconds(0.8f);
        Assert.NotNull(t.Host.Find("A"));
        t.Host.RunSeconds(0.3f);
        Assert.Null(t.Host.Find("A"));
    }

    /// <summary>
    /// References to objects inside the template are redirected to the copy's counterparts, while
    /// Outer, which lies outside it, keeps pointing to the same object. The list is new, but its
    /// entries follow the same rule.
    /// </summary>
    [Fact]
    public void Instantiate_deep_copies_a_template_and_remaps_references_inside_the_tree()
    {
        using var t = new TestHost();
        var outside = t.Host.CreateObject("Outside");
        var template = t.Host.CreateTemplate("Dog");
        var head = t.Host.CreateObject("Head", template.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var link = template.AddComponent<Linker>();
        link.Inner = head;
        link.Outer = outside;
        link.Items = new List<SceneObject> { head, outside };
        template.Tag = "BotPlayer";
        Assert.False(template.ActiveInHierarchy);
        Assert.Empty(link.Journal);

        var parent = t.Host.CreateObject("Dogs");
        var copy = t.Host.Instantiate(template, parent.Transform);
        var copyLink = copy.RequireComponent<Linker>();
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal("BotPlayer", copy.Tag);
        Assert.Same(copy.Transform.Find("Head")!.Object, copyLink.Inner);
        Assert.Same(outside, copyLink.Outer);
        Assert.NotSame(link.Items, copyLink.Items);
        Assert.Same(copyLink.Inner, copyLink.Items[0]);
        Assert.Equal(new Vector3(0, 1, 0.5f), copyLink.Inner!.Transform.LocalPosition);
        Assert.Equal(new[] { "p:create", "p:activate" }, copyLink.Journal);
        Assert.Empty(link.Journal);
        // The template carries the same tag, yet the search returns the copy, because a dormant
        // template is not active.
        Assert.Same(copy, t.Host.FindWithTag("BotPlayer"));
    }

    /// <summary>
    /// The host's Find and FindWithTag skip content once its parent panel is off, even though
    /// content itself was never switched off. Transform.Find walks the children by path and still
    /// reaches it, which is the way to get at hidden objects.
    /// </summary>
    [Fact]
    public void Find_by_name_tag_and_path_sees_active_objects_only()
    {
        using var t = new TestHost();
        var canvas = t.Host.CreateObject("Canvas");
        var panel = t.Host.CreateObject("ScrollPanel_Dress", canvas.Transform);
        var content = t.Host.CreateObject("MainContent", panel.Transform);
        content.Tag = "Collectible";
        Assert.Same(content, t.Host.Find("Canvas/ScrollPanel_Dress/MainContent"));
        Assert.Same(content.Transform, canvas.Transform.Find("ScrollPanel_Dress/MainContent"));
        Assert.Same(content, t.Host.FindWithTag("Collectible"));
        panel.SetActive(false);
        Assert.Null(t.Host.Find("MainContent"));
        Assert.Null(t.Host.FindWithTag("Collectible"));
        Assert.Same(content.Transform, canvas.Transform.Find("ScrollPanel_Dress/MainContent"));
        Assert.Equal(0, panel.Transform.SiblingIndex);
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks, RoutineSteps, Calls;
        protected internal override void OnTick() => Ticks++;
        /// <summary>
        /// Called by the tests rather than from OnStart, so the routine and the delayed call exist
        /// before any frame has run.
        /// </summary>
        public void Begin()
        {
            StartRoutine(Steps());
            CallLater(nameof(Call), 0.5f);
        }
        public void Call() => Calls++;
        public IEnumerator Steps()
        {
            while (true) { RoutineSteps++; yield return null; }
        }
    }

    private sealed class PhysicsCounter : Behaviour
    {
        public int Steps;
        public List<float> Deltas = new();
        protected internal override void OnPhysicsTick() { Steps++; Deltas.Add(Time.DeltaTime); }
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> Log = new();
        private bool _armed;
        /// <summary>
        /// Each routine runs to its first yield here, so what it logs comes from the next frame.
        /// The zero-delay call likewise waits for that frame's delayed-call stage instead of firing
        /// at once.
        /// </summary>
        public void Arm()
        {
            _armed = true;
            StartRoutine(PhysicsWait());
            StartRoutine(FrameWait());
            StartRoutine(EndWait());
            CallLater(() => Log.Add("call"), 0f);
        }
        protected internal override void OnPhysicsTick() { if (_armed) Log.Add("physics"); }
        protected internal override void OnTick() { if (_armed) Log.Add("tick"); }
        /// <summary>
        /// Disarms after the late entry, limiting the callback entries to a single frame.
        /// </summary>
        protected internal override void OnLateTick() { if (_armed) { Log.Add("late"); _armed = false; } }
        private IEnumerator PhysicsWait() { yield return WaitPhysicsTick.Instance; Log.Add("physics-wait"); }
        private IEnumerator FrameWait() { yield return null; Log.Add("frame-wait"); }
        private IEnumerator EndWait() { yield return WaitEndOfFrame.Instance; Log.Add("end-of-frame"); }
    }

    private sealed class Spawner : Behaviour
    {
        public Probe? Spawned;
        protected internal override void OnTick()
        {
            // Spawns only once; otherwise the second frame would replace the Probe whose journal
            // is being followed.
            if (Spawned != null) return;
            var o = Host.CreateObject("Spawned");
            Spawned = o.AddComponent<Probe>();
        }
    }

    /// <summary>
    /// Checks the target right after requesting its destruction, within the same tick. The IsAlive
    /// test makes later frames return early, so the recorded answer is not overwritten.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        public bool SawTargetAfterDestroy;
        protected internal override void OnTick()
        {
            if (Target == null || !Target.IsAlive) return;
            Destroy(Target);
            SawTargetAfterDestroy = !Target.IsDestroyed && Target.Transform != null;
        }
    }

    /// <summary>
    /// Derives from Probe so that one component shows both the remapped references and the life
    /// cycle of the copy.
    /// </summary>
    private sealed class Linker : Probe
    {
        public SceneObject? Inner;
        public SceneObject? Outer;
        public List<SceneObject> Items = new();
    }
}
