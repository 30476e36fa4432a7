/*
 * Drives the animation player through the dog's clips on a hand-built skeleton of named, mesh-less
 * parts, so poses can be measured without the dog factory. Each test builds its dog with MakeDog,
 * plays a clip, advances the host by fixed frames and compares clip times or part rotations. The
 * rest pose set in MakeDog is the reference for the pose checks: parts are looked up by name, and
 * a part that a clip leaves alone is expected back at rest. The later tests cover copies, the
 * default clip, the dances and the separate Animator with its named flags.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Dog;

/// <summary>The animation player driving the dog's own clips on a bare model of the dog's parts.</summary>
public sealed class DogClipsTests : IDisposable
{
    /// <summary>
    /// Fifty frames a second, so frame counts turn into times easily: 5 frames are 0.1 s and 45
    /// frames are 0.9 s.
    /// </summary>
    private const float Frame = 1f / 50f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// host, which Dispose closes afterwards.
    /// </summary>
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    /// <summary>A dog with the standard parts under its body, the head resting slightly lowered.</summary>
    private AnimationPlayer MakeDog(string name = "Dog")
    {
        var dog = _host.CreateObject(name);
        var body = _host.CreateObject(DogParts.Body, dog.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // Positions are relative to the body, so the body's lift of 0.5 carries over: the head at
        // 0.2 ends up 0.7 above the dog's root.
        void Part(string n, Vector3 at) => _host.CreateObject(n, body.Transform).Transform.LocalPosition = at;
        Part(DogParts.Head, new Vector3(0, 0.2f, 0.5f));
        Part(DogParts.Tail, new Vector3(0, 0.1f, -0.5f));
        Part(DogParts.LegFrontLeft, new Vector3(-0.2f, -0.1f, 0.35f));
        Part(DogParts.LegFrontRight, new Vector3(0.2f, -0.1f, 0.35f));
        Part(DogParts.LegBackLeft, new Vector3(-0.2f, -0.1f, -0.35f));
        Part(DogParts.LegBackRight, new Vector3(0.2f, -0.1f, -0.35f));
        // The tilt is set before the player exists and before any clip plays, so it belongs to the
        // rest pose. The pose test relies on this when it measures the head against its own rest
        // and not against identity.
        body.Transform.Find(DogParts.Head)!.LocalEulerAngles = new Vector3(10, 0, 0);
        var player = dog.AddComponent<AnimationPlayer>();
        DogClips.AddTo(player);
        return player;
    }

    /// <summary>
    /// Searches the whole hierarchy below the player, because the parts hang under the body and not
    /// directly under the dog. A wrong name gives null, which shows up as a failure where the
    /// caller uses it.
    /// </summary>
    private static Transform PartOf(AnimationPlayer p, string name) => p.Transform.FindDeep(name)!;

    private static float Degrees(Quaternion a, Quaternion b) => MathUtil.Angle(a, b);

    [Fact]
    public void Playing_a_clip_stops_the_others_and_replaying_it_does_not_rewind()
    {
        var player = MakeDog();
        player.Play(DogClips.Run);
        _host.Run(5, Frame);
        player.Play(DogClips.Idle);
        Assert.False(player.IsPlaying(DogClips.Run));
        Assert.True(player.IsPlaying(DogClips.Idle));
        Assert.Same(player[DogClips.Idle], player.Current);

        _host.Run(10, Frame);
        // Playing the clip that already runs must leave its time alone: 10 frames before and 1
        // after give 11 × 0.02 = 0.22 s, where a rewind would give 0.02 s.
        player.Play(DogClips.Idle);
        _host.Tick(Frame);
        Assert.Equal(11 * Frame, player[DogClips.Idle].Time, 4);

        player.Stop();
        Assert.False(player.IsPlaying());
        Assert.DoesNotContain(player.States, s => s.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.2f)]
    public void A_once_clip_runs_at_its_speed_and_then_stops(float speed)
    {
        var player = MakeDog();
        player[DogClips.Attack].Speed = speed;
        player.Play(DogClips.Attack);
        // Frames the clip needs at this speed. A clip of 1 s at speed 2.2 would need 22.7: after
        // 21 frames it still plays at 0.924 s, and two frames later it is at 1.012 s and has
        // ended. Stopping one frame short and then running two keeps both checks clear of the
        // exact end.
        var framesToEnd = player[DogClips.Attack].Length / speed / Frame;

        _host.Run((int)framesToEnd - 1, Frame);
        Assert.True(player.IsPlaying(DogClips.Attack));
        Assert.Equal(((int)framesToEnd - 1) * Frame * speed, player[DogClips.Attack].Time, 3);

        _host.Run(2, Frame);
        Assert.False(player.IsPlaying(DogClips.Attack));
        Assert.False(player.IsPlaying());
        Assert.Equal(speed, player[DogClips.Attack].Speed); // the speed stays with the clip
    }

    [Fact]
    public void A_looping_clip_goes_round_and_keeps_playing()
    {
        var player = MakeDog();
        player.Play(DogClips.Run);
        var leg = PartOf(player, DogParts.LegFrontLeft);
        var seen = new List<Quaternion>();
        for (var i = 0; i < 150; i++) { _host.Tick(Frame); seen.Add(leg.LocalRotation); }

        Assert.True(player.IsPlaying(DogClips.Run));
        // The 150 frames last 3 s, several strides of 0.45 s, so a time within the clip's length
        // shows that it wraps round and does not just grow.
        Assert.InRange(player[DogClips.Run].Time, 0f, player[DogClips.Run].Length);
        // The stride repeats: after three seconds the leg is where it was one stride (0.45 s) earlier, not stuck.
        var stride = (int)MathF.Round(0.45f / Frame * 2); // 45 frames = two strides
        // One stride is 22.5 frames, so two strides are compared to land on a whole frame; sample
        // 145 is the furthest one read and fits in the 150 taken. The second check, five frames
        // apart, rules out a leg that matches merely because it stands still.
        Assert.True(Degrees(seen[100], seen[100 + stride]) < 3f);
        Assert.True(Degrees(seen[100], seen[105]) > 5f);
    }

    [Fact]
    public void Clips_move_the_named_parts_from_their_rest_pose()
    {
        var player = MakeDog();
        var hind = PartOf(player, DogParts.LegBackRight);
        var front = PartOf(player, DogParts.LegFrontLeft);
        var head = PartOf(player, DogParts.Head);
        var headRest = head.LocalRotation;

        player.Play(DogClips.Pee);
        _host.RunSeconds(0.6f, Frame);
        Assert.True(Degrees(Quaternion.Identity, hind.LocalRotation) > 50f, "the hind leg is lifted");
        // Rotating the down vector shows where the leg points. This leg sits at positive X, so
        // outwards means positive X, and 0.5 is the sine of 30 degrees from straight down.
        Assert.True(Vector3.Transform(-Vector3.UnitY, hind.LocalRotation).X > 0.5f, "to the side, outwards");
        Assert.True(Degrees(Quaternion.Identity, front.LocalRotation) < 1f);
        Assert.InRange(Degrees(headRest, head.LocalRotation), 1f, 10f); // a small move from its own rest

        player.Play(DogClips.Drink);
        _host.RunSeconds(1f, Frame);
        // Drink does not pose the hind leg, yet the leg must not keep the lift from Pee; switching
        // clips has to put back parts that the new clip does not drive.
        Assert.True(Degrees(Quaternion.Identity, hind.LocalRotation) < 1f, "a clip that leaves a part alone brings it back to rest");
        // The nose points along the head's Z axis, so a Y of -0.6 means about 37 degrees below
        // level.
        Assert.True(Vector3.Transform(Vector3.UnitZ, head.LocalRotation).Y < -0.6f, "drinking, the nose points down");

        player.Play(DogClips.Attack);
        var body = PartOf(player, DogParts.Body);
        _host.RunSeconds(0.3f, Frame);
        Assert.True(body.LocalPosition.Z > 0.1f, "the bark lunges forward");
        // The head rests 10 degrees below level, a Y of about -0.17, so reaching 0.2 needs a real
        // lift to more than 11 degrees above it.
        Assert.True(Vector3.Transform(Vector3.UnitZ, head.LocalRotation).Y > 0.2f, "with the head up");

        // Rebind is called in the middle of the lunge, so both the body's position and the head's
        // rotation have to be restored from the stored rest pose.
        player.Rebind();
        Assert.Equal(new Vector3(0, 0.5f, 0), body.LocalPosition);
        Assert.True(Degrees(headRest, head.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Naming_a_missing_clip_or_a_negative_speed_is_an_error()
    {
        var player = MakeDog();
        var e = Assert.Throws<KeyNotFoundException>(() => player.Play("Jump"));
        Assert.Contains("'Jump'", e.Message);
        // The message names the missing clip and also lists an existing one, so a misspelt name
        // can be corrected from the error alone.
        Assert.Contains(DogClips.Run, e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => player[DogClips.Run].Speed = -1);
    }

    [Fact]
    public void A_copy_keeps_the_clips_and_speeds_but_moves_only_its_own_parts()
    {
        var original = MakeDog();
        original[DogClips.Attack].Speed = 2.2f;
        var copy = _host.Instantiate(original.Object).GetComponent<AnimationPlayer>()!;

        Assert.Equal(DogClips.Names, copy.ClipNames);
        Assert.Equal(2.2f, copy[DogClips.Attack].Speed);
        // The speed is copied as a value and not shared: changing it on the copy must leave 2.2 on
        // the original.
        copy[DogClips.Attack].Speed = 1f;
        Assert.Equal(2.2f, original[DogClips.Attack].Speed);

        copy.Play(DogClips.Run);
        _host.RunSeconds(0.3f, Frame);
        Assert.False(original.IsPlaying());
        Assert.True(Degrees(Quaternion.Identity, PartOf(copy, DogParts.LegFrontLeft).LocalRotation) > 5f);
        // If the copy still held references to the original's parts, this leg would swing too.
        // Each player has to find the parts in its own hierarchy.
        Assert.True(Degrees(Quaternion.Identity, PartOf(original, DogParts.LegFrontLeft).LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_player_that_wakes_up_plays_its_default_clip()
    {
        SceneObject dog;
        // The batch holds back the wake-up until it closes, which leaves time to set DefaultClip
        // first. That is why the check comes after the block; no frame is needed.
        using (_host.BeginBatch())
        {
            dog = MakeDog().Object;
            dog.GetComponent<AnimationPlayer>()!.DefaultClip = DogClips.Idle;
        }
        Assert.True(dog.GetComponent<AnimationPlayer>()!.IsPlaying(DogClips.Idle));
    }

    [Fact]
    public void The_eleven_dances_are_distinct_poses()
    {
        var signatures = new List<float[]>();
        for (var n = 1; n <= DanceClips.Count; n++)
        {
            var player = MakeDog($"Dancer{n}");
            player.AddClip(DanceClips.Create(n));
            player.Play(DanceClips.NameOf(n));
            // A dance's signature is its pose at 0.2, 0.4, 0.6 and 0.8 s, with six numbers for
            // each part. The quaternion's W is left out, since the other three fix its size in a
            // unit rotation.
            var sig = new List<float>();
            for (var step = 0; step < 4; step++)
            {
                _host.RunSeconds(0.2f, Frame);
                foreach (var part in DogParts.All)
                {
                    var t = PartOf(player, part);
                    var r = t.LocalRotation;
                    sig.AddRange(new[] { r.X, r.Y, r.Z, t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z });
                }
            }
            signatures.Add(sig.ToArray());
        }
        // Names are checked apart from poses, because two dances with different movements could
        // still share a name, and clips are looked up by name.
        Assert.Equal(DanceClips.Count, DanceClips.CreateAll().Select(c => c.Name).Distinct().Count());
        for (var a = 0; a < signatures.Count; a++)
        for (var b = a + 1; b < signatures.Count; b++)
        {
            // Sums the absolute differences over all samples, so many small deviations count as
            // much as one large one. Each pair is compared once, 55 pairs for eleven dances.
            var diff = signatures[a].Zip(signatures[b], (x, y) => MathF.Abs(x - y)).Sum();
            Assert.True(diff > 0.5f, $"Dance{a + 1} and Dance{b + 1} look alike ({diff})");
        }
    }

    [Fact]
    public void An_animator_holds_named_booleans_per_copy()
    {
        var animator = _host.CreateObject("Preview").AddComponent<Animator>();
        Assert.False(animator.GetBool("RollInPlace"));
        animator.SetBool("RollInPlace", true);
        var copy = _host.Instantiate(animator.Object).GetComponent<Animator>()!;
        copy.SetBool("Success", true);
        Assert.True(animator.GetBool("RollInPlace"));
        // The copy starts with the flags set so far, and a flag set on it later does not reach the
        // source. A name that was never set reads as false.
        Assert.True(copy.GetBool("RollInPlace"));
        Assert.False(animator.GetBool("Success"));
    }
}
