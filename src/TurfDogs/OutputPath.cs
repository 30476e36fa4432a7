namespace TurfDogs;

/// <summary>
/// Checks, before a run starts, that a file it will write at its end (a screenshot, a batch's report) can be written
/// where it was asked for: a file name (with the one extension the writer saves, where it has one), not a folder, in a
/// folder that exists or can be made and that takes a new file. A run that would end by writing nothing is refused
/// at once instead of after its work.
/// </summary>
public static class OutputPath
{
    /// <summary>
    /// Why <paramref name="path"/> cannot take the file (the end of a sentence starting with the flag), or null.
    /// With <paramref name="extension"/> (".png"), only names ending in it are taken.
    /// </summary>
    public static string? Problem(string path, string? extension = null)
    {
        var fileName = extension is null ? "a file name" : $"a file name ending in {extension}";
        if (string.IsNullOrWhiteSpace(path)) return $"takes {fileName}; it cannot be empty.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"takes {fileName}, not '{path}'.";
        }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"takes {fileName}, but '{path}' is a folder.";
        if (extension is not null && !string.Equals(Path.GetExtension(full), extension, StringComparison.OrdinalIgnoreCase))
            return $"saves {extension.TrimStart('.').ToUpperInvariant()} images only: the file name must end in {extension}, not '{Path.GetFileName(full)}'.";
        var folder = Path.GetDirectoryName(full)!;
        for (var f = folder; f != null; f = Path.GetDirectoryName(f))
        {
            if (File.Exists(f)) return $"cannot write '{path}': '{f}' is a file, not a folder.";
            if (Directory.Exists(f)) break;
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{path}': the folder '{folder}' cannot be made" + (e is UnauthorizedAccessException ? " (permission denied)." : ".");
        }
        try
        {
            if (File.Exists(full))
            {
                // Opened for writing without being changed: the run's file replaces it at the end.
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{path}': {Plain(e)}";
        }
        return null;
    }

    private static string Plain(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied.",
        _ => e.Message.TrimEnd('.') + ".",
    };
}
