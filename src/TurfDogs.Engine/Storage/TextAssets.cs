namespace TurfDogs.Engine;

/// <summary>Text assets by path without extension ("NameData", "DataFiles/UserData") from the content folder.</summary>
public sealed class TextAssets(string folder)
{
    /// <summary>The largest text asset read; the biggest the game ships is a few tens of kilobytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public string Folder { get; } = folder;

    /// <summary>
    /// The text of the asset, or null when there is none. One larger than <see cref="MaxBytes"/>, or not a regular
    /// file, is refused before it is read (<see cref="InvalidDataException"/> naming it).
    /// </summary>
    public string? Load(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        var status = StoredFile.TryRead(full, MaxBytes, out var bytes, out var problem);
        return status switch
        {
            StoredFile.ReadStatus.Ok => new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'),
            StoredFile.ReadStatus.Missing => null,
            StoredFile.ReadStatus.TooLarge => throw new InvalidDataException(
                $"Content file '{path}' is larger than the {MaxBytes / (1024 * 1024)} MB a content file may be, so it is not read."),
            _ => throw new InvalidDataException($"Content file '{path}' cannot be read: {problem}."),
        };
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
