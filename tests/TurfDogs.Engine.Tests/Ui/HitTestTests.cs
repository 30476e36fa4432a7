/*
 * Checks which control the UI reports under a screen point, and whether the point counts as over
 * the UI at all. Each test builds its controls around the centre of the screen and ticks the host
 * before it asks, so that layout and state changes are in force.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// Centre of the 540 x 960 screen that the kit has by default; a control placed at offset zero
    /// covers it.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    public enum Setup { BothUsable, TopNotInteractable, TopInactive, TopButtonDisabled, PanelAbove, TopCanvasLower }

    [Theory]
    [InlineData(Setup.BothUsable, "Top")]
    [InlineData(Setup.TopNotInteractable, "Bottom")]
    [InlineData(Setup.TopInactive, "Bottom")]
    [InlineData(Setup.TopButtonDisabled, "Bottom")]
    [InlineData(Setup.PanelAbove, null)]
    [InlineData(Setup.TopCanvasLower, "Bottom")]
    public void The_topmost_usable_control_under_the_point_wins(Setup setup, string? expected)
    {
        using var kit = new UiTestKit();
        var overlayCanvas = UiFactory.CreateCanvas(kit.Host, "Popups", sortOrder: 5);
        var bottom = UiTestKit.Place(UiFactory.CreateButton(kit.Root, "Bottom"), Vector2.Zero, new Vector2(200, 100));
        // The later sibling draws on top of the earlier one.
        var top = UiTestKit.Place(UiFactory.CreateButton(kit.Root, "Top"), Vector2.Zero, new Vector2(200, 100));
        switch (setup)
        {
            case Setup.TopNotInteractable: top.Interactable = false; break;
            case Setup.TopInactive: top.Object.SetActive(false); break;
            case Setup.TopButtonDisabled: top.Enabled = false; break;
            // The panel is no control, but it lies on the canvas with the highest sort order and
            // covers both buttons, so it blocks the hit and the result is null.
            case Setup.PanelAbove: UiTestKit.Place(UiFactory.CreateImage(overlayCanvas.Transform, "Panel"), Vector2.Zero, new Vector2(400, 400)); break;
            case Setup.TopCanvasLower:
                // The same pair, but the upper one now sits on a canvas sorted below the first.
                var low = UiFactory.CreateCanvas(kit.Host, "Below", sortOrder: -1);
                // Without keepWorld the button keeps its local placing, so it stays centred and
                // still overlaps the other one.
                top.Transform.SetParent(low.Transform, keepWorld: false);
                break;
        }
        kit.Host.Tick();

        var hit = kit.Host.Ui.HitTest(Middle);
        Assert.Equal(expected, hit?.Name);
        // Something is drawn under the point in every setup, so this holds even where no control
        // is hit.
        Assert.True(kit.Host.Ui.IsOverUi(Middle));
        // The largest element, the 400 x 400 panel, starts at (70, 280), so (10, 10) is clear of
        // the UI.
        Assert.False(kit.Host.Ui.IsOverUi(new Vector2(10, 10)));
        _ = bottom;
    }

    [Fact]
    public void A_label_inside_a_button_passes_the_hit_to_the_button_and_a_disabled_canvas_hides_both()
    {
        using var kit = new UiTestKit();
        var button = UiTestKit.Place(UiFactory.CreateButton(kit.Root, "Start", "Start"), Vector2.Zero, new Vector2(240, 80));
        var icon = UiFactory.CreateImage(button.Transform, "Icon", UiSprites.Paw);
        // The icon now covers the whole button and is drawn over it, so the hit has to pass from
        // the icon up to its parent.
        icon.RectTransform.Stretch();
        kit.Host.Tick();
        Assert.Same(button, kit.Host.Ui.HitTest(Middle));

        kit.Canvas.Enabled = false;
        kit.Host.Tick();
        Assert.Null(kit.Host.Ui.HitTest(Middle));
        Assert.False(kit.Host.Ui.IsOverUi(Middle));
        Assert.Empty(kit.Host.Ui.GetDrawList());
    }

    [Fact]
    public void A_masked_view_clips_hits_outside_it()
    {
        using var kit = new UiTestKit();
        var view = UiFactory.CreatePanel(kit.Root, "View");
        view.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f));
        view.Object.AddComponent<Mask>();
        var wide = UiTestKit.Place(UiFactory.CreateButton(view.Transform, "Wide"), Vector2.Zero, new Vector2(400, 50));
        kit.Host.Tick();

        Assert.Same(wide, kit.Host.Ui.HitTest(Middle));
        // x = 420 is inside the 400-wide button (70 to 470) but outside the 100-wide masked view
        // (220 to 320).
        Assert.Null(kit.Host.Ui.HitTest(Middle + new Vector2(150, 0)));
    }
}
