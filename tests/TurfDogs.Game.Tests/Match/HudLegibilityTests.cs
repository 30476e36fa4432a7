/*
 * Checks what the match screen draws: readable labels, the right icons and the jump pips.
 * Legibility is judged by walking the UI tree below two roots with Under and asking, for each
 * visible light label, for an outline or for a backing that OnDarkBacking finds among its
 * ancestors. The pip test drives the player with the space key and compares the lit pips with the
 * movement script's jump counter, after two jumps and again once the charges are back.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Match;

/// <summary>The match's screen reads over any ground: light labels are outlined or lie on a dark backing.</summary>
public class HudLegibilityTests : MatchWorld
{
    /// <summary>
    /// Yields the root's own components before those of its children, depth first. Inactive objects
    /// are included, so callers that care must filter them out.
    /// </summary>
    private static IEnumerable<T> Under<T>(Transform root) where T : Component
    {
        foreach (var c in root.Object.Components) if (c is T t) yield return t;
        for (var i = 0; i < root.ChildCount; i++)
            foreach (var t in Under<T>(root.GetChild(i)))
                yield return t;
    }

    /// <summary>A dark, mostly opaque image under the label (an ancestor's, drawn before it) that covers it.</summary>
    private static bool OnDarkBacking(UiText text)
    {
        var rect = text.RectTransform.ScreenRect;
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            // Ancestors with no image, or with a disabled one, draw nothing behind the label, so
            // the search goes on upwards.
            if (t.Object.GetComponent<UiImage>() is not { Enabled: true } back) continue;
            var c = back.Color;
            // Weighted brightness: an opaque grey of 0.4 gives 0.4 and counts as dark, one of 0.5
            // does not.
            var dark = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B < 0.45f && c.A >= 0.6f;
            var r = back.RectTransform.ScreenRect;
            // Only the label's centre has to lie inside the image, so a label may stick out at the
            // edges and still count as covered.
            var covers = r.X <= rect.Center.X && rect.Center.X <= r.XMax && r.Y <= rect.Center.Y && rect.Center.Y <= r.YMax;
            // The nearest covering image decides, even when a darker one lies further up. A mid
            // tone that fails the brightness limit still passes if UiKit does not call it light
            // and it is opaque enough.
            if (covers) return dark || (!UiKit.IsLight(c) && c.A >= 0.6f);
        }
        return false;
    }

    [Fact]
    public void Every_light_label_of_the_match_screen_is_outlined_or_on_a_dark_backing_and_every_bar_has_a_rim()
    {
        Returning();
        Load();
        StartAndCountDown();
        Host.Tick();
        var roots = new[] { "Canvas/GamePlayScreen", "Canvas/InputPanel" }.Select(p => Object(p).Transform).ToList();
        var checkedLabels = 0;
        foreach (var root in roots)
        {
            foreach (var text in Under<UiText>(root))
            {
                if (!text.Object.ActiveInHierarchy || !UiKit.IsLight(text.Color)) continue;
                checkedLabels++;
                var path = text.Object.Name + " under " + text.Transform.Parent?.Object.Name;
                Assert.True(text.HasOutline || OnDarkBacking(text), $"the light label {path} ('{text.Text}') has neither an outline nor a dark backing");
            }
            foreach (var fill in Under<UiImage>(root).Where(i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Horizontal))
            {
                // The rim is looked up on the fill's parent, so it must be a sibling of the fill
                // and not its child.
                var track = fill.Transform.Parent!;
                Assert.NotNull(track.Find("Rim"));
            }
        }
        // Guards against an empty pass: if the walk found no labels, the loop above would succeed
        // without checking anything.
        Assert.True(checkedLabels >= 4, $"only {checkedLabels} light labels were found on the match's screen");
        // The toggles' captions sit right on the arena: they carry the outline themselves.
        Assert.True(Host.Ui.Get<UiText>("Canvas/GamePlayScreen/SoundButton/Caption").HasOutline);
        Assert.True(Host.Ui.Get<UiText>("Canvas/GamePlayScreen/VibrateButton/Caption").HasOutline);
    }

    [Fact]
    public void The_clock_shows_a_clock_and_the_average_rank_a_podium()
    {
        Load();
        Assert.Equal("Clock", Host.Ui.Get<UiImage>("Canvas/GamePlayScreen/Clock/Face").Sprite!.Name);
        Assert.Equal("Podium", Host.Ui.Get<UiImage>("Canvas/StartPanel/AverageRank/Medal").Sprite!.Name);
    }

    [Fact]
    public void The_jump_pips_go_out_one_per_jump_and_light_again_as_the_charges_come_back()
    {
        Returning();
        Load();
        StartAndCountDown();
        var pips = Host.Ui.Get<JumpPips>("Canvas/InputPanel/JoystickCanvas/JumpBar");
        var move = Host.FindWithTag("Player")!.RequireComponent<Tag_PlayerMovement>();
        Host.Tick();
        Assert.Equal(JumpPips.Count, pips.mPips.Length);
        Assert.Equal(5, pips.Shown);
        Assert.All(pips.mPips, p => Assert.Equal(pips.mLitColor, p.Color));

        for (var jumps = 1; jumps <= 2; jumps++)
        {
            // A jump is asked for only once the dog stands on the ground; the limit of three
            // seconds of frames keeps a dog that never lands from hanging the test.
            for (var i = 0; i < 3 * FramesPerSecond && !move.mController!.IsGrounded; i++) Host.Tick();
            var before = move.mJumpCounter;
            Host.Input.SetKey(Key.Space, true);
            Host.Tick();
            Host.Input.SetKey(Key.Space, false);
            // The counter may drop some frames after the key press, so up to a second is allowed
            // before the exact drop of one is checked.
            for (var i = 0; i < FramesPerSecond && move.mJumpCounter == before; i++) Host.Tick();
            Assert.Equal(before - 1, move.mJumpCounter);
            // Up, and down again, before the next one.
            Host.Run(5);
            for (var i = 0; i < 3 * FramesPerSecond && !move.mController!.IsGrounded; i++) Host.Tick();
        }
        Host.Tick();
        Assert.Equal(move.mJumpCounter, pips.Shown);
        Assert.True(pips.Shown <= 3, $"two jumps left {pips.Shown} pips lit");
        // Pips are lit from index 0 upwards: with 3 shown, 0 to 2 have the lit colour and 3 and 4
        // the spent one.
        for (var i = 0; i < JumpPips.Count; i++)
            Assert.Equal(i < pips.Shown ? pips.mLitColor : pips.mSpentColor, pips.mPips[i].Color);

        Seconds(12f);
        Assert.Equal(5, pips.Shown);
        Assert.All(pips.mPips, p => Assert.Equal(pips.mLitColor, p.Color));
    }
}
