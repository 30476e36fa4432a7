/*
 * Build sets up the whole scene once: static scenery, paint canvases, dogs, display and sound. The
 * frame-by-frame behaviour defined here then lies in LoopRunner and BarkChorus. The runners share
 * one canvas list, while each gets its own colour, phase and radii. On every tick a runner works
 * out its place from the host's clock, moves its dog, offers that point to the canvases and turns
 * its splash on or off by their answer. The canvases must therefore exist before the dogs, and the
 * first dog before the stars parented to it.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;

namespace TurfDogs.DevScenes;

/// <summary>
/// An arena the size of a match, for frame-time figures: ground, four walls, twenty obstacles, fourteen paint
/// slabs with canvases, and seven dogs of ten parts each that trot round the arena on their own loops, painting
/// the slabs they cross and splashing as they go; stars rise over the player, a match's display sits on top, music loops and barks overlap.
/// </summary>
public static class ArenaLoadScene
{
    public const int DogCount = 7;
    public const int SlabCount = 14;
    public const int ObstacleCount = 20;
    public static readonly Vector2 ArenaSize = new(30f, 40f);

    /// <summary>
    /// Indexed by dog number, so it needs at least DogCount entries; raising DogCount alone would
    /// make Build throw at the eighth dog.
    /// </summary>
    private static readonly ColorF[] DogColours =
    [
        new(1f, 0.45f, 0.1f), new(0.2f, 0.55f, 1f), new(0.95f, 0.2f, 0.55f), new(0.3f, 0.85f, 0.3f),
        new(0.65f, 0.3f, 0.95f), new(1f, 0.85f, 0.1f), new(0.1f, 0.8f, 0.8f),
    ];

    public static void Build(EngineHost host)
    {
        host.Clock.TargetFrameRate = 45;
        SceneKit.Camera(host, new Vector3(0, 30, -27), new Vector3(0, 0, 1.5f), 55f, new ColorF(0.55f, 0.8f, 0.97f));
        SceneKit.Sun(host, new Vector3(55, 35, 0), 0.8f);
        host.Rendering.AmbientColor = new ColorF(0.5f, 0.52f, 0.58f);

        var hx = ArenaSize.X / 2;
        var hz = ArenaSize.Y / 2;
        // Centred half its thickness below zero, so the top surface lies at y = 0, the height at
        // which the dogs run.
        SceneKit.Mesh(host, "Ground", PrimitiveMesh.Box, new Vector3(0, -0.25f, 0), new Vector3(ArenaSize.X + 2, 0.5f, ArenaSize.Y + 2), new ColorF(0.5f, 0.78f, 0.42f));
        var wall = new ColorF(0.85f, 0.72f, 0.52f);
        // The north and south walls are 2 longer than the arena is wide, which fills the corners;
        // the east and west walls fit between them.
        SceneKit.Mesh(host, "WallN", PrimitiveMesh.Box, new Vector3(0, 0.6f, hz + 0.5f), new Vector3(ArenaSize.X + 2, 1.2f, 1), wall);
        SceneKit.Mesh(host, "WallS", PrimitiveMesh.Box, new Vector3(0, 0.6f, -hz - 0.5f), new Vector3(ArenaSize.X + 2, 1.2f, 1), wall);
        SceneKit.Mesh(host, "WallE", PrimitiveMesh.Box, new Vector3(hx + 0.5f, 0.6f, 0), new Vector3(1, 1.2f, ArenaSize.Y), wall);
        SceneKit.Mesh(host, "WallW", PrimitiveMesh.Box, new Vector3(-hx - 0.5f, 0.6f, 0), new Vector3(1, 1.2f, ArenaSize.Y), wall);

        var canvases = new List<PaintCanvas>();
        for (var i = 0; i < SlabCount; i++)
        {
            // Two columns of seven rows: i = 5 gives column 1, row 2, so x = 7 and z = -16 + 2 *
            // 5.3 = -5.4. The last row is centred at z = 15.8, inside the arena's half length of
            // 20.
            var col = i % 2;
            var row = i / 2;
            var at = new Vector3(col == 0 ? -7f : 7f, 0.05f, -16f + row * 5.3f);
            var c = SceneKit.PaintSlab(host, $"PaintArea{i + 1}", at, new Vector2(9f, 4f), new ColorF(0.93f, 0.89f, 0.8f));
            c.EnableFluid();
            canvases.Add(c);
        }

        // The fixed seed keeps the layout the same between runs, so frame times stay comparable.
        // Crates draw a second number for their rotation, so changing the kinds or their order
        // shifts every later obstacle.
        var rng = new GameRandom(7);
        for (var i = 0; i < ObstacleCount; i++)
        {
            // The x range keeps obstacle centres in the lane between the slab columns, whose inner
            // edges are at -2.5 and 2.5.
            var at = new Vector3(rng.Range(-2.5f, 2.5f), 0, -17f + i * 1.8f);
            if (i % 3 == 0)
            {
                SceneKit.Mesh(host, $"Trunk{i}", PrimitiveMesh.Cylinder, at + new Vector3(0, 0.6f, 0), new Vector3(0.35f, 0.6f, 0.35f), new ColorF(0.55f, 0.38f, 0.22f));
                SceneKit.Mesh(host, $"Crown{i}", PrimitiveMesh.Sphere, at + new Vector3(0, 1.6f, 0), new Vector3(1.4f), new ColorF(0.25f, 0.6f, 0.3f));
            }
            else if (i % 3 == 1)
                SceneKit.Mesh(host, $"Crate{i}", PrimitiveMesh.Box, at + new Vector3(0, 0.4f, 0), new Vector3(0.8f), new ColorF(0.8f, 0.55f, 0.3f),
                    rotation: MathUtil.FromEuler(0, rng.Range(0f, 90f), 0));
            else
                SceneKit.Mesh(host, $"Rock{i}", PrimitiveMesh.Sphere, at + new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.7f, 0.9f), new ColorF(0.62f, 0.62f, 0.66f));
        }

        SceneObject? player = null;
        for (var i = 0; i < DogCount; i++)
        {
            var dog = DogModel.Build(host, i == 0 ? "Player" : $"Bot{i}", DogColours[i]);
            player ??= dog;
            var runner = dog.AddComponent<LoopRunner>();
            runner.Canvases = canvases;
            runner.Colour = DogColours[i];
            // Spreads the dogs evenly over one turn, so they start at different points of their
            // loops.
            runner.Phase = i * MathF.Tau / DogCount;
            // Widths cycle through four values and lengths through three, so no two of the seven
            // dogs share a loop: dog 0 gets 4 by 8, dog 4 gets 4 by 10.
            runner.RadiusX = 4f + 1.5f * (i % 4);
            runner.RadiusZ = 8f + 2f * (i % 3);
            dog.AddComponent<MinimapItem>().Color = DogColours[i].ToVector4();
        }

        var stars = host.CreateObject("Stars", player!.Transform);
        stars.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        stars.Transform.LocalRotation = MathUtil.FromEuler(-90, 0, 0);
        var sparkle = stars.AddComponent<ParticleSystem>();
        sparkle.SharedMaterial = new Material(ColorF.White, "Stars") { Blend = Material.BlendMode.Transparent, MainTexture = Texture2D.FromText("★", new ColorF(1f, 0.85f, 0.2f)) };
        sparkle.StartSize = 0.45f;
        sparkle.StartSpeed = 1.2f;
        sparkle.StartLifetime = 0.9f;
        // At 6 stars a second, each living 0.9 seconds, about five are in the air at once.
        sparkle.EmissionRate = 6f;
        sparkle.ShapeAngle = 40f;
        sparkle.EndAlpha = 0f;
        sparkle.PlayOnAwake = true;

        ArenaHud.Build(host, DogColours);

        var sound = host.CreateObject("Sound");
        var music = sound.AddComponent<SoundSource>();
        music.Clip = SynthClips.Get(SynthClips.Music1);
        music.Loop = true;
        music.Volume = 0.4f;
        music.PlayOnEnable = true;
        sound.AddComponent<BarkChorus>();
    }

    /// <summary>Barks every few frames so that one clip sounds on several voices at once.</summary>
    public sealed class BarkChorus : Behaviour
    {
        private SoundSource? _source;
        private AudioClip? _bark;
        private int _frame;

        protected override void OnStart()
        {
            _source = Object.AddComponent<SoundSource>();
            _bark = SynthClips.Get(SynthClips.Bark);
        }

        protected override void OnTick()
        {
            // Counts ticks, not seconds: at 45 frames a second this is roughly six barks a second,
            // so a clip longer than about 0.16 seconds overlaps the next.
            if (++_frame % 7 == 0) _source!.PlayOneShot(_bark!, 0.5f);
        }
    }

    /// <summary>Trots its dog round a loop, painting whatever slab lies beneath it.</summary>
    public sealed class LoopRunner : Behaviour
    {
        private Brush? _brush;
        private ParticleSystem? _splash;

        public List<PaintCanvas> Canvases { get; set; } = new();
        public ColorF Colour { get; set; }
        public float Phase { get; set; }
        public float RadiusX { get; set; } = 5f;
        public float RadiusZ { get; set; } = 8f;

        protected override void OnStart()
        {
            // Made here rather than at construction because Build assigns Colour only after adding
            // the component; it must also precede Place, which paints with it.
            _brush = new Brush(Colour, 0.45f);
            _splash = GetComponentInChildren<ParticleSystem>();
            GetComponent<AnimationPlayer>()!.Play(DogClips.Run);
            // Puts the dog on its loop at once instead of leaving it where it was built until the
            // first tick.
            Place();
        }

        protected override void OnTick() => Place();

        private void Place()
        {
            // Position comes from absolute time, not from accumulated steps, so a slow frame makes
            // the dog jump ahead but never drift off its loop.
            var time = (float)Host.Clock.Time;
            var p = PointAt(time);
            // Where the loop goes a moment later: the way to face.
            var q = PointAt(time + 0.05f);
            Transform.Position = p;
            // A near-zero step has no direction to face, so the previous rotation is kept.
            if ((q - p).LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(q - p, Vector3.UnitY);
            var painted = false;
            // The non-short-circuiting |= matters: every canvas is offered the point even after
            // one has reported paint.
            foreach (var c in Canvases) painted |= c.Paint(p, _brush!);
            if (_splash == null) return;
            // Acts only when the state changes, so a splash already running is not started again
            // each frame.
            if (painted && !_splash.IsPlaying) _splash.Play();
            else if (!painted && _splash.IsPlaying) _splash.Stop();
        }

        /// <summary>
        /// A closed loop about the arena's centre, taking 2π / 0.35, or about 18 seconds. At angle
        /// 0 the dog is at x = 0, z = RadiusZ / 2; a quarter turn later it is at x = RadiusX, z =
        /// 0. The z term peaks near 0.88 * RadiusZ, about 10.6 for the longest loop, well inside
        /// the walls.
        /// </summary>
        private Vector3 PointAt(float time)
        {
            var a = Phase + time * 0.35f;
            return new Vector3(MathF.Sin(a) * RadiusX, 0, MathF.Sin(2 * a) * RadiusZ * 0.5f + MathF.Cos(a) * RadiusZ * 0.5f);
        }
    }
}
