using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.DevScenes;

/// <summary>
/// Three cameras over one world, to check that every camera draws, by depth, into its own part of the screen: the
/// main camera shows a green field with a red box; an inset in the top right (depth 1, a solid dark background)
/// shows only a yellow box on a layer of its own; a strip along the bottom (depth 2, clearing depth alone) shows
/// only a blue box on another layer, over what the main camera drew there.
/// </summary>
public static class CameraLayersScene
{
    public const int InsetLayer = 5;
    public const int StripLayer = 6;
    public static readonly ColorF Field = new(0.35f, 0.7f, 0.3f);
    public static readonly ColorF InsetBackground = new(0.08f, 0.08f, 0.2f);
    public static readonly Vector3 RedAt = new(0f, 0.6f, 0f);
    public static readonly Vector3 YellowAt = new(40f, 0.6f, 0f);
    public static readonly Vector3 BlueAt = new(-40f, 0.6f, 0f);
    public static readonly UiRect InsetRect = new(0.55f, 0.04f, 0.4f, 0.22f);
    public static readonly UiRect StripRect = new(0f, 0.8f, 1f, 0.2f);

    public static void Build(EngineHost host)
    {
        var main = SceneKit.Camera(host, new Vector3(0, 6, -8), RedAt, 60f);
        main.CullingMask = ~(LayerMask.Bit(InsetLayer) | LayerMask.Bit(StripLayer));
        SceneKit.Sun(host, new Vector3(50, 30, 0));
        host.Rendering.AmbientColor = new ColorF(0.55f, 0.55f, 0.6f);
        SceneKit.Mesh(host, "Field", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(200, 1, 200), Field);
        SceneKit.Mesh(host, "RedBox", PrimitiveMesh.Box, RedAt, new Vector3(1.2f), TestLayoutScene.Red);
        SceneKit.Mesh(host, "YellowBox", PrimitiveMesh.Box, YellowAt, new Vector3(1.2f), TestLayoutScene.Yellow).Layer = InsetLayer;
        SceneKit.Mesh(host, "BlueBox", PrimitiveMesh.Box, BlueAt, new Vector3(1.2f), TestLayoutScene.Blue).Layer = StripLayer;

        var inset = Extra(host, "InsetCamera", YellowAt + new Vector3(0, 5, -5), YellowAt, InsetLayer, 1f, InsetRect);
        inset.ClearFlags = CameraClearFlags.SolidColor;
        inset.BackgroundColor = InsetBackground;
        var strip = Extra(host, "StripCamera", BlueAt + new Vector3(0, 2, -6), BlueAt, StripLayer, 2f, StripRect);
        strip.ClearFlags = CameraClearFlags.Depth;
    }

    private static Camera Extra(EngineHost host, string name, Vector3 at, Vector3 target, int layer, float depth, UiRect rect)
    {
        var o = host.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LookAt(target);
        var cam = o.AddComponent<Camera>();
        cam.CullingMask = LayerMask.Bit(layer);
        cam.Depth = depth;
        cam.Rect = rect;
        return cam;
    }
}
