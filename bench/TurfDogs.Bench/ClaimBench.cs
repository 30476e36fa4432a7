using BenchmarkDotNet.Attributes;
using TurfDogs.Game;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Tests.Painting;

namespace TurfDogs.Bench;

/// <summary>
/// One claim on a match-sized paint grid (125 × 100 nodes) in the middle of the arena, by two painters taking turns
/// so that every call moves nodes between their counts: a start area (budget 88) and the end of a long pee (150).
/// The list-scan form is the baseline the stamp-array form is measured against.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class ClaimBench
{
    private const int Width = 125, Depth = 100;
    private const int Contact = 50 * Width + 62;
    private readonly byte[] _grid = new byte[UIManager.PaintGridSize];
    private readonly PaintCountMap _counts = new();
    private PaintClaim _stampArray = null!;
    private ListScanPaintClaim _listScan = null!;
    private bool _flip;

    /// <summary>How many list entries the claim expands: 88 for a start area, about 150 late in a pee.</summary>
    [Params(88, 150)]
    public int PaintNodeCount { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _counts.Clear();
        _counts.Add(2, 0);
        _counts.Add(3, 0);
        _stampArray = new PaintClaim(Width, Depth);
        _listScan = new ListScanPaintClaim(Width, Depth);
        _stampArray.OutputData(_grid, _counts, Contact, 3, true, false, PaintNodeCount);
    }

    private byte Next() => (_flip = !_flip) ? (byte)2 : (byte)3;

    [Benchmark(Baseline = true)]
    public PaintClaim.Outcome ListScan() => _listScan.OutputData(_grid, _counts, Contact, Next(), true, false, PaintNodeCount);

    [Benchmark]
    public PaintClaim.Outcome StampArray() => _stampArray.OutputData(_grid, _counts, Contact, Next(), true, false, PaintNodeCount);
}
