using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

/// <summary>A fresh headless host with helpers that build arena pieces: floors, slabs, walls, dogs, balls.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const int DogLayer = 10;

    public EngineHost Host { get; } = new(new HostOptions { EchoLogToStandardError = false });
    public PhysicsWorld World => Host.Physics;

    /// <summary>A solid box whose top face is at <paramref name="top"/>.</summary>
    public SceneObject Slab(string name, Vector3 centerXZ, float top, Vector3 size, string? tag = null, int layer = 0)
    {
        var o = Host.CreateObject(name);
        o.Layer = layer;
        if (tag != null) o.Tag = tag;
        o.Transform.Position = new Vector3(centerXZ.X, top - size.Y / 2, centerXZ.Z);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public SceneObject Box(string name, Vector3 center, Vector3 size, bool trigger = false, string? tag = null, int layer = 0)
    {
        var o = Host.CreateObject(name);
        o.Layer = layer;
        if (tag != null) o.Tag = tag;
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>A dog: an upright controller 0.8 tall with its feet at <paramref name="feet"/>, and a recorder.</summary>
    public SceneObject Dog(string name, Vector3 feet, string tag = "BotPlayer", bool record = true)
    {
        var o = Host.CreateObject(name);
        o.Layer = DogLayer;
        o.Tag = tag;
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.3f;
        cc.Height = 0.8f;
        cc.Center = new Vector3(0, 0.4f, 0);
        cc.StepOffset = 0.25f;
        if (record) o.AddComponent<Recorder>();
        return o;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every physics callback its object receives, with the physics step it came in.</summary>
internal sealed class Recorder : Behaviour
{
    public readonly List<(string Kind, Collider Other, long Step)> Triggers = new();
    public readonly List<(string Kind, Collision Collision, long Step)> Collisions = new();
    public readonly List<(ControllerHit Hit, long Frame)> Hits = new();

    public int Count(string kind) => Triggers.Count(t => t.Kind == kind);

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(("enter", other, Host.PhysicsStepCount));
    protected internal override void OnTriggerStay(Collider other) => Triggers.Add(("stay", other, Host.PhysicsStepCount));
    protected internal override void OnTriggerExit(Collider other) => Triggers.Add(("exit", other, Host.PhysicsStepCount));
    protected internal override void OnCollisionEnter(Collision c) => Collisions.Add(("enter", c, Host.PhysicsStepCount));
    protected internal override void OnCollisionExit(Collision c) => Collisions.Add(("exit", c, Host.PhysicsStepCount));
    protected internal override void OnControllerHit(ControllerHit hit) => Hits.Add((hit, Host.FrameCount));
}

/// <summary>Moves its controller every frame like a dog: a walking speed plus a steady downward push.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Speed;
    public float FallPerFrame = 0.1f;
    private CharacterController _cc = null!;

    protected internal override void OnCreate() => _cc = RequireComponent<CharacterController>();
    protected internal override void OnTick() => _cc.Move(Speed * Time.DeltaTime + new Vector3(0, -FallPerFrame, 0));
}
