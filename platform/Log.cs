namespace Ordane.Platform;

/// <summary>
/// The diagnostic log: every line goes to standard error and, once <see cref="OpenFile"/> was called, to
/// the log file (the app opens "ordane-chess.log" under <see cref="AppPaths.StateDir"/>). Lines look like
/// <c>2026-12-22T21:50:00.123Z [ERROR] text</c>. Safe from any thread.
/// </summary>
public static class Log
{
    static readonly Lock Gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every line after it is written, on the writing thread (tests capture lines).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether lines are echoed to standard error (on by default).</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>The least level a line needs to be echoed to standard error (all lines go to the file).</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether the lines of outside libraries (<see cref="Library"/>) are echoed too.</summary>
    public static bool EchoLibraries { get; set; } = true;

    /// <summary>A line of an outside library's own (the graphics library's start-up chatter): kept in
    /// the file, echoed only when <see cref="EchoLibraries"/> is on.</summary>
    public static void Library(LogLevel level, string message) => Write(level, message, library: true);

    /// <summary>The open log file's path, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Starts writing to a new file at the path (an earlier one becomes "PATH.1"); the folder is created.</summary>
    public static void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // The previous run's log is kept once, for a report after a crash.
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log we cannot open must not stop the game; stderr still gets every line.
                if (EchoToStderr) Console.Error.WriteLine($"[WARNING] cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>Writes one line at the level.</summary>
    public static void Write(LogLevel level, string message) => Write(level, message, library: false);

    static void Write(LogLevel level, string message, bool library)
    {
        message ??= "";
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{LevelName(level)}] {message}";
        lock (Gate)
        {
            if (EchoToStderr && level >= EchoLevel && (EchoLibraries || !library)) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { }
        }
        Written?.Invoke(level, message);
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        _ => "ERROR",
    };

    internal static void ResetForTests()
    {
        CloseFile();
        Written = null;
        EchoToStderr = true;
        EchoLevel = LogLevel.Info;
        EchoLibraries = true;
    }

    static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
        FilePath = null;
    }
}
