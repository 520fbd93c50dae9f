using System.Diagnostics;
using System.Globalization;
using Assets.Project.ChessEngine;

namespace ChessCli;

// The fixed speed suite: the first search of the process (cold), perft on the standard positions (warm,
// one thread, every leaf move made) and the depth-5 search over varied positions (warm). The search node
// total is deterministic, so it also pins the search's behaviour.
internal static class BenchCommand
{
    // --quick: the same suite at smaller depths, to check that it runs.
    private const int QuickPerftReduction = 2;
    private const int QuickSearchDepth = 3;

    internal static int Run(CommandOptions options, TextWriter stdout, TextWriter stderr)
    {
        var total = Stopwatch.StartNew();
        int searchDepth = options.Quick ? QuickSearchDepth : BenchSuite.SearchDepth;
        int perftReduction = options.Quick ? QuickPerftReduction : 0;
        void Line(string text) => stdout.Write(text + "\n");

        // Before anything else touches the engine, so that start-up costs are in it, as in a fresh game.
        var first = Stopwatch.StartNew();
        var firstInfo = new SearchInfo { DepthLimit = searchDepth };
        new Board(Positions.Start).SearchPosition(firstInfo);
        first.Stop();
        Line(Invariant($"first search  depth {searchDepth}  start position  {firstInfo.NodesVisited} nodes  {Ms(first.Elapsed)} ms"));

        // Started before the suite so that a wrong path is reported at once.
        using StockfishPerft? stockfish = options.Stockfish is { } path ? new StockfishPerft(path) : null;

        var failures = new List<string>();
        var perftRates = new List<double>();
        long perftLeaves = 0;
        TimeSpan perftTime = TimeSpan.Zero;
        foreach (PerftCase @case in BenchSuite.Perft)
        {
            new Perft().CountLeafNodes(new Board(@case.Fen), Math.Max(1, @case.Depth - perftReduction - 2));
        }

        foreach (PerftCase @case in BenchSuite.Perft)
        {
            int depth = @case.Depth - perftReduction;
            var board = new Board(@case.Fen);
            var watch = Stopwatch.StartNew();
            long leaves = new Perft().CountLeafNodes(board, depth);
            watch.Stop();
            perftLeaves += leaves;
            perftTime += watch.Elapsed;
            double rate = leaves / watch.Elapsed.TotalSeconds;
            perftRates.Add(rate);
            Line(Invariant($"perft  {@case.Name}  depth {depth}  {leaves} leaves  {Seconds(watch.Elapsed)} s  {rate:F0} leaves/s"));
            if (leaves != @case.Counts[depth - 1])
            {
                failures.Add(Invariant($"perft {@case.Name} depth {depth}: {leaves} leaves, published {@case.Counts[depth - 1]}"));
            }
        }

        double? stockfishRatio = null;
        if (stockfish is not null)
        {
            stockfishRatio = CompareWithStockfish(stockfish, perftReduction, perftRates, Line);
        }

        // One untimed pass so that every search below runs warm.
        foreach (string fen in BenchSuite.Search)
        {
            new Board(fen).SearchPosition(new SearchInfo { DepthLimit = searchDepth });
        }

        long searchNodes = 0;
        TimeSpan searchTime = TimeSpan.Zero;
        var searchTimes = new List<TimeSpan>();
        for (int i = 0; i < BenchSuite.Search.Length; i++)
        {
            var board = new Board(BenchSuite.Search[i]);
            var info = new SearchInfo { DepthLimit = searchDepth };
            var watch = Stopwatch.StartNew();
            string result = board.SearchPosition(info);
            watch.Stop();
            searchNodes += info.NodesVisited;
            searchTime += watch.Elapsed;
            searchTimes.Add(watch.Elapsed);
            string best = SearchReport.Parse(result).BestMove;
            Line(Invariant($"search  {i + 1,2}  depth {searchDepth}  {info.NodesVisited} nodes  {Ms(watch.Elapsed)} ms  {(best.Length > 0 ? best : "-")}  {BenchSuite.Search[i]}"));
        }

        searchTimes.Sort();
        total.Stop();
        Line("");
        Line(Invariant($"Perft leaves             : {perftLeaves}"));
        Line(Invariant($"Perft leaves/s           : {perftLeaves / perftTime.TotalSeconds:F0}"));
        Line(Invariant($"Perft leaves/s geomean   : {GeometricMean(perftRates):F0}"));
        if (stockfishRatio is { } ratio)
        {
            Line(Invariant($"Stockfish ratio geomean  : {ratio:F3}"));
        }

        Line(Invariant($"Search nodes             : {searchNodes}"));
        Line(Invariant($"Search nodes/s           : {searchNodes / searchTime.TotalSeconds:F0}"));
        Line(Invariant($"Median depth {searchDepth} time ms   : {Ms(Median(searchTimes))}"));
        Line(Invariant($"First search ms          : {Ms(first.Elapsed)}"));
        Line(Invariant($"Total time s             : {Seconds(total.Elapsed)}"));

        foreach (string failure in failures)
        {
            stderr.Write("chess-cli: wrong count: " + failure + "\n");
        }

        return failures.Count == 0 ? ExitCode.Done : ExitCode.EngineFailure;
    }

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
            (long leaves, TimeSpan elapsed) = stockfish.Count(@case.Fen, depth);
            double rate = leaves / elapsed.TotalSeconds;
            ratios.Add(ownRates[i] / rate);
            line(Invariant($"stockfish perft  {@case.Name}  depth {depth}  {leaves} leaves  {Seconds(elapsed)} s  {rate:F0} leaves/s  ratio {ownRates[i] / rate:F3}"));
        }

        return GeometricMean(ratios);
    }

    private static double GeometricMean(List<double> values) => Math.Exp(values.Average(Math.Log));

    private static TimeSpan Median(List<TimeSpan> sorted) =>
        sorted.Count % 2 == 1
            ? sorted[sorted.Count / 2]
            : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Ms(TimeSpan time) => time.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture);

    private static string Seconds(TimeSpan time) => time.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
