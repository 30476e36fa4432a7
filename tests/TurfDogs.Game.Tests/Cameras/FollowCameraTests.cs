/*
 * Checks that the follow camera stays on its target across the ground while treating height
 * separately: a jump is ignored, a new ground height is eased into, and a large change is taken at
 * once. The jump test drives a real dog by keys in a `DogWorld`; the other moves a bare transform
 * by hand. Both tick the host frame by frame and compare the camera with the target plus its
 * offset.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Tests.Dog;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

public class FollowCameraTests
{
    private const float Frame = DogWorld.Frame;

    /// <summary>
    /// The direct call to `Follow` places the camera on its target before any tick, so the heights
    /// read later start from rest and not from the camera's creation point.
    /// </summary>
    private static FollowCamera CameraOn(EngineHost host, Transform target)
    {
        var follow = host.CreateObject("Main Camera").AddComponent<FollowCamera>();
        follow.mTarget = target;
        follow.Follow();
        return follow;
    }

    [Fact]
    public void A_jump_does_not_lift_the_view_and_the_camera_keeps_to_the_dog_across_the_ground()
    {
        using var w = new DogWorld();
        w.BuildStanding();
        var follow = CameraOn(w.Host, w.Player.Root.Transform);
        w.Host.Tick(Frame);
        var restY = follow.Transform.Position.Y;
        var standY = w.Position.Y;

        // Space is held for a single tick to start the jump, while D stays down so the dog also
        // travels sideways in the air.
        w.Key(Key.Space, true);
        w.Key(Key.D, true);
        w.Host.Tick(Frame);
        w.Key(Key.Space, false);
        var highest = standY;
        var cameraSpread = 0f;
        // The first three ticks run even if the dog still counts as grounded, since it may not
        // have left the ground yet. After that the loop ends on landing, or at 200 ticks at the
        // latest.
        for (var i = 0; i < 200 && (i < 3 || !w.Player.Controller.IsGrounded); i++)
        {
            w.Host.Tick(Frame);
            highest = MathF.Max(highest, w.Position.Y);
            cameraSpread = MathF.Max(cameraSpread, MathF.Abs(follow.Transform.Position.Y - restY));
            // Sideways and forwards it stays exactly on the dog.
            Assert.Equal(w.Position.X + follow.mOffset.X, follow.Transform.Position.X, 3);
            Assert.Equal(w.Position.Z + follow.mOffset.Z, follow.Transform.Position.Z, 3);
        }
        // Without a real jump of more than one unit, the steady camera height would prove nothing.
        Assert.True(highest - standY > 1f, $"the dog never jumped (rose {highest - standY})");
        Assert.True(cameraSpread < 0.05f, $"the camera moved {cameraSpread} units in height during the jump");
    }

    [Fact]
    public void A_change_of_ground_height_is_eased_into_and_a_far_move_is_followed_at_once()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var target = host.CreateObject("Target").Transform;
        var follow = CameraOn(host, target);
        host.Tick(Frame);
        var baseY = follow.Transform.Position.Y;

        // A step up of two units (the target has no character controller: it counts as on the ground).
        target.Position = new Vector3(0, 2, 0);
        host.Tick(Frame);
        var first = follow.Transform.Position.Y - baseY;
        // The first tick must cover some of the two units but at most a quarter of them. Each
        // later tick may neither fall back nor pass the target height.
        Assert.InRange(first, 0.01f, 0.5f);
        var previous = first;
        for (var i = 0; i < 135; i++)
        {
            host.Tick(Frame);
            var now = follow.Transform.Position.Y - baseY;
            Assert.True(now >= previous - 1e-5f && now <= 2f + 1e-4f, $"the height went from {previous} to {now}");
            previous = now;
        }
        Assert.Equal(2f, previous, 2);

        // Placed far away (a new spawn point): no slow glide across the map.
        target.Position = new Vector3(30, 2 + FollowCamera.SnapHeight + 1, 40);
        // The rise is one unit more than `SnapHeight`, so a single tick must land exactly on
        // target plus offset.
        host.Tick(Frame);
        Assert.Equal(target.Position + follow.mOffset, follow.Transform.Position);
    }
}
