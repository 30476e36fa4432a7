/*
 * Checks the small screen elements around a match: profile counters, the achievement pop-up, the
 * paint bonus, two hints, a self-closing pop-up and the tutorial cover animation. The larger tests
 * prepare stored settings, load the main scene through the MatchWorld helpers and advance time in
 * frames. The later ones build a bare object or canvas and attach the one component under test.
 * Many waits are chosen to fall just before or just after a change, so altering a duration in the
 * game means revisiting them.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>The counters that follow the profile, the achievement pop-up, the paint bonus and the hints.</summary>
public sealed class CounterAndPopUpTests : MatchWorld
{
    private const string StartCounters = "Canvas/StartPanel/";

    private UiText Text(string path) => Object(path).GetComponent<UiText>()!;

    [Theory]
    [InlineData(1, "Level 01")]
    [InlineData(7, "Level 07")]
    [InlineData(9, "Level 09")]
    [InlineData(10, "Level 10")]
    [InlineData(12, "Level 12")]
    public void A_level_below_ten_shows_a_leading_zero(int level, string text) => Assert.Equal(text, UserLevelTextUpdater.LevelText(level));

    [Fact]
    public void The_start_screen_counters_show_coins_level_and_a_power_stock_that_turns_to_plus_after_an_event()
    {
        Returning();
        Load();
        var coins = Text(StartCounters + "Coins/Text");
        var level = Text(StartCounters + "Level/Text");
        var stock = Text(StartCounters + "Boosters/Text");
        // Still "0" after loading; the label changes when a power-count event arrives, not by
        // itself.
        Assert.Equal("0", stock.Text);
        Seconds(0.3f);
        Assert.Equal(UserProfile.CoinBalance.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.Text);
        Assert.Equal(UserLevelTextUpdater.LevelText(UserProfile.UserCurrentLevel), level.Text);

        UserProfile.AddCoins(25);
        // No time passes after AddCoins, so the label must have been changed by the profile's
        // notification and not by a later frame.
        Assert.Equal(UserProfile.CoinBalance.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.Text);
        // The HUD's coin label catches up once it shows.
        Ui.rGamePlayScreen!.SetActive(true);
        Seconds(0.3f);
        Assert.Equal(coins.Text, Ui.ScoreText!.Text);

        // Nothing was added to the stock; the event alone turns "0" into "+". Once three are
        // stored, the next event shows the number instead.
        UserProfile.Instance!.OnPowerCountUpdate();
        Assert.Equal("+", stock.Text);
        UserProfile.Instance.SetPowerCount(1, 3);
        UserProfile.Instance.OnPowerCountUpdate();
        Assert.Equal("3", stock.Text);

        // Hidden labels stop listening.
        var listeners = UserProfile.CoinListenerCount;
        Ui.mStartPanel!.SetActive(false);
        Assert.Equal(listeners - 1, UserProfile.CoinListenerCount);
    }

    [Fact]
    public void Three_unshown_achievements_give_the_first_details_then_new_dogs_and_a_colour_line_all_marked_shown()
    {
        Returning();
        // Ids in the settings start at 1 and the profile's lists at 0, so id 1 is
        // AchievemetsList[0] and colour id 2 is ColorAchievementList[1].
        for (var id = 1; id <= 3; id++) StoredKeys.PlayerAchievement(id).Set(Host.Settings, 1);
        StoredKeys.ColorAchievement(2).Set(Host.Settings, 1);
        StoredKeys.PlayerAchievement(4).Set(Host.Settings, 1);
        // Achievement 4 is unlocked but already marked as shown, so it must be left out, and Count
        // stays at 3.
        StoredKeys.FirstTime(4).Set(Host.Settings, 1);
        var ui = Load();
        Host.Tick();

        Assert.True(ui.AchievementScreen!.ActiveSelf);
        var popUp = ui.AchievementScreen.GetComponent<AchievementUnlock>()!;
        var profile = UserProfile.Instance!;
        Assert.Equal(3, popUp.Count);
        Assert.Same(AchievementArt.For(profile.AchievemetsList[0].mSprite), popUp.AchievementImage!.Sprite);
        Assert.Same(AchievementArt.For(profile.AchievemetsList[1].mSprite), popUp.AchievementImage1!.Sprite);
        Assert.Same(AchievementArt.For(profile.AchievemetsList[2].mSprite), popUp.AchievementImage2!.Sprite);
        Assert.True(popUp.AchievementImage.Object.ActiveSelf && popUp.AchievementImage1.Object.ActiveSelf && popUp.AchievementImage2.Object.ActiveSelf);
        // With several dogs at once the title uses the general text, followed by the colour's own
        // details on a second line.
        Assert.Equal(" " + AchievementUnlock.NewDogsText + " \n " + profile.ColorAchievementList[1].mDetails, popUp.AchievementTitle!.Text);
        Assert.True(popUp.ColorImage!.Object.ActiveSelf);
        for (var id = 1; id <= 3; id++) Assert.Equal(1, StoredKeys.FirstTime(id).Get(Host.Settings));
        Assert.Equal(1, StoredKeys.FirstTimeColor(2).Get(Host.Settings));

        // The first one's own words come first, while it is the only one.
        popUp.Count = 0;
        popUp.UnlockAchievement(1);
        Assert.Equal(profile.AchievemetsList[0].mDetails, popUp.AchievementTitle.Text);

        // Its button closes it; shown once, the next load does not bring it back.
        Press("Canvas/AchievementScreen/StoreButton");
        Assert.False(ui.AchievementScreen.ActiveSelf);
        // The shown marks live in the settings, so they outlast the reload and keep the pop-up
        // closed.
        Load();
        Host.Tick();
        Assert.False(Ui.AchievementScreen!.ActiveSelf);
    }

    /// <summary>
    /// The division drops the remainder and the result is raised to at least 1: 12 nodes give 2, 3
    /// nodes give 0 and so 1, and 50 give 10.
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(3, 1)]
    [InlineData(0, 1)]
    [InlineData(50, 10)]
    public void The_paint_bonus_is_a_point_per_five_nodes_and_at_least_one(int nodes, int bonus) => Assert.Equal(bonus, TextPopUp.BonusFor(nodes));

    [Fact]
    public void A_pee_in_a_match_pops_one_bonus_at_a_time_that_flies_to_the_score_and_adds_to_the_stored_bonus()
    {
        Returning();
        Load();
        StartAndCountDown();
        var ui = Ui;
        var popUp = TextPopUp.mInstance!;
        // Twelve nodes are worth 2 points, which is the "+2" on the label and the amount added to
        // the stored bonus.
        ui.mPlayerList[0].mCollisionPainter!.PaintNodeCount = 12;
        var before = StoredKeys.PaintBonus.Get(Host.Settings);
        popUp.StartScoreAnimation();
        // The second call comes while the first bonus is still flying and must be ignored: one
        // copy, and the bonus stored once.
        popUp.StartScoreAnimation();
        var copies = ui.diamondTextParent!.Children.ToList();
        Assert.Single(copies);
        var label = copies[0].Object.GetComponentInChildren<UiText>()!;
        Assert.Equal("+2", label.Text);
        Assert.Equal(ui.mPlayerList[0].mPlayerColor.R, label.Color.R, 3);
        Assert.Equal(before + 2, StoredKeys.PaintBonus.Get(Host.Settings));
        Assert.Contains(Host.Audio.Recording!.Plays, p => p.ClipName == SynthClips.Coin);

        Seconds(0.5f);
        // Measured 0.5 s into the flight. After another 1.2 s less than 30 percent of this
        // distance may be left, which shows movement towards the score without fixing the curve.
        var from = Vector3.Distance(copies[0].Position, ui.ScoreText!.Transform.Position);
        Seconds(1.2f);
        Assert.True(Vector3.Distance(copies[0].Position, ui.ScoreText.Transform.Position) < from * 0.3f);
        Seconds(0.25f);
        // By now 1.95 s have passed. The cleared coroutine is what lets the next bonus start, as
        // the second round below does.
        Assert.Null(popUp.AnimateCoroutine);
        Assert.DoesNotContain(ui.diamondTextParent.Children, c => c.Object.IsAlive);

        ui.mPlayerList[0].mCollisionPainter!.PaintNodeCount = 3;
        popUp.StartScoreAnimation();
        Assert.Equal("+1", ui.diamondTextParent.Children.Last().Object.GetComponentInChildren<UiText>()!.Text);
        // The first round added 2 and this one adds the minimum of 1, so the total is 3 above the
        // starting value.
        Assert.Equal(before + 3, StoredKeys.PaintBonus.Get(Host.Settings));
    }

    [Fact]
    public void The_growing_hint_says_what_the_dog_needs_grows_floats_up_and_hides()
    {
        Returning();
        Load();
        StartAndCountDown();
        var hint = Ui.mFlyerText!;
        var animate = hint.GetComponent<AnimateText>()!;
        // Showing the hint is what starts it: text and zero scale are set at once, before a tick.
        hint.SetActive(true);
        Assert.Equal(AnimateText.PaintText, animate.appreciatedText!.Text);
        Assert.Equal(Vector3.Zero, hint.Transform.LocalScale);
        Seconds(animate.animationTime + 0.1f);
        Assert.Equal(animate.destinationVector.X, hint.Transform.LocalScale.X, 2);
        var y = hint.Transform.Position.Y;
        // Together with the earlier wait this ends 0.1 s after disableDelay, when the hint must be
        // on its way up.
        Seconds(animate.disableDelay - animate.animationTime);
        Assert.True(animate.canGoUp);
        Assert.True(hint.Transform.Position.Y > y);
        // It hides once it has shrunk (an idle dog asks for it again on the next frame).
        var frames = 0;
        while (hint.ActiveSelf && frames++ < FramesPerSecond) Host.Tick();
        Assert.False(hint.ActiveSelf);
        Assert.True(frames > 3);
        // An empty colour store switches the advice from painting to drinking; the text is chosen
        // when the hint is shown.
        Ui.mPlayerList[0].mCollisionPainter!.IsColorEmpty = true;
        hint.SetActive(true);
        Assert.Equal(AnimateText.DrinkText, animate.appreciatedText.Text);
        // The hint had floated up before, so each showing has to put it back at its starting
        // place.
        Assert.Equal(animate.initialPosition, hint.Transform.LocalPosition);
    }

    [Fact]
    public void The_rising_hint_says_drink_water_and_rises_from_its_start_each_time()
    {
        var canvas = UiFactory.CreateCanvas(Host, "Canvas");
        var label = (RichTextLabel)UiFactory.CreateText(canvas.Transform, "Hint", "", 24f, rich: true);
        // Placed before the component is added, because the flyer takes its start height from the
        // label's position.
        label.Transform.Position = new Vector3(100, 300, 0);
        // Starts transparent, so the white found later must have been set by the flyer.
        label.Color = ColorF.Clear;
        var flyer = label.Object.AddComponent<TextFlyer>();
        flyer.mText = label;
        Host.Run(2);
        Assert.Equal(300f, flyer.startPos);
        // Off and on again, because text and colour are set each time the label is enabled.
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        Assert.Equal(TextFlyer.Text, label.Text);
        Assert.Equal(ColorF.White, label.Color);
        Seconds(1f);
        // The climb stops at the first step past MaxFlypos, so up to one unit of overshoot is
        // accepted.
        Assert.InRange(label.Transform.Position.Y, 300f + flyer.MaxFlypos, 300f + flyer.MaxFlypos + 1f);
        label.Object.SetActive(false);
        label.Object.SetActive(true);
        // The label was at the top before it was hidden, so this shows the return to the start
        // height; 0 decimal places compares whole units.
        Assert.Equal(300f, label.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_self_closing_pop_up_hides_after_one_and_a_half_seconds()
    {
        var popUp = Host.CreateObject("PopUp");
        popUp.AddComponent<PopUps>();
        // The two waits put the checks at 1.4 s and 1.6 s, one on each side of the limit.
        Seconds(1.4f);
        Assert.True(popUp.ActiveSelf);
        Seconds(0.2f);
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void The_cover_animation_leads_the_icon_round_its_rectangle_in_three_point_six_seconds()
    {
        var canvas = UiFactory.CreateCanvas(Host, "Canvas");
        var hand = UiFactory.CreateImage(canvas.Transform, "Hand");
        var icon = UiFactory.CreateImage(canvas.Transform, "Icon");
        // Both start in the lower left corner. With mXDir 100 and mYDir 50 the corners are every
        // combination of plus or minus 100 and plus or minus 50.
        hand.RectTransform.AnchoredPosition = icon.RectTransform.AnchoredPosition = new Vector2(-100, -50);
        var script = canvas.Object.AddComponent<TutorialScript>();
        script.mHandIcon = hand;
        script.mPlayerIcon = icon;
        script.mXDir = 100;
        script.mYDir = 50;
        Vector2 Hand() => hand.RectTransform.AnchoredPosition;
        Vector2 Icon() => icon.RectTransform.AnchoredPosition;

        // The hand moves first, the icon 0.2 s later, one side at a time: up, right, down, left.
        RunTo(0.75f);
        Assert.Equal(new Vector2(-100, 50), Round(Hand()));
        // The hand has arrived, but the trailing icon is still climbing; equality here would mean
        // that the delay was lost.
        Assert.True(Icon().Y < 50);
        RunTo(1.0f);
        Assert.Equal(new Vector2(-100, 50), Round(Icon()));
        RunTo(1.7f);
        Assert.Equal(new Vector2(100, 50), Round(Hand()));
        RunTo(2.0f);
        Assert.Equal(new Vector2(100, 50), Round(Icon()));
        RunTo(2.6f);
        Assert.Equal(new Vector2(100, -50), Round(Hand()));
        RunTo(3.55f);
        Assert.Equal(new Vector2(-100, -50), Round(Hand()));
        // The hand has closed the round while the icon is still on the bottom side, so the round
        // is not over yet.
        Assert.True(Icon().X > -100);
        RunTo(3.67f);
        Assert.Equal(new Vector2(-100, -50), Round(Icon()));
        // The next round starts at once.
        RunTo(4.0f);
        Assert.True(Hand().Y > -50);

        // Takes a point on the host's clock, not a duration, so overshooting one checkpoint by
        // part of a frame does not push back the next.
        void RunTo(float t)
        {
            while (Host.Clock.Time < t) Host.Tick();
        }
    }

    /// <summary>
    /// Rounds to whole units, so a small float remainder at the end of a side does not spoil the
    /// exact comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
