using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ordane.Platform.Raylib;

// The window's last size and position, kept in a small file of its own under the config folder so the
// game's preference keys stay exactly the game's.
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    private const string FileName = "window.json";

    /// <summary>The smallest window the layout is made for.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    public static string FilePath => Path.Combine(AppPaths.ConfigDir, FileName);

    /// <summary>The stored placement as written, or null when there is none. A file that cannot be read
    /// as one is set aside (renamed) with a warning; temporaries of a write that was cut short go.</summary>
    public static WindowPlacement? Load()
    {
        RemoveTemporaries();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return null;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read the window placement {FilePath}, using the default size: {e.Message}");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(bytes, WindowPlacementJson.Default.WindowPlacement) ?? throw new JsonException("null");
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return null;
        }
    }

    /// <summary>The first window's place: about two thirds of the free area, 16:9, in its middle.</summary>
    public static WindowPlacement FirstFor(ScreenArea area)
    {
        int width = Math.Clamp((int)Math.Min(area.Width * 2L / 3, area.Height * 2L / 3 * 16 / 9), Math.Min(MinWidth, area.Width), area.Width);
        int height = Math.Clamp(width * 9 / 16, Math.Min(MinHeight, area.Height), area.Height);
        return Centred(area, width, height);
    }

    /// <summary>This placement made to fit the free area: no larger than it, no smaller than the least
    /// size, and on it (moved back to its middle when too little of the window would show).</summary>
    public WindowPlacement FitTo(ScreenArea area)
    {
        int width = Math.Clamp(Width, Math.Min(MinWidth, area.Width), area.Width);
        int height = Math.Clamp(Height, Math.Min(MinHeight, area.Height), area.Height);
        // The title bar's end must be on the area, or the window cannot be grabbed.
        if (!area.Contains((long)X + 50, (long)Y + 20)) return Centred(area, width, height);
        int x = (int)Math.Clamp(X, area.X, area.Right - width);
        int y = (int)Math.Clamp(Y, area.Y, area.Bottom - height);
        return new WindowPlacement(x, y, width, height);
    }

    private static WindowPlacement Centred(ScreenArea area, int width, int height) =>
        new(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);

    // Written next to the old file and renamed over it, so a crash never leaves half a file.
    public void Save()
    {
        string temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(AppPaths.ConfigDir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this, WindowPlacementJson.Default.WindowPlacement);
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the window placement to {FilePath}: {e.Message}");
            try { File.Delete(temp); }
            catch (IOException) { }
        }
    }

    private static void SetAside(string why)
    {
        string aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"window placement in {FilePath} is damaged ({why}); kept as {aside}, using the default size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window placement in {FilePath} is damaged ({why}) and cannot be set aside: {e.Message}");
        }
    }

    private static void RemoveTemporaries()
    {
        try
        {
            if (!Directory.Exists(AppPaths.ConfigDir)) return;
            foreach (string temp in Directory.EnumerateFiles(AppPaths.ConfigDir, FileName + ".*tmp"))
            {
                File.Delete(temp);
                Log.Info($"removed {temp}, left by a write that was cut short");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove the window placement's temporary files: {e.Message}");
        }
    }
}

[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
