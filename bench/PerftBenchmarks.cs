/*
 * Counts the leaf nodes of four positions, each to its own fixed depth. Setup parses the case's
 * FEN once, and each run walks that same board with a new counter.
 */
using Assets.Project.ChessEngine;
using BenchmarkDotNet.Attributes;

namespace Bench;

// Perft with every leaf move made and unmade, as the engine's counter does it.
[MemoryDiagnoser]
public class PerftBenchmarks
{
    private Board board = null!;

    public static IEnumerable<PerftPosition> Positions =>
    [
        new(nameof(Fens.Start), Fens.Start, 4),
        new(nameof(Fens.Kiwipete), Fens.Kiwipete, 3),
        new(nameof(Fens.RookEndgame), Fens.RookEndgame, 5),
        new(nameof(Fens.Promotions), Fens.Promotions, 3),
    ];

    /// <summary>
    /// BenchmarkDotNet finds the cases through this name, so Positions must stay public.
    /// </summary>
    [ParamsSource(nameof(Positions))]
    public PerftPosition Case { get; set; } = null!;

    [GlobalSetup]
    public void Setup() => board = new Board(Case.Fen);

    [Benchmark]
    public long CountLeafNodes() => new Perft().CountLeafNodes(board, Case.Depth);
}
