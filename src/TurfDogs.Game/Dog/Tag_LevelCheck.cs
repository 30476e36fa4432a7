using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>A volume that marks the dogs inside it on the minimap: red with its own icon while in, grey when they leave.</summary>
public sealed class Tag_LevelCheck : Behaviour
{
    public static readonly Vector4 InsideColour = new(1, 0, 0, 1);
    public static readonly Vector4 IdleColour = new(0.4f, 0.4f, 0.4f, 1);

    /// <summary>The icon of a dog inside the volume.</summary>
    public string mLevelSprite = "";
    /// <summary>The icon of a dog that left it.</summary>
    public string mIdleSprite = "";

    protected override void OnTriggerEnter(Collider other) => Mark(other, InsideColour, mLevelSprite);

    protected override void OnTriggerExit(Collider other) => Mark(other, IdleColour, mIdleSprite);

    private static void Mark(Collider other, Vector4 colour, string icon)
    {
        // The dog's icon may sit on the dog itself or on one of its parts.
        var target = other.Object.GetComponent<MinimapItem>() ?? other.Object.GetComponentInChildren<MinimapItem>();
        if (target == null) return;
        Log.Error("True " + target.Object.Name);
        target.Color = colour;
        target.Icon = icon;
    }
}
