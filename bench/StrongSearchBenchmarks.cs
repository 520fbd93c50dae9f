using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using BenchmarkDotNet.Attributes;

namespace Bench;

// The strong search's speed: a search of a fixed number of nodes, so nodes per second is that number
// divided by the mean time. The table is cleared before each search, as at the start of a game.
[MemoryDiagnoser]
public class StrongSearchBenchmarks
{
    private const long Nodes = 200_000;

    private Board board = null!;
    private readonly StrongSearch search = new();

    [Params(nameof(Fens.Start), nameof(Fens.Middlegame), nameof(Fens.RookEndgame))]
    public string Position { get; set; } = "";

    [GlobalSetup]
    public void Setup() => board = new Board(Fens.Named(Position));

    [IterationSetup]
    public void Clear() => search.Clear();

    [Benchmark]
    public string? Search200kNodes() => search.ThinkText(board, new SearchLimits { Nodes = Nodes });
}
