using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TurfDogs.Engine;

/// <summary>Progression status of a progression event.</summary>
public enum ProgressionStatus { Start = 1, Complete = 2, Fail = 3 }

public enum AnalyticsEventKind { Initialize, Progression, Named, Social }

/// <summary>One analytics event as it was sent, with the JSON line written for it.</summary>
public sealed record AnalyticsEvent(AnalyticsEventKind Kind, double Time, long Frame)
{
    public ProgressionStatus? Status { get; init; }
    /// <summary>The one or two progression strings.</summary>
    public IReadOnlyList<string> Progression { get; init; } = [];
    public int? Score { get; init; }
    public string? Name { get; init; }
    public IReadOnlyList<KeyValuePair<string, object>> Parameters { get; init; } = [];
    public string Json { get; init; } = "";
}

/// <summary>
/// Progression events and named events (and the social facility's reports). Each is kept in memory and appended as one JSON line to
/// "analytics.jsonl" in the data folder (a host without a data folder keeps them in memory only).
/// Sending never fails the game: a file that cannot be written is reported once in the log.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly EngineHost _host;
    private readonly List<AnalyticsEvent> _events = new();
    private CappedAppendFile? _file;
    private bool _fileFailed;

    internal AnalyticsService(EngineHost host)
    {
        _host = host;
        FilePath = host.DataFolder == null ? null : Path.Combine(host.DataFolder, FileName);
    }

    /// <summary>Where the events are appended, or null when the host keeps no files.</summary>
    public string? FilePath { get; }

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public IEnumerable<AnalyticsEvent> ProgressionEvents => _events.Where(e => e.Kind == AnalyticsEventKind.Progression);
    public IEnumerable<AnalyticsEvent> NamedEvents => _events.Where(e => e.Kind == AnalyticsEventKind.Named);

    /// <summary>Starts (or restarts) the progression service; every load of a match scene does this.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        Send(new AnalyticsEvent(AnalyticsEventKind.Initialize, Now, _host.FrameCount), _ => { });
    }

    public void Progression(ProgressionStatus status, string progression01, int? score = null) =>
        SendProgression(status, [Check(progression01, nameof(progression01))], score);

    public void Progression(ProgressionStatus status, string progression01, string progression02, int? score = null) =>
        SendProgression(status, [Check(progression01, nameof(progression01)), Check(progression02, nameof(progression02))], score);

    private void SendProgression(ProgressionStatus status, string[] progression, int? score)
    {
        if (!Enum.IsDefined(status)) throw new ArgumentOutOfRangeException(nameof(status), status, "A progression status is start (1), complete (2) or fail (3).");
        var e = new AnalyticsEvent(AnalyticsEventKind.Progression, Now, _host.FrameCount) { Status = status, Progression = progression, Score = score };
        Send(e, w =>
        {
            w.WriteNumber("status", (int)status);
            w.WriteString("statusName", status.ToString().ToLowerInvariant());
            w.WriteStartArray("progression");
            foreach (var p in progression) w.WriteStringValue(p);
            w.WriteEndArray();
            if (score is int s) w.WriteNumber("score", s);
        });
    }

    /// <summary>A named event with its parameters in order.</summary>
    public void Event(string name, AnalyticsParameters? parameters = null)
    {
        Check(name, nameof(name));
        var list = parameters?.ToArray() ?? [];
        var e = new AnalyticsEvent(AnalyticsEventKind.Named, Now, _host.FrameCount) { Name = name, Parameters = list };
        Send(e, w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in list)
            {
                switch (value)
                {
                    case string s: w.WriteString(key, s); break;
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                }
            }
            w.WriteEndObject();
        });
    }

    /// <summary>A report of the social facility (its initialisation, an activation), kept in the same stream.</summary>
    internal void Social(string name)
    {
        var e = new AnalyticsEvent(AnalyticsEventKind.Social, Now, _host.FrameCount) { Name = name };
        Send(e, w => w.WriteString("name", name));
    }

    private static string Check(string text, string what) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentException($"The analytics event's {what} must not be empty.", what) : text;

    private double Now => _host.Clock.RealTime;

    private void Send(AnalyticsEvent e, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(e.Time, 3));
            w.WriteNumber("frame", e.Frame);
            w.WriteString("kind", e.Kind switch
            {
                AnalyticsEventKind.Initialize => "initialize",
                AnalyticsEventKind.Progression => "progression",
                AnalyticsEventKind.Social => "social",
                _ => "event",
            });
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        e = e with { Json = line };
        // The file keeps every event; memory keeps the recent ones, for tests and panels to read back.
        RecentRecords.Add(_events, e);
        Append(line);
    }

    private void Append(string line)
    {
        if (FilePath == null || _fileFailed) return;
        try
        {
            // Capped like the log: past it the file becomes "analytics.jsonl.1" and a new one starts.
            _file ??= new CappedAppendFile(FilePath, CappedAppendFile.DefaultCap, newLine: "\n");
            _file.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _host.Log.Error($"Analytics cannot write '{FilePath}': {ex.Message}. Events are kept in memory only.");
        }
    }

    internal void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>Static access to the current host's analytics for game code.</summary>
public static class Analytics
{
    private static AnalyticsService A => EngineHost.Current.Analytics;
    public static void Initialize() => A.Initialize();
    public static void Progression(ProgressionStatus status, string progression01, int? score = null) => A.Progression(status, progression01, score);
    public static void Progression(ProgressionStatus status, string progression01, string progression02, int? score = null) =>
        A.Progression(status, progression01, progression02, score);
    public static void Event(string name, AnalyticsParameters? parameters = null) => A.Event(name, parameters);
}
