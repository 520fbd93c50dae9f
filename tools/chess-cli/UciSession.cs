using System.Diagnostics;
using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

namespace ChessCli;

// The UCI protocol on a reader and a writer. It only parses commands and formats the engines' results.
// The reader is the calling thread; each search runs on a task of its own, so "isready", "stop" and
// "quit" are answered while it runs.
//
// Levels: Expert and Master use the strong search with the limits of "go". Easy, Medium and Hard are the
// board's fixed-depth search at depths 1, 3 and 5 (or the depth of "go depth N"); it has no progress
// callback, so each "info" line is a search of its own to that depth, and since it cannot be cut short,
// "stop" answers at once with the deepest completed iteration's move and the rest of that search is
// dropped.
internal sealed class UciSession
{
    internal const string DefaultLevel = "Master";
    internal static readonly string[] Levels = ["Easy", "Medium", "Hard", "Expert", "Master"];
    private static readonly int[] levelDepths = [1, 3, 5];

    // How long "stop" and "quit" wait for the strong search to hand back its move.
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    // Spent once per process before the first "uciok", so that the first moves of a game are searched
    // at full speed.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromMilliseconds(250);

    private readonly TextReader input;
    private readonly TextWriter output;

    // The last accepted position, kept as its text so that every search gets a board of its own.
    private string fen = Positions.Start;
    private string[] moves = [];
    private string level = DefaultLevel;
    private int hashMegabytes = StrongSearch.DefaultHashMegabytes;
    private StrongSearch? strong;
    private Running? running;

    internal UciSession(TextReader input, TextWriter output)
    {
        this.input = input;
        this.output = TextWriter.Synchronized(output);
    }

    // One "go": its task, its cancellation, and whether its bestmove has been sent.
    private sealed class Running
    {
        internal readonly CancellationTokenSource Stop = new();
        internal readonly Stopwatch Watch = Stopwatch.StartNew();
        internal Task Task = Task.CompletedTask;
        internal bool Strong;
        internal bool Infinite;
        internal volatile string? BestSoFar;
        internal Func<Board> Root = () => new Board(Positions.Start);
        private int answered;

        internal bool Answered => Volatile.Read(ref answered) != 0;

        internal bool TryAnswer() => Interlocked.Exchange(ref answered, 1) == 0;
    }

    internal void Run()
    {
        while (input.ReadLine() is { } line)
        {
            string[] tokens = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            switch (tokens[0])
            {
                case "uci":
                    Send("id name Ordane Chess");
                    Send("id author the Ordane Chess team");
                    Send($"option name Level type combo default {DefaultLevel} {string.Join(' ', Levels.Select(l => "var " + l))}");
                    Send(string.Create(CultureInfo.InvariantCulture, $"option name Hash type spin default {StrongSearch.DefaultHashMegabytes} min 1 max {StrongSearch.MaxHashMegabytes}"));
                    StrongSearch.WarmUp(WarmUpTime);
                    Send("uciok");
                    break;
                case "isready":
                    Send("readyok");
                    break;
                case "setoption":
                    StopSearch();
                    SetOption(tokens);
                    break;
                case "ucinewgame":
                    StopSearch();
                    fen = Positions.Start;
                    moves = [];
                    strong?.Clear();
                    break;
                case "position":
                    SetPosition(tokens);
                    break;
                case "go":
                    StopSearch();
                    Go(tokens);
                    break;
                case "stop":
                    StopSearch();
                    break;
                case "ponderhit":
                    break;
                case "quit":
                    Quit();
                    return;
                default:
                    Send("info string unknown command " + tokens[0]);
                    break;
            }
        }

        // End of input: a timed or fixed search finishes so that its answer is not lost.
        if (running is { } last)
        {
            if (last.Infinite) StopSearch();
            else last.Task.Wait();
        }
    }

