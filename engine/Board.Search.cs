/*
 * Searches the position to a fixed depth and returns the score, best line and node count as text.
 * SearchPosition calls RootSearch once per depth; that sizes the per-ply move buffers and starts
 * the recursive Search, which leaves best moves in PvTable for PvLine to replay. SearchPosition
 * and AlphaBeta copy History into hist first, because Repeated reads hist. Search, PvLine and
 * PerftNode share the move buffers and the Make/Unmake pairing, so one board serves one walk at a
 * time.
 */
using System.Globalization;
using System.Text;

namespace Assets.Project.ChessEngine;

// Fixed-depth negamax alpha-beta, fail-hard, by iterative deepening from depth 1. No quiescence,
// no cut-offs from the table, no move-ordering heuristics beyond MVV-LVA: results depend on
// generation order, PickNextMove's swaps and the table's slot rule, and must stay that way.
public unsafe partial class Board
{
    /// <summary>
    /// Covers one RootSearch call: that method zeroes it and adds it to info.NodesVisited, which so
    /// builds up over the depths.
    /// </summary>
    private long nodes;

    // The fifty-move rule in plies; the count of 100 itself is a draw.
    private const int FiftyMovePlies = 100;

    public string SearchPosition(SearchInfo info)
    {
        PrepareForSearch();
        var text = new StringBuilder();
        stopwatch.Start();
        SyncHistory();
        for (int depth = 1; depth <= info.DepthLimit; depth++)
        {
            int score = RootSearch(-Constants.Infinity, Constants.Infinity, depth, info);
            PvLine(depth);
            Move? best = PvMoves!.Count > 0 ? PvMoves[0] : null;
            // Only the last depth is reported, but its node count and time include the shallower
            // ones. With a limit below 1 the loop never runs and the text is empty.
            if (depth != info.DepthLimit) continue;
            stopwatch.Stop();
            text.Append(string.Format(CultureInfo.InvariantCulture, "Depth: {0} Score: {1} Best move: {2}, Visited {3} nodes in {4}s ",
                depth, score, best?.ToString() ?? string.Empty, info.NodesVisited, Seconds(stopwatch.ElapsedMilliseconds)));
            text.Append("Pv:");
            foreach (Move move in PvMoves) text.Append(' ').Append(move.ToString());
            text.Append('\n');
        }
        return text.ToString();
    }

    // Milliseconds as exact decimal seconds, at most three places, no trailing zeros added.
    internal static string Seconds(long milliseconds) =>
        Math.Round(milliseconds / 1000m, 3).ToString(CultureInfo.InvariantCulture);

    public void PrepareForSearch()
    {
        // An emptied table keeps PvLine from replaying an earlier search, and Ply 0 makes mate
        // scores count from the root.
        PvTable.Clear();
        Ply = 0;
        stopwatch.Reset();
    }

    /// <summary>
    /// Keeps Ply and the table as they stand; a caller that wants a fresh start calls
    /// PrepareForSearch first.
    /// </summary>
    public int AlphaBeta(int alpha, int beta, int depth, SearchInfo info)
    {
        SyncHistory();
        return RootSearch(alpha, beta, depth, info);
    }

    /// <summary>
    /// FiftyMove bounds the walk back: at 4, the last four records are compared and older ones
    /// ignored.
    /// </summary>
    public bool IsRepetition()
    {
        int left = FiftyMove;
        for (LinkedListNode<UndoMove>? node = History.Last; node != null && left > 0; node = node.Previous, left--)
        {
            if (node.Value.StateKey == StateKey) return true;
        }
        return false;
    }

    public Move? ProbePvMove() => PvTable.Probe(StateKey, out int move, out int score) ? new Move(move, score) : null;

    public void GetPvLine(int depth)
    {
        EnsurePlies(1);
        PvLine(depth);
    }

    private int RootSearch(int alpha, int beta, int depth, SearchInfo info)
    {
        // A negative depth never reaches a leaf by depth; only the ply limit stops it.
        EnsurePlies(depth >= 0 ? depth + 1 : Constants.MaxSearchDepth - Math.Min(Ply, 0) + 2);
        nodes = 0;
        int score = Search(alpha, beta, depth, 0);
        info.NodesVisited += nodes;
        return score;
    }

    // The stack's records below the root come from History, for the repetition test.
    private void SyncHistory()
    {
        int count = History.Count;
        // Grows when fewer than 16 spare records would remain: 40 records in 50 slots give 50 <
        // 56, so the new length is 104.
        if (hist.Length < count + 16) Array.Resize(ref hist, count + 64);
        int i = 0;
        foreach (UndoMove record in History)
        {
            ref HistEntry e = ref hist[i++];
            e.Key = record.StateKey;
            e.Move = record.Move?.Value ?? 0;
            e.CastlePerm = record.CastlePerm;
            e.EnPassant = (int)record.EnPassant;
            e.FiftyMove = record.FiftyMove;
        }
        histCount = count;
    }

