/*
 * Tests the minimap's ground at two levels: in a running match, where a pee claims cells and the
 * minimap has to follow, and on a bare MinimapGroundPicture fed by hand with owners and colours.
 * Both use one byte per cell holding the owner's paint id, with 2 for the player, and the same
 * cell index serves grid and picture. Match colours are compared with a tolerance, those of the
 * bare picture exactly.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Tests.Territory;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>The minimap's ground: owners in their colours, the player's own outlined, lost cells blinking.</summary>
public class MinimapGroundTests
{
    /// <summary>
    /// A missing object and a missing component both end in the same readable failure instead of a
    /// null reference later on.
    /// </summary>
    private static MinimapGround Ground(MatchWorld w) =>
        w.Host.Ui.FindObject($"Canvas/{IndicatorBuilder.LayerName}/{IndicatorBuilder.MinimapName}/{IndicatorBuilder.MinimapGroundName}")?.GetComponent<MinimapGround>()
        ?? throw new Xunit.Sdk.XunitException("The minimap has no ground layer.");

    /// <summary>
    /// Each of red, green and blue may differ by the tolerance, and alpha is ignored. With a wanted
    /// value of 200 and the default of 12, 188 to 212 passes.
    /// </summary>
    private static bool Near(Color32 got, ColorF want, int tolerance = 12)
    {
        var c = want.ToColor32();
        return Math.Abs(got.R - c.R) <= tolerance && Math.Abs(got.G - c.G) <= tolerance && Math.Abs(got.B - c.B) <= tolerance;
    }

    [Fact]
    public void After_a_pee_the_minimap_shows_the_new_cells_in_the_players_colour_and_a_bots_in_its_own()
    {
        using var w = new TerritoryWorld().StartMatch();
        var ground = Ground(w);
        var area = w.FreeArea;
        // The player may own cells already, so the wait below is for 20 more than this count.
        var before = w.Owned(2);
        w.StandOn(area);
        w.TickUntil(() => w.Owned(2) > before + 20, what: "the pee to claim cells");
        // Leaves the minimap time to redraw after the claim, as the grid changes first.
        w.Seconds(0.6f);

        // The lower bound shows that the picture was refreshed, the upper one that it is not
        // redrawn without limit.
        Assert.InRange(ground.Redraws, 2, 12);
        var grid = w.Ui.mPaintGrids;
        var picture = ground.Picture!;
        // The player's colour is made opaque and moved 30% of the way to white: a channel of 0.2
        // becomes 0.2 + 0.3 * 0.8 = 0.44.
        var own = ColorF.Lerp(w.PlayerRecord.mPlayerColor.WithAlpha(1f), ColorF.White, 0.3f);
        var inner = 0;
        for (var i = 0; i < picture.Width * picture.Depth; i++)
        {
            if (grid[i] != 2) continue;
            var c = picture.ColourOfCell(i);
            // Inside its ground the player's colour, brightened; at its edge white.
            Assert.True(Near(c, own, 30) || Near(c, ColorF.White, 2), $"cell {i} of the player shows {c}");
            if (Near(c, own, 30)) inner++;
        }
        // White is accepted for edge cells, so a wholly white area would pass the loop; at least
        // one cell must show the colour itself.
        Assert.True(inner > 0, "the player's ground is all edge");
        Assert.True(Near(ground.ColourAt(area.mTarget!.Bounds.Center), own, 30) || Near(ground.ColourAt(area.mTarget.Bounds.Center), ColorF.White, 2));

        var bot = w.Ui.mPlayerList[1];
        var botId = bot.mCollisionPainter!.mPlayerPaintId;
        // The bot's first cell stands for all its ground; IndexOf gives -1 if it owns none.
        var botCell = Array.IndexOf(grid, botId);
        Assert.True(botCell >= 0, "the bot owns no start area");
        Assert.True(Near(picture.ColourOfCell(botCell), bot.mPlayerColor, 30), $"the bot's cell shows {picture.ColourOfCell(botCell)}, not {bot.mPlayerColor}");
    }

    [Fact]
    public void Cells_the_player_loses_blink_on_the_minimap_and_are_counted()
    {
        var picture = new MinimapGroundPicture(8, 4);
        var owners = new byte[32];
        for (var i = 0; i < 16; i++) owners[i] = 2;
        var colours = new Dictionary<byte, ColorF> { [2] = new(1, 0, 0), [3] = new(0, 0, 1) };
        // The first update has nothing earlier to compare with, so it reports no losses and sets
        // the base for the next.
        Assert.Equal(0, picture.Update(owners, colours, 2));
        owners[9] = 3;
        owners[10] = 3;
        // The result counts cells lost since the previous update, not those still blinking, which
        // is why the same owners give 0 in the loop below.
        Assert.Equal(2, picture.Update(owners, colours, 2));
        var seen = new HashSet<Color32> { picture.ColourOfCell(9) };
        // Starts at 1 because the update that reported the loss already showed the first blink; a
        // LossBlinks of 4 would leave three rounds.
        for (var k = 1; k < MinimapGroundPicture.LossBlinks; k++)
        {
            Assert.Equal(0, picture.Update(owners, colours, 2));
            seen.Add(picture.ColourOfCell(9));
        }
        Assert.Contains(MinimapGroundPicture.LossColour.ToColor32(), seen);
        Assert.Contains(ColorF.White.ToColor32(), seen);
        // The blinking over, the cell shows its new owner.
        picture.Update(owners, colours, 2);
        Assert.Equal(new ColorF(0, 0, 1).ToColor32(), picture.ColourOfCell(9));
        // A cell nobody owns shows the ground under it (clear grass here).
        Assert.Equal(0, picture.ColourOfCell(20).A);
    }
}
