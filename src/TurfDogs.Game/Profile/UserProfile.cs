using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The player's profile: coins, level, owned and chosen items, power stock and match counters, kept in two
/// enciphered XML files in the data folder. One instance lives for the whole run; the in-memory user document
/// is the master copy and every change is written to disk before the operation returns.
/// </summary>
public sealed class UserProfile : Behaviour
{
    // ----- records set in the scene ------------------------------------------------------------------------

    public sealed class PlayerAchievemets
    {
        public string Name = "";
        public int AchievementID;
        public string mSprite = "";
        public string mDetails = "";
    }

    public sealed class ColorAchievements
    {
        public string Name = "";
        public string mSprite = "";
        public string mDetails = "";
    }

    public sealed class CharacterTextures
    {
        public int CharacterID;
        public List<string> TextureList = new();
    }

    // ----- shared state ------------------------------------------------------------------------------------

    public const string userDataXMLName = "UserData.xml";
    public const string LevelDataXMLName = "LevelData.xml";
    public const string UserDataResource = "DataFiles/UserData";
    public const string LevelDataResource = "DataFiles/LevelData";
    /// <summary>Text assets holding the scene-set palette and lists, used when the scene leaves them empty.</summary>
    public const string PaletteResource = "Palette";
    public const string SceneDataResource = "Profile";
    /// <summary>Suffix of a save file that could not be read and was moved out of the way (later copies add ".1", ".2"…).</summary>
    public const string BrokenSuffix = StoredFile.BrokenSuffix;

    private static readonly SingleSlot<UserProfile> _instance = new();

    // The counters, records and listeners are kept by the current host (a new host starts from nothing).
    private sealed class Shared
    {
        public int UserCurrentLevel, CoinBalance, TotalMatch, TotalWin, ContinuesWin;
        public List<PowerData> PowerDetails = new();
        public List<LevelData> LevelDetails = new();
        // Copy-on-write listener arrays: a notification walks the array it started with.
        public Action<int>[] CoinListeners = [];
        public Action<string>[] PowerListeners = [];
        public Action<string>[] LevelListeners = [];
        public Action<ColorF?>[] LookListeners = [];
    }

    private static readonly HostState<Shared> _shared = new(() => new Shared());

    private static ref int _UserCurrentLevel => ref _shared.Current.UserCurrentLevel;
    private static ref int _CoinBalance => ref _shared.Current.CoinBalance;
    private static ref int _TotalMatch => ref _shared.Current.TotalMatch;
    private static ref int _TotalWin => ref _shared.Current.TotalWin;
    private static ref int _ContinuesWin => ref _shared.Current.ContinuesWin;
    private static ref List<PowerData> _PowerDetails => ref _shared.Current.PowerDetails;
    private static ref List<LevelData> _LevelDetails => ref _shared.Current.LevelDetails;
    private static ref Action<int>[] _coinListeners => ref _shared.Current.CoinListeners;
    private static ref Action<string>[] _powerListeners => ref _shared.Current.PowerListeners;
    private static ref Action<string>[] _levelListeners => ref _shared.Current.LevelListeners;
    private static ref Action<ColorF?>[] _lookListeners => ref _shared.Current.LookListeners;

    /// <summary>The single profile of this run; empty until one is created, and again once it is destroyed.</summary>
    public static UserProfile? Instance => _instance.Value;
    public static int UserCurrentLevel => _UserCurrentLevel;
    public static int CoinBalance => _CoinBalance;
    public static int TotalMatch => _TotalMatch;
    /// <summary>Matches won, as loaded from the file.</summary>
    public static int TotalWin => _TotalWin;
    public static int ContinuesWin => _ContinuesWin;
    public static List<PowerData> PowerDetails => _PowerDetails;
    public static List<LevelData> LevelDetails => _LevelDetails;

    public static event Action<int> OnCoinsUpdated
    {
        add => ListenerArray.Add(ref _coinListeners, value);
        remove => ListenerArray.Remove(ref _coinListeners, value);
    }

    public static event Action<string> OnPowerCountUpdated
    {
        add => ListenerArray.Add(ref _powerListeners, value);
        remove => ListenerArray.Remove(ref _powerListeners, value);
    }

