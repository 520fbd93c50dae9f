using System.Diagnostics;

namespace Ordane.Content;

/// <summary>Finds a TrueType font on this machine for the UI, the way the system would choose one: through
/// fontconfig on Linux and the BSDs, in the system's font folders on Windows and macOS. DejaVu Sans comes
/// first where it is installed (it carries the chess glyphs). Null means none was found, and the window
/// falls back to its built-in font, which stays readable at every size.</summary>
public static class FontLocator
{
    private static readonly string[] windowsNames = ["DejaVuSans.ttf", "segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];

    private static readonly string[] macPaths =
    [
        "/Library/Fonts/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
        "/System/Library/Fonts/Geneva.ttf",
    ];

    private static readonly string[] unixFolders =
    [
        "/usr/share/fonts",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    /// <summary>The path of a .ttf file, or null when there is none.</summary>
    public static string? FindTrueTypeFont()
    {
        if (OperatingSystem.IsWindows())
        {
            string folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return windowsNames.Select(n => Path.Combine(folder, n)).FirstOrDefault(File.Exists) ?? AnyIn([folder]);
        }
        if (OperatingSystem.IsMacOS())
            return macPaths.FirstOrDefault(File.Exists) ?? AnyIn(["/Library/Fonts", "/System/Library/Fonts"]);
        // Without fontconfig (a bare container) the usual folders are searched as it would.
        return AskFontconfig("DejaVu Sans") ?? AskFontconfig("sans-serif") ?? AnyIn(unixFolders);
    }

    // DejaVu Sans when present in the folders, else the first .ttf by name.
    private static string? AnyIn(IEnumerable<string> folders)
    {
        string? anyDejaVu = null, any = null;
        foreach (string folder in folders)
        {
            foreach (string file in SafeEnumerate(folder))
            {
                string name = Path.GetFileName(file);
                if (name.Equals("DejaVuSans.ttf", StringComparison.OrdinalIgnoreCase)) return file;
                if (anyDejaVu == null && name.StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase)) anyDejaVu = file;
                any ??= file;
            }
        }
        return anyDejaVu ?? any;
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

    // fontconfig's fallback list for the pattern, best first; the window reads TrueType files only.
    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["-s", "-f", "%{file}\n", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(info);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .FirstOrDefault(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(f));
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (InvalidOperationException) { return null; }
    }
}
