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
            case Kind.Missing when Occupied(path):
                // A link whose file is gone: writing through it would replace the link without a word.
                problem = $"it is a link to {new FileInfo(path).LinkTarget}, which is not there";
                return ReadStatus.NotAFile;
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
    public static string? KeepAside(string path, out string? failure) => KeepAside(path, BrokenSuffix, null, out failure);

    /// <summary>As <see cref="KeepAside(string, out string?)"/>, under "<c>path</c><paramref name="suffix"/>", ".1", ".2"…</summary>
    public static string? KeepAside(string path, string suffix, out string? failure) => KeepAside(path, suffix, null, out failure);

    /// <summary>
    /// Moves whatever sits at <paramref name="path"/> aside under the next free number after the newest copy, so
    /// the numbers say which copy is newer, then prunes the copies to <see cref="MaxKeptAside"/> (see
    /// <see cref="PruneKeptAside"/>), saying in <paramref name="log"/> what was removed.
    /// </summary>
    public static string? KeepAside(string path, string suffix, GameLog? log, out string? failure)
    {
        failure = null;
        var next = KeptAsideCopies(path, suffix) is { Count: > 0 } copies ? IndexOf(path, suffix, copies[^1])!.Value + 1 : 0;
        for (var tries = 0; tries < 1000 && next >= 0; tries++, next++)
        {
            var aside = AsideName(path, suffix, next);
            if (Occupied(aside)) continue;
            try
            {
                if (KindOf(path) == Kind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                AtomicFile.FlushFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                PruneKeptAside(path, suffix, log);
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

    /// <summary>How many kept-aside copies of one file are kept: the oldest and the newest ones.</summary>
    public const int MaxKeptAside = 10;

    /// <summary>
    /// The kept-aside copies of <paramref name="path"/> under <paramref name="suffix"/>, oldest first (the copy
    /// without a number, then ".1", ".2"… in the order they were made).
    /// </summary>
    public static List<string> KeptAsideCopies(string path, string suffix = BrokenSuffix)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        var found = new List<(int Index, string Path)>();
        if (!Directory.Exists(dir)) return [];
        try
        {
            foreach (var f in Directory.EnumerateFileSystemEntries(dir, System.IO.Path.GetFileName(full) + suffix + "*"))
                if (IndexOf(full, suffix, f) is { } i) found.Add((i, f));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        found.Sort((a, b) => a.Index.CompareTo(b.Index));
        return found.ConvertAll(f => f.Path);
    }

    /// <summary>
    /// Keeps the oldest copy (the first damage seen) and the newest ones, <see cref="MaxKeptAside"/> in all, and
    /// removes the ones between; the newest is never removed. Folders that were moved aside are left alone, as they
    /// may hold anything. Each removal (or failure to remove) is logged. Returns the removed paths.
    /// </summary>
    public static List<string> PruneKeptAside(string path, string suffix, GameLog? log, int keep = MaxKeptAside)
    {
        var removed = new List<string>();
        var copies = KeptAsideCopies(path, suffix);
        if (copies.Count <= keep || keep < 2) return removed;
        var failed = new List<string>();
        foreach (var copy in copies.Skip(1).Take(copies.Count - keep))
        {
            if (KindOf(copy) == Kind.Directory) continue;
            try
            {
                File.Delete(copy);
                removed.Add(copy);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed.Add($"{System.IO.Path.GetFileName(copy)} ({ex.Message})");
            }
        }
        if (removed.Count > 0)
            log?.Info($"Removed {removed.Count} older kept-aside cop{(removed.Count == 1 ? "y" : "ies")} of {System.IO.Path.GetFileName(path)} " +
                      $"({string.Join(", ", removed.Select(System.IO.Path.GetFileName))}); the first one and the {keep - 1} newest are kept.");
        if (failed.Count > 0)
            log?.Error($"Older kept-aside copies of {System.IO.Path.GetFileName(path)} could not be removed: {string.Join("; ", failed)}.");
        return removed;
    }

    private static string AsideName(string path, string suffix, int n) =>
        n == 0 ? path + suffix : path + suffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The number of a kept-aside copy (0 for the one without a number), or null when it is not one.</summary>
    private static int? IndexOf(string path, string suffix, string candidate)
    {
        var name = System.IO.Path.GetFileName(candidate);
        var stem = System.IO.Path.GetFileName(path) + suffix;
        if (!name.StartsWith(stem, StringComparison.Ordinal)) return null;
        var rest = name.AsSpan(stem.Length);
        if (rest.Length == 0) return 0;
        if (rest[0] != '.' || rest.Length > 10 || rest.Length < 2 || rest[1] == '0') return null;
        return int.TryParse(rest[1..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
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
