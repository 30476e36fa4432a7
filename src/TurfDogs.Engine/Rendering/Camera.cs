using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// A view of the world. It looks along its transform's +Z with +X to the right of the screen and +Y up (the
/// world is left-handed). Viewport points run from (0, 0) at the top-left to (1, 1) at the bottom-right of the
/// screen; screen points are pixels of the host's <see cref="ScreenState"/> with the origin at the top-left and y
/// down. In both, z is the depth along the view direction: negative for points behind the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float? _aspect;
    private float _fieldOfView = 60f;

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

    public int PixelWidth => Host.Screen.Width;
    public int PixelHeight => Host.Screen.Height;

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

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        return CameraToWorldPoint(new Vector3((viewport.X * 2f - 1f) * hx, (1f - viewport.Y * 2f) * hy, viewport.Z));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight), screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through viewport point (x, y) into the scene.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var dir = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Math.Max(1, PixelWidth), screen.Y / Math.Max(1, PixelHeight)));

    /// <summary>True if some part of the box lies inside the view volume (between the near and far planes).</summary>
    public bool Sees(Bounds bounds)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var min = bounds.Min; var max = bounds.Max;
        for (var i = 0; i < 8; i++)
            corners[i] = WorldToCameraPoint(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        // A box is outside when all its corners lie beyond one and the same plane of the view volume.
        for (var plane = 0; plane < 6; plane++)
        {
            var allOut = true;
            foreach (var c in corners)
                if (!Outside(c, plane)) { allOut = false; break; }
            if (allOut) return false;
        }
        return true;
    }

    public bool ShowsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    private bool Outside(Vector3 c, int plane)
    {
        float tx, ty;
        if (Orthographic) { ty = OrthographicSize; tx = ty * Aspect; }
        else { ty = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad); tx = ty * Aspect; }
        return plane switch
        {
            0 => c.Z < NearClip,
            1 => c.Z > FarClip,
            2 => Orthographic ? c.X > tx : c.X > tx * c.Z,
            3 => Orthographic ? -c.X > tx : -c.X > tx * c.Z,
            4 => Orthographic ? c.Y > ty : c.Y > ty * c.Z,
            _ => Orthographic ? -c.Y > ty : -c.Y > ty * c.Z,
        };
    }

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
