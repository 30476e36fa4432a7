using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;

namespace TurfDogs.Game.Scenes;

/// <summary>The bots' data file: brain timings and the difficulty themes, weakest first.</summary>
public sealed record BotContent
{
    public const string Path = "Bots";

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
    };

    /// <summary>Reads and checks the file; a broken one is an error that names it.</summary>
    public static BotContent Load(TextAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var text = assets.LoadRequired(Path);
        BotContent content;
        try
        {
            content = JsonSerializer.Deserialize<BotContent>(text, Options) ?? throw new InvalidDataException($"'{Path}' is empty.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Content file '{Path}' is not valid: {ex.Message}", ex);
        }
        Check(content);
        return content;
    }

    private static void Check(BotContent c)
    {
        if (c.Themes.Count == 0) throw new InvalidDataException($"'{Path}': there must be at least one bot theme.");
        var b = c.Brain;
        if (!(b.MaxPaintTimer > 0) || !(b.MaxDrinkTimer > 0) || !(b.Delay >= 0) || !(b.MaxBarkTimer >= 10))
            throw new InvalidDataException($"'{Path}': the brain timings must be positive, the delay zero or more and the bark interval at least 10 s.");
        for (var i = 0; i < c.Themes.Count; i++)
        {
            var t = c.Themes[i];
            if (string.IsNullOrWhiteSpace(t.mBotTheme)) throw new InvalidDataException($"'{Path}': theme {i + 1} needs a name.");
            if (!float.IsFinite(t.mBotSpeed) || t.mBotSpeed < 0 || !float.IsFinite(t.mFleeStrength) || t.mFleeStrength < 0 || t.mFleeSpread < 0)
                throw new InvalidDataException($"'{Path}': theme '{t.mBotTheme}' needs a speed, flee strength and spread of zero or more.");
        }
    }
}
