/*
 * Checks how CSVReader turns text into rows and cells: the first test passes text straight to the
 * static ParseInto, the second loads the shipped name list through a component in the host.
 */
using TurfDogs.Game;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

public class CSVReaderTests : GameTestHost
{
    [Theory]
    [InlineData("Name,Age\nRex,3\nFido,5\n", new[] { "Rex|3", "Fido|5" })]
    [InlineData("Name,Age\nRex,3\nFido,5", new[] { "Rex|3" })] // no final line feed: the last line is dropped
    [InlineData("Name\n", new string[0])]
    [InlineData("Name", new string[0])]
    [InlineData("Name\r\n Rex ,x\r\n", new[] { " Rex |x\r" })] // carriage returns and spaces stay
    public void Rows_skip_the_header_and_the_piece_after_the_last_line_feed(string text, string[] expected)
    {
        var rows = new List<List<string>>();
        CSVReader.ParseInto(text, rows);
        Assert.Equal(expected, rows.Select(r => string.Join("|", r)));
    }

    [Fact]
    public void The_shipped_name_list_has_a_header_and_at_least_a_hundred_names()
    {
        var reader = Host.CreateObject("Scripts").AddComponent<CSVReader>();
        Assert.Same(reader, CSVReader.mInstance);
        // A leftover row that ReadData has to clear: "stale" has no carriage return at its end, so
        // the check on all rows would fail if it stayed.
        reader.mDataAcquired.Add(new List<string> { "stale" });
        reader.ReadData();
        Assert.True(reader.mDataAcquired.Count >= 100);
        Assert.All(reader.mDataAcquired, r => Assert.EndsWith("\r", r[0]));
        Assert.DoesNotContain(reader.mDataAcquired, r => r[0].StartsWith("Name"));
    }
}
