using System.Text.Json;

namespace Ordane.Platform;

/// <summary>
/// The persistent key-value preference store: int, float and string values in one JSON file
/// ("prefs.json" in the folder given to <see cref="Open"/>). A write takes effect at once and is saved
/// at once, atomically: a temporary file in the same folder is written, flushed and renamed over the old
/// one, so the file on disk is always a complete old or new version. A damaged file is set aside once
/// (renamed to "prefs.json.damaged-TIMESTAMP") with a warning and the store starts empty. Before
/// <see cref="Open"/> the store works in memory only. Safe from any thread.
/// </summary>
public static class Prefs
{
    /// <summary>The file name inside the folder.</summary>
    public const string FileName = "prefs.json";
    const string TempPrefix = FileName + ".tmp-";

    static readonly Lock Gate = new();
    static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    static string? filePath;

    /// <summary>Test hook: runs after the temporary file is written and flushed, before the rename.</summary>
    internal static Action<string>? BeforeCommit;

    /// <summary>Test hook: reads the file at <see cref="Open"/> (a test makes it fail as an unreadable file would).</summary>
    internal static Func<string, byte[]> ReadFile = File.ReadAllBytes;

    /// <summary>The file in use, or null while the store is memory-only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return filePath; }
    }

    /// <summary>Loads the store from the folder (created if needed); a missing file gives an empty store.</summary>
    public static void Open(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        lock (Gate)
        {
            Values.Clear();
            WrongTypeWarned.Clear();
            filePath = null;
            try
            {
                Directory.CreateDirectory(folder);
                RemoveStaleTemporaries(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Settings still work for this run; they are just not kept.
                Log.Error($"Preferences folder {folder} cannot be used ({e.Message}); preferences are not saved in this run");
                return;
            }
            filePath = Path.Combine(Path.GetFullPath(folder), FileName);
            if (!File.Exists(filePath)) return;
            try
            {
                foreach (var (key, value) in Parse(ReadFile(filePath))) Values[key] = value;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                Values.Clear();
                // A damaged file that cannot be moved aside is not written over either.
                if (!SetAside(filePath, e.Message)) filePath = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable is not damaged: the file stays as it is for the user to fix, so nothing is
                // written over it in this run.
                Values.Clear();
                Log.Error($"Preferences file {filePath} cannot be read ({e.Message}); starting with defaults, and changes are not saved in this run");
                filePath = null;
            }
        }
    }

    /// <summary>Forgets the file and every value (the store becomes memory-only and empty).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            filePath = null;
            Values.Clear();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.Remove(key)) Save();
        }
    }

    /// <summary>Removes every key (and saves the empty store).</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            Save();
        }
    }

    // A key holding a value of another type reads as the default, as an absent key does, with a warning
    // once per key and type, since it is read again and again.
    static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!Values.TryGetValue(key, out var v)) return defaultValue;
            if (v is T t) return t;
            if (WrongTypeWarned.Add((key, typeof(T))))
                Log.Warning($"Preference \"{key}\" holds {TypeName(v)} {Describe(v)} where {TypeName(defaultValue!)} is read; using the default {Describe(defaultValue!)}");
            return defaultValue;
        }
    }

    static readonly HashSet<(string, Type)> WrongTypeWarned = [];

    static string TypeName(object value) => value switch { int => "an int", float => "a float", _ => "a string" };

    static string Describe(object value) => value is string s ? $"\"{(s.Length > 40 ? s[..40] + "..." : s)}\"" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
            Values[key] = value;
            Save();
        }
    }

    // Each entry is {"int": n}, {"float": x} or {"string": "s"}: the type travels with the value.
    static void Save()
    {
        if (filePath is null) return;
        string folder = Path.GetDirectoryName(filePath)!;
        string temp = Path.Combine(folder, TempPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        json.WriteStartObject(key);
                        switch (value)
                        {
                            case int i: json.WriteNumber("int", i); break;
                            case float f when float.IsFinite(f): json.WriteNumber("float", f); break;
                            case float f: json.WriteString("float", f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                            case string s: json.WriteString("string", s); break;
                        }
                        json.WriteEndObject();
                    }
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke(temp);
            File.Move(temp, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for later reads; the file keeps its last complete version.
            TryDelete(temp);
            Log.Error($"Preferences could not be saved to {filePath}: {e.Message}");
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static IEnumerable<(string, object)> Parse(byte[] bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark, which the JSON reader refuses.
        ReadOnlyMemory<byte> text = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        var result = new List<(string, object)>();
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var v = entry.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new FormatException($"entry \"{entry.Name}\" is not an object");
            var props = v.EnumerateObject().ToList();
            if (props.Count != 1) throw new FormatException($"entry \"{entry.Name}\" must hold exactly one typed value");
            var p = props[0];
            object value = (p.Name, p.Value.ValueKind) switch
            {
                ("int", JsonValueKind.Number) when p.Value.TryGetInt32(out int i) => i,
                ("float", JsonValueKind.Number) when p.Value.TryGetSingle(out float f) && float.IsFinite(f) => f,
                ("float", JsonValueKind.String) when float.TryParse(p.Value.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) && !float.IsFinite(f) => f,
                ("string", JsonValueKind.String) => p.Value.GetString()!,
                _ => throw new FormatException($"entry \"{entry.Name}\" has no valid int, float or string value"),
            };
            result.Add((entry.Name, value));
        }
        return result;
    }

    static bool SetAside(string path, string reason)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ");
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} is damaged ({reason}); moved to {aside}, starting with defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} is damaged ({reason}) and could not be moved ({e.Message}); starting with defaults, and changes are not saved in this run");
            return false;
        }
    }

    // Left behind only by a process that died mid-write; the real file is still complete.
    static void RemoveStaleTemporaries(string folder)
    {
        foreach (string stale in Directory.EnumerateFiles(folder, TempPrefix + "*")) TryDelete(stale);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    internal static void ResetForTests()
    {
        Close();
        BeforeCommit = null;
        ReadFile = File.ReadAllBytes;
    }
}
