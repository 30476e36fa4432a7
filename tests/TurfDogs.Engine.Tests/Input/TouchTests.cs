/*
 * Checks touches and keys as the game reads them frame by frame: phases, tap counts, and whether a
 * touch belongs to the interface or to the game. Raw events go in between ticks and each tick
 * turns them into the state for one frame. A press and release that both fall between two ticks
 * must still be seen.
 */
using System.Numerics;
using TurfDogs.Engine.Tests.Ui;

namespace TurfDogs.Engine.Tests.Input;

public class TouchTests
{
    private static readonly Vector2 Empty = new(100, 200);

    // Frames are 1/45 s: presses 13 frames apart are 0.29 s apart, 14 frames 0.31 s.
    [Theory]
    [InlineData(10, 2, true)]
    [InlineData(13, 2, true)]
    [InlineData(14, 1, false)]
    public void A_click_on_empty_screen_is_a_game_touch_and_a_quick_second_one_a_double_tap(int framesApart, int tapCount, bool doubleTap)
    {
        using var kit = new UiTestKit();
        var input = kit.Host.Input;

        kit.Down(Empty);
        var first = Assert.Single(input.GameTouches);
        Assert.Equal((TouchPhase.Began, 1, false), (first.Phase, first.TapCount, first.IsOverUi));
        Assert.False(input.DoubleTapped);
        kit.Up(Empty);
        // The release and the second press take up the other two frames of the gap, so 13 frames
        // apart means running 11 here.
        kit.Host.Run(framesApart - 2);

        kit.Down(Empty);
        var second = Assert.Single(input.GameTouches);
        Assert.Equal(tapCount, second.TapCount);
        Assert.Equal(doubleTap, input.DoubleTapped);
        kit.Up(Empty);
        // The double tap lasts only for the frame of the second press.
        Assert.False(input.DoubleTapped);
    }

    [Fact]
    public void A_tap_on_the_interface_is_not_the_game_s_and_breaks_a_run_of_taps()
    {
        using var kit = new UiTestKit();
        var button = UiTestKit.Place(UiFactory.CreateButton(kit.Root, "Pause"), Vector2.Zero, new Vector2(200, 100));
        kit.Host.Tick();
        var input = kit.Host.Input;

        kit.Click(Empty);
        // Hits the button in the middle of the screen. Without this click, the two presses on the
        // empty point would count as a double tap.
        kit.Click(new Vector2(270, 480));
        Assert.True(input.Touches[0].IsOverUi);
        kit.Down(Empty);
        Assert.Equal(1, input.GameTouches[0].TapCount);
        Assert.Equal(1, input.TouchCount);
        _ = button;
    }

    [Fact]
    public void Touch_phases_follow_the_finger_and_a_blink_press_still_begins_and_ends()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var input = host.Input;
        var phases = new List<string>();
        // Advances one frame and records each touch as "id:phase". An empty string means the frame
        // had no touches.
        void Step() { host.Tick(); phases.Add(string.Join(",", input.Touches.Select(t => $"{t.Id}:{t.Phase}"))); }

        input.TouchDown(3, new Vector2(10, 10)); Step();
        input.TouchMove(3, new Vector2(15, 10)); Step();
        Step();
        input.TouchDown(4, new Vector2(50, 50));
        input.TouchUp(3); Step();
        input.TouchUp(4); Step();
        Step();
        // Down and up between two frames.
        input.TouchDown(5, new Vector2(1, 1));
        // The release waits for a frame of its own: this step records Began, and the next one
        // Ended.
        input.TouchUp(5); Step();
        Step();
        Step();

        Assert.Equal(
            ["3:Began", "3:Moved", "3:Stationary", "3:Ended,4:Began", "4:Ended", "", "5:Began", "5:Ended", ""],
            phases);
        // The mouse has a touch id to itself, so a finger may not use it.
        Assert.Throws<ArgumentException>(() => input.TouchDown(InputState.MouseTouchId, Vector2.Zero));
    }

    [Fact]
    public void Keys_read_down_held_and_up_and_a_tap_between_frames_is_not_lost()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var input = host.Input;
        // Spells the key's state in letters: D for pressed this frame, H for held, U for released
        // this frame.
        string State(Key k) => $"{(input.GetKeyDown(k) ? "D" : "")}{(input.GetKey(k) ? "H" : "")}{(input.GetKeyUp(k) ? "U" : "")}";

        input.SetKey(Key.Space, true); host.Tick();
        Assert.Equal("DH", State(Key.Space));
        // Setting a key that is already down, as key repeat does, must not count as a new press.
        input.SetKey(Key.Space, true); host.Tick();
        Assert.Equal("H", State(Key.Space));
        input.SetKey(Key.Space, false); host.Tick();
        Assert.Equal("U", State(Key.Space));
        input.SetKey(Key.Escape, true);
        // Both changes land in one frame, which reports the press and the release but not the key
        // as held.
        input.SetKey(Key.Escape, false); host.Tick();
        Assert.Equal("DU", State(Key.Escape));
        host.Tick();
        Assert.Equal("", State(Key.Escape));
    }
}
