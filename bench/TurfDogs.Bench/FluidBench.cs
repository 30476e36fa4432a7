using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>
/// One frame of a dog painting across a 256 × 256 canvas (an 8 × 8 slab) with the fluid effect on: a fresh blot
/// a little further along its track, then one fluid step over every blot still spreading (about 36 in the steady
/// state, as a trotting dog lays one a frame). With <see cref="Fluid"/> off only the stamp is paid for, so the
/// difference between the two rows is the fluid effect's cost.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class FluidBench
{
    private const float FrameSeconds = 1f / 45f;
    private EngineHost _host = null!;
    private PaintCanvas _canvas = null!;
    private Brush _brush = null!;
    private int _frame;

    [Params(false, true)]
    public bool Fluid { get; set; }

    /// <summary>Brush radius in world units: 0.45 is a dog's paw trail (about 14 pixels), 1.5 a big splash (48 pixels).</summary>
    [Params(0.45f, 1.5f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        _canvas = BenchScenes.PaintSlab(_host);
        _canvas.FluidEnabled = Fluid;
        _brush = new Brush(ColorF.Red, Scale);
        for (var i = 0; i < 100; i++) FreshBlotStep(); // reach the steady state of blots still spreading
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark]
    public int FreshBlotStep()
    {
        // A loop round the slab at a trot (about 2 pixels a frame), changing colour each lap so blots keep landing on
        // other paint.
        var lap = _frame / 300;
        var a = _frame++ % 300 * (MathF.Tau / 300f);
        _brush.Color = lap % 2 == 0 ? ColorF.Red : ColorF.Blue;
        _canvas.Paint(new Vector3(MathF.Cos(a) * 2.5f, 0.1f, MathF.Sin(a) * 2.5f), _brush);
        _canvas.AdvanceFluid(FrameSeconds);
        return _canvas.Version;
    }
}
