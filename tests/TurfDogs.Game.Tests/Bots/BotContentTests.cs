/*
 * Loads bot content through BotContent.Load, from broken JSON and from the host's own assets.
 * Broken text must end in an InvalidDataException whose message names the file and the fault, and
 * the real file must give usable themes and timings.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Bots;

public class BotContentTests : GameTestHost
{
    /// <summary>
    /// The cases are an empty list, a negative speed, an empty name, a zero timer and text in place
    /// of a number. Themes are counted from one in messages, so the first entry is "theme 1".
    /// </summary>
    [Theory]
    [InlineData("{ \"themes\": [ ] }", "at least one bot theme")]
    [InlineData("{ \"themes\": [ { \"mBotTheme\": \"Fast\", \"mBotSpeed\": -1, \"mReadable\": true } ] }", "'Fast'")]
    [InlineData("{ \"themes\": [ { \"mBotTheme\": \"\", \"mReadable\": true } ] }", "theme 1 needs a name")]
    [InlineData("{ \"brain\": { \"maxPaintTimer\": 0 }, \"themes\": [ { \"mReadable\": true } ] }", "brain timings")]
    [InlineData("{ \"themes\": [ { \"mBotSpeed\": \"quick\" } ] }", "not valid")]
    public void A_broken_bots_file_is_refused_with_a_message_naming_it(string json, string expected)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Folder, "BrokenContent")).FullName;
        File.WriteAllText(Path.Combine(folder, "Bots.json"), json);
        var ex = Assert.Throws<InvalidDataException>(() => BotContent.Load(new TextAssets(folder)));
        Assert.Contains("Bots", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_shipped_file_reads_into_readable_themes_and_brain_timings()
    {
        var content = BotContent.Load(Host.Assets);
        Assert.True(content.Themes.Count >= 6);
        Assert.Equal("Level 1", content.Themes[0].mBotTheme);
        Assert.True(content.Brain.MaxDrinkTimer > 0 && content.Brain.MaxPaintTimer > 0);
    }
}
