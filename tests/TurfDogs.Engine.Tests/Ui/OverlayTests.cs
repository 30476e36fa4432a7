/*
 * Checks the immediate-mode overlay: an active panel issues its items anew in each tick, and a
 * slider under the pointer changes the panel's value and keeps the touch from the game.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class OverlayTests
{
    private sealed class StatsPanel : OverlayBehaviour
    {
        public float Volume = 0.5f;
        public int Frames;

        public override void OnOverlay(ImmediateOverlay overlay)
        {
            Frames++;
            overlay.Label(0, 100, 100, 25, $"Frames {Frames}");
            Volume = overlay.Slider(new UiRect(0, 150, 200, 25), Volume, 0, 1);
        }
    }

    [Fact]
    public void Panels_draw_each_frame_and_their_sliders_take_the_pointer_from_the_game()
    {
        using var kit = new UiTestKit();
        var panel = kit.Host.CreateObject("Stats").AddComponent<StatsPanel>();
        kit.Host.Tick();
        var items = kit.Host.Ui.Overlay.Items;
        Assert.Equal(new UiRect(0, 100, 100, 25), items[0].Rect);
        Assert.Equal("Frames 1", items[0].Text);

        kit.Down(new Vector2(50, 160));
        // The slider is 200 wide from x = 0, so x = 50 gives 0.25.
        Assert.Equal(0.25f, panel.Volume, 3);
        Assert.Empty(kit.Host.Input.GameTouches);
        // y = 400 is well below the slider, but the drag that began on it still follows x: 150 /
        // 200 = 0.75.
        kit.Move(new Vector2(150, 400));
        Assert.Equal(0.75f, panel.Volume, 3);
        kit.Up(new Vector2(150, 400));
        Assert.Equal(OverlayItemKind.Slider, kit.Host.Ui.Overlay.Items[1].Kind);

        panel.Object.SetActive(false);
        kit.Host.Tick();
        // An inactive panel issues nothing, and no items are left over from the last tick.
        Assert.Empty(kit.Host.Ui.Overlay.Items);
    }
}
