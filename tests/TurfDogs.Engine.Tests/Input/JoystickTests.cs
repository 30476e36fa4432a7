/*
 * Checks how drags, keys and a gamepad become the steering axes and the jump button that the
 * static VirtualInput reports. Most tests call Build for a host, a canvas and a joystick, feed raw
 * input through the kit or the host's input state, and let a frame pass before reading. Disabling
 * the canvas must silence keys and gamepad too, while a scene with no usable joystick leaves the
 * keys working.
 */
using System.Numerics;
using TurfDogs.Engine.Tests.Ui;

namespace TurfDogs.Engine.Tests.Input;

public class JoystickTests
{
    private static (UiTestKit Kit, Joystick Stick, Canvas Canvas) Build()
    {
        var kit = new UiTestKit();
        var canvas = UiFactory.CreateCanvas(kit.Host, "JoystickCanvas", sortOrder: 1);
        var stick = UiFactory.CreateJoystick(canvas.Transform, "Joystick", size: 200);
        // Anchored to the bottom middle and lifted by 150, the square has its centre at (270, 810)
        // on the test screen, which is the point the drags start from.
        stick.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(200, 200), new Vector2(0.5f));
        kit.Host.Tick();
        return (kit, stick, canvas);
    }

    private static Vector2 Axes() => new(VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical"));

    [Theory]
    [InlineData(30f, -20f)]
    [InlineData(-500f, 0f)]
    [InlineData(-10f, 400f)]
    public void A_drag_gives_axes_in_range_with_the_drag_s_signs_and_the_knob_stays_within_reach(float dx, float dy)
    {
        var (kit, stick, _) = Build();
        using (kit)
        {
            // Centre of the area: 150 units above the bottom of a 960-pixel screen.
            var centre = new Vector2(270, 960 - 150);
            kit.Down(centre);
            Assert.Equal(Vector2.Zero, Axes());
            // Screen y grows downwards; "Vertical" grows upwards.
            kit.Move(centre + new Vector2(dx, dy));

            var axes = Axes();
            // MathF.Sign gives 0 for 0, so the drag (-500, 0) also demands a vertical axis of
            // exactly zero.
            Assert.Equal(MathF.Sign(dx), MathF.Sign(axes.X));
            Assert.Equal(-MathF.Sign(dy), MathF.Sign(axes.Y));
            // The upper bound leaves a little room for rounding when a long drag is cut to length
            // 1.
            Assert.InRange(axes.Length(), 0.01f, 1.0001f);
            var reach = stick.Radius * stick.HandleRange;
            // The axes grow in proportion to the drag until the knob's reach, then stay at length
            // 1. With a reach of 100, say, the drag (30, -20) is 36.06 long and gives 0.361, while
            // (-500, 0) gives 1.
            var expected = Math.Min(new Vector2(dx, dy).Length() / reach, 1f);
            Assert.Equal(expected, axes.Length(), 3);
            Assert.True(kit.Host.Input.GetTouch(0).IsOverUi);

            // Brings the interface up to date after the move, so that the knob's screen position
            // below is the current one.
            kit.Host.Ui.Refresh();
            var knob = stick.Knob!.ScreenPosition - centre;
            Assert.Equal(Math.Min(new Vector2(dx, dy).Length(), reach), knob.Length(), 2);

            kit.Up(centre + new Vector2(dx, dy));
            Assert.Equal(Vector2.Zero, Axes());
        }
    }

    /// <summary>
    /// Letters and arrows steer alike. Two perpendicular keys give a vector of length 1, hence
    /// 0.7071 on each axis, and two opposite keys cancel out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Keys_give_axes(Key[] keys, float h, float v)
    {
        var (kit, _, _) = Build();
        using (kit)
        {
            foreach (var k in keys) kit.Host.Input.SetKey(k, true);
            kit.Host.Tick();
            Assert.Equal(h, Axes().X, 3);
            Assert.Equal(v, Axes().Y, 3);
        }
    }

    [Fact]
    public void The_gamepad_steers_with_its_left_stick_and_jumps_with_a()
    {
        var (kit, _, _) = Build();
        using (kit)
        {
            var input = kit.Host.Input;
            input.SetGamepadConnected(true);
            input.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
            kit.Host.Tick();
            // A deflection of 0.1 must read as exactly zero, so a stick that rests slightly off
            // centre does not steer.
            Assert.Equal(0f, Axes().X);

            input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
            input.SetGamepadButton(GamepadButton.A, true);
            kit.Host.Tick();
            Assert.Equal(-1f, Axes().X, 3);
            Assert.True(VirtualInput.GetButtonDown("Jump"));
            // The button is still held here: a second frame ends the "down" reading, while the
            // "held" reading goes on.
            kit.Host.Tick();
            Assert.False(VirtualInput.GetButtonDown("Jump"));
            Assert.True(VirtualInput.GetButton("Jump"));
        }
    }

    [Fact]
    public void Space_jumps_once_per_press()
    {
        var (kit, _, _) = Build();
        using (kit)
        {
            var downs = new List<bool>();
            kit.Host.Input.SetKey(Key.Space, true);
            // The key stays down for all three frames, so only the first may report a press. Each
            // reading is taken right after its own tick, because the next tick replaces it.
            for (var i = 0; i < 3; i++) { kit.Host.Tick(); downs.Add(VirtualInput.GetButtonDown("Jump")); }
            kit.Host.Input.SetKey(Key.Space, false);
            kit.Host.Tick();
            Assert.Equal([true, false, false], downs);
            Assert.True(VirtualInput.GetButtonUp("Jump"));
        }
    }

    [Fact]
    public void A_disabled_joystick_canvas_reads_zero_and_never_jumps()
    {
        var (kit, _, canvas) = Build();
        using (kit)
        {
            var input = kit.Host.Input;
            var centre = new Vector2(270, 960 - 150);
            kit.Down(centre);
            kit.Move(centre + new Vector2(60, 0));
            Assert.True(Axes().X > 0);

            // The finger is still down and dragged at this point, so disabling the canvas has to
            // silence a drag in progress as well as input that arrives later.
            canvas.Enabled = false;
            input.SetKey(Key.D, true);
            input.SetGamepadConnected(true);
            input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
            var jumped = false;
            for (var i = 0; i < 6; i++)
            {
                // Space and the gamepad button take turns, Space on even rounds and A on odd ones,
                // so each round brings a new press that would show up as a jump if either source
                // leaked through.
                input.SetKey(Key.Space, i % 2 == 0);
                input.SetGamepadButton(GamepadButton.A, i % 2 == 1);
                kit.Move(centre + new Vector2(80, -20));
                Assert.Equal(Vector2.Zero, Axes());
                jumped |= VirtualInput.GetButtonDown("Jump") || VirtualInput.GetButton("Jump");
            }
            Assert.False(jumped);
            Assert.False(VirtualInput.Enabled);

            canvas.Enabled = true;
            kit.Host.Tick();
            // D and the left stick were never let go, so steering returns within one frame, and
            // the combined input is still held to length 1.
            Assert.Equal(1f, Axes().Length(), 3);
        }
    }

    [Fact]
    public void A_joystick_built_hidden_keeps_the_keys_from_steering_until_it_shows()
    {
        using var kit = new UiTestKit();
        var panel = UiFactory.CreatePanel(kit.Root, "mInputPanel");
        // The panel is hidden before the joystick is created inside it, so the joystick has never
        // been active when the keys are first read.
        panel.Object.SetActive(false);
        UiFactory.CreateJoystick(panel.Transform, "Joystick");
        kit.Host.Input.SetKey(Key.W, true);
        kit.Host.Tick();
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));

        panel.Object.SetActive(true);
        kit.Host.Tick();
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Without_a_joystick_in_the_scene_the_keys_still_steer_and_unknown_names_are_errors()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        // A joystick inside a template is not one the player could use.
        host.CreateTemplate("JoystickTemplate").AddComponent<Joystick>();
        host.Input.SetKey(Key.A, true);
        host.Tick();
        Assert.Equal(-1f, VirtualInput.GetAxis("Horizontal"));
        // The error for an unknown name must mention a valid one, which lets the caller see what
        // was expected.
        Assert.Contains("Horizontal", Assert.Throws<ArgumentException>(() => VirtualInput.GetAxis("Sideways")).Message);
        Assert.Contains("Jump", Assert.Throws<ArgumentException>(() => VirtualInput.GetButtonDown("Fire")).Message);
    }
}
