/*
 * Measures the chess engine's speed in a fixed order and prints one line per measurement, then a
 * summary. Run hands each timing method a line writer and gets back a figures object, whose totals
 * it turns into rates. Perft leaf counts are checked against published ones, and mismatches gather
 * in a shared list that goes to stderr at the end and decides the exit code. When a Stockfish path
 * is given, its perft is timed on the same cases and matched by index with the rates from
 * TimePerft, so that method has to run first.
 */
using System.Diagnostics;
using System.Globalization;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

namespace ChessCli;

// The fixed speed suite: the first search of the process (cold), perft on the standard positions (warm,
// one thread, every leaf move made) and the depth-5 search over varied positions (warm). The search node
// total is deterministic, so it also pins the search's behaviour.
internal static class BenchCommand
{
    // --quick: the same suite at smaller depths, to check that it runs.
    private const int QuickPerftReduction = 2;
    private const int QuickSearchDepth = 3;

    private const int StockfishRuns = 3;

    // The strong search's fixed depth over the search positions; its node total is its signature.
    internal const int StrongDepth = 10;
    private const int QuickStrongDepth = 6;

    internal static int Run(CommandOptions options, TextWriter stdout, TextWriter stderr)
    {
        // Runs until just before the summary, so the total also includes the warm-up passes and
        // the Stockfish runs when they are asked for.
        var total = Stopwatch.StartNew();
        // Node totals depend on the depth, so figures from a quick run compare only with those of
        // another quick run.
        int searchDepth = options.Quick ? QuickSearchDepth : BenchSuite.SearchDepth;
        int perftReduction = options.Quick ? QuickPerftReduction : 0;
        // Writes a bare "\n" instead of the platform's line ending, so the output has the same
        // line breaks on every system.
        void Line(string text) => stdout.Write(text + "\n");

        // Before anything else touches the engine, so that start-up costs are in it, as in a fresh game.
        var first = Stopwatch.StartNew();
        // The search reports its node count through this object, so it is kept in a variable and
        // read after the search returns.
        var firstInfo = new SearchInfo { DepthLimit = searchDepth };
        new Board(Positions.Start).SearchPosition(firstInfo);
        first.Stop();
        Line(Invariant($"first search  depth {searchDepth}  start position  {firstInfo.NodesVisited} nodes  {Ms(first.Elapsed)} ms"));

        // Started before the suite so that a wrong path is reported at once.
        using StockfishPerft? stockfish = options.Stockfish is { } path ? new StockfishPerft(path) : null;

        // A wrong count is collected here rather than thrown, so the rest of the suite still runs
        // and its figures are printed.
        var failures = new List<string>();
        PerftFigures perft = TimePerft(perftReduction, Line, failures);
        double? stockfishRatio = stockfish is null ? null : CompareWithStockfish(stockfish, perftReduction, perft.Rates, Line);
        SearchFigures search = TimeSearches(searchDepth, Line);
        SearchFigures strong = TimeStrongSearches(options.Quick ? QuickStrongDepth : StrongDepth, Line);
        total.Stop();

        Line("");
        Line(Invariant($"Perft leaves             : {perft.Leaves}"));
        // Total leaves over total time lets the longest cases dominate; the geometric mean below
        // gives each position the same weight.
        Line(Invariant($"Perft leaves/s           : {perft.Leaves / perft.Time.TotalSeconds:F0}"));
        Line(Invariant($"Perft leaves/s geomean   : {GeometricMean(perft.Rates):F0}"));
        if (stockfishRatio is { } ratio)
        {
            Line(Invariant($"Stockfish ratio geomean  : {ratio:F3}"));
        }

        Line(Invariant($"Search nodes             : {search.Nodes}"));
        Line(Invariant($"Search nodes/s           : {search.Nodes / search.Time.TotalSeconds:F0}"));
        Line(Invariant($"Median depth {searchDepth} time ms   : {Ms(search.Median)}"));
        Line(Invariant($"Strong search nodes      : {strong.Nodes}"));
        Line(Invariant($"Strong search nodes/s    : {strong.Nodes / strong.Time.TotalSeconds:F0}"));
        Line(Invariant($"First search ms          : {Ms(first.Elapsed)}"));
        Line(Invariant($"Total time s             : {Seconds(total.Elapsed)}"));

        foreach (string failure in failures)
        {
            stderr.Write("chess-cli: wrong count: " + failure + "\n");
        }

        // Only perft mismatches change the exit code; the search node totals are printed but not
        // compared with anything here.
        return failures.Count == 0 ? ExitCode.Done : ExitCode.EngineFailure;
    }

    private static PerftFigures TimePerft(int reduction, Action<string> line, List<string> failures)
    {
        // Untimed warm-up, two plies shallower than the timed run and at least one ply: with a
        // reduction of 2, a case of depth 5 warms up at 1, and one of depth 4 would give 0 and is
        // raised to 1.
        foreach (PerftCase @case in BenchSuite.Perft)
        {
            new Perft().CountLeafNodes(new Board(@case.Fen), Math.Max(1, @case.Depth - reduction - 2));
        }

        var figures = new PerftFigures();
        foreach (PerftCase @case in BenchSuite.Perft)
        {
            int depth = @case.Depth - reduction;
            // Built before the watch starts, so reading the FEN is not part of the measured time.
            var board = new Board(@case.Fen);
            var watch = Stopwatch.StartNew();
            long leaves = new Perft().CountLeafNodes(board, depth);
            watch.Stop();
            figures.Leaves += leaves;
            figures.Time += watch.Elapsed;
            double rate = leaves / watch.Elapsed.TotalSeconds;
            figures.Rates.Add(rate);
            line(Invariant($"perft  {@case.Name}  depth {depth}  {leaves} leaves  {Seconds(watch.Elapsed)} s  {rate:F0} leaves/s"));
            // Counts starts at depth 1, so depth 5 reads index 4. The reduced depth must therefore
            // stay at 1 or more.
            long published = @case.Counts[depth - 1];
            if (leaves != published)
            {
                failures.Add(Invariant($"perft {@case.Name} depth {depth}: {leaves} leaves, published {published}"));
            }
        }

        return figures;
    }

