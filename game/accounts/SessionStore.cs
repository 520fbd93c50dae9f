using System.Text.Json.Nodes;
using Ordane.Platform;

/// <summary>The one file that may hold secrets: the refresh tokens that renew a sign-in without asking
/// again. It sits in a folder only its owner can enter (0700), is only readable by its owner (0600),
/// and is replaced atomically, so a reader never sees half a file.</summary>
public sealed class SessionStore
{
    public const string FileName = "session.json";
    private readonly object gate = new();

    public SessionStore(string folder) => Folder = folder;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);

    public static SessionStore Default() => new(Path.Combine(AppPaths.ConfigDir, "session"));

    /// <summary>The stored section, or null. A damaged file counts as no session.</summary>
    public JsonObject? Read(string section)
    {
        lock (gate)
        {
            var all = ReadAll();
            return all?[section] is JsonObject found ? (JsonObject)found.DeepClone() : null;
        }
    }

    public void Write(string section, JsonObject? value)
    {
        lock (gate)
        {
            var all = ReadAll() ?? new JsonObject();
            if (value == null) all.Remove(section);
            else all[section] = value.DeepClone();
            if (all.Count == 0)
            {
                TryDelete(FilePath);
                return;
            }
            Save(all.ToJsonString());
        }
    }

    private JsonObject? ReadAll()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            return JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Warning("the stored sign-in session is unreadable and is ignored");
            return null;
        }
    }

    private void Save(string text)
    {
        // Something other than a folder in the folder's place keeps the session from being stored; the
        // sign-in itself goes on, and the log says what stands in the way.
        if (FileInTheWay() is { } file)
        {
            Log.Error("could not store the sign-in session: " + file + " is a file, not a folder; move it away to keep sign-ins");
            return;
        }
        var temp = Path.Combine(Folder, FileName + ".tmp-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Folder);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            // Created with its final permissions: the token never sits in a file others could open.
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("could not store the sign-in session: " + e.GetType().Name);
            TryDelete(temp);
        }
    }

    // The folder itself or one above it, when it is a file.
    private string? FileInTheWay()
    {
        for (var path = Path.GetFullPath(Folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            if (File.Exists(path)) return path;
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
