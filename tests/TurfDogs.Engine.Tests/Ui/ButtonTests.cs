/*
 * Checks when a button runs its listeners, whether pressed by path, by simulated touch or mouse,
 * or directly through Press. Build makes a canvas with a panel and one button, whose listener
 * appends to a list that the tests compare. Input set on the host takes effect when a frame reads
 * it, so steps go through the kit's helpers or an explicit tick. The same list shows missed,
 * doubled and wrongly ordered clicks.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class ButtonTests
{
    /// <summary>
    /// The caller takes ownership of the kit and must dispose it, which is why each test wraps its
    /// body in using (kit).
    /// </summary>
    private static (UiTestKit Kit, Button Button, List<string> Clicks) Build()
    {
        var kit = new UiTestKit();
        var panel = UiFactory.CreatePanel(kit.Root, "StartPanel");
        // The point (270, 480) that tests use for the pointer falls on this button.
        var button = UiTestKit.Place(UiFactory.CreateButton(panel.Transform, "StartButton", "Start"), Vector2.Zero, new Vector2(240, 80));
        var clicks = new List<string>();
        button.OnClick.AddListener(() => clicks.Add("start"));
        kit.Host.Tick();
        return (kit, button, clicks);
    }

    [Fact]
    public void Pressing_by_path_runs_the_listener()
    {
        var (kit, _, clicks) = Build();
        using (kit)
        {
            kit.Host.Ui.Press("Canvas/StartPanel/StartButton");
            Assert.Equal(["start"], clicks);
        }
    }

    public enum Blocker { PanelInactive, NotInteractable, ComponentDisabled, CanvasDisabled }

    [Theory]
    [InlineData(Blocker.PanelInactive, "inactive")]
    [InlineData(Blocker.NotInteractable, "not interactable")]
    [InlineData(Blocker.ComponentDisabled, "disabled")]
    [InlineData(Blocker.CanvasDisabled, "canvas")]
    public void A_button_that_cannot_be_used_does_not_run_its_listener(Blocker blocker, string reason)
    {
        var (kit, button, clicks) = Build();
        using (kit)
        {
            switch (blocker)
            {
                // Switches off the parent and leaves the button's own settings alone, so the check
                // has to look up the hierarchy. The canvas case does the same one level higher.
                case Blocker.PanelInactive: kit.Host.Find("StartPanel")!.SetActive(false); break;
                case Blocker.NotInteractable: button.Interactable = false; break;
                case Blocker.ComponentDisabled: button.Enabled = false; break;
                case Blocker.CanvasDisabled: kit.Canvas.Enabled = false; break;
            }
            // The two calls share the rule but report differently: TryPress returns false, while
            // Press throws and names the reason.
            Assert.False(kit.Host.Ui.TryPress("Canvas/StartPanel/StartButton"));
            var ex = Assert.Throws<InvalidOperationException>(() => kit.Host.Ui.Press("Canvas/StartPanel/StartButton"));
            Assert.Contains(reason, ex.Message);

            // A real click at the button's place must be blocked as well, not just presses by
            // path.
            kit.Click(new Vector2(270, 480));
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void A_path_that_leads_nowhere_is_an_error_naming_it()
    {
        var (kit, _, _) = Build();
        using (kit)
        {
            // The canvas and panel exist and only the last step is wrong. A bad path is an
            // ArgumentException, unlike the InvalidOperationException for a button that exists but
            // cannot be used.
            var ex = Assert.Throws<ArgumentException>(() => kit.Host.Ui.Press("Canvas/StartPanel/StopButton"));
            Assert.Contains("Canvas/StartPanel/StopButton", ex.Message);
        }
    }

    [Fact]
    public void A_click_fires_once_on_release_over_the_button_and_is_not_a_game_touch()
    {
        var (kit, button, clicks) = Build();
        using (kit)
        {
            var centre = kit.Host.Ui.ScreenCenterOf("Canvas/StartPanel/StartButton");
            kit.Down(centre);
            Assert.Empty(clicks);
            Assert.Equal(ControlState.Pressed, button.State);
            // The touch still exists as touch 0 but is marked as over the interface, and that
            // keeps it out of the list the game reads.
            Assert.Empty(kit.Host.Input.GameTouches);
            Assert.True(kit.Host.Input.GetTouch(0).IsOverUi);
            kit.Up(centre);
            Assert.Equal(["start"], clicks);

            // Dragging off before letting go cancels the click.
            kit.Down(centre);
            kit.Move(new Vector2(20, 20));
            kit.Up(new Vector2(20, 20));
            // Still the one click from before: the release at (20, 20) is off the button, so the
            // second press adds nothing.
            Assert.Single(clicks);
        }
    }

    [Theory]
    [InlineData(MouseButtonPath.Mouse)]
    [InlineData(MouseButtonPath.Pointer)]
    public void A_press_and_release_inside_one_frame_clicks_exactly_once(MouseButtonPath path)
    {
        var (kit, button, clicks) = Build();
        using (kit)
        {
            var centre = kit.Host.Ui.ScreenCenterOf("Canvas/StartPanel/StartButton");
            var input = kit.Host.Input;
            // Both edges arrive before the frame reads them, as a fast click or a touchpad tap delivers them.
            if (path == MouseButtonPath.Mouse)
            {
                input.SetMousePosition(centre);
                input.SetMouseButton(MouseButton.Left, true);
                // By the time the frame runs the button is up again, so code that compared only
                // the state at each frame would miss the click.
                input.SetMouseButton(MouseButton.Left, false);
            }
            else
            {
                input.SetPointer(centre, true);
                input.SetPointer(centre, false);
            }
            kit.Host.Tick();
            Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left));
            // Extra frames show that the stored edges are used up once and do not click again.
            for (var i = 0; i < 5; i++) kit.Host.Tick();
            Assert.Equal(["start"], clicks);
            // The pointer still rests on the button with nothing held, so it falls back to
            // Highlighted.
            Assert.Equal(ControlState.Highlighted, button.State);
            Assert.Empty(kit.Host.Input.GameTouches);
        }
    }

    /// <summary>
    /// Chooses how the input arrives: position and button in separate calls, or both in one
    /// SetPointer call.
    /// </summary>
    public enum MouseButtonPath { Mouse, Pointer }

    [Fact]
    public void The_state_tints_the_button_image()
    {
        var (kit, button, _) = Build();
        using (kit)
        {
            var image = (UiImage)button.TargetGraphic!;
            kit.Host.Input.SetMousePosition(new Vector2(270, 480));
            kit.Host.Tick();
            Assert.Equal(ControlState.Highlighted, button.State);
            Assert.Equal(button.Colors.Highlighted, image.Tint);

            button.Interactable = false;
            kit.Host.Tick();
            Assert.Equal(ControlState.Disabled, button.State);
            // The drawn colour is held in bytes, so the expected alpha is converted the same way
            // before comparing.
            Assert.Equal(button.Colors.Disabled.ToColor32().A, image.DrawColor.A);
        }
    }

    [Fact]
    public void A_copy_of_a_button_gets_its_own_listeners()
    {
        var (kit, button, clicks) = Build();
        using (kit)
        {
            // The copy starts with the listener the original had at that moment. Its press
            // therefore gives "start" and "copy", while the original's gives just "start", because
            // the listener added to the copy stays with the copy.
            var copy = kit.Host.Instantiate(button.Object, button.Transform.Parent).GetComponent<Button>()!;
            copy.OnClick.AddListener(() => clicks.Add("copy"));
            copy.Press();
            button.Press();
            Assert.Equal(["start", "copy", "start"], clicks);
        }
    }
}
