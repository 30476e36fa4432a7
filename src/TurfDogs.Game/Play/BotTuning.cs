using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Play;

/// <summary>
/// One tuning value of a bot, described once: its name, the stored key it is kept under per bot, the tuning
/// panel's label and slider range, and how to read and write it on a <see cref="BotParameters"/> record and a
/// theme. <see cref="All"/> serves the theme copy (<c>BotDifficultySettings.ApplyTheme</c>), the custom tuning
/// (<c>UIManager.SetCustomBotBehaviour</c>), the panel's rows (<c>DebugPanelBuilder</c>) and its read-out and
/// apply (<c>IODebugger</c>); adding a tuning value is one line here (and its field on the two records).
/// </summary>
public sealed record BotTuning(
    string Name,
    Func<BotParameters, float> Get,
    Action<BotParameters, float> Set,
    Func<BotDifficultySettings.BotThemes, float> FromTheme)
{
    /// <summary>The panel's row label; null for a value the panel does not show.</summary>
    public string? Label { get; init; }
    public float Min { get; init; }
    public float Max { get; init; }
    /// <summary>The panel's slider steps in whole numbers.</summary>
    public bool Whole { get; init; }
    /// <summary>The panel's scratch record keeps only the whole part (the stored value keeps it all).</summary>
    public bool PanelTruncates { get; init; }
    /// <summary>Reads the value the panel stored for a bot; null for a value with no stored key.</summary>
    public Func<SettingsStore, int, float>? Load { get; init; }
    /// <summary>Stores the panel's value for a bot; null for a value the panel does not store.</summary>
    public Action<SettingsStore, int, float>? Save { get; init; }

    /// <summary>Every tuning value, the panel's rows in their order first.</summary>
    public static readonly IReadOnlyList<BotTuning> All =
    [
        new("Speed", p => p.mBotSpeed, (p, v) => p.mBotSpeed = v, t => t.mBotSpeed) { Label = "Speed", Max = 30f, Load = F(StoredKeys.BotSpeed), Save = S(StoredKeys.BotSpeed) },
        new("Attack", p => p.mAttack, (p, v) => p.mAttack = v, t => t.mAttack) { Label = "Attack", Max = 100f, PanelTruncates = true, Load = F(StoredKeys.Attack), Save = S(StoredKeys.Attack) },
        new("Flee", p => p.mFlee, (p, v) => p.mFlee = v, t => t.mFlee) { Label = "Flee", Max = 100f, PanelTruncates = true, Load = F(StoredKeys.Flee), Save = S(StoredKeys.Flee) },
        new("ChaseTime", p => p.mChaseTime, (p, v) => p.mChaseTime = v, t => t.mChaseTime) { Label = "Chase time", Max = 30f, Load = F(StoredKeys.ChaseTime), Save = S(StoredKeys.ChaseTime) },
        new("ChaseSwitch", p => p.mChaseSwitch, (p, v) => p.mChaseSwitch = v, t => t.mChaseSwitch) { Label = "Chase switch", Max = 30f, Load = F(StoredKeys.ChaseSwitch), Save = S(StoredKeys.ChaseSwitch) },
        new("FleeStrength", p => p.mFleeStrength, (p, v) => p.mFleeStrength = v, t => t.mFleeStrength) { Label = "Flee strength", Max = 5f, Load = F(StoredKeys.FleeStrength), Save = S(StoredKeys.FleeStrength) },
        new("FleeSpread", p => p.mFleeSpread, (p, v) => p.mFleeSpread = (int)v, t => t.mFleeSpread) { Label = "Flee spread", Max = 5000f, Whole = true, Load = F(StoredKeys.FleeSpread), Save = S(StoredKeys.FleeSpread) },
        // Shown and loaded, but the panel does not store it (it stores seven values).
        new("ColourChoice", p => p.mPlayerColorChoose, (p, v) => p.mPlayerColorChoose = (int)v, t => t.mPlayerColorChoose) { Label = "Colour choice", Max = 100f, Whole = true, Load = (s, bot) => StoredKeys.PlayerChooseColor(bot).Get(s) },
        new("ChasePercentage", p => p.mChasePercentage, (p, v) => p.mChasePercentage = v, t => t.mChasePercentage),
    ];

    /// <summary>The values the tuning panel shows, one slider row each, in <see cref="All"/>'s order.</summary>
    public static readonly IReadOnlyList<BotTuning> PanelRows = All.Where(t => t.Label != null).ToArray();

    /// <summary>Copies every tuning value of <paramref name="from"/> onto <paramref name="to"/>, with its name.</summary>
    public static void CopyTheme(BotDifficultySettings.BotThemes from, BotParameters to)
    {
        to.mBotThemeName = from.mBotTheme;
        foreach (var t in All) t.Set(to, t.FromTheme(from));
    }

    private static Func<SettingsStore, int, float> F(Func<int, StoredKeys.FloatKey> key) => (s, bot) => key(bot).Get(s);
    private static Action<SettingsStore, int, float> S(Func<int, StoredKeys.FloatKey> key) => (s, bot, v) => key(bot).Set(s, v);
}