    public static event Action<string> OnUserLevelUpdated
    {
        add => ListenerArray.Add(ref _levelListeners, value);
        remove => ListenerArray.Remove(ref _levelListeners, value);
    }

    /// <summary>
    /// The player's colour (or, with null, character) changed; the match controller paints the player's dog.
    /// </summary>
    public static event Action<ColorF?> OnPlayerLookUpdated
    {
        add => ListenerArray.Add(ref _lookListeners, value);
        remove => ListenerArray.Remove(ref _lookListeners, value);
    }

    public static int CoinListenerCount => _coinListeners.Length;
    public static int PowerListenerCount => _powerListeners.Length;
    public static int LevelListenerCount => _levelListeners.Length;

    // ----- per instance ------------------------------------------------------------------------------------

    public XDocument? xdoc_userData;
    public XDocument? xdoc_LevelData;

    public List<PlayerAchievemets> AchievemetsList = new();
    public List<ColorAchievements> ColorAchievementList = new();
    public List<CharacterTextures> CharacterTexturesList = new();
    public List<string> CharacterHelmetTextureList = new();

    public string PlayerName = "";
    public int NetID, DressID, AnimationID, ColorID, MapID, HelmetID, CharacterID;
    /// <summary>True once the match scene has set <see cref="MapID"/> to the arena it picked; every load of it picks again.</summary>
    public bool MapPickedForRun;
    public bool IsGameStart, IsTutorialOn, IsLevelComplete;
    public int UnlockPlayerID, UnlockColorID;
    /// <summary>True when the player was eliminated in the match just played.</summary>
    public bool IsEliminated;
    /// <summary>The colour palette; colour id N is entry N − 1.</summary>
    public Color32[] mPlayerColor = [];
    /// <summary>User levels at which store information is offered.</summary>
    public List<int> ShowStoreInfoLevels = new();

