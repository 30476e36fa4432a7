using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// A volume that marks the dogs inside it on the minimap: red with its own icon while in, grey when they leave. On a
/// map whose dots carry each dog's own colour, <see cref="mKeepOwnColours"/> gives a leaving dog back the colour and
/// icon it came in with instead, so one walk through the volume does not grey its dot for the rest of the match.
/// </summary>
public sealed class Tag_LevelCheck : Behaviour
{
    public static readonly Vector4 InsideColour = new(1, 0, 0, 1);
    public static readonly Vector4 IdleColour = new(0.4f, 0.4f, 0.4f, 1);

    /// <summary>The icon of a dog inside the volume.</summary>
    public string mLevelSprite = "";
    /// <summary>The icon of a dog that left it.</summary>
    public string mIdleSprite = "";
    /// <summary>A dog that leaves gets back the colour and icon it had when it came in.</summary>
    public bool mKeepOwnColours;

    private readonly Dictionary<MinimapItem, (Vector4 Colour, string Icon)> _before = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Target(other) is not { } item) return;
        if (mKeepOwnColours && !_before.ContainsKey(item)) _before[item] = (item.Color, item.Icon);
        Mark(item, InsideColour, mLevelSprite);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Target(other) is not { } item) return;
        if (mKeepOwnColours && _before.Remove(item, out var was)) Mark(item, was.Colour, was.Icon);
        else Mark(item, IdleColour, mIdleSprite);
    }

    // The dog's icon may sit on the dog itself or on one of its parts.
    private static MinimapItem? Target(Collider other) =>
        other.Object.GetComponent<MinimapItem>() ?? other.Object.GetComponentInChildren<MinimapItem>();

    private static void Mark(MinimapItem target, Vector4 colour, string icon)
    {
        Log.DiagnosticError("True " + target.Object.Name);
        target.Color = colour;
        target.Icon = icon;
    }
}
