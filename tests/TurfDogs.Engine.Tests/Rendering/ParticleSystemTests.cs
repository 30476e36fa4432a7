/*
 * Steps an engine host through fixed frames and checks how many particles a system holds, where
 * they are and when it stops playing. xUnit builds a new instance of the class for each test case,
 * so each has its own host, disposed afterwards. Tests get their effect from MakeEffect, call
 * Play, advance the host with Run or Tick, then read the results. Nothing moves or ages between
 * those calls, so the expected counts follow from the number of frames.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// A frame is 0.02 s, so 50 frames make one second; the frame counts in the tests rest on this.
    /// </summary>
    private const float Frame = 1f / 50f;
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    private ParticleSystem MakeEffect(Action<ParticleSystem> setUp)
    {
        var ps = _host.CreateObject("Fx").AddComponent<ParticleSystem>();
        // Variation is zeroed before setUp runs, so counts and speeds are exact unless a test sets
        // its own value.
        ps.Variation = 0;
        setUp(ps);
        return ps;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(7.5f)]
    public void Particles_are_emitted_at_the_rate_and_die_after_their_lifetime(float rate)
    {
        var ps = MakeEffect(p => { p.EmissionRate = rate; p.StartLifetime = 1.5f; });
        ps.Play();
        _host.Run(50, Frame); // 1 s
        // One particle of slack covers fractions: at 7.5 per second the range is 6.5 to 8.5, so 7
        // or 8 pass.
        Assert.InRange(ps.ParticleCount, rate - 1, rate + 1);

        _host.Run(100, Frame); // 3 s: births and deaths balance at rate × lifetime
        Assert.InRange(ps.ParticleCount, rate * 1.5f - 1, rate * 1.5f + 1);
        foreach (var p in ps.Particles) Assert.True(p.Age < 1.5f);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        // One second is shorter than the 1.5 s lifetime, so the youngest particles survive; 26
        // more frames bring the wait to 1.52 s and outlast them.
        _host.Run(50, Frame);
        Assert.True(ps.ParticleCount > 0); // stopping ends births, not lives
        _host.Run(26, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEffectAlive);
    }

    [Fact]
    public void A_burst_that_does_not_loop_plays_until_its_particles_are_gone()
    {
        var ps = MakeEffect(p => { p.Loop = false; p.Duration = 0.2f; p.EmissionRate = 0; p.BurstCount = 6; p.StartLifetime = 0.5f; });
        ps.Play();
        _host.Tick(Frame);
        Assert.Equal(6, ps.ParticleCount);
        // After 21 frames (0.42 s) the 0.2 s duration is over but the 0.5 s particles live on,
        // which keeps IsPlaying true. Ten more frames reach 0.62 s.
        _host.Run(20, Frame);
        Assert.True(ps.IsPlaying);
        _host.Run(10, Frame);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play(); // plays again from the start
        _host.Tick(Frame);
        Assert.Equal(6, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particles_fly_along_the_emitters_forward_and_stay_in_their_space(bool worldSpace)
    {
        var ps = MakeEffect(p =>
        {
            p.EmissionRate = 0; p.BurstCount = 1; p.ShapeAngle = 0; p.StartSpeed = 2; p.StartLifetime = 5;
            p.StartColor = new ColorF(1, 0.5f, 0, 1); p.WorldSpace = worldSpace;
        });
        ps.Transform.EulerAngles = new Vector3(0, 90, 0); // forward is world +X
        ps.Play();
        _host.Run(25, Frame); // 0.5 s after birth (the first frame only gives birth)
        var p0 = ps.Particles[0].Position;
        // 24 moving frames of 0.02 s at speed 2 give 0.96.
        Assert.Equal(0.96f, p0.X, 2);
        Assert.Equal(new ColorF(1, 0.5f, 0, 1), ps.Particles[0].Color);

        ps.Transform.Position = new Vector3(0, 0, 10);
        _host.Tick(Frame);
        var p1 = ps.Particles[0].Position;
        // A world-space particle stays at z 0 when the emitter jumps to z 10; a local one is
        // carried along.
        Assert.Equal(worldSpace ? 0f : 10f, p1.Z, 3);
        Assert.True(ps.Bounds.Contains(p1));
    }

    [Fact]
    public void Play_and_stop_reach_child_effects_and_a_stopped_effect_can_be_cleared()
    {
        var parent = MakeEffect(p => p.EmissionRate = 50);
        var child = _host.CreateObject("Sparks", parent.Transform).AddComponent<ParticleSystem>();
        parent.Play();
        Assert.True(child.IsPlaying);
        _host.Run(5, Frame);
        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void Effects_do_not_draw_from_the_games_random_source()
    {
        // An untouched generator with the same seed gives the value the host's first draw must
        // have. One number drawn by the effect would shift the host's sequence; variation and a
        // shape radius give it cause to draw.
        var reference = new GameRandom(_host.Random.Seed);
        var ps = MakeEffect(p => { p.EmissionRate = 100; p.Variation = 0.5f; p.ShapeRadius = 1; });
        ps.Play();
        _host.Run(10, Frame);
        Assert.Equal(reference.Range(0, 1_000_000), _host.Random.Range(0, 1_000_000));
    }
}
