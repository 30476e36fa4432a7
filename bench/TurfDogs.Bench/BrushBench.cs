using System.Numerics;
using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;

namespace TurfDogs.Bench;

/// <summary>One brush stamp on a 256 × 256 paint canvas (an 8 × 8 slab).</summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class BrushBench
{
    private EngineHost _host = null!;
    private PaintCanvas _canvas = null!;
    private Brush _red = null!;
    private Brush _green = null!;
    private bool _flip;
    private readonly Vector3 _point = new(0.3f, 0.1f, -0.7f);

    /// <summary>Brush radius in world units: 0.5 is a pee blot (16 pixels), 2.5 a start area (80 pixels).</summary>
    [Params(0.5f, 2.5f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        _canvas = BenchScenes.PaintSlab(_host);
        _red = new Brush(ColorF.Red, Scale);
        _green = new Brush(ColorF.Green, Scale);
        _canvas.Paint(_point, _red);
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    /// <summary>A stamp that changes every pixel it covers (alternating colours).</summary>
    [Benchmark]
    public bool Stamp()
    {
        _flip = !_flip;
        return _canvas.Paint(_point, _flip ? _green : _red);
    }

    /// <summary>The same blot again onto unchanged pixels, as painters do many times in a row.</summary>
    [Benchmark]
    public bool RepeatedStamp() => _canvas.Paint(_point, _red);
}
