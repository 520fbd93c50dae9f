using System.Text;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The record of the current game on disk, <c>current-game.pgn</c> in the data folder. Every write goes
/// to a temporary file in the same folder, is flushed to the disk and renamed over the old file, so a
/// process killed mid-write leaves the previous complete record. A record that cannot be read at start
/// is set aside once as a copy and reported in one sentence.
/// </summary>
public static class RecordFile
{
    public const string FileName = "current-game.pgn";
    public const string DamagedName = "current-game.damaged.pgn";
    // The temporaries GameFiles.WriteFile leaves when killed between writing and renaming.
    const string TempPrefix = ".current-game.pgn.";
    const string TempSuffix = ".tmp";

    public static string PathOf => Path.Combine(AppPaths.DataDir, FileName);

    // Writes and removals wait here for the writer thread, newest last; only the newest text matters.
    static readonly object gate = new();
    static string? queued;
    // The data folder as it was when the newest request came (tests move it between runs).
    static string queuedFolder = "";
    static bool discardQueued;
    static bool writing;
    static Task writer = Task.CompletedTask;

    /// <summary>Writes the text as the record now, on the calling thread; false (logged) when the
    /// folder cannot take it, the old record then stays as it was.</summary>
    public static bool Write(string text) => Write(AppPaths.DataDir, text);

    static bool Write(string folder, string text)
    {
        try
        {
            Directory.CreateDirectory(folder);
            GameFiles.WriteFile(Path.Combine(folder, FileName), text);
            return true;
        }
        catch (Exception e) when (e is GameFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game record could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes the record on the writer thread, so a slow disk never holds a frame up; a newer
    /// text replaces one still waiting. <see cref="Flush"/> waits for it.</summary>
    public static void WriteSoon(GameRecord record) => Queue(record.ToPgn(), discard: false);

    /// <summary>Forgets the record ("Don't save"), after any write still waiting.</summary>
    public static void Discard() => Queue(null, discard: true);

    /// <summary>Waits until every write and removal asked for is done (before the program ends, and
    /// before the record is read).</summary>
    public static void Flush()
    {
        while (true)
        {
            Task pending;
            lock (gate)
            {
                if (!writing) return;
                pending = writer;
            }
            if (!pending.Wait(TimeSpan.FromSeconds(10)))
            {
                Log.Warning("The game record's writer did not finish in 10 s");
                return;
            }
        }
    }

    static void Queue(string? text, bool discard)
    {
        lock (gate)
        {
            queued = text;
            discardQueued = discard;
            queuedFolder = AppPaths.DataDir;
            if (writing) return;
            writing = true;
            writer = Task.Run(Drain);
        }
    }

    static void Drain()
    {
        while (true)
        {
            string? text;
            bool discard;
            string folder;
            lock (gate)
            {
                (text, discard, folder) = (queued, discardQueued, queuedFolder);
                (queued, discardQueued) = (null, false);
                if (text is null && !discard)
                {
                    writing = false;
                    return;
                }
            }
            if (discard) Remove(Path.Combine(folder, FileName));
            else Write(folder, text!);
        }
    }

    static void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game record {path} could not be removed: {e.Message}");
        }
    }

    /// <summary>The record on disk, or null when there is none. A damaged one is moved aside to
    /// <see cref="DamagedName"/> and <paramref name="damage"/> says so in one sentence.</summary>
    public static GameRecord? Load(out string? damage)
    {
        damage = null;
        Flush();
        RemoveLeftoverTemporaries();
        string path = PathOf;
        if (!File.Exists(path)) return null;
        try
        {
            return GameRecord.Read(Encoding.UTF8.GetString(ReadBounded(path)));
        }
        catch (Exception e) when (e is PgnFormatException or DamagedSaveException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The game record {path} cannot be read: {e.Message}");
            string aside = Path.Combine(AppPaths.DataDir, DamagedName);
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The damaged game record could not be set aside: {move.Message}");
            }
            damage = $"The last game's record could not be read, so it was kept aside as {DamagedName} in {AppPaths.DataDir}.";
            return null;
        }
    }

    static byte[] ReadBounded(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > PgnReader.MaxInputLength) throw new PgnFormatException("The record is larger than a game file may be.", 0, 0);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    // A process killed between writing and renaming leaves its temporary behind.
    static void RemoveLeftoverTemporaries()
    {
        try
        {
            if (!Directory.Exists(AppPaths.DataDir)) return;
            foreach (var leftover in Directory.EnumerateFiles(AppPaths.DataDir, TempPrefix + "*" + TempSuffix))
                File.Delete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A leftover temporary game record could not be removed: {e.Message}");
        }
    }
}
