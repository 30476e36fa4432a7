/*
 * Checks the slider's value rules and its pointer handling. The first two tests set properties
 * directly and collect OnValueChanged calls in a list, so that both the final value and the number
 * of announcements are compared. The last one drags through the kit's input and compares the
 * handle and fill with the track on screen.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class SliderTests
{
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-3f, 0f)]
    [InlineData(25f, 20f)]
    [InlineData(20f, 20f)]
    public void The_value_is_clamped_to_the_range_and_each_change_is_announced(float set, float expected)
    {
        using var kit = new UiTestKit();
        var slider = UiFactory.CreateSlider(kit.Root, "Speed", 0, 20, 10);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = set;
        // The repeat changes nothing, so it must add no second entry to the list.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == 10 ? [] : [expected], seen);
    }

    [Fact]
    public void Narrowing_the_range_reclamps_whole_numbers_round_and_quiet_sets_stay_quiet()
    {
        using var kit = new UiTestKit();
        var slider = UiFactory.CreateSlider(kit.Root, "Speed", 0, 20, 13);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Of the three steps two announce: 13 is cut to 8, the quiet set to 2.4 adds nothing, and
        // rounding 2.4 gives 2.
        slider.MaxValue = 8;
        slider.SetValueWithoutNotify(2.4f);
        slider.WholeNumbers = true;

        Assert.Equal([8f, 2f], seen);
        Assert.Equal(2f, slider.Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
    }

    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_moves_fill_and_handle()
    {
        using var kit = new UiTestKit();
        var slider = UiTestKit.Place(UiFactory.CreateSlider(kit.Root, "Speed", 0, 100), Vector2.Zero, new Vector2(300, 28));
        kit.Host.Tick();
        var track = slider.HandleRect!.Transform.Parent!.Object.GetComponent<RectTransform>()!.ScreenRect;

        kit.Down(new Vector2(track.X + track.Width * 0.25f, 480));
        Assert.Equal(25f, slider.Value, 2);
        // Screen y 600 is well off the track, so this shows that a drag once begun follows x
        // alone.
        kit.Move(new Vector2(track.X + track.Width * 0.75f, 600));
        Assert.Equal(75f, slider.Value, 2);
        kit.Move(new Vector2(track.XMax + 500, 480));
        kit.Up(new Vector2(track.XMax + 500, 480));
        Assert.Equal(100f, slider.Value);

        // Lays the canvas out again, so that the rectangles read below match the final value.
        kit.Host.Ui.Refresh();
        Assert.Equal(track.XMax, slider.HandleRect.ScreenRect.Center.X, 2);
        Assert.Equal(slider.FillRect!.Transform.Parent!.Object.GetComponent<RectTransform>()!.ScreenRect.Width, slider.FillRect.ScreenRect.Width, 2);
    }
}
