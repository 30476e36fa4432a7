using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The particle effects a dog carries. Each one emits along its own +Z, so each is turned to point where its
/// particles should go; sizes are those of a dog about one unit long.
/// </summary>
internal static class DogEffects
{
    /// <summary>The pee stream's colour before the dog's own colour is laid on it.</summary>
    public static readonly ColorF PeeYellow = new(1f, 0.88f, 0.2f);

    /// <summary>Dust kicked up behind the feet while running; shown and hidden with its object, playing while shown.</summary>
    public static ParticleSystem Smoke(EngineHost host, Transform parent)
    {
        var ps = Make(host, "smokeEffect", parent, new Vector3(0, 0.08f, -0.35f), new Vector3(-30, 180, 0), new ColorF(0.86f, 0.8f, 0.7f, 0.75f), Material.BlendMode.Transparent);
        ps.PlayOnAwake = true;
        ps.EmissionRate = 14;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 0.7f;
        ps.StartSize = 0.22f;
        ps.EndSizeFactor = 2.2f;
        ps.EndAlpha = 0f;
        ps.ShapeAngle = 35;
        ps.ShapeRadius = 0.15f;
        ps.Object.SetActive(false);
        return ps;
    }

    /// <summary>
    /// The pee stream: out to the dog's right and falling. Its material is white with the stream's colour in
    /// "_TintColor", which is what a dog's colour replaces.
    /// </summary>
    public static ParticleSystem Pee(EngineHost host, Transform parent, Vector3 localPosition)
    {
        var ps = Make(host, "PeeEffect", parent, localPosition, new Vector3(15, 90, 0), ColorF.White, Material.BlendMode.Transparent);
        ps.Material.SetColor(Material.TintColorProperty, PeeYellow);
        ps.EmissionRate = 60;
        ps.StartLifetime = 0.45f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.07f;
        ps.Variation = 0.15f;
        ps.ShapeAngle = 4;
        ps.GravityModifier = 0.9f;
        ps.EndSizeFactor = 0.6f;
        ps.MaxParticles = 64;
        return ps;
    }

    /// <summary>
    /// Drops splashing up from the water at the mouth. Built at a fifth of its size: its object is shown at a
    /// scale of five, which scales sizes and speeds with it.
    /// </summary>
    public static ParticleSystem Splash(EngineHost host, Transform parent)
    {
        var ps = Make(host, "SplashPartical", parent, Vector3.Zero, new Vector3(-90, 0, 0), new ColorF(0.4f, 0.72f, 1f, 0.9f), Material.BlendMode.Transparent);
        ps.EmissionRate = 25;
        ps.BurstCount = 4;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 0.5f;
        ps.StartSize = 0.02f;
        ps.ShapeAngle = 40;
        ps.ShapeRadius = 0.02f;
        ps.GravityModifier = 1f;
        ps.EndAlpha = 0.2f;
        ps.MaxParticles = 64;
        return ps;
    }

    /// <summary>A burst of sparks each time its object is shown.</summary>
    public static SceneObject Sparks(EngineHost host, Transform parent)
    {
        var ps = Make(host, "mSparks", parent, new Vector3(0, 0.8f, 0), new Vector3(-90, 0, 0), new ColorF(1f, 0.85f, 0.35f), Material.BlendMode.Additive);
        ps.PlayOnAwake = true;
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0;
        ps.BurstCount = 16;
        ps.StartLifetime = 0.35f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.09f;
        ps.ShapeAngle = 180;
        ps.EndAlpha = 0f;
        ps.MaxParticles = 32;
        ps.Object.SetActive(false);
        return ps.Object;
    }

    /// <summary>
    /// The emoji that pops up over the dog's head: one big glyph rising and fading. It stays still until played;
    /// whoever plays it puts the emoji's texture on its material first.
    /// </summary>
    public static ParticleSystem Emoji(EngineHost host, Transform parent)
    {
        var ps = Make(host, "EmojiPartical", parent, new Vector3(0, 1.5f, 0), new Vector3(-90, 0, 0), ColorF.White, Material.BlendMode.Transparent);
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0;
        ps.BurstCount = 1;
        ps.StartLifetime = 1.2f;
        ps.StartSpeed = 0.8f;
        ps.StartSize = 0.7f;
        ps.Variation = 0f;
        ps.ShapeAngle = 0;
        ps.EndSizeFactor = 1.3f;
        ps.EndAlpha = 0f;
        ps.MaxParticles = 4;
        return ps;
    }

    private static ParticleSystem Make(EngineHost host, string name, Transform parent, Vector3 position, Vector3 euler, ColorF colour, Material.BlendMode blend)
    {
        var o = host.CreateObject(name, parent);
        o.Layer = DogFactory.DogLayer;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var ps = o.AddComponent<ParticleSystem>();
        ps.StartColor = colour;
        ps.Material = new Material(ColorF.White, name) { Blend = blend };
        return ps;
    }
}
