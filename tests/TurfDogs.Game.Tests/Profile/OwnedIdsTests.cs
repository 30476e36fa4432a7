/*
 * Checks the comma-separated owned-id text in two ways: a table of chosen lists fixes what counts
 * as an entry, and a generated property checks that adding and looking up agree on random lists.
 */
using FsCheck;
using FsCheck.Fluent;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>Owned-id lists are read by whole entries, never by the digits inside them.</summary>
public sealed class OwnedIdsTests
{
    /// <summary>
    /// The telling rows are those where a text search would go wrong: "12" contains the digits 1
    /// and 2 but owns neither id. The last row lets a space follow the comma.
    /// </summary>
    [Theory]
    [InlineData("12", 1, false)]
    [InlineData("12", 2, false)]
    [InlineData("12", 12, true)]
    [InlineData("1,12", 1, true)]
    [InlineData("0", 0, true)]
    [InlineData("0,10", 1, false)]
    [InlineData("", 1, false)]
    [InlineData("3, 4", 4, true)]
    public void An_id_is_owned_only_when_it_is_an_entry_of_the_list(string list, int id, bool owned) =>
        Assert.Equal(owned, OwnedIds.Contains(list, id));

    [Fact]
    public void Adding_gives_a_list_that_holds_the_id_once_and_keeps_every_entry_before()
    {
        var ids = Gen.Choose(0, 40).ArrayOf().ToArbitrary();
        Prop.ForAll(ids, Gen.Choose(0, 40).ToArbitrary(), (entries, id) =>
        {
            // Distinct keeps repeats out of the starting list, or the count of one below could
            // fail through the input alone. An empty array gives "", and Add must then return the
            // bare id, since an empty part would make int.Parse throw.
            var list = string.Join(",", entries.Distinct());
            var after = OwnedIds.Add(list, id);
            var parts = after.Split(',').Select(int.Parse).ToList();
            return OwnedIds.Contains(after, id)
                   && parts.Count(p => p == id) == 1
                   && entries.All(e => OwnedIds.Contains(after, e))
                   && entries.All(e => OwnedIds.Contains(list, e))
                   && Enumerable.Range(0, 41).All(n => OwnedIds.Contains(list, n) == entries.Contains(n));
        }).QuickCheckThrowOnFailure();
    }
}
