/*
 * Checks how the match names its bots, using name lists small enough to force each case.
 * LoadWithNames copies the shipped content, replaces the name list, stores the player's name and
 * loads the main scene, after which the tests read mPlayerList. Entry 0 of that list is the
 * player, so the bots are what follows it.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

/// <summary>Bots named from a name list of our own, so the draw is sure to meet the player's name.</summary>
public class BotNameTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("turfdogs-names-").FullName;
    private EngineHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private UIManager LoadWithNames(string playerName, int seed, params string[] names)
    {
        var content = Path.Combine(_folder, "Content" + seed);
        // The list is overwritten in a private copy, because the shipped content folder is shared
        // with the other tests.
        CopyDirectory(GameTestHost.ContentFolder, content);
        // The first row is the column header; names start on the second.
        File.WriteAllText(Path.Combine(content, "NameData.csv"), "Name\r\n" + string.Concat(names.Select(n => n + "\r\n")));
        _host?.Dispose();
        _host = new EngineHost(new HostOptions
        {
            DataFolder = Path.Combine(_folder, "data" + seed), ConfigFolder = Path.Combine(_folder, "data" + seed), Seed = seed,
            ContentFolder = content, EchoLogToStandardError = false,
        });
        GameScenes.RegisterAll(_host);
        // The settings go in before the scene loads, because the bots are named during loading and
        // must be compared with the stored player name.
        StoredKeys.Tutorials.Set(_host.Settings, UIManager.TutorialStartedValue);
        StoredKeys.FirstPlay.Set(_host.Settings, 1);
        StoredKeys.PlayerName.Set(_host.Settings, playerName);
        _host.LoadScene(GameScenes.MainScene);
        _host.Tick();
        return UIManager.mInstance!;
    }

    private static void CopyDirectory(string from, string to)
    {
        // File.Copy does not create folders, so the whole tree is made first. The found paths
        // begin with the source path, and replacing that part gives the target path.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to), true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_bot_carries_the_players_name_whatever_its_case(int seed)
    {
        // Four of the five entries are the player's name in some case, so an unchecked draw would
        // hit one almost surely. Biscuit is the one usable name, and all six bots share it:
        // repeats are allowed when the list runs short.
        var ui = LoadWithNames("Rover", seed, "rover", "ROVER", "Rover", "Biscuit", "Rover");
        Assert.All(ui.mPlayerList.Skip(1), r => Assert.Equal("Biscuit", r.mPlayerName));
    }

    [Fact]
    public void A_list_of_nothing_but_the_players_name_gives_the_bots_names_of_their_own()
    {
        var ui = LoadWithNames("Rover", 4, "Rover", "rover");
        // With no usable name left, the bots are numbered from 1 in list order.
        Assert.Equal(["Rival 1", "Rival 2", "Rival 3", "Rival 4", "Rival 5", "Rival 6"], ui.mPlayerList.Skip(1).Select(r => r.mPlayerName));
    }

    [Fact]
    public void A_name_chosen_in_the_name_box_after_the_bots_were_named_sends_the_bot_that_has_it_back_to_the_list()
    {
        var ui = LoadWithNames("Rover", 5, "Biscuit", "Maple");
        var taken = ui.mPlayerList[3].mPlayerName;
        // Stored in capitals, so the clash is found only if case is ignored.
        StoredKeys.PlayerName.Set(_host!.Settings, taken.ToUpperInvariant());
        // Pressing start is the step at which a clash with the newly chosen name is resolved. The
        // list holds two names, so the other one is still free for the bot.
        _host.Ui.Press(MatchWorld.StartButton);
        Assert.All(ui.mPlayerList.Skip(1), r => Assert.False(UIManager.SameName(r.mPlayerName, taken)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Six_bots_drawn_from_a_list_with_room_for_them_all_carry_six_different_names(int seed)
    {
        // Seven names for six bots: a plain draw would repeat one in nearly every match.
        var ui = LoadWithNames("Rover", seed, "Biscuit", "Maple", "Pepper", "Mochi", "Tofu", "Ziggy", "Oreo");
        var names = ui.mPlayerList.Skip(1).Select(r => r.mPlayerName).ToList();
        Assert.Equal(6, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
