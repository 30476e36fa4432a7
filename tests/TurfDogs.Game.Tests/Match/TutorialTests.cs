using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>The first run's tutorial, played through on the headless host as a new player would.</summary>
public sealed class TutorialTests
{
    private const string Cover1 = "Canvas/TutorialPanel/Cover1";
    private const string Cover2 = "Canvas/TutorialPanel/Cover2";

    private sealed class TutorialWorld : MatchWorld
    {
        public PlayerTracker Player => Ui.mPlayerList[0];
        public SceneObject Dog => Player.mPlayer!;
        public CollisionPainters Painter => Player.mCollisionPainter!;

        public PeeDestination.PointDetails[] Areas => PeeDestination.mInstance!.MapLevel[UserProfile.Instance!.MapID - 1].BanchDetails;

        public int TickUntil(Func<bool> done, float seconds, string what)
        {
            var max = (int)(seconds * FramesPerSecond);
            for (var f = 0; f < max; f++)
            {
                if (done()) return f;
                Host.Tick();
            }
            throw new Xunit.Sdk.XunitException($"After {seconds} s {what} still did not hold.");
        }

        /// <summary>Holds the key that runs left until the dog stands over the middle of <paramref name="area"/>.</summary>
        public void WalkLeftOnto(PeeDestination.PointDetails area)
        {
            var target = area.mTarget!.Bounds.Center.X;
            Host.Input.SetKey(Key.A, true);
            try { TickUntil(() => Dog.Transform.Position.X <= target, 6f, "the walk to the highlighted area"); }
            finally { Host.Input.SetKey(Key.A, false); }
        }

        public void Tap(Vector2 at)
        {
            Host.Input.SetPointer(at, true);
            Host.Tick();
            Host.Input.SetPointer(at, false);
            Host.Tick();
        }
    }

