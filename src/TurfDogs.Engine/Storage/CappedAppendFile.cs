using System.Text;

namespace TurfDogs.Engine;

/// <summary>
/// A text file that lines are appended to and that never grows past its cap: when a line would take it over, the
/// file becomes "NAME.1" (replacing the one before) and a fresh file starts, so one run's worth of history and
/// the one before it stay at hand while the disk use stays bounded.
/// </summary>
public sealed class CappedAppendFile : IDisposable
{
    /// <summary>A log or an event stream of one player's machine: far more than a few weeks of play.</summary>
    public const long DefaultCap = 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly long _cap;
    private readonly string _newLine;
    private FileStream? _stream;

    /// <summary>Opens <paramref name="path"/> for appending (a file already at its cap is moved aside first).</summary>
    public CappedAppendFile(string path, long cap = DefaultCap, string? newLine = null)
    {
        if (cap < 1) throw new ArgumentOutOfRangeException(nameof(cap), cap, "A file's cap is at least one byte.");
        _path = path;
        _cap = cap;
        _newLine = newLine ?? Environment.NewLine;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (File.Exists(path) && new FileInfo(path).Length >= cap) MoveAside();
        _stream = Open();
    }

    public string Path => _path;
    public string PreviousPath => _path + PreviousSuffix;

    /// <summary>Appends one line; throws what the file system throws (the caller decides what a failed write means).</summary>
    public void WriteLine(string text)
    {
        var stream = _stream ?? throw new ObjectDisposedException(nameof(CappedAppendFile));
        var bytes = Utf8.GetBytes(text + _newLine);
        // The length is asked of the file, not counted here: another copy of the game may append to it too.
        if (stream.Length > 0 && stream.Length + bytes.Length > _cap)
        {
            _stream = null;
            stream.Dispose();
            MoveAside();
            _stream = stream = Open();
        }
        stream.Write(bytes);
        stream.Flush();
    }

    private FileStream Open() => new(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void MoveAside() => File.Move(_path, PreviousPath, overwrite: true);

    public void Dispose()
    {
        var s = _stream;
        _stream = null;
        s?.Dispose();
    }
}
