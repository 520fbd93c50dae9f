using Assets.Project.ChessEngine;

namespace Engine.Tests.Support;

internal static class Play
{
    // A board with a move history: the moves are played through the public DoMove.
    public static Board From(string fen, string moves)
    {
        var board = new Board(fen);
        foreach (string text in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Move move = board.GenerateAllMoves().Single(m => m.ToString() == text);
            if (!board.DoMove(move)) throw new InvalidOperationException(text + " is illegal");
        }
        return board;
    }
}
