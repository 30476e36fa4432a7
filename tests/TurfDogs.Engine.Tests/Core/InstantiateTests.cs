/*
 * Checks that instantiating a template gives an independent copy: its own collections and records,
 * with references and delegates that pointed into the template now pointing into the copy. Board
 * holds one field for each kind of value to be copied, and Counter shows which side a copied
 * listener acts on. The remaining tests cover dormant templates nested in a copy and the memory
 * cost of copying.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class InstantiateTests
{
    private sealed class Counter : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    /// <summary>
    /// Marked so that a copy of its owner gets its own instance; Self lets the test build a cycle.
    /// </summary>
    [CopiedWithInstance]
    private sealed class Listeners
    {
        public List<Action> All = new();
        public Listeners? Self;
    }

    private sealed class Board : Behaviour
    {
        public HashSet<SceneObject> Seen = new();
        public Dictionary<string, SceneObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public Queue<int> Pending = new();
        public Stack<int> Undo = new();
        public Action? Direct;
        public Listeners OnHit = new();
        public Listeners? SameRecord;
        public SceneObject? Spawnable;
        public bool RemappedBeforeCreate;

        /// <summary>
        /// Records whether Seen already held the copy's own child when OnCreate ran, so
        /// initialisation code can rely on remapped references.
        /// </summary>
        protected internal override void OnCreate() =>
            RemappedBeforeCreate = Seen.Count == 1 && Seen.First().Transform.IsChildOf(Transform);
    }

    [Fact]
    public void A_copy_gets_its_own_collections_and_its_listeners_act_on_the_copy()
    {
        using var t = new TestHost();
        var template = t.Host.CreateTemplate("Row");
        var head = t.Host.CreateObject("Head", template.Transform);
        var counter = template.AddComponent<Counter>();
        var board = template.AddComponent<Board>();
        board.Seen.Add(head);
        board.ByName["head"] = head;
        board.Pending.Enqueue(1);
        board.Undo.Push(1);
        board.Undo.Push(2);
        board.Direct = counter.Hit;
        board.OnHit.All.Add(counter.Hit);
        // Here the component is reached through a captured variable rather than as the delegate's
        // target, so the capture has to be redirected as well.
        board.OnHit.All.Add(() => counter.Hit()); // a closure over the template's component
        // A record pointing to itself would send a naive recursive copy into endless recursion;
        // SameRecord checks that two fields sharing one record still share one afterwards.
        board.OnHit.Self = board.OnHit;
        board.SameRecord = board.OnHit;

        var copy = t.Host.Instantiate(template);
        var copyBoard = copy.RequireComponent<Board>();
        var copyCounter = copy.RequireComponent<Counter>();
        var copyHead = copy.Transform.Find("Head")!.Object;

        Assert.True(copyBoard.RemappedBeforeCreate);
        Assert.NotSame(board.Seen, copyBoard.Seen);
        Assert.Same(copyHead, Assert.Single(copyBoard.Seen));
        Assert.Same(copyHead, copyBoard.ByName["HEAD"]); // the comparer comes along
        copyBoard.Pending.Enqueue(2);
        Assert.Single(board.Pending);
        // A stack enumerates from the top, so pushing 1 then 2 reads as 2, 1. Refilling the copy
        // in that reading order would turn it upside down.
        Assert.Equal(new[] { 2, 1 }, copyBoard.Undo);

        copyBoard.Direct!();
        foreach (var a in copyBoard.OnHit.All) a();
        // One hit comes from Direct and two from the list, all on the copy; the template's counter
        // stays at 0.
        Assert.Equal(3, copyCounter.Hits);
        Assert.Equal(0, counter.Hits);

        Assert.Same(copyBoard.OnHit, copyBoard.OnHit.Self);
        Assert.Same(copyBoard.OnHit, copyBoard.SameRecord);
        Assert.NotSame(board.OnHit, copyBoard.OnHit);
    }

    /// <summary>
    /// Copying the outer template wakes only what was meant to be live: the inner template remains
    /// a template and Hidden remains switched off, so neither Probe is created.
    /// </summary>
    [Fact]
    public void A_template_inside_a_template_stays_dormant_in_the_copy_and_inactive_children_stay_inactive()
    {
        using var t = new TestHost();
        var template = t.Host.CreateTemplate("Spawner");
        var inner = t.Host.CreateTemplate("Bullet", template.Transform);
        var bullet = inner.AddComponent<Probe>();
        var hidden = t.Host.CreateObject("Hidden", template.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        template.AddComponent<Board>().Spawnable = inner;

        var copy = t.Host.Instantiate(template);
        var copyInner = copy.Transform.Find("Bullet")!.Object;
        var copyHidden = copy.Transform.Find("Hidden")!.Object;
        Assert.Same(copyInner, copy.RequireComponent<Board>().Spawnable);
        Assert.False(copyInner.ActiveInHierarchy);
        Assert.Empty(copyInner.RequireComponent<Probe>().Journal);
        Assert.False(copyHidden.ActiveSelf);
        Assert.Empty(copyHidden.RequireComponent<Probe>().Journal);
        Assert.Empty(t.Host.FindAllOf<Probe>());

        // The copied inner template is itself usable as a source, and copying it directly gives an
        // active object while the source's journal stays empty.
        var shot = t.Host.Instantiate(copyInner);
        Assert.True(shot.ActiveInHierarchy);
        Assert.Equal(new[] { "p:create", "p:activate" }, shot.RequireComponent<Probe>().Journal);
        Assert.Empty(bullet.Journal);
    }

    /// <summary>
    /// Compares the bytes allocated by one copy before and after adding 3000 unrelated objects.
    /// </summary>
    [Fact]
    public void Copying_costs_the_same_however_big_the_rest_of_the_world_is()
    {
        using var t = new TestHost();
        var template = t.Host.CreateTemplate("Pickup");
        t.Host.CreateObject("Model", template.Transform).AddComponent<Probe>();
        template.AddComponent<Counter>();
        // One-time set-up for these types would otherwise be counted in the small-world figure and
        // loosen the limit.
        t.Host.Instantiate(template); // warm the caches

        long Cost()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Host.Instantiate(template);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var small = Cost();
        for (var i = 0; i < 3000; i++) t.Host.CreateObject("Scenery" + i).AddComponent<Counter>();
        var large = Cost();
        // The limit allows some noise but not growth with the world: a single 8-byte reference per
        // scenery object would already add 24000 bytes.
        Assert.True(large < small * 2 + 1024, $"a copy allocated {small} bytes in a small world and {large} in a large one");
    }
}