    /// <summary>
    /// The same test as IsRepetition on the flat copy; a single earlier occurrence is enough for
    /// Search to score a draw.
    /// </summary>
    private bool Repeated()
    {
        int left = FiftyMove;
        ulong key = StateKey;
        HistEntry[] h = hist;
        for (int i = histCount - 1; i >= 0 && left > 0; i--, left--)
        {
            if (h[i].Key == key) return true;
        }
        return false;
    }

    private int Search(int alpha, int beta, int depth, int ply)
    {
        nodes++;
        // Tested before the draw rules, so a repeated position at depth 0 gets its evaluation and
        // not 0.
        if (depth == 0) return Evaluate();
        if (Repeated() || FiftyMove >= FiftyMovePlies) return 0;
        if (Ply >= Constants.MaxSearchDepth) return Evaluate();

        // Each ply has its own slice of MaxMoves entries, so deeper calls cannot overwrite the
        // moves this loop is still walking.
        int b = ply * MaxMoves;
        int n = Generate(b);
        int kingSq = (int)Kings[(int)OnTurn];
        ulong pinned = 0;
        // Without a tracked king KingSafety is skipped, and the side counts as in check with no
        // pins.
        bool inCheck = !KingIsTracked(kingSq) || KingSafety(kingSq, (int)OnTurn, out pinned);
        int oldAlpha = alpha;
        int bestMove = 0, bestOrder = 0;
        int legal = 0;
        int positives = 0;
        for (int i = 0; i < n; i++) positives += sp[b + i] > 0 ? 1 : 0;
        for (int i = 0; i < n; i++)
        {
            // Only a positive score displaces a move; once none is left the list stands as is.
            int move;
            if (positives == 0)
            {
                move = mp[b + i];
            }
            else
            {
                move = PickNext(b, i, n);
                positives--;
            }
            int order = scoreBuf[b + i];
            // A refused move gets no Unmake, so Make must leave the board unchanged when it
            // returns false.
            if (!Make(move, NeedsTest(move, inCheck, pinned))) continue;
            int score = -Search(-beta, -alpha, depth - 1, ply + 1);
            Unmake();
            // Returns the bound itself and skips the store below, so a cut-off node never writes
            // to the table.
            if (score >= beta) return beta;
            legal++;
            if (score > alpha)
            {
                alpha = score;
                bestMove = move;
                bestOrder = order;
            }
        }
        // Mate if the king is attacked, else stalemate. Mated at Ply 3 gives 3 - 99872 = -99869,
        // at Ply 5 -99867, so the winning side prefers the shorter mate.
        if (legal == 0)
            return Attacked((int)Kings[(int)OnTurn], (int)OnTurn ^ 1) ? Ply - Constants.IsMate : 0;
        // If no move raised alpha there is no best move to record, and an older entry stays.
        if (alpha != oldAlpha) PvTable.Store(StateKey, Ply, bestMove, bestOrder, alpha, depth);
        return alpha;
    }

    // Replays stored best moves from the root, checking each against the generated moves.
    private void PvLine(int depth)
    {
        bool found = PvTable.Probe(StateKey, out int move, out int order);
        PvMoves = new List<Move>();
        if (depth <= 0 || !found) return;
        int count = 0;
        // The depth limit ends the walk even if the stored moves run in a circle. Exists uses
        // buffer slice 0, so this must not run while a search is using it.
        do
        {
            if (!Exists(move, 0)) break;
            Make(move);
            PvMoves.Add(new Move(move, order));
            count++;
            found = PvTable.Probe(StateKey, out move, out order);
        }
        while (count < depth && found);
        while (count-- > 0) Unmake();
    }

    internal long PerftCount(int depth)
    {
        EnsurePlies(depth + 1);
        return PerftNode(depth, 0);
    }

    /// <summary>
    /// Needs a depth of at least 1, since the recursion ends only there, counting legal moves
    /// without generating replies. Twenty moves with twenty replies each give 400 at depth 2.
    /// </summary>
    private long PerftNode(int depth, int ply)
    {
        int b = ply * MaxMoves;
        int n = Generate(b);
        int kingSq = (int)Kings[(int)OnTurn];
        ulong pinned = 0;
        bool inCheck = !KingIsTracked(kingSq) || KingSafety(kingSq, (int)OnTurn, out pinned);
        long leaves = 0;
        for (int i = 0; i < n; i++)
        {
            int move = moveBuf[b + i];
            if (!Make(move, NeedsTest(move, inCheck, pinned))) continue;
            leaves += depth == 1 ? 1 : PerftNode(depth - 1, ply + 1);
            Unmake();
        }
        return leaves;
    }
}
