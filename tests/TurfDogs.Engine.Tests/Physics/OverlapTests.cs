/*
 * Asks colliders of inactive objects about box and sphere overlaps, then activates the objects one
 * by one and expects the world's queries to give the same answers. The order matters: every answer
 * is collected before the first shape joins the world.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class OverlapTests
{
    [Fact]
    public void A_collider_outside_the_world_answers_box_and_sphere_probes_as_the_world_does_once_it_joins()
    {
        using var s = new PhysicsScene();
        var random = new GameRandom(3);
        // ToList draws the random numbers once; a lazy sequence would hand different probes to the
        // two passes.
        var probes = Enumerable.Range(0, 300).Select(_ => (
            Center: new Vector3(random.Range(-4f, 4f), random.Range(-1f, 3f), random.Range(-4f, 4f)),
            Half: new Vector3(random.Range(0.05f, 1f), random.Range(0.05f, 1f), random.Range(0.05f, 1f)),
            Radius: random.Range(0.05f, 1f))).ToList();
        var shapes = new List<SceneObject>();
        foreach (var (kind, i) in new[] { "box", "sphere", "capsule", "tilted capsule" }.Select((k, i) => (k, i)))
        {
            var o = s.Host.CreateObject(kind);
            // Switched off before the collider is added, so the shape is not in the world while it
            // is being set up.
            o.SetActive(false);
            o.Layer = 9;
            o.Transform.Position = new Vector3(0, 1, 0);
            o.Transform.Rotation = MathUtil.FromEuler(i == 3 ? 50 : 0, 30 * i, 0);
            o.Transform.LocalScale = new Vector3(1.5f, 1f, 0.8f);
            switch (i)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1); break;
                case 1: o.AddComponent<SphereCollider>().Radius = 0.7f; break;
                default: o.AddComponent<CapsuleCollider>().Height = 2.5f; break;
            }
            shapes.Add(o);
        }
        // Indexed by shape, then probe. The ToList calls force the answers now, while the shapes
        // are still inactive; evaluated lazily, they would be computed after activation.
        var asked = shapes.Select(o => probes.Select(p => (o.GetComponent<Collider>()!.OverlapsBox(p.Center, p.Half),
            o.GetComponent<Collider>()!.OverlapsSphere(p.Center, p.Radius))).ToList()).ToList();
        var found = new List<Collider>();
        for (var k = 0; k < shapes.Count; k++)
        {
            // Only one shape is active at a time, so a world query on layer 9 can only be answered
            // by this one.
            shapes[k].SetActive(true);
            var c = shapes[k].GetComponent<Collider>()!;
            Assert.True(c.IsRegistered);
            for (var i = 0; i < probes.Count; i++)
            {
                var (center, half, radius) = probes[i];
                Assert.Equal(s.World.CheckBox(center, half, LayerMask.Bit(9)), asked[k][i].Item1);
                Assert.Equal(s.World.CheckSphere(center, radius, LayerMask.Bit(9)), asked[k][i].Item2);
                found.Clear();
                Physics.OverlapBox(center, half, found, LayerMask.Bit(9));
                Assert.Equal(asked[k][i].Item1, found.Contains(c));
                found.Clear();
                Physics.OverlapBox(center, half, found, LayerMask.Bit(4));
                Assert.Empty(found);
            }
            shapes[k].SetActive(false);
        }
        // Both outcomes must occur, or the comparisons could pass with probes that all hit or all
        // miss.
        Assert.Contains(asked.SelectMany(a => a), a => a.Item1);
        Assert.Contains(asked.SelectMany(a => a), a => !a.Item1);
    }
}
