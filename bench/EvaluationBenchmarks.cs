/*
 * Times one static evaluation, which walks the piece lists, on a board parsed once per position,
 * so FEN reading stays outside the measurement.
 */
using Assets.Project.ChessEngine;
using BenchmarkDotNet.Attributes;

namespace Bench;

[MemoryDiagnoser]
public class EvaluationBenchmarks
{
    private Board board = null!;

    [Params(nameof(Fens.Start), nameof(Fens.Middlegame), nameof(Fens.RookEndgame))]
    public string Position { get; set; } = "";

    [GlobalSetup]
    public void Setup() => board = new Board(Fens.Named(Position));

    [Benchmark]
    public int EvaluatePosition() => board.EvaluatePosition();
}