    [Fact]
    public void A_first_run_plays_the_tutorial_from_cover_one_to_the_reload_and_then_start_begins_a_match()
    {
        using var w = new TutorialWorld();
        var ui = w.Load();
        var clock = w.Clock;
        w.Press(MatchWorld.StartButton);
        w.Host.Tick();

        // Cover 1, with the dog alone at its start point and only the second area's target left.
        Assert.True(ui.isTutorial);
        Assert.Equal(UIManager.TutorialStartedValue, StoredKeys.Tutorials.Get(w.Host.Settings));
        Assert.True(w.Object(Cover1).ActiveInHierarchy);
        Assert.False(ui.obj_BotParent!.ActiveSelf);
        Assert.False(ui.mStartPanel!.ActiveSelf);
        Assert.False(ui.JoystickCanvas!.Enabled);
        Assert.True(ui.AreaHighLight!.ActiveSelf);
        Assert.Equal(1f, w.Host.Clock.TimeScale);
        Assert.Equal(new[] { false, true }, w.Areas.Select(a => a.mTarget!.Object.ActiveSelf).Distinct().Order().ToArray());
        Assert.Equal(1, w.Areas.Count(a => a.mTarget!.Object.ActiveSelf));
        Assert.True(w.Areas[UIManager.TutorialAreaIndex].mTarget!.Object.ActiveSelf);
        var start = w.Dog.Transform.Position;
        Assert.Equal(ui.mTutorialSpawnPoint!.Position.X, start.X, 2);
        Assert.Equal(ui.mTutorialSpawnPoint.Position.Z, start.Z, 2);

        // Enter goes on as a tap would; a cover shows once.
        Assert.Equal(0, ui.count);
        ui.mPausePanel!.SetActive(false);
                // The pause raised at scene start holds the dog under the cover.
        w.Host.Input.SetKey(Key.A, true);
        w.Seconds(0.5f);
        w.Host.Input.SetKey(Key.A, false);
        Assert.Equal(start.X, w.Dog.Transform.Position.X, 2);

        // The tap: the dog walks to the highlighted area and pees there until its tank runs dry.
        w.Press(Cover1);
        Assert.Equal(1, ui.count);
        Assert.False(w.Object(Cover1).ActiveSelf);
        Assert.True(ui.JoystickCanvas.Enabled);
        Assert.False(EventManager.mGamePaused);
        var area = w.Areas[UIManager.TutorialAreaIndex];
        w.WalkLeftOnto(area);
        w.TickUntil(() => ui.mCoverImage2!.ActiveSelf, 30f, "cover 2 after the tank ran dry");
        Assert.True(w.Painter.IsColorEmpty);
        Assert.Contains(ui.mPaintGrids, b => b == 2);
        Assert.Equal(ui.mWaterSpawnPoint!.Transform.Position.X, w.Dog.Transform.Position.X, 1);
        Assert.Equal(ui.mWaterSpawnPoint.Transform.Position.Z, w.Dog.Transform.Position.Z, 1);
        Assert.False(ui.AreaHighLight.ActiveSelf);
        Assert.False(ui.JoystickCanvas.Enabled);
        Assert.Equal(CollisionPainters.EmptyTankHintStart, ui.mFlyerText!.GetComponent<AnimateText>()!.initialPosition);

        // Standing in the water before the cover is tapped fills nothing.
        w.Seconds(1.5f);
        Assert.True(w.Painter.IsColorEmpty);
        Assert.Null(w.Painter.FillColorCoroutine);

        // The second tap lets the dog drink; the end of the drink brings three rivals that stand still.
        w.Press(Cover2);
        Assert.Equal(2, ui.count);
        Assert.Equal(UIManager.WaterStepHintStart, ui.mFlyerText.GetComponent<AnimateText>()!.initialPosition);
        w.TickUntil(() => ui.count == UIManager.BarkStep, 20f, "the end of the refill");
        Assert.False(w.Painter.IsColorEmpty);
        Assert.True(ui.mcoverImage3!.ActiveSelf);
        Assert.True(ui.obj_BotParent.ActiveSelf);
        var rivals = Enumerable.Range(1, 3).Select(i => ui.mPlayerList[i].mPlayer!).ToArray();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rivals[i].ActiveInHierarchy);
            Assert.Equal(0f, rivals[i].GetComponent<PathAgent>()!.MaxSpeed);
        }
        // A pause and its resume leave the controls hidden while the card shows.
        w.Press(MatchWorld.PauseButton);
        w.Press(MatchWorld.ResumeButton);
        Assert.False(ui.mInputPanel!.ActiveSelf);
        var placed = rivals.Select(r => r.Transform.Position).ToArray();
        w.Seconds(1f);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(placed[i].X, rivals[i].Transform.Position.X, 1);
            Assert.Equal(placed[i].Z, rivals[i].Transform.Position.Z, 1);
        }
        Assert.All(ui.mPlayerList.Skip(4), r => Assert.False(r.mPlayer!.ActiveInHierarchy));

        // The double tap sends them running and ends the tutorial.
        var middle = new Vector2(w.Host.Screen.Width / 2f, w.Host.Screen.Height * 0.6f);
        w.Tap(middle);
        w.Tap(middle);
        Assert.All(rivals, r => Assert.Equal(BotPatrol.RunSpeed, r.GetComponent<PathAgent>()!.MaxSpeed));
        Assert.False(ui.mcoverImage3.ActiveSelf);
        w.Seconds(1.2f);
        Assert.False(ui.isTutorial);
        Assert.Contains(w.Host.Ui.Canvases.SelectMany(c => c.Object.GetComponentsInChildren<UiText>()), t => t.Text == "Tutorial Complete" && t.Object.ActiveInHierarchy);
        Assert.Contains(w.Host.Analytics.ProgressionEvents, e => e.Progression.Contains("Tutorial_End"));
        // Neither the clock nor the end of a match came in the tutorial.
        Assert.Equal(120f, clock.mTimer);
        Assert.False(ui.isGameOver);

        w.TickUntil(() => UIManager.mInstance != ui && UIManager.mInstance != null, 4f, "the reload");
        var next = w.Ui;
        w.Host.Tick();
        Assert.False(next.isTutorial);
        Assert.True(next.mStartPanel!.ActiveSelf);
        w.StartAndCountDown();
        Assert.False(next.isTutorial);
        Assert.True(next.obj_BotParent!.ActiveSelf);
        Assert.False(w.Object(Cover1).ActiveInHierarchy);
        w.Seconds(2f);
        Assert.True(w.Clock.mTimer < 120f);
    }

    [Fact]
    public void Once_the_tutorial_has_started_the_map_is_drawn_at_random_again()
    {
        using var w = new MatchWorld();
        StoredKeys.Tutorials.Set(w.Host.Settings, UIManager.TutorialStartedValue);
        var maps = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            w.Load();
            maps.Add(UserProfile.Instance!.MapID);
        }
        Assert.True(maps.Count > 1, $"Twelve loads all chose map {string.Join(",", maps)}.");
    }

    [Fact]
    public void A_tap_on_the_last_cover_does_not_reach_the_steps_and_the_bark_key_ends_the_tutorial_as_well()
    {
        using var w = new TutorialWorld();
        var ui = w.Load();
        w.Press(MatchWorld.StartButton);
        w.Press(Cover1);
        // The refill's end, as the painter raises it.
        // The last cover lets taps through to the arena: it has nothing to press.
        Assert.Null(w.Object("Canvas/TutorialPanel/Cover3").GetComponent<Button>());
        ui.count = UIManager.BarkStep;
        ui.mcoverImage3!.SetActive(true);
        ui.NextStep(101);
        Assert.Equal(UIManager.BarkStep, ui.count);
        w.Host.Input.SetKey(Key.B, true);
        w.Host.Tick();
        w.Host.Input.SetKey(Key.B, false);
        Assert.False(ui.mcoverImage3.ActiveSelf);
        w.Seconds(1.2f);
        Assert.False(ui.isTutorial);
    }
}
