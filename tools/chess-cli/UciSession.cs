using System.Globalization;
using Assets.Project.ChessEngine;

namespace ChessCli;

// The UCI protocol on a reader and a writer. It only parses commands and formats the engine's results.
// The search has no progress callback, so each "info" line comes from a search of its own to that depth:
// an iteration of the engine's search is a complete search from the root that neither reads nor depends
// on what earlier iterations stored for ordering, so a search to depth d reports exactly what iteration d
// of a deeper search finds (score, nodes so far, line).
internal sealed class UciSession
{
    // The depth of the game's hard level, for any "go" without a depth.
    internal const int DefaultDepth = 5;

    private readonly TextReader input;
    private readonly TextWriter output;

    // Null after a refused position, so that "go" answers with no move rather than for a stale position.
    private Board? board = new(Positions.Start);
    private Task search = Task.CompletedTask;

    internal UciSession(TextReader input, TextWriter output)
    {
        this.input = input;
        this.output = TextWriter.Synchronized(output);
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
                    Send("uciok");
                    break;
                case "isready":
                    // Answered at once, also while a search runs.
                    Send("readyok");
                    break;
                case "ucinewgame":
                    search.Wait();
                    board = new Board(Positions.Start);
                    break;
                case "position":
                    search.Wait();
                    SetPosition(tokens);
                    break;
                case "go":
                    search.Wait();
                    Board? root = board;
                    int depth = GoDepth(tokens);
                    search = Task.Run(() => Go(root, depth));
                    break;
                case "stop":
                case "ponderhit":
                    // A search cannot be cut short; its bestmove follows when it ends.
                    break;
                case "quit":
                    search.Wait();
                    return;
                default:
                    Send("info string unknown command " + tokens[0]);
                    break;
            }
        }

        // End of input: let a running search finish so its answer is not lost.
        search.Wait();
    }

    private void SetPosition(string[] tokens)
    {
        board = null;
        int movesAt = Array.IndexOf(tokens, "moves");
        int end = movesAt < 0 ? tokens.Length : movesAt;
        string fen;
        if (tokens.Length > 1 && tokens[1] == "startpos" && end == 2)
        {
            fen = Positions.Start;
        }
        else if (tokens.Length > 2 && tokens[1] == "fen")
        {
            fen = string.Join(' ', tokens[2..end]);
        }
        else
        {
            Send("info string position needs 'startpos' or 'fen <FEN>'; no position is set");
            return;
        }

        try
        {
            var position = new Board(fen);
            for (int i = end + 1; i < tokens.Length; i++)
            {
                if (!Play(position, tokens[i]))
                {
                    Send($"info string illegal move {tokens[i]}; it and the moves after it are ignored");
                    break;
                }
            }

            board = position;
        }
        catch (Exception e)
        {
            Send($"info string {e.Message} (no position is set)");
        }
    }

    private static bool Play(Board position, string text)
    {
        text = text.ToLowerInvariant();
        MoveList moves = position.GenerateAllMoves();
        for (int i = 0; i < moves.Count; i++)
        {
            if (moves[i].ToString() == text)
            {
                return position.DoMove(moves[i]);
            }
        }

        return false;
    }

    private int GoDepth(string[] tokens)
    {
        int at = Array.IndexOf(tokens, "depth");
        if (at < 0)
        {
            return DefaultDepth;
        }

        if (at + 1 < tokens.Length
            && int.TryParse(tokens[at + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int depth))
        {
            return Math.Clamp(depth, 1, Constants.MaxSearchDepth);
        }

        Send($"info string go depth needs a whole number; searching to depth {DefaultDepth}");
        return DefaultDepth;
    }

    private void Go(Board? root, int depth)
    {
        try
        {
            Send("bestmove " + Search(root, depth));
        }
        catch (Exception e)
        {
            Send($"info string engine failure: {e.GetType().Name}: {e.Message}");
            Send("bestmove 0000");
        }
    }

    // Runs the searches to depths 1..depth on the root and returns the move text to play.
    private string Search(Board? root, int depth)
    {
        if (root is null)
        {
            Send("info string no position to search");
            return "0000";
        }

        Move? firstLegal = FirstLegalMove(root);
        if (firstLegal is null)
        {
            Send(root.IsKinginCheck() ? "info depth 0 score mate 0" : "info depth 0 score cp 0");
            return "0000";
        }

        SearchReport? report = null;
        for (int d = 1; d <= depth; d++)
        {
            report = SearchReport.Parse(root.SearchPosition(new SearchInfo { DepthLimit = d }));
            Send(UciText.Info(report));
        }

        if (report is { BestMove.Length: > 0 })
        {
            return report.BestMove;
        }

        // The root is a repetition or at the fifty-move count: the search names no move, but the
        // position has one and the protocol needs one.
        Send("info string the search names no move at a drawn root; playing the first legal move");
        return firstLegal.ToString();
    }

    private static Move? FirstLegalMove(Board position)
    {
        MoveList moves = position.GenerateAllMoves();
        for (int i = 0; i < moves.Count; i++)
        {
            if (position.DoMove(moves[i]))
            {
                position.UndoMove();
                return moves[i];
            }
        }

        return null;
    }

    private void Send(string line)
    {
        output.Write(line + "\n");
        output.Flush();
    }
}
