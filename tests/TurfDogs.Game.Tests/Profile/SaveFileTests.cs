/*
 * Checks how the profile's files are created, enciphered, read back, refused and rebuilt. Tests
 * prepare or inspect the files in the world's folder around CreateProfile, which does the loading,
 * and use Restart to begin another run on the same folder and settings. The default documents
 * serve as the expected content throughout. One test hands the file to the openssl tool, and the
 * attribute at the end skips it where that tool cannot be run.
 */
using System.Diagnostics;
using System.Text;
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

public sealed class SaveFileTests : IDisposable
{
    private readonly ProfileWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void First_run_creates_both_files_enciphered_and_loads_the_defaults()
    {
        var p = _w.CreateProfile();

        var userBody = File.ReadAllBytes(_w.UserFile);
        var levelBody = File.ReadAllBytes(_w.LevelFile);
        // Both files must be a single run of Base64 text, with no mark in front and no line
        // breaks.
        foreach (var body in new[] { userBody, levelBody })
        {
            var text = Encoding.ASCII.GetString(body);
            Assert.NotEqual(0xEF, body[0]); // no byte-order mark
            Assert.DoesNotContain("<", text);
            Assert.DoesNotContain("\n", text);
            // Decoding tolerates white space, so the text is encoded again and compared byte by
            // byte, which would expose any extra character.
            Assert.Equal(body, Convert.ToBase64String(Convert.FromBase64String(text)).Select(c => (byte)c).ToArray());
        }

        var defaults = ProfileWorld.DefaultUserDocument();
        Assert.True(XNode.DeepEquals(defaults, _w.ReadUserFile()));
        // This flag marks the level file as up to date. Without it the next run would replace that
        // file.
        Assert.Equal(1, _w.Host.Settings.GetInt("LevelUpdate_1"));

        Assert.Equal(ProfileWorld.Value(defaults, "CoinValue"), UserProfile.CoinBalance);
        Assert.Equal(ProfileWorld.Value(defaults, "UserLevel"), UserProfile.UserCurrentLevel);
        Assert.Equal(ProfileWorld.Value(defaults, "PlayerCharacterID"), p.CharacterID);
        Assert.Equal(ProfileWorld.Value(defaults, "DanceAnimationID"), p.AnimationID);
        Assert.Equal(ProfileWorld.Value(defaults, "ContinueWin"), UserProfile.ContinuesWin);
        Assert.Equal("Player", p.PlayerName);
        Assert.Equal(-1, _w.Host.Screen.SleepTimeout);

        // Powers sit in a container; they are collected from any depth, in document order.
        var powers = defaults.Root!.Descendants("Power").ToList();
        // With fewer than two powers, the comparisons of order below would prove nothing.
        Assert.True(powers.Count >= 2);
        Assert.Equal(powers.Select(e => (int)e.Attribute("id")!), UserProfile.PowerDetails.Select(d => d._powerId));
        Assert.Equal(powers.Select(e => (string)e.Attribute("Desc")!), UserProfile.PowerDetails.Select(d => d._powerDesc));
        Assert.Equal(powers.Select(e => (int)e.Attribute("PowerValue")!), UserProfile.PowerDetails.Select(d => d._powerValue));

        var levels = ProfileWorld.DefaultLevelDocument().Root!.Descendants("level").ToList();
        Assert.Equal(levels.Count, UserProfile.LevelDetails.Count);
        // The last level stands for the rest: its comma-separated ObjectType text must become a
        // list of integers in the same order.
        Assert.Equal(((string)levels[^1].Attribute("ObjectType")!).Split(',').Select(int.Parse), UserProfile.LevelDetails[^1].List_LevelObjectID);

        Assert.True(p.mPlayerColor.Length >= 8);
        Assert.Equal(6, p.AchievemetsList.Count);
        Assert.Equal(7, p.ColorAchievementList.Count);
    }

