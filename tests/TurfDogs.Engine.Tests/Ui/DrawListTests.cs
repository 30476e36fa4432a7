/*
 * Checks the order of the UI's draw list: canvases by sort order, then each element before its
 * children and later siblings, with shine and caret entries after the element they belong to. The
 * test ticks the host to bring the scene up to date, compares the list as one string of kinds and
 * names, then turns on an effect and an input field and compares again.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class DrawListTests
{
    [Fact]
    public void Items_come_in_canvas_order_then_hierarchy_order_with_effects_after_their_element()
    {
        using var kit = new UiTestKit();
        var row = UiTestKit.Place(UiFactory.CreateImage(kit.Root, "Row"), Vector2.Zero, new Vector2(300, 80));
        var shine = row.Object.AddComponent<ShineEffect>();
        shine.Enabled = false;
        UiFactory.CreateText(row.Transform, "Name", "Rex");
        var hidden = UiFactory.CreateImage(kit.Root, "Hidden");
        hidden.Object.SetActive(false);
        var back = UiFactory.CreateCanvas(kit.Host, "Backdrop", sortOrder: -1);
        UiFactory.CreateImage(back.Transform, "Sky");
        var field = UiTestKit.Place(UiFactory.CreateInputField(kit.Root, "Field"), new Vector2(0, -200), new Vector2(300, 60));
        kit.Host.Tick();

        string Describe() => string.Join(" ", kit.Host.Ui.GetDrawList().Select(d => $"{d.Kind}:{d.Source.Name}"));
        Assert.Equal("Image:Sky Image:Row Text:Name Image:Field Text:Placeholder Text:Text", Describe());

        shine.Enabled = true;
        field.ActivateInputField();
        Assert.Equal("Image:Sky Image:Row Shine:Row Text:Name Image:Field Text:Placeholder Text:Text Caret:Field", Describe());
        Span<Vector2> band = stackalloc Vector2[4];
        Assert.True(shine.TryGetBand(band));

        // The extra 0.1 s lands inside the pause, so waiting one full Pause from there reaches the
        // next sweep.
        kit.Host.RunSeconds(shine.Duration + 0.1f);
        Assert.False(shine.IsSweeping);
        kit.Host.RunSeconds(shine.Pause);
        Assert.True(shine.IsSweeping);
    }
}
