using System.Buffers.Binary;
using System.IO.Compression;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Records;

/// <summary>
/// The share chart of a match in the records: per line its name, colour and whether it is the player's, and its
/// samples as hundredths of a percent (two bytes each), deflated and in Base64.
/// </summary>
public static class ChartCode
{
    /// <summary>A longer match keeps this many samples, spread evenly from its first to its last.</summary>
    public const int MaxSamples = 241;
    /// <summary>No board has more lines than dogs.</summary>
    public const int MaxLines = 16;

    public sealed class EncodedLine
    {
        public string Name { get; set; } = "";
        public string Color { get; set; } = "";
        public bool IsPlayer { get; set; }
        public string Samples { get; set; } = "";
    }

    public static List<EncodedLine> Encode(IReadOnlyList<MatchHistory.Line> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var result = new List<EncodedLine>();
        foreach (var line in lines.Take(MaxLines))
        {
            var samples = Spread(line.Samples);
            var bytes = new byte[samples.Count * 2];
            for (var i = 0; i < samples.Count; i++)
            {
                var s = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], 0f, 100f) : 0f;
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), (ushort)MathF.Round(s * 100f));
            }
            using var packed = new MemoryStream();
            using (var z = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(bytes);
            result.Add(new EncodedLine
            {
                Name = line.Name,
                Color = ColorHex.Of(line.Color),
                IsPlayer = line.IsPlayer,
                Samples = Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length),
            });
        }
        return result;
    }

    /// <summary>The chart's lines again; a line that does not decode is left out, and said in <paramref name="problem"/>.</summary>
    public static List<MatchHistory.Line> Decode(IReadOnlyList<EncodedLine>? lines, out string? problem)
    {
        problem = null;
        var result = new List<MatchHistory.Line>();
        if (lines == null) return result;
        for (var k = 0; k < lines.Count && k < MaxLines; k++)
        {
            var e = lines[k];
            if (e == null) continue;
            var line = new MatchHistory.Line(e.Name ?? "", ColorHex.Parse(e.Color, ColorF.White), e.IsPlayer, k);
            try
            {
                using var z = new DeflateStream(new MemoryStream(Convert.FromBase64String(e.Samples ?? "")), CompressionMode.Decompress);
                var two = new byte[2];
                while (line.Samples.Count < MaxSamples)
                {
                    var got = z.ReadAtLeast(two, 2, throwOnEndOfStream: false);
                    if (got < 2) break;
                    line.Samples.Add(BinaryPrimitives.ReadUInt16LittleEndian(two) / 100f);
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidDataException)
            {
                problem = $"the line of {e.Name} does not decode: {ex.Message}";
                continue;
            }
            result.Add(line);
        }
        return result;
    }

    private static List<float> Spread(List<float> samples)
    {
        if (samples.Count <= MaxSamples) return samples;
        var kept = new List<float>(MaxSamples);
        for (var i = 0; i < MaxSamples; i++) kept.Add(samples[(int)Math.Round((double)i * (samples.Count - 1) / (MaxSamples - 1))]);
        return kept;
    }
}
