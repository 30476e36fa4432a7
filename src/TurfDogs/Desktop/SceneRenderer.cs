using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TurfDogs.Engine;
using EngineCamera = TurfDogs.Engine.Camera;
using EngineMaterial = TurfDogs.Engine.Material;
using Transform = TurfDogs.Engine.Transform;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// Draws the active scene as each live camera sees it, in increasing depth, each into its own part of the screen
/// after wiping it as the camera asks: opaque meshes front to back, soft round shadows under the renderers that cast
/// them, then see-through meshes, particle effects and lines back to front. It only reads the engine: the view and
/// projection are the engine camera's own matrices, so every pixel lands where
/// <see cref="EngineCamera.WorldToScreenPoint"/> says, and the ground under a shadow is found with a ray cast on a
/// physics world the engine left in step at the end of the frame.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private enum ItemKind : byte { Mesh, Particles, Line }

    private struct Item
    {
        public Renderer Renderer;
        public float Distance;
        public ItemKind Kind;
        public byte Detail;
    }

    private sealed class ShadowCaster
    {
        public required Renderer Source;
        public required List<MeshRenderer> Parts;
    }

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _shader = new();
    private readonly TextureCache _textures;
    private readonly RlTexture _blob;
    private readonly RlTexture _softDot;
    private readonly List<Item> _opaque = new();
    private readonly List<LitShader.Instance>?[] _groups = new List<LitShader.Instance>?[Enum.GetValues<PrimitiveMesh>().Length * PrimitiveGeometry.DetailLevels];
    private readonly List<int> _groupOrder = new();
    private readonly List<Item> _transparent = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly HashSet<Transform> _casterRoots = new();
    private readonly List<Renderer> _casterSources = new();
    private object? _castersScene;
    private long _castersFrame = -1000;
    private int _castersRendererCount;

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        _blob = RadialTexture(64, 0.0f);
        _softDot = RadialTexture(64, 0.35f);
    }

    /// <summary>Meshes, particle systems and lines drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(EngineHost host, int width, int height)
    {
        var world = host.Rendering;
        var cameras = world.CamerasByDepth;
        DrawnCount = 0;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(TextureCache.ToRl(DefaultSky));
            Raylib.DrawRectangleGradientV(0, 0, width, height, TextureCache.ToRl(ColorF.Lerp(DefaultSky, ColorF.White, 0.3f)), TextureCache.ToRl(DefaultSky));
            return;
        }
        RefreshCasters(host);
        foreach (var camera in cameras) DrawCamera(host, camera, width, height);
    }

    private static readonly ColorF DefaultSky = new(0.45f, 0.7f, 0.95f);

    private void DrawCamera(EngineHost host, EngineCamera camera, int width, int height)
    {
        var world = host.Rendering;
        var r = camera.Rect;
        int x0 = (int)MathF.Round(r.X * width), y0 = (int)MathF.Round(r.Y * height);
        int w = (int)MathF.Round(r.XMax * width) - x0, h = (int)MathF.Round(r.YMax * height) - y0;
        if (w <= 0 || h <= 0) return;
        var whole = x0 == 0 && y0 == 0 && w == width && h == height;
        // Wiping and drawing stay inside the camera's part of the screen.
        if (!whole) Raylib.BeginScissorMode(x0, y0, w, h);
        Clear(camera, x0, y0, w, h);

        var viewProjection = camera.ViewProjectionMatrix;
        var camPos = camera.Transform.Position;
        var camForward = camera.Transform.Forward;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        if (!whole) SetViewport(x0, y0, w, h, width, height);
        // Raylib reads a matrix's rows as columns: the engine's row-vector matrices go over transposed.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));

        var light = world.MainLight;
        var lightDir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f));
        var lc = light != null ? light.Color * light.Intensity : new ColorF(0.9f, 0.9f, 0.85f);
        var amb = world.AmbientColor;
        Collect(world, camera, camPos, camForward, onlyCamera: world.Cameras.Count == 1);
        PrepareTextures();
        var lightColour = new Vector3(lc.R, lc.G, lc.B);
        var ambient = new Vector3(amb.R, amb.G, amb.B);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Opaque surfaces need no blending, and without it a software renderer writes colours without reading them.
        Rlgl.DisableColorBlend();
        _shader.Begin(viewProjection, lightDir, lightColour, ambient, camPos);
        DrawOpaque();
        _shader.End();
        Rlgl.EnableColorBlend();
        DrawShadows(host, camera);

        foreach (var item in _transparent)
        {
            switch (item.Kind)
            {
                case ItemKind.Mesh:
                    var mr = (MeshRenderer)item.Renderer;
                    Rlgl.SetBlendMode(mr.SharedMaterial?.Blend == EngineMaterial.BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
                    Rlgl.DisableDepthMask();
                    _shader.Begin(viewProjection, lightDir, lightColour, ambient, camPos);
                    DrawMesh(mr, item.Detail);
                    _shader.End();
                    break;
                case ItemKind.Particles:
                    DrawParticles((ParticleSystem)item.Renderer, camera);
                    break;
                case ItemKind.Line:
                    DrawLine((LineRenderer)item.Renderer, camPos);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        if (!whole)
        {
            SetViewport(0, 0, width, height, width, height);
            Raylib.EndScissorMode();
        }
        DrawnCount += _opaque.Count + _transparent.Count;
    }

    /// <summary>The GL viewport for a part of the screen given in screen pixels from the top-left.</summary>
    private static void SetViewport(int x, int y, int w, int h, int width, int height)
    {
        // The framebuffer may have more pixels than the screen (a high-density display), and GL counts from the bottom.
        var sx = Raylib.GetRenderWidth() / (float)Math.Max(1, width);
        var sy = Raylib.GetRenderHeight() / (float)Math.Max(1, height);
        Rlgl.Viewport((int)MathF.Round(x * sx), (int)MathF.Round((height - y - h) * sy), (int)MathF.Round(w * sx), (int)MathF.Round(h * sy));
    }

    private static void Clear(EngineCamera camera, int x, int y, int w, int h)
    {
        var bg = camera.BackgroundColor with { A = 1 };
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                Raylib.ClearBackground(TextureCache.ToRl(bg));
                // A gentle sky, lighter towards the top, drawn only above the horizon (the ground hides the rest).
                var skyBottom = HorizonRow(camera, h);
                if (skyBottom > 0)
                    Raylib.DrawRectangleGradientV(x, y, w, skyBottom, TextureCache.ToRl(ColorF.Lerp(bg, ColorF.White, 0.3f) with { A = 1 }), TextureCache.ToRl(bg));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(TextureCache.ToRl(bg));
                break;
            case CameraClearFlags.Depth:
                // Depth alone: the colours of the cameras drawn before stay.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>The screen row just below the horizon (where level ground meets the sky), 0 when it lies above the screen.</summary>
    private static int HorizonRow(EngineCamera camera, int height)
    {
        if (camera.Orthographic) return height;
        var f = camera.Transform.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-8f) return f.Y > 0 ? height : 0;
        var p = camera.WorldToViewportPoint(camera.Transform.Position + Vector3.Normalize(flat) * 1000f);
        if (p.Z <= 0) return f.Y > 0 ? height : 0;
        return (int)Math.Clamp(MathF.Ceiling(p.Y * height + height * 0.03f), 0, height);
    }

    /// <summary>
    /// What this camera sees, sorted for drawing. The engine marks what any camera sees each frame; with more than
    /// one camera each is asked again for its own view.
    /// </summary>
    private void Collect(RenderWorld world, EngineCamera camera, Vector3 camPos, Vector3 camForward, bool onlyCamera)
    {
        _opaque.Clear();
        _transparent.Clear();
        // Pixels per world unit at unit depth: a round shape's detail follows the size it shows on screen.
        var pixelsPerUnit = camera.Orthographic
            ? camera.PixelHeight / (2f * Math.Max(1e-4f, camera.OrthographicSize))
            : camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        var volume = camera.GetViewVolume();
        var meshes = world.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsVisible || !camera.ShowsLayer(m.Object.Layer)) continue;
            var bounds = m.Bounds;
            if (!onlyCamera && !volume.Intersects(bounds)) continue;
            var d = Vector3.Dot(bounds.Center - camPos, camForward);
            var mat = m.SharedMaterial;
            var item = new Item { Renderer = m, Distance = d, Kind = ItemKind.Mesh, Detail = DetailFor(m.Mesh, bounds, d, pixelsPerUnit, camera.Orthographic) };
            var colour = mat?.EffectiveColor ?? ColorF.White;
            if (mat == null || (mat.Blend == EngineMaterial.BlendMode.Opaque && colour.A >= 0.999f)) _opaque.Add(item);
            else _transparent.Add(item);
        }
        var systems = world.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var p = systems[i];
            if (!p.IsVisible || p.ParticleCount == 0 || !camera.ShowsLayer(p.Object.Layer) || (!onlyCamera && !volume.Intersects(p.Bounds))) continue;
            _transparent.Add(new Item { Renderer = p, Distance = Vector3.Dot(p.Bounds.Center - camPos, camForward), Kind = ItemKind.Particles });
        }
        var lines = world.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!l.IsVisible || l.PositionCount < 2 || !camera.ShowsLayer(l.Object.Layer) || (!onlyCamera && !volume.Intersects(l.Bounds))) continue;
            _transparent.Add(new Item { Renderer = l, Distance = Vector3.Dot(l.Bounds.Center - camPos, camForward), Kind = ItemKind.Line });
        }
        // Near first for the opaque pass (hidden pixels are not shaded); far first for blending.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Uploads changed canvases and textures before any drawing, so no upload waits on queued drawing.</summary>
    private void PrepareTextures()
    {
        foreach (var item in _opaque) Prepare(item);
        foreach (var item in _transparent) Prepare(item);
    }

    private void Prepare(in Item item)
    {
        if (item.Kind == ItemKind.Line) return;
        if (item.Renderer is MeshRenderer { Canvas: { IsActiveAndEnabled: true } canvas }) _textures.Get(canvas.Texture);
        else if (item.Renderer.SharedMaterial?.MainTexture is { } main) _textures.Get(main);
    }

    private static byte DetailFor(PrimitiveMesh mesh, Bounds bounds, float depth, float pixelsPerUnit, bool orthographic)
    {
        if (mesh is PrimitiveMesh.Box or PrimitiveMesh.Plane or PrimitiveMesh.Quad) return 0;
        var e = bounds.Extents;
        var radius = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        var pixels = radius * pixelsPerUnit / (orthographic ? 1f : Math.Max(depth, 0.05f));
        return pixels > 80f ? (byte)0 : pixels > 24f ? (byte)1 : (byte)2;
    }

    /// <summary>
    /// Textured and mirrored meshes one by one, nearest first; then every other mesh in one call per shape and
    /// detail, each call's copies nearest first, the calls in the order of their nearest copy.
    /// </summary>
    private void DrawOpaque()
    {
        foreach (var g in _groups) g?.Clear();
        _groupOrder.Clear();
        foreach (var item in _opaque)
        {
            var m = (MeshRenderer)item.Renderer;
            var world = m.Transform.LocalToWorld;
            if ((m.Canvas is { IsActiveAndEnabled: true }) || m.SharedMaterial?.MainTexture != null || world.GetDeterminant() < 0)
            {
                DrawMesh(m, item.Detail);
                continue;
            }
            var key = (int)m.Mesh * PrimitiveGeometry.DetailLevels + item.Detail;
            var group = _groups[key] ??= new List<LitShader.Instance>();
            if (group.Count == 0) _groupOrder.Add(key);
            group.Add(LitShader.Instance.From(world, (m.SharedMaterial?.EffectiveColor ?? ColorF.White).ToVector4()));
        }
        foreach (var key in _groupOrder)
        {
            var kind = (PrimitiveMesh)(key / PrimitiveGeometry.DetailLevels);
            _shader.DrawInstances(_meshes.Get(kind, key % PrimitiveGeometry.DetailLevels), CollectionsMarshal.AsSpan(_groups[key]));
        }
    }

    private void DrawMesh(MeshRenderer m, byte detail)
    {
        var world = m.Transform.LocalToWorld;
        var mat = m.SharedMaterial;
        var colour = (mat?.EffectiveColor ?? ColorF.White).ToVector4();
        RlTexture? tex = null;
        var mode = LitShader.TextureNone;
        if (m.Canvas is { } canvas && canvas.IsActiveAndEnabled)
        {
            tex = _textures.Get(canvas.Texture);
            mode = LitShader.TextureCanvasTop;
        }
        else if (mat?.MainTexture is { } main)
        {
            tex = _textures.Get(main);
            mode = LitShader.TextureAll;
        }
        // A mirrored object turns its triangles round; show both sides rather than none.
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        _shader.Draw(_meshes.Get(m.Mesh, detail), world, colour, tex, mode);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    // ----- shadows ----------------------------------------------------------------------------------------------

    /// <summary>
    /// The renderers that cast shadows, each with the meshes its shadow covers. Looked up again when the scene or
    /// the number of live renderers changes, and every 30 frames for parts switched on or off.
    /// </summary>
    private void RefreshCasters(EngineHost host)
    {
        var scene = host.ActiveScene;
        var renderers = host.Rendering.Renderers;
        if (ReferenceEquals(scene, _castersScene) && renderers.Count == _castersRendererCount && host.FrameCount - _castersFrame < 30) return;
        _castersScene = scene;
        _castersRendererCount = renderers.Count;
        _castersFrame = host.FrameCount;
        _casters.Clear();
        _casterRoots.Clear();
        _casterSources.Clear();
        foreach (var r in renderers)
            if (r.CastShadows) { _casterSources.Add(r); _casterRoots.Add(r.Transform); }
        foreach (var r in _casterSources)
        {
            // One shadow per caster: a caster below another (a helmet on a dog's body) shares the outer one's.
            var nested = false;
            for (var p = r.Transform.Parent; p != null && !nested; p = p.Parent) nested = _casterRoots.Contains(p);
            if (nested) continue;
            var parts = r.Object.GetComponentsInChildren<MeshRenderer>();
            if (r is MeshRenderer m && !parts.Contains(m)) parts.Add(m);
            _casters.Add(new ShadowCaster { Source = r, Parts = parts });
        }
    }

    private void DrawShadows(EngineHost host, EngineCamera camera)
    {
        if (_casters.Count == 0) return;
        var physics = host.Physics;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var c in _casters)
        {
            if (!c.Source.IsActiveAndEnabled || !camera.ShowsLayer(c.Source.Object.Layer)) continue;
            var any = false;
            Bounds b = default;
            foreach (var part in c.Parts)
            {
                if (!part.IsActiveAndEnabled) continue;
                b = any ? b.Encapsulate(part.Bounds) : part.Bounds;
                any = true;
            }
            if (!any) b = c.Source.Bounds;
            var bottom = b.Min.Y;
            var origin = new Vector3(b.Center.X, bottom + 0.25f, b.Center.Z);
            if (!GroundBelow(physics, origin, c.Source.Transform, out var groundY))
            {
                if (bottom < -0.01f) continue;
                groundY = 0f;
            }
            var height = Math.Max(0f, bottom - groundY);
            var radius = Math.Max(b.Extents.X, b.Extents.Z) * 1.05f * (1f + 0.15f * Math.Min(height, 2f));
            var alpha = 0.42f * Math.Clamp(1f - height / 3f, 0.2f, 1f);
            var y = groundY + 0.02f;
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255));
            Quad(new Vector3(b.Center.X, y, b.Center.Z), new Vector3(radius, 0, 0), new Vector3(0, 0, radius));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The top of the nearest solid below <paramref name="origin"/>, leaving out the caster itself and what carries
    /// it (a dog's own capsule sits on the object above its body). A query only: the engine synchronised the world
    /// at the end of the frame, so nothing is re-filed for it.
    /// </summary>
    private bool GroundBelow(PhysicsWorld physics, Vector3 origin, Transform self, out float groundY)
    {
        groundY = 0;
        physics.RaycastAll(origin, -Vector3.UnitY, _hits, 30f, LayerMask.Everything, includeTriggers: false);
        var best = float.MaxValue;
        foreach (var h in _hits)
        {
            if (h.Transform.IsChildOf(self) || self.IsChildOf(h.Transform) || h.Distance >= best) continue;
            best = h.Distance;
            groundY = h.Point.Y;
        }
        return best < float.MaxValue;
    }

    // ----- effects ----------------------------------------------------------------------------------------------

    private void DrawParticles(ParticleSystem ps, EngineCamera camera)
    {
        var mat = ps.SharedMaterial;
        var tint = mat?.EffectiveColor ?? ColorF.White;
        var tex = mat?.MainTexture is { } t ? _textures.Get(t) : _softDot;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(mat?.Blend == EngineMaterial.BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in ps.Particles)
        {
            var c = p.Color * tint;
            if (c.A <= 0.004f || p.Size <= 0) continue;
            var h = p.Size * 0.5f;
            var cc = c.ToColor32();
            Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A);
            Quad(p.Position, right * h, up * h);
            Rlgl.CheckRenderBatchLimit(4);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer line, Vector3 camPos)
    {
        var c = line.Color.ToColor32();
        if (c.A == 0 || line.Width <= 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_softDot.Id == 0 ? 0 : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var half = line.Width * 0.5f;
        var prev = line.GetWorldPosition(0);
        for (var i = 1; i < line.PositionCount; i++)
        {
            var next = line.GetWorldPosition(i);
            var dir = next - prev;
            if (dir.LengthSquared() > 1e-10f)
            {
                // A ribbon turned to face the eye, so the line keeps its width from every side.
                var side = Vector3.Cross(dir, camPos - (prev + next) * 0.5f);
                if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(dir, Vector3.UnitY);
                side = Vector3.Normalize(side) * half;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(prev.X - side.X, prev.Y - side.Y, prev.Z - side.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(prev.X + side.X, prev.Y + side.Y, prev.Z + side.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(next.X + side.X, next.Y + side.Y, next.Z + side.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(next.X - side.X, next.Y - side.Y, next.Z - side.Z);
                Rlgl.CheckRenderBatchLimit(4);
            }
            prev = next;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured square centred at <paramref name="c"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>; (0,0) of the texture at -u+v.</summary>
    private static void Quad(Vector3 c, Vector3 u, Vector3 v)
    {
        Vector3 a = c - u + v, b = c + u + v, d = c + u - v, e = c - u - v;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }

    /// <summary>A white disc fading to transparent at its rim (full from the centre out to <paramref name="solid"/> of the radius).</summary>
    private static RlTexture RadialTexture(int size, float solid)
    {
        var image = Raylib.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        var px = (RlColor*)image.Data;
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                var t = Math.Clamp((1f - d) / Math.Max(1e-3f, 1f - solid), 0f, 1f);
                px[y * size + x] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(255 * t * t * (3 - 2 * t)));
            }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_blob);
        Raylib.UnloadTexture(_softDot);
        _shader.Dispose();
        _meshes.Dispose();
    }
}
