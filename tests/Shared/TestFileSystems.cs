using System.Diagnostics;

namespace TurfDogs.Tests.Shared;

/// <summary>
/// Odd things to put where the game keeps its files: named pipes, unreadable files, tiny or read-only file
/// systems. Each says why it cannot be had here, so a test skips with that reason instead of passing vacuously.
/// </summary>
public static class TestFileSystems
{
    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>Makes a named pipe at <paramref name="path"/>; null on success, else why it cannot be made.</summary>
    public static string? MakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return "named pipes are made with mkfifo, which this system lacks";
        var (code, err) = Run("mkfifo", path);
        return code == 0 ? null : $"mkfifo failed: {err}";
    }

    /// <summary>
    /// Takes read permission from a file. Null on success; a reason when it would mean nothing here: root reads
    /// every file whatever its mode, so a test run as root cannot see the game refused.
    /// </summary>
    public static string? TakeReadPermission(string path)
    {
        if (OperatingSystem.IsWindows()) return "file modes are not Unix permissions on Windows";
        if (IsRoot) return "the tests run as root, who can read a file without read permission; run them as an ordinary user to see this case";
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
        return null;
    }

    public static (int Code, string Error) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err.Trim());
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, ex.Message);
        }
    }
}

/// <summary>A small file system of its own (tmpfs), mounted for one test and removed after it.</summary>
public sealed class TinyDisk : IDisposable
{
    public string Folder { get; }
    private bool _mounted;

    private TinyDisk(string folder) => Folder = folder;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/>; null with <paramref name="whyNot"/> where that is not allowed.</summary>
    public static TinyDisk? TryMount(int kilobytes, out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux()) { whyNot = "tmpfs mounts need Linux"; return null; }
        if (!TestFileSystems.IsRoot) { whyNot = "mounting a file system needs root"; return null; }
        var dir = Directory.CreateTempSubdirectory("turfdogs-disk-").FullName;
        var (code, err) = TestFileSystems.Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", dir);
        if (code != 0)
        {
            Directory.Delete(dir);
            whyNot = $"a tmpfs could not be mounted here ({err})";
            return null;
        }
        return new TinyDisk(dir) { _mounted = true };
    }

    /// <summary>Fills the file system to the last byte.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
        }
        // Then the last few bytes, one at a time.
        try
        {
            while (true) { fs.WriteByte(1); fs.Flush(); }
        }
        catch (IOException)
        {
        }
        try { fs.Dispose(); } catch (IOException) { }
    }

    /// <summary>Makes the file system read-only: nothing in it can be written, moved or removed, not even by root.</summary>
    public string? MakeReadOnly()
    {
        var (code, err) = TestFileSystems.Run("mount", "-o", "remount,ro", Folder);
        return code == 0 ? null : $"the file system could not be made read-only ({err})";
    }

    public void Dispose()
    {
        if (_mounted) TestFileSystems.Run("umount", "-l", Folder);
        _mounted = false;
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
