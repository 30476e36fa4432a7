/*
 * Runs matches on the headless host and checks how paint areas are handed out at the start, what
 * share they give, and how a bot claims another. A world is built, prepared with Returning, loaded
 * and counted down before its areas are inspected; StartMatch chains those steps, while tests that
 * must change something midway call them one by one. Areas, profile and paint counts are reached
 * through static members, so the helpers here only work once a world has loaded. Painting is
 * checked both as canvas pixels and as grid cells.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Territory;

public class StartAreaTests
{
    private static ColorF Rim(PeeDestination.PointDetails area) => area.mTarget!.Object.GetComponent<BanchNode>()!.mTargetMaterial!.Material.Color;

    /// <summary>
    /// MapID counts from one, hence the minus one. The array keeps areas that dogs have taken,
    /// whereas Ui.mBanch holds just the ones left over.
    /// </summary>
    private static PeeDestination.PointDetails[] Areas(TerritoryWorld w) =>
        PeeDestination.mInstance!.MapLevel[UserProfile.Instance!.MapID - 1].BanchDetails;

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void Every_dog_starts_with_two_areas_of_its_own_painted_in_its_colour(int seed)
    {
        using var w = new TerritoryWorld(seed).StartMatch();
        var areas = Areas(w);
        // Seven dogs with two areas each use 14 of the 15, so exactly one remains.
        var leftover = Assert.Single(w.Ui.mBanch);
        foreach (var r in w.Ui.mPlayerList)
        {
            var brush = r.mCollisionPainter!.brush;
            // Ownership is read from an exact match of rim and brush colour, so two dogs sharing a
            // colour would each appear to own four areas and fail the count.
            var own = areas.Where(a => Rim(a) == brush.Color).ToList();
            Assert.Equal(2, own.Count);
            // Each start area is painted on its canvas in the dog's colour, and the brush is back to its size.
            Assert.All(own, a => Assert.Contains(w.CanvasOf(a).Texture.Pixels.ToArray(), px => px == brush.Color.ToColor32()));
            Assert.Equal(r.mCollisionPainter.mBrushDefaultSize, brush.Scale);
            Assert.Equal(0, r.mCollisionPainter.PaintNodeCount);
        }
        Assert.DoesNotContain(w.Ui.mPlayerList, r => Rim(leftover) == r.mCollisionPainter!.brush.Color);
        Assert.All(areas.Where(a => a != leftover), a => Assert.True(w.CanvasOf(a).FluidEnabled));
        w.AssertCountsMatchGrid();
    }

    [Theory]
    [InlineData(false, 1.34)]
    [InlineData(true, 2.05)]
    public void An_untouched_dog_holds_its_start_share_at_the_first_ranking_larger_with_gentle_start(bool gentle, double share)
    {
        using var w = new TerritoryWorld();
        w.Returning();
        // The switch has to be set between Returning and Load, a gap StartMatch does not offer.
        if (gentle) PlayerSettings.SetGentleStart(w.Host.Settings, true);
        w.Load();
        w.StartAndCountDown();
        w.HoldBotsStill();
        // Percentages stay at zero until a ranking has run, so comparing shares any earlier would
        // fail.
        w.TickUntil(() => w.PlayerRecord.mPercentage > 0, what: "the first ranking");
        // Each of the dogs started on two areas and holds them: everyone shows the same start share.
        Assert.All(w.Ui.mPlayerList, r => Assert.Equal(share, r.mPercentage, 2));
        w.AssertCountsMatchGrid();
    }

    [Fact]
    public void Gentle_start_is_off_by_default_and_its_switch_stores_it_for_the_next_match()
    {
        using var w = new MatchWorld();
        w.Returning();
        var ui = w.Load();
        Assert.False(PlayerSettings.IsGentleStart(w.Host.Settings));
        // The missing key shows that "off" comes from the default and not from a stored value.
        Assert.False(w.Host.Settings.HasKey(StoredKeys.GentleStart.Name));
        w.Press("Canvas/StartPanel/SettingsButton");
        var settings = ui.mSettingsScreen!;
        Assert.Equal(SettingsScreen.OffText, settings.mGentleStartState!.Text);
        w.Press("Canvas/" + SettingsScreenBuilder.ScreenName + "/GentleStartButton");
        Assert.Equal(1, StoredKeys.GentleStart.Get(w.Host.Settings));
        Assert.Equal(SettingsScreen.OnText, settings.mGentleStartState.Text);
    }

    [Fact]
    public void A_map_with_fourteen_areas_serves_all_seven_dogs()
    {
        using var w = new TerritoryWorld();
        w.Returning();
        w.Load();
        // Trimming must come after Load, which provides the map levels, and before the countdown
        // ends. 14 areas are exactly 7 × 2, so none is left over.
        foreach (var map in PeeDestination.mInstance!.MapLevel) map.BanchDetails = map.BanchDetails[..14];
        w.StartAndCountDown();
        Assert.Empty(w.Ui.mBanch);
        Assert.DoesNotContain(w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("paint area"));
        // A count is the paint id times the cells owned, so a positive value proves that the id
        // holds at least one cell.
        Assert.All(TerritoryWorld.Counts, e => Assert.True(e.Value > 0));
    }

    [Fact]
    public void A_team_match_starts_each_dog_on_one_area_and_keys_the_two_sides()
    {
        using var w = new TerritoryWorld().StartMatch(team: true);
        // Six dogs take one area each, leaving nine of the fifteen.
        Assert.Equal(15 - 6, w.Ui.mBanch.Count);
        // Counts are keyed by paint id, and teammates share one, so six dogs give two entries.
        Assert.Equal(2, TerritoryWorld.Counts.Count);
        Assert.All(TerritoryWorld.Counts, e => Assert.True(e.Value > 0));
        w.AssertCountsMatchGrid();
    }

    [Fact]
    public void A_bot_that_wants_to_pee_paints_through_the_area_volume_and_its_downward_ray()
    {
        using var w = new TerritoryWorld().StartMatch();
        // Index 0 is the player's record, so this picks a bot.
        var bot = w.Ui.mPlayerList[5];
        var painter = bot.mCollisionPainter!;
        var brain = bot.mPlayer!.GetComponent<BotPatrol>()!;
        var area = w.FreeArea;
        var id = painter.mPlayerPaintId;
        var before = w.Owned(id);
        var c = area.mTarget!.Bounds.Center;
        // StandOn moves just the player's dog, so the bot is placed by hand, slightly above the
        // area's top.
        bot.mPlayer.Transform.Position = new Vector3(c.X, area.mTarget.Bounds.Max.Y + 0.05f, c.Z);
        w.Seconds(0.5f);
        // On the area but not wanting to: no claim, though entering made it ready to pee.
        Assert.True(brain.IsPee);
        Assert.Equal(before, w.Owned(id));

        brain.StartPee = true;
        w.TickUntil(() => painter.mColorTimerCoroutine != null, what: "the bot's pee");
        // A running coroutine only shows that the pee has begun; the extra half second lets paint
        // reach the grid before cells are counted.
        w.Seconds(0.5f);
        Assert.True(w.Owned(id) > before);
        Assert.Contains(w.CanvasOf(area).Texture.Pixels.ToArray(), px => px == painter.brush.Color.ToColor32());
        Assert.True(bot.mPlayer.Transform.GetChild(0).Object.GetComponent<AnimationPlayer>()!.IsPlaying(DogClips.Pee));
        // Only the player's side leaves points for the rivals to chase.
        Assert.Empty(w.Ui.mPlayerPaintedPoint);
        w.AssertCountsMatchGrid();
    }
}
