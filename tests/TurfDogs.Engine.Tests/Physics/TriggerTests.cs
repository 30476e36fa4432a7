/*
 * Follows trigger events through a whole visit: enter, a stay in each physics step, and exit.
 * WaterCrossing builds the usual scene, in which a dog walks along +z through a box of water, and
 * Recorder components on both sides log kind, step and other collider. The tests advance the host,
 * sometimes remove or move one side, and compare the two logs. Events are raised in physics steps,
 * so a change shows up only after the host has run again.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests;

public sealed class TriggerTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The water spans z 2 to 4, and the
    /// dog's radius of 0.3 widens the contact to 1.7 to 4.3. TriggerDeliveryTests uses this scene
    /// too, so changed sizes or speeds affect its timing.
    /// </summary>
    internal static (PhysicsScene S, SceneObject Water, SceneObject Dog) WaterCrossing()
    {
        var s = new PhysicsScene();
        s.Slab("Floor", Vector3.Zero, 0f, new Vector3(40, 1, 40), tag: "Ground");
        var water = s.Box("Water", new Vector3(0, 0.5f, 3), new Vector3(2, 1, 2), trigger: true, tag: "ReFill");
        water.AddComponent<Recorder>();
        var dog = s.Dog("Dog", new Vector3(0, 0, 0));
        dog.AddComponent<Walker>().Speed = new Vector3(0, 0, 3);
        return (s, water, dog);
    }

    [Fact]
    public void A_dog_walking_through_water_enters_stays_every_physics_tick_and_exits()
    {
        var (s, water, dog) = WaterCrossing();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the scene.
        using var _ = s;
        var dogRec = dog.GetComponent<Recorder>()!;
        var waterRec = water.GetComponent<Recorder>()!;

        s.Host.RunSeconds(3f); // crosses z 1.7 .. 4.3 at 3 units a second

        Assert.True(dog.Transform.Position.Z > 5f);
        var kinds = dogRec.Triggers.Select(t => t.Kind).ToList();
        Assert.Equal("enter", kinds[0]);
        Assert.Equal("exit", kinds[^1]);
        Assert.Equal(1, dogRec.Count("enter"));
        Assert.Equal(1, dogRec.Count("exit"));
        var enterStep = dogRec.Triggers[0].Step;
        var exitStep = dogRec.Triggers[^1].Step;
        // One stay in every physics step between the enter and the exit, no gaps.
        var stays = dogRec.Triggers.Where(t => t.Kind == "stay").Select(t => t.Step).ToList();
        // With an enter at step 29 and an exit at step 72, the range starts at 30 and holds 42
        // numbers, ending at 71. A missing, doubled or misplaced stay breaks the equality.
        Assert.Equal(Enumerable.Range((int)enterStep + 1, (int)(exitStep - enterStep - 1)).Select(i => (long)i), stays);
        // About 2.6 units at 3 units a second is about 43 steps of 0.02 s.
        Assert.InRange(exitStep - enterStep, 38, 48);
        // This also shows that the floor, being no trigger, left nothing in the log.
        Assert.All(dogRec.Triggers, t => Assert.Same(water.GetComponent<BoxCollider>(), t.Other));
        // The water sees the same visit, with the dog's controller as the other collider.
        Assert.Equal(dogRec.Triggers.Select(t => (t.Kind, t.Step)), waterRec.Triggers.Select(t => (t.Kind, t.Step)));
        Assert.All(waterRec.Triggers, t => Assert.Same(dog.GetComponent<CharacterController>(), t.Other));
    }

    /// <summary>
    /// These strings drive the test: the switch matches them whole, and the word "dog" decides
    /// which side survives. A new entry needs its own case, or nothing would be removed.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate water", "disable water collider", "destroy water", "deactivate dog", "destroy dog" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_either_side_mid_stay_raises_one_exit_and_ends_the_stays(string removal)
    {
        var (s, water, dog) = WaterCrossing();
        using var _ = s;
        var dogRec = dog.GetComponent<Recorder>()!;
        var waterRec = water.GetComponent<Recorder>()!;
        s.Host.RunSeconds(1f); // z = 3: in the middle of the water
        Assert.Equal(1, dogRec.Count("enter"));
        Assert.Equal(0, dogRec.Count("exit"));

        switch (removal)
        {
            case "deactivate water": water.SetActive(false); break;
            case "disable water collider": water.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy water": s.Host.Destroy(water); break;
            case "deactivate dog": dog.SetActive(false); break;
            case "destroy dog": s.Host.Destroy(dog); break;
        }
        // Read before time moves on. If 50 steps are done, the next one logs its events as step
        // 50, so the exit must carry exactly this number.
        var removedAt = s.Host.PhysicsStepCount;
        s.Host.RunSeconds(1f);

        // The side that is still active hears the exit at the next physics step, and nothing after it.
        var dogGone = removal.Contains("dog");
        // The removed side may hear nothing more, so the exit is looked for on the other one.
        var survivor = dogGone ? waterRec : dogRec;
        var last = survivor.Triggers[^1];
        Assert.Equal("exit", last.Kind);
        Assert.Equal(removedAt, last.Step);
        Assert.Equal(1, survivor.Count("exit"));
        Assert.DoesNotContain(survivor.Triggers, t => t.Step > removedAt);
        // A collider switched off on a live object still tells its own behaviours.
        if (removal == "disable water collider") Assert.Equal(1, waterRec.Count("exit"));
        // An inactive or destroyed object gets no exit itself, unlike the live object whose
        // collider alone was disabled.
        if (removal == "deactivate water" || removal == "destroy water") Assert.Equal(0, waterRec.Count("exit"));
    }

    [Fact]
    public void A_reactivated_trigger_is_entered_again()
    {
        var (s, water, dog) = WaterCrossing();
        using var _ = s;
        // Without this the dog would walk on and leave the water by itself, mixing a real exit
        // into the events.
        dog.GetComponent<Walker>()!.Speed = Vector3.Zero;
        dog.Transform.Position = new Vector3(0, 0, 3);
        s.Host.Run(5);
        water.SetActive(false);
        // The frames between the two switches give physics a step in which to notice the loss and
        // raise the exit.
        s.Host.Run(5);
        water.SetActive(true);
        s.Host.Run(5);

        var kinds = dog.GetComponent<Recorder>()!.Triggers.Where(t => t.Kind != "stay").Select(t => t.Kind);
        Assert.Equal(new[] { "enter", "exit", "enter" }, kinds);
    }

    [Fact]
    public void A_sensor_trigger_carried_by_a_dog_meets_static_triggers_but_not_its_own_dog()
    {
        using var s = new PhysicsScene();
        var pickup = s.Box("Pickup", new Vector3(0, 0.5f, 3), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, tag: "Collectible");
        var pickupRec = pickup.AddComponent<Recorder>();
        var dog = s.Dog("Dog", new Vector3(0, 0, 0));
        // As a child of the dog, the sensor moves along when the dog's position is set below.
        var sensor = s.Host.CreateObject("Sensor", dog.Transform);
        sensor.Tag = "PlayerSensor";
        sensor.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.Radius = 1.5f;
        sensorCollider.IsTrigger = true;
        var sensorRec = sensor.AddComponent<Recorder>();

        // The sensor reaches z 1.5 and the pickup begins at 2.75, so they are still apart.
        s.Host.Run(3);
        Assert.Empty(pickupRec.Triggers);
        Assert.Empty(sensorRec.Triggers); // it overlaps its own dog's capsule, which does not count

        // From here the sensor reaches z 3.0, past the pickup's near face at 2.75, while the dog's
        // body ends at about 1.8.
        dog.Transform.Position = new Vector3(0, 0, 1.5f); // the sensor now reaches the pickup, the dog does not
        s.Host.Run(3);
        Assert.Equal(new[] { "enter" }, pickupRec.Triggers.Where(t => t.Kind != "stay").Select(t => t.Kind));
        // The pickup must be told of the sensor's own sphere, not of the controller on the parent.
        Assert.Same(sensorCollider, pickupRec.Triggers[0].Other);
        Assert.DoesNotContain(dog.GetComponent<Recorder>()!.Triggers, t => t.Other.Object == pickup);
    }
}
