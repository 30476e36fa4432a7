/*
 * Plays real matches in a `TerritoryWorld` and checks that markers keep off the fixed parts of the
 * screen. One test steers the dog about and compares each visible marker with the controls on
 * every frame, one empties the paint tank to make the water pin call, and one moves a rival so its
 * bark words fall under the ranking and then clear of it. Markers are read only after a tick,
 * because that is when they are updated.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Tests.Territory;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>Pins, pointers and share labels never sit under the minimap, the bars, the buttons or the ranking.</summary>
public class KeepClearTests
{
    /// <summary>
    /// Gathers the visible markers of three kinds: pins on players, pins on water, and off-screen
    /// pointers. Missing players, components and icons are passed over, as are hidden ones. Call it
    /// afresh each frame, since what shows changes as the dogs move.
    /// </summary>
    private static IEnumerable<RectTransform> Shown(TerritoryWorld w)
    {
        foreach (var r in w.Ui.mPlayerList)
        {
            if (r.mPlayer?.GetComponent<TargetIndicatorCustom>()?.m_icon is { } pin && pin.Object.ActiveInHierarchy) yield return pin;
        }
        foreach (var water in w.Ui.mCurrentTarget)
            if (water?.m_icon is { } icon && icon.Object.ActiveInHierarchy) yield return icon;
        foreach (var record in w.Ui.mOffScreenIndicator!.mEnemyInfo)
            if (record.mIndicator is { ActiveInHierarchy: true } pointer) yield return pointer.GetComponent<RectTransform>()!;
    }

    [Fact]
    public void Through_a_played_stretch_of_match_no_shown_pin_or_pointer_touches_a_control_or_panel()
    {
        using var w = new TerritoryWorld(seed: 5);
        w.Returning();
        w.Load();
        w.StartAndCountDown();
        var clear = w.Ui.mOffScreenIndicator!.mKeepClear!;
        // With no margin, `Covers` answers for the bare controls, so only a true overlap fails the
        // test.
        clear.Margin = 0f;
        var checkedPins = 0;
        var dog = w.Dog;
        // At most twelve seconds are played. The steering key changes every 90 frames, in the
        // order W, D, S, A: frame 100 gives 100 / 90 % 4 = 1, so D, and frame 360 starts over with
        // W.
        for (var f = 0; f < 12 * MatchWorld.FramesPerSecond; f++)
        {
            // The dog wanders, so the rivals come and go round every edge.
            w.Host.Input.SetKey((f / 90 % 4) switch { 0 => Key.W, 1 => Key.D, 2 => Key.S, _ => Key.A }, true);
            w.Host.Tick();
            w.Host.Input.SetKey(Key.W, false);
            w.Host.Input.SetKey(Key.D, false);
            w.Host.Input.SetKey(Key.S, false);
            w.Host.Input.SetKey(Key.A, false);
            // An idle learner can be out within seconds; the check runs as long as the match does.
            if (UIManager.mInstance is not { isGameOver: false }) break;
            foreach (var shown in Shown(w))
            {
                checkedPins++;
                Assert.False(clear.Covers(Shrunk(shown.ScreenRect)), $"{shown.Object.Path} at {shown.ScreenRect} lies under a control at frame {f}");
            }
        }
        // The loop may end early or meet only hidden markers, and would then pass without having
        // checked anything.
        Assert.True(checkedPins > 50, "hardly any pin showed");
        Assert.True(dog.Transform.Position != Vector3.Zero);
    }

    /// <summary>A rotated pin's bounding box is larger than what it draws; a pixel less each way is still the pin.</summary>
    private static UiRect Shrunk(UiRect r) => new(r.X + 1, r.Y + 1, r.Width - 2, r.Height - 2);

    [Fact]
    public void An_empty_tank_makes_the_water_pin_call_and_show_even_with_the_water_in_view()
    {
        using var w = new TerritoryWorld().StartMatch();
        var water = w.Ui.mCurrentTarget.First(t => t is { Enabled: true })!;
        var call = water.GetComponent<WaterPinCall>()!;
        Assert.False(call.IsCalling);

        // Standing on free ground makes the dog paint until the tank is empty; the wait gives up
        // after twenty seconds.
        w.StandOn(w.FreeArea);
        w.TickUntil(() => w.Painter.IsColorEmpty, 20 * MatchWorld.FramesPerSecond, "the tank to run dry");
        w.Seconds(0.3f);
        Assert.True(call.IsCalling);
        Assert.True(water.m_icon!.Object.ActiveInHierarchy, "the water pin does not show");
        // The calling pin must be the last child of its parent.
        Assert.Equal(water.m_icon.Transform.Parent!.ChildCount - 1, water.m_icon.Transform.SiblingIndex);
        // Collects the different scales seen over thirty frames, rounded to three decimals. A
        // still icon would give just one.
        var sizes = new HashSet<float>();
        for (var f = 0; f < 30; f++)
        {
            w.Host.Tick();
            sizes.Add(MathF.Round(water.m_icon.Transform.LocalScale.X, 3));
        }
        Assert.True(sizes.Count > 5, "the water pin does not beat");

        // The dog at the water: the pin stands over it while the tank is still empty.
        w.Dog.Transform.Position = water.Transform.Position + new Vector3(0, 0, -3f);
        w.Host.Tick();
        w.Host.Tick();
        Assert.True(water.m_icon.Object.ActiveInHierarchy);
        // The water is in view now, where a pin would otherwise hide, so the empty tank alone
        // keeps it showing.
        Assert.False(water.m_outOfScreen);
    }

    [Fact]
    public void A_dogs_bark_words_are_held_back_while_they_would_show_under_the_ranking_and_drawn_once_clear()
    {
        using var w = new TerritoryWorld().StartMatch();
        w.Seconds(2.5f);
        var ui = w.Ui;
        var bot = ui.mPlayerList[1].mPlayer!;
        // The tag can be inactive until the dog barks, so the search has to include inactive
        // objects.
        var tag = bot.GetComponentInChildren<LookAtMe>(includeInactive: true)!;
        var keep = tag.GetComponent<ClearOfScreenParts>()!;
        var camera = w.Host.Rendering.MainCamera!;

        // Puts the bot where its tag (3.1 over its feet) shows at a given screen point.
        void TagAt(Vector2 screen)
        {
            // Follows the ray through the screen point to the level plane at the tag's height and
            // moves the bot under that spot, keeping its own height. With the camera at height 10,
            // the tag at 3.1 and a ray falling 0.5 per unit, t = (3.1 - 10) / -0.5 = 13.8. The ray
            // must not be level, or this divides by zero.
            var ray = camera.ScreenPointToRay(screen);
            var height = tag.Transform.Position.Y - bot.Transform.Position.Y;
            var t = (bot.Transform.Position.Y + height - ray.Origin.Y) / ray.Direction.Y;
            var at = ray.Origin + ray.Direction * t;
            bot.Transform.Position = new Vector3(at.X, bot.Transform.Position.Y, at.Z);
        }

        var row = ui.mRankDisplay!.Transform.GetChild(3).Object.GetComponent<RectTransform>()!.ScreenRect;
        TagAt(row.Center);
        UIManager.ShowCatchTag(bot);
        w.Host.Tick();
        w.Host.Tick();
        Assert.True(tag.Object.ActiveInHierarchy);
        Assert.True(keep.IsHeldBack, "the bark words show under the ranking");
        // The object stays active while its renderer is off, so the words are held back and not
        // cancelled.
        Assert.False(keep.mRenderer!.Enabled);

        // A point near the middle of the screen. The words must come back after one tick without a
        // second call to `ShowCatchTag`.
        TagAt(new Vector2(w.Host.Screen.Width * 0.55f, w.Host.Screen.Height * 0.42f));
        w.Host.Tick();
        Assert.False(keep.IsHeldBack);
        Assert.True(keep.mRenderer.Enabled);
    }
}
