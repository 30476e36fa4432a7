/*
 * Exercises the operations that change a player's profile: coins, owned items, powers, match and
 * win counts, levels and achievements. A test usually writes an edited copy of the default
 * document through StartWith, calls the operation, then compares the live value with what is read
 * back from the user file. Coins, levels and powers also raise static events, which the tests
 * record in lists. Achievement and shown flags are kept in the host's settings instead of the
 * document, so those are checked there.
 */
using System.Xml.Linq;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

public sealed class ProfileOperationsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case gets its own world, and Dispose
    /// closes it afterwards.
    /// </summary>
    private readonly ProfileWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Starts a profile from the default document with some values changed first.</summary>
    private UserProfile StartWith(Action<XElement> edit)
    {
        // Only this in-memory copy is edited, and the file must be written before CreateProfile,
        // because the profile loads it while the component is being added.
        var doc = ProfileWorld.DefaultUserDocument();
        edit(doc.Root!);
        File.WriteAllText(_w.UserFile, DataEncryptor.Encrypt(doc.ToString()));
        return _w.CreateProfile();
    }

    /// <summary>
    /// An element that does not exist throws here, but a missing attribute is silently added, so a
    /// misspelt attribute name would not show up at this point.
    /// </summary>
    private static void Set(XElement root, string element, string attribute, string value) =>
        root.Element(element)!.SetAttributeValue(attribute, value);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Add_coins_updates_balance_file_and_announces_only_to_listeners(bool listening)
    {
        // The known start of 50 makes the expected balance 50 + 1000 = 1050, whatever the default
        // document holds.
        StartWith(r => Set(r, "CoinValue", "value", "50"));
        var heard = new List<int>();
        if (listening) UserProfile.OnCoinsUpdated += heard.Add;

        UserProfile.AddCoins(1000);

        Assert.Equal(1050, UserProfile.CoinBalance);
        Assert.Equal(1050, ProfileWorld.Value(_w.ReadUserFile(), "CoinValue"));
        Assert.Equal(listening ? [1050] : [], heard);
        // The stored TotalCoins setting appears just when somebody listens, while balance and file
        // change in both cases. Code that needs the current coins without a listener cannot rely
        // on that setting.
        Assert.Equal(listening, _w.Host.Settings.HasKey("TotalCoins"));
        if (listening) Assert.Equal(1050, _w.Host.Settings.GetInt("TotalCoins"));
    }

    [Fact]
    public void Coin_operations_work_from_the_saved_value_and_may_go_below_zero()
    {
        StartWith(r => Set(r, "CoinValue", "value", "100"));

        // Deducting is not clamped: 100 - 250 leaves -150. SetDirectCoins then replaces the
        // balance instead of adding to it, and the 42 in the file is 40 + 2.
        UserProfile.DeductCoins(250);
        Assert.Equal(-150, UserProfile.CoinBalance);
        UserProfile.SetDirectCoins(40);
        Assert.Equal(40, UserProfile.GetCoinCount());
        UserProfile.AddCoins(2);
        Assert.Equal(42, ProfileWorld.Value(_w.ReadUserFile(), "CoinValue"));
        UserProfile.ResetCoins();
        Assert.Equal(0, UserProfile.CoinBalance);
        Assert.Equal(0, ProfileWorld.Value(_w.ReadUserFile(), "CoinValue"));
    }

    [Fact]
    public void Unsubscribed_listeners_hear_nothing_and_a_notification_keeps_its_list()
    {
        StartWith(_ => { });
        var heard = new List<string>();
        Action<int> second = v => heard.Add("second " + v);
        Action<int> first = v =>
        {
            heard.Add("first " + v);
            UserProfile.OnCoinsUpdated -= second; // takes effect from the next notification
        };
        // The order of subscription matters: first has to run before second to remove it in the
        // middle of the notification. Delegate lists are immutable, so the call under way still
        // reaches second with 5. By the time 6 is announced, both are gone and the listener count
        // is 0.
        UserProfile.OnCoinsUpdated += first;
        UserProfile.OnCoinsUpdated += second;

        UserProfile.SetDirectCoins(5);
        UserProfile.OnCoinsUpdated -= first;
        UserProfile.SetDirectCoins(6);

        Assert.Equal(["first 5", "second 5"], heard);
        Assert.Equal(0, UserProfile.CoinListenerCount);
    }

    /// <summary>
    /// Two outcomes are covered: a new id is appended at the end, with no sorting ("12" and 1 give
    /// "12,1"), and an id already present leaves the list as it was.
    /// </summary>
    public static TheoryData<string, string, string, int, string> ItemUpdates => new()
    {
        // element, owned attribute, owned list before, id, owned list after
        { "PlayerDressID", "OwenedDresses", "1", 3, "1,3" },
        { "PlayerDressID", "OwenedDresses", "1,3", 3, "1,3" },
        { "MapID", "OwenedMaps", "12", 1, "12,1" }, // whole entries: "1" is inside "12" but is not an entry of it
        { "MapID", "OwenedMaps", "12,1", 2, "12,1,2" },
        { "MapID", "OwenedMaps", "1,12", 12, "1,12" },
        { "DanceAnimationID", "OwenedAnimations", "1", 4, "1,4" },
        { "PlayerHelmetID", "OwenedHelmets", "1,2", 5, "1,2,5" },
        { "PlayerNetID", "OwenedNets", "1", 2, "1,2" },
        { "PlayerCharacterID", "OwenedCharacters", "1", 2, "1,2" },
        { "ColorID", "OwenedColors", "1", 6, "1,6" },
    };

    [Theory]
    [MemberData(nameof(ItemUpdates))]
    public void Item_update_makes_the_item_owned_and_in_use(string element, string attribute, string before, int id, string after)
    {
        var p = StartWith(r => Set(r, element, attribute, before));
        // The field and the owned list are held as functions, not values, so that they are read
        // after the update has run. The keys are element names because the theory rows carry plain
        // strings.
        var updates = new Dictionary<string, (Action<int> Update, Func<int> Field, Func<string> Owned)>
        {
            ["PlayerDressID"] = (p.UpdateDressID, () => p.DressID, p.GetOwenedDressIDs),
            ["MapID"] = (p.UpdateMapID, () => p.MapID, p.GetOwenedMapIDs),
            ["DanceAnimationID"] = (p.UpdateAnimationID, () => p.AnimationID, p.GetOwenedAnimationIDs),
            ["PlayerHelmetID"] = (p.UpdateHelmetID, () => p.HelmetID, p.GetOwenedHelmetIDs),
            ["PlayerNetID"] = (p.UpdateNetID, () => p.NetID, p.GetOwenedNetIDs),
            ["PlayerCharacterID"] = (p.UpdateCharacterID, () => p.CharacterID, p.GetOwenedCharacterIDs),
            ["ColorID"] = (p.UpdateColorID, () => p.ColorID, p.GetOwenedColorIDs),
        };
        var (update, field, owned) = updates[element];

        update(id);

        Assert.Equal(id, field());
        Assert.Equal(after, owned());
        var saved = _w.ReadUserFile().Root!.Element(element)!;
        // The saved element carries both facts, the owned list in its own attribute and the item
        // in use in "value", so both must be written by the one call.
        Assert.Equal(after, (string)saved.Attribute(attribute)!);
        Assert.Equal(id, (int)saved.Attribute("value")!);
    }

    [Fact]
    public void Power_stock_is_saved_and_announced()
    {
        var p = StartWith(_ => { });
        var events = new List<string>();
        UserProfile.OnPowerCountUpdated += events.Add;
        // The id is taken from the record itself, so the test does not depend on ids matching list
        // positions.
        var id = UserProfile.PowerDetails[1]._powerId;

        // SetPowerCount stores a total, not a difference, so the caller adds to the current count
        // first. The expected 2 also relies on the default stock of this power being 0.
        p.SetPowerCount(id, p.GetPowerCount(id) + 2);

        Assert.Equal(2, p.GetPowerCount(id));
        var saved = _w.ReadUserFile().Root!.Descendants("Power").Single(e => (int)e.Attribute("id")! == id);
        Assert.Equal(2, (int)saved.Attribute("value")!);
        Assert.Equal(["power"], events);

        // An unknown power: nothing changes and nobody is told.
        var before = _w.ReadUserFile();
        // Lookups for an unknown id answer 0 or null instead of throwing, and the document
        // comparison and the unchanged event list show that the write was dropped.
        p.SetPowerCount(999, 4);
        Assert.Equal(0, p.GetPowerCount(999));
        Assert.Null(p.GetPowerDetails(999));
        Assert.Equal(0, p.GetPowerCoinValue(999));
        Assert.True(XNode.DeepEquals(before, _w.ReadUserFile()));
        Assert.Single(events);

        Assert.False(p.GetPowerUnlockStatus(id));
        // The unlock flag is written straight into the settings, and the next call sees it, so the
        // status is looked up there on demand and not kept from the time of loading.
        _w.Host.Settings.SetInt($"Power_{id}_Unlocked", 1);
        Assert.True(p.GetPowerUnlockStatus(id));
    }

    [Fact]
    public void Match_count_earns_colour_achievements_at_their_matches()
    {
        // Starting from 0 keeps the loop variable equal to the saved match count, so the recorded
        // match numbers are the real thresholds.
        var p = StartWith(r => Set(r, "TotalMatch", "value", "0"));
        var earnedAt = new Dictionary<int, int>();

        for (var match = 1; match <= 40; match++)
        {
            p.UpdateTotalGamePlay();
            // Checking after each match and keeping the first hit with TryAdd catches an
            // achievement that comes too early as well as one that comes too late. Achievement 3,
            // for example, must still be unset after match 4 and set after match 5.
            for (var a = 1; a <= 7; a++)
                if (p.GetColorAchievementCheck(a) == 1) earnedAt.TryAdd(a, match);
        }

        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 3, [3] = 5, [4] = 10, [5] = 20, [6] = 30, [7] = 40 }, earnedAt);
        Assert.Equal(40, UserProfile.TotalMatch);
        Assert.Equal(40, ProfileWorld.Value(_w.ReadUserFile(), "TotalMatch"));
    }

    [Fact]
    public void Wins_and_streaks_earn_their_achievements()
    {
        // Both counters start at zero so the achievements depend only on the calls below. Total
        // wins and the streak are counted separately, which is why a win is reported with two
        // calls.
        var p = StartWith(r => { Set(r, "TotalWin", "value", "0"); Set(r, "ContinueWin", "value", "0"); });

        p.UpdateTotalWin();
        p.UpdateContinuesWin();
        Assert.Equal(1, p.GetAchievementUnlock(1));
        Assert.Equal(0, p.GetAchievementUnlock(3));

        p.UpdateTotalWin();
        p.UpdateContinuesWin();
        Assert.Equal(1, p.GetAchievementUnlock(3));
        Assert.Equal(2, UserProfile.ContinuesWin);

        // The streak goes from 2 down to 0 while the total stays at 2. One more streak win then
        // leaves 1 and 2 in the file, which shows that neither counter follows the other.
        p.DecreaceContinuesWin();
        p.DecreaceContinuesWin();
        p.UpdateContinuesWin(); // 0 → 1 again: nothing new
        Assert.Equal(1, ProfileWorld.Value(_w.ReadUserFile(), "ContinueWin"));
        Assert.Equal(2, ProfileWorld.Value(_w.ReadUserFile(), "TotalWin"));
        Assert.Equal(0, p.GetAchievementUnlock(2));

        // Two wins are already counted, so three more reach the total of five that earns
        // achievement 2. The streak is not touched here and achievement 4 stays locked.
        for (var i = 0; i < 3; i++) p.UpdateTotalWin(); // the fifth win
        Assert.Equal(1, p.GetAchievementUnlock(2));
        Assert.Equal(0, p.GetAchievementUnlock(4));
    }

    /// <summary>
    /// The two achievements exclude each other for one painted share: 15 to 19 earns number 5, and
    /// from 20 up only number 6 is earned. The rows sit on both sides of the limits 15 and 20.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 0)]
    [InlineData(15, 1, 0)]
    [InlineData(19, 1, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(35, 0, 1)]
    public void Painted_share_earns_one_paint_achievement(int area, int fifteen, int twenty)
    {
        var p = StartWith(_ => { });
        p.CheckPaintArea(area);
        Assert.Equal(fifteen, p.GetAchievementUnlock(5));
        Assert.Equal(twenty, p.GetAchievementUnlock(6));
    }

    [Fact]
    public void Achievement_and_shown_flags_live_in_stored_settings_across_runs()
    {
        var p = StartWith(_ => { });
        p.SetPlayerUnlockAchievement(4);
        p.SetPlayerUnlockAchievement(7); // not an achievement: only logged
        p.SetColorUnlockAchievement(2);
        p.SetColorUnlockAchievement(8);
        // Shown flags are numbered from 0, unlike achievements, which start at 1. Setting flag 0
        // must leave flag 1 unset, as the last check confirms.
        p.SetPlayerPrefb(0);
        p.SetColorPrefb(0);
        Assert.Contains(_w.Host.Log.Recent, l => l.Text == "Achievement Unlock: 4");

        // The restart drops the running profile, so the values read below can only come from
        // stored settings.
        _w.Restart();
        p = _w.CreateProfile();
        var s = _w.Host.Settings;

        Assert.Equal(1, p.GetAchievementUnlock(4));
        Assert.Equal(1, s.GetInt("PlayerAchievement4"));
        Assert.False(s.HasKey("PlayerAchievement7"));
        Assert.Equal(1, p.GetColorAchievementCheck(2));
        Assert.False(s.HasKey("ColorAchievement8"));
        Assert.Equal(1, s.GetInt("FirstTime0"));
        Assert.Equal(1, p.GetPlayerPrefb(0));
        Assert.Equal(1, s.GetInt("FirstTimeColor0"));
        Assert.Equal(1, p.GetColorPrefb(0));
        Assert.Equal(0, p.GetPlayerPrefb(1));
    }

    /// <summary>
    /// The level wraps at both ends: up from 5 gives 1 and down from 1 gives 5. The rows starting
    /// at 3 cover the plain step in each direction.
    /// </summary>
    [Theory]
    [InlineData(5, true, 1)]
    [InlineData(3, true, 4)]
    [InlineData(1, false, 5)]
    [InlineData(3, false, 2)]
    public void User_level_cycles_through_one_to_five(int start, bool up, int expected)
    {
        var p = StartWith(r => Set(r, "UserLevel", "value", start.ToString()));
        var events = new List<string>();
        UserProfile.OnUserLevelUpdated += events.Add;

        if (up) p.UpdateCurrentLevel(); else p.DecreaseCurrentLevel();

        Assert.Equal(expected, UserProfile.UserCurrentLevel);
        Assert.Equal(expected, ProfileWorld.Value(_w.ReadUserFile(), "UserLevel"));
        // The event fires once per change and passes an empty string, so a listener has to read
        // the new level from the profile.
        Assert.Equal([""], events);
        Assert.Equal(p.ShowStoreInfoLevels.Contains(expected), p.ShowPopupOfStorenfo());
    }

    [Fact]
    public void Game_played_counter_and_owned_character_are_read_on_demand()
    {
        // With the element gone, the count reads as -1, and the update must not create the
        // element, or a later read would report a count that was never started.
        var p = StartWith(r => r.Element("TotalGamePlayed")!.Remove());
        Assert.Equal(-1, p.GetTotalGamePlayedCount());
        p.UpdateTotalGamePlayedCount(); // nothing to count into
        Assert.Null(_w.ReadUserFile().Root!.Element("TotalGamePlayed"));
        Assert.Equal((string)ProfileWorld.DefaultUserDocument().Root!.Element("OwenedCharacter")!.Attribute("value")!, p.GetOwnedCharacter());

        _w.Restart();
        // Deleting the file makes the next profile write a new one from the default document,
        // which brings back the counter removed above.
        File.Delete(_w.UserFile);
        p = _w.CreateProfile();
        var start = p.GetTotalGamePlayedCount();
        p.UpdateTotalGamePlayedCount();
        Assert.Equal(start + 1, p.GetTotalGamePlayedCount());
        Assert.Equal(start + 1, ProfileWorld.Value(_w.ReadUserFile(), "TotalGamePlayed"));
    }

    [Fact]
    public void Without_a_user_document_operations_change_only_the_live_balance()
    {
        // A content folder without the default documents: nothing can be loaded or created.
        var empty = Directory.CreateTempSubdirectory("turfdogs-nocontent-").FullName;
        try
        {
            _w.Host.Dispose();
            // This host shares the data folder but gets the empty content folder. It is declared
            // inside the try block, so it is disposed before the finally block deletes that
            // folder.
            using var host = new EngineHost(new HostOptions
            {
                DataFolder = _w.Folder, ConfigFolder = _w.Folder, ContentFolder = empty, EchoLogToStandardError = false,
            });
            var p = host.CreateObject("UserProfile").AddComponent<UserProfile>();

            Assert.Null(p.xdoc_userData);
            Assert.Contains(host.Log.Recent, l => l.Text.Contains("DataFiles/UserData"));
            // Coins still move because the balance is kept in memory, but the dress update depends
            // on the document and leaves the id at 0. No user file may appear, as there is no
            // document to save.
            UserProfile.AddCoins(10);
            p.UpdateDressID(2);
            p.UpdateTotalGamePlay();
            Assert.Equal(10, UserProfile.CoinBalance);
            Assert.Equal(0, p.DressID);
            Assert.Equal("", p.GetOwenedDressIDs());
            Assert.Equal(-1, p.GetTotalGamePlayedCount());
            Assert.False(p.CheckForAllCharacterPurchased());
            Assert.False(File.Exists(_w.UserFile));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void All_purchased_checks_count_the_owned_entries()
    {
        var p = StartWith(r =>
        {
            Set(r, "PlayerCharacterID", "OwenedCharacters", "1,2,3,4");
            Set(r, "DanceAnimationID", "OwenedAnimations", "1,2,3");
        });
        Assert.True(p.CheckForAllCharacterPurchased());
        Assert.False(p.CheckForAllAnimationPurchased());
        // Ids 4 to 11 add eight entries to the three already owned, and the check turns true at
        // eleven.
        for (var id = 4; id <= 11; id++) p.UpdateAnimationID(id);
        Assert.True(p.CheckForAllAnimationPurchased());
        // The number of dresses depends on the character in use, so the target is read from that
        // character's texture list. The loop starts at 2 and leaves id 1 to the default owned
        // list.
        var dresses = p.CharacterTexturesList[p.CharacterID - 1].TextureList.Count;
        for (var id = 2; id <= dresses; id++) p.UpdateDressID(id);
        Assert.True(p.CheckForAllDressPurchased());
    }
}
