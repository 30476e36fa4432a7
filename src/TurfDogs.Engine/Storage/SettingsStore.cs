using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TurfDogs.Engine;

/// <summary>
/// Stored settings: int, float and text values by key, kept in one JSON file in the config folder.
/// The file is replaced atomically at the end of any frame that changed a value, and at exit.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    /// <summary>The file is a flat object of typed values; anything nested deeper is not one of ours.</summary>
    private const int MaxDepth = 8;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog _log;
    private bool _dirty;
    // Set when a write failed; the frame loop then waits for the next change instead of retrying every frame.
    private bool _writeFailed;
    // Set once a failed write has been reported, until a write succeeds again.
    private bool _failureSaid;
    // Set when a broken file could not even be moved aside: it is left untouched and this run saves nothing.
    private bool _readOnly;

    public SettingsStore(string? configFolder, GameLog log)
    {
        _log = log;
        if (configFolder == null) return;
        _path = System.IO.Path.Combine(configFolder, FileName);
        Load();
    }

    public string? FilePath => _path;
    public bool HasUnsavedChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    /// <summary>Stores a finite number; NaN and the infinities are refused, as they would break every later start.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Error($"The stored setting \"{key}\" cannot hold {value.ToString(CultureInfo.InvariantCulture)}; it keeps its value.");
            return;
        }
        Set(key, value);
    }
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    public IEnumerable<string> Keys => _values.Keys;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        _writeFailed = false;
    }

    internal void FlushIfChanged()
    {
        if (_dirty && !_writeFailed) Flush();
    }

    /// <summary>Test hook: called between writing the temporary file and renaming it over the settings file.</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>Writes the file now (temporary file, flush to disk, rename over the old one).</summary>
    public void Flush()
    {
        if (_path == null) { _dirty = false; return; }
        if (_readOnly) return;
        try
        {
            AtomicFile.WriteAllText(_path, Serialize(), BeforeRename);
            _dirty = false;
            _writeFailed = false;
            if (_failureSaid)
            {
                _failureSaid = false;
                _log.Info($"Stored settings are saved to {_path} again.");
            }
        }
        catch (Exception ex)
        {
            _writeFailed = true;
            // Said once: a full or read-only disk fails every later change the same way.
            if (_failureSaid) return;
            _failureSaid = true;
            _log.Error($"Stored settings could not be written to {_path} ({ex.Message}); the last saved copy is kept, and changes from now on are kept only until the game closes unless a later save succeeds.");
        }
    }

    internal string Serialize()
    {
        var root = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["text"] = s },
                _ => null,
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (_path == null) return;
        AtomicFile.RemoveLeftovers(System.IO.Path.GetDirectoryName(_path), _log);
        var status = StoredFile.TryRead(_path, StoredFile.MaxBytes, out var bytes, out var problem);
        if (status == StoredFile.ReadStatus.Missing) return;
        if (status != StoredFile.ReadStatus.Ok)
        {
            KeepAside(problem!, "started empty");
            return;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            KeepAside("it is not UTF-8 text", "started empty");
            return;
        }
        JsonObject node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth }) as JsonObject
                   ?? throw new FormatException("the top level is not an object");
            // Walked once here so that a duplicate key fails now, as a broken file, and not on a later read.
            _ = node.Count;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            // Whatever is wrong with the text (bad JSON, duplicate keys, too deep), the game must still start.
            KeepAside(ex.Message, "started empty");
            return;
        }

        // A bad value loses only itself: the other settings (achievements, the tutorial flag) are worth keeping.
        var refused = new List<string>();
        try
        {
            foreach (var (k, v) in node)
            {
                if (TryReadValue(v, out var value, out var why)) _values[k] = value;
                else refused.Add($"'{k}' {why}");
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            _values.Clear();
            KeepAside(ex.Message, "started empty");
            return;
        }
        if (refused.Count == 0) return;
        var defaults = $"{refused.Count} value{(refused.Count == 1 ? "" : "s")} reset to the defaults, the others kept";
        KeepAside(string.Join("; ", refused.Take(5)) + (refused.Count > 5 ? $"; and {refused.Count - 5} more" : ""), defaults);
        // The cleaned values replace the file at the end of the first frame.
        if (!_readOnly) _dirty = true;
    }

    private void KeepAside(string problem, string whatNow)
    {
        var aside = StoredFile.KeepAside(_path!, StoredFile.BrokenSuffix, _log, out var failure);
        if (aside != null)
        {
            _log.Error($"Stored settings in {_path} could not be read ({problem}); kept aside as {aside} and {whatNow}.");
            return;
        }
        // Not even movable: it is left exactly as it is, and this run keeps its settings in memory.
        _readOnly = true;
        _log.Error($"Stored settings in {_path} could not be read ({problem}) nor moved aside ({failure}); {whatNow}, and settings are not saved this run so the file stays as it is.");
    }

    private static bool TryReadValue(JsonNode? v, out object value, out string why)
    {
        value = 0;
        if (v is not JsonObject o || o.Count != 1) { why = "has no typed value"; return false; }
        var (type, val) = o.First();
        if (val is not JsonValue jv) { why = "has no value"; return false; }
        try
        {
            switch (type)
            {
                case "int":
                    if (jv.GetValueKind() != JsonValueKind.Number || !jv.TryGetValue<int>(out var i)) { why = "is not a whole number in range"; return false; }
                    value = i;
                    break;
                case "float":
                    var f = ReadFloat(jv);
                    if (!float.IsFinite(f)) { why = "is not a finite number"; return false; }
                    value = f;
                    break;
                case "text":
                    if (jv.GetValueKind() != JsonValueKind.String) { why = "is not text"; return false; }
                    value = jv.GetValue<string>();
                    break;
                default:
                    why = $"has the unknown type '{type}'";
                    return false;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
        {
            why = "is not a number";
            return false;
        }
        why = "";
        return true;
    }

    // A number beyond float's range reads as an infinity, and is then refused with the other non-finite ones.
    private static float ReadFloat(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String
            ? float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : (float)value.GetValue<double>();
}

/// <summary>Static access to the current host's stored settings.</summary>
internal static class StoredSettings
{
    private static SettingsStore S => EngineHost.Current.Settings;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Flush();
}
