using System.Globalization;
using System.Text.RegularExpressions;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The profile's two save files on disk: reading them (bounded, never opening anything but a regular file),
/// deciphering (the configured key, then the built-in one, then plain text), checking what is loaded, keeping a
/// bad file aside under a name of its own, and writing them back atomically. A file that cannot be moved aside
/// is left untouched and never written this run; a save that cannot be written keeps the old file and says so once.
/// </summary>
public sealed partial class ProfileFiles
{
    /// <summary>No save document nests deeper than a handful of levels; a deep one is a broken or hostile file.</summary>
    public const int MaxDepth = 32;
    /// <summary>Suffix under which a good level file is kept when the level file is rebuilt from its default.</summary>
    public const string ReplacedSuffix = ".old";
    /// <summary>A coin balance above this is not one the game can have earned.</summary>
    public const int MaxCoins = 1_000_000_000;
    /// <summary>The same for match counts and power stock, so that adding one can never overflow.</summary>
    public const int MaxCount = 1_000_000_000;

    private readonly string? _folder;
    private readonly TextAssets _assets;
    private readonly GameLog _log;
    // Files that were unreadable and could not be moved aside: left exactly as they are for this run.
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);
    // Files whose last write failed; the failure is said once, and again only after a write succeeded.
    private readonly HashSet<string> _writeFailed = new(StringComparer.Ordinal);

    // The stored settings file, whose kept-aside copies may hold the save key a damaged or lost one had.
    private readonly string? _settingsPath;
    private List<(string Copy, string Key)>? _keptAsideKeys;

    public ProfileFiles(string? dataFolder, TextAssets assets, GameLog log, string? settingsPath = null)
    {
        _folder = dataFolder;
        _assets = assets;
        _log = log;
        _settingsPath = settingsPath;
    }

    public static ProfileFiles For(EngineHost host) => new(host.DataFolder, host.Assets, host.Log, host.Settings.FilePath);

    /// <summary>The full path of a file in the data folder, or null when the host keeps no data folder.</summary>
    public string? PathOf(string fileName) => _folder is { } folder ? System.IO.Path.Combine(folder, fileName) : null;

    public bool FileExists(string fileName) => PathOf(fileName) is { } full && StoredFile.Occupied(full);

    /// <summary>True when the file was found unreadable and immovable, so this run leaves it as it is.</summary>
    public bool IsLeftUntouched(string fileName) => _untouchable.Contains(fileName);

    /// <summary>Removes what a run killed in the middle of a save left behind.</summary>
    public void RemoveLeftovers() => AtomicFile.RemoveLeftovers(_folder, _log);

    // ----- the plain operations the profile offers --------------------------------------------------------------

    /// <summary>
    /// Parses a document from a text asset (never enciphered) or from a file of the data folder (deciphered when
    /// <paramref name="isEncrypted"/>). Null, with the reason in the log, when there is nothing to parse.
    /// </summary>
    public XDocument? ParseXML(string fileName, bool isEncrypted, bool isFromResource)
    {
        if (isFromResource) return ParseAsset(fileName);
        var path = PathOf(fileName);
        if (path == null) return null;
        var status = StoredFile.TryRead(path, StoredFile.MaxBytes, out var bytes, out var problem);
        if (status != StoredFile.ReadStatus.Ok)
        {
            if (status != StoredFile.ReadStatus.Missing) _log.Error($"{fileName} could not be read: {problem}.");
            return null;
        }
        var text = Utf8.GetString(bytes);
        if (isEncrypted) text = DataEncryptor.Decrypt(text);
        var doc = ParseText(text, fileName, out var error);
        if (doc == null) _log.Error(error!);
        return doc;
    }

    /// <summary>Writes the document, indented and without a declaration, replacing the file in one step.</summary>
    public void SaveXML(XDocument? xDoc, string fileName, bool doEncrypt)
    {
        if (xDoc == null) return;
        var path = PathOf(fileName);
        if (path == null) return; // no data folder: the documents live in memory only
        if (_untouchable.Contains(fileName)) return; // said when it was found; the file stays as it is
        var text = xDoc.ToString(SaveOptions.None);
        if (doEncrypt) text = DataEncryptor.Encrypt(text);
        try
        {
            AtomicFile.WriteAllText(path, text);
            if (_writeFailed.Remove(fileName)) _log.Info($"{fileName} is saved again.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file is still whole: the rename never happened.
            if (_writeFailed.Add(fileName))
                _log.Error($"{fileName} could not be saved ({ex.Message}); the last saved copy is kept, and progress from now on is kept only until the game closes unless a later save succeeds.");
        }
    }

    /// <summary>Creates a save file from its default document and reads it back as the game will.</summary>
    public XDocument? CreateXMl(string xmlName, string resourcePath)
    {
        var defaults = ParseAsset(resourcePath);
        if (defaults == null) return null;
        SaveXML(defaults, xmlName, doEncrypt: true);
        if (PathOf(xmlName) is not { } path || StoredFile.KindOf(path) != StoredFile.Kind.Regular) return defaults;
        return ReadDocument(xmlName, out _, out _) ?? defaults;
    }

    // ----- the load policy ------------------------------------------------------------------------------------

    /// <summary>
    /// The document of a save file: read, deciphered and checked by <paramref name="validate"/>. A file that does
    /// not exist is created from <paramref name="resourcePath"/>. One that exists but cannot be used is kept aside
    /// first and then rebuilt; one that cannot even be moved is left as it is and the defaults are used in memory.
    /// </summary>
    public XDocument? LoadSave(string fileName, string resourcePath, Func<XDocument, string?> validate)
    {
        var path = PathOf(fileName);
        if (path == null) return ParseAsset(resourcePath);
        var doc = ReadDocument(fileName, out var problem, out var plainText, missingIsProblem: false);
        if (doc == null && problem == null) return CreateXMl(fileName, resourcePath);
        if (doc != null) problem = validate(doc);
        if (problem != null) return SetAsideAndRebuild(fileName, resourcePath, problem);
        if (plainText)
        {
            _log.Info($"{fileName} was stored as plain text; it is enciphered now.");
            SaveXML(doc, fileName, doEncrypt: true);
        }
        return doc;
    }

    /// <summary>
    /// Rebuilds a save file from its default document although it may hold something else: a file that differs from
    /// the default is kept aside first (as "NAME.old", ".old.1"…), so nothing the player had is lost unseen.
    /// </summary>
    public XDocument? Rebuild(string fileName, string resourcePath)
    {
        var path = PathOf(fileName);
        if (path == null) return ParseAsset(resourcePath);
        if (!StoredFile.Occupied(path)) return CreateXMl(fileName, resourcePath);
        var current = ReadDocument(fileName, out _, out _);
        var defaults = ParseAsset(resourcePath);
        if (current != null && defaults != null && XNode.DeepEquals(current, defaults)) return CreateXMl(fileName, resourcePath);
        var aside = StoredFile.KeepAside(path, ReplacedSuffix, _log, out var failure);
        if (aside == null)
        {
            // Better the file the player has than a default written over it.
            _log.Error($"{fileName} was to be rebuilt from the defaults but could not be moved aside ({failure}); it is kept as it is.");
            return current ?? defaults;
        }
        _log.Info($"{fileName} is rebuilt from the defaults; the one before is kept as {aside}.");
        return CreateXMl(fileName, resourcePath);
    }

    private XDocument? SetAsideAndRebuild(string fileName, string resourcePath, string problem)
    {
        var aside = StoredFile.KeepAside(PathOf(fileName)!, StoredFile.BrokenSuffix, _log, out var failure);
        if (aside != null)
        {
            _log.Error($"{fileName} could not be read ({problem}); kept aside as {aside} and rebuilt from the defaults.");
            return CreateXMl(fileName, resourcePath);
        }
        _untouchable.Add(fileName);
        _log.Error($"{fileName} could not be read ({problem}) nor moved aside ({failure}); the game runs from the defaults and leaves the file as it is, so nothing is saved to it this run.");
        return ParseAsset(resourcePath);
    }

    /// <summary>
    /// Reads and parses a save file: null with <paramref name="problem"/> null when it does not exist, null with
    /// the reason when it cannot be used. A body that does not decipher with the configured key is tried with the
    /// built-in key and then as plain text (<paramref name="plainText"/>).
    /// </summary>
    private XDocument? ReadDocument(string fileName, out string? problem, out bool plainText, bool missingIsProblem = true)
    {
        plainText = false;
        var path = PathOf(fileName)!;
        var status = StoredFile.TryRead(path, StoredFile.MaxBytes, out var bytes, out problem);
        if (status == StoredFile.ReadStatus.Missing)
        {
            problem = missingIsProblem ? "it is missing" : null;
            return null;
        }
        if (status != StoredFile.ReadStatus.Ok) return null;

        var raw = Utf8.GetString(bytes);
        var key = DataEncryptor.CurrentKey;
        if (DataEncryptor.TryDecrypt(raw, key, out var plain) && TryParse(plain, out var doc, out _)) return doc;
        if (key != DataEncryptor.BuiltInKey && DataEncryptor.TryDecrypt(raw, DataEncryptor.BuiltInKey, out plain) && TryParse(plain, out doc, out _))
        {
            _log.Info($"{fileName} did not decipher with the key in \"{StoredKeys.SaveKey.Name}\" but did with the built-in key; it is loaded, and saved with the configured key from now on.");
            return doc;
        }
        // A custom key lives only in the settings: when they were damaged or lost, their kept-aside copies may hold it.
        foreach (var (copy, asideKey) in KeptAsideKeys())
        {
            if (asideKey == key || asideKey == DataEncryptor.BuiltInKey) continue;
            if (!DataEncryptor.TryDecrypt(raw, asideKey, out plain) || !TryParse(plain, out doc, out _)) continue;
            var now = key == DataEncryptor.BuiltInKey ? "the built-in key" : $"the key in \"{StoredKeys.SaveKey.Name}\"";
            _log.Info($"{fileName} did not decipher with {now} but did with the \"{StoredKeys.SaveKey.Name}\" of the kept-aside settings copy {System.IO.Path.GetFileName(copy)}; it is loaded, and saved with {now} from now on.");
            return doc;
        }
        if (TryParse(raw, out doc, out var parseError))
        {
            plainText = true;
            return doc;
        }
        problem = raw.Length == 0 ? "it is empty" : $"it neither deciphers with the save key nor is a plain document: {parseError}";
        return null;
    }

    [GeneratedRegex("\"SaveKey\"\\s*:\\s*\\{\\s*\"text\"\\s*:\\s*\"(\\d{32})\"", RegexOptions.CultureInvariant)]
    private static partial Regex KeptSaveKey();

    /// <summary>
    /// The save keys found in the kept-aside copies of the stored settings, newest copy first. The copies were set
    /// aside because they were damaged, so the key is looked for in their text rather than by parsing them.
    /// </summary>
    private List<(string Copy, string Key)> KeptAsideKeys()
    {
        if (_keptAsideKeys != null) return _keptAsideKeys;
        _keptAsideKeys = new();
        if (_settingsPath == null) return _keptAsideKeys;
        var copies = StoredFile.KeptAsideCopies(_settingsPath, StoredFile.BrokenSuffix);
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            if (StoredFile.TryRead(copies[i], StoredFile.MaxBytes, out var bytes, out _) != StoredFile.ReadStatus.Ok) continue;
            var found = KeptSaveKey().Match(Utf8.GetString(bytes));
            if (found.Success && DataEncryptor.IsValidKey(found.Groups[1].Value)) _keptAsideKeys.Add((copies[i], found.Groups[1].Value));
        }
        return _keptAsideKeys;
    }

    private XDocument? ParseAsset(string resourcePath)
    {
        var text = _assets.Load(resourcePath);
        if (text == null)
        {
            _log.Error($"The text asset \"{resourcePath}\" is missing from {_assets.Folder}.");
            return null;
        }
        var doc = ParseText(text, resourcePath, out var error);
        if (doc == null) _log.Error(error!);
        return doc;
    }

    // ----- parsing ----------------------------------------------------------------------------------------------

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static XDocument? ParseText(string text, string what, out string? error)
    {
        if (TryParse(text, out var doc, out var why))
        {
            error = null;
            return doc;
        }
        error = $"{what} is not well-formed XML: {why}";
        return null;
    }

    private static bool TryParse(string text, out XDocument? doc, out string? error)
    {
        // Save files never carry a document type; refusing one keeps entity tricks out of the parser.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
            MaxCharactersInDocument = StoredFile.MaxBytes * 2,
        };
        doc = null;
        error = null;
        try
        {
            // A first pass that stops at the depth limit: deep nesting costs the full parser far more than it should.
            using (var scan = XmlReader.Create(new StringReader(text), settings))
                while (scan.Read())
                    if (scan.Depth > MaxDepth)
                    {
                        error = $"it nests deeper than {MaxDepth} levels";
                        return false;
                    }
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc = XDocument.Load(reader);
            if (doc.Root == null) { error = "it has no root element"; doc = null; return false; }
            return true;
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    // ----- what is loaded, checked ------------------------------------------------------------------------------

    /// <summary>The elements the profile loads from the user file (a bad one elsewhere is not the profile's concern).</summary>
    private static readonly string[] LoadedIntElements =
    [
        "CoinValue", "UserLevel", "PlayerNetID", "PlayerDressID", "PlayerHelmetID", "DanceAnimationID",
        "PlayerCharacterID", "ColorID", "MapID", "UnlockPlayerID", "UnlockColorID", "TotalMatch", "TotalWin",
        "ContinueWin",
    ];

    /// <summary>Why a user document cannot be loaded, or null when every value the profile reads is well-formed.</summary>
    public static string? ValidateUserDocument(XDocument doc)
    {
        var root = doc.Root!;
        foreach (var name in LoadedIntElements)
            if (root.Element(name) is { } e && !TryInt(e, "value", out _))
                return $"<{name}> has no well-formed value";
        foreach (var p in root.Descendants("Power"))
            foreach (var attr in (ReadOnlySpan<string>)["id", "value", "PowerValue"])
                if (!TryInt(p, attr, out _))
                    return $"a <Power> element has no well-formed {attr}";
        return null;
    }

    /// <summary>Why a level document cannot be loaded, or null when every level record is well-formed.</summary>
    public static string? ValidateLevelDocument(XDocument doc)
    {
        foreach (var l in doc.Root!.Descendants("level"))
        {
            if (!TryInt(l, "LevelNo", out _) || !TryInt(l, "ObjectCount", out _))
                return "a <level> element has no well-formed LevelNo or ObjectCount";
            if (!TryIntList((string?)l.Attribute("ObjectType"), out _))
                return "a <level> element has no well-formed ObjectType";
        }
        return null;
    }

    /// <summary>
    /// Adds what the profile loads and updates but <paramref name="doc"/> lacks (an element, an owned-items list, a
    /// power record) from the default document, so a value once missing is saved again instead of being lost every
    /// match. Says once what was filled. Returns whether anything was (the caller then saves the document).
    /// </summary>
    public bool CompleteFromDefaults(XDocument doc, string fileName, string resourcePath)
    {
        if (doc.Root is not { } root || ParseAsset(resourcePath)?.Root is not { } defaults) return false;
        var filled = new List<string>();
        foreach (var d in defaults.Elements())
        {
            // Only what the profile loads: the counters it reads on demand say "none" when they are absent.
            if (!LoadedIntElements.Contains(d.Name.LocalName)) continue;
            if (root.Element(d.Name) is not { } e)
            {
                root.Add(new XElement(d));
                filled.Add($"<{d.Name}>");
                continue;
            }
            foreach (var a in d.Attributes())
                if (e.Attribute(a.Name) == null)
                {
                    e.SetAttributeValue(a.Name, a.Value);
                    filled.Add($"the {a.Name} of <{d.Name}>");
                }
        }
        var have = new HashSet<string>(root.Descendants("Power").Select(p => (string?)p.Attribute("id") ?? ""), StringComparer.Ordinal);
        var missingPowers = defaults.Descendants("Power").Where(p => !have.Contains((string?)p.Attribute("id") ?? "")).ToList();
        if (missingPowers.Count > 0)
        {
            var container = root.Descendants("Power").FirstOrDefault()?.Parent;
            if (container == null)
            {
                var name = missingPowers[0].Parent is { } parent && parent != defaults ? parent.Name : null;
                container = name == null ? root : root.Element(name) ?? new XElement(name);
                if (container.Parent == null && container != root) root.Add(container);
            }
            foreach (var p in missingPowers) container.Add(new XElement(p));
            filled.Add($"power{(missingPowers.Count == 1 ? "" : "s")} {string.Join(", ", missingPowers.Select(p => (string?)p.Attribute("id")))}");
        }
        if (filled.Count == 0) return false;
        _log.Error($"{fileName} lacked {string.Join(", ", filled)}; filled from the defaults and saved with them.");
        return true;
    }

    // Element → the range its value is kept in when it is loaded.
    private static readonly (string Element, int Min, int Max)[] LoadedBounds =
    [
        ("CoinValue", 0, MaxCoins),
        ("UserLevel", 1, int.MaxValue),
        ("PlayerNetID", 1, int.MaxValue),
        ("PlayerDressID", 1, int.MaxValue),
        ("PlayerHelmetID", 1, int.MaxValue),
        ("DanceAnimationID", 1, int.MaxValue),
        ("PlayerCharacterID", 1, int.MaxValue),
        ("ColorID", 1, int.MaxValue),
        ("MapID", 1, int.MaxValue),
        ("UnlockPlayerID", 0, int.MaxValue),
        ("UnlockColorID", 0, int.MaxValue),
        ("TotalMatch", 0, MaxCount),
        ("TotalWin", 0, MaxCount),
    ];

    /// <summary>
    /// Brings every loaded number into its sane range (a negative or absurd coin balance, a negative count or id),
    /// in the document itself so the next save writes the mended value in the same format. Each change is logged.
    /// The run of wins in a row is left alone: losing takes it below zero on purpose.
    /// </summary>
    public void ClampUserNumbers(XDocument doc)
    {
        var root = doc.Root!;
        foreach (var (name, min, max) in LoadedBounds)
            if (root.Element(name) is { } e) Clamp(e, "value", min, max, $"<{name}>");
        foreach (var p in root.Descendants("Power"))
        {
            var id = (string?)p.Attribute("id");
            Clamp(p, "id", 0, int.MaxValue, "a <Power> id");
            Clamp(p, "value", 0, MaxCount, $"the stock of power {id}");
            Clamp(p, "PowerValue", 0, MaxCoins, $"the price of power {id}");
        }
    }

    private void Clamp(XElement e, string attribute, int min, int max, string what)
    {
        if (!TryInt(e, attribute, out var v) || (v >= min && v <= max)) return;
        var mended = Math.Clamp(v, min, max);
        e.SetAttributeValue(attribute, mended.ToString(CultureInfo.InvariantCulture));
        _log.Error($"{UserProfile.userDataXMLName}: {what} was {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}–{max.ToString(CultureInfo.InvariantCulture)}; it is taken as {mended.ToString(CultureInfo.InvariantCulture)}.");
    }

    public static bool TryInt(XElement e, string attribute, out int value) =>
        int.TryParse((string?)e.Attribute(attribute), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryIntList(string? text, out List<int> values)
    {
        values = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return false;
            values.Add(v);
        }
        return true;
    }
}
