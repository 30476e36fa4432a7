/*
 * Builds ten rows of buttons in a 300 by 300 view and drives them with pointer and wheel input. A
 * shared list of clicked ids tells a click from a drag, and the content's offset shows how far it
 * scrolled. The steps depend on their order, since the offset left by one decides which row lies
 * under the next click.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class ScrollViewTests
{
    [Fact]
    public void Dragging_a_row_scrolls_instead_of_clicking_and_the_content_stops_at_its_ends()
    {
        using var kit = new UiTestKit();
        var scroll = UiTestKit.Place(UiFactory.CreateScrollView(kit.Root, "ScrollPanel_Dress", "MainContent", spacing: 0), Vector2.Zero, new Vector2(300, 300));
        scroll.Inertia = false;
        var clicks = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var id = i + 1;
            var row = UiFactory.CreateButton(scroll.Content!.Transform, $"Row{id}", $"Dress {id}");
            row.RectTransform.SizeDelta = new Vector2(0, 100);
            row.OnClick.AddListener(() => clicks.Add(id));
        }
        kit.Host.Tick();
        Assert.Equal(1000, scroll.Content!.Size.Y, 2);

        // The view spans screen y 330..630; row 2 sits at 430..530.
        kit.Click(new Vector2(270, 480));
        Assert.Equal([2], clicks);

        kit.Down(new Vector2(270, 480));
        kit.Move(new Vector2(270, 400));
        kit.Move(new Vector2(270, 330));
        kit.Up(new Vector2(270, 330));
        Assert.Equal([2], clicks);
        Assert.Equal(150, scroll.Content.AnchoredPosition.Y, 2);

        kit.Host.Input.SetMousePosition(new Vector2(270, 480));
        kit.Host.Input.AddScroll(new Vector2(0, -100));
        kit.Host.Tick();
        // Ten rows of 100 in a view of 300 leave 1000 - 300 = 700 to scroll, so the wheel stops
        // there.
        Assert.Equal(700, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        // Screen y 600 is 270 below the view's top; with the offset of 700 that is 970 in the
        // content, inside row 10.
        kit.Click(new Vector2(270, 600));
        // Row 3 now lies above the visible part, so it is pressed by its path and not by a screen
        // point.
        kit.Host.Ui.Press("Canvas/ScrollPanel_Dress/MainContent/Row3");
        Assert.Equal([2, 10, 3], clicks);
    }
}
