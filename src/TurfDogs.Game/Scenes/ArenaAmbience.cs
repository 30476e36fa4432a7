/*
 * Builds the looping particle effects of the arenas in code, painting their textures pixel by
 * pixel instead of loading them. BuildAll makes one inactive object per music loop under a common
 * root; each of its three builders calls Effect for the object, then Emitter for every particle
 * system in it, and Emitter applies Setup before the caller's own tuning. FountainSpray stands
 * apart: the arena builder calls it for a single scenery part, which then plays with its map. The
 * textures are painted on first use and kept in the instance, so one instance should serve all the
 * maps of a build.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The ambience effects that go with the background music loops, one object of a few particle systems each: falling
/// leaves with pollen, sparkles with fireflies, and rising bubbles with glints. They spread over the whole arena,
/// so any of them suits any map; the match controller switches on the one whose music plays.
/// </summary>
internal sealed class ArenaAmbience
{
    /// <summary>
    /// Emission radius of each ambience system, in world units, measured from the root's origin;
    /// the fountain does not use it.
    /// </summary>
    public const float Reach = 25f;

    private readonly EngineHost _host;
    private Texture2D? _dot;
    private Texture2D? _leaf;
    private Texture2D? _ring;
    private Texture2D? _star;

    public ArenaAmbience(EngineHost host) => _host = host;

    /// <summary>
    /// Painted at the first request and then reused: pollen, fireflies and fountain spray share
    /// this one texture.
    /// </summary>
    private Texture2D Dot => _dot ??= Paint("Soft dot", 32, (u, v) => Falloff(u * u + v * v));
    private Texture2D Leaf => _leaf ??= Paint("Leaf", 32, (u, v) =>
    {
        // An ellipse reaching the full height but only √0.2 ≈ 0.45 to each side. At 32 pixels, the
        // two middle columns lie at u = ±0.031, so the fainter vein is two pixels wide.
        var e = u * u / 0.2f + v * v;
        return e > 1f ? 0f : MathF.Abs(u) < 0.05f ? 0.65f : 1f;
    });
    private Texture2D Ring => _ring ??= Paint("Bubble", 32, (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        if (r > 1f) return 0f;
        // The rim is brightest at radius 0.85 and fades to nothing at 0.7 and 1.0. The shine is a
        // spot of radius √0.05 ≈ 0.22 off the centre, and the floor of 0.18 below keeps the inside
        // of the bubble faintly visible.
        var rim = MathF.Max(0f, 1f - MathF.Abs(r - 0.85f) / 0.15f);
        var shine = MathF.Max(0f, 1f - ((u + 0.35f) * (u + 0.35f) + (v + 0.35f) * (v + 0.35f)) / 0.05f);
        return MathF.Max(0.18f, MathF.Max(rim, shine));
    });
    private Texture2D Star => _star ??= Paint("Sparkle", 32, (u, v) =>
    {
        // The factor 40 squeezes a round falloff into an arm about 0.16 wide to each side; two of
        // them cross, and the factor 6 adds a round core of radius 0.41.
        var arms = MathF.Max(Falloff(u * u * 40f + v * v), Falloff(v * v * 40f + u * u));
        return MathF.Max(arms, Falloff((u * u + v * v) * 6f));
    });

    /// <summary>Builds the ambience effects, inactive, in the order of the music loops "Music1".."Music3".</summary>
    public SceneObject[] BuildAll(Transform? parent)
    {
        var root = _host.CreateObject("Ambience", parent);
        return [FallingLeaves(root.Transform), Sparkles(root.Transform), Bubbles(root.Transform)];
    }

    /// <summary>
    /// Leaves start 9 above the floor and drift down, while pollen rises from near it. Rate times
    /// lifetime gives the steady crowd: 7 × 14 ≈ 98 orange leaves, 5 × 14 = 70 green ones and 70
    /// grains of pollen.
    /// </summary>
    private SceneObject FallingLeaves(Transform parent)
    {
        var fx = Effect("FallingLeaves", parent);
        foreach (var (name, colour, rate) in new[] { ("Leaves", new ColorF(0.95f, 0.58f, 0.2f), 7f), ("GreenLeaves", new ColorF(0.72f, 0.8f, 0.26f), 5f) })
        {
            Emitter(fx, name, new(0, 9, 0), Down, Leaf, Material.BlendMode.Transparent, ps =>
            {
                ps.ShapeRadius = Reach; ps.ShapeAngle = 20; ps.StartSpeed = 0.6f; ps.GravityModifier = 0.02f;
                ps.StartLifetime = 14; ps.EmissionRate = rate; ps.StartSize = 0.35f; ps.StartColor = colour;
                ps.Variation = 0.4f; ps.EndAlpha = 0.2f;
            });
        }
        Emitter(fx, "Pollen", new(0, 0.5f, 0), Up, Dot, Material.BlendMode.Transparent, ps =>
        {
            ps.ShapeRadius = Reach; ps.ShapeAngle = 60; ps.StartSpeed = 0.25f; ps.StartLifetime = 7; ps.EmissionRate = 10;
            ps.StartSize = 0.09f; ps.StartColor = new ColorF(1f, 1f, 0.85f, 0.8f); ps.EndAlpha = 0;
        });
        return fx;
    }

    /// <summary>
    /// Both systems blend additively, so they brighten what lies behind them and overlapping glows
    /// add up.
    /// </summary>
    private SceneObject Sparkles(Transform parent)
    {
        var fx = Effect("Sparkles", parent);
        Emitter(fx, "Sparkles", new(0, 0.3f, 0), Up, Star, Material.BlendMode.Additive, ps =>
        {
            ps.ShapeRadius = Reach; ps.ShapeAngle = 70; ps.StartSpeed = 0.35f; ps.StartLifetime = 3; ps.EmissionRate = 18;
            ps.StartSize = 0.2f; ps.EndSizeFactor = 0.2f; ps.StartColor = new ColorF(1f, 0.95f, 0.6f);
        });
        Emitter(fx, "Fireflies", new(0, 1.2f, 0), Up, Dot, Material.BlendMode.Additive, ps =>
        {
            ps.ShapeRadius = Reach; ps.ShapeAngle = 180; ps.StartSpeed = 0.15f; ps.StartLifetime = 6; ps.EmissionRate = 6;
            ps.StartSize = 0.14f; ps.StartColor = new ColorF(0.8f, 1f, 0.5f); ps.EndAlpha = 0;
        });
        return fx;
    }

    private SceneObject Bubbles(Transform parent)
    {
        var fx = Effect("Bubbles", parent);
        Emitter(fx, "Bubbles", new(0, 0.1f, 0), Up, Ring, Material.BlendMode.Transparent, ps =>
        {
            // The negative gravity keeps lifting the bubbles after their slow start.
            ps.ShapeRadius = Reach; ps.ShapeAngle = 15; ps.StartSpeed = 0.5f; ps.GravityModifier = -0.01f; ps.StartLifetime = 8;
            ps.EmissionRate = 8; ps.StartSize = 0.3f; ps.Variation = 0.5f; ps.StartColor = new ColorF(0.75f, 0.92f, 1f, 0.7f); ps.EndAlpha = 0;
        });
        Emitter(fx, "Glints", new(0, 0.4f, 0), Up, Star, Material.BlendMode.Additive, ps =>
        {
            ps.ShapeRadius = Reach; ps.ShapeAngle = 40; ps.StartSpeed = 0.2f; ps.StartLifetime = 1.5f; ps.EmissionRate = 10;
            ps.StartSize = 0.14f; ps.EndSizeFactor = 0.3f; ps.StartColor = new ColorF(0.85f, 0.95f, 1f);
        });
        return fx;
    }

    /// <summary>The spray of a fountain: a thin jet that falls back into its bowl.</summary>
    public void FountainSpray(SceneObject at)
    {
        var ps = at.AddComponent<ParticleSystem>();
        Setup(ps, Dot, Material.BlendMode.Transparent);
        // Replaces whatever rotation the part was given, so the jet follows its parent's upright
        // and not the part's own turn.
        at.Transform.LocalRotation = Up;
        ps.ShapeAngle = 12; ps.StartSpeed = 2.2f; ps.GravityModifier = 0.5f; ps.StartLifetime = 0.9f; ps.EmissionRate = 40;
        ps.StartSize = 0.12f; ps.StartColor = new ColorF(0.8f, 0.92f, 1f, 0.85f); ps.EndAlpha = 0.2f;
    }

    private static readonly Quaternion Down = MathUtil.FromEuler(90, 0, 0);
    private static readonly Quaternion Up = MathUtil.FromEuler(-90, 0, 0);

    private SceneObject Effect(string name, Transform parent)
    {
        var fx = _host.CreateObject(name, parent);
        // Switched off before a system is added, because Setup asks them to play on awake; they
        // start when the object is activated.
        fx.SetActive(false);
        return fx;
    }

    /// <summary>
    /// Tuning runs last, so it can override what Setup has set.
    /// </summary>
    private void Emitter(SceneObject fx, string name, Vector3 position, Quaternion rotation, Texture2D texture,
        Material.BlendMode blend, Action<ParticleSystem> tune)
    {
        var o = _host.CreateObject(name, fx.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        var ps = o.AddComponent<ParticleSystem>();
        Setup(ps, texture, blend);
        tune(ps);
    }

    private static void Setup(ParticleSystem ps, Texture2D texture, Material.BlendMode blend)
    {
        ps.Loop = true;
        ps.PlayOnAwake = true;
        ps.WorldSpace = true;
        // Each system gets a material of its own, as blend modes differ between systems that share
        // a texture.
        ps.SharedMaterial = new Material(ps.Object.Name) { MainTexture = texture, Blend = blend };
    }

    /// <summary>
    /// Takes the squared distance, which spares callers a square root: 0 gives 1, 0.25 gives
    /// 0.5625, and from 1 on it is 0, reached without a visible edge.
    /// </summary>
    private static float Falloff(float r2) => r2 >= 1f ? 0f : (1f - r2) * (1f - r2);

    /// <summary>A white texture whose alpha is <paramref name="alpha"/> of (u, v) in −1..1.</summary>
    private static Texture2D Paint(string name, int size, Func<float, float, float> alpha)
    {
        var tex = new Texture2D(size, size, Color32.Clear, name);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Samples pixel centres, so 32 pixels run from −0.969 to 0.969 and the shape lies
            // symmetrically about the middle. The colour stays white and only alpha varies, which
            // lets StartColor tint the particle.
            var u = (x + 0.5f) / size * 2f - 1f;
            var v = (y + 0.5f) / size * 2f - 1f;
            var a = Math.Clamp(alpha(u, v), 0f, 1f);
            tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
        }
        return tex;
    }
}
