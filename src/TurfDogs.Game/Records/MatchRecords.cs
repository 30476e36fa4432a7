using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Records;

/// <summary>
/// The player's match history in the data folder: the last <see cref="MaxRecords"/> matches, oldest first, with the
/// totals and bests of every match ever counted. The file is JSON, replaced whole in one atomic step, so a run killed
/// while it writes leaves the old file or the new one. A file that cannot be used is kept aside as the saves are
/// (".broken", ".broken.1"…) and a new history begins; one that cannot even be moved is left alone and not written.
/// </summary>
public sealed class MatchRecords
{
    public const string FileName = "records.json";
    public const int MaxRecords = 200;
    /// <summary>A full history is a few hundred kilobytes; anything far above that is not one.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;
    public const int Version = 1;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        MaxDepth = 16,
        // The file is read by the game, not put in a page: Base64 and names go in as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? _path;
    private readonly GameLog _log;
    private readonly bool _leftAlone;

    private MatchRecords(string? path, GameLog log, List<MatchRecord> matches, RecordStats stats, bool leftAlone)
    {
        _path = path;
        _log = log;
        Matches = matches;
        Stats = stats;
        _leftAlone = leftAlone;
    }

    /// <summary>The matches kept, oldest first.</summary>
    public List<MatchRecord> Matches { get; }
    public RecordStats Stats { get; private set; }

    /// <summary>The file's path, or null when the host keeps no data folder (nothing is then recorded).</summary>
    public string? Path => _path;

    /// <summary>The newest <paramref name="count"/> matches, newest first.</summary>
    public List<MatchRecord> Recent(int count)
    {
        var recent = new List<MatchRecord>(Math.Min(count, Matches.Count));
        for (var i = Matches.Count - 1; i >= 0 && recent.Count < count; i--) recent.Add(Matches[i]);
        return recent;
    }

    public static MatchRecords For(EngineHost host) => Load(host.DataFolder, host.Log);

    /// <summary>Reads the history of <paramref name="folder"/>; a missing file is an empty history.</summary>
    public static MatchRecords Load(string? folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (folder == null) return new MatchRecords(null, log, new(), new(), leftAlone: false);
        var path = System.IO.Path.Combine(folder, FileName);
        var status = StoredFile.TryRead(path, MaxBytes, out var bytes, out var problem);
        if (status == StoredFile.ReadStatus.Missing) return new MatchRecords(path, log, new(), new(), leftAlone: false);
        if (status == StoredFile.ReadStatus.Ok)
        {
            var doc = Parse(bytes, out problem);
            if (doc != null)
            {
                var matches = doc.Matches!;
                if (matches.Count > MaxRecords) matches.RemoveRange(0, matches.Count - MaxRecords);
                return new MatchRecords(path, log, matches, doc.Stats ?? RecordStats.Of(matches), leftAlone: false);
            }
        }
        var aside = StoredFile.KeepAside(path, StoredFile.BrokenSuffix, log, out var failure);
        if (aside != null)
        {
            log.Error($"{FileName} could not be read ({problem}); kept aside as {aside}, and a new history begins.");
            return new MatchRecords(path, log, new(), new(), leftAlone: false);
        }
        log.Error($"{FileName} could not be read ({problem}) nor moved aside ({failure}); it is left as it is, and no match is recorded this run.");
        return new MatchRecords(path, log, new(), new(), leftAlone: true);
    }

    /// <summary>
    /// Records one match: counts it into the totals and bests, keeps the last <see cref="MaxRecords"/> matches and
    /// writes the file. Returns the bests the match beat.
    /// </summary>
    public List<RecordStats.NewBest> Append(MatchRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var news = Stats.Add(record);
        Matches.Add(record);
        if (Matches.Count > MaxRecords) Matches.RemoveRange(0, Matches.Count - MaxRecords);
        Save();
        return news;
    }

    private void Save()
    {
        if (_path == null || _leftAlone) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new Document { Version = Version, Stats = Stats, Matches = Matches }, Json);
        try
        {
            AtomicFile.WriteAllBytes(_path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The rename never happened, so the history before this match is still whole.
            _log.Error($"{FileName} could not be saved ({ex.Message}); the history before this match is kept.");
        }
    }

    private static Document? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length == 0) { problem = "it is empty"; return null; }
        Document? doc;
        try
        {
            doc = JsonSerializer.Deserialize<Document>(bytes, Json);
        }
        catch (JsonException ex)
        {
            problem = "it is not a history: " + ex.Message;
            return null;
        }
        catch (NotSupportedException ex)
        {
            problem = "it is not a history: " + ex.Message;
            return null;
        }
        if (doc?.Matches == null) { problem = "it holds no list of matches"; return null; }
        if (doc.Version > Version) { problem = $"it was written by a newer game (version {doc.Version})"; return null; }
        if (doc.Matches.Any(m => m == null)) { problem = "a match in it is empty"; return null; }
        // A hand-edited file may say null where a list or a name belongs; the match keeps what it has.
        foreach (var m in doc.Matches)
        {
            m.MapName ??= "";
            m.Mode ??= MatchRecord.SingleMode;
            m.PlayerName ??= "";
            m.PlayerColor ??= "";
            m.Rivals = m.Rivals?.Where(r => r != null).ToList() ?? new();
            foreach (var r in m.Rivals) r.Name ??= "";
            m.Chart = m.Chart?.Where(l => l != null).ToList() ?? new();
        }
        if (doc.Stats is { Overall: null } or { ByMap: null }) doc.Stats = null;
        return doc;
    }

    private sealed class Document
    {
        public int Version { get; set; }
        public RecordStats? Stats { get; set; }
        public List<MatchRecord>? Matches { get; set; }
    }
}
