using Assets.Project.ChessEngine;
using BenchmarkDotNet.Attributes;

namespace Bench;

// The hard level's depth-5 search. The search leaves the board as it found it, so one board serves all
// invocations, as the game's board serves every computer move.
[MemoryDiagnoser]
public class SearchBenchmarks
{
    private Board board = null!;

    [Params(nameof(Fens.Start), nameof(Fens.Middlegame), nameof(Fens.RookEndgame))]
    public string Position { get; set; } = "";

    [GlobalSetup]
    public void Setup() => board = new Board(Fens.Named(Position));

    [Benchmark]
    public string SearchPositionDepth5() => board.SearchPosition(new SearchInfo { DepthLimit = 5 });
}
