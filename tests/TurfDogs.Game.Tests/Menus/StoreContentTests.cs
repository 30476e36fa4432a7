/*
 * Loads the shipped content through GameContent and checks that the catalogue, palette, maps and
 * store lists agree in length, variety and price range, and that a store file which falls short is
 * refused. The store is read after the others because its reader takes the catalogue and the
 * palette and map counts. The refusal test damages a temporary copy of the content folder, so the
 * shipped files are only read.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests;

/// <summary>What the shipped content gives the store, and how the store's content file is checked.</summary>
public sealed class StoreContentTests : GameTestHost
{
    [Fact]
    public void The_store_sells_eight_dogs_dresses_and_hats_every_dance_colour_and_map_at_prices_a_few_matches_pay_for()
    {
        var catalogue = GameContent.Characters(Host.Assets);
        var palette = GameContent.Palette(Host.Assets);
        var maps = GameContent.Maps(Host.Assets);
        var store = GameContent.Store(Host.Assets, catalogue, palette.Count, maps.Count);

        Assert.True(catalogue.Characters.Count >= 8);
        Assert.True(catalogue.Dresses.Count >= 8);
        Assert.True(catalogue.Helmets.Count >= 8);
        Assert.Equal(catalogue.Dances.Count, store.AnimationPriceList.Count);
        Assert.Equal(4, GameContent.DefaultPowers(Host.Assets).Count);
        Assert.Equal(palette.Count, store.ColorNames.Count);
        Assert.Equal(catalogue.Dances.Count, store.DanceNames.Count);
        // The dogs differ in build, ears, tail and markings, not only in colour.
        Assert.Equal(catalogue.Characters.Count, catalogue.Characters.Select(c => (c.Ears, c.Tail, c.Markings, c.LegLength)).Distinct().Count());
        // A match pays roughly 40 to 150 coins: nothing costs more than about six good matches, and item 1 of each kind is free.
        foreach (var list in new[] { store.DressPriceList, store.AnimationPriceList, store.HelmetPriceList, store.CharacterPriceList, store.MapPriceList })
        {
            Assert.Equal(0, list[0]);
            Assert.All(list, p => Assert.InRange(p, 0, 900));
        }
    }

    [Fact]
    public void A_store_file_without_a_price_for_every_row_is_refused_naming_the_list()
    {
        var folder = Directory.CreateTempSubdirectory("turfdogs-content-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(ContentFolder, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps subfolders in place. Each folder has to exist before
                // File.Copy, which does not create it.
                var to = Path.Combine(folder, Path.GetRelativePath(ContentFolder, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            var path = Path.Combine(folder, "Store.json");
            // Replace needs this exact text, spaces included. When the shipped map prices change,
            // this literal must follow, or the copy stays valid and nothing is thrown.
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"mapPriceList\": [0, 300, 450]", "\"mapPriceList\": [0, 300]"));
            var assets = new TextAssets(folder);
            var ex = Assert.Throws<InvalidDataException>(() =>
                GameContent.Store(assets, GameContent.Characters(assets), GameContent.Palette(assets).Count, GameContent.Maps(assets).Count));
            // The other readers run inside the same lambda, so the exception type alone would not
            // show which list was refused.
            Assert.Contains("mapPriceList", ex.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
