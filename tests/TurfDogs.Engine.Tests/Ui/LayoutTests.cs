/*
 * Checks how anchors, pivots, stretching, scale, rotation and column groups turn into screen
 * rectangles. Anchors and offsets have y pointing up, while ScreenRect is in pixels with y down
 * from the top, so the expected values flip the vertical offsets. Rectangles are computed in a
 * tick or by Refresh; each test changes its layout first, runs one of them and then compares,
 * mostly through AssertRect.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class LayoutTests
{
    // Portrait reference 540 x 960, matching width and height halfway: 1080 x 1920 and 1920 x 1080 both scale by 2.
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 2f)]
    [InlineData(1920, 1080, 2f)]
    public void Anchored_and_stretched_rects_follow_the_screen(int width, int height, float scale)
    {
        using var kit = new UiTestKit(width, height);
        var corner = UiFactory.CreatePanel(kit.Root, "Corner");
        // Anchored to the top left, which also serves as the pivot here: 20 right and 30 down in
        // canvas units. At scale 2 that is (40, 60) with a size of 400 x 200.
        corner.Place(new Vector2(0, 1), new Vector2(20, -30), new Vector2(200, 100));
        var fill = UiFactory.CreatePanel(kit.Root, "Fill");
        fill.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        var inner = UiFactory.CreatePanel(fill.Transform, "Inner");
        inner.Place(new Vector2(1, 0), new Vector2(-5, 5), new Vector2(50, 50));

        kit.Host.Tick();

        // The scale is the geometric mean of both ratios: 1920/540 times 1080/960 is 4, and its
        // root is 2.
        Assert.Equal(scale, kit.Canvas.ScaleFactor, 4);
        var canvasW = width / scale;
        var canvasH = height / scale;
        AssertRect(new UiRect(20 * scale, 30 * scale, 200 * scale, 100 * scale), corner.ScreenRect);
        // Margins come off the canvas size, 10 + 30 across and 20 + 40 down. For 1920 x 1080 the
        // canvas is 960 x 540, so the panel is 1840 x 960 pixels.
        AssertRect(new UiRect(10 * scale, 20 * scale, (canvasW - 40) * scale, (canvasH - 60) * scale), fill.ScreenRect);
        // Bottom-right of the stretched panel, pivot at that corner, moved 5 in and 5 up.
        var fillRight = (canvasW - 30) * scale;
        var fillBottom = (canvasH - 40) * scale;
        // The distance of 55 is the offset of 5 plus the panel's own size of 50.
        AssertRect(new UiRect(fillRight - 55 * scale, fillBottom - 55 * scale, 50 * scale, 50 * scale), inner.ScreenRect);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_and_moves_the_transform()
    {
        using var kit = new UiTestKit();
        var badge = UiFactory.CreatePanel(kit.Root, "Badge");
        badge.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(40, 40));
        kit.Host.Tick();
        // 540 - 10 - 40 = 490 from the left, 10 from the top.
        Assert.Equal(new Vector2(490, 10), badge.ScreenRect.Min);

        kit.Host.Screen.Width = 1080;
        kit.Host.Screen.Height = 960;
        kit.Host.Tick();

        // Read from the canvas because it is no round number: the ratios 2 and 1 give the root of
        // 2, about 1.414.
        var s = kit.Canvas.ScaleFactor;
        Assert.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
        AssertRect(new UiRect(1080 - 50 * s, 10 * s, 40 * s, 40 * s), badge.ScreenRect);
        // World position of an element is its pivot in screen pixels with y up.
        Assert.Equal(1080 - 10 * s, badge.Transform.Position.X, 3);
        Assert.Equal(960 - 10 * s, badge.Transform.Position.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_about_the_pivot()
    {
        using var kit = new UiTestKit();
        var box = UiFactory.CreatePanel(kit.Root, "Box");
        box.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40), new Vector2(0.5f));
        box.Scale = new Vector3(2, 2, 1);
        kit.Host.Tick();
        // Doubled about its centre at (270, 480): 200 x 80, starting at 270 - 100 and 480 - 40.
        AssertRect(new UiRect(170, 440, 200, 80), box.ScreenRect);

        box.Rotation = 90;
        kit.Host.Tick();
        // A quarter turn swaps width and height around the same centre. ScreenRect is the upright
        // box around the turned element.
        AssertRect(new UiRect(230, 380, 80, 200), box.ScreenRect);
        // The sign flips because the screen's y axis points down.
        Assert.Equal(-90, box.ScreenRotation, 2);
    }

    [Fact]
    public void Setting_a_screen_position_places_the_pivot_there()
    {
        using var kit = new UiTestKit();
        var icon = UiFactory.CreatePanel(kit.Root, "Icon");
        icon.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(20, 20), new Vector2(0.5f));
        kit.Host.Tick();
        icon.ScreenPosition = new Vector2(100, 200);
        // Brings the rectangles up to date without running a whole tick.
        kit.Host.Ui.Refresh();
        AssertRect(new UiRect(90, 190, 20, 20), icon.ScreenRect);
    }

    [Fact]
    public void A_column_group_stacks_rows_and_fits_its_height()
    {
        using var kit = new UiTestKit();
        var column = UiFactory.CreatePanel(kit.Root, "Column");
        // Both anchors sit on the top edge, left and right, so a SizeDelta of zero gives the full
        // canvas width. The pivot at the top makes the fitted height grow downward.
        column.AnchorMin = new Vector2(0, 1);
        column.AnchorMax = new Vector2(1, 1);
        column.Pivot = new Vector2(0.5f, 1);
        column.SizeDelta = Vector2.Zero;
        column.AnchoredPosition = Vector2.Zero;
        var group = column.Object.AddComponent<LayoutGroup>();
        group.Spacing = 10;
        group.PaddingTop = 5;
        group.StretchChildren = true;
        group.FitContent = true;
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var r = UiFactory.CreatePanel(column.Transform, $"Row{i}");
            r.SizeDelta = new Vector2(0, 50);
            return r;
        }).ToArray();
        // An inactive row takes up neither height nor spacing, so the third row follows the first
        // at 5 + 50 + 10 = 65.
        rows[1].Object.SetActive(false);

        kit.Host.Tick();

        Assert.Equal(5 + 50 + 10 + 50, column.Size.Y, 3);
        AssertRect(new UiRect(0, 5, 540, 50), rows[0].ScreenRect);
        AssertRect(new UiRect(0, 65, 540, 50), rows[2].ScreenRect);
    }

    /// <summary>
    /// Compares rectangles after rounding each value to two decimals, which absorbs float noise
    /// from scaling, and reports both on failure.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        const int digits = 2;
        Assert.True(
            MathF.Round(expected.X, digits) == MathF.Round(actual.X, digits) && MathF.Round(expected.Y, digits) == MathF.Round(actual.Y, digits) &&
            MathF.Round(expected.Width, digits) == MathF.Round(actual.Width, digits) && MathF.Round(expected.Height, digits) == MathF.Round(actual.Height, digits),
            $"Expected {expected}, got {actual}.");
    }
}
