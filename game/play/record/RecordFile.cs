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

    /// <summary>Writes the text as the record; false (logged) when the folder cannot take it, the old
    /// record then stays as it was.</summary>
    public static bool Write(string text)
    {
        try
        {
            Directory.CreateDirectory(AppPaths.DataDir);
            GameFiles.WriteFile(PathOf, text);
            return true;
        }
        catch (Exception e) when (e is GameFileException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game record could not be written: {e.Message}");
            return false;
        }
    }

    public static void Write(GameRecord record) => Write(record.ToPgn());

    /// <summary>Forgets the record ("Don't save").</summary>
    public static void Discard()
    {
        try { File.Delete(PathOf); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The game record {PathOf} could not be removed: {e.Message}");
        }
    }

    /// <summary>The record on disk, or null when there is none. A damaged one is moved aside to
    /// <see cref="DamagedName"/> and <paramref name="damage"/> says so in one sentence.</summary>
    public static GameRecord? Load(out string? damage)
    {
        damage = null;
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
