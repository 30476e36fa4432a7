using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>A floor, a main camera looking at the origin from above and behind, and helpers to stand things in view.</summary>
internal class CameraWorld : GameTestHost
{
    public static readonly Vector3 CameraAt = new(0, 10, -10);

    public Engine.Camera Camera { get; }

    public CameraWorld()
    {
        Host.MakeCurrent();
        var floor = Host.CreateObject("Floor");
        floor.Tag = GameTags.Ground;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var cam = Host.CreateObject("Main Camera");
        cam.Tag = Engine.Camera.MainCameraTag;
        Camera = cam.AddComponent<Engine.Camera>();
        cam.Transform.Position = CameraAt;
        cam.Transform.LookAt(Vector3.Zero);
    }

    /// <summary>The player's dog: a character controller on the dogs' layer, tagged "Player", feet at <paramref name="at"/>.</summary>
    public CharacterController Dog(Vector3 at)
    {
        var dog = Host.CreateObject("Player");
        dog.Tag = GameTags.Player;
        dog.Layer = GameLayers.Dog;
        dog.Transform.Position = at;
        var c = dog.AddComponent<CharacterController>();
        c.Radius = 0.35f;
        c.Height = 1f;
        c.Center = new Vector3(0, 0.5f, 0);
        return c;
    }

    /// <summary>A box of scenery with a mesh and a collider on <paramref name="layer"/>, and its see-through handler.</summary>
    public SapratePlatformMatHandler Platform(Vector3 at, int layer, Vector3? size = null)
    {
        var o = Host.CreateObject("Platform");
        o.Layer = layer;
        o.Transform.Position = at;
        o.Transform.LocalScale = size ?? new Vector3(3, 0.5f, 3);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(new ColorF(0.2f, 0.6f, 0.2f), "Leaves");
        o.AddComponent<BoxCollider>();
        var handler = o.AddComponent<SapratePlatformMatHandler>();
        handler.myTransperentMat = new Material(new ColorF(0.2f, 0.6f, 0.2f, 0.3f), "Leaves faded") { Blend = Material.BlendMode.Transparent };
        return handler;
    }

    public void Frames(int n = 1) => Host.Run(n);
}
