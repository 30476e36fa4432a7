/*
 * Copies the content folder, breaks one field of a map file in the copy and checks that the arena
 * build throws InvalidDataException with a message naming both the file and the fault. Each case
 * runs on a second host that reads the copy, so the shared content stays as it was.
 */
using System.Text.Json.Nodes;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Arena;

public class ArenaContentErrorTests : GameTestHost
{
    [Theory]
    [InlineData("obstacles", "kind", "\"statue\"", "'statue'")]
    [InlineData("obstacles", "size", "[1, 0, 1]", "three positive numbers")]
    [InlineData("paintAreas", "center", "[3]", "pair of numbers")]
    [InlineData("water", "radius", "0", "radius must be positive")]
    public void A_broken_map_file_stops_the_build_with_a_message_naming_the_file_and_the_fault(string list, string field, string value, string expected)
    {
        var content = Path.Combine(Folder, "Content");
        CopyFolder(ContentFolder, content);
        var file = Path.Combine(content, "Maps", "Map2.json");
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        // The value is JSON text, so "statue" in quotes becomes a string and [3] an array with one
        // number; it replaces the field in the first entry of the list.
        json[list]![0]![field] = JsonNode.Parse(value);
        File.WriteAllText(file, json.ToJsonString());
        using var host = new EngineHost(new HostOptions { DataFolder = Folder, ConfigFolder = Folder, ContentFolder = content, EchoLogToStandardError = false });

        var ex = Assert.Throws<InvalidDataException>(() => ArenaBuilder.BuildAll(host));

        Assert.Contains("Maps/Map2", ex.Message);
        Assert.Contains(expected, ex.Message);
        // Puts the fixture's host back as the current one. The second host is still alive here,
        // since its using declaration ends with the method.
        Host.MakeCurrent();
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing target folder.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
