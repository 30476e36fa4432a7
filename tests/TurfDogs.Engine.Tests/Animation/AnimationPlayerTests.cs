/*
 * Tests AnimationPlayer on a small model, an Arm under a Body under the Model, whose two clips are
 * plain formulas so that the expected poses can be worked out by hand. Each test has its own
 * EngineHost, advances it with Run in steps of 1/50 s, and then reads the clip's state and the
 * parts' local transforms. The cases are looping and ending, keeping time while nothing is drawn,
 * copying a model, and refused arguments.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Animation;

/// <summary>The player's machinery on clips of its own: a swinging arm that loops and a nod that plays once.</summary>
public sealed class AnimationPlayerTests : IDisposable
{
    private const float Frame = 1f / 50f;
    private const string Swing = "swing@loop";
    private const string Nod = "nod";
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    private AnimationPlayer MakeModel()
    {
        var model = _host.CreateObject("Model");
        _host.CreateObject("Arm", _host.CreateObject("Body", model.Transform).Transform);
        var player = model.AddComponent<AnimationPlayer>();
        // The arm turns by 90 times the sine of a full circle: 0 degrees at the start, 90 at a
        // quarter of a second and 0 again at half.
        player.AddClip(new AnimationClip(Swing, 1f, (pose, t) => pose.Rotate("Arm", 90f * MathF.Sin(t * MathF.Tau), 0, 0)));
        player.AddClip(new AnimationClip(Nod, 0.5f, (pose, t) => pose.Move("Body", 0, -t, 0)));
        return player;
    }

    [Fact]
    public void A_looping_clip_moves_its_part_from_rest_and_goes_round_while_a_once_clip_stops_at_its_end()
    {
        var player = MakeModel();
        var arm = player.Transform.FindDeep("Arm")!;
        // Without blending the pose counts in full at once. Twelve frames are 0.24 s, where the
        // formula gives nearly 90 degrees, far above the 45 asked for.
        player.BlendSeconds = 0f;
        player.Play(Swing);
        _host.Run(12, Frame); // a quarter of the swing and a little more
        Assert.True(MathUtil.Angle(Quaternion.Identity, arm.LocalRotation) > 45f);
        _host.Run(100, Frame);
        // By now 2.24 s have passed, more than two rounds, yet the clip still plays and its time
        // stays within its length of 1 s.
        Assert.True(player.IsPlaying(Swing));
        Assert.InRange(player[Swing].Time, 0f, 1f);

        player[Nod].Speed = 2f;
        player.Play(Nod);
        Assert.False(player.IsPlaying(Swing));
        _host.Run(10, Frame); // 0.2 s at speed 2 is 0.4 of 0.5 s
        Assert.True(player.IsPlaying(Nod));
        // Fifteen frames at double speed make 0.6 s, past the clip's 0.5 s. The speed set
        // beforehand outlives the end of the clip.
        _host.Run(5, Frame);
        Assert.False(player.IsPlaying(Nod));
        Assert.Equal(2f, player[Nod].Speed);
    }

    [Fact]
    public void In_a_world_nothing_draws_clips_keep_time_and_end_when_they_would_but_the_parts_stay_at_rest()
    {
        _host.Rendering.Drawn = false;
        var player = MakeModel();
        var arm = player.Transform.FindDeep("Arm")!;
        var body = player.Transform.FindDeep("Body")!;
        player.Play(Swing);
        _host.Run(12, Frame);
        Assert.True(player.IsPlaying(Swing));
        Assert.Equal(12 * Frame, player[Swing].Time, 4);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        player.Play(Nod);
        _host.Run(24, Frame); // 0.48 s of 0.5 s
        Assert.True(player.IsPlaying(Nod));
        // The 25th frame brings the time to the full 0.5 s, and reaching the length is enough to
        // end the clip.
        _host.Run(1, Frame);
        Assert.False(player.IsPlaying(Nod));
        // The nod would have lowered the body; its place at rest shows that only the clock ran.
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        // Drawn again, the next frame poses as usual.
        _host.Rendering.Drawn = true;
        player.BlendSeconds = 0f;
        player.Play(Swing);
        _host.Run(12, Frame);
        Assert.True(MathUtil.Angle(Quaternion.Identity, arm.LocalRotation) > 45f);
    }

    [Fact]
    public void A_copy_keeps_the_clips_and_speeds_but_moves_only_its_own_parts()
    {
        var original = MakeModel();
        original[Nod].Speed = 2.2f;
        var copy = _host.Instantiate(original.Object).GetComponent<AnimationPlayer>()!;
        Assert.Equal(original.ClipNames, copy.ClipNames);
        Assert.Equal(2.2f, copy[Nod].Speed);

        copy.Play(Swing);
        _host.Run(12, Frame);
        // The blend time is left at its default here, so the limit is a low 5 degrees in case the
        // swing has not yet faded in fully. The original's arm must stay still, which fails if the
        // copied clips still hold the original's parts.
        Assert.True(MathUtil.Angle(Quaternion.Identity, copy.Transform.FindDeep("Arm")!.LocalRotation) > 5f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, original.Transform.FindDeep("Arm")!.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Naming_a_missing_clip_or_a_negative_speed_is_an_error()
    {
        var player = MakeModel();
        // The type of exception is left open; what counts is that the message names the missing
        // clip.
        var e = Assert.ThrowsAny<Exception>(() => player.Play("Fly"));
        Assert.Contains("Fly", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => player[Nod].Speed = -1);
    }
}
