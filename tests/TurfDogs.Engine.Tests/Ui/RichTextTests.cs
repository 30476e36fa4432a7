/*
 * Checks rich text from markup to placed runs: parsing tags into styled runs, wrapping and
 * aligning them, scaling them to screen pixels and finding an automatic font size. The parsing
 * test needs no scene, while the label tests place a label in a kit and tick it before reading its
 * layout or runs. Expected widths rest on the default measurer, where a glyph is 0.55 times the
 * font size wide.
 */
namespace TurfDogs.Engine.Tests.Ui;

public class RichTextTests
{
    // Each expected run is "text|size|colour|style" with "-" for no colour.
    [Theory]
    [InlineData("Go! Go! Go!", "Go! Go! Go!|20|-|Normal")]
    [InlineData("<b>1.</b> Rex", "1.|20|-|Bold", " Rex|20|-|Normal")]
    [InlineData("<b>a<color=#FF0000>b<i>c</i></color></b>d", "a|20|-|Bold", "b|20|#FF0000FF|Bold", "c|20|#FF0000FF|BoldItalic", "d|20|-|Normal")]
    [InlineData("<size=40>big</size><size=50%>half</size><size=+5>more", "big|40|-|Normal", "half|10|-|Normal", "more|25|-|Normal")]
    [InlineData("<color=red>x<color=\"#00FF0080\">y</color>z</color>", "x|20|#FF0000FF|Normal", "y|20|#00FF0080|Normal", "z|20|#FF0000FF|Normal")]
    [InlineData("<u>under</u> <B>loud</b>", "<u>under</u> |20|-|Normal", "loud|20|-|Bold")]
    [InlineData("a < b > c </b> <color=zzz>d", "a < b > c </b> <color=zzz>d|20|-|Normal")]
    [InlineData("<b><i></i></b>", new string[0])]
    public void Tags_become_runs_and_anything_else_stays_text(string text, params string[] expected)
    {
        // The base size of 20 is what relative sizes refer to: 50% gives 10 and +5 gives 25.
        var runs = RichText.Parse(text, 20);
        Assert.Equal(expected, runs.Select(Describe));
    }

    /// <summary>
    /// Flattens a run into one string, so that a failed comparison shows all its parts. A run
    /// without a colour of its own has a null Color and prints "-".
    /// </summary>
    private static string Describe(TextRun r)
    {
        var color = r.Color?.ToColor32() is { } k ? $"#{k.R:X2}{k.G:X2}{k.B:X2}{k.A:X2}" : "-";
        return $"{r.Text}|{r.Size:0.##}|{color}|{r.Style}";
    }

    [Fact]
    public void Labels_wrap_at_words_align_and_drop_lines_below_their_rectangle()
    {
        using var kit = new UiTestKit();
        // With the default measurer a glyph of size 10 is 5.5 wide and a line 12 tall.
        var label = UiFactory.CreateText(kit.Root, "Label", "aaa bbb ccc dddddddddd", 10, rich: true);
        // A width of 40 holds seven glyphs (38.5), so "aaa bbb" just fits; a height of 30 holds
        // two lines of 12.
        label.RectTransform.SizeDelta = new(40, 30);
        label.Alignment = TextAlignment.TopRight;
        kit.Host.Tick();

        var layout = label.GetLayout();
        // Lines do not hold text themselves but point to a stretch of the shared run list, so each
        // line's text is joined from its runs.
        Assert.Equal(["aaa bbb", "ccc"], layout.Lines.Select(l => string.Concat(layout.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.Text))));
        // The long word breaks into "ddddddd" and "ddd", both below the 30-unit rectangle.
        Assert.Equal(2, layout.DroppedLines);
        // "ccc" is 3 x 5.5 = 16.5 wide and ends at the right edge of 40.
        Assert.Equal(40 - 16.5f, layout.Lines[1].X, 3);

        label.VerticalOverflow = VerticalOverflow.Overflow;
        var lines = label.GetLayout().Lines.Select(l => l.SourceLength).ToArray();
        // With overflow allowed, the two lines dropped before are kept.
        Assert.Equal(4, lines.Length);
        Assert.True(label.GetLayout().BrokeWords);
    }

    [Fact]
    public void Tag_colours_keep_the_label_alpha_and_runs_are_placed_in_screen_pixels()
    {
        using var kit = new UiTestKit(1080, 1920);
        var label = UiFactory.CreateText(kit.Root, "Label", "<color=#00FF00>1.</color> Rex", 20, rich: true);
        label.RectTransform.Place(new(0, 1), new(10, -10), new(300, 40), new(0, 1));
        label.Alignment = TextAlignment.TopLeft;
        label.Color = ColorF.White.WithAlpha(0.5f);
        kit.Host.Tick();

        var runs = new List<TextDrawRun>();
        label.BuildRuns(runs);
        Assert.Equal(2, runs.Count);
        // The tag replaces the colour but not the label's alpha: 0.5 x 255 rounds to 128.
        Assert.Equal(new Color32(0, 255, 0, 128), runs[0].Color);
        Assert.Equal(40f, runs[0].FontSize, 3);
        // The offset of 10 right and 10 down doubles, as the 1080 x 1920 screen has a scale of 2.
        Assert.Equal(new System.Numerics.Vector2(20, 20), runs[0].Position);
        // Two glyphs of 0.55 x 20 canvas units, at 2 pixels per unit.
        Assert.Equal(20 + 2 * 0.55f * 20 * 2, runs[1].Position.X, 3);
    }

    [Fact]
    public void An_auto_sized_label_takes_the_largest_size_that_fits()
    {
        using var kit = new UiTestKit();
        var label = UiFactory.CreateText(kit.Root, "Label", "Tutorial Complete", 24);
        label.RectTransform.SizeDelta = new(200, 100);
        label.AutoSize = true;
        // Without wrapping the text stays on one line, so the width of 200 limits the size: 22
        // would need 205.7.
        label.Wrapping = TextWrapping.Overflow;
        kit.Host.Tick();
        // 17 glyphs of 0.55 x size must fit in 200: the largest whole size is 21.
        Assert.Equal(21f, label.GetLayout().FontSize);
    }
}
