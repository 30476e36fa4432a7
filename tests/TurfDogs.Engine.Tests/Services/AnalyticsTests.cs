/*
 * Checks that analytics events reach both the in-memory lists and a file with one JSON object per
 * line. NewHost points a host at a temporary folder, the test sends events, and Lines parses what
 * was written. The tests that read the file dispose the host first by closing its using block. A
 * second host on the same folder adds to the file and does not replace it.
 */
using System.Text.Json;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the random part of the name keeps their
    /// files apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "turfdogs-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws if the folder is missing, so the check covers a test that ends
        // without one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private EngineHost NewHost() => new(new HostOptions { DataFolder = _folder, EchoLogToStandardError = false });

    /// <summary>
    /// Each line is parsed as a document of its own, so one malformed line fails the test. A
    /// missing file throws as well.
    /// </summary>
    private List<JsonElement> Lines() =>
        File.ReadAllLines(Path.Combine(_folder, AnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Theory]
    [InlineData(ProgressionStatus.Start, "Tutorial_Start", null, null)]
    [InlineData(ProgressionStatus.Fail, "Level", null, 4)]
    [InlineData(ProgressionStatus.Complete, "Level", "Team", 3)]
    public void A_progression_event_lands_in_the_file_with_its_fields(ProgressionStatus status, string first, string? second, int? score)
    {
        using (var host = NewHost())
        {
            // Three frames run first so that the event's frame field has a value other than zero
            // to show, checked at the end.
            host.Run(3);
            // The static calls name no host, yet must land in the file of the one just created. A
            // null second part selects the shorter overload, so the file should then hold one
            // progression part and not a null entry.
            if (second == null) Analytics.Progression(status, first, score);
            else Analytics.Progression(status, first, second, score);
        }

        var line = Assert.Single(Lines());
        Assert.Equal("progression", line.GetProperty("kind").GetString());
        Assert.Equal((int)status, line.GetProperty("status").GetInt32());
        Assert.Equal(status.ToString().ToLowerInvariant(), line.GetProperty("statusName").GetString());
        var expected = second == null ? new[] { first } : new[] { first, second };
        Assert.Equal(expected, line.GetProperty("progression").EnumerateArray().Select(e => e.GetString()));
        // Without a score the property must be absent, not null: TryGetProperty would return true
        // for a property holding null.
        Assert.Equal(score.HasValue, line.TryGetProperty("score", out var s));
        if (score.HasValue) Assert.Equal(score.Value, s.GetInt32());
        Assert.Equal(3, line.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_named_event_keeps_its_parameters_in_order_with_their_types()
    {
        using (var host = NewHost())
        {
            host.Analytics.Event("level_finish", new AnalyticsParameters { { "result", "win" }, { "Mode", "Team" }, { "rank", 3 } });
            var e = Assert.Single(host.Analytics.NamedEvents);
            // Sorting by name would put Mode first, so this order can only come from the order of
            // insertion.
            Assert.Equal(["result", "Mode", "rank"], e.Parameters.Select(p => p.Key));
            Assert.Equal(3, e.Parameters[2].Value);
        }

        var line = Assert.Single(Lines());
        Assert.Equal("level_finish", line.GetProperty("name").GetString());
        var ps = line.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["result", "Mode", "rank"], ps.Select(p => p.Name));
        Assert.Equal(JsonValueKind.String, ps[0].Value.ValueKind);
        // The rank must stay a JSON number; written as the text "3" it would fail here.
        Assert.Equal(JsonValueKind.Number, ps[2].Value.ValueKind);
        Assert.Equal(3, ps[2].Value.GetInt32());
    }

    [Fact]
    public void Events_are_appended_across_runs_and_kept_in_memory()
    {
        using (var host = NewHost())
        {
            host.Analytics.Initialize();
            host.Analytics.Progression(ProgressionStatus.Start, "Level", "Single");
            host.Analytics.Event("Level_Start", new AnalyticsParameters().Add("Mode", "Single"));
            Assert.True(host.Analytics.IsInitialized);
            Assert.Equal([AnalyticsEventKind.Initialize, AnalyticsEventKind.Progression, AnalyticsEventKind.Named],
                host.Analytics.Events.Select(e => e.Kind));
        }
        // This host never calls Initialize, so it adds a single line: three from the first run
        // plus one makes four, and the event is accepted all the same.
        using (var host = NewHost()) host.Analytics.Progression(ProgressionStatus.Complete, "Tutorial");

        Assert.Equal(["initialize", "progression", "event", "progression"], Lines().Select(l => l.GetProperty("kind").GetString()));
    }

    [Fact]
    public void A_host_without_a_data_folder_keeps_events_in_memory_only()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        host.Analytics.Progression(ProgressionStatus.Start, "Level");
        Assert.Null(host.Analytics.FilePath);
        Assert.Single(host.Analytics.ProgressionEvents);
        // The JSON text is built even though there is no file to write it to.
        Assert.Contains("\"Level\"", host.Analytics.Events[0].Json);
    }

    [Fact]
    public void Bad_events_are_refused()
    {
        using var host = NewHost();
        // The cast yields a status outside the enum's named values. The lines below try a blank
        // name, an empty name, a repeated key and NaN, which JSON has no number for.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Analytics.Progression((ProgressionStatus)7, "Level"));
        Assert.Throws<ArgumentException>(() => host.Analytics.Progression(ProgressionStatus.Start, " "));
        Assert.Throws<ArgumentException>(() => host.Analytics.Event(""));
        Assert.Throws<ArgumentException>(() => new AnalyticsParameters().Add("rank", 1).Add("rank", 2));
        Assert.Throws<ArgumentException>(() => new AnalyticsParameters().Add("x", double.NaN));
        // A refused event must leave no trace, so validation has to come before recording.
        Assert.Empty(host.Analytics.Events);
    }
}
