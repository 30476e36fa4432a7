/*
 * Checks when components are created, activated, deactivated and destroyed as their objects change
 * state inside batches, under other parents and from within their own life-cycle methods. Each
 * test builds its own TestHost, changes the scene through t.Host, then compares either a Probe's
 * Journal, an ordered list of label:event entries, or the resulting counts and root order. Events
 * held back by a batch or an inactive parent appear once the batch closes or the parent wakes,
 * while start and tick entries need frames to run.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class ActivationTests
{
    public enum Hook { Create, Activate, Start, Tick }

    /// <summary>Deactivates or destroys its own object from one life-cycle method.</summary>
    private sealed class SelfEnder : Probe
    {
        /// <summary>
        /// When and Ends are read as soon as the first hook runs, so they have to be set before the
        /// object wakes.
        /// </summary>
        public Hook When;
        public bool Ends;

        /// <summary>
        /// Called after the base method in each hook, so the hook's own journal entry comes before
        /// those caused by ending the object.
        /// </summary>
        private void Maybe(Hook h)
        {
            if (h != When) return;
            if (Ends) Host.Destroy(Object); else Object.SetActive(false);
        }

        protected internal override void OnCreate() { base.OnCreate(); Maybe(Hook.Create); }
        protected internal override void OnActivate() { base.OnActivate(); Maybe(Hook.Activate); }
        protected internal override void OnStart() { base.OnStart(); Maybe(Hook.Start); }
        protected internal override void OnTick() { base.OnTick(); Maybe(Hook.Tick); }
    }

    /// <summary>
    /// Ending the object in OnCreate means it never activates, so no deactivate is owed; once
    /// activate has run, a deactivate precedes destroyed. SetActive(false) takes effect at once,
    /// which is why switching off in OnStart leaves no tick, while a destroy asked for there still
    /// lets that frame's tick through.
    /// </summary>
    [Theory]
    [InlineData(Hook.Create, false, "create")]
    [InlineData(Hook.Create, true, "create destroyed")]
    [InlineData(Hook.Activate, false, "create activate deactivate")]
    [InlineData(Hook.Activate, true, "create activate deactivate destroyed")]
    [InlineData(Hook.Start, false, "create activate start deactivate")]
    [InlineData(Hook.Start, true, "create activate start tick deactivate destroyed")] // destroy in a frame waits for its end
    [InlineData(Hook.Tick, false, "create activate start tick deactivate")]
    [InlineData(Hook.Tick, true, "create activate start tick deactivate destroyed")]
    public void A_component_that_ends_its_own_object_gets_a_consistent_life_cycle(Hook when, bool destroy, string expected)
    {
        using var t = new TestHost();
        SceneObject o;
        Probe child;
        SelfEnder c;
        // The batch holds OnCreate back until the block closes; without it the component would
        // wake in AddComponent, before When and Ends are set.
        using (t.Host.BeginBatch())
        {
            o = t.Host.CreateObject("Self");
            child = t.Host.CreateObject("Child", o.Transform).AddComponent<Probe>();
            c = o.AddComponent<SelfEnder>();
            c.When = when;
            c.Ends = destroy;
            c.Label = "";
        }
        // Running three frames rather than one would expose a component that goes on ticking after
        // it ended its object.
        t.Host.Run(3);
        Assert.Equal(expected, string.Join(" ", c.Journal.Select(j => j.TrimStart(':'))));
        Assert.False(c.IsActiveAndEnabled);
        // The child never ends itself; it is inactive only because its parent is.
        Assert.False(child.IsActiveAndEnabled);
        Assert.Equal(destroy, !o.IsAlive);
    }

    /// <summary>
    /// The old object is awake before the batch opens, so destroying it there must still produce a
    /// deactivate. Only waking is deferred by a batch, and the child follows the same sequence as
    /// its parent.
    /// </summary>
    [Fact]
    public void Destroying_inside_a_batch_still_deactivates_first_so_listeners_unregister()
    {
        using var t = new TestHost();
        var o = t.Host.CreateObject("Old");
        var p = o.AddComponent<Probe>();
        var child = t.Host.CreateObject("Child", o.Transform).AddComponent<Probe>();
        using (t.Host.BeginBatch())
        {
            t.Host.CreateObject("New");
            t.Host.Destroy(o); // a scene builder removing what it replaces
        }
        Assert.Equal(new[] { "p:create", "p:activate", "p:deactivate", "p:destroyed" }, p.Journal);
        Assert.Equal(new[] { "p:create", "p:activate", "p:deactivate", "p:destroyed" }, child.Journal);
        Assert.False(o.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
        Assert.NotNull(t.Host.Find("New"));
    }

    /// <summary>
    /// Activity is judged when the batch closes, not when the child is added: the parent was active
    /// at that moment but is off at the end, so the child's creation waits for SetActive(true).
    /// </summary>
    [Fact]
    public void A_child_made_in_a_batch_under_a_parent_switched_off_in_that_batch_never_wakes()
    {
        using var t = new TestHost();
        var parent = t.Host.CreateObject("Parent");
        Probe child;
        using (t.Host.BeginBatch())
        {
            child = t.Host.CreateObject("Child", parent.Transform).AddComponent<Probe>();
            parent.SetActive(false);
        }
        Assert.Empty(child.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "p:create", "p:activate" }, child.Journal);
    }

    /// <summary>
    /// Moves a subtree through active, inactive, dormant template and root positions, watching a
    /// Probe one level below the object that moves.
    /// </summary>
    [Fact]
    public void Re_parenting_carries_an_object_into_its_new_parents_activity()
    {
        using var t = new TestHost();
        var on = t.Host.CreateObject("On");
        var off = t.Host.CreateObject("Off");
        off.SetActive(false);
        var template = t.Host.CreateTemplate("Template");
        var mover = t.Host.CreateObject("Mover", on.Transform);
        var leaf = t.Host.CreateObject("Leaf", mover.Transform).AddComponent<Probe>();

        mover.Transform.SetParent(off.Transform);
        Assert.False(leaf.IsActiveAndEnabled);
        mover.Transform.SetParent(template.Transform);
        Assert.False(leaf.IsActiveAndEnabled);
        // A null parent makes the object a root, which counts as active and must appear in
        // RootTransforms.
        mover.Transform.SetParent(null);
        Assert.True(leaf.IsActiveAndEnabled);
        Assert.Contains(mover.Transform, t.Host.RootTransforms);
        mover.Transform.SetParent(on.Transform);
        Assert.DoesNotContain(mover.Transform, t.Host.RootTransforms);
        // Four moves give just one deactivate and one activate: going from the inactive parent to
        // the template, or from root to an active parent, changes no activity and so fires
        // nothing.
        Assert.Equal(new[] { "p:create", "p:activate", "p:deactivate", "p:activate" }, leaf.Journal);

        // A component added while its object is inactive waits for the object.
        var late = t.Host.CreateObject("Late", off.Transform).AddComponent<Probe>();
        Assert.Empty(late.Journal);
        off.SetActive(true);
        Assert.Equal(new[] { "p:create", "p:activate" }, late.Journal);
    }

    /// <summary>
    /// Has two methods called OnTick, so a lookup by name alone would be ambiguous; the override
    /// adds 1 per frame through the private overload.
    /// </summary>
    private sealed class Overloaded : Behaviour
    {
        public int Ticks;
        protected internal override void OnTick() => OnTick(1);
        private void OnTick(int n) => Ticks += n;
    }

    [Fact]
    public void A_helper_overload_named_like_a_tick_does_not_stop_the_component_from_ticking()
    {
        using var t = new TestHost();
        var c = t.Host.CreateObject("O").AddComponent<Overloaded>();
        t.Host.Run(3);
        Assert.Equal(3, c.Ticks);
    }

    /// <summary>
    /// Traces the root order from A B C to C A B, then to C B A, which leaves B at index 1.
    /// </summary>
    [Fact]
    public void Root_objects_can_be_reordered_by_sibling_index()
    {
        using var t = new TestHost();
        var a = t.Host.CreateObject("A");
        var b = t.Host.CreateObject("B");
        var c = t.Host.CreateObject("C");
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, t.Host.RootTransforms.Select(r => r.Object.Name));
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, t.Host.RootTransforms.Select(r => r.Object.Name));
        Assert.Equal(1, b.Transform.SiblingIndex);
    }
}
