using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// A second camera that draws a small stage into a frame of the interface (the store's dog and map previews). It
/// draws only while its frame is on screen, always exactly over the frame however the window is sized, and looks
/// at whichever of its subjects is shown, from that subject's own spot.
/// </summary>
public sealed class PreviewCamera : Behaviour
{
    /// <summary>Where the camera stands and looks, in the stage's space, while <see cref="Subject"/> shows.</summary>
    public sealed record Shot(SceneObject Subject, Vector3 Position, Vector3 Target);

    public Camera? mCamera;
    /// <summary>The interface frame the camera draws into.</summary>
    public RectTransform? mFrame;
    /// <summary>The stage the shots are placed in.</summary>
    public Transform? mStage;
    public List<Shot> mShots = new();

    protected override void OnCreate()
    {
        if (mCamera == null) throw new InvalidOperationException($"'{Object.Name}' has no camera to draw the preview with.");
        if (mFrame == null) throw new InvalidOperationException($"'{Object.Name}' has no frame to draw the preview into.");
        mCamera.Enabled = false;
    }

    protected override void OnLateTick()
    {
        var camera = mCamera!;
        var frame = mFrame!;
        var screen = Host.Screen;
        var shows = frame.Object.ActiveInHierarchy && screen.Width > 0 && screen.Height > 0;
        UiRect rect = default;
        if (shows)
        {
            var r = frame.ScreenRect;
            var x0 = Math.Clamp(r.X / screen.Width, 0f, 1f);
            var y0 = Math.Clamp(r.Y / screen.Height, 0f, 1f);
            var x1 = Math.Clamp(r.XMax / screen.Width, 0f, 1f);
            var y1 = Math.Clamp(r.YMax / screen.Height, 0f, 1f);
            rect = new UiRect(x0, y0, x1 - x0, y1 - y0);
            // A frame squeezed off the screen has nothing to draw into.
            shows = rect.Width > 0.001f && rect.Height > 0.001f;
        }
        camera.Enabled = shows;
        if (!shows) return;
        camera.Rect = rect;
        foreach (var shot in mShots)
        {
            if (!shot.Subject.ActiveInHierarchy) continue;
            var origin = mStage?.Position ?? Vector3.Zero;
            camera.Transform.Position = origin + shot.Position;
            camera.Transform.LookAt(origin + shot.Target);
            break;
        }
    }
}
