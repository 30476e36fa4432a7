using System.Runtime.InteropServices;

namespace TurfDogs.Engine;

/// <summary>
/// Careful access to the files the game keeps (saves, settings): what sits at a path is looked at before it is
/// opened, reads are bounded, and a bad file is moved aside under a name of its own, never over an older copy.
/// </summary>
public static class StoredFile
{
    /// <summary>What a path holds.</summary>
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>The outcome of a bounded read.</summary>
    public enum ReadStatus { Ok, Missing, NotAFile, TooLarge, Unreadable }

    /// <summary>Suffix of a file that could not be read and was moved out of the way; later copies add ".1", ".2"…</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>A save or settings file is a few kilobytes; anything above this is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// What <paramref name="path"/> holds, following symbolic links. A named pipe, socket or device is
    /// <see cref="Kind.Other"/>: opening one could block the start for ever.
    /// </summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxKind(path) is { } kind) return kind;
        if (Directory.Exists(path)) return Kind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget != null ? Kind.Other : Kind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? Kind.Other : Kind.Regular;
    }

    /// <summary>True when anything at all (even a dangling link) sits at <paramref name="path"/>.</summary>
    public static bool Occupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> bytes. Anything else is refused without being
    /// opened; <paramref name="problem"/> then says why in words a player can act on.
    /// </summary>
    public static ReadStatus TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        switch (KindOf(path))
        {
            case Kind.Missing:
                return ReadStatus.Missing;
            case Kind.Directory:
                problem = "it is a folder, not a file";
                return ReadStatus.NotAFile;
            case Kind.Other:
                problem = "it is not a regular file";
                return ReadStatus.NotAFile;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            if (fs.Length > maxBytes)
            {
                problem = $"it holds {fs.Length:N0} bytes, more than the {maxBytes:N0} a save can take";
                return ReadStatus.TooLarge;
            }
            // Bounded even if the file grows while it is read.
            var buffer = new byte[(int)Math.Min(fs.Length, maxBytes) + 1];
            var total = 0;
            int n;
            while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                problem = $"it holds more than the {maxBytes:N0} bytes a save can take";
                return ReadStatus.TooLarge;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return ReadStatus.Ok;
        }
        catch (FileNotFoundException)
        {
            return ReadStatus.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return ReadStatus.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be opened: {ex.Message}";
            return ReadStatus.Unreadable;
        }
    }

    /// <summary>
    /// Moves whatever sits at <paramref name="path"/> to "<c>path</c>.broken", or ".broken.1", ".broken.2"… when
    /// those are taken, so that no earlier copy is ever replaced. Returns the new path, or null (with the reason in
    /// <paramref name="failure"/>) when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, out string? failure) => KeepAside(path, BrokenSuffix, out failure);

    /// <summary>As <see cref="KeepAside(string, out string?)"/>, under "<c>path</c><paramref name="suffix"/>", ".1", ".2"…</summary>
    public static string? KeepAside(string path, string suffix, out string? failure)
    {
        failure = null;
        for (var n = 0; n < 10_000; n++)
        {
            var aside = n == 0 ? path + suffix : path + suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Occupied(aside)) continue;
            try
            {
                if (KindOf(path) == Kind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                AtomicFile.FlushFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                return aside;
            }
            catch (IOException) when (Occupied(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failure = ex.Message;
                return null;
            }
        }
        failure = "every name for a kept-aside copy is taken";
        return null;
    }

    // ----- Linux: the file type from statx, which has one layout on every architecture --------------------------

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int ENOENT = 2, ENOTDIR = 20, ENOSYS = 38;
    private static bool _statxMissing;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static Kind? LinuxKind(string path)
    {
        if (_statxMissing) return null;
        var buffer = new byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, System.IO.Path.GetFullPath(path), 0, StatxType, buffer);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _statxMissing = true;
            return null;
        }
        if (rc != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == ENOSYS) { _statxMissing = true; return null; }
            if (errno is ENOENT or ENOTDIR) return Kind.Missing;
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            _ => Kind.Other,
        };
    }
}
