/*
 * Checks how F4 hands the main camera from the follow camera to a free-flying one and back, and
 * how the flying itself answers keys and mouse. The constructor puts the follow camera, the fly
 * camera and the switch on one camera object, with a match screen and a joystick canvas for the
 * switch to look at. Tests then feed input through the host and run frames. In flight the keys and
 * mouse move a pivot, and the camera trails after it, so speed is measured on the pivot.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

public sealed class FlyCameraTests : IDisposable
{
    private readonly CameraWorld _w = new();
    private readonly MatchEditorCamera _fly;
    private readonly MatchEditorCameraSwitch _switch;
    private readonly FollowCamera _follow;
    private readonly SceneObject _matchScreen;
    private readonly Canvas _joystick;

    public FlyCameraTests()
    {
        var dog = _w.Host.CreateObject("Player");
        _matchScreen = _w.Host.CreateObject("GamePlayScreen");
        _joystick = UiFactory.CreateCanvas(_w.Host, "JoystickCanvas");
        var cam = _w.Camera.Object;
        // The switch needs both cameras, so all three components are added and wired before the
        // first frame runs. The fly camera starts disabled, leaving the follow camera alone in
        // charge of the view.
        using (_w.Host.BeginBatch())
        {
            _follow = cam.AddComponent<FollowCamera>();
            _follow.mTarget = dog.Transform;
            _fly = cam.AddComponent<MatchEditorCamera>();
            _fly.Enabled = false;
            _switch = cam.AddComponent<MatchEditorCameraSwitch>();
            _switch.mEditorCamera = _fly;
            _switch.mFollowCamera = _follow;
            _switch.mMatchScreen = _matchScreen;
            _switch.mJoystickCanvas = _joystick;
        }
        _w.Frames();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// This method has the same name as the enum, so key values in this class must be written as
    /// `Engine.Key`.
    /// </summary>
    private void Key(Key key, bool down) => _w.Host.Input.SetKey(key, down);

    /// <summary>
    /// F4 toggles, so each test must keep track of how often it was tapped. One frame runs with the
    /// key down and one with it up; without the second, the next tap would look like the same key
    /// still held.
    /// </summary>
    private void TapF4()
    {
        Key(Engine.Key.F4, true);
        _w.Frames();
        Key(Engine.Key.F4, false);
        _w.Frames();
    }

    [Fact]
    public void F4_in_a_match_hands_the_camera_to_the_fly_camera_and_back_to_the_follow_camera()
    {
        var behind = _w.Camera.Transform.Position;
        TapF4();
        Assert.True(_switch.IsFlying);
        Assert.False(_follow.Enabled);
        Assert.False(_joystick.Enabled, "the flying keys must not walk the dog too");
        Assert.Equal(10f, _fly.speed);
        Assert.Equal(10f, _fly.smoothing);
        Assert.Equal(0.5f, _fly.swimAmount);
        Assert.Equal(0.5f, _fly.swimSpeed);

        Key(Engine.Key.W, true);
        _w.Host.RunSeconds(1f);
        Key(Engine.Key.W, false);
        // At speed 10 the pivot covers about ten units in a second; asking for only five leaves
        // room for the camera's lag.
        Assert.True(Vector3.Distance(behind, _w.Camera.Transform.Position) > 5f, "W should fly the camera forwards");

        TapF4();
        Assert.False(_switch.IsFlying);
        Assert.True(_follow.Enabled);
        Assert.True(_joystick.Enabled);
        // The dog has not moved, so the follow camera must return to exactly the place it held
        // before the flight.
        Assert.Equal(behind, _w.Camera.Transform.Position);
    }

    [Fact]
    public void Outside_a_match_the_key_does_nothing_and_a_stopped_follow_camera_stays_stopped()
    {
        _matchScreen.SetActive(false);
        TapF4();
        Assert.False(_switch.IsFlying);

        _matchScreen.SetActive(true);
        _follow.Enabled = false; // the end of the match stopped it
        TapF4();
        // Flying is still allowed while the follow camera is off, but coming back must restore the
        // state found at take-off. Turning it on regardless would set the view moving again after
        // the match has ended.
        Assert.True(_switch.IsFlying);
        TapF4();
        Assert.False(_follow.Enabled);
    }

    [Fact]
    public void A_stopped_follow_camera_stays_where_it_is_while_the_dog_runs_on()
    {
        var dog = _follow.mTarget!;
        dog.Position = new Vector3(3, 0, 3);
        _w.Frames();
        Assert.Equal(dog.Position + _follow.mOffset, _w.Camera.Transform.Position);
        var stoppedAt = _w.Camera.Transform.Position;
        _follow.Enabled = false; // as the end of a match does when the player is out
        dog.Position = new Vector3(-8, 0, 10);
        _w.Frames(5);
        Assert.Equal(stoppedAt, _w.Camera.Transform.Position);
    }

    /// <summary>Flies one second from the same start with the given keys held and returns how far the pivot went.</summary>
    private float FlyOneSecond(params Key[] keys)
    {
        // Tapping F4 first creates the pivot at the camera's place; the last tap returns the
        // camera to the follow camera, so the next call starts from the same spot. The distance is
        // taken before that last tap, while the flight is still on.
        TapF4();
        var start = _fly.Pivot!.Position;
        foreach (var k in keys) Key(k, true);
        _w.Host.RunSeconds(1f);
        foreach (var k in keys) Key(k, false);
        var moved = Vector3.Distance(start, _fly.Pivot.Position);
        TapF4();
        return moved;
    }

    [Fact]
    public void The_pivot_moves_at_speed_and_shift_triples_it()
    {
        var walk = FlyOneSecond(Engine.Key.D);
        var run = FlyOneSecond(Engine.Key.D, Engine.Key.LeftShift);
        // With no decimals compared, anything that rounds to 10 passes; the ratio is held to one
        // decimal, so it must round to 3.0.
        Assert.Equal(10f, walk, 0);
        Assert.Equal(3f, run / walk, 1);
    }

    [Fact]
    public void Dragging_with_the_middle_button_turns_the_view_and_the_camera_follows_smoothly()
    {
        TapF4();
        var before = _fly.Pivot!.Forward;
        // The mouse is put at the screen's centre and a frame runs before the button goes down, so
        // the jump there does not count as part of the drag. The drag then covers 100 pixels in
        // ten steps.
        _w.Host.Input.SetMousePosition(new Vector2(270, 480));
        _w.Frames();
        _w.Host.Input.SetMouseButton(MouseButton.Middle, true);
        for (var i = 1; i <= 10; i++)
        {
            _w.Host.Input.SetMousePosition(new Vector2(270 + 10 * i, 480));
            _w.Frames();
        }
        _w.Host.Input.SetMouseButton(MouseButton.Middle, false);
        // The cross product of +Z and +X is +Y, so a turn to the right gives a positive Y below.
        // Both directions are flattened first, so that pitch does not count.
        var after = _fly.Pivot.Forward;
        // Dragging right turns the view to the right about the world's up.
        Assert.True(Vector3.Cross(before with { Y = 0 }, after with { Y = 0 }).Y > 0.01f, $"{before} -> {after}");
        // The camera lags the pivot and then settles on it, give or take the sway.
        _w.Host.RunSeconds(1.5f);
        Assert.True(Vector3.Dot(_w.Camera.Transform.Forward, _fly.Pivot.Forward) > 0.99f);
        Assert.True(Vector3.Distance(_w.Camera.Transform.Position, _fly.Pivot.Position) < 0.01f);
    }
}
