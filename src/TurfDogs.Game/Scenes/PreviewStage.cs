using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// What the preview screens (the store, the character select screen) share: a stage on the preview layer, which
/// the main camera leaves out, and a camera of its own that draws it into a frame of the interface.
/// </summary>
public static class PreviewStage
{
    /// <summary>A camera over <paramref name="stage"/>, drawn after the main one into <paramref name="frame"/>.</summary>
    public static PreviewCamera Camera(EngineHost host, string name, Transform stage, RectTransform frame, float farClip, ColorF background)
    {
        var cam = host.CreateObject(name, stage);
        var camera = cam.AddComponent<Engine.Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 30f;
        camera.NearClip = 0.1f;
        camera.FarClip = farClip;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        camera.CullingMask = LayerMask.Bit(GameLayers.Preview);
        var preview = cam.AddComponent<PreviewCamera>();
        preview.mCamera = camera;
        preview.mFrame = frame;
        preview.mStage = stage;
        return preview;
    }

    /// <summary>Puts <paramref name="t"/> and everything under it on the preview layer, casting no shadows.</summary>
    public static void OnPreviewLayer(Transform t)
    {
        t.Object.Layer = GameLayers.Preview;
        if (t.Object.GetComponent<MeshRenderer>() is { } r) r.CastShadows = false;
        for (var i = 0; i < t.ChildCount; i++) OnPreviewLayer(t.GetChild(i));
    }
}
