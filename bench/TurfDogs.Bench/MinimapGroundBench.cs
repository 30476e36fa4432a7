using BenchmarkDotNet.Attributes;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Bench;

/// <summary>
/// One redraw of the minimap's ground from a match-sized paint grid (125 × 100 cells) shared by seven owners, as the
/// minimap does four times a second; half the cells change hands between redraws, so the lost-cell pass works too.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class MinimapGroundBench
{
    private const int Width = 125, Depth = 100;
    private readonly byte[] _a = new byte[Width * Depth];
    private readonly byte[] _b = new byte[Width * Depth];
    private readonly Dictionary<byte, ColorF> _colours = new();
    private MinimapGroundPicture _picture = null!;
    private bool _flip;

    [GlobalSetup]
    public void SetUp()
    {
        _picture = new MinimapGroundPicture(Width, Depth);
        for (var k = 0; k < 12; k++) _picture.MarkArea(k * 10, 10, k * 10 + 6, 20, new ColorF(1, 1, 0.8f, 0.5f));
        _picture.MarkDisc(30, 50, 4, new ColorF(0.2f, 0.5f, 1f));
        byte[] ids = [2, 3, 4, 5, 6, 7, 8];
        foreach (var id in ids) _colours[id] = new ColorF(id / 8f, 1 - id / 8f, 0.5f);
        for (var i = 0; i < _a.Length; i++)
        {
            _a[i] = (i / 7 % 3 == 0) ? ids[i / 1000 % 7] : (byte)0;
            _b[i] = (i % 2 == 0) ? _a[i] : ids[(i / 500) % 7];
        }
    }

    [Benchmark]
    public int Redraw()
    {
        _flip = !_flip;
        return _picture.Update(_flip ? _a : _b, _colours, 2);
    }
}
