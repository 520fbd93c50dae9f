/*
 * Feeds generated FEN texts and odd commands to the tool in two ways and gathers whatever goes
 * wrong. ThroughOneUciSession sends them in groups to a single process and AwaitAnswers reads the
 * replies; ThroughPerftProcesses starts one process per sampled text. Readable and Count run the
 * engine in-process to say whether a text should be accepted and which count is right. Both paths
 * add descriptions to one list of failures, which Fuzz requires to be empty at the end.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Engine.Tests.Support;
using Xunit.Abstractions;

namespace Engine.Tests.Cli;

// Hostile positions and commands through one `chess-cli uci` process, and hostile positions through
// perft processes of their own. Whatever the text, the tool answers, refuses or counts; it never
// reports an engine failure, never dies, never stalls and never echoes a huge line back.
public partial class CommandLineFuzzTests(ITestOutputHelper log)
{
    /// <summary>
    /// In characters. It is far below the length of the long text, so an answer that repeats that
    /// text is caught.
    /// </summary>
    private const int LongestAnswer = 2000;
    /// <summary>
    /// Applies to a whole group of commands in the session, and to a whole run of a perft process.
    /// </summary>
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Entries that begin with "go" are counted as searches and must each be answered with a
    /// bestmove, even with a senseless depth. "Go depth 1" is not counted, and "quitting" must not
    /// end the session.
    /// </summary>
    private static readonly string[] OddCommands =
    {
        "", "   ", "\t", "uci", "isready", "ucinewgame", "stop", "ponderhit", "debug on", "register later",
        "setoption name Hash value 64", "position", "position fen", "position startpos moves", "position startpos moves e2e5 zz",
        "position moves e2e4", "position fen moves", "go depth -7", "go depth 0", "go depth 1 depth 2",
        "go movetime 10 depth 1", "go nodes 5 depth 1", "position startpos\0", "\u00e9\u00e8 \ud7ff", "quitting", "Go depth 1",
    };

    // Searches bounded only by Master's second, a clock or the deepest depth (an overflowing depth is
    // clamped to it), given only on positions with few men. Each is followed by "stop", as a GUI would,
    // so that the run stays short.
    private static readonly string[] DeepCommands = { "go", "go depth", "go depth x", "go depth 99999999999", "go wtime 1000 btime 1000" };

    [Fact]
    public void A_short_fuzz_of_the_command_line_finds_no_engine_failure() =>
        Fuzz(seed: 14, positions: 2_000, perftRuns: 40, longLine: 1_000_000);

    [SlowFact]
    public void A_long_fuzz_of_the_command_line_finds_no_engine_failure() =>
        Fuzz(seed: 1412, positions: 100_000, perftRuns: 4_000, longLine: 50_000_000);

    private void Fuzz(int seed, int positions, int perftRuns, int longLine)
    {
        var fens = new HostileFens(seed);
        var texts = Enumerable.Range(0, positions).Select(_ => fens.Next()).ToList();
        // The long text goes in last, so Take(positions) below leaves it out of the perft runs,
        // where it would have to fit on a command line.
        texts.Add(fens.Long(longLine));
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        int searches = ThroughOneUciSession(texts, new Random(seed), failures);
        log.WriteLine($"uci: {texts.Count} texts, {texts.Count(t => Readable(t) != null)} of them read, {searches} searches answered, {clock.Elapsed.TotalSeconds:F0} s");
        clock.Restart();
        // Samples evenly across the list: 2000 positions and 40 runs take every 50th text. The
        // lower bound of 1 avoids a remainder by zero when more runs than positions are asked for.
        var perft = texts.Take(positions).Where((_, i) => i % Math.Max(1, positions / perftRuns) == 0).Take(perftRuns).ToList();
        ThroughPerftProcesses(perft, failures);
        log.WriteLine($"perft and divide: {perft.Count} processes, {perft.Count(t => Readable(t.Replace('\0', ' ')) != null)} positions counted, {clock.Elapsed.TotalSeconds:F0} s");
        log.WriteLine($"{failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    // Commands go in groups, each closed by "isready"; the group is done when "readyok" and one
    // "bestmove" per "go" have come back. Returns the number of searches answered.
    private static int ThroughOneUciSession(List<string> texts, Random random, List<string> failures)
    {
        int answered = 0;
        using CliProcess uci = CliProcess.Start("uci");
        uci.Send("uci");
        for (int i = 0; i < texts.Count && failures.Count < 10; i++)
        {
            // A line break inside the text would split it into two commands, so breaks become
            // blanks.
            var group = new List<string> { "position fen " + texts[i].Replace('\n', ' ').Replace('\r', ' ') };
            Board? board = Readable(texts[i]);
            if (board != null && random.Next(3) == 0)
            {
                try
                {
                    // SomeMoves plays on this same board, so the piece counts below describe the
                    // position after the moves. If it throws, the group keeps the position without
                    // moves and the exception is recorded as a failure.
                    group[0] += " moves " + string.Join(' ', SomeMoves(board, random));
                }
                catch (Exception e)
                {
                    failures.Add($"engine, playing moves from \"{Shorten(texts[i])}\": {e.GetType().Name}");
                }
            }
            if (random.Next(4) == 0) group.Add(OddCommands[random.Next(OddCommands.Length)]);
            // Dense positions get shallow searches, so the run stays short in Debug builds too.
            group.Add("go depth " + (board == null || board.PieceList.pieceCount.Sum() > 24 ? 1 + random.Next(2) : 1 + random.Next(3)));
            if (board != null && board.PieceList.pieceCount.Sum() <= 12 && random.Next(20) == 0)
                group.AddRange([DeepCommands[random.Next(DeepCommands.Length)], "stop"]);
            group.Add("isready");

            foreach (string line in group) uci.Send(line);
            // Must agree with what the tool answers: counting one search too many would make
            // AwaitAnswers wait until its deadline.
            int searches = group.Count(l => l.StartsWith("go", StringComparison.Ordinal));
            string? fault = AwaitAnswers(uci, searches);
            answered += searches;
            if (fault != null) failures.Add($"uci, after \"{Shorten(string.Join(" | ", group))}\": {fault}");
            if (uci.HasExited) break;
        }
        uci.Send("quit");
        if (!uci.WaitForExit(AnswerLimit, out int code)) failures.Add("uci: quit was not obeyed");
        else if (code != 0) failures.Add($"uci: exit code {code}");
        if (uci.Errors.Length > 0) failures.Add("uci wrote to standard error: " + Shorten(uci.Errors));
        return answered;
    }

    // The first fault among the group's answers; the rest of them are read all the same, so that
    // the next group's answers stay its own.
    private static string? AwaitAnswers(CliProcess uci, int searches)
    {
        string? fault = null;
        bool ready = false;
        int answered = 0;
        // Set once for the group, so a slow trickle of lines cannot extend it.
        var deadline = DateTime.UtcNow + AnswerLimit;
        while (!ready || answered < searches)
        {
            string? line = uci.Next(deadline - DateTime.UtcNow);
            // An earlier fault takes precedence, since it is likelier to explain why the answers
            // stopped.
            if (line == null) return fault ?? (uci.HasExited ? "the process ended" : $"no answer in time ({answered} of {searches} searches, ready {ready})");
            if (line.Length > LongestAnswer) fault ??= $"an answer of {line.Length} characters";
            if (line.Contains("failure", StringComparison.OrdinalIgnoreCase) || line.Contains("exception", StringComparison.OrdinalIgnoreCase))
                fault ??= Shorten(line);
            if (line == "readyok")
            {
                ready = true;
            }
            else if (line.StartsWith("bestmove ", StringComparison.Ordinal))
            {
                // A malformed line is still counted as an answer; otherwise the loop would wait
                // for one that is not coming.
                if (!BestMove().IsMatch(line)) fault ??= "malformed " + Shorten(line);
                answered++;
            }
        }
        return fault;
    }

    private static void ThroughPerftProcesses(IEnumerable<string> texts, List<string> failures)
    {
        // Several threads report at once and List does not allow that, so faults are collected
        // here and copied over after the loop.
        var found = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Each item also keeps a child process busy, hence half the processors, with at least one
        // on a single-processor machine.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(texts.Select((text, i) => (text, i)), options, item =>
        {
            // An argument cannot carry a NUL character.
            string fen = item.text.Replace('\0', ' ');
            Board? board = Readable(fen);
            int depth = board == null || board.PieceList.pieceCount.Sum() > 24 ? 2 : 3;
            string command = item.i % 3 == 0 ? "divide" : "perft";
            (int code, string output, string err) = CliProcess.Run(AnswerLimit, command, "--fen", fen, "--depth", depth.ToString());
            // The order of the arms matters: the first takes exit code 0 with no board, so the
            // second can use the board without a null check. Code 2 passes when the reader refuses
            // the text too and the message is short. Code -1 is what CliProcess.Run returns on a
            // timeout.
            string? fault = code switch
            {
                0 when board == null => "counted a text the reader refuses",
                0 when output.Split('\n')[^1] != Count(board!, depth) => "a count other than the engine's: " + Shorten(output.Split('\n')[^1]),
                0 => null,
                2 when board == null && err.StartsWith("FEN parsing error. Try again.", StringComparison.Ordinal) && err.Length < LongestAnswer => null,
                -1 => "no answer in time",
                _ => $"exit code {code}: {Shorten(err)}",
            };
            if (fault != null) found.Enqueue($"{command} --fen \"{Shorten(fen)}\" --depth {depth}: {fault}");
        });
        failures.AddRange(found);
    }

    private static string Count(Board board, int depth)
    {
        try
        {
            return new Perft().CountLeafNodes(board, depth).ToString();
        }
        catch (Exception e)
        {
            // This text cannot equal a printed count, so an engine exception shows up as a
            // mismatch and does not break off the parallel loop.
            return "engine failure in-process: " + e.GetType().Name;
        }
    }

    private static Board? Readable(string fen)
    {
        try
        {
            return new Board(fen);
        }
        catch (FENFormatException)
        {
            // Just the format exception counts as a refusal. Any other exception passes through
            // and fails the test.
            return null;
        }
    }

    // Legal moves from the position, then now and then a move that is not.
    private static List<string> SomeMoves(Board board, Random random)
    {
        var played = new List<string>();
        // The upper bound of Next is exclusive, so this tries one to five moves.
        for (int i = random.Next(1, 6); i > 0; i--)
        {
            // A generated move may be illegal; DoMove then returns false and needs no UndoMove.
            // ToList finishes this trial before the chosen move is played, because the trial uses
            // the same board.
            var legal = board.GenerateAllMoves().Where(m =>
            {
                if (!board.DoMove(m)) return false;
                board.UndoMove();
                return true;
            }).ToList();
            // Mate or stalemate: there is nothing left to choose from.
            if (legal.Count == 0) break;
            Move move = legal[random.Next(legal.Count)];
            board.DoMove(move);
            played.Add(move.ToString());
        }
        // About one list in four ends with a move that cannot be legal: one that stays on its
        // square, or a promotion to a king.
        if (random.Next(4) == 0) played.Add(random.Next(2) == 0 ? "a1a1" : "e7e8k");
        return played;
    }

    private static string Shorten(string text) => text.Length <= 160 ? text : text[..160] + $"... ({text.Length} characters)";

    /// <summary>
    /// Accepts 0000 when there is no move, or two squares with an optional promotion letter, then
    /// an optional ponder part. The anchors refuse anything extra on the line.
    /// </summary>
    [GeneratedRegex("^bestmove (0000|[a-h][1-8][a-h][1-8][qrbn]?)( ponder \\S+)?$")]
    private static partial Regex BestMove();
}
