/*
 * Builds per-user folder paths from an application name, the operating system and environment
 * variables, without creating any folder. Both public methods validate the name, let an override
 * win, then append the name to the platform's base folder. The lookup passed as env serves only
 * the Linux, FreeBSD and macOS branches; elsewhere the system's special folders decide.
 */
namespace TurfDogs.Engine;

/// <summary>Where an application keeps its data and its settings on this machine, in a folder named after it.</summary>
public static class DataPaths
{
    /// <summary>The per-user data folder of application <paramref name="appName"/>, or <paramref name="overrideDir"/> when given.</summary>
    public static string DataFolder(string appName, string? overrideDir = null, Func<string, string?>? env = null)
    {
        CheckName(appName);
        // The override is the whole result: appName is not appended, and a relative path resolves
        // against the current directory.
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = env("XDG_DATA_HOME");
            // With HOME=/home/u and XDG_DATA_HOME unset or empty, the name "Dogs" gives
            // /home/u/.local/share/Dogs.
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(Home(env), ".local", "share");
            return System.IO.Path.Combine(baseDir, appName);
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Home(env), "Library", "Application Support", appName);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName);
    }

    /// <summary>The per-user config folder of application <paramref name="appName"/>, or <paramref name="overrideDir"/> when given.</summary>
    public static string ConfigFolder(string appName, string? overrideDir = null, Func<string, string?>? env = null)
    {
        CheckName(appName);
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = env("XDG_CONFIG_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(Home(env), ".config");
            return System.IO.Path.Combine(baseDir, appName);
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Home(env), "Library", "Preferences", appName);
        // On Windows this is the roaming profile folder, while DataFolder uses the local one.
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
    }

    /// <summary>
    /// The name must stay a single path segment: a separator would add levels, and "." or ".."
    /// would point at the base folder or its parent.
    /// </summary>
    private static void CheckName(string appName)
    {
        if (string.IsNullOrWhiteSpace(appName) || appName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || appName is "." or "..")
            throw new ArgumentException($"'{appName}' cannot name a folder.", nameof(appName));
    }

    /// <summary>
    /// An empty HOME counts as unset, so the result does not become a relative path.
    /// </summary>
    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
