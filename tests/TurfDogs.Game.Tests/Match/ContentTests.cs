/*
 * Loads the shipped maps, dogs and characters through GameContent and checks the counts and
 * identities a match relies on, so that a bad content edit fails here.
 */
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Match;

public class ContentTests : GameTestHost
{
    [Fact]
    public void Shipped_maps_and_dogs_have_what_a_match_needs()
    {
        var maps = GameContent.Maps(Host.Assets);
        Assert.Equal(3, maps.Count);
        foreach (var m in maps)
        {
            // The product is fixed, not the sides: 100 by 125 would pass as well.
            Assert.Equal(12_500, m.Grid.Width * m.Grid.Depth);
            Assert.True(m.PaintAreas.Count >= 14);
            // There are seven dogs, so fewer points would not give each its own.
            Assert.True(m.SpawnPoints.Count >= 7);
            // The coordinates are put into tuples because tuples compare by value, while arrays
            // would all count as different.
            Assert.Equal(m.SpawnPoints.Count, m.SpawnPoints.Select(p => (p[0], p[1])).Distinct().Count());
            Assert.True(m.Water.Count >= 2);
            Assert.NotEmpty(m.PatrolTargets);
            Assert.NotEmpty(m.PickupSpawns);
        }
        var dogs = GameContent.Dogs(Host.Assets);
        Assert.Equal(7, dogs.Count);
        Assert.Equal(("Player", "Player", (byte)2), (dogs[0].Name, dogs[0].Tag, dogs[0].PaintId));
        Assert.All(dogs.Skip(1), d => Assert.Equal("BotPlayer", d.Tag));
        // Paint ids must differ, or two dogs' paint could not be told apart.
        Assert.Equal(7, dogs.Select(d => d.PaintId).Distinct().Count());
        Assert.DoesNotContain(dogs, d => d.PaintId == 0);
        var chars = GameContent.Characters(Host.Assets);
        Assert.True(chars.Characters.Count >= 4);
        Assert.Equal(11, chars.Dances.Count);
    }
}
