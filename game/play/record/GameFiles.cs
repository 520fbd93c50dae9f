using System.Text;
using Assets.Project.ChessEngine.Exceptions;
using Ordane.Notation;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// Games going in and out as files and text: a PGN or FEN read from a file, the clipboard or the command
/// line is opened in the game scene for review; a game is written as PGN to a file the player chose.
/// Every refusal is a <see cref="GameFileException"/> whose message a person can read; nothing changes.
/// </summary>
public static class GameFiles
{
    /// <summary>The longest game opened, in plies: far beyond any game played, short enough to step
    /// through at once.</summary>
    public const int MaxPlies = 20_000;

    /// <summary>The file the command line named, taken by the first menu.</summary>
    public static string? StartupFile { get; set; }

    /// <summary>The opened game, for review: PGN text (its first game) or one FEN.</summary>
    /// <exception cref="GameFileException">the text is neither; the message says why</exception>
    public static GameRecord ReadText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var trimmed = text.Trim().TrimStart('\uFEFF');
        if (trimmed.Length == 0) throw new GameFileException("There is no game or position in the text.");
        if (LooksLikeFen(trimmed))
        {
            try { return new GameRecord(new PgnGame(trimmed), null, Off); }
            catch (FENFormatException e) { throw new GameFileException(e.Message); }
        }
        try
        {
            var game = PgnReader.ReadFirst(text) ?? throw new GameFileException("There is no game in the text.");
            if (game.Plies > MaxPlies)
                throw new GameFileException($"The game has {game.Plies} moves; the most a game opened here may have is {MaxPlies}.");
            return new GameRecord(game, null, Off);
        }
        catch (PgnFormatException e) { throw new GameFileException(e.Message); }
        catch (FENFormatException e) { throw new GameFileException(e.Message); }
    }

    /// <summary>Reads a .pgn or .fen file (any other name is read as either).</summary>
    /// <exception cref="GameFileException">the file cannot be read, or holds no game or position</exception>
    public static GameRecord ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > PgnReader.MaxInputLength)
                throw new GameFileException($"{Path.GetFileName(path)} is larger than {PgnReader.MaxInputLength / (1024 * 1024)} MiB, too large for a game file.");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new GameFileException($"{Path.GetFileName(path)} cannot be read: {e.Message}");
        }
        if (Array.IndexOf(bytes, (byte)0) >= 0) throw new GameFileException($"{Path.GetFileName(path)} is not a text file.");
        try { return ReadText(Encoding.UTF8.GetString(bytes)); }
        catch (GameFileException e) { throw new GameFileException($"{Path.GetFileName(path)}: {e.Message}"); }
    }

    /// <summary>Writes the game as PGN, atomically; the message of a refusal is for a person.</summary>
    /// <exception cref="GameFileException">the file cannot be written</exception>
    public static void WriteFile(string path, string pgn)
    {
        string temp = "";
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? throw new ArgumentException("a folder is no file name");
            temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Encoding.UTF8.GetBytes(pgn));
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { if (temp.Length > 0) File.Delete(temp); } catch (Exception) { /* the refusal below says what matters */ }
            throw new GameFileException($"The game could not be saved as {path}: {e.Message}");
        }
    }

    /// <summary>Loads the game scene with the opened game shown for review at its last position.</summary>
    public static void OpenForReview(GameRecord record)
    {
        var board = record.BoardAtEnd();
        var setup = GameSetup.TwoPlayers(board) with { Fen = record.Game.StartFen, Record = record };
        Log.Info($"Opening a game of {record.Game.Plies} moves for review");
        setup.Write();
        Scenes.Load(GameScene.Name);
    }

    /// <summary>"2026-12-24 Player - Computer (Hard).pgn": the date and the players, without characters
    /// a file name cannot hold.</summary>
    public static string SuggestedName(GameRecord record, DateTime date)
    {
        var white = record.Game.Tags["White"] ?? "White";
        var black = record.Game.Tags["Black"] ?? "Black";
        var name = $"{date:yyyy-MM-dd} {white} - {black}.pgn";
        foreach (var c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '_');
        return name;
    }

    /// <summary>The folder the file dialog starts in: the XDG documents folder (user-dirs.dirs, else
    /// ~/Documents); the data folder, with the reason, when that cannot be read.</summary>
    public static string StartFolder(out string? problem)
    {
        problem = null;
        var documents = DocumentsFolder();
        try
        {
            if (Directory.Exists(documents))
            {
                _ = Directory.EnumerateFileSystemEntries(documents).FirstOrDefault();
                return documents;
            }
            problem = $"There is no documents folder ({documents}), so the game's data folder is shown.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The documents folder {documents} cannot be read, so the game's data folder is shown.";
        }
        try { Directory.CreateDirectory(AppPaths.DataDir); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return AppPaths.DataDir;
    }

    static string DocumentsFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        try
        {
            var dirs = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(dirs))
                foreach (var line in File.ReadLines(dirs))
                {
                    var trimmed = line.Trim();
                    if (!trimmed.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
                    var value = trimmed["XDG_DOCUMENTS_DIR=".Length..].Trim('"').Replace("$HOME", home);
                    if (Path.IsPathRooted(value)) return value;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return Path.Combine(home, "Documents");
    }

    static readonly ClockChoice Off = ClockChoice.DefaultVsComputer;

    // A FEN is one line of six (or four) fields whose first has seven slashes.
    static bool LooksLikeFen(string text) =>
        !text.Contains('\n') && !text.StartsWith('[') && text.Split(' ', StringSplitOptions.RemoveEmptyEntries) is { Length: 4 or 6 } fields
        && fields[0].Count(ch => ch == '/') == 7;
}
