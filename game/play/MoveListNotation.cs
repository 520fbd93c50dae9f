using Assets.Project.ChessEngine;

namespace Assets.Project.Ordane;

/// <summary>The move list's notation, which is the notation library's SAN; plus the legal moves of a
/// board, which tests and the move list's callers ask for.</summary>
public static class MoveListNotation
{
    /// <summary>The full SAN of a legal move of the side to move; the board is left as it was.</summary>
    public static string San(Board board, Move move) => global::Ordane.Notation.San.Write(board, move);

    public static List<Move> LegalMoves(Board board)
    {
        var legal = new List<Move>();
        foreach (var move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            board.UndoMove();
            legal.Add(move);
        }
        return legal;
    }

    public static bool HasLegalMove(Board board)
    {
        foreach (var move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            board.UndoMove();
            return true;
        }
        return false;
    }
}