    private void SetOption(string[] tokens)
    {
        int nameAt = Array.IndexOf(tokens, "name");
        int valueAt = Array.IndexOf(tokens, "value");
        if (nameAt < 0 || valueAt < nameAt)
        {
            Send("info string setoption needs 'name <id> value <x>'");
            return;
        }

        string name = string.Join(' ', tokens[(nameAt + 1)..valueAt]);
        string value = string.Join(' ', tokens[(valueAt + 1)..]);
        if (name.Equals("Level", StringComparison.OrdinalIgnoreCase))
        {
            string? known = Levels.FirstOrDefault(l => l.Equals(value, StringComparison.OrdinalIgnoreCase));
            if (known is null) Send($"info string unknown Level '{value}'; it stays {level}");
            else level = known;
        }
        else if (name.Equals("Hash", StringComparison.OrdinalIgnoreCase))
        {
            if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int mb) && mb >= 1)
            {
                hashMegabytes = Math.Min(mb, StrongSearch.MaxHashMegabytes);
                strong?.Resize(hashMegabytes);
            }
            else
            {
                Send($"info string Hash needs a whole number of megabytes; it stays {hashMegabytes}");
            }
        }
        else
        {
            Send($"info string unknown option '{name}'");
        }
    }

    // Refused texts and moves leave the position as it was before the command.
    private void SetPosition(string[] tokens)
    {
        int movesAt = Array.IndexOf(tokens, "moves");
        int end = movesAt < 0 ? tokens.Length : movesAt;
        string text;
        if (tokens.Length > 1 && tokens[1] == "startpos" && end == 2)
        {
            text = Positions.Start;
        }
        else if (tokens.Length > 2 && tokens[1] == "fen")
        {
            // A FEN without its two move counters is completed with "0 1".
            text = string.Join(' ', tokens[2..end]) + (end - 2 == 4 ? " 0 1" : "");
        }
        else
        {
            Send("info string position needs 'startpos' or 'fen <FEN>'; the position stays as it was");
            return;
        }

        string[] played = movesAt < 0 ? [] : tokens[(movesAt + 1)..];
        try
        {
            var board = new Board(text);
            foreach (string move in played)
            {
                if (!Play(board, move))
                {
                    Send($"info string illegal move {move}; the position stays as it was");
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Send($"info string {e.Message} (the position stays as it was)");
            return;
        }

        fen = text;
        moves = played;
    }

    private static Board Build(string fen, string[] moves)
    {
        var board = new Board(fen);
        foreach (string move in moves) Play(board, move);
        return board;
    }

    private static bool Play(Board position, string text) => BoardMoves.TryPlay(position, text);

    private void Go(string[] tokens)
    {
        UciGo go = UciGo.Parse(tokens, complaint => Send("info string " + complaint));
        string rootFen = fen;
        string[] rootMoves = moves;
        Board board = Build(rootFen, rootMoves);
        int levelIndex = Array.IndexOf(Levels, level);
        var run = new Running { Strong = levelIndex >= levelDepths.Length, Infinite = go.Infinite, Root = () => Build(rootFen, rootMoves) };
        running = run;
        if (run.Strong)
        {
            strong ??= new StrongSearch(hashMegabytes);
            StrongSearch search = strong;
            SearchLimits limits = go.Limits(expert: level == "Expert");
            run.Task = Task.Run(() => Answer(run, () => ThinkStrong(run, search, board, limits)));
        }
        else
        {
            int depth = go.Depth ?? levelDepths[levelIndex];
            run.Task = Task.Run(() => Answer(run, () => ThinkFixed(run, board, depth)));
        }
    }

    private void Answer(Running run, Func<string> think)
    {
        string best;
        try
        {
            best = think();
        }
        catch (Exception e)
        {
            Send($"info string engine failure: {e.GetType().Name}: {e.Message}");
            best = run.BestSoFar ?? "0000";
        }

        // "go infinite" answers only after "stop", even when the search ends by itself.
        if (run.Infinite && best != "0000") run.Stop.Token.WaitHandle.WaitOne();
        if (run.TryAnswer()) Send("bestmove " + best);
    }

    private string ThinkStrong(Running run, StrongSearch search, Board board, SearchLimits limits)
    {
        string? best = search.ThinkText(board, limits, run.Stop.Token, report =>
        {
            if (report.Depth == 0) Send(report.MateIn == 0 ? "info depth 0 score mate 0" : "info depth 0 score cp 0");
            else Send(UciText.Info(report));
        });
        return best ?? "0000";
    }

    private string ThinkFixed(Running run, Board board, int depth)
    {
        if (!BoardMoves.HasLegalMove(board))
        {
            Send(board.IsKinginCheck() ? "info depth 0 score mate 0" : "info depth 0 score cp 0");
            return "0000";
        }

        long nodes = 0;
        for (int d = 1; d <= depth && !run.Stop.IsCancellationRequested; d++)
        {
            SearchReport report = SearchReport.Parse(board.SearchPosition(new SearchInfo { DepthLimit = d }));
            if (run.Answered) return "0000";
            nodes += report.Nodes;
            Send(UciText.Info(report, nodes, run.Watch.Elapsed));
            if (report.BestMove.Length > 0) run.BestSoFar = report.BestMove;
        }

        if (run.BestSoFar is { } best) return best;

        // The root repeats the game or is at the fifty-move count, where this search names no move.
        Send("info string the fixed-depth search names no move at a drawn root; the strong search chooses");
        return StrongMoveFor(board, depth);
    }

    private static string StrongMoveFor(Board board, int depth) =>
        new StrongSearch(1).ThinkText(board, new SearchLimits { Depth = depth }) ?? "0000";

    // Ends the running search, if any, with its bestmove.
    private void StopSearch()
    {
        if (running is not { } run) return;
        running = null;
        run.Stop.Cancel();
        if (run.Strong)
        {
            run.Task.Wait(StopWait);
            return;
        }

        // The fixed-depth search cannot be cut short: answer with its deepest completed iteration.
        if (!run.Task.IsCompleted && !run.Answered)
        {
            string best = run.BestSoFar ?? StrongMoveFor(run.Root(), 1);
            if (run.TryAnswer()) Send("bestmove " + best);
        }
    }

    private void Quit()
    {
        if (running is not { } run) return;
        run.Stop.Cancel();
        if (run.Strong) run.Task.Wait(StopWait);
        else run.TryAnswer();
    }

    private void Send(string line)
    {
        output.Write(line + "\n");
        output.Flush();
    }
}
