using System.Text;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.Ordane;

/// <summary>Standard algebraic notation for the move list. A move's text is made of two halves: the body
/// (piece, disambiguation, capture, destination, promotion) read from the position before the move, and
/// the check or mate sign read from the position after it. A promotion's piece is chosen after the move
/// is on the board, so the body leaves it out and <see cref="Promotion"/> adds it.</summary>
public static class MoveListNotation
{
    /// <summary>The body of a legal move of the side to move, without promotion piece or check sign.
    /// Makes and takes back moves on the board to find the other legal moves of the same kind.</summary>
    public static string Body(Board board, Move move)
    {
        var from = (int)move.FromSq;
        var to = (int)move.ToSq;
        if (move.IsCastle) return Board.FileBoard[to] == 6 ? "O-O" : "O-O-O";

        var mover = board.Pieces[from]!;
        var capture = move.IsEnPassant || (move.CapturedPiece is int captured && captured > 0);
        var text = new StringBuilder();
        if (mover is Pawn)
        {
            if (capture) text.Append(FileLetter(from)).Append('x');
            text.Append(SquareName(to));
            if (move.PromotedPiece is int promoted && promoted > 0) text.Append('=');
            return text.ToString();
        }

        text.Append(char.ToUpperInvariant(mover.Label));
        var rivals = LegalMoves(board)
            .Where(m => (int)m.ToSq == to && (int)m.FromSq != from && board.Pieces[(int)m.FromSq]!.Index == mover.Index)
            .Select(m => (int)m.FromSq)
            .ToList();
        if (rivals.Count > 0)
        {
            var fileUnique = rivals.All(sq => Board.FileBoard[sq] != Board.FileBoard[from]);
            var rankUnique = rivals.All(sq => Board.RankBoard[sq] != Board.RankBoard[from]);
            if (fileUnique) text.Append(FileLetter(from));
            else if (rankUnique) text.Append(RankDigit(from));
            else text.Append(SquareName(from));
        }
        if (capture) text.Append('x');
        text.Append(SquareName(to));
        return text.ToString();
    }

    /// <summary>The promotion piece's letter, to follow a body that ends in "=".</summary>
    public static string Promotion(int pieceIndex) =>
        char.ToUpperInvariant(Piece.GetLabelFromPieceIndex(pieceIndex)).ToString();

    /// <summary>"#" when the side to move is mated, "+" when it is in check, else nothing.</summary>
    public static string CheckSign(Board board)
    {
        if (!board.IsKinginCheck()) return "";
        return HasLegalMove(board) ? "+" : "#";
    }

    /// <summary>The full text of a move the side to move is about to make, promotion included; the board
    /// is left as it was.</summary>
    public static string San(Board board, Move move)
    {
        var body = Body(board, move);
        if (move.PromotedPiece is int promoted && promoted > 0) body += Promotion(promoted);
        if (!board.DoMove(move)) return body;
        var sign = CheckSign(board);
        board.UndoMove();
        return body + sign;
    }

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

    private static char FileLetter(int sq120) => (char)('a' + Board.FileBoard[sq120]);
    private static char RankDigit(int sq120) => (char)('1' + Board.RankBoard[sq120]);
    private static string SquareName(int sq120) => $"{FileLetter(sq120)}{RankDigit(sq120)}";
}
