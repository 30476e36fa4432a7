using TurfDogs.Game.Match;

namespace TurfDogs.Game.Tests.Architecture;

/// <summary>
/// The game's folders in their allowed order (the README's "Folders" lists the same): a folder may use the
/// folders of its own layer and of the layers before it, never one after it. The dogs' layer is one layer because
/// a painter rides on a dog and a bot, and they on it; the match and the records are one because the controller
/// opens the records screen, which draws with the results screen's chart and picture.
/// </summary>
public class FolderOrderTests
{
    public static readonly string[][] Layers =
    [
        [""],                                   // the root: scene names, tags, single-instance slots, the pause hub
        ["Profile"],
        ["Feedback"],
        ["Play", "Painting", "Dog", "Bots"],    // the match state and the dogs that share it
        ["Cameras"],
        ["Menus"],
        ["Match", "Records"],                   // the controller opens the records, which draw with the results' parts
        ["Powers"],                             // pickups and powers ask the controller for spawn points and points
        ["Autopilot"],                          // the autopilot reads the match, the dogs and the ground as a player does
        ["Scenes"],
    ];

    private static int LayerOf(string folder)
    {
        for (var i = 0; i < Layers.Length; i++)
            if (Layers[i].Contains(folder)) return i;
        return -1;
    }

    [Fact]
    public void Every_game_folder_has_a_place_in_the_order()
    {
        var game = typeof(UIManager).Assembly;
        var folders = game.GetTypes().Select(t => FolderDependencies.FolderOf(t, game)).OfType<string>().Distinct();
        Assert.All(folders, f => Assert.True(LayerOf(f) >= 0, $"The folder '{f}' has no place in FolderOrderTests.Layers (and the README's order)."));
    }

    [Fact]
    public void No_game_folder_uses_a_folder_that_comes_after_it()
    {
        var back = FolderDependencies.Read(typeof(UIManager).Assembly)
            .Where(e => LayerOf(e.To) > LayerOf(e.From))
            .Select(e => $"{Name(e.From)} -> {Name(e.To)}: {e.Where}")
            .Distinct()
            .ToList();
        Assert.True(back.Count == 0, "Uses against the folder order:\n" + string.Join("\n", back));
    }

    [Fact]
    public void The_reader_sees_uses_through_fields_signatures_and_code()
    {
        // Known uses of each kind, so a reader that stopped seeing one would not pass the order by seeing nothing.
        var edges = FolderDependencies.Read(typeof(UIManager).Assembly);
        Assert.Contains(edges, e => e.From == "Match" && e.To == "Play" && e.Where.Contains("property mPlayerList"));
        Assert.Contains(edges, e => e.From == "Dog" && e.To == "Play" && e.Where.Contains("field mPlayerInfo"));
        Assert.Contains(edges, e => e.From == "Painting" && e.To == "Play" && e.Where.Contains("code of"));
        Assert.Contains(edges, e => e.From == "Scenes" && e.To == "Match");
    }

    private static string Name(string folder) => folder == "" ? "(root)" : folder;
}
