/*
 * Times pseudo-legal generation, including the wrapping of packed moves in Move objects, on a
 * board that Setup parses once per position.
 */
using Assets.Project.ChessEngine;
using BenchmarkDotNet.Attributes;

namespace Bench;

[MemoryDiagnoser]
public class MoveGenerationBenchmarks
{
    private Board board = null!;

    [Params(nameof(Fens.Start), nameof(Fens.Kiwipete), nameof(Fens.RookEndgame))]
    public string Position { get; set; } = "";

    [GlobalSetup]
    public void Setup() => board = new Board(Fens.Named(Position));

    [Benchmark]
    public int GenerateAllMoves() => board.GenerateAllMoves().Count;
}
