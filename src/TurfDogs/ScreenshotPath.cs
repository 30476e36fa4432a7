using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs;

/// <summary>
/// Checks, before the window opens, that a screenshot can be written where it was asked for: a file name ending in
/// ".png" (the only format saved), not a folder, in a folder that exists or can be made and that takes a new file.
/// A run that would end by writing nothing is refused at once instead.
/// </summary>
public static class ScreenshotPath
{
    /// <summary>Why the path cannot take the screenshot (the end of a sentence starting with the flag), or null.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "takes a file name ending in .png; it cannot be empty.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"takes a file name ending in .png, not '{path}'.";
        }
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            return $"takes a file name ending in .png, but '{path}' is a folder.";
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            return $"saves PNG images only: the file name must end in .png, not '{Path.GetFileName(full)}'.";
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
                // Opened for writing without being changed: the screenshot will replace it at the end.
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
