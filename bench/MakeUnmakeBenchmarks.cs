/*
 * Setup parses the position and generates its moves once, so the benchmark times making and
 * unmaking without generation. Each pass must leave the board as it began, because the same move
 * list is replayed on it every time.
 */
using Assets.Project.ChessEngine;
using BenchmarkDotNet.Attributes;

namespace Bench;

// Every pseudo-legal move of the position made and taken back once; refused moves undo themselves.
[MemoryDiagnoser]
public class MakeUnmakeBenchmarks
{
    private Board board = null!;
    private MoveList moves = null!;

    [Params(nameof(Fens.Start), nameof(Fens.Kiwipete), nameof(Fens.Promotions))]
    public string Position { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        board = new Board(Fens.Named(Position));
        moves = board.GenerateAllMoves();
    }

    [Benchmark]
    public int DoAndUndoEveryMove()
    {
        int legal = 0;
        for (int i = 0; i < moves.Count; i++)
        {
            if (board.DoMove(moves[i]))
            {
                board.UndoMove();
                legal++;
            }
        }

        return legal;
    }
}
