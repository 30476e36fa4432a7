/*
 * Starts the player's profile on saves that are torn, unreadable, oversized, incomplete or written
 * under another key, and checks what stays in memory, on disk and in the log. A typical test
 * writes a file into the folder of a ProfileWorld, calls CreateProfile, changes something so that
 * the document is written back, and then reads all three. Restart stands for the next launch on
 * the same folder, with a log that starts afresh. UserProfile is read through static members, so a
 * balance belongs to the profile created last. The tests that need a disk of their own build hosts
 * with NewHost instead, and the ones that play a match share PlayUntilTheCountdownEnds.
 */
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Tests.Shared;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Menus;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>The player's saves when what is on disk is broken, odd, foreign, huge or out of room.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    /// <summary>
    /// Has the form the game accepts, 32 decimal digits, and differs from the built-in key, so a
    /// file that deciphers with it shows which key it was written under.
    /// </summary>
    private const string CustomKey = "11112222333344445555666677778888";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the folder or
    /// the settings of another.
    /// </summary>
    private readonly ProfileWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Read from the default document rather than written here as a number, so the tests follow
    /// when the default balance changes.
    /// </summary>
    private static int DefaultCoins => ProfileWorld.Value(ProfileWorld.DefaultUserDocument(), "CoinValue");

    /// <summary>The default user document with a coin balance of its own, as text.</summary>
    private static string SaveWithCoins(int coins)
    {
        // Only the coin value departs from the defaults, which lets a test tell a loaded save from
        // a fresh one by its balance. The result is plain XML; callers encrypt it before writing
        // it as a save.
        var doc = ProfileWorld.DefaultUserDocument();
        doc.Root!.Element("CoinValue")!.SetAttributeValue("value", coins);
        return doc.ToString();
    }

    /// <summary>
    /// Checks two things at once: the file opens with the given key, and what comes out is
    /// well-formed XML, since Parse throws on anything torn. Pass CustomKey for a save written
    /// while that key was configured.
    /// </summary>
    private static XDocument Decipher(string path, string key = DataEncryptor.BuiltInKey)
    {
        Assert.True(DataEncryptor.TryDecrypt(File.ReadAllText(path), key, out var plain), $"{path} does not decipher");
        return XDocument.Parse(plain);
    }

    /// <summary>Every line the game logged is one plain line: no stack traces for errors it handled.</summary>
    private void AssertPlainLog()
    {
        // A .NET stack trace spans several lines, and its frames start with "   at ". The second
        // check also catches a trace that was joined into one line.
        foreach (var (_, text) in _w.Host.Log.Recent)
        {
            Assert.DoesNotContain('\n', text);
            Assert.DoesNotContain("   at ", text);
        }
    }

    // ----- broken copies --------------------------------------------------------------------------------------

    [Theory]
    [InlineData(UserProfile.userDataXMLName, "<UserData><CoinValue value=\"lots\" /></UserData>")]
    [InlineData(UserProfile.LevelDataXMLName, "<LevelData><level LevelNo=\"x\" /></LevelData>")]
    public void Every_broken_save_is_kept_under_a_name_of_its_own(string file, string badValue)
    {
        _w.CreateProfile(); // the first run sets the level flag, so both files are read from now on
        var path = System.IO.Path.Combine(_w.Folder, file);
        // The three bodies fail at different stages: XML cut off inside a tag, text that is no
        // XML, and XML that parses but holds a word where a number belongs. Their texts differ, so
        // the checks below can tell which copy got which name.
        string[] bodies = ["<UserData><CoinValue value=\"1234\"", "torn second copy", badValue];
        foreach (var body in bodies)
        {
            // Each round is a launch of its own, and its broken text goes over whatever the round
            // before left at the path.
            _w.Restart();
            File.WriteAllText(path, body);
            Assert.NotNull(_w.CreateProfile());
        }

        // The first copy takes the bare suffix and later ones count up from .1, so an earlier copy
        // is not overwritten by a later one.
        Assert.Equal(bodies[0], File.ReadAllText(path + ".broken"));
        Assert.Equal(bodies[1], File.ReadAllText(path + ".broken.1"));
        Assert.Equal(bodies[2], File.ReadAllText(path + ".broken.2"));
        Assert.NotNull(Decipher(path).Root);
        AssertPlainLog();
    }

    // ----- unreadable saves -----------------------------------------------------------------------------------

    public static TheoryData<string> UnreadableSaves => new() { "folder", "fifo", "no read permission", "read error", "dangling link" };

    /// <summary>
    /// Skippable because some of these states cannot be made on each system or by each user. The
    /// helpers return null when they succeeded and otherwise the reason, which becomes the skip
    /// message.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_existing_save_that_cannot_be_read_is_kept_aside_not_replaced(string what)
    {
        // 9999 coins, so that a balance equal to the default proves that this content was not
        // loaded.
        var body = DataEncryptor.Encrypt(SaveWithCoins(9999));
        var path = _w.UserFile;
        switch (what)
        {
            case "folder":
                // A folder takes the save's name, so the path exists but cannot be read as a file.
                Directory.CreateDirectory(path);
                File.WriteAllText(System.IO.Path.Combine(path, "inside.xml"), body);
                break;
            case "fifo":
                var noFifo = TestFileSystems.MakeFifo(path);
                Skip.If(noFifo != null, noFifo);
                break;
            case "no read permission":
                File.WriteAllText(path, body);
                var noMode = TestFileSystems.TakeReadPermission(path);
                Skip.If(noMode != null, noMode);
                break;
            case "dangling link":
                // The target is never created: opening the link fails as not found, although the
                // name itself is taken.
                File.CreateSymbolicLink(path, System.IO.Path.Combine(_w.Folder, "moved-away.xml"));
                break;
            default:
                // Reading the start of a process's own memory fails with an I/O error, for root as for anyone.
                Skip.IfNot(OperatingSystem.IsLinux(), "the read error comes from Linux's /proc");
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
        }

        var p = _w.CreateProfile(); // a pipe opened for reading would hang here

        Assert.Same(p, UserProfile.Instance);
        Assert.Equal(DefaultCoins, UserProfile.CoinBalance);
        // The item must arrive here by being moved, not copied: a copy would need the very read
        // that fails.
        var aside = path + UserProfile.BrokenSuffix;
        switch (what)
        {
            case "folder":
                Assert.Equal(body, File.ReadAllText(System.IO.Path.Combine(aside, "inside.xml")));
                break;
            case "fifo":
                // Only the kind is checked, because reading a pipe that has no writer would block
                // the test.
                Assert.Equal(StoredFile.Kind.Other, StoredFile.KindOf(aside));
                break;
            case "no read permission":
                // The moved file keeps its mode, so the test gives the read permission back before
                // it compares the content. Windows has no such modes, and the call throws there.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Assert.Equal(body, File.ReadAllText(aside));
                break;
            case "dangling link":
                Assert.Equal(System.IO.Path.Combine(_w.Folder, "moved-away.xml"), new FileInfo(aside).LinkTarget);
                // Writing the new save through the link would have created the target, so its
                // absence shows that the link was moved away first.
                Assert.False(File.Exists(System.IO.Path.Combine(_w.Folder, "moved-away.xml")));
                break;
            default:
                Assert.Equal("/proc/self/mem", new FileInfo(aside).LinkTarget);
                break;
        }
        // A fresh save with the default balance now stands at the old path, so the next launch
        // finds a readable file.
        Assert.Equal(DefaultCoins, ProfileWorld.Value(Decipher(path), "CoinValue"));
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("kept aside as " + aside));
        AssertPlainLog();
    }

    /// <summary>
    /// The counterpart of the test above: when setting the file aside fails too, the profile must
    /// still run, but in memory only, because a save would destroy the one copy the player has.
    /// </summary>
    [SkippableFact]
    public void A_save_that_cannot_be_read_nor_moved_is_left_untouched_and_the_game_runs_without_saving_it()
    {
        using var disk = TinyDisk.TryMount(256, out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = System.IO.Path.Combine(disk!.Folder, UserProfile.userDataXMLName);
        File.WriteAllText(path, "<UserData><CoinValue value=\"9999\""); // torn, and on a disk that became read-only
        // Done after the torn save is written, as nothing can be written or renamed on the disk
        // from here on.
        var ro = disk.MakeReadOnly();
        Skip.If(ro != null, ro);

        // Declared after the disk, so it is disposed before it: using declarations are released in
        // reverse order.
        using var host = NewHost(disk.Folder);
        var p = host.CreateObject("UserProfile").AddComponent<UserProfile>();
        UserProfile.AddCoins(10);
        p.UpdateDressID(2);

        Assert.Same(p, UserProfile.Instance);
        Assert.Equal(DefaultCoins + 10, UserProfile.CoinBalance);
        Assert.Equal("<UserData><CoinValue value=\"9999\"", File.ReadAllText(path));
        // Two changes were made, yet the refusal is logged once, and the next check shows that
        // neither change was reported as a failed save.
        Assert.Single(host.Log.Recent, l => l.Text.Contains("leaves the file as it is"));
        Assert.DoesNotContain(host.Log.Recent, l => l.Text.Contains("UserData.xml could not be saved"));
    }

    // ----- the level file -------------------------------------------------------------------------------------

    [Theory]
    [InlineData("settings missing")]
    [InlineData("settings broken")]
    public void Lost_settings_keep_the_old_level_file_before_it_is_rebuilt(string what)
    {
        // This first run leaves a level file and the LevelUpdate_1 setting behind; losing that
        // setting is what makes the later start rebuild the file.
        _w.CreateProfile();
        var custom = DataEncryptor.Encrypt("<LevelData><level LevelNo=\"9\" ObjectCount=\"2\" ObjectType=\"7,8\" /></LevelData>");
        File.WriteAllText(_w.LevelFile, custom);
        // The loss has to fall between two runs, so the host is shut down before its settings file
        // is touched.
        _w.Host.Dispose();
        var settings = System.IO.Path.Combine(_w.Folder, SettingsStore.FileName);
        if (what == "settings missing") File.Delete(settings);
        else File.WriteAllText(settings, "{ torn");

        _w.Restart();
        _w.CreateProfile();

        // The old text is compared as written, still encrypted, so the copy must be exact.
        Assert.Equal(custom, File.ReadAllText(_w.LevelFile + ProfileFiles.ReplacedSuffix));
        Assert.True(XNode.DeepEquals(ProfileWorld.DefaultLevelDocument(), Decipher(_w.LevelFile)));
        Assert.Equal(1, _w.Host.Settings.GetInt("LevelUpdate_1"));

        // A level file that already is the default is simply rebuilt: no copy of it piles up.
        _w.Host.Dispose();
        // The setting is lost a second time, but now the level file equals the default. The copy
        // from the first loss is still there, so another one would have to be named with .1.
        File.Delete(settings);
        _w.Restart();
        _w.CreateProfile();
        Assert.False(File.Exists(_w.LevelFile + ProfileFiles.ReplacedSuffix + ".1"));
    }

    // ----- the key --------------------------------------------------------------------------------------------

    [Fact]
    public void A_save_written_under_the_built_in_key_loads_when_the_save_key_is_changed()
    {
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(SaveWithCoins(1234), DataEncryptor.BuiltInKey));
        // Must be set before CreateProfile, which loads the save. The file was written under the
        // built-in key, so the configured key fails on it first.
        _w.Host.Settings.SetString("SaveKey", CustomKey);

        _w.CreateProfile();
        // Makes the profile save, which moves the file to the configured key: 1234 + 1 = 1235 is
        // what the last check finds under CustomKey.
        UserProfile.AddCoins(1);

        Assert.Equal(1235, UserProfile.CoinBalance);
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Info && l.Text.Contains("did with the built-in key"));
        // From now on the configured key is the one on disk.
        Assert.Equal(1235, ProfileWorld.Value(Decipher(_w.UserFile, CustomKey), "CoinValue"));
    }

    [Fact]
    public void A_key_change_and_its_undoing_never_lose_the_save()
    {
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(SaveWithCoins(1234), DataEncryptor.BuiltInKey));
        _w.Host.Settings.SetString("SaveKey", CustomKey);
        _w.CreateProfile();
        UserProfile.AddCoins(1); // now on disk under the configured key

        // The key is taken back: the save no longer opens with any key the game knows, so it is set aside whole.
        _w.Host.Settings.DeleteKey("SaveKey");
        _w.Restart();
        _w.CreateProfile();
        Assert.Equal(DefaultCoins, UserProfile.CoinBalance);
        // And put back once more: the fresh save opens with the built-in key, the kept copy is still there.
        _w.Host.Settings.SetString("SaveKey", CustomKey);
        _w.Restart();
        _w.CreateProfile();

        // The kept copy is not brought back by itself, even though its key is configured again;
        // the game goes on with the fresh save.
        Assert.Equal(DefaultCoins, UserProfile.CoinBalance);
        // 1235 is the 1234 first stored plus the one coin added, so the copy holds the state of
        // the last save under the custom key.
        Assert.Equal(1235, ProfileWorld.Value(Decipher(_w.UserFile + UserProfile.BrokenSuffix, CustomKey), "CoinValue"));
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix + ".1"));
    }

    [Fact]
    public void A_save_lacking_elements_the_profile_reads_is_completed_and_keeps_the_coins_and_powers_of_the_next_match()
    {
        // The gaps are of two kinds: whole elements (the coins and the powers) and a single
        // attribute on an element that is otherwise present.
        var doc = ProfileWorld.DefaultUserDocument();
        doc.Root!.Element("CoinValue")!.Remove();
        doc.Root.Element("Powers")!.Remove();
        doc.Root.Element("PlayerDressID")!.Attribute("OwenedDresses")!.Remove();
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString(), DataEncryptor.BuiltInKey));

        var p = _w.CreateProfile();
        UserProfile.AddCoins(120); // the coins of a match
        p.SetPowerCount(1, 3);
        p.UpdateDressID(2);
        // Assert.Single returns the line it matched, so one log line has to name all the gaps
        // checked below.
        var said = Assert.Single(_w.Host.Log.Recent, l => l.Text.Contains("lacked")).Text;
        Assert.Contains("<CoinValue>", said);
        Assert.Contains("OwenedDresses", said);
        Assert.Contains("powers 1, 2, 3, 4", said);
        _w.Restart();
        p = _w.CreateProfile();

        // The missing balance was filled with the default before the 120 coins were added. Had the
        // gap not been filled in the document, the coins would have had no element to be saved in.
        Assert.Equal(DefaultCoins + 120, UserProfile.CoinBalance);
        Assert.Equal(3, p.GetPowerCount(1));
        Assert.Equal(ProfileWorld.DefaultUserDocument().Root!.Descendants("Power").Count(), UserProfile.PowerDetails.Count);
        // The 2 comes from UpdateDressID above, and the 1 is there although the attribute was
        // removed.
        Assert.Equal("1,2", p.GetOwenedDressIDs());
        // Said once, at the load that found the gaps; the next load finds nothing to fill.
        Assert.DoesNotContain(_w.Host.Log.Recent, l => l.Text.Contains("lacked"));
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
    }

    [Fact]
    public void A_profile_written_under_a_custom_key_opens_after_the_settings_were_damaged()
    {
        // Has the valid form but does not open the save, so the game cannot simply take the first
        // key it finds in a kept-aside copy.
        const string OtherKey = "99998888777766665555444433332222";
        var settings = Path.Combine(_w.Folder, SettingsStore.FileName);
        // An older damaged copy of the settings held another key; the newest one holds the key the save was written with.
        File.WriteAllText(settings + StoredFile.BrokenSuffix, $"{{ \"SaveKey\": {{ \"text\": \"{OtherKey}\" }}, \"cut");
        // Set before the profile starts, so that the save below is written under this key and the
        // settings file holds it when it is damaged.
        _w.Host.Settings.SetString("SaveKey", CustomKey);
        _w.CreateProfile();
        UserProfile.AddCoins(500);
        var coins = UserProfile.CoinBalance;
        _w.Host.Dispose();
        // Dropping the last three characters leaves the JSON unclosed, while the key further up in
        // the text stays legible.
        File.WriteAllText(settings, File.ReadAllText(settings)[..^3]);

        _w.Restart();
        _w.CreateProfile();
        UserProfile.AddCoins(1);

        Assert.Equal(coins + 1, UserProfile.CoinBalance);
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
        // The suffix without a number is taken by the older copy, so the settings damaged here
        // become .1. The key that works must come from that one.
        Assert.Contains(_w.Host.Log.Recent, l => l.Text.Contains($"kept-aside settings copy {SettingsStore.FileName}{StoredFile.BrokenSuffix}.1"));
        // The key is named by where it came from, never by its digits.
        Assert.DoesNotContain(_w.Host.Log.Recent, l => l.Text.Contains(CustomKey) || l.Text.Contains(OtherKey));
        Assert.DoesNotContain(CustomKey, File.ReadAllText(Path.Combine(_w.Folder, GameLog.FileName)));
        // The new settings hold no key, so the save goes back to the built-in one.
        Assert.Equal(coins + 1, ProfileWorld.Value(Decipher(_w.UserFile), "CoinValue"));
        AssertPlainLog();
    }

    /// <summary>
    /// The second key has the right length, 32 characters, but ends in a letter, so checking the
    /// length alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("1234")]
    [InlineData("1111222233334444555566667777888x")]
    [InlineData("")]
    public void A_malformed_save_key_is_reported_by_name_and_left_as_it_is(string key)
    {
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(SaveWithCoins(1234), DataEncryptor.BuiltInKey));
        _w.Host.Settings.SetString("SaveKey", key);

        _w.CreateProfile();
        UserProfile.AddCoins(1);
        UserProfile.AddCoins(1);

        Assert.Equal(1236, UserProfile.CoinBalance);
        Assert.Equal(key, _w.Host.Settings.GetString("SaveKey"));
        // The profile is saved twice here, yet the bad key is reported once.
        Assert.Single(_w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("\"SaveKey\" is not 32 decimal digits"));
        Assert.Equal(1236, ProfileWorld.Value(Decipher(_w.UserFile), "CoinValue"));
    }

    // ----- what is checked ------------------------------------------------------------------------------------

    [Fact]
    public void A_bad_value_in_an_element_that_is_not_loaded_keeps_the_save()
    {
        // Three oddities in one save: a count that is a word, a list that is no list, and an
        // element the game does not know. None of them may cost the player the 777 coins.
        var doc = XDocument.Parse(SaveWithCoins(777));
        doc.Root!.Element("TotalGamePlayed")!.SetAttributeValue("value", "many");
        doc.Root.Element("OwenedCharacter")!.SetAttributeValue("value", "not a list");
        doc.Root.Add(new XElement("FromALaterVersion", new XAttribute("value", "1.5e3")));
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString()));

        var p = _w.CreateProfile();
        p.UpdateTotalGamePlayedCount();

        Assert.Equal(777, UserProfile.CoinBalance);
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
        // -1 is the answer for a count that cannot be read. The update asked for above leaves the
        // stored "many" alone instead of starting a new count over it.
        Assert.Equal(-1, p.GetTotalGamePlayedCount());
        Assert.Equal("many", (string)_w.ReadUserFile().Root!.Element("TotalGamePlayed")!.Attribute("value")!);
        Assert.Equal("1.5e3", (string)_w.ReadUserFile().Root!.Element("FromALaterVersion")!.Attribute("value")!);
    }

    /// <summary>
    /// Each row gives an element, the text stored in it and the number expected after loading. The
    /// lower bound differs: coins and match counts stop at 0, the character and the level at 1, so
    /// a level of "0" loads as 1.
    /// </summary>
    [Theory]
    [InlineData("CoinValue", "-5", 0)]
    [InlineData("CoinValue", "2147483647", ProfileFiles.MaxCoins)]
    [InlineData("TotalMatch", "-3", 0)]
    [InlineData("TotalWin", "-1", 0)]
    [InlineData("PlayerCharacterID", "0", 1)]
    [InlineData("UserLevel", "0", 1)]
    public void A_loaded_number_outside_its_range_is_clamped_logged_and_saved_in_the_same_format(string element, string stored, int loaded)
    {
        var doc = XDocument.Parse(SaveWithCoins(500));
        doc.Root!.Element(element)!.SetAttributeValue("value", stored);
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString()));

        var p = _w.CreateProfile();
        UserProfile.AddCoins(0); // any save writes the document back

        // Maps the element's name to the live value it feeds. An element added to the rows needs
        // its own case, or it is compared with the user level.
        var live = element switch
        {
            "CoinValue" => UserProfile.CoinBalance,
            "TotalMatch" => UserProfile.TotalMatch,
            "TotalWin" => UserProfile.TotalWin,
            "PlayerCharacterID" => p.CharacterID,
            _ => UserProfile.UserCurrentLevel,
        };
        Assert.Equal(loaded, live);
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains($"<{element}> was {stored}"));
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
        // The clamped number must also reach the file, as plain digits: "-5" coins come back as
        // "0".
        Assert.Equal(loaded.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (string)_w.ReadUserFile().Root!.Element(element)!.Attribute("value")!);
    }

    [Fact]
    public void A_saved_level_above_five_is_kept_as_it_is_and_shows_with_its_leading_zero()
    {
        var doc = XDocument.Parse(SaveWithCoins(500));
        doc.Root!.Element("UserLevel")!.SetAttributeValue("value", "7");
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString()));

        _w.CreateProfile();
        UserProfile.AddCoins(0);

        Assert.Equal(7, UserProfile.UserCurrentLevel);
        Assert.Equal("Level 07", UserLevelTextUpdater.LevelText(UserProfile.UserCurrentLevel));
        Assert.Equal("7", (string)_w.ReadUserFile().Root!.Element("UserLevel")!.Attribute("value")!);
        // The level has a lower bound, as the clamping test shows, but 7 raises no complaint.
        Assert.DoesNotContain(_w.Host.Log.Recent, l => l.Text.Contains("<UserLevel>"));
    }

    [Fact]
    public void A_losing_run_below_zero_is_not_clamped()
    {
        var doc = XDocument.Parse(SaveWithCoins(500));
        doc.Root!.Element("ContinueWin")!.SetAttributeValue("value", "-2");
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString()));

        _w.CreateProfile();

        // Unlike the win total, where a stored -1 becomes 0, this value may be negative.
        Assert.Equal(-2, UserProfile.ContinuesWin);
        Assert.DoesNotContain(_w.Host.Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("2 MB")]
    [InlineData("100,000 deep")]
    public void A_big_or_deep_save_is_refused_and_kept_aside(string what)
    {
        // Each body breaks one limit only. The first is well-formed but holds a name of 2,097,152
        // characters, which works only while the default document contains "Speed Booster". The
        // second nests 100,000 elements in about 700,000 characters, below the size limit, so the
        // depth must be what refuses it.
        var body = what == "2 MB"
            ? DataEncryptor.Encrypt(SaveWithCoins(42).Replace("Speed Booster", new string('x', 2 * 1024 * 1024)))
            : "<UserData>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</UserData>";
        File.WriteAllText(_w.UserFile, body);

        _w.CreateProfile();

        Assert.Equal(DefaultCoins, UserProfile.CoinBalance);
        // Compares characters with bytes, which holds because the text is ASCII and WriteAllText
        // adds no byte order mark. Equal lengths show that the copy was not cut short.
        Assert.Equal(body.Length, new FileInfo(_w.UserFile + UserProfile.BrokenSuffix).Length);
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error
            && l.Text.Contains(what == "2 MB" ? "more than the 1,048,576 a save can take" : "nests deeper than"));
        AssertPlainLog();
    }

    // ----- full disks and leftovers ---------------------------------------------------------------------------

    [SkippableFact]
    public void A_full_disk_never_stops_the_game_and_keeps_the_last_save()
    {
        using var disk = TinyDisk.TryMount(512, out var whyNot);
        var folder = disk?.Folder ?? _w.Folder;
        // Where no file system can be mounted, every write of the game fails as a full disk makes it fail.
        if (disk == null) Skip.IfNot(File.Exists("/dev/full"), $"{whyNot}, and there is no /dev/full to stand for a full disk");

        // This host writes the last good save, 1234 coins, and the settings of a returning player.
        // It must be closed before the disk is filled, as that is the state that has to survive.
        using (var first = NewHost(folder))
        {
            first.CreateObject("UserProfile").AddComponent<UserProfile>();
            UserProfile.SetDirectCoins(1234);
            StoredKeys.Tutorials.Set(first.Settings, UIManager.TutorialStartedValue);
            StoredKeys.FirstPlay.Set(first.Settings, 1);
            StoredKeys.PlayerName.Set(first.Settings, "Rover");
        }

        if (disk != null) disk.Fill();
        else
        {
            // A folder where each write's temporary file goes fails every write, as a full disk does.
            foreach (var name in new[] { UserProfile.userDataXMLName, UserProfile.LevelDataXMLName, SettingsStore.FileName })
                Directory.CreateDirectory(AtomicFile.TemporaryPathFor(System.IO.Path.Combine(folder, name)));
            // A link cannot be created where a file exists, so the first host's log goes first.
            // Writes to /dev/full fail with "no space left".
            File.Delete(System.IO.Path.Combine(folder, GameLog.FileName));
            File.CreateSymbolicLink(System.IO.Path.Combine(folder, GameLog.FileName), "/dev/full");
        }
        {
            using var host = NewHost(folder);
            GameScenes.RegisterAll(host);
            host.LoadScene(GameScenes.MainScene);
            host.Tick();
            host.Ui.Press(MatchWorld.StartButton);
            PlayUntilTheCountdownEnds(host);
            UserProfile.AddCoins(5);
            UserProfile.AddCoins(5);
            host.Run(10);

            Assert.NotNull(UIManager.mInstance);
            Assert.False(EventManager.mGamePaused); // the countdown ran out: the match is on
            // 1234 + 5 + 5: coins go on counting in memory although neither change reached the
            // disk.
            Assert.Equal(1244, UserProfile.CoinBalance);
            Assert.True(host.Log.FileWriteFailed);
            // Both coin changes fail to save, but the player's log says so once.
            Assert.Single(host.Log.Recent, l => l.Text.Contains("UserData.xml could not be saved"));
            Assert.DoesNotContain(host.Log.Recent, l => l.Text.Contains(" failed ("));
        }
        // The last good save is whole.
        Assert.Equal(1234, ProfileWorld.Value(Decipher(System.IO.Path.Combine(folder, UserProfile.userDataXMLName)), "CoinValue"));
        // GetFiles lists files and not folders, so the folders that stood in for a full disk do
        // not count here.
        Assert.Empty(Directory.GetFiles(folder, ".*.tmp"));
    }

    [Fact]
    public void A_NaN_speed_setting_does_not_break_the_match_start()
    {
        // The running host is closed first, so that the file written next is what the restarted
        // one loads.
        _w.Host.Dispose();
        File.WriteAllText(System.IO.Path.Combine(_w.Folder, SettingsStore.FileName),
            "{\"Speed\": {\"float\": \"NaN\"}, \"tutorials\": {\"int\": 102}, \"FirstPlay\": {\"int\": 1}}");
        var host = _w.Restart();
        GameScenes.RegisterAll(host);

        host.LoadScene(GameScenes.MainScene);
        host.Tick();
        host.Ui.Press(MatchWorld.StartButton);
        PlayUntilTheCountdownEnds(host);

        // Were NaN handed out, this comparison would fail, as NaN equals no number.
        Assert.Equal(13f, host.Settings.GetFloat("Speed", 13f));
        Assert.DoesNotContain(host.Log.Recent, l => l.Text.Contains(" failed ("));
    }

    [Fact]
    public void Leftover_temporary_files_are_removed_when_the_profile_starts()
    {
        // The number before .tmp stands for the process that wrote the file. These two are far too
        // high to belong to a running process, so their files are leftovers.
        string[] leftovers = [".UserData.xml.99999999.tmp", ".LevelData.xml.2147483600.tmp"];
        foreach (var name in leftovers) File.WriteAllText(System.IO.Path.Combine(_w.Folder, name), "torn");
        File.WriteAllText(System.IO.Path.Combine(_w.Folder, ".UserData.xml.1.tmp"), "pid 1 is running");

        _w.CreateProfile();

        foreach (var name in leftovers) Assert.False(File.Exists(System.IO.Path.Combine(_w.Folder, name)), name);
        // A running process may still be writing its temporary file, so removing it could break
        // that save.
        Assert.True(File.Exists(System.IO.Path.Combine(_w.Folder, ".UserData.xml.1.tmp")));
    }

    /// <summary>
    /// Call it after the main scene is loaded and the start button pressed. It ticks until the game
    /// is no longer paused and fails after ten seconds' worth of frames, so a stuck countdown
    /// cannot hang the run.
    /// </summary>
    private static void PlayUntilTheCountdownEnds(EngineHost host)
    {
        for (var frames = 0; EventManager.mGamePaused; frames++)
        {
            Assert.True(frames < 10 * MatchWorld.FramesPerSecond, "the countdown never ended");
            host.Tick();
        }
    }

    /// <summary>
    /// Saves, settings and log share one folder, so a single full or read-only disk affects them
    /// together. The caller owns the host and must dispose it before opening another on that
    /// folder.
    /// </summary>
    private static EngineHost NewHost(string folder) => new(new HostOptions
    {
        DataFolder = folder,
        ConfigFolder = folder,
        Seed = 5,
        ContentFolder = GameTestHost.ContentFolder,
        EchoLogToStandardError = false,
    });
}
