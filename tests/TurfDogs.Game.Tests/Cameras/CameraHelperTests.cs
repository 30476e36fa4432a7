/*
 * Tests small scene helpers against a CameraWorld: LookAt and LookAtMe turn objects to the camera,
 * Rotate spins them, and CheckView reports whether they are seen. Each test builds its objects in
 * the world's host, advances it by seconds or frames, and reads transforms and flags. The tag
 * tests also publish a MatchState, from which the pop-up takes its picture.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Tests.Cameras;

public sealed class CameraHelperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// world, released in Dispose.
    /// </summary>
    private readonly CameraWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Dot product of two unit vectors: 1 means facing the target exactly, and 0.9999 allows less
    /// than one degree of error.
    /// </summary>
    private static float Facing(Transform t, Vector3 target) => Vector3.Dot(t.Forward, Vector3.Normalize(target - t.Position));

    [Fact]
    public void Look_at_finds_the_main_camera_after_a_second_and_faces_it_on_physics_ticks()
    {
        var sign = _w.Host.CreateObject("Sign");
        sign.Transform.Position = new Vector3(5, 0, 5);
        var look = sign.AddComponent<LookAt>();
        // The target is looked up about one second after the start, so it is still null at 0.9 s
        // and set by 1.1 s.
        _w.Host.RunSeconds(0.9f);
        Assert.Null(look.mTaeget);
        _w.Host.RunSeconds(0.2f);
        Assert.Same(_w.Camera.Transform, look.mTaeget);
        _w.Frames(2);
        Assert.True(Facing(sign.Transform, CameraWorld.CameraAt) > 0.9999f);
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_axis_at_a_hundred_degrees_a_second()
    {
        var spinner = _w.Host.CreateObject("Spinner");
        spinner.Transform.Rotation = MathUtil.FromEuler(20, 30, 0);
        spinner.AddComponent<Rotate>();
        _w.Frames(1);
        var start = spinner.Transform.EulerAngles;
        // Forty-five frames make one second here, hence the expected 100 degrees. Wrap360 keeps
        // the expected angle in range if the sum passes a full turn.
        _w.Frames(45);
        var end = spinner.Transform.EulerAngles;
        Assert.Equal(20f, end.X, 2);
        Assert.Equal(MathUtil.Wrap360(start.Y + 100f), end.Y, 1);
        // An angle just below 360 is as good as zero: the remainder turns 359.99 into -0.01, which
        // passes.
        Assert.Equal(0f, MathF.IEEERemainder(end.Z, 360f), 2);
    }

    /// <summary>
    /// Builds a dog with a tag above it and a quad below the tag to carry the picture. The tag is
    /// left inactive, as PopUpOver is expected to switch it on.
    /// </summary>
    private (LookAtMe Tag, MeshRenderer Face) CatchTag(Texture2D[] pictures)
    {
        // The tag pictures come from the match state; no controller is needed.
        MatchState.Publish(new MatchState { mcatchPlayerTag = pictures });

        var dog = _w.Host.CreateObject("Bot1");
        var tag = _w.Host.CreateObject("CatchTag", dog.Transform);
        tag.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var me = tag.AddComponent<LookAtMe>();
        var face = _w.Host.CreateObject("Face", tag.Transform);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Quad;
        tag.SetActive(false);
        return (me, renderer);
    }

    [Fact]
    public void The_pop_up_tag_shows_a_tag_picture_grows_faces_the_camera_and_goes_after_two_seconds()
    {
        var pictures = new[] { Texture2D.FromText("Woof!"), Texture2D.FromText("Scram!") };
        var (tag, face) = CatchTag(pictures);
        Assert.Equal(new Vector3(7), tag.mScale);
        Assert.Equal(0.3f, tag.mTimers);

        LookAtMe.PopUpOver(tag.Transform.Parent!.Object);
        Assert.True(tag.Object.ActiveSelf);
        Assert.Contains(face.SharedMaterial!.MainTexture, pictures);
        Assert.Equal(Vector3.Zero, tag.Transform.LocalScale);

        // Half of the 0.3 s growth time. Even growth to 7 would give 3.5, and the wide range
        // leaves room for frame steps.
        _w.Host.RunSeconds(0.15f);
        var half = tag.Transform.LocalScale.X;
        Assert.InRange(half, 2f, 5f);
        _w.Host.RunSeconds(0.2f);
        Assert.Equal(new Vector3(7), tag.Transform.LocalScale);
        Assert.True(Facing(tag.Transform, CameraWorld.CameraAt) > 0.9999f);

        // The waits add up to 1.9 s, just short of the two-second limit; the next one takes them
        // to 2.05 s.
        _w.Host.RunSeconds(1.55f);
        Assert.True(tag.Object.ActiveSelf);
        _w.Host.RunSeconds(0.15f);
        Assert.False(tag.Object.ActiveSelf);
    }

    [Fact]
    public void A_tag_popped_up_again_starts_over_and_keeps_its_full_two_seconds()
    {
        var (tag, _) = CatchTag([Texture2D.FromText("Woof!")]);
        var dog = tag.Transform.Parent!.Object;
        LookAtMe.PopUpOver(dog);
        _w.Host.RunSeconds(1.5f);
        // Restarts the tag 1.5 s into its first showing, this time through UIManager. One second
        // later the first showing would have ended, at 2 s, yet the tag must still be up until its
        // own two seconds are over.
        UIManager.ShowCatchTag(dog);
        Assert.Equal(Vector3.Zero, tag.Transform.LocalScale);
        _w.Host.RunSeconds(1f);
        Assert.True(tag.Object.ActiveSelf, "the first pop-up's time must not cut the second one short");
        _w.Host.RunSeconds(1.1f);
        Assert.False(tag.Object.ActiveSelf);

        // A dog without a tag, or none at all, is simply passed over.
        LookAtMe.PopUpOver(_w.Host.CreateObject("Bare"));
        LookAtMe.PopUpOver(null);
    }

    [Fact]
    public void Check_view_follows_what_the_cameras_see()
    {
        var coin = _w.Host.CreateObject("Coin");
        coin.Transform.Position = Vector3.Zero;
        coin.AddComponent<MeshRenderer>();
        var view = coin.AddComponent<CheckView>();
        _w.Frames();
        Assert.True(view.GetView());

        // Moves the coin far out of the camera's sight; the field and GetView must both follow
        // after a frame.
        coin.Transform.Position = new Vector3(0, 0, -200);
        _w.Frames();
        Assert.False(view.mInView);
        Assert.False(view.GetView());
    }
}