    private static SearchFigures TimeSearches(int depth, Action<string> line)
    {
        // One untimed pass so that every search below runs warm.
        foreach (string fen in BenchSuite.Search)
        {
            new Board(fen).SearchPosition(new SearchInfo { DepthLimit = depth });
        }

        var figures = new SearchFigures();
        var times = new List<TimeSpan>();
        for (int i = 0; i < BenchSuite.Search.Length; i++)
        {
            var board = new Board(BenchSuite.Search[i]);
            var info = new SearchInfo { DepthLimit = depth };
            var watch = Stopwatch.StartNew();
            string result = board.SearchPosition(info);
            watch.Stop();
            figures.Nodes += info.NodesVisited;
            figures.Time += watch.Elapsed;
            times.Add(watch.Elapsed);
            // Parsed after the watch has stopped; an empty best move is printed as "-".
            string best = SearchReport.Parse(result).BestMove;
            line(Invariant($"search  {i + 1,2}  depth {depth}  {info.NodesVisited} nodes  {Ms(watch.Elapsed)} ms  {(best.Length > 0 ? best : "-")}  {BenchSuite.Search[i]}"));
        }

        times.Sort();
        int middle = times.Count / 2;
        // An odd count takes the middle time, an even one the mean of the two middle ones: with 4
        // sorted times, those at indexes 1 and 2.
        figures.Median = times.Count % 2 == 1 ? times[middle] : (times[middle - 1] + times[middle]) / 2;
        return figures;
    }

    // Each position with a fresh search object, so that the node counts do not depend on the order.
    private static SearchFigures TimeStrongSearches(int depth, Action<string> line)
    {
        // Median is left unset here, and the summary reads it only from the TimeSearches figures.
        var figures = new SearchFigures();
        for (int i = 0; i < BenchSuite.Search.Length; i++)
        {
            var search = new StrongSearch();
            var watch = Stopwatch.StartNew();
            string? best = search.ThinkText(new Board(BenchSuite.Search[i]), new SearchLimits { Depth = depth, UseNetwork = true });
            watch.Stop();
            // A search that leaves no report counts as 0 nodes.
            long nodes = search.LastReport?.Nodes ?? 0;
            figures.Nodes += nodes;
            figures.Time += watch.Elapsed;
            line(Invariant($"strong  {i + 1,2}  depth {depth}  {nodes} nodes  {Ms(watch.Elapsed)} ms  {best ?? "-"}  {BenchSuite.Search[i]}"));
        }

        return figures;
    }

    /// <summary>
    /// Returns the geometric mean of own speed over Stockfish's, so above 1 means this engine is
    /// faster: 150 against 200 leaves/s gives 0.75. ownRates must hold one rate per perft case, in
    /// suite order and taken with the same reduction.
    /// </summary>
    private static double CompareWithStockfish(
        StockfishPerft stockfish,
        int perftReduction,
        List<double> ownRates,
        Action<string> line)
    {
        var ratios = new List<double>();
        for (int i = 0; i < BenchSuite.Perft.Length; i++)
        {
            PerftCase @case = BenchSuite.Perft[i];
            int depth = @case.Depth - perftReduction;
            // Best of three: its runs are short, so a moment of load elsewhere on the machine would skew them.
            (long leaves, TimeSpan elapsed) = Enumerable.Range(0, StockfishRuns)
                .Select(_ => stockfish.Count(@case.Fen, depth))
                .MinBy(run => run.Elapsed);
            double rate = leaves / elapsed.TotalSeconds;
            ratios.Add(ownRates[i] / rate);
            line(Invariant($"stockfish perft  {@case.Name}  depth {depth}  {leaves} leaves  {Seconds(elapsed)} s  {rate:F0} leaves/s  ratio {ownRates[i] / rate:F3}"));
        }

        return GeometricMean(ratios);
    }

    /// <summary>
    /// Averages logarithms instead of multiplying the values, whose product could overflow: 2 and 8
    /// give 4. An empty list makes Average throw.
    /// </summary>
    private static double GeometricMean(List<double> values) => Math.Exp(values.Average(Math.Log));

    private static string Ms(TimeSpan time) => time.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture);

    private static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals use
    /// a point whatever the machine's locale.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed class PerftFigures
    {
        internal long Leaves { get; set; }

        internal TimeSpan Time { get; set; }

        /// <summary>
        /// One entry per perft case in suite order, which CompareWithStockfish relies on when it
        /// indexes them.
        /// </summary>
        internal List<double> Rates { get; } = [];
    }

    private sealed class SearchFigures
    {
        internal long Nodes { get; set; }

        internal TimeSpan Time { get; set; }

        internal TimeSpan Median { get; set; }
    }
}
