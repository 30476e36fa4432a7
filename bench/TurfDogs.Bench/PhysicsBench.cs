/*
 * Measures a physics step with moving characters in a scene built once. Setup places the static
 * solids and triggers, adds one rigid body and seven character controllers, checks the collider
 * count, and runs 200 steps before timing starts. The benchmark moves each dog and then steps the
 * world, so positions and contacts carry over between invocations through the shared host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>
/// One physics step of a match: seven dogs (character controllers) walking in loops over an arena of 60
/// colliders (floor, walls, paint slabs with their trigger volumes, water, obstacles, pickups), each moved once,
/// then the world stepped (triggers, stays, a resting crate).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBench
{
    private EngineHost _host = null!;
    private CharacterController[] _dogs = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var h = _host;
        Solid(h, "Floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), 0);
        Solid(h, "WallN", new Vector3(0, 1, 25), new Vector3(50, 2, 1), 8);
        Solid(h, "WallS", new Vector3(0, 1, -25), new Vector3(50, 2, 1), 8);
        Solid(h, "WallE", new Vector3(25, 1, 0), new Vector3(1, 2, 50), 11);
        Solid(h, "WallW", new Vector3(-25, 1, 0), new Vector3(1, 2, 50), 11);
        for (var i = 0; i < 14; i++)
        {
            // Two rows of seven, 6 units apart: i = 9 lands at x = -18 + 2 × 6 = -6, z = 8.
            var at = new Vector3(-18 + (i % 7) * 6, 0, i < 7 ? -8 : 8);
            Solid(h, $"Area{i}", at + new Vector3(0, 0.025f, 0), new Vector3(4, 0.05f, 4), 0).Tag = "PaintArea";
            Trigger(h, $"AreaVolume{i}", at + new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
        }
        Trigger(h, "Water1", new Vector3(-10, 0.5f, 0), new Vector3(2, 1, 2)).Tag = "ReFill";
        Trigger(h, "Water2", new Vector3(10, 0.5f, 0), new Vector3(2, 1, 2)).Tag = "ReFill";
        for (var i = 0; i < 14; i++)
        {
            var obstacle = Solid(h, $"Obstacle{i}", new Vector3(-20 + i * 3, 0.5f, (i % 2 == 0 ? 1 : -1) * 16), new Vector3(1, 1, 1), 9);
            obstacle.Transform.Rotation = MathUtil.FromEuler(0, i * 25, 0);
        }
        for (var i = 0; i < 10; i++)
            Trigger(h, $"Pickup{i}", new Vector3(-15 + i * 3.3f, 0.5f, 3), new Vector3(0.5f, 0.5f, 0.5f)).Tag = "Collectible";
        // A unit cube centred at 0.5 has its underside at 0, level with the floor's top, so it
        // begins at rest.
        var crate = Solid(h, "Crate", new Vector3(0, 0.5f, -3), Vector3.One, 0);
        crate.AddComponent<RigidBody>();

        _dogs = new CharacterController[7];
        for (var i = 0; i < 7; i++)
        {
            var dog = h.CreateObject(i == 0 ? "Player" : $"Bot{i}");
            dog.Layer = 10;
            dog.Transform.Position = new Vector3(-18 + i * 6, 0.05f, -8 + (i % 3) * 8);
            var cc = dog.AddComponent<CharacterController>();
            cc.Radius = 0.3f;
            cc.Height = 0.8f;
            cc.Center = new Vector3(0, 0.4f, 0);
            _dogs[i] = cc;
        }
        // The 60 are 5 for floor and walls, 28 for slabs and volumes, 2 water, 14 obstacles, 10
        // pickups and the crate; each controller counts as one more. Adding scenery means updating
        // this number.
        if (h.Physics.Colliders.Count != 60 + 7) throw new InvalidOperationException($"Expected 67 colliders, built {h.Physics.Colliders.Count}.");
        for (var i = 0; i < 200; i++) StepWithSevenDogs();
    }

    [Benchmark]
    public void StepWithSevenDogs()
    {
        _step++;
        for (var i = 0; i < _dogs.Length; i++)
        {
            // Loops of about 2.4 units across at 3 units a second, each dog pressing down like gravity.
            var heading = _step * 0.025f + i;
            // Heading grows by 0.025 radians a step, so a loop takes about 251 steps. Adding i
            // keeps the dogs a radian apart, so they do not all walk the same way.
            var walk = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * (3f * Clock.PhysicsStep);
            _dogs[i].Move(walk + new Vector3(0, -0.05f, 0));
        }
        // Runs after all moves, so the step sees every dog at its new position.
        _host.Physics.Step(Clock.PhysicsStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static SceneObject Solid(EngineHost h, string name, Vector3 center, Vector3 size, int layer)
    {
        var o = h.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static SceneObject Trigger(EngineHost h, string name, Vector3 center, Vector3 size)
    {
        var o = Solid(h, name, center, size, 0);
        // Solid has just added the box collider, so the lookup cannot return null.
        o.GetComponent<BoxCollider>()!.IsTrigger = true;
        return o;
    }
}
