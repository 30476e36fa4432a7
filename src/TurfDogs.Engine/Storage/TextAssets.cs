namespace TurfDogs.Engine;

/// <summary>Text assets by path without extension ("NameData", "DataFiles/UserData") from the content folder.</summary>
public sealed class TextAssets(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>The text of the asset, or null when there is none.</summary>
    public string? Load(string path)
    {
        var full = Resolve(path);
        return full == null ? null : File.ReadAllText(full);
    }

    public string LoadRequired(string path) =>
        Load(path) ?? throw new FileNotFoundException($"Text asset '{path}' is missing from {Folder}.");

    public string? Resolve(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return null;
        var dir = System.IO.Path.Combine(Folder, System.IO.Path.GetDirectoryName(path) ?? "");
        var name = System.IO.Path.GetFileName(path);
        if (name.Length == 0 || name.AsSpan().IndexOfAny('*', '?') >= 0 || !Directory.Exists(dir)) return null;
        var exact = System.IO.Path.Combine(dir, name);
        if (File.Exists(exact)) return exact;
        // Only the extension may differ: "UserData" is "UserData.xml", never "UserData.backup.xml".
        string? best = null;
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*"))
            if (System.IO.Path.GetFileNameWithoutExtension(f) == name && (best == null || string.CompareOrdinal(f, best) < 0))
                best = f;
        return best;
    }
}
