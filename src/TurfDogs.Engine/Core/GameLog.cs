namespace TurfDogs.Engine;

public enum LogLevel { Info, Error }

/// <summary>
/// The log: standard error and "turfdogs.log" in the data folder, with the recent lines kept for tests.
/// Writing a line never throws: a full disk or a closed standard error must not stop the game, so a failed
/// write is dropped and reported once on standard error (or not at all when that is what failed).
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "turfdogs.log";

    private CappedAppendFile? _file;
    private readonly TextWriter _stderr;
    private readonly List<(LogLevel Level, string Text)> _recent = new();
    /// <summary>How many recent lines are kept in memory for tests to read; the file keeps them all.</summary>
    public const int RecentLines = 1000;
    private bool _fileFailed;
    private bool _stderrFailed;

    public GameLog(string? dataFolder, bool echoToStandardError = true)
        : this(dataFolder, echoToStandardError ? Console.Error : TextWriter.Null)
    {
    }

    /// <summary>A log that echoes to <paramref name="standardError"/> (tests pass a writer of their own).</summary>
    /// <param name="maxFileBytes">The log file's cap: past it the file becomes "turfdogs.log.1" and a new one starts.</param>
    public GameLog(string? dataFolder, TextWriter standardError, long maxFileBytes = CappedAppendFile.DefaultCap)
    {
        _stderr = standardError;
        if (dataFolder == null) return;
        try
        {
            _file = new CappedAppendFile(System.IO.Path.Combine(dataFolder, FileName), maxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _fileFailed = true;
            Echo($"[error] The log file cannot be opened in {dataFolder} ({ex.Message}); logging to standard error only.");
        }
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Recent => _recent;

    /// <summary>True once a line could not be written to the log file (the disk is full, the file went away).</summary>
    public bool FileWriteFailed => _fileFailed;

    public void Info(string text) => Write(LogLevel.Info, text, null);
    public void Error(string text) => Write(LogLevel.Error, text, null);

    /// <summary>
    /// Also echo the diagnostic lines to standard error (they always reach the log file and the recent lines).
    /// </summary>
    public bool EchoDiagnostics { get; set; }

    /// <summary>
    /// A line for whoever studies a run, not for the player: kept in the log file at its level like any other, but on
    /// standard error only when <see cref="EchoDiagnostics"/> asks for it, so the terminal shows what a user can act on.
    /// </summary>
    public void Diagnostic(LogLevel level, string text) => Write(level, text, null, echo: EchoDiagnostics);

    /// <summary>
    /// An error nobody planned for: one plain line everywhere, and the stack trace in the log file only, where
    /// it helps whoever reads a report without looking like a crash on the console.
    /// </summary>
    public void Error(string text, Exception unexpected) =>
        Write(LogLevel.Error, $"{text} ({unexpected.GetType().Name}: {FirstLine(unexpected.Message)})", unexpected);

    public bool Contains(string fragment) => _recent.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    private void Write(LogLevel level, string text, Exception? trace, bool echo = true)
    {
        RecentRecords.Add(_recent, (level, text), RecentLines);
        var line = level == LogLevel.Error ? "[error] " + text : "[info] " + text;
        if (echo) Echo(line);
        if (_file == null) return;
        try
        {
            _file.WriteLine(line);
            if (trace != null) _file.WriteLine(trace.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Dropped: the game goes on without a log file rather than stopping on it.
            DropFile();
            Echo($"[error] The log file could not be written ({ex.Message}); later lines go to standard error only.");
        }
    }

    private void DropFile()
    {
        _fileFailed = true;
        var file = _file;
        _file = null;
        // Closing flushes what the writer still holds, which fails the same way on a full disk.
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    private void Echo(string line)
    {
        if (_stderrFailed) return;
        try
        {
            _stderr.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it; the lines stay in memory.
            _stderrFailed = true;
        }
    }

    private static string FirstLine(string message)
    {
        var cut = message.AsSpan().IndexOfAny('\r', '\n');
        return cut < 0 ? message : message[..cut];
    }

    // Lines written after the host closed (a late callback) stay in memory and on standard error.
    public void Dispose()
    {
        if (_file == null) return;
        DropFileQuietly();
    }

    private void DropFileQuietly()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}

/// <summary>Static access to the current host's log.</summary>
public static class Log
{
    public static void Info(string text) => EngineHost.Current.Log.Info(text);
    public static void Error(string text) => EngineHost.Current.Log.Error(text);
    public static void Error(string text, Exception unexpected) => EngineHost.Current.Log.Error(text, unexpected);
    /// <summary>A diagnostic line at error level: in the log file, on the terminal only when asked for.</summary>
    public static void DiagnosticError(string text) => EngineHost.Current.Log.Diagnostic(LogLevel.Error, text);
}
