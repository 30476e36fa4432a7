namespace TurfDogs;

/// <summary>
/// Checks, before a batch of matches starts, that its report can be written where it was asked for: a file name,
/// not a folder, in a folder that exists or can be made and that takes the file. A batch that would end by writing
/// nothing is refused at once instead of after its matches.
/// </summary>
public static class ReportPath
{
    /// <summary>Why the path cannot take the report (the end of a sentence starting with the flag), or null.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "takes a file name; it cannot be empty.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"takes a file name, not '{path}'.";
        }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"takes a file name, but '{path}' is a folder.";
        var folder = Path.GetDirectoryName(full)!;
        for (var f = folder; f != null; f = Path.GetDirectoryName(f))
        {
            if (File.Exists(f)) return $"cannot write '{path}': '{f}' is a file, not a folder.";
            if (Directory.Exists(f)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(full))
            {
                // Opened for writing without being changed: the report replaces it at the end.
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{path}': " + (e is UnauthorizedAccessException ? "permission denied." : e.Message.TrimEnd('.') + ".");
        }
        return null;
    }
}
