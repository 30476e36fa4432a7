using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>One shared material per colour, so the renderer can draw all pieces of a colour together.</summary>
internal sealed class ArenaMaterials
{
    private readonly Dictionary<(Color32, Material.BlendMode), Material> _byColour = new();

    /// <summary>How much of a see-through piece of scenery still shows.</summary>
    public const float SeeThroughAlpha = 0.3f;

    /// <summary>The faded form of a colour, for scenery that stands between the camera and the player's dog.</summary>
    public Material SeeThrough(ColorF colour) => Get(colour with { A = Math.Min(colour.A, SeeThroughAlpha) });

    public Material Get(ColorF colour)
    {
        var blend = colour.A < 1f ? Material.BlendMode.Transparent : Material.BlendMode.Opaque;
        var key = (colour.ToColor32(), blend);
        if (!_byColour.TryGetValue(key, out var m))
        {
            m = new Material(colour, $"Arena {key.Item1}") { Blend = blend };
            _byColour[key] = m;
        }
        return m;
    }
}