    [OpenSslFact]
    public void Openssl_deciphers_the_user_file_with_the_built_in_key()
    {
        _w.CreateProfile();
        // The -K option expects the key in hexadecimal, so the key text is turned into its UTF-8
        // bytes first. The -A option makes openssl read the Base64 as one line, which is how the
        // file is written.
        var hexKey = Convert.ToHexString(Encoding.UTF8.GetBytes(DataEncryptor.BuiltInKey));

        var psi = new ProcessStartInfo("openssl", $"enc -d -aes-256-ecb -K {hexKey} -base64 -A -in \"{_w.UserFile}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var proc = Process.Start(psi)!;
        var plain = proc.StandardOutput.ReadToEnd();
        var err = proc.StandardError.ReadToEnd();
        proc.WaitForExit();

        Assert.True(proc.ExitCode == 0, err);
        // XDocument.ToString leaves out the XML declaration, so the deciphered text must match
        // without one.
        Assert.Equal(ProfileWorld.DefaultUserDocument().ToString(), plain);
        Assert.DoesNotContain("<?xml", plain);
    }

    [Fact]
    public void Cipher_is_deterministic_and_round_trips()
    {
        var text = ProfileWorld.DefaultUserDocument().ToString();
        var body = DataEncryptor.Encrypt(text);
        // The same text and key must give the same body, so two files can be compared byte by byte
        // without deciphering them.
        Assert.Equal(body, DataEncryptor.Encrypt(text));
        Assert.Equal(text, DataEncryptor.Decrypt(body));
        Assert.Equal(body, DataEncryptor.Encrypt(DataEncryptor.Decrypt(body)));
        // A text that is not cipher text comes back as it was, with the failure in the log.
        Assert.Equal("<UserData />", DataEncryptor.Decrypt("<UserData />"));
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("11112222333344445555666677778888", true)]
    [InlineData("1234", false)]                              // too short: the built-in key is used
    [InlineData("1111222233334444555566667777888x", false)]  // not all digits
    public void A_machine_may_store_its_own_save_key(string key, bool used)
    {
        var text = ProfileWorld.DefaultUserDocument().ToString();
        // The body under the built-in key is made before the setting exists, as Encrypt picks up
        // the stored key on its next call. A different body afterwards therefore means that the
        // stored key was used.
        var builtIn = DataEncryptor.Encrypt(text);
        _w.Host.Settings.SetString("SaveKey", key);

        var body = DataEncryptor.Encrypt(text);

        Assert.Equal(used, body != builtIn);
        Assert.Equal(text, DataEncryptor.Decrypt(body));
        // A refused key is reported in the log and the built-in one takes over, so the round trip
        // works in all three cases.
        Assert.Equal(!used, _w.Host.Log.Contains("save key"));
    }

    [Fact]
    public void Plain_text_save_loads_and_is_written_back_enciphered()
    {
        var doc = ProfileWorld.DefaultUserDocument();
        doc.Root!.Element("CoinValue")!.SetAttributeValue("value", "777");
        // The document is written without enciphering, and loading alone must both accept it and
        // replace the file, since no operation that saves is called.
        File.WriteAllText(_w.UserFile, doc.ToString());

        _w.CreateProfile();

        Assert.Equal(777, UserProfile.CoinBalance);
        Assert.DoesNotContain("<", File.ReadAllText(_w.UserFile));
        Assert.Equal(777, ProfileWorld.Value(_w.ReadUserFile(), "CoinValue"));
        Assert.False(File.Exists(_w.UserFile + UserProfile.BrokenSuffix));
    }

    /// <summary>
    /// The flag tells whether the body is enciphered before it is written. It separates damage to
    /// the file's form from content that deciphers well but cannot be used as a profile.
    /// </summary>
    public static TheoryData<string, bool> BrokenBodies => new()
    {
        { "not a save file at all", false },
        { "<UserData><CoinValue value=\"5\"", false },                  // torn plain XML
        { "<UserData><CoinValue value=\"lots\" /></UserData>", false }, // well-formed, bad number
        { "<UserData><Power id=\"1\" value=\"2\" /></UserData>", true }, // enciphered, power without a price
        { "", false },
    };

    [Theory]
    [MemberData(nameof(BrokenBodies))]
    public void Broken_save_is_kept_aside_and_the_game_starts_from_the_defaults(string body, bool encipher)
    {
        var bytes = encipher ? DataEncryptor.Encrypt(body) : body;
        File.WriteAllText(_w.UserFile, bytes);

        var p = _w.CreateProfile();

        // The copy kept aside must equal the file as it was on disk, still enciphered where it was
        // so, and not the deciphered text.
        Assert.Equal(bytes, File.ReadAllText(_w.UserFile + UserProfile.BrokenSuffix));
        Assert.Contains(_w.Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("kept aside"));
        var defaults = ProfileWorld.DefaultUserDocument();
        Assert.True(XNode.DeepEquals(defaults, _w.ReadUserFile()));
        Assert.Equal(ProfileWorld.Value(defaults, "CoinValue"), UserProfile.CoinBalance);
        Assert.Same(p, UserProfile.Instance);
    }

    [Fact]
    public void Second_run_recreates_nothing_and_an_absent_level_flag_rebuilds_only_the_level_file()
    {
        _w.CreateProfile();
        // The extra 25 coins make the user file differ from the defaults, so a file created again
        // by mistake would show in the byte comparison.
        UserProfile.AddCoins(25);
        _w.Restart();
        var user = File.ReadAllBytes(_w.UserFile);
        var level = File.ReadAllBytes(_w.LevelFile);

        _w.CreateProfile();
        Assert.Equal(user, File.ReadAllBytes(_w.UserFile));
        Assert.Equal(level, File.ReadAllBytes(_w.LevelFile));

        // A device that never rebuilt its level file: it is replaced, the user file is left alone.
        File.WriteAllText(_w.LevelFile, DataEncryptor.Encrypt("<LevelData><level LevelNo=\"9\" ObjectCount=\"1\" ObjectType=\"7\" /></LevelData>"));
        // The planted level file is valid, so the missing flag is the only reason to replace it.
        // The flag has to go before the restart for the next run to notice.
        _w.Host.Settings.DeleteKey("LevelUpdate_1");
        _w.Restart();
        _w.CreateProfile();
        Assert.Equal(level, File.ReadAllBytes(_w.LevelFile));
        Assert.Equal(user, File.ReadAllBytes(_w.UserFile));
        Assert.Equal(ProfileWorld.Value(ProfileWorld.DefaultUserDocument(), "CoinValue") + 25, UserProfile.CoinBalance);
    }

    [Fact]
    public void Progress_survives_a_new_run_on_the_same_folder()
    {
        var p = _w.CreateProfile();
        UserProfile.AddCoins(300);
        p.UpdateDressID(3);
        p.SetPowerCount(2, 5);
        p.UpdateTotalGamePlay();
        // A share of 16 falls in the range from 15 to 19, which earns achievement 5, and the
        // single match played above earns colour achievement 1. Both are looked for after the
        // restart.
        p.CheckPaintArea(16);
        var coins = UserProfile.CoinBalance;

        _w.Restart();
        p = _w.CreateProfile();

        Assert.Equal(coins, UserProfile.CoinBalance);
        Assert.Equal(3, p.DressID);
        // A newly owned id is appended, so 3 must be the last entry of the reloaded list.
        Assert.EndsWith(",3", p.GetOwenedDressIDs());
        Assert.Equal(5, p.GetPowerCount(2));
        Assert.Equal(1, UserProfile.TotalMatch);
        Assert.Equal(1, p.GetAchievementUnlock(5));
        Assert.Equal(1, p.GetColorAchievementCheck(1));
    }

    [Fact]
    public void A_later_profile_removes_itself_and_the_first_survives_scene_loads()
    {
        // The scene builds a profile each time it loads, so the second load really does create a
        // rival to the first one.
        _w.Host.Scenes.Register("IO_MainScene", h => h.CreateObject("UserProfile").AddComponent<UserProfile>());
        _w.Host.LoadScene("IO_MainScene");
        var first = UserProfile.Instance;
        Assert.NotNull(first);

        _w.Host.LoadScene("IO_MainScene");
        _w.Host.Tick();

        Assert.Same(first, UserProfile.Instance);
        // Checking Instance alone would miss a duplicate left alive in the scene, so the
        // components are counted too, after a tick.
        Assert.Single(_w.Host.FindAllOf<UserProfile>());
    }
}

/// <summary>Runs only where the openssl tool is installed (CI installs it).</summary>
public sealed class OpenSslFactAttribute : FactAttribute
{
    /// <summary>
    /// The probe starts a process, so Lazy runs it once and shares the answer between the instances
    /// of the attribute.
    /// </summary>
    private static readonly Lazy<bool> Available = new(() =>
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("openssl", "version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p == null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // A tool that is not installed makes Process.Start throw, and that counts as
            // unavailable instead of breaking test discovery.
            return false;
        }
    });

    public OpenSslFactAttribute()
    {
        // xUnit reports a test with Skip set as skipped and shows this reason, so a machine
        // without the tool does not fail.
        if (!Available.Value) Skip = "openssl is not installed here, so the file body cannot be checked against an outside implementation.";
    }
}
