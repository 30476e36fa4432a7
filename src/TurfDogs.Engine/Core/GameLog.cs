namespace TurfDogs.Engine;

public enum LogLevel { Info, Error }

/// <summary>The log: standard error and "turfdogs.log" in the data folder, with the recent lines kept for tests.</summary>
public sealed class GameLog : IDisposable
{
    private TextWriter? _file;
    private readonly TextWriter _stderr;
    private readonly List<(LogLevel Level, string Text)> _recent = new();

    public GameLog(string? dataFolder, bool echoToStandardError = true)
    {
        _stderr = echoToStandardError ? Console.Error : TextWriter.Null;
        if (dataFolder == null) return;
        try
        {
            Directory.CreateDirectory(dataFolder);
            _file = new StreamWriter(new FileStream(System.IO.Path.Combine(dataFolder, "turfdogs.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex)
        {
            _stderr.WriteLine($"[error] cannot open the log file: {ex.Message}");
        }
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Recent => _recent;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string fragment) => _recent.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    private void Write(LogLevel level, string text)
    {
        if (_recent.Count >= 5000) _recent.RemoveRange(0, 1000);
        _recent.Add((level, text));
        var line = level == LogLevel.Error ? "[error] " + text : "[info] " + text;
        _stderr.WriteLine(line);
        _file?.WriteLine(line);
    }

    // Lines written after the host closed (a late callback) stay in memory and on standard error.
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>Static access to the current host's log.</summary>
public static class Log
{
    public static void Info(string text) => EngineHost.Current.Log.Info(text);
    public static void Error(string text) => EngineHost.Current.Log.Error(text);
}
