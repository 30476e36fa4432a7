/*
 * Holds one bot's values, starting from defaults that BotTuning.CopyTheme overwrites, name
 * included.
 */
namespace TurfDogs.Game.Play;

/// <summary>The tuning of one bot.</summary>
public sealed class BotParameters
{
    public string? mBotThemeName;
    public float mBotSpeed = 8f;
    public float mAttack = 100f;
    public float mFlee = 100f;
    public float mChaseTime = 10f;
    public float mChaseSwitch = 10f;
    public float mChasePercentage = 75f;
    public float mFleeStrength = 1f;
    /// <summary>
    /// BotTuning sets this through an int cast, so 1000.9 becomes 1000.
    /// </summary>
    public int mFleeSpread = 1000;
    public int mPlayerColorChoose = 20;
}
