/*
 * Pins down the paint tally keyed by dog id: iteration and IdAt follow the order of adding, and an
 * id already present or id 0 is refused. Each test fills a map of its own.
 */
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Painting;

public class PaintCountMapTests
{
    [Fact]
    public void Entries_come_back_in_the_order_they_were_added_whatever_the_ids()
    {
        var map = new PaintCountMap();
        foreach (var id in new byte[] { 7, 2, 200, 3 }) map.Add(id, id * 10);
        // Raising an existing entry changes its count in place: 200 stays third and goes from 2000
        // to 2005.
        map[200] += 5;
        var seen = new List<(byte, long)>();
        foreach (var e in map) seen.Add((e.Key, e.Value));
        Assert.Equal([(7, 70L), (2, 20L), (200, 2005L), (3, 30L)], seen);

        map.Clear();
        map.Add(3, 0);
        Assert.Single(map);
        Assert.False(map.ContainsKey(7));
        Assert.Equal(3, map.IdAt(0));
    }

    [Fact]
    public void A_second_dog_with_the_same_id_and_the_unpainted_id_are_refused()
    {
        var map = new PaintCountMap();
        map.Add(4, 0);
        Assert.Contains("already", Assert.Throws<ArgumentException>(() => map.Add(4, 0)).Message);
        Assert.Throws<ArgumentException>(() => map.Add(0, 0));
        Assert.Throws<KeyNotFoundException>(() => map[5]);
        // Id 5 is not in the map, so TryAdd reports false, and the count below shows that it
        // inserted nothing.
        Assert.False(map.TryAdd(5, 1));
        Assert.Single(map);
    }
}
