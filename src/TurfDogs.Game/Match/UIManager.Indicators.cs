using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Match;

/// <summary>The dogs' and the maps' indicators at the screen edge and on the minimap, and the dogs' pop-up tags.</summary>
public sealed partial class UIManager
{
    /// <summary>One per map, on that map's target; it is on only with its map.</summary>
    public TargetIndicatorCustom?[] mCurrentTarget = [];
    /// <summary>The pictures of the pop-up tag over a dog that barks at or scares another.</summary>
    public Texture2D[] mcatchPlayerTag { get => State.mcatchPlayerTag; set => State.mcatchPlayerTag = value; }
    /// <summary>The pointers round the player's dog towards the bots.</summary>
    public OffScreen_Indicator? mOffScreenIndicator;

    /// <summary>Switches map <paramref name="map"/>'s target indicator on or off.</summary>
    private void EnableTargetIndicator(int map, bool on)
    {
        if ((uint)map < (uint)mCurrentTarget.Length && mCurrentTarget[map] is { } indicator) indicator.Enabled = on;
    }

    /// <summary>Switches on a bot's indicator at the screen edge.</summary>
    private static void EnableDogIndicator(PlayerTracker r)
    {
        if (r.mPlayer?.GetComponent<TargetIndicatorCustom>() is { } indicator) indicator.Enabled = true;
    }

    /// <summary>Colours a dog's indicator at the screen edge, and its pointer and minimap icon with it.</summary>
    private void SetIndicatorColor(PlayerTracker r, ColorF colour)
    {
        if (r.mPlayer is not { } dog) return;
        if (dog.GetComponent<TargetIndicatorCustom>() is { } indicator) indicator.targetColor = colour;
        if (dog.GetComponent<MinimapItem>() is { } item) item.Color = colour.ToVector4();
        mOffScreenIndicator?.SetColor(dog, colour);
    }

    /// <summary>
    /// Writes a dog's own share on both its labels: the one that floats over the dog while it is in view, and the
    /// one under its pin at the screen edge while it is not.
    /// </summary>
    private static void ShowOwnShare(PlayerTracker r, string share)
    {
        if (PercentageTextOf(r) is { } over) over.Text = share;
        if (r.mPlayer?.GetComponent<TargetIndicatorCustom>()?.m_PercentageText is { } edge) edge.Text = share;
    }

    /// <summary>
    /// Pops the tag up over <paramref name="dog"/>, as when it barks at or scares another dog; a tag already up
    /// starts again.
    /// </summary>
    public static void ShowCatchTag(SceneObject? dog) => LookAtMe.PopUpOver(dog);
}
