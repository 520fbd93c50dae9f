using System.Diagnostics;

namespace Assets.Project.ChessEngine.Strong;

// The strong search behind the Expert and Master levels, apart from the board's own fixed-depth search.
//
//   var search = new StrongSearch();                       // one per game: it keeps its table between moves
//   Move? move = search.Think(board, SearchLimits.ForLevel(StrongLevel.Master, board.OnTurn), ct, info);
//   if (move is not null) board.DoMove(move);              // a move of board.GenerateAllMoves()
//
// Think reads the board (its position and its history, for repetitions) into a position of its own
// and leaves the board untouched; call it on a worker task and keep the board unchanged meanwhile.
// Cancelling ct makes it return within a few milliseconds with the best move found so far. It returns
// null only when the side to move has no legal move. One search object runs one search at a time.
public sealed class StrongSearch
{
    public const int DefaultHashMegabytes = 16;
    public const int MaxHashMegabytes = 4096;

    // Opening plies (counted in the board's history) during which VaryOpening moves the evaluation.
    private const int VariedPlies = 16;
    private const int VariationCentipawns = 12;

    private readonly Searcher searcher;
    private readonly Func<TimeSpan> clock;

    // The clock is for tests; by default a stopwatch.
    public StrongSearch(int hashMegabytes = DefaultHashMegabytes, Func<TimeSpan>? clock = null)
    {
        searcher = new Searcher(Math.Clamp(hashMegabytes, 1, MaxHashMegabytes));
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }

        this.clock = clock;
    }

    public int HashMegabytes => searcher.Table.Megabytes;

    // The last search's final report.
    public SearchReport? LastReport { get; private set; }

    public void Resize(int hashMegabytes) => searcher.Table.Resize(Math.Clamp(hashMegabytes, 1, MaxHashMegabytes));

    // Forgets what earlier searches learnt, as at the start of a new game.
    public void Clear() => searcher.Clear();

    public Move? Think(Board board, SearchLimits limits, CancellationToken ct = default, Action<SearchReport>? info = null)
    {
        string? best = ThinkText(board, limits, ct, info);
        if (best is null) return null;
        return BoardMoves.Find(board, best) ?? throw new InvalidOperationException("The search chose " + best + ", which the board does not generate.");
    }

    // The best move as text (e2e4, e7e8q), or null when there is no legal move.
    public string? ThinkText(Board board, SearchLimits limits, CancellationToken ct = default, Action<SearchReport>? info = null)
    {
        TimeSpan start = clock();
        Position position = Position.From(board);
        int noise = limits.VaryOpening && board.History.Count < VariedPlies ? VariationCentipawns : 0;
        Searcher.Outcome outcome = searcher.Run(position, limits, ct, () => clock() - start, info, noise);
        LastReport = outcome.Report ?? new SearchReport { Nodes = searcher.Nodes, Time = clock() - start, Pv = [StrongMove.Text(outcome.BestMove)] };
        return outcome.BestMove == 0 ? null : StrongMove.Text(outcome.BestMove);
    }

    private static int warmedUp;

    // A first search runs at a fraction of full speed while the runtime is still compiling its hot
    // paths; one short search, once per process, gets that done before a search that counts. It is
    // Master's, which reads the network and runs the hand-written evaluation too.
    public static void WarmUp(TimeSpan time)
    {
        if (Interlocked.Exchange(ref warmedUp, 1) != 0) return;
        var search = new StrongSearch(1);
        var board = new Board("r1bq1rk1/pp2bppp/2n1pn2/2pp4/2PP4/2N1PN2/PP2BPPP/R1BQ1RK1 w - - 0 8");
        search.ThinkText(board, new SearchLimits { MoveTime = time, UseNetwork = true });
    }

    // Nodes of a fixed-depth search of the position: the pinned figure of the strong search.
    public static long CountNodes(Board board, int depth)
    {
        var search = new StrongSearch();
        search.ThinkText(board, new SearchLimits { Depth = depth });
        return search.searcher.Nodes;
    }

    // Leaf count of the strong search's own move generator, for checking it against the board's.
    internal static long Perft(Board board, int depth) => PerftOf(Position.From(board), depth);

    private static long PerftOf(Position p, int depth)
    {
        Span<int> list = stackalloc int[256];
        int count = MoveGenerator.Generate(p, list, false);
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            if (!p.Make(list[i])) continue;
            total += depth <= 1 ? 1 : PerftOf(p, depth - 1);
            p.Unmake();
        }

        return total;
    }
}
