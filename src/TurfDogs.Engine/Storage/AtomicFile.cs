using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace TurfDogs.Engine;

/// <summary>
/// Whole-file writes that leave either the old file or the new one, never a torn mix: the bytes go to
/// ".NAME.PID.tmp" beside the target, are flushed to disk, renamed over the target, and the folder is flushed so
/// the rename itself survives a power cut.
/// </summary>
public static partial class AtomicFile
{
    /// <param name="beforeRename">
    /// Test hook: called with the temporary file's path after it is written and before it replaces the target.
    /// It is passed per call, so parallel tests never see each other's hook.
    /// </param>
    public static void WriteAllText(string path, string text, Action<string>? beforeRename = null) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), beforeRename);

    /// <inheritdoc cref="WriteAllText"/>
    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? beforeRename = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = TemporaryPathFor(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>The temporary file this process writes before it replaces <paramref name="path"/>.</summary>
    public static string TemporaryPathFor(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        return System.IO.Path.Combine(System.IO.Path.GetDirectoryName(full)!,
            "." + System.IO.Path.GetFileName(full) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
    }

    [GeneratedRegex(@"^\..+\.(\d{1,10})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>
    /// Removes temporary files that a run killed part-way through a write left in <paramref name="folder"/>.
    /// Only names of this class's own pattern are touched, and only those of processes that are no longer running
    /// (another copy of the game may be writing its own right now). Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string? folder, GameLog log)
    {
        if (folder == null || !Directory.Exists(folder)) return 0;
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var m = TemporaryName().Match(System.IO.Path.GetFileName(file));
                if (!m.Success || !int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                if (StoredFile.KindOf(file) != StoredFile.Kind.Regular) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log.Error($"A leftover temporary file {file} could not be removed: {ex.Message}");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"The folder {folder} could not be searched for leftover temporary files: {ex.Message}");
        }
        if (removed > 0) log.Info($"Removed {removed} leftover temporary file{(removed == 1 ? "" : "s")} from {folder}.");
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so that a rename into it is kept after a power cut. Where the platform
    /// offers no way to do that (or it fails), the rename still stands; only its durability is the system's.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) || _noFolderSync) return;
        try
        {
            var fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            try { _ = Fsync(fd); }
            finally { _ = Close(fd); }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            _noFolderSync = true;
        }
    }

    private static bool _noFolderSync;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
