using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Tests.Powers;

/// <summary>A bare host with a floor and a camera, and helpers for walls, bodies and stand-in dogs.</summary>
internal class PowerWorld : GameTestHost
{
    public SceneObject Floor { get; }

    public PowerWorld(bool withFloor = true)
    {
        Host.MakeCurrent();
        Floor = Host.CreateObject("Floor");
        Floor.Tag = GameTags.Ground;
        Floor.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = Floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        box.Enabled = withFloor;
        var cam = Host.CreateObject("Main Camera");
        cam.Tag = Engine.Camera.MainCameraTag;
        cam.AddComponent<Engine.Camera>();
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>A solid box of <paramref name="size"/> centred on <paramref name="at"/>.</summary>
    public SceneObject Wall(Vector3 at, Vector3 size, int layer = GameLayers.Wall, string tag = GameTags.Untagged)
    {
        var w = Host.CreateObject("Wall");
        w.Layer = layer;
        w.Tag = tag;
        w.Transform.Position = at;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    /// <summary>A stand-in dog: a character controller on the dogs' layer with <paramref name="tag"/>, feet at <paramref name="at"/>.</summary>
    public CharacterController Dog(Vector3 at, string tag = GameTags.BotPlayer, string name = "Dog")
    {
        var dog = Host.CreateObject(name);
        dog.Tag = tag;
        dog.Layer = GameLayers.Dog;
        dog.Transform.Position = at;
        var c = dog.AddComponent<CharacterController>();
        c.Radius = 0.35f;
        c.Height = 1f;
        c.Center = new Vector3(0, 0.5f, 0);
        return c;
    }

    /// <summary>A ball body of radius 0.25 at <paramref name="at"/>.</summary>
    public RigidBody Ball(Vector3 at, bool gravity = false)
    {
        var o = Host.CreateObject("Ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        o.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    public void Frames(int n = 1) => Host.Run(n);
}
