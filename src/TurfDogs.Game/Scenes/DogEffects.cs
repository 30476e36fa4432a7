using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The particle effects a dog carries, each a <see cref="Preset"/> of data built by one method. Each one emits
/// along its own +Z, so each is turned to point where its particles should go; sizes are those of a dog about one
/// unit long.
/// </summary>
internal static class DogEffects
{
    /// <summary>The pee stream's colour before the dog's own colour is laid on it.</summary>
    public static readonly ColorF PeeYellow = new(1f, 0.88f, 0.2f);

    /// <summary>
    /// One particle effect: its object's name, place, turn and start colour, its material's blend, and every setting
    /// that differs from a new <see cref="ParticleSystem"/>'s (null leaves that setting as it is).
    /// </summary>
    public sealed record Preset(string Name, Vector3 Position, Vector3 Euler, ColorF Colour, Material.BlendMode Blend)
    {
        public bool? PlayOnAwake { get; init; }
        public bool? Loop { get; init; }
        public float? Duration { get; init; }
        public float? EmissionRate { get; init; }
        public int? BurstCount { get; init; }
        public float? StartLifetime { get; init; }
        public float? StartSpeed { get; init; }
        public float? StartSize { get; init; }
        public float? Variation { get; init; }
        public float? ShapeAngle { get; init; }
        public float? ShapeRadius { get; init; }
        public float? GravityModifier { get; init; }
        public float? EndSizeFactor { get; init; }
        public float? EndAlpha { get; init; }
        public int? MaxParticles { get; init; }
        /// <summary>The material's "_TintColor", where a dog's colour goes.</summary>
        public ColorF? Tint { get; init; }
        /// <summary>The object starts switched off (an effect shown and hidden with its object).</summary>
        public bool Hidden { get; init; }
    }

    /// <summary>Dust kicked up behind the feet while running; shown and hidden with its object, playing while shown.</summary>
    public static readonly Preset SmokePreset = new("smokeEffect", new Vector3(0, 0.08f, -0.35f), new Vector3(-30, 180, 0), new ColorF(0.86f, 0.8f, 0.7f, 0.75f), Material.BlendMode.Transparent)
    {
        PlayOnAwake = true, EmissionRate = 14, StartLifetime = 0.6f, StartSpeed = 0.7f, StartSize = 0.22f, EndSizeFactor = 2.2f,
        EndAlpha = 0f, ShapeAngle = 35, ShapeRadius = 0.15f, Hidden = true,
    };

    /// <summary>
    /// The pee stream: out to the dog's right and falling. Its material is white with the stream's colour in
    /// "_TintColor", which is what a dog's colour replaces. Its place is the dog's own (see <see cref="Pee"/>).
    /// </summary>
    public static readonly Preset PeePreset = new("PeeEffect", Vector3.Zero, new Vector3(15, 90, 0), ColorF.White, Material.BlendMode.Transparent)
    {
        Tint = PeeYellow, EmissionRate = 60, StartLifetime = 0.45f, StartSpeed = 2.2f, StartSize = 0.07f, Variation = 0.15f,
        ShapeAngle = 4, GravityModifier = 0.9f, EndSizeFactor = 0.6f, MaxParticles = 64,
    };

    /// <summary>
    /// Drops splashing up from the water at the mouth. Built at a fifth of its size: its object is shown at a
    /// scale of five, which scales sizes and speeds with it.
    /// </summary>
    public static readonly Preset SplashPreset = new("SplashPartical", Vector3.Zero, new Vector3(-90, 0, 0), new ColorF(0.4f, 0.72f, 1f, 0.9f), Material.BlendMode.Transparent)
    {
        EmissionRate = 25, BurstCount = 4, StartLifetime = 0.5f, StartSpeed = 0.5f, StartSize = 0.02f, ShapeAngle = 40,
        ShapeRadius = 0.02f, GravityModifier = 1f, EndAlpha = 0.2f, MaxParticles = 64,
    };

