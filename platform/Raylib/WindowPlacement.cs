using System.Text.Json;

namespace Ordane.Platform.Raylib;

// The window's last size and position, kept in a small file of its own under the config folder so the
// game's preference keys stay exactly the game's.
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    private const string FileName = "window.json";

    public static string FilePath => Path.Combine(AppPaths.ConfigDir, FileName);

    public static WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(FilePath));
            return p is { Width: >= 320, Height: >= 200 } ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"window placement in {FilePath} is unreadable, using the default size: {e.Message}");
            return null;
        }
    }

    // Written next to the old file and renamed over it, so a crash never leaves half a file.
    public void Save()
    {
        try
        {
            Directory.CreateDirectory(AppPaths.ConfigDir);
            string temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this);
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the window placement to {FilePath}: {e.Message}");
        }
    }
}
