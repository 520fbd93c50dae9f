using System.Globalization;
using Ordane.Notation;

namespace ChessCli;

// Checks a PGN file (or standard input): one line per game with its number, result, plies and final
// FEN, or with --export the games rewritten in the PGN export format. Nothing is printed for a refused
// file but the reader's message.
internal static class PgnCommand
{
    internal const string ExportOption = "--export";

    internal static int Run(IReadOnlyList<string> args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        bool export = false;
        string? path = null;
        foreach (string arg in args)
        {
            if (arg == ExportOption && !export) export = true;
            else if (arg == ExportOption) throw new UsageException($"{ExportOption} is given twice");
            else if (arg.StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"'pgn' has no option '{arg}'");
            else if (path is null) path = arg;
            else throw new UsageException($"'pgn' reads one file, got '{path}' and '{arg}'");
        }
        if (path is null) throw new UsageException("'pgn' needs a file, or - for standard input");

        IReadOnlyList<PgnGame> games;
        try
        {
            games = path == "-" ? PgnReader.Read(stdin) : PgnReader.ReadFile(path);
        }
        catch (PgnFormatException e)
        {
            stderr.Write(e.Message + "\n");
            return ExitCode.FenRefused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read '{path}': {e.Message}");
        }

        if (export)
        {
            stdout.Write(PgnWriter.Write(games));
            return ExitCode.Done;
        }
        for (int i = 0; i < games.Count; i++)
        {
            PgnGame game = games[i];
            stdout.Write(string.Create(CultureInfo.InvariantCulture, $"{i + 1} {game.Result.Token()} {game.Plies} {game.FinalFen}\n"));
        }
        return ExitCode.Done;
    }
}
