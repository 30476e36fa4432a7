/*
 * Checks what happens to objects, queued work and lookups while things are being destroyed. Small
 * behaviours ask for further destroys, spawn objects or queue actions from inside life-cycle
 * methods, and the tests then look at journals and at the host's registry. A destroy requested
 * during a frame is carried out at the end of that frame, whereas scene loads and destroys called
 * between frames take effect before the call returns.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class DestroyTests
{
    /// <summary>Takes another object with it when destroyed, and can spawn a leftover while it goes.</summary>
    private sealed class Chain : Probe
    {
        public SceneObject? Next;
        public string? SpawnOnDeactivate;
        public string? SpawnChildOnDestroyed;
        /// <summary>
        /// Spawns while its own object is being switched off, which during a scene load means in
        /// the middle of the teardown.
        /// </summary>
        protected internal override void OnDeactivate()
        {
            base.OnDeactivate();
            if (SpawnOnDeactivate != null) Host.CreateObject(SpawnOnDeactivate);
        }
        /// <summary>
        /// Both actions happen inside the destruction of this object: one requests another destroy,
        /// the other puts a new child under a transform that is on its way out.
        /// </summary>
        protected internal override void OnDestroyed()
        {
            base.OnDestroyed();
            if (Next != null) Host.Destroy(Next);
            if (SpawnChildOnDestroyed != null) Host.CreateObject(SpawnChildOnDestroyed, Transform);
        }
    }

    /// <summary>
    /// Clears Target after the request, so the destroy is asked for once however many frames
    /// follow.
    /// </summary>
    private sealed class KillOnTick : Behaviour
    {
        public SceneObject? Target;
        protected internal override void OnTick()
        {
            if (Target != null) Host.Destroy(Target);
            Target = null;
        }
    }

    /// <summary>
    /// The killer requests A during its tick; destroying A requests B, and destroying B requests C.
    /// A single Tick must work through the whole chain, so the end-of-frame pass has to accept
    /// requests added while it runs.
    /// </summary>
    [Fact]
    public void A_destroy_asked_for_while_the_frame_destroys_objects_happens_in_that_frame()
    {
        using var t = new TestHost();
        var a = t.Host.CreateObject("A");
        var b = t.Host.CreateObject("B");
        var c = t.Host.CreateObject("C");
        a.AddComponent<Chain>().Next = b;
        b.AddComponent<Chain>().Next = c;
        var last = c.AddComponent<Probe>();
        t.Host.CreateObject("Killer").AddComponent<KillOnTick>().Target = a;
        t.Host.Tick();
        Assert.Equal(new[] { "p:create", "p:activate", "p:start", "p:tick", "p:deactivate", "p:destroyed" }, last.Journal);
        Assert.DoesNotContain(c, t.Host.AllObjects);
    }

    /// <summary>
    /// The first action queues the second while the queue is being drained, and both must run
    /// before Tick returns. The second frame adds exactly one more pair, showing that nothing was
    /// carried over or repeated.
    /// </summary>
    [Fact]
    public void Actions_queued_by_end_of_frame_actions_run_in_the_same_frame()
    {
        using var t = new TestHost();
        var log = new List<string>();
        t.Host.CreateObject("Q").AddComponent<Queuer>().Log = log;
        t.Host.Tick();
        Assert.Equal(new[] { "first", "second" }, log);
        t.Host.Tick();
        Assert.Equal(new[] { "first", "second", "first", "second" }, log);
    }

    private sealed class Queuer : Behaviour
    {
        public List<string> Log = new();
        protected internal override void OnTick() =>
            Host.AtEndOfFrame(() => { Log.Add("first"); Host.AtEndOfFrame(() => Log.Add("second")); });
    }

    /// <summary>
    /// Clears Instance only if it still points to this object, so an older one being destroyed
    /// cannot wipe out a newer one's registration.
    /// </summary>
    private sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;
        protected internal override void OnCreate() => Instance = this;
        protected internal override void OnDestroyed() { if (Instance == this) Instance = null; }
    }

    /// <summary>
    /// Records during deactivation whether the singleton is still there, the way a listener would
    /// need it in order to unregister.
    /// </summary>
    private sealed class NeedsSingleton : Behaviour
    {
        public bool SawIt;
        protected internal override void OnDeactivate() => SawIt = Singleton.Instance != null;
    }

    /// <summary>
    /// Scripts is created before Dog, so tearing objects down one at a time in creation order would
    /// clear Instance before the dog deactivates. SawIt is true only because deactivation of the
    /// scene comes before destruction. Leftover, spawned during that deactivation, must go as well,
    /// leaving just Banner.
    /// </summary>
    [Fact]
    public void A_scene_load_deactivates_everything_before_destroying_and_leaves_nothing_made_during_the_teardown()
    {
        using var t = new TestHost();
        NeedsSingleton? dog = null;
        t.Host.Scenes.Register("Match", h =>
        {
            h.CreateObject("Scripts").AddComponent<Singleton>();
            dog = h.CreateObject("Dog").AddComponent<NeedsSingleton>();
            h.CreateObject("Effect").AddComponent<Chain>().SpawnOnDeactivate = "Leftover";
        });
        t.Host.Scenes.Register("Results", h => h.CreateObject("Banner"));
        t.Host.LoadScene("Match");
        t.Host.Tick();
        t.Host.LoadScene("Results");
        Assert.True(dog!.SawIt);
        Assert.Null(Singleton.Instance);
        Assert.Null(t.Host.FindIncludingInactive("Leftover"));
        Assert.Equal(new[] { "Banner" }, t.Host.AllObjects.Select(o => o.Name));
    }

    /// <summary>
    /// Follows one tag shared by parent and child through both destroys, to see that object list,
    /// roots and tag lookup shrink together.
    /// </summary>
    [Fact]
    public void Destroying_a_parent_or_a_child_keeps_the_registry_in_step()
    {
        using var t = new TestHost();
        var parent = t.Host.CreateObject("Parent");
        parent.Tag = "Player";
        var child = t.Host.CreateObject("Child", parent.Transform);
        child.Tag = "Player";
        parent.AddComponent<Chain>().SpawnChildOnDestroyed = "Debris"; // made under a parent on its way out
        var other = t.Host.CreateObject("Other");
        t.Host.Destroy(other, 0.5f);
        t.Host.DestroyImmediate(other);
        // At 45 frames a second, 30 frames last about 0.67 seconds, which is past the 0.5 second
        // delay.
        t.Host.Run(30); // the delayed destroy of an object already gone is dropped quietly

        t.Host.DestroyImmediate(child);
        Assert.Empty(parent.Transform.Children);
        Assert.Same(parent, Assert.Single(t.Host.FindAllWithTag("Player")));
        // Destroying the parent also creates Debris under it, so the empty lists below cover that
        // late child too.
        t.Host.DestroyImmediate(parent);
        Assert.Empty(t.Host.AllObjects);
        Assert.Empty(t.Host.RootTransforms);
        Assert.Empty(t.Host.FindAllWithTag("Player"));
        Assert.False(child.IsAlive);
        Assert.DoesNotContain(t.Host.Log.Recent, l => l.Level == LogLevel.Error);
        // A destroyed object is refused as the source of a copy.
        Assert.Throws<ArgumentException>(() => t.Host.Instantiate(parent));
    }
}
