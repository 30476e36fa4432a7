using System.Diagnostics;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop;

/// <summary>Finds font files through fontconfig (<c>fc-match</c>, <c>fc-list</c>), where the system has it.</summary>
public static class SystemFonts
{
    /// <summary>The file fontconfig picks for a pattern such as "DejaVu Sans:bold", or null.</summary>
    public static string? Match(string pattern)
    {
        var file = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        return IsUsable(file) ? file : null;
    }

    /// <summary>A font file that has a glyph for <paramref name="codepoint"/>, or null when none has.</summary>
    public static string? FileWithGlyph(int codepoint)
    {
        var text = Run("fc-list", $":charset={codepoint:x}", "file");
        if (text == null) return null;
        string? best = null;
        foreach (var raw in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var file = raw.Trim().TrimEnd(':').Trim();
            if (!IsUsable(file)) continue;
            // Outline fonts draw at any size; prefer them to bitmap-only colour fonts the font loader cannot read.
            if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return file;
            best ??= file;
        }
        return best;
    }

    private static bool IsUsable(string? file) =>
        !string.IsNullOrEmpty(file) && File.Exists(file) &&
        (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? output : null;
        }
        catch (Exception)
        {
            // No fontconfig on this system: the caller falls back to the built-in font.
            return null;
        }
    }
}
