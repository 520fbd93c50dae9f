/*
 * Turns a command line into one command run and an exit code. Run answers help requests first,
 * then picks the command by its first word and gives it the remaining arguments, parsed by
 * CommandOptions except for pgn, which reads its own. Commands report bad input by throwing, and
 * the catch blocks here turn each kind of exception into a message on stderr and a code. Streams
 * are passed in as parameters, so a caller can run it without the console.
 */
using Assets.Project.ChessEngine.Exceptions;

namespace ChessCli;

// The command-line front end: parses the arguments, runs one command and maps failures to exit codes.
// Everything it prints is built from what the engine returns; its output is read by other tools.
internal static class Cli
{
    internal const string Help = """
        chess-cli: the Ordane Chess engine on the command line

        Usage: chess-cli <command> [options]

        Commands:
          perft   [--fen FEN] --depth N   count the leaf positions N plies deep; the count is the last line
          divide  [--fen FEN] --depth N   one line "e2e4: 20" per root move in generation order, then the total
          search  [--fen FEN] --depth N   the engine's search result text for the position, nothing else
          bench   [--quick] [--stockfish PATH]
                                          fixed perft and depth-5 search suite with speed figures;
                                          --quick runs smaller depths, --stockfish also times Stockfish's perft
          uci                             speak the UCI protocol on standard input and output
          pgn     [--export] FILE         check a PGN file (- for standard input): one line per game,
                                          "<number> <result> <plies> <final FEN>"; --export prints the
                                          games rewritten in the PGN export format

        Options:
          --fen FEN    the position as one quoted FEN text; the start position when left out
          --depth N    plies to count (1 or more) or to search (0 or more)
          --help, -h   this text

        Exit codes: 0 done, 1 bad arguments, 2 FEN or PGN text refused, 3 engine failure.

        """;

    /// <summary>
    /// For callers with no input to give: a command that reads stdin meets its end at once.
    /// </summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, TextReader.Null, stdout, stderr);

    internal static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // Checked before any parsing, so --help or -h wins wherever it stands, even beside a
            // bad option. The bare word help counts only in first place.
            if (args is ["help", ..] || args.Any(a => a is "--help" or "-h"))
            {
                // A raw string literal keeps the line endings of its source file, so they are made
                // "\n" whatever the checkout used.
                stdout.Write(Help.ReplaceLineEndings("\n"));
                return ExitCode.Done;
            }

            if (args.Length == 0)
            {
                // Thrown inside the try so that it ends in the same message and exit code as other
                // usage errors.
                throw new UsageException("no command given");
            }

            string command = args[0];
            string[] rest = args[1..];
            const string fen = CommandOptions.FenOption;
            const string depth = CommandOptions.DepthOption;
            // The names passed to Parse are the options that command accepts; a new option must be
            // added here as well, or it is refused.
            return command switch
            {
                "perft" => PerftCommand.Perft(CommandOptions.Parse(command, rest, fen, depth), stdout),
                "divide" => PerftCommand.Divide(CommandOptions.Parse(command, rest, fen, depth), stdout),
                "search" => SearchCommand.Run(CommandOptions.Parse(command, rest, fen, depth), stdout),
                "bench" => BenchCommand.Run(
                    CommandOptions.Parse(command, rest, CommandOptions.QuickOption, CommandOptions.StockfishOption),
                    stdout,
                    stderr),
                "uci" => RunUci(CommandOptions.Parse(command, rest), stdin, stdout),
                "pgn" => PgnCommand.Run(rest, stdin, stdout, stderr),
                _ => throw new UsageException($"unknown command '{command}'"),
            };
        }
        catch (UsageException e)
        {
            // The specific handlers must stand before the general one, which would otherwise
            // report these as engine failures.
            stderr.Write($"chess-cli: {e.Message}\nRun 'chess-cli --help' for the commands and options.\n");
            return ExitCode.BadArguments;
        }
        catch (FENFormatException e)
        {
            stderr.Write(e.Message + "\n");
            return ExitCode.FenRefused;
        }
        catch (Exception e)
        {
            // A position the reader accepted but the engine could not handle: say what failed, no stack trace.
            stderr.Write($"chess-cli: engine failure: {e.GetType().Name}: {e.Message}\n");
            return ExitCode.EngineFailure;
        }
    }

    /// <summary>
    /// The options go unused because Parse was given no allowed names: any extra argument has
    /// already been refused by the time the session starts.
    /// </summary>
    private static int RunUci(CommandOptions _, TextReader stdin, TextWriter stdout)
    {
        new UciSession(stdin, stdout).Run();
        return ExitCode.Done;
    }
}
