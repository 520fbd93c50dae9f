using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.Ordane;

/// <summary>The draws that end a game although the side to move still has a legal move.</summary>
public static class DrawRules
{
    public const string RepetitionText = "Draw by repetition.";
    public const string FiftyMoveText = "Draw by the fifty-move rule.";
    public const string InsufficientMaterialText = "Draw by insufficient material.";

    /// <summary>The announcement of the rule that draws the current position, or null when play goes on.
    /// Reads the board only: call it while no search owns the board.</summary>
    public static string? Reason(Board board)
    {
        if (IsInsufficientMaterial(board)) return InsufficientMaterialText;
        if (IsThirdRepetition(board)) return RepetitionText;
        if (board.FiftyMove >= 100) return FiftyMoveText;
        return null;
    }

    /// <summary>True when the current position, with the same side to move, stood on the board twice
    /// before. The state key covers the side to move, the castling rights and the en-passant square.</summary>
    public static bool IsThirdRepetition(Board board)
    {
        var earlier = 0;
        foreach (var record in board.History)
        {
            if (record.StateKey == board.StateKey && ++earlier >= 2) return true;
        }
        return false;
    }

    /// <summary>King against king, king and one minor piece against king, or kings and bishops only with
    /// every bishop on squares of one colour: no sequence of legal moves can mate.</summary>
    public static bool IsInsufficientMaterial(Board board)
    {
        var minors = 0;
        var knights = 0;
        var lightBishops = 0;
        var darkBishops = 0;
        for (var sq64 = 0; sq64 < 64; sq64++)
        {
            if (board.Pieces[Board.Sq120(sq64)] is not Piece piece || piece is OffLimits) continue;
            switch (piece)
            {
                case King:
                    break;
                case Knight:
                    minors++;
                    knights++;
                    break;
                case Bishop:
                    minors++;
                    // a1 (rank 0, file 0) is dark: rank + file even means a dark square.
                    if ((sq64 / 8 + sq64 % 8) % 2 == 0) darkBishops++;
                    else lightBishops++;
                    break;
                default:
                    return false;
            }
        }
        if (minors <= 1) return true;
        return knights == 0 && (lightBishops == 0 || darkBishops == 0);
    }
}
