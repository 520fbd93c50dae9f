/*
 * Turns the argument list into one immutable record in a single left-to-right pass. Parse stops at
 * the first error and returns a record holding only that error, so a caller must look at Error
 * before the other values, as Program.Main does.
 */
namespace Assets.Project.Ordane;

/// <summary>What the command line asks for. Unknown options and a missing folder are errors.</summary>
internal sealed record CommandLine(bool Help, bool Version, string? DataDir, bool NoMsaa, string? Error, bool Verbose = false, string? File = null)
{
    public const string Usage =
        """
        Usage: ordane-chess [options] [FILE]

        FILE, a .pgn or .fen file, opens for review at its last position.

        Options:
          --help            show this help and exit
          --version         print the version and exit
          --data-dir DIR    keep the preferences, the saved data and the log under DIR
          --no-msaa         turn anti-aliasing off
          --verbose         write every log line (the graphics library's too) to standard error
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        bool help = false, version = false, noMsaa = false, verbose = false;
        string? dataDir = null, file = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--no-msaa":
                    noMsaa = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--data-dir":
                    // Tested before reading ahead, so a trailing --data-dir gives an error instead
                    // of an index out of range.
                    if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                        return Failed("--data-dir needs a folder");
                    // Advancing i consumes the folder, which would otherwise be read as FILE on
                    // the next pass. A repeated option replaces the earlier folder.
                    dataDir = args[++i];
                    break;
                default:
                    // The joined form needs at least one character after the equals sign; a bare
                    // "--data-dir=" falls through to the unknown option error.
                    if (arg.StartsWith("--data-dir=", StringComparison.Ordinal) && arg.Length > "--data-dir=".Length)
                    {
                        dataDir = arg["--data-dir=".Length..];
                        break;
                    }
                    if (!arg.StartsWith('-'))
                    {
                        if (file is not null) return Failed($"only one file can be opened, not also '{arg}'");
                        file = arg;
                        break;
                    }
                    return Failed($"unknown option '{arg}'");
            }
        }
        return new CommandLine(help, version, dataDir, noMsaa, null, verbose, file);
    }

    /// <summary>
    /// Drops whatever was parsed so far, so an earlier --help does not hide a later mistake.
    /// </summary>
    static CommandLine Failed(string error) => new(false, false, null, false, error);
}
