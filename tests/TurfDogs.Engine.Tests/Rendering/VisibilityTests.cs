/*
 * Checks which renderers count as visible, when the visibility callbacks fire, what the render
 * world lists and how materials are copied. The test class makes a new host and one camera for
 * each test case, and disposes the host afterwards. MakeBall adds a sphere with a ViewLog, whose
 * event list shows the order of the callbacks. Moves, layer changes and camera changes are
 * followed by a tick before visibility is read, while switching off a renderer or an object is
 * checked at once.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });
    private readonly Camera _camera;

    public VisibilityTests()
    {
        _camera = _host.CreateObject("Cam").AddComponent<Camera>(); // at the origin, looking along +Z
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps the callbacks as plain words in order of arrival, so one comparison catches a missing,
    /// repeated or misplaced event. Its presence also makes a renderer watched, which matters when
    /// the world is not drawn.
    /// </summary>
    private sealed class ViewLog : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnBecameVisible() => Events.Add("visible");
        protected internal override void OnBecameInvisible() => Events.Add("invisible");
    }

    private (MeshRenderer Renderer, ViewLog Log) MakeBall(Vector3 at)
    {
        // The ball always carries a listener, so a test that needs an unwatched renderer has to
        // build its own.
        var o = _host.CreateObject("Ball");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        return (r, o.AddComponent<ViewLog>());
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]   // behind
    [InlineData(40f, 0f, 10f, false)]   // far to the right
    [InlineData(0f, 30f, 10f, false)]   // far above
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    [InlineData(5.9f, 0f, 10f, true)]   // its far side still reaches into the view, which widens with depth
    [InlineData(0f, 0f, 0.1f, true)]    // straddles the near plane
    public void A_renderer_is_visible_only_inside_the_view(float x, float y, float z, bool visible)
    {
        var (ball, _) = MakeBall(new Vector3(x, y, z));
        // The larger size matters for the edge rows: a ball centred just outside the view, or
        // almost on the camera, still counts because part of it reaches in.
        ball.Transform.LocalScale = new Vector3(5);
        _host.Tick();
        Assert.Equal(visible, ball.IsVisible);
    }

    [Fact]
    public void Visibility_callbacks_fire_on_each_change()
    {
        var (ball, log) = MakeBall(new Vector3(0, 0, 10));
        // The second tick changes nothing in the view, so it must not add a second "visible".
        _host.Tick();
        _host.Tick();
        Assert.Equal(new[] { "visible" }, log.Events);

        ball.Transform.Position = new Vector3(0, 0, -10);
        _host.Tick();
        Assert.Equal(new[] { "visible", "invisible" }, log.Events);

        ball.Transform.Position = new Vector3(0, 0, 10);
        _host.Tick();
        // The "invisible" event is expected before the next tick, so it has to come from switching
        // the renderer off. The tick that follows must not report the same change again, which is
        // why the count stays at 4.
        ball.Enabled = false; // a switched-off renderer is no longer seen
        Assert.Equal(new[] { "visible", "invisible", "visible", "invisible" }, log.Events);
        Assert.False(ball.IsVisible);
        _host.Tick();
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void Only_enabled_cameras_showing_the_renderers_layer_count()
    {
        var (ball, _) = MakeBall(new Vector3(0, 0, 10));
        ball.Object.Layer = 10;
        // The mask has all bits set but bit 10, the ball's layer, so this camera skips the ball
        // although it stands straight ahead.
        _camera.CullingMask = ~(1 << 10);
        _host.Tick();
        Assert.False(ball.IsVisible);

        var other = _host.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 0, 20);
        other.Transform.EulerAngles = new Vector3(0, 180, 0); // looking back at the ball
        var cam2 = other.AddComponent<Camera>();
        _host.Tick();
        Assert.True(ball.IsVisible);
        // Two cameras are enabled but only the second shows the ball, which is also the only
        // renderer in the scene, so the count is 1.
        Assert.Equal(1, _host.Rendering.VisibleCount);

        // With the second camera off, the first is still enabled but masks the ball out, so
        // nothing shows it any more.
        cam2.Enabled = false;
        _host.Tick();
        Assert.False(ball.IsVisible);
    }

    [Fact]
    public void A_world_nothing_draws_still_tells_listeners_what_they_see_but_leaves_the_rest_and_the_effects_alone()
    {
        // Set before the first frame, so that no particles can appear and no unwatched renderer
        // can be marked visible by an earlier drawn frame.
        _host.Rendering.Drawn = false;
        var (watched, log) = MakeBall(new Vector3(0, 0, 10));
        // This box stands in view beside the ball but has no ViewLog, so the listener is the
        // difference that decides whether visibility is worked out for it.
        var plain = _host.CreateObject("Plain").AddComponent<MeshRenderer>();
        plain.Mesh = PrimitiveMesh.Box;
        plain.Transform.Position = new Vector3(1, 0, 10);
        var fx = _host.CreateObject("Fx").AddComponent<ParticleSystem>();
        fx.Transform.Position = new Vector3(0, 0, 10);
        fx.Play();
        _host.Run(20);

        Assert.True(watched.IsVisible);
        Assert.Equal(new[] { "visible" }, log.Events);
        Assert.False(plain.IsVisible); // no one listens and no one draws it
        Assert.Equal(0, fx.ParticleCount);

        watched.Transform.Position = new Vector3(0, 0, -10);
        _host.Tick();
        Assert.Equal(new[] { "visible", "invisible" }, log.Events);

        // A listener added later is heard from the next frame; drawing again brings the rest back.
        plain.Object.AddComponent<ViewLog>();
        _host.Tick();
        Assert.True(plain.IsVisible);
        _host.Rendering.Drawn = true;
        // The effect was already playing while nothing was drawn, so turning drawing on is enough
        // for particles to appear, without another Play.
        _host.Run(20);
        Assert.True(fx.ParticleCount > 0);
    }

    [Fact]
    public void The_render_world_lists_what_is_live()
    {
        var (ball, _) = MakeBall(new Vector3(0, 0, 10));
        var line = _host.CreateObject("Laser").AddComponent<LineRenderer>();
        var fx = _host.CreateObject("Fx").AddComponent<ParticleSystem>();
        var sun = _host.CreateObject("Sun").AddComponent<DirectionalLight>();
        var world = _host.Rendering;

        // The common list holds the three kinds of renderer in creation order, and each typed list
        // holds its own kind. The light is no renderer and is reached through MainLight. The
        // camera comes from the constructor.
        Assert.Equal(new Renderer[] { ball, line, fx }, world.Renderers);
        Assert.Equal(new[] { ball }, world.MeshRenderers);
        Assert.Equal(new[] { line }, world.LineRenderers);
        Assert.Equal(new[] { fx }, world.ParticleSystems);
        Assert.Equal(new[] { _camera }, world.Cameras);
        Assert.Same(sun, world.MainLight);

        // Both ways of leaving, deactivating and destroying, must take effect in the lists without
        // a tick in between.
        line.Object.SetActive(false);
        _host.DestroyImmediate(fx.Object);
        Assert.Equal(new Renderer[] { ball }, world.Renderers);
        Assert.Empty(world.LineRenderers);
        Assert.Empty(world.ParticleSystems);
    }

    [Fact]
    public void Tinting_a_copy_leaves_the_template_and_other_copies_alone()
    {
        var shared = new Material(ColorF.White, "Dog");
        var template = _host.CreateTemplate("DogTemplate");
        // The template gets the material through SharedMaterial, so both copies start from the
        // same instance. Reading Material instead gives a renderer its own copy, and that is why
        // the tints below stay apart.
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var a = _host.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = _host.Instantiate(template).GetComponent<MeshRenderer>()!;

        a.Material.Color = ColorF.Red;
        // One copy is tinted through Color and the other through the named property, and
        // EffectiveColor has to reflect either way.
        b.Material.SetColor(Material.TintColorProperty, ColorF.Blue);

        Assert.Equal(ColorF.White, shared.Color);
        Assert.Equal(ColorF.Red, a.Material.EffectiveColor);
        Assert.Equal(ColorF.Blue, b.Material.EffectiveColor);
        // Repeated reads must return the same copy, or a tint set through one read would be lost
        // on the next.
        Assert.Same(a.Material, a.Material);
    }
}
