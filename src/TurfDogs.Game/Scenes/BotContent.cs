using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;

namespace TurfDogs.Game.Scenes;

/// <summary>The bots' data file: brain timings and the difficulty themes, weakest first.</summary>
public sealed record BotContent
{
    public const string Path = "Bots";
    /// <summary>A theme is a step of difficulty; a list far longer than the handful the game steps through is damage.</summary>
    public const int MaxThemes = 100;
    /// <summary>The longest a bot's timer may run, in seconds: longer and the bot would stand still all match.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>
    /// A file without this entry keeps the default timings of BotBrainContent, whereas one without
    /// themes leaves the list empty and is rejected by Check.
    /// </summary>
    public BotBrainContent Brain { get; init; } = new();
    public List<BotDifficultySettings.BotThemes> Themes { get; init; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        // The themes are the component's own records, whose values are fields.
        IncludeFields = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>Reads and checks the file; a broken one is an error that names it.</summary>
    public static BotContent Load(TextAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var content = GameContent.Load<BotContent>(assets, Path, Options);
        Check(content);
        return content;
    }

    private static void Check(BotContent c)
    {
        var r = new ContentRules(Path);
        if (c.Themes is { Count: 0 }) throw r.Fail("the file", "has no themes; there must be at least one bot theme");
        var themes = r.List(c.Themes, "the file", "themes", 1, MaxThemes);
        var b = r.Present(c.Brain, "the file", "brain");
        r.Range(b.MaxPaintTimer, "the brain timings", "maxPaintTimer", 0.05f, MaxSeconds, " s");
        r.Range(b.MaxDrinkTimer, "the brain timings", "maxDrinkTimer", 0.05f, MaxSeconds, " s");
        r.Range(b.Delay, "the brain timings", "delay", 0f, MaxSeconds, " s");
        r.Range(b.MaxBarkTimer, "the brain timings", "maxBarkTimer", 10f, MaxSeconds, " s");
        for (var i = 0; i < themes.Count; i++)
        {
            var t = themes[i];
            if (string.IsNullOrWhiteSpace(t.mBotTheme)) throw r.Fail($"theme {i + 1}", "needs a name ('mBotTheme')");
            var at = $"theme {i + 1}{ContentRules.Quote(t.mBotTheme)}";
            r.Name(t.mBotTheme, at, "mBotTheme");
            r.Range(t.mBotSpeed, at, "mBotSpeed", 0f, 50f);
            r.Range(t.mAttack, at, "mAttack", 0f, 100f);
            r.Range(t.mFlee, at, "mFlee", 0f, 100f);
            r.Range(t.mChaseTime, at, "mChaseTime", 0f, MaxSeconds, " s");
            r.Range(t.mChasePercentage, at, "mChasePercentage", 0f, 100f);
            r.Range(t.mChaseSwitch, at, "mChaseSwitch", 0f, MaxSeconds, " s");
            r.Range(t.mFleeStrength, at, "mFleeStrength", 0f, 100f);
            r.Range(t.mFleeSpread, at, "mFleeSpread", 0, 100_000);
            r.Range(t.mPlayerColorChoose, at, "mPlayerColorChoose", 0, 100);
        }
    }
}
