using System.Diagnostics;

namespace Ordane.Content;

/// <summary>Finds a TrueType font on this machine for the UI: DejaVu Sans when present (it carries the
/// chess glyphs), otherwise any .ttf.</summary>
public static class FontLocator
{
    private static readonly string[] knownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    private static readonly string[] fontFolders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
        "/Library/Fonts",
        "/System/Library/Fonts",
        "C:\\Windows\\Fonts",
    ];

    /// <summary>The path of a .ttf file, or null when there is none.</summary>
    public static string? FindTrueTypeFont()
    {
        foreach (string path in knownPaths)
            if (File.Exists(path)) return path;
        string? matched = AskFontconfig();
        if (matched != null && Path.GetFileName(matched).StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase))
            return matched;
        string? anyDejaVu = null, any = null;
        foreach (string folder in fontFolders)
        {
            foreach (string file in SafeEnumerate(folder))
            {
                string name = Path.GetFileName(file);
                if (name.Equals("DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase)) return file;
                if (anyDejaVu == null && name.StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase)) anyDejaVu = file;
                any ??= file;
            }
        }
        return anyDejaVu ?? matched ?? any;
    }

    private static IEnumerable<string> SafeEnumerate(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            return Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions
            {
                RecurseSubdirectories = true,
                IgnoreInaccessible = true,
                MatchCasing = MatchCasing.CaseInsensitive,
            }).Order(StringComparer.Ordinal).ToList();
        }
        catch (IOException) { return []; }
        catch (UnauthorizedAccessException) { return []; }
    }

    // fc-match always answers with some font; only a .ttf that exists is of use.
    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(info);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }
}
