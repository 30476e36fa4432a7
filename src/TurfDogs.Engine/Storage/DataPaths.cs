namespace TurfDogs.Engine;

/// <summary>Where the game keeps its data and its settings on this machine.</summary>
public static class DataPaths
{
    public const string AppName = "TurfDogs";

    /// <summary>The per-user data folder, or <paramref name="overrideDir"/> when given.</summary>
    public static string DataFolder(string? overrideDir = null, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = env("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(Home(env), ".local", "share");
            return System.IO.Path.Combine(baseDir, AppName);
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Home(env), "Library", "Application Support", AppName);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);
    }

    /// <summary>The per-user config folder, or <paramref name="overrideDir"/> when given.</summary>
    public static string ConfigFolder(string? overrideDir = null, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return System.IO.Path.GetFullPath(overrideDir);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = env("XDG_CONFIG_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(Home(env), ".config");
            return System.IO.Path.Combine(baseDir, AppName);
        }
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(Home(env), "Library", "Preferences", AppName);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
    }

    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
