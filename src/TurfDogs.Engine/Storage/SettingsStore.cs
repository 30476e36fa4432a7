using System.Globalization;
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

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly GameLog _log;
    private bool _dirty;
    // Set when a write failed; the frame loop then waits for the next change instead of retrying every frame.
    private bool _writeFailed;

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
    public void SetFloat(string key, float value) => Set(key, value);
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

    /// <summary>Writes the file now (temporary file, flush to disk, rename over the old one).</summary>
    public void Flush()
    {
        if (_path == null) { _dirty = false; return; }
        try
        {
            AtomicFile.WriteAllText(_path, Serialize());
            _dirty = false;
            _writeFailed = false;
        }
        catch (Exception ex)
        {
            _writeFailed = true;
            _log.Error($"Stored settings could not be written to {_path}: {ex.Message}");
        }
    }

    internal string Serialize()
    {
        var root = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                // JSON has no NaN or infinities; they are kept as their invariant names.
                float f => new JsonObject { ["float"] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture)) },
                string s => new JsonObject { ["text"] = s },
                _ => null,
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings in {_path} could not be opened ({ex.Message}); started empty.");
            return;
        }
        try
        {
            var node = JsonNode.Parse(text) as JsonObject
                       ?? throw new FormatException("the top level is not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new FormatException($"key '{k}' has no typed value");
                var (type, val) = o.First();
                if (val is not JsonValue value) throw new FormatException($"key '{k}' has no value");
                _values[k] = type switch
                {
                    "int" => value.GetValue<int>(),
                    "float" => ReadFloat(value),
                    "text" => value.GetValue<string>(),
                    _ => throw new FormatException($"key '{k}' has unknown type '{type}'"),
                };
            }
        }
        catch (Exception ex)
        {
            // Whatever is wrong with the text (bad JSON, duplicate keys, wrong types), the game must still start.
            _values.Clear();
            var aside = _path + ".broken";
            try { File.Move(_path, aside, overwrite: true); }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException) { }
            _log.Error($"Stored settings in {_path} could not be read ({ex.Message}); kept aside as {aside} and started empty.");
        }
    }

    private static float ReadFloat(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String
            ? float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : value.GetValue<float>();
}

/// <summary>Static access to the current host's stored settings.</summary>
public static class StoredSettings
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
