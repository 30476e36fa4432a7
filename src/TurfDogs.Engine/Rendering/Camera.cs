using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A view of the world. It looks along its transform's +Z with +X to the right of the screen and +Y up (the
/// world is left-handed). It draws into <see cref="Rect"/>, a part of the screen (all of it unless set). Viewport
/// points run from (0, 0) at the top-left to (1, 1) at the bottom-right of that part; screen points are pixels of
/// the host's <see cref="ScreenState"/> with the origin at the screen's top-left and y down. In both, z is the
/// depth along the view direction: negative for points behind the camera. <see cref="ViewMatrix"/> and
/// <see cref="ProjectionMatrix"/> are the same mapping as matrices, for whatever draws the scene.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    private float _fieldOfView = 60f;
    private UiRect _rect = FullScreen;

    /// <summary>The whole screen, as a <see cref="Rect"/>.</summary>
    public static readonly UiRect FullScreen = new(0f, 0f, 1f, 1f);

    /// <summary>Vertical field of view in degrees (perspective cameras), 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value >= 1f && value <= 179f)) throw new ArgumentOutOfRangeException(nameof(value), $"A field of view must lie between 1 and 179 degrees, not {value}.");
            _fieldOfView = value;
        }
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Layers this camera shows (bit n = layer n).</summary>
    public int CullingMask { get; set; } = -1;
    public ColorF BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.95f);
    /// <summary>Cameras are drawn in increasing depth; later ones over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>What the camera wipes in its <see cref="Rect"/> before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;

    /// <summary>
    /// The part of the screen the camera draws into, in fractions of the screen from its top-left corner (x, y,
    /// width, height); the whole screen by default. It must lie within the screen and have a size.
    /// </summary>
    public UiRect Rect
    {
        get => _rect;
        set
        {
            const float slack = 1e-5f;
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !(value.Width > 0f) || !(value.Height > 0f)
                || value.X < -slack || value.Y < -slack || value.XMax > 1f + slack || value.YMax > 1f + slack)
                throw new ArgumentOutOfRangeException(nameof(value), $"A camera's rect must lie within the screen (0 to 1) and have a size, not {value}.");
            _rect = value;
        }
    }

    /// <summary><see cref="Rect"/> in pixels of the host's screen.</summary>
    public UiRect PixelRect
    {
        get
        {
            var s = Host.Screen;
            float x0 = MathF.Round(_rect.X * s.Width), y0 = MathF.Round(_rect.Y * s.Height);
            float x1 = MathF.Round(_rect.XMax * s.Width), y1 = MathF.Round(_rect.YMax * s.Height);
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Width ÷ height: the screen's unless set; <see cref="ResetAspect"/> follows the screen again.</summary>
    public float Aspect
    {
        get => _aspect ?? (PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f);
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"An aspect must be positive, not {value}.");
            _aspect = value;
        }
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>The width of the camera's part of the screen in pixels.</summary>
    public int PixelWidth => (int)PixelRect.Width;
    /// <summary>The height of the camera's part of the screen in pixels.</summary>
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>World points into the camera's own frame (x right, y up, z forward), row-vector form.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>
    /// Camera-frame points (z forward) to OpenGL clip space, row-vector form: x and y as the viewport mapping
    /// (x right, y up across the camera's rect), depth from -1 at the near plane to 1 at the far one. There is no
    /// mirror, so a left-handed world keeps its triangles' winding.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = Math.Max(FarClip, NearClip + 1e-3f);
            var aspect = Aspect;
            if (Orthographic)
            {
                var h = Math.Max(OrthographicSize, 1e-4f);
                return new Matrix4x4(
                    1f / (h * aspect), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var k = 1f / MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            return new Matrix4x4(
                k / aspect, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World points to clip space: <see cref="ViewMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The main camera of the current host: tagged "MainCamera", or else the first enabled camera.</summary>
    public static Camera? Main => EngineHost.Current.Rendering.MainCamera;

    /// <summary>Takes a world point into the camera's own frame (x right, y up, z forward), ignoring scale.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 cam) => Transform.Position + Vector3.Transform(cam, Transform.Rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var (hx, hy) = HalfExtentsAt(c.Z);
        return new Vector3(0.5f + 0.5f * c.X / hx, 0.5f - 0.5f * c.Y / hy, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        return CameraToWorldPoint(new Vector3((viewport.X * 2f - 1f) * hx, (1f - viewport.Y * 2f) * hy, viewport.Z));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / Math.Max(1f, r.Width), (screen.Y - r.Y) / Math.Max(1f, r.Height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through viewport point (x, y) into the scene.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var dir = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>True if some part of the box lies inside the view volume (between the near and far planes).</summary>
    public bool Sees(Bounds bounds) => GetViewVolume().Intersects(bounds);

    /// <summary>
    /// The view volume as the camera stands now. A caller that tests many boxes makes it once and asks it for each,
    /// rather than calling <see cref="Sees"/> for each box.
    /// </summary>
    public ViewVolume GetViewVolume()
    {
        var t = Transform;
        return ViewVolume.Of(t.Position, t.Rotation, Orthographic, FieldOfView, OrthographicSize, Aspect, NearClip, FarClip);
    }

    public bool ShowsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Half the width and height of the view at depth z (a perspective view grows with depth).</summary>
    private (float X, float Y) HalfExtentsAt(float z)
    {
        if (Orthographic) return (OrthographicSize * Aspect, OrthographicSize);
        if (MathF.Abs(z) < 1e-6f) z = z < 0 ? -1e-6f : 1e-6f;
        var hy = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad) * z;
        return (hy * Aspect, hy);
    }

    protected internal override void OnActivate() => Host.Rendering.Add(this);
    protected internal override void OnDeactivate() => Host.Rendering.Remove(this);
}
