/*
 * Checks that the collider list of a physics world follows its objects as they are switched,
 * copied and destroyed, and that steady stepping does not touch the heap. Each test builds its own
 * PhysicsScene, changes objects through the scene's Host and reads the effect back from
 * World.Colliders or the static Physics queries. The using declaration disposes the scene when the
 * test ends.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class RegistrationTests
{
    [Fact]
    public void Colliders_join_the_world_while_active_and_templates_never_do()
    {
        using var s = new PhysicsScene();
        var template = s.Host.CreateTemplate("PickupTemplate");
        template.AddComponent<SphereCollider>().IsTrigger = true;
        var wall = s.Box("Wall", Vector3.Zero, Vector3.One);
        // The template already carries a collider here, so a count of 2 would mean that templates
        // register too.
        Assert.Single(s.World.Colliders);

        wall.SetActive(false);
        // No tick runs between switching the wall and these checks, so both the list and the
        // queries must change at once.
        Assert.Empty(s.World.Colliders);
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f));
        wall.SetActive(true);
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.1f));
    }

    [Fact]
    public void Copies_of_a_registered_dog_register_on_their_own_and_live_apart_from_it()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        var water = s.Box("Water", new Vector3(0, 0.5f, 6), new Vector3(2, 1, 2), trigger: true);
        var dog = s.Dog("Dog", new Vector3(0, 0, 0));
        var sensor = s.Host.CreateObject("Sensor", dog.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        var sensorRec = sensor.AddComponent<Recorder>();
        s.Host.Run(2);
        var before = s.World.Colliders.Count;

        var copy = s.Host.Instantiate(dog);
        // The water spans z 5 to 7, so the copy lands in its middle while the first dog stays at z
        // 0.
        copy.Transform.Position = new Vector3(0, 0, 6);
        s.Host.Run(2);

        // The two new colliders are the copy's controller and the sphere on its copied sensor
        // child.
        Assert.Equal(before + 2, s.World.Colliders.Count);
        var copyCc = copy.GetComponent<CharacterController>()!;
        Assert.NotSame(dog.GetComponent<CharacterController>(), copyCc);
        Assert.True(copyCc.IsRegistered);
        // Only the copy stands in the water; the sensor on the copy moves with the copy.
        Assert.Contains(copy.GetComponent<Recorder>()!.Triggers, t => t.Kind == "enter" && t.Other.Object == water);
        Assert.DoesNotContain(dog.GetComponent<Recorder>()!.Triggers, t => t.Other.Object == water);
        Assert.Contains(copy.Transform.GetChild(0).GetComponent<Recorder>()!.Triggers, t => t.Kind == "enter" && t.Other.Object == water);
        Assert.DoesNotContain(sensorRec.Triggers, t => t.Other.Object == water);

        s.Host.Destroy(copy);
        Assert.Equal(before, s.World.Colliders.Count);
        Assert.True(dog.GetComponent<CharacterController>()!.IsRegistered);
        // The layer mask and the skipped triggers keep the floor and the sensor sphere out, which
        // leaves the dog's controller.
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Bit(PhysicsScene.DogLayer), includeTriggers: false));
    }

    [Fact]
    public void A_steady_physics_step_with_moving_dogs_allocates_nothing()
    {
        using var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40));
        s.Box("Water", new Vector3(0, 0.5f, 0), new Vector3(30, 1, 30), trigger: true);
        var crate = s.Box("Crate", new Vector3(5, 0.5f, 5), Vector3.One);
        crate.AddComponent<RigidBody>();
        var dogs = Enumerable.Range(0, 7).Select(i => s.Dog($"Dog{i}", new Vector3(i * 1.5f - 4, 0, -3), record: false).GetComponent<CharacterController>()!).ToArray();
        var hits = new List<Collider>();
        void Frame()
        {
            foreach (var cc in dogs) cc.Move(new Vector3(0.01f, -0.05f, 0.01f));
            s.World.Step(Clock.PhysicsStep);
            // The caller's list is reused, so a query has no result list to create.
            Physics.OverlapSphere(Vector3.Zero, 3f, hits, 1024);
            hits.Clear();
        }
        // These frames let buffers grow to their working size and code get compiled, so that only
        // the steady state is measured.
        for (var i = 0; i < 50; i++) Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
