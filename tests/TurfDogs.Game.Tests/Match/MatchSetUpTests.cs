/*
 * Checks what loading the match scene and pressing Start set up: the first-launch screen, the
 * choice between single and team matches, colours and paint ids, start positions and bot names. A
 * test usually stores settings with Returning, calls Load, reads the state of the UIManager,
 * presses Start and compares. The stored counter decides the mode, so a value of 4 makes the next
 * load a team match. Tests that need several seeds or another name list create their own world or
 * host inside the test.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Play;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class MatchSetUpTests : MatchWorld
{
    [Fact]
    public void The_first_launch_shows_map_one_the_name_box_and_no_mode_buttons_and_start_marks_the_tutorial()
    {
        var ui = Load();
        Assert.True(ui.mMap[0].ActiveSelf);
        Assert.All(ui.mMap.Skip(1), m => Assert.False(m.ActiveSelf));
        Assert.Equal(1, UserProfile.Instance!.MapID);
        Assert.False(ui.singleBtn!.ActiveSelf);
        Assert.False(ui.teamBtn!.ActiveSelf);
        Assert.True(ui.mInputBox!.ActiveInHierarchy);
        Assert.True(EventManager.mGamePaused);
        Assert.False(ui.rGamePlayScreen!.ActiveSelf);
        Assert.False(ui.mRankDisplay!.ActiveSelf);
        Assert.Equal(UIManager.TargetFrameRate, Host.Clock.TargetFrameRate);

        // The default name is still in the box and is long enough to be accepted, so OK records
        // the name as confirmed. That is why the box stays closed on the second load below.
        Press(OkButton);
        Press(StartButton);
        Assert.Equal(102, StoredKeys.Tutorials.Get(Host.Settings));
        Assert.False(ui.mStartPanel!.ActiveSelf);

        // The next load is an ordinary start screen: the mode buttons are back and the name box stays closed.
        Load();
        Assert.True(Ui.singleBtn!.ActiveSelf);
        Assert.False(Ui.mInputBox!.ActiveSelf);
    }

    [Fact]
    public void Every_fifth_load_is_a_team_match_and_the_counter_starts_over()
    {
        Returning();
        var modes = new List<char>();
        var counters = new List<int>();
        // The counter is kept in the host's settings and so carries over from one scene load to
        // the next. Loads one to four store 1 to 4; the fifth stores 0 instead of 5 and is the
        // team match.
        for (var i = 0; i < 10; i++)
        {
            var ui = Load();
            modes.Add(ui.PlayerRole() ? 'S' : 'T');
            counters.Add(StoredKeys.Counter.Get(Host.Settings));
        }
        Assert.Equal("SSSSTSSSST", new string(modes.ToArray()));
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1, 2, 3, 4, 0 }, counters);
    }

    [Fact]
    public void A_single_match_keeps_seven_dogs_with_their_own_colours_and_distinct_paint_ids()
    {
        Returning();
        var ui = Load();
        // Taken before Start, so the comparison below shows that starting a single match recolours
        // no dog.
        var before = ui.mPlayerList.Select(r => r.mPlayerColor).ToArray();
        Press(StartButton);
        Assert.Equal(7, ui.mPlayerList.Count);
        Assert.Equal(before, ui.mPlayerList.Select(r => r.mPlayerColor));
        var ids = ui.mPlayerList.Select(r => r.mCollisionPainter!.mPlayerPaintId).ToArray();
        Assert.Equal(2, ids[0]);
        Assert.Equal(7, ids.Distinct().Count());
        Assert.DoesNotContain((byte)0, ids);
        Assert.All(ui.mPlayerList.Skip(1), r => Assert.Equal(r.mPlayerColor, r.mCollisionPainter!.mIndicaterOutlineImage!.Color));
        Assert.All(ui.mPlayerList.Skip(1), r => Assert.Equal(r.mPlayerColor, Body(r).Material.Color));
    }

    [Fact]
    public void A_team_match_pits_three_in_the_players_colour_against_three_in_a_drawn_bots_colour()
    {
        var seen = new HashSet<int>();
        // The rival bot is drawn at random, so many seeds are needed for the draws of 1 and 6
        // expected after the loop to turn up. A change in how the random numbers are used can
        // alter which bots are seen.
        for (var seed = 1; seed <= 60; seed++)
        {
            using var world = new MatchWorld(seed);
            world.Returning(counter: 4);
            var ui = world.Load();
            // Colours, ids and the seventh dog must be read before Start: starting a team match
            // drops the list to six and repaints the rest, while randomBotID still refers to the
            // list of seven.
            var colours = ui.mPlayerList.Select(r => r.mPlayerColor).ToArray();
            var ids = ui.mPlayerList.Select(r => r.mCollisionPainter!.mPlayerPaintId).ToArray();
            var sixth = ui.mPlayerList[6].mPlayer!;
            world.Press(StartButton);

            Assert.False(ui.PlayerRole());
            Assert.Equal(6, ui.mPlayerList.Count);
            Assert.False(sixth.ActiveSelf);
            Assert.NotEqual(2, ui.randomBotID);
            Assert.InRange(ui.randomBotID, 1, 6);
            seen.Add(ui.randomBotID);
            Assert.Equal(colours[ui.randomBotID], ui.botcolor);
            Assert.Equal(ids[ui.randomBotID], ui.botPaintID);
            for (var k = 0; k < 6; k++)
            {
                var r = ui.mPlayerList[k];
                // Places 0 to 2 share the player's colour and paint id 2; places 3 to 5 share
                // those of the drawn bot. If bot 6 is drawn, its colour and id play on although
                // the dog itself is inactive.
                var (colour, id) = k <= 2 ? (colours[0], (byte)2) : (ui.botcolor, ui.botPaintID);
                Assert.Equal(colour, r.mPlayerColor);
                Assert.Equal(colour, r.mCollisionPainter!.brush.Color);
                Assert.Equal(colour, r.mCollisionPainter.mIndicaterOutlineImage!.Color);
                Assert.Equal(id, r.mCollisionPainter.mPlayerPaintId);
                Assert.Equal(id, r.mCollisionPainter.mCurrentPaintId);
                if (k >= 1) Assert.Equal(colour, Body(r).Material.Color);
            }
        }
        // The rival colour can come from bot 1 or from the dog that sits the match out.
        Assert.Contains(1, seen);
        Assert.Contains(6, seen);
        Assert.DoesNotContain(2, seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_dog_starts_one_unit_above_its_own_start_point(int seed)
    {
        // Counter 0 loads a single match with seven dogs, counter 4 a team match with six, so both
        // list sizes are checked for each seed.
        foreach (var counter in new[] { 0, 4 })
        {
            using var world = new MatchWorld(seed);
            world.Returning(counter);
            var ui = world.Load();
            world.Press(StartButton);
            // MapID counts from 1 while the spawn point list is indexed from 0.
            var map = UserProfile.Instance!.MapID - 1;
            var points = ui.mSpawnPoint[map].Children.Select(t => t.Position + Vector3.UnitY).ToList();
            // Each dog is matched to the point it stands on within a small tolerance; -1 means it
            // stands on none. The distinct count then shows that no two dogs share a point.
            var used = ui.mPlayerList.Select(r => points.FindIndex(p => Vector3.Distance(p, r.mPlayer!.Transform.Position) < 1e-4f)).ToList();
            Assert.DoesNotContain(-1, used);
            Assert.Equal(ui.mPlayerList.Count, used.Distinct().Count());
        }
    }

    [Fact]
    public void A_returning_player_keeps_the_stored_name_and_bots_are_named_from_the_list()
    {
        Returning();
        var ui = Load();
        // The expected names are only stripped of carriage returns and later columns, not
        // shortened. A listed name longer than the 13 characters bots may show would therefore
        // fail here once it is drawn.
        var names = File.ReadAllText(Path.Combine(ContentFolder, "NameData.csv")).Split('\n').Skip(1)
            .Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).Select(l => l.Split(',')[0]).ToHashSet();
        Assert.All(ui.mPlayerList.Skip(1), r => Assert.Contains(r.mPlayerName, names));
        Press(StartButton);
        Assert.Equal("Rover", ui.mPlayerList[0].mPlayerName);
    }

    /// <summary>
    /// At most 13 characters are kept and a carriage return is not part of the name. A one-letter
    /// cell comes out empty here, whereas UIManager.OfferedName keeps it.
    /// </summary>
    [Theory]
    [InlineData("Rex\r", "Rex")]
    [InlineData("Abcdefghijklmnopqrst", "Abcdefghijklm")]
    [InlineData("Abcdefghijklm\r", "Abcdefghijklm")]
    [InlineData("Abcdefghijkl\r", "Abcdefghijkl")]
    [InlineData("Q", "")]
    public void Name_cells_are_cut_to_what_the_ranking_shows(string cell, string name) =>
        Assert.Equal(name, UIManager.CutName(cell));

    [Fact]
    public void Bot_names_from_a_list_with_carriage_returns_and_long_cells_are_cut()
    {
        // A name list of one short name with a carriage return and one long name, so every draw hits one of them.
        var content = Path.Combine(Folder, "content");
        CopyFolder(ContentFolder, content);
        File.WriteAllText(Path.Combine(content, "NameData.csv"), "Name,Note\r\nRex\r\nAbcdefghijklmnopqrst,long\r\n");
        // The seed is fixed because the last two assertions need both names to come up among the
        // six bots; another seed may draw the same one for all of them.
        using var host = new EngineHost(new HostOptions { DataFolder = Folder, ConfigFolder = Folder, Seed = 5, ContentFolder = content, EchoLogToStandardError = false });
        GameScenes.RegisterAll(host);
        host.LoadScene(GameScenes.MainScene);
        host.Tick();
        // UIManager.mInstance is static, so it gives the controller of the scene just loaded in
        // this second host.
        var names = UIManager.mInstance!.mPlayerList.Skip(1).Select(r => r.mPlayerName).ToList();
        Assert.All(names, n => Assert.Contains(n, new[] { "Rex", "Abcdefghijklm" }));
        Assert.Contains("Rex", names);
        Assert.Contains("Abcdefghijklm", names);
    }

    /// <summary>A dog's body: the mesh on the third child of its model.</summary>
    private static Renderer Body(PlayerTracker r) =>
        r.mPlayer!.Transform.GetChild(0).GetChild(2).Object.GetComponent<Renderer>()
        ?? throw new InvalidOperationException($"Dog {r.mPlayerIndex} has no body mesh.");

    /// <summary>
    /// Recreates the folder tree first, since File.Copy does not create missing directories, then
    /// copies the files over whatever is already there. The target itself is created as well, for a
    /// source without subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }
}
