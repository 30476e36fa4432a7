/*
 * Turns per-frame times into the --stats text: Print and PrintParts both pass their lists through
 * Summarise and write each mean and 99th percentile to three decimals.
 */
namespace TurfDogs;

/// <summary>Frame-time figures: count, mean and 99th percentile, in milliseconds.</summary>
public static class FrameStats
{
    public static (double Mean, double P99) Summarise(IReadOnlyList<double> ms)
    {
        if (ms.Count == 0) return (0, 0);
        var sorted = ms.Order().ToArray();
        // Nearest rank, made zero-based: 150 times give ceil(148.5) - 1 = 148, the second largest;
        // 50 times give 49, the largest.
        var idx = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
        return (ms.Average(), sorted[Math.Clamp(idx, 0, sorted.Length - 1)]);
    }

    public static void Print(TextWriter w, IReadOnlyList<double> tick, IReadOnlyList<double>? draw)
    {
        var (tm, tp) = Summarise(tick);
        w.WriteLine($"frames: {tick.Count}");
        w.WriteLine($"engine tick ms: mean {tm:0.000}, p99 {tp:0.000}");
        if (draw == null) return;
        var (dm, dp) = Summarise(draw);
        // Summed frame by frame, because the slowest tick and the slowest draw may fall in
        // different frames, so tp + dp need not be the total's percentile.
        var total = tick.Zip(draw, (a, b) => a + b).ToList();
        var (am, ap) = Summarise(total);
        w.WriteLine($"drawing ms: mean {dm:0.000}, p99 {dp:0.000}");
        w.WriteLine($"frame cpu ms: mean {am:0.000}, p99 {ap:0.000}");
    }

    /// <summary>One line with the mean and 99th percentile of each part of a whole, to show what dominates.</summary>
    public static void PrintParts(TextWriter w, string whole, IReadOnlyList<(string Name, IReadOnlyList<double> Ms)> parts)
    {
        var text = string.Join("; ", parts.Select(p =>
        {
            var (m, q) = Summarise(p.Ms);
            return $"{p.Name} mean {m:0.000}, p99 {q:0.000}";
        }));
        w.WriteLine($"{whole} parts ms: {text}");
    }
}
