/*
 * Checks that GameContent.CheckAll refuses damaged content files with one clear sentence, and
 * accepts the shipped files and harmless extensions of them. Each row of Damage names a file, an
 * edit command and the text the message must contain. DamagedCopy copies the content into the
 * test's folder and hands the command to Edit, which rewrites one JSON file there, using Step to
 * follow paths, so the shipped files stay unchanged.
 */
using System.Text.Json.Nodes;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests;

public class ContentCheckTests : GameTestHost
{
    /// <summary>
    /// Indexes in the commands count from zero, while messages that describe an item count from
    /// one: "characters/1" is reported as character 2. Messages that quote a JSON path, such as
    /// "dogs[3].color", keep the zero-based index.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        // file, what is done to it, what the sentence must name besides the file
        { "Bots", "missing", "missing" },
        { "Bots", "empty", "empty" },
        { "Bots", "cut", "not valid" },
        { "Bots", "{}", "at least one bot theme" },
        { "Bots", "set themes/0/mBotSpeed=\"quick\"", "themes[0].mBotSpeed" },
        { "Bots", "set themes/0/mChaseTime=-3", "mChaseTime" },
        { "Bots", "set themes/0/mBotSpeed=1e38", "mBotSpeed" },
        { "Bots", "set brain/maxPaintTimer=1e-30", "maxPaintTimer" },
        { "Bots", "repeat themes 1000", "themes" },
        { "Bots", "oversized", "larger than the 4 MB" },
        { "Characters", "missing", "missing" },
        { "Characters", "cut", "not valid" },
        { "Characters", "{}", "lacks the required field" },
        { "Characters", "set characters/1/headSize=1e38", "character 2 ('Hound') has 'headSize'" },
        { "Characters", "set dresses=5", "dresses" },
        { "Characters", "set helmets/2/shape=\"wig\"", "helmet 3 ('Party Hat') has the unknown 'shape' 'wig'" },
        { "Dogs", "empty", "empty" },
        { "Dogs", "cut", "not valid" },
        { "Dogs", "{}", "lacks the required field" },
        { "Dogs", "set dogs/3/color=\"red\"", "dogs[3].color" },
        { "Dogs", "set dogs/3/paintId=0", "dog 4 ('Bot3') has 'paintId' 0" },
        { "Dogs", "set dogs/5/character=40", "dog 6 ('Bot5') has 'character' 40" },
        { "Maps/Map2", "missing", "missing" },
        { "Maps/Map2", "cut", "not valid" },
        { "Maps/Map2", "{}", "lacks the required field" },
        { "Maps/Map2", "set grid/width=\"wide\"", "grid.width" },
        { "Maps/Map2", "set water/1/radius=-2", "water spot 2" },
        { "Maps/Map2", "set ground/size/0=1e38", "the ground has a 'size'" },
        { "Maps/Map2", "set spawnPoints/2=[1]", "spawn point 3" },
        { "Maps/Map2", "set noBark=null", "noBark" },
        { "Maps/Map2", "set pushables=[{\"kind\": \"anvil\", \"center\": [1, 2]}]", "pushable 1 has the unknown 'kind' 'anvil'" },
        { "Maps/Map2", "set pickups=[{\"type\": \"Respawner\", \"points\": -4, \"at\": [[1, 2]]}]", "pickup row 1 has 'points' -4" },
        { "Maps/Map2", "oversized", "larger than the 4 MB" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_content_is_refused_before_the_build_in_one_sentence_naming_the_file_and_the_field(string file, string damage, string expected)
    {
        var assets = DamagedCopy(file, damage);

        var ex = Assert.Throws<InvalidDataException>(() => GameContent.CheckAll(assets));

        // The file is named as the table gives it, with its subfolder and without the extension.
        Assert.Contains($"Content file '{file}'", ex.Message);
        Assert.Contains(expected, ex.Message);
        // No line break and a closing full stop stand for "one sentence".
        Assert.DoesNotContain('\n', ex.Message);
        Assert.EndsWith(".", ex.Message);
    }

    [Fact]
    public void The_shipped_content_passes_and_so_does_a_store_grown_to_more_items_and_a_map_with_sections_it_does_not_know()
    {
        GameContent.CheckAll(Host.Assets);
        // The first edit makes the copy; the later ones go on changing that same copy, so all of
        // them are checked together.
        var assets = DamagedCopy("Characters", "repeat characters 3");
        Edit(assets, "Characters", "repeat dresses 4");
        Edit(assets, "Characters", "repeat helmets 4");
        // Every item the store shows has its price.
        foreach (var list in new[] { "dressPriceList", "helmetPriceList" }) Edit(assets, "Store", $"repeat {list} 4");
        // The price and selection lists grow by the same factor as the items they belong to: three
        // for characters, four for dresses and helmets.
        foreach (var list in new[] { "characterPriceList", "characterSelect" }) Edit(assets, "Store", $"repeat {list} 3");
        Edit(assets, "Maps/Map1", "set lanterns=[{\"center\": [1, 2], \"glow\": 3}]");
        // Taking a section away must pass as well, so scenery is optional, unlike the required
        // fields in the table above.
        Edit(assets, "Maps/Map1", "remove scenery");

        GameContent.CheckAll(assets);
    }

    private TextAssets DamagedCopy(string file, string damage)
    {
        var content = Path.Combine(Folder, "Content");
        CopyFolder(ContentFolder, content);
        var assets = new TextAssets(content);
        Edit(assets, file, damage);
        return assets;
    }

    /// <summary>
    /// Works in two stages. Damage to the whole file is written as text and returns at once, since
    /// the result may not parse; the other commands change the parsed tree, which is then written
    /// back.
    /// </summary>
    private static void Edit(TextAssets assets, string file, string damage)
    {
        var path = Path.Combine(assets.Folder, file + ".json");
        var text = File.ReadAllText(path);
        switch (damage)
        {
            case "missing": File.Delete(path); return;
            case "empty": File.WriteAllText(path, ""); return;
            // Half the text leaves the outer object unclosed, so it cannot be valid JSON.
            case "cut": File.WriteAllText(path, text[..(text.Length / 2)]); return;
            case "{}": File.WriteAllText(path, "{}"); return;
            // The padding alone is as long as the limit, so together with the existing text the
            // file is over it, whatever its size was.
            case "oversized": File.WriteAllText(path, text.Insert(1, new string(' ', (int)TextAssets.MaxBytes))); return;
        }
        // The parser rejects comments by default, so they are skipped here; the rewritten file no
        // longer has them.
        var root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Splits at the first space only, so a value with spaces in it, such as the pushables
        // list, stays whole.
        var words = damage.Split(' ', 2);
        switch (words[0])
        {
            case "set":
                // Cuts at the first equals sign: "themes/0/mChaseTime=-3" gives the path
                // "themes/0/mChaseTime" and the value "-3".
                var (where, value) = (words[1][..words[1].IndexOf('=')], words[1][(words[1].IndexOf('=') + 1)..]);
                var parts = where.Split('/');
                // Walks every part but the last. With a single part, such as "noBark", the parent
                // is the root itself.
                var parent = parts[..^1].Aggregate(root, Step);
                // The text "null" parses to a null reference, which the assignment below stores as
                // a JSON null, so the field stays present.
                var v = JsonNode.Parse(value);
                // A number as the last part replaces an array element, which must exist; a name
                // sets a property and adds it if it is new, as with "lanterns".
                if (int.TryParse(parts[^1], out var k)) parent[k] = v;
                else parent[parts[^1]] = v;
                break;
            case "remove":
                root.AsObject().Remove(words[1]);
                break;
            case "repeat":
                var (list, times) = (words[1].Split(' ')[0], int.Parse(words[1].Split(' ')[1]));
                var array = root[list]!.AsArray();
                // The items are kept as text because a JsonNode can have only one parent, so each
                // added copy must be parsed afresh. The fixed list also keeps the loop from
                // walking an array that is growing.
                var items = array.Select(n => n!.ToJsonString()).ToList();
                // Starts at 1 because the array already holds one round: "repeat characters 3"
                // adds two more and leaves three times the items.
                for (var i = 1; i < times; i++)
                    foreach (var item in items) array.Add(JsonNode.Parse(item));
                break;
        }
        File.WriteAllText(path, root.ToJsonString());
    }

    private static JsonNode Step(JsonNode node, string part) => int.TryParse(part, out var i) ? node[i]! : node[part]!;

    private static void CopyFolder(string from, string to)
    {
        // The folders are made first, because File.Copy does not create them.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)), overwrite: true);
    }
}
