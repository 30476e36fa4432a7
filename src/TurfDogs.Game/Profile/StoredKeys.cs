using System.Globalization;
using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// Every key the game keeps in the stored settings, with its exact text, its type and the default a reader
/// assumes. Composite keys join a fixed text and a decimal number without a separator.
/// </summary>
public static class StoredKeys
{
    /// <summary>An int setting.</summary>
    public readonly record struct IntKey(string Name, int Default = 0)
    {
        public int Get() => Get(EngineHost.Current.Settings);
        public int Get(SettingsStore store) => store.GetInt(Name, Default);
        public void Set(int value) => Set(EngineHost.Current.Settings, value);
        public void Set(SettingsStore store, int value) => store.SetInt(Name, value);
        public override string ToString() => Name;
    }

    /// <summary>A float setting.</summary>
    public readonly record struct FloatKey(string Name, float Default = 0f)
    {
        public float Get() => Get(EngineHost.Current.Settings);
        public float Get(SettingsStore store) => store.GetFloat(Name, Default);
        public void Set(float value) => Set(EngineHost.Current.Settings, value);
        public void Set(SettingsStore store, float value) => store.SetFloat(Name, value);
        public override string ToString() => Name;
    }

    /// <summary>A text setting.</summary>
    public readonly record struct TextKey(string Name, string Default = "")
    {
        public string Get() => Get(EngineHost.Current.Settings);
        public string Get(SettingsStore store) => store.GetString(Name, Default);
        /// <summary>Reads with a default of the caller's own (the profile reads the name with "Player").</summary>
        public string Get(SettingsStore store, string defaultValue) => store.GetString(Name, defaultValue);
        public void Set(string value) => Set(EngineHost.Current.Settings, value);
        public void Set(SettingsStore store, string value) => store.SetString(Name, value);
        public override string ToString() => Name;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ----- profile and achievements ------------------------------------------------------------------------

    /// <summary>1 once the level file has been rebuilt from its default.</summary>
    public static readonly IntKey LevelUpdate1 = new("LevelUpdate_1");
    /// <summary>The player's name; "" for most readers, the profile reads it with <see cref="ProfilePlayerNameDefault"/>.</summary>
    public static readonly TextKey PlayerName = new("PlayerName");
    public const string ProfilePlayerNameDefault = "Player";
    /// <summary>The last coin balance announced to a listener.</summary>
    public static readonly IntKey TotalCoins = new("TotalCoins");
    /// <summary>Non-zero: the power can be bought.</summary>
    public static IntKey PowerUnlocked(int powerId) => new("Power_" + N(powerId) + "_Unlocked");
    /// <summary>1: achievement 1–6 earned.</summary>
    public static IntKey PlayerAchievement(int id) => new("PlayerAchievement" + N(id));
    /// <summary>1: colour achievement 1–7 earned.</summary>
    public static IntKey ColorAchievement(int id) => new("ColorAchievement" + N(id));
    /// <summary>1: achievement id's unlock was shown (0–6); opens character id + 1.</summary>
    public static IntKey FirstTime(int id) => new("FirstTime" + N(id));
    /// <summary>1: colour achievement id's unlock was shown (0–7); opens colour id + 1.</summary>
    public static IntKey FirstTimeColor(int id) => new("FirstTimeColor" + N(id));
    /// <summary>The 32-digit save-file key; the built-in key unless a machine stores its own.</summary>
    public static readonly TextKey SaveKey = new("SaveKey", DataEncryptor.BuiltInKey);

    // ----- match set-up, mode and name ---------------------------------------------------------------------

    /// <summary>0: the tutorial was never played; 102 once it has started.</summary>
    public static readonly IntKey Tutorials = new("tutorials");
    /// <summary>1 once the player has confirmed a name.</summary>
    public static readonly IntKey FirstPlay = new("FirstPlay");
    /// <summary>The random name last offered in the name box.</summary>
    public static readonly TextKey TakeInput = new("TakeInput");
    /// <summary>Match-scene loads since the last Team match (0–4).</summary>
    public static readonly IntKey Counter = new("counter");
    /// <summary>Mode of the current match: 0 Single, 1 Team.</summary>
    public static readonly IntKey PlayerRole = new("PlayerRole");
    /// <summary>The value shown on the player's speed slider.</summary>
    public static readonly FloatKey Speed = new("Speed", 13f);
    /// <summary>0: music audible, 1: muted.</summary>
    public static readonly IntKey Sound = new("Sound");
    /// <summary>0: haptic taps allowed, 1: off.</summary>
    public static readonly IntKey Vibrate = new("Vibrate");
    /// <summary>1: the audio manager's sounds are off.</summary>
    public static readonly IntKey IsMusicOff = new("IsMusicOff");
    /// <summary>1: the audio manager's vibration is off.</summary>
    public static readonly IntKey IsVibrateOff = new("IsVibrateOff");

    // ----- settings screen ---------------------------------------------------------------------------------

    /// <summary>Volume of the background music, 0–1.</summary>
    public static readonly FloatKey MusicVolume = new("MusicVolume", 1f);
    /// <summary>Volume of the effect sounds, 0–1.</summary>
    public static readonly FloatKey EffectsVolume = new("EffectsVolume", 1f);
    /// <summary>1: the window opens in full screen.</summary>
    public static readonly IntKey FullScreen = new("FullScreen");
    /// <summary>1: every dog's start areas grow twice as far (a gentler first stretch of a match); 0, the default: as written.</summary>
    public static readonly IntKey GentleStart = new("GentleStart");
    /// <summary>The key bound to a keyboard action, by its name ("W", "Space"); "" keeps the default.</summary>
    public static TextKey KeyBinding(string action) => new("Key_" + action);

    // ----- end of match and results ------------------------------------------------------------------------

    /// <summary>Participant index at final position (from 0).</summary>
    public static IntKey PlayerIndex(int position) => new("PlayerIndex" + N(position));
    /// <summary>Name of the participant at final position (from 1); note the space in the key.</summary>
    public static TextKey Rank(int position) => new("Rank " + N(position));
    /// <summary>Painted percentage at final position (from 0).</summary>
    public static IntKey Percentage(int position) => new("Percentage" + N(position));
    /// <summary>
    /// The exact painted share at final position (from 0), beside the whole number the results count coins by, so a
    /// close result shows why it went as it did.
    /// </summary>
    public static FloatKey ExactPercentage(int position) => new("ExactPercentage" + N(position));
    /// <summary>Red of the participant's colour (0–1) at final position (from 0).</summary>
    public static FloatKey R(int position) => new("R" + N(position));
    /// <summary>Green of the participant's colour (0–1) at final position (from 0).</summary>
    public static FloatKey G(int position) => new("G" + N(position));
    /// <summary>Blue of the participant's colour (0–1) at final position (from 0).</summary>
    public static FloatKey B(int position) => new("B" + N(position));
    /// <summary>Rewritten for every position written; ends as their number.</summary>
    public static readonly IntKey EliminationRank = new("EliminationRank");
    /// <summary>0 when the player's dog is set up; the results screen shows it × 100.</summary>
    public static readonly FloatKey Health = new("Health");
    /// <summary>Paint-bonus points of the current match.</summary>
    public static readonly IntKey PaintBonus = new("PaintBonus");
    /// <summary>Matches counted in the average rank.</summary>
    public static readonly IntKey SessionCount = new("SessionCount");
    /// <summary>Sum of the counted positions.</summary>
    public static readonly IntKey TotalRank = new("TotalRank");
    /// <summary>"TotalRank" / "SessionCount".</summary>
    public static readonly FloatKey AverageRank = new("AverageRank");
    /// <summary>The player's rank k matches ago (k = 0, 1, 2); 0 = none.</summary>
    public static IntKey PlayerData(int k) => new("PlayerData" + N(k));

    // ----- bots (the bot index comes first) ----------------------------------------------------------------

    public static IntKey BotTheme(int bot) => new(N(bot) + "BotTheme");
    /// <summary>1: the tuning panel stored values for that bot.</summary>
    public static IntKey ChangesMade(int bot) => new(N(bot) + "ChangesMade");
    public static FloatKey BotSpeed(int bot) => new(N(bot) + "mBotSpeed");
    public static FloatKey Attack(int bot) => new(N(bot) + "mAttack");
    public static FloatKey Flee(int bot) => new(N(bot) + "mFlee");
    public static FloatKey ChaseTime(int bot) => new(N(bot) + "mChaseTime");
    public static FloatKey ChaseSwitch(int bot) => new(N(bot) + "mChaseSwitch");
    public static FloatKey FleeStrength(int bot) => new(N(bot) + "mFleeStrength");
    public static FloatKey FleeSpread(int bot) => new(N(bot) + "mFleeSpread");
    public static IntKey PlayerChooseColor(int bot) => new(N(bot) + "mPlayerChooseColor");

    // ----- character select screen -------------------------------------------------------------------------

    /// <summary>Character index selected on the character-select screen (the key keeps its spelling).</summary>
    public static readonly IntKey SelectedCharecter = new("SelectedCharecter");
    /// <summary>1: that character was bought on the character-select screen.</summary>
    public static IntKey PlayerUnlock(int index) => new("Player_unlock" + N(index));
    /// <summary>The skin index, stored under a key that contains it.</summary>
    public static IntKey SelectedTexture(int index) => new("SelectedTexture" + N(index));
}
