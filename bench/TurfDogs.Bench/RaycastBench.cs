using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>
/// Ray casts over an arena-sized scene (50 × 40 units, about 230 colliders: floor, walls, fourteen paint slabs with
/// their volumes, scenery, pickups, water, no-bark zones, seven dogs): the renderer's shadow ray straight down under
/// a dog, a bot's first-hit look across the arena, and every hit along the same line.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBench
{
    private EngineHost _host = null!;
    private readonly List<RaycastHit> _hits = new();
    private Vector3 _dog;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var h = _host;
        var random = new GameRandom(7);
        Box(h, new Vector3(0, -0.5f, 0), new Vector3(50, 1, 40), 0, trigger: false);
        Box(h, new Vector3(0, 1, 20), new Vector3(50, 2, 1), 8, trigger: false);
        Box(h, new Vector3(0, 1, -20), new Vector3(50, 2, 1), 8, trigger: false);
        Box(h, new Vector3(25, 1, 0), new Vector3(1, 2, 40), 8, trigger: false);
        Box(h, new Vector3(-25, 1, 0), new Vector3(1, 2, 40), 8, trigger: false);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector3(-18 + (i % 7) * 6, 0, i < 7 ? -8 : 8);
            Box(h, at + new Vector3(0, 0.025f, 0), new Vector3(4, 0.05f, 4), 0, trigger: false);
            Box(h, at + new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), 0, trigger: true);
        }
        for (var i = 0; i < 120; i++)
        {
            var at = new Vector3(random.Range(-23f, 23f), 0, random.Range(-18f, 18f));
            var o = h.CreateObject($"Scenery{i}");
            o.Layer = 9;
            o.Transform.Position = at + new Vector3(0, 0.6f, 0);
            o.Transform.Rotation = MathUtil.FromEuler(0, random.Range(0f, 360f), 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(random.Range(0.5f, 2f), 1.2f, random.Range(0.5f, 2f)); break;
                case 1: o.AddComponent<SphereCollider>().Radius = random.Range(0.3f, 0.8f); break;
                default:
                    var capsule = o.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.3f;
                    capsule.Height = 1.2f;
                    break;
            }
        }
        for (var i = 0; i < 60; i++)
            Box(h, new Vector3(random.Range(-23f, 23f), 0.5f, random.Range(-18f, 18f)), new Vector3(0.5f), 12, trigger: true);
        for (var i = 0; i < 7; i++)
        {
            var dog = h.CreateObject($"Dog{i}");
            dog.Layer = 10;
            dog.Transform.Position = new Vector3(-18 + i * 6, 0.05f, -3 + (i % 3) * 3);
            var cc = dog.AddComponent<CharacterController>();
            cc.Radius = 0.3f;
            cc.Height = 0.8f;
            cc.Center = new Vector3(0, 0.4f, 0);
        }
        _dog = new Vector3(0, 1.2f, 0);
        h.Tick();
    }

    /// <summary>The shadow ray: every solid below a dog, within 30 units.</summary>
    [Benchmark]
    public int ShadowRayDown()
    {
        _hits.Clear();
        return _host.Physics.RaycastAll(_dog, -Vector3.UnitY, _hits, 30f, LayerMask.Everything, includeTriggers: false);
    }

    /// <summary>A look across the arena, corner to corner, first hit on the scenery and walls.</summary>
    [Benchmark]
    public bool FirstHitAcross() =>
        _host.Physics.Raycast(new Vector3(-24, 0.6f, -19), new Vector3(48, 0, 38), out _, 80f, (1 << 8) | (1 << 9), includeTriggers: false);

    /// <summary>Every hit along the same corner-to-corner line, triggers included.</summary>
    [Benchmark]
    public int AllHitsAcross()
    {
        _hits.Clear();
        return _host.Physics.RaycastAll(new Vector3(-24, 0.6f, -19), new Vector3(48, 0, 38), _hits, 80f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void Box(EngineHost h, Vector3 center, Vector3 size, int layer, bool trigger)
    {
        var o = h.CreateObject("Box");
        o.Layer = layer;
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }
}