    // ----- creation ----------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (!_instance.Claim(this))
        {
            // A later copy of the scene that holds the profile: the first one stays.
            Host.Destroy(Object);
            return;
        }
        Host.KeepAcrossLoads(Object);
        _UserCurrentLevel = 1;
        LoadSceneData();
        ParseDataFiles();
    }

    protected override void OnDestroyed() => _instance.Release(this);

    // ----- files -------------------------------------------------------------------------------------------

    // The file side (reading, checking, keeping bad copies aside, enciphering, writing) lives in ProfileFiles;
    // these are the names the rest of the game calls it by.
    private ProfileFiles? _files;
    private ProfileFiles Files => _files ??= ProfileFiles.For(Host);
    private static ProfileFiles CurrentFiles => Instance?._files ?? ProfileFiles.For(EngineHost.Current);

    /// <summary>The full path of a file in the data folder, or null when the host keeps no data folder.</summary>
    public static string? PathOf(string fileName) => CurrentFiles.PathOf(fileName);

    public static bool FileExists(string path) => CurrentFiles.FileExists(path);

    /// <summary>Parses a document from a text asset or from a file of the data folder (deciphered when asked).</summary>
    public static XDocument? ParseXML(string fileName, bool isEncrypted, bool isFromResource) =>
        CurrentFiles.ParseXML(fileName, isEncrypted, isFromResource);

    /// <summary>Writes the document, indented and without a declaration, replacing the file in one step.</summary>
    public static void SaveXML(XDocument? xDoc, string fileName, bool doEncrypt) => CurrentFiles.SaveXML(xDoc, fileName, doEncrypt);

    /// <summary>Creates a save file from its default document and reads it back as the game will.</summary>
    public XDocument? CreateXMl(string xmlName, string resourcePath) => Files.CreateXMl(xmlName, resourcePath);

    /// <summary>
    /// Loads both save files. A missing file is created from its default; one that cannot be used is kept aside
    /// first (never over an earlier copy). The level file is rebuilt once per device, the old one kept beside it.
    /// </summary>
    public void ParseDataFiles()
    {
        Host.Screen.SleepTimeout = -1;
        Files.RemoveLeftovers();

        xdoc_userData = Files.LoadSave(userDataXMLName, UserDataResource, ValidateUserDocument);
        if (xdoc_userData != null)
        {
            // Written back at once, so the file on disk is whole again even if no value changes this run.
            if (Files.CompleteFromDefaults(xdoc_userData, userDataXMLName, UserDataResource)) SaveUserFile();
            Files.ClampUserNumbers(xdoc_userData);
        }

        var settings = Host.Settings;
        if (StoredKeys.LevelUpdate1.Get(settings) == 0)
        {
            StoredKeys.LevelUpdate1.Set(settings, 1);
            xdoc_LevelData = Files.Rebuild(LevelDataXMLName, LevelDataResource);
        }
        else
        {
            xdoc_LevelData = Files.LoadSave(LevelDataXMLName, LevelDataResource, ValidateLevelDocument);
        }

        LoadUserData();
        LoadLevelData();
        // The first power is open from the first run; a profile from before catches up with its matches.
        if (xdoc_userData != null) OpenPowersByMatches();
    }

    /// <summary>Why a user document cannot be loaded, or null when every value the profile reads is well-formed.</summary>
    public static string? ValidateUserDocument(XDocument doc) => ProfileFiles.ValidateUserDocument(doc);

    /// <summary>Why a level document cannot be loaded, or null when every level record is well-formed.</summary>
    public static string? ValidateLevelDocument(XDocument doc) => ProfileFiles.ValidateLevelDocument(doc);

    // ----- loading -----------------------------------------------------------------------------------------

    public void LoadUserData()
    {
        if (xdoc_userData?.Root is not { } root) return;

        // The records describe this document only; a profile loaded again must not keep stale ones.
        _PowerDetails.Clear();
        foreach (var p in root.Descendants("Power"))
            _PowerDetails.Add(new PowerData(ReadInt(p, "id"), ReadInt(p, "value"), (string?)p.Attribute("Desc") ?? "", ReadInt(p, "PowerValue")));

        if (root.Element("CoinValue") is { } coins)
        {
            _CoinBalance = ReadInt(coins, "value");
            Notify(_coinListeners, _CoinBalance);
        }
        if (root.Element("UserLevel") is { } level)
        {
            _UserCurrentLevel = ReadInt(level, "value");
            Notify(_levelListeners, "Level");
        }

        ReadValue(root, "PlayerNetID", ref NetID);
        ReadValue(root, "PlayerDressID", ref DressID);
        ReadValue(root, "PlayerHelmetID", ref HelmetID);
        ReadValue(root, "DanceAnimationID", ref AnimationID);
        ReadValue(root, "PlayerCharacterID", ref CharacterID);
        ReadValue(root, "ColorID", ref ColorID);
        ReadValue(root, "MapID", ref MapID);
        ReadValue(root, "UnlockPlayerID", ref UnlockPlayerID);
        ReadValue(root, "UnlockColorID", ref UnlockColorID);

        ReadValue(root, "TotalMatch", ref _TotalMatch);
        ReadValue(root, "TotalWin", ref _TotalWin);
        ReadValue(root, "ContinueWin", ref _ContinuesWin);

        PlayerName = StoredKeys.PlayerName.Get(Host.Settings, StoredKeys.ProfilePlayerNameDefault);
        Notify(_powerListeners, "power");
    }

    public void LoadLevelData()
    {
        _LevelDetails = new List<LevelData>();
        if (xdoc_LevelData?.Root is not { } root) return;
        foreach (var l in root.Descendants("level"))
        {
            if (!ProfileFiles.TryIntList((string?)l.Attribute("ObjectType"), out var ids))
                throw new FormatException("A <level> element of the level file has no well-formed ObjectType.");
            _LevelDetails.Add(new LevelData
            {
                LevelNumber = ReadInt(l, "LevelNo"),
                LevelObjectCount = ReadInt(l, "ObjectCount"),
                List_LevelObjectID = ids,
            });
        }
    }

    /// <summary>Fills the palette and the scene lists from their text assets when the scene left them empty.</summary>
    private void LoadSceneData()
    {
        var json = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };
        if (mPlayerColor.Length == 0 && Host.Assets.Load(PaletteResource) is { } paletteText)
        {
            try
            {
                var palette = JsonSerializer.Deserialize<PaletteFile>(paletteText, json)?.mPlayerColor
                              ?? throw new FormatException("there is no mPlayerColor list");
                mPlayerColor = palette.Select(ToColor).ToArray();
            }
            catch (Exception ex) when (ex is JsonException or FormatException)
            {
                Host.Log.Error($"The colour palette \"{PaletteResource}\" could not be read: {ex.Message}");
            }
        }
        if (Host.Assets.Load(SceneDataResource) is { } sceneText)
        {
            try
            {
                var data = JsonSerializer.Deserialize<SceneDataFile>(sceneText, json) ?? new SceneDataFile();
                if (AchievemetsList.Count == 0 && data.AchievemetsList != null) AchievemetsList = data.AchievemetsList;
                if (ColorAchievementList.Count == 0 && data.ColorAchievementList != null) ColorAchievementList = data.ColorAchievementList;
                if (CharacterTexturesList.Count == 0 && data.CharacterTexturesList != null) CharacterTexturesList = data.CharacterTexturesList;
                if (CharacterHelmetTextureList.Count == 0 && data.CharacterHelmetTextureList != null) CharacterHelmetTextureList = data.CharacterHelmetTextureList;
                if (ShowStoreInfoLevels.Count == 0 && data.ShowStoreInfoLevels != null) ShowStoreInfoLevels = data.ShowStoreInfoLevels;
            }
            catch (JsonException ex)
            {
                Host.Log.Error($"The profile lists \"{SceneDataResource}\" could not be read: {ex.Message}");
            }
        }

        static Color32 ToColor(int[] c)
        {
            if (c.Length is < 3 or > 4 || c.Any(v => v is < 0 or > 255))
                throw new FormatException($"[{string.Join(", ", c)}] is not an RGB or RGBA colour of bytes");
            return new Color32((byte)c[0], (byte)c[1], (byte)c[2], c.Length == 4 ? (byte)c[3] : (byte)255);
        }
    }

    private sealed class PaletteFile
    {
        public List<int[]>? mPlayerColor { get; set; }
    }

    private sealed class SceneDataFile
    {
        public List<PlayerAchievemets>? AchievemetsList { get; set; }
        public List<ColorAchievements>? ColorAchievementList { get; set; }
        public List<CharacterTextures>? CharacterTexturesList { get; set; }
        public List<string>? CharacterHelmetTextureList { get; set; }
        public List<int>? ShowStoreInfoLevels { get; set; }
    }

    // ----- coins -------------------------------------------------------------------------------------------

    public static void AddCoins(int coinValue) => ChangeCoins(_CoinBalance + coinValue, saved => saved + coinValue);

    public static void DeductCoins(int coinValue) => ChangeCoins(_CoinBalance - coinValue, saved => saved - coinValue);

    public static void SetDirectCoins(int coinValue) => ChangeCoins(coinValue, _ => coinValue);

    /// <summary>Empties the balance; the file follows, so the next run does not bring the coins back.</summary>
    public static void ResetCoins() => ChangeCoins(0, _ => 0);

    private static void ChangeCoins(int balance, Func<int, int> newSaved)
    {
        _CoinBalance = balance;
        FireCoinUpdateEvent(_CoinBalance);
        if (Instance is not { } profile || profile.xdoc_userData == null) return;
        if (profile.Need("CoinValue") is not { } e) return;
        e.SetAttributeValue("value", Text(newSaved(ReadInt(e, "value"))));
        profile.SaveUserFile();
    }

    public static void FireCoinUpdateEvent(int coinValue)
    {
        var list = _coinListeners;
        if (list.Length == 0) return;
        foreach (var l in list) l(coinValue);
        StoredKeys.TotalCoins.Set(coinValue);
    }

    public static int GetCoinCount() => _CoinBalance;

    // ----- powers ------------------------------------------------------------------------------------------

    public void SetPowerCount(int PowerId, int PowerCount)
    {
        if (GetPowerDetails(PowerId) is { } record)
        {
            record._powerCount = PowerCount;
            if (xdoc_userData?.Root is { } root)
                foreach (var p in root.Descendants("Power"))
                    if (TryInt(p, "id", out var id) && id == PowerId) p.SetAttributeValue("value", Text(PowerCount));
            Notify(_powerListeners, "power");
        }
        SaveUserFile();
    }

    public int GetPowerCount(int PowerId) => GetPowerDetails(PowerId)?._powerCount ?? 0;

    public PowerData? GetPowerDetails(int PowerId) => _PowerDetails.Find(p => p._powerId == PowerId);

    public int GetPowerCoinValue(int powerId) => GetPowerDetails(powerId)?._powerValue ?? 0;

    public bool GetPowerUnlockStatus(int PowerId) => StoredKeys.PowerUnlocked(PowerId).Get(Host.Settings) != 0;

    public void OnPowerCountUpdate() => Notify(_powerListeners, "power");

    // ----- owned and chosen items --------------------------------------------------------------------------

    public string GetOwenedDressIDs() => OwnedList("PlayerDressID", "OwenedDresses");
    public string GetOwenedAnimationIDs() => OwnedList("DanceAnimationID", "OwenedAnimations");
    public string GetOwenedHelmetIDs() => OwnedList("PlayerHelmetID", "OwenedHelmets");
    public string GetOwenedNetIDs() => OwnedList("PlayerNetID", "OwenedNets");
    public string GetOwenedCharacterIDs() => OwnedList("PlayerCharacterID", "OwenedCharacters");
    public string GetOwenedColorIDs() => OwnedList("ColorID", "OwenedColors");
    public string GetOwenedMapIDs() => OwnedList("MapID", "OwenedMaps");

    public string GetUnlockPlayerIDs() => "";
    public string GetUnlockColorIDs() => "";

    public string GetOwnedCharacter() =>
        (string?)xdoc_userData?.Root?.Element("OwenedCharacter")?.Attribute("value") ?? "";

    public void UpdateNetID(int id) => UpdateItem("PlayerNetID", "OwenedNets", id, v => NetID = v);
    public void UpdateDressID(int id) => UpdateItem("PlayerDressID", "OwenedDresses", id, v => DressID = v);
    public void UpdateHelmetID(int id) => UpdateItem("PlayerHelmetID", "OwenedHelmets", id, v => HelmetID = v);
    public void UpdateAnimationID(int id) => UpdateItem("DanceAnimationID", "OwenedAnimations", id, v => AnimationID = v);
    /// <summary>
    /// Once the match scene has picked the arena of the run (<see cref="MapPickedForRun"/>), <see cref="MapID"/> is
    /// that arena, which the bots, the end of the match and the results all read: a map picked in the store is kept
    /// in the file, but does not move the arena being played under the player.
    /// </summary>
    public void UpdateMapID(int id) => UpdateItem("MapID", "OwenedMaps", id, v =>
    {
        if (!MapPickedForRun) MapID = v;
    });

    public void UpdateCharacterID(int id) => UpdateItem("PlayerCharacterID", "OwenedCharacters", id, v =>
    {
        CharacterID = v;
        PlayerLookUpdated(null);
    });

    public void UpdateColorID(int id)
    {
        if (xdoc_userData == null) return;
        if (id < 1 || id > mPlayerColor.Length)
        {
            // Checked first, so a colour the palette lacks changes nothing rather than half of the profile.
            Host.Log.Error($"Colour {id} is not in the palette of {mPlayerColor.Length} colours.");
            return;
        }
        UpdateItem("ColorID", "OwenedColors", id, v =>
        {
            ColorID = v;
            PaintPlayer(mPlayerColor[v - 1]);
        });
    }

    /// <summary>
    /// The human player's participant and its brush take the colour; the dog's model, pee stream and outline follow
    /// through its avatar. The match controller does it (<see cref="OnPlayerLookUpdated"/>); outside the match scene
    /// there is no player to paint.
    /// </summary>
    private static void PaintPlayer(ColorF colour) => PlayerLookUpdated(colour);

    private static void PlayerLookUpdated(ColorF? colour)
    {
        foreach (var l in _lookListeners) l(colour);
    }

    private void UpdateItem(string element, string listAttribute, int id, Action<int> useItem)
    {
        if (xdoc_userData == null) return;
        if (Need(element) is not { } e) return;
        if (e.Attribute(listAttribute) is not { } owned)
        {
            Host.Log.Error($"{userDataXMLName}: <{element}> has no {listAttribute} attribute.");
            return;
        }
        var idText = Text(id);
        // Whole entries: with 12 owned, 1 and 2 are still to be bought.
        owned.Value = OwnedIds.Add(owned.Value, id);
        e.SetAttributeValue("value", idText);
        useItem(id);
        SaveUserFile();
    }

    public bool CheckForAllDressPurchased()
    {
        if (xdoc_userData == null) return false;
        var i = CharacterID - 1;
        var dresses = i >= 0 && i < CharacterTexturesList.Count ? CharacterTexturesList[i].TextureList.Count : 0;
        return EntryCount(GetOwenedDressIDs()) == dresses;
    }

    public bool CheckForAllAnimationPurchased() => xdoc_userData != null && EntryCount(GetOwenedAnimationIDs()) == 11;

    public bool CheckForAllHelmetPurchased() =>
        xdoc_userData != null && EntryCount(GetOwenedHelmetIDs()) == CharacterHelmetTextureList.Count;

    public bool CheckForAllCharacterPurchased() => xdoc_userData != null && EntryCount(GetOwenedCharacterIDs()) == 4;

    // ----- counters and level ------------------------------------------------------------------------------

    // Matches played before this one → colour achievement earned with it.
    private static readonly (int Before, int Achievement)[] MatchColorAchievements =
        [(0, 1), (2, 2), (4, 3), (9, 4), (19, 5), (29, 6), (39, 7)];

    public void UpdateTotalGamePlay()
    {
        if (xdoc_userData == null || Need("TotalMatch") is not { } e) return;
        var old = ReadInt(e, "value");
        foreach (var (before, achievement) in MatchColorAchievements)
            if (old == before) SetColorUnlockAchievement(achievement);
        _TotalMatch = old + 1;
        e.SetAttributeValue("value", Text(_TotalMatch));
        SaveUserFile();
        OpenPowersByMatches();
    }

    /// <summary>Matches to play before power N can be bought: 3 × (N − 1), so power 1 is open from the start.</summary>
    public const int MatchesPerPower = 3;

    public static int MatchesToOpenPower(int PowerId) => MatchesPerPower * Math.Max(0, PowerId - 1);

    /// <summary>
    /// Opens for purchase every power whose matches have been played ("Power_" + id + "_Unlocked" = 1). Nothing
    /// else ever writes those settings, so without this no power could be bought. An opened power stays open.
    /// </summary>
    public void OpenPowersByMatches()
    {
        foreach (var p in _PowerDetails)
            if (_TotalMatch >= MatchesToOpenPower(p._powerId) && !GetPowerUnlockStatus(p._powerId))
                StoredKeys.PowerUnlocked(p._powerId).Set(Host.Settings, 1);
    }

    public void UpdateTotalWin()
    {
        if (xdoc_userData == null || Need("TotalWin") is not { } e) return;
        var old = ReadInt(e, "value");
        if (old == 9) SetPlayerUnlockAchievement(4);
        else if (old == 4) SetPlayerUnlockAchievement(2);
        else if (old == 0) SetPlayerUnlockAchievement(1);
        e.SetAttributeValue("value", Text(old + 1));
        SaveUserFile();
    }

    public void UpdateContinuesWin()
    {
        if (xdoc_userData == null || Need("ContinueWin") is not { } e) return;
        var old = ReadInt(e, "value");
        if (old == 1 && GetAchievementUnlock(3) != 1) SetPlayerUnlockAchievement(3);
        _ContinuesWin = old + 1;
        e.SetAttributeValue("value", Text(_ContinuesWin));
        SaveUserFile();
    }

    public void DecreaceContinuesWin()
    {
        if (xdoc_userData == null || Need("ContinueWin") is not { } e) return;
        _ContinuesWin = ReadInt(e, "value") - 1;
        e.SetAttributeValue("value", Text(_ContinuesWin));
        SaveUserFile();
    }

    /// <summary>The user level steps through 1–5 and wraps back to 1.</summary>
    public void UpdateCurrentLevel() => ChangeLevel(old => old >= 5 ? 1 : old + 1);

    /// <summary>The mirror of <see cref="UpdateCurrentLevel"/>: below 1 wraps to 5.</summary>
    public void DecreaseCurrentLevel() => ChangeLevel(old => old <= 1 ? 5 : old - 1);

    private void ChangeLevel(Func<int, int> next)
    {
        if (xdoc_userData == null || Need("UserLevel") is not { } e) return;
        _UserCurrentLevel = next(ReadInt(e, "value"));
        e.SetAttributeValue("value", Text(_UserCurrentLevel));
        SaveUserFile();
        Notify(_levelListeners, "");
    }

    public void UpdateTotalGamePlayedCount()
    {
        if (xdoc_userData?.Root?.Element("TotalGamePlayed") is not { } e) return;
        // Not checked at load (the profile does not load it), so a bad value is met here and left as it is.
        if (!TryInt(e, "value", out var played))
        {
            Host.Log.Error($"{userDataXMLName}: <TotalGamePlayed> has no well-formed value; it is not counted.");
            return;
        }
        e.SetAttributeValue("value", Text(played + 1));
        SaveUserFile();
    }

    public int GetTotalGamePlayedCount() =>
        xdoc_userData?.Root?.Element("TotalGamePlayed") is { } e && TryInt(e, "value", out var played) ? played : -1;

    // ----- achievements ------------------------------------------------------------------------------------

    private static readonly string[] AchievementMessages =
    [
        "Unlock to Win 1 match",
        "Unlock to Win 5 Match",
        "Unlock to Continues 2 match Win",
        "Unlock to Continue Win 10 Match",
        "Unlock to Paint more then Area 15%",
        "Unlock to Paint more then Area 20%",
    ];

    public void SetPlayerUnlockAchievement(int id)
    {
        Host.Log.Diagnostic(LogLevel.Error, "Achievement Unlock: " + Text(id));
        if (id < 1 || id > AchievementMessages.Length) return;
        Host.Log.Info(AchievementMessages[id - 1]);
        StoredKeys.PlayerAchievement(id).Set(Host.Settings, 1);
    }

    /// <summary>Paint achievements by the player's painted share in whole percent: 15 and 20.</summary>
    public void CheckPaintArea(int Area)
    {
        if (Area >= 20) SetPlayerUnlockAchievement(6);
        else if (Area >= 15) SetPlayerUnlockAchievement(5);
    }

    public int GetAchievementUnlock(int id) => StoredKeys.PlayerAchievement(id).Get(Host.Settings);

    public void SetColorUnlockAchievement(int id)
    {
        if (id is < 1 or > 7) return;
        StoredKeys.ColorAchievement(id).Set(Host.Settings, 1);
    }

    public int GetColorAchievementCheck(int id) => StoredKeys.ColorAchievement(id).Get(Host.Settings);

    public void SetPlayerPrefb(int id) => StoredKeys.FirstTime(id).Set(Host.Settings, 1);

    public int GetPlayerPrefb(int id) => StoredKeys.FirstTime(id).Get(Host.Settings);

    public void SetColorPrefb(int id) => StoredKeys.FirstTimeColor(id).Set(Host.Settings, 1);

    public int GetColorPrefb(int id) => StoredKeys.FirstTimeColor(id).Get(Host.Settings);

    public bool ShowPopupOfStorenfo() => ShowStoreInfoLevels.Contains(_UserCurrentLevel);

    // ----- helpers -----------------------------------------------------------------------------------------

    private void SaveUserFile() => SaveXML(xdoc_userData, userDataXMLName, doEncrypt: true);

    private string OwnedList(string element, string listAttribute) =>
        (string?)xdoc_userData?.Root?.Element(element)?.Attribute(listAttribute) ?? "";

    /// <summary>A direct child of the user document's root that an operation updates; its absence is logged.</summary>
    private XElement? Need(string element)
    {
        var e = xdoc_userData?.Root?.Element(element);
        if (e == null) Host.Log.Error($"{userDataXMLName} has no <{element}> element.");
        return e;
    }

    private static int EntryCount(string list) => list.Split(',').Length;

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static bool TryInt(XElement e, string attribute, out int value) => ProfileFiles.TryInt(e, attribute, out value);

    private static int ReadInt(XElement e, string attribute) =>
        TryInt(e, attribute, out var v)
            ? v
            : throw new FormatException($"<{e.Name}> has no well-formed {attribute} attribute.");

    /// <summary>Takes the value of the root's child <paramref name="element"/>; a missing element leaves the field as it is.</summary>
    private static void ReadValue(XElement root, string element, ref int field)
    {
        if (root.Element(element) is { } e) field = ReadInt(e, "value");
    }

    private static void Notify<T>(Action<T>[] list, T payload)
    {
        foreach (var l in list) l(payload);
    }
}
