using Assets.Project.ChessEngine;

namespace Assets.Project.Ordane;

/// <summary>The computer. Its compute step searches the controller's board on a worker task; the other
/// two steps finish at once, because the controller plays the found move itself.</summary>
public class Bot : IPlayer
{
    public string Id { get; set; }
    public int Depth { get; }
    public string? LastSearchResult { get; protected set; }
    public GameController GameController { get; }

    // Searches still running on a worker, also those of a game already left.
    static int running;

    /// <summary>True while any computer search runs, whether or not its result is still wanted.</summary>
    public static bool AnySearchRunning => Volatile.Read(ref running) > 0;

    public Bot(GameController gameController, string id, int depth)
    {
        GameController = gameController;
        Id = id;
        Depth = depth;
    }

    /// <summary>The level this computer plays at, or null when its depth is no level's.</summary>
    public virtual Level? Level => Levels.FromDepth(Depth);

    public virtual Task<Move> CalculateNextMove()
    {
        var board = GameController.Board;
        Interlocked.Increment(ref running);
        var search = Task.Run(() =>
        {
            try { return Search(board); }
            finally { Interlocked.Decrement(ref running); }
        });
        GameController.UiController?.ShowInputInfoText(Id + " (Bot) is calculating.");
        return search;
    }

    public Task SelectPiece() => Task.Run(() => { });

    public Task DoMove() => Task.Run(() => { });

    /// <summary>Asks a running search to end now with what it has. The fixed-depth search cannot be cut
    /// short, so this computer's search runs to its end.</summary>
    public virtual void StopSearching() { }

    /// <summary>True when the last search was asked to stop (and so names no move).</summary>
    public virtual bool SearchStopped => false;

    // Runs on the worker, which owns the board until it returns.
    protected virtual Move Search(Board board)
    {
        var info = new SearchInfo { DepthLimit = Depth };
        LastSearchResult = board.SearchPosition(info);
        if (board.PvMoves is { Count: > 0 } line) return line[0];
        return BestByShallowerSearch(board, info);
    }

    /// <summary>The search names no move when its root repeats an earlier position (or has reached the
    /// fifty-move count): each legal move is then scored by the same search one ply shallower from the
    /// position it leads to, so the computer still plays. A move list without a legal move yields an
    /// empty move, which the turn loop never asks for.</summary>
    private Move BestByShallowerSearch(Board board, SearchInfo info)
    {
        board.PrepareForSearch();
        Move? best = null;
        var bestScore = int.MinValue;
        foreach (var move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            var score = -board.AlphaBeta(-Constants.Infinity, Constants.Infinity, Math.Max(Depth - 1, 0), info);
            board.UndoMove();
            if (score > bestScore)
            {
                bestScore = score;
                best = move;
            }
        }
        return best ?? new Move();
    }
}
