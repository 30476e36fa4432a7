/*
 * Assembles the parts that the player's powers run on, entirely in code. Build hangs a
 * PlayerPowers component on the dog, fills its fields from the four template methods, gives it a
 * sound source and clips, and ends by having the power bar wired to it. The template methods
 * depend only on the host and on the constants here, not on one another; Particles is their shared
 * helper for emitters. The power bar takes its button tints from the same three colours, so
 * changing one recolours both the button and the object in play.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Powers;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Gives the player's dog its powers: the templates of the freeze ball and area, the laser beam and the bouncing
/// ball, their sounds, and the power bar's buttons.
/// </summary>
public static class PowerBuilder
{
    /// <summary>
    /// Tints the freeze ball, its paint brush, its trail, the frost disc and, darkened, the freeze
    /// button.
    /// </summary>
    public static readonly ColorF Ice = new(0.62f, 0.9f, 1f);
    public static readonly ColorF LaserRed = new(1f, 0.22f, 0.3f);
    public static readonly ColorF BallGreen = new(0.2f, 0.95f, 0.35f);
    /// <summary>Reach of the laser beam over all its reflections.</summary>
    public const float LaserLength = 16f;
    /// <summary>Radius of a freeze area.</summary>
    public const float FreezeRadius = 2.2f;

    /// <summary>
    /// Needs a dog that already carries Tag_PlayerMovement, and should run once per dog and bar: a
    /// second call would add another PlayerPowers and another listener to the bar's buttons, so one
    /// click would reach two components.
    /// </summary>
    public static PlayerPowers Build(EngineHost host, SceneObject playerDog, PowerBar bar)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(playerDog);
        ArgumentNullException.ThrowIfNull(bar);
        var powers = playerDog.AddComponent<PlayerPowers>();
        powers.mMovement = playerDog.RequireComponent<Tag_PlayerMovement>();
        powers.mFreezeBall = FreezeBallTemplate(host);
        powers.mFreezeArea = FreezeAreaTemplate(host);
        // Added here and not in FreezeAreaTemplate, so an area built by that method alone lacks
        // PowerFreeze; the laser and ball templates add their own power component.
        powers.mFreezeArea.AddComponent<PowerFreeze>();
        powers.mLaser = LaserTemplate(host);
        powers.mBall = BallTemplate(host);
        powers.mSound = playerDog.AddComponent<SoundSource>();
        // Same order as the bar's buttons: speed, freeze, laser, ball. Keep the two in step when a
        // power is added or moved.
        powers.mClips =
        [
            SynthClips.Get(SynthClips.PowerSpeed), SynthClips.Get(SynthClips.PowerFreeze),
            SynthClips.Get(SynthClips.PowerLaser), SynthClips.Get(SynthClips.PowerBall),
        ];
        // Comes last, once the fields above are filled, because from here on a click can call
        // UsePower.
        bar.Wire(powers);
        return powers;
    }

    public static SceneObject FreezeBallTemplate(EngineHost host)
    {
        var o = host.CreateTemplate("FreezeBall");
        o.Tag = GameTags.Freeze;
        o.AddComponent<SphereCollider>().Radius = 0.22f;
        var body = o.AddComponent<RigidBody>();
        body.Mass = 0.3f;
        var ball = o.AddComponent<FreezeBall>();
        ball.brush.Color = Ice;
        ball.brush.Scale = 0.8f;
        var look = host.CreateObject("Ice", o.Transform);
        // Twice the collider's radius of 0.22, so the visible sphere and the solid one have the
        // same size.
        look.Transform.LocalScale = new Vector3(0.44f);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        r.SharedMaterial = new Material(Ice, "Freeze ball");
        // At 40 particles a second living 0.4 seconds, about 16 are alive at a time, enough for a
        // short tail behind the ball.
        var trail = Particles(host, o.Transform, "Trail", Ice.WithAlpha(0.8f));
        trail.PlayOnAwake = true;
        trail.EmissionRate = 40;
        trail.StartLifetime = 0.4f;
        trail.StartSpeed = 0.2f;
        trail.StartSize = 0.14f;
        trail.EndAlpha = 0f;
        return o;
    }

    public static SceneObject FreezeAreaTemplate(EngineHost host)
    {
        var o = host.CreateTemplate("FreezeArea");
        o.Tag = GameTags.Freeze;
        var volume = o.AddComponent<CapsuleCollider>();
        // A trigger reports dogs that enter without blocking them.
        volume.IsTrigger = true;
        volume.Radius = FreezeRadius;
        // Two radii plus 2, here 6.4, which leaves a straight middle part 2 units long between the
        // round ends, so the volume keeps its full radius near the ground.
        volume.Height = 2 * FreezeRadius + 2f;
        o.AddComponent<FreezeObj>();
        var frost = host.CreateObject("Frost", o.Transform);
        frost.Transform.LocalPosition = new Vector3(0, 0.13f, 0);
        // The disc is as wide as the trigger, 4.4 units, so what the player sees matches what
        // freezes; both follow FreezeRadius.
        frost.Transform.LocalScale = new Vector3(2 * FreezeRadius, 0.01f, 2 * FreezeRadius);
        var r = frost.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cylinder;
        r.Material = new Material(Ice.WithAlpha(0.55f), "Frost") { Blend = Material.BlendMode.Transparent };
        // A ring of ice crystals round the edge, so the area reads as a trap and not as paint.
        for (var k = 0; k < 10; k++)
        {
            // Ten steps of a full turn, 36 degrees apart, matching the k * 36 of the rotation
            // below. The ring lies at 0.92 of the radius: crystal 1 stands at x = 2.024, z = 0,
            // just inside the edge.
            var a = MathF.Tau * k / 10;
            var c = host.CreateObject($"Crystal{k + 1}", o.Transform);
            c.Transform.LocalPosition = new Vector3(FreezeRadius * 0.92f * MathF.Cos(a), 0.25f, FreezeRadius * 0.92f * MathF.Sin(a));
            c.Transform.LocalRotation = MathUtil.FromEuler(20, k * 36, 35);
            c.Transform.LocalScale = new Vector3(0.18f, 0.5f, 0.18f);
            var cr = c.AddComponent<MeshRenderer>();
            cr.Mesh = PrimitiveMesh.Box;
            cr.SharedMaterial = new Material(new ColorF(0.85f, 0.97f, 1f), "Crystal");
        }
        var snow = Particles(host, o.Transform, "Snow", ColorF.White.WithAlpha(0.9f));
        snow.PlayOnAwake = true;
        snow.EmissionRate = 30;
        snow.StartLifetime = 1.2f;
        snow.StartSpeed = 0.6f;
        snow.StartSize = 0.1f;
        snow.ShapeRadius = FreezeRadius * 0.8f;
        snow.ShapeAngle = 10;
        snow.EndAlpha = 0f;
        snow.Transform.LocalRotation = MathUtil.FromEuler(-90, 0, 0);
        return o;
    }

    public static SceneObject LaserTemplate(EngineHost host)
    {
        var o = host.CreateTemplate("PlayerLaser");
        var body = o.AddComponent<RigidBody>();
        // Kinematic and without gravity, so the beam stays where code puts it and neither falls
        // nor is pushed.
        body.IsKinematic = true;
        body.UseGravity = false;
        var main = host.CreateObject("MainLaser", o.Transform);
        var line = main.AddComponent<LineRenderer>();
        line.Width = 0.55f;
        line.Color = LaserRed;
        line.Material = new Material(LaserRed, "Laser") { Blend = Material.BlendMode.Additive };
        var laser = o.AddComponent<LaserScript>();
        // LaserScript sits on the root but the line is on a child, so it has to be handed that
        // child.
        laser.mMainLaser = main;
        laser.mLaserDistance = LaserLength;
        o.AddComponent<PowerLaser>();
        return o;
    }

    public static SceneObject BallTemplate(EngineHost host)
    {
        var o = host.CreateTemplate("PowerBall");
        o.Tag = GameTags.Untagged;
        // The scale applies to the collider as well: its radius of 0.5 becomes 0.3 in the world,
        // in step with the mesh.
        o.Transform.LocalScale = new Vector3(0.6f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Sphere;
        r.Material = new Material(BallGreen, "Power ball");
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = o.AddComponent<RigidBody>();
        // No gravity, full bounciness and no friction together let the ball keep its speed from
        // bounce to bounce; changing one of them makes it slow down or drop.
        body.UseGravity = false;
        body.Bounciness = 1f;
        body.Friction = 0f;
        body.Mass = 0.5f;
        o.AddComponent<BallPlayer>();
        o.AddComponent<PowerBall>();
        // A puff of dust as the ball drops into play.
        var dust = Particles(host, o.Transform, "Dust", new ColorF(0.86f, 0.8f, 0.7f, 0.8f));
        dust.Loop = false;
        dust.Duration = 0.2f;
        // No steady stream: the 14 particles come from the burst alone. They live 0.7 seconds,
        // longer than the emitter's 0.2, and swell from 0.35 to 0.875 while they fade.
        dust.EmissionRate = 0;
        dust.BurstCount = 14;
        dust.StartLifetime = 0.7f;
        dust.StartSpeed = 1.6f;
        dust.StartSize = 0.35f;
        dust.EndSizeFactor = 2.5f;
        dust.EndAlpha = 0f;
        dust.ShapeAngle = 80;
        dust.Transform.LocalRotation = MathUtil.FromEuler(-90, 0, 0);
        o.AddComponent<SmokeEffect>().smokeEffect = dust;
        return o;
    }

    /// <summary>
    /// The material stays white so that StartColor alone sets the tint, and it blends as
    /// transparent because the callers fade their particles out through EndAlpha. Rates, sizes and
    /// lifetimes are left to the caller.
    /// </summary>
    private static ParticleSystem Particles(EngineHost host, Transform parent, string name, ColorF colour)
    {
        var p = host.CreateObject(name, parent);
        var ps = p.AddComponent<ParticleSystem>();
        ps.StartColor = colour;
        ps.Material = new Material(ColorF.White, name) { Blend = Material.BlendMode.Transparent };
        return ps;
    }
}