    /// <summary>A burst of sparks each time its object is shown.</summary>
    public static readonly Preset SparksPreset = new("mSparks", new Vector3(0, 0.8f, 0), new Vector3(-90, 0, 0), new ColorF(1f, 0.85f, 0.35f), Material.BlendMode.Additive)
    {
        PlayOnAwake = true, Loop = false, Duration = 0.3f, EmissionRate = 0, BurstCount = 16, StartLifetime = 0.35f,
        StartSpeed = 3f, StartSize = 0.09f, ShapeAngle = 180, EndAlpha = 0f, MaxParticles = 32, Hidden = true,
    };

    /// <summary>
    /// The emoji that pops up over the dog's head: one big glyph rising and fading. It stays still until played;
    /// whoever plays it puts the emoji's texture on its material first.
    /// </summary>
    public static readonly Preset EmojiPreset = new("EmojiPartical", new Vector3(0, 1.5f, 0), new Vector3(-90, 0, 0), ColorF.White, Material.BlendMode.Transparent)
    {
        Loop = false, Duration = 0.2f, EmissionRate = 0, BurstCount = 1, StartLifetime = 1.2f, StartSpeed = 0.8f,
        StartSize = 0.7f, Variation = 0f, ShapeAngle = 0, EndSizeFactor = 1.3f, EndAlpha = 0f, MaxParticles = 4,
    };

    public static ParticleSystem Smoke(EngineHost host, Transform parent) => Build(host, parent, SmokePreset);

    public static ParticleSystem Pee(EngineHost host, Transform parent, Vector3 localPosition) =>
        Build(host, parent, PeePreset with { Position = localPosition });

    public static ParticleSystem Splash(EngineHost host, Transform parent) => Build(host, parent, SplashPreset);

    public static SceneObject Sparks(EngineHost host, Transform parent) => Build(host, parent, SparksPreset).Object;

    public static ParticleSystem Emoji(EngineHost host, Transform parent) => Build(host, parent, EmojiPreset);

    /// <summary>Makes the effect of <paramref name="preset"/> under <paramref name="parent"/>.</summary>
    public static ParticleSystem Build(EngineHost host, Transform parent, Preset preset)
    {
        var o = host.CreateObject(preset.Name, parent);
        o.Layer = DogFactory.DogLayer;
        o.Transform.LocalPosition = preset.Position;
        o.Transform.LocalRotation = MathUtil.FromEuler(preset.Euler);
        var ps = o.AddComponent<ParticleSystem>();
        ps.StartColor = preset.Colour;
        ps.Material = new Material(ColorF.White, preset.Name) { Blend = preset.Blend };
        if (preset.Tint is { } tint) ps.Material.SetColor(Material.TintColorProperty, tint);
        if (preset.PlayOnAwake is { } playOnAwake) ps.PlayOnAwake = playOnAwake;
        if (preset.Loop is { } loop) ps.Loop = loop;
        if (preset.Duration is { } duration) ps.Duration = duration;
        if (preset.EmissionRate is { } rate) ps.EmissionRate = rate;
        if (preset.BurstCount is { } burst) ps.BurstCount = burst;
        if (preset.StartLifetime is { } lifetime) ps.StartLifetime = lifetime;
        if (preset.StartSpeed is { } speed) ps.StartSpeed = speed;
        if (preset.StartSize is { } size) ps.StartSize = size;
        if (preset.Variation is { } variation) ps.Variation = variation;
        if (preset.ShapeAngle is { } angle) ps.ShapeAngle = angle;
        if (preset.ShapeRadius is { } radius) ps.ShapeRadius = radius;
        if (preset.GravityModifier is { } gravity) ps.GravityModifier = gravity;
        if (preset.EndSizeFactor is { } endSize) ps.EndSizeFactor = endSize;
        if (preset.EndAlpha is { } endAlpha) ps.EndAlpha = endAlpha;
        if (preset.MaxParticles is { } max) ps.MaxParticles = max;
        if (preset.Hidden) o.SetActive(false);
        return ps;
    }
}
