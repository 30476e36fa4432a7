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
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public IEnumerable<string> Keys => _values.Keys;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    internal void FlushIfChanged()
    {
        if (_dirty) Flush();
    }

    /// <summary>Writes the file now (temporary file, flush to disk, rename over the old one).</summary>
    public void Flush()
    {
        if (_path == null) { _dirty = false; return; }
        try
        {
            AtomicFile.WriteAllText(_path, Serialize());
            _dirty = false;
        }
        catch (Exception ex)
        {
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
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["text"] = s },
                _ => null,
            };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new FormatException("the top level is not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonObject o || o.Count != 1) throw new FormatException($"key '{k}' has no typed value");
                var (type, val) = o.First();
                _values[k] = type switch
                {
                    "int" => val!.GetValue<int>(),
                    "float" => val!.GetValue<float>(),
                    "text" => val!.GetValue<string>(),
                    _ => throw new FormatException($"key '{k}' has unknown type '{type}'"),
                };
            }
        }
        catch (Exception ex) when (ex is FormatException or JsonException or InvalidOperationException)
        {
            _values.Clear();
            var aside = _path + ".broken";
            try { File.Move(_path, aside, overwrite: true); }
            catch (IOException) { }
            _log.Error($"Stored settings in {_path} could not be read ({ex.Message}); kept aside as {aside} and started empty.");
        }
    }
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
