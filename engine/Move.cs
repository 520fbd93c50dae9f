using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Value layout, bit 0 least significant:
//
//   31      25 24 23   20 19 18 17   14 13      7 6       0
//   | unused  |C | promo |PS|EP| capt  |  to cell | from cell|
//
//   from/to: mailbox cells; capt/promo: piece indices (0 = none); EP: en-passant capture
//   (capt stays 0); PS: pawn double step; C: castling (the king's move).
public class Move
{
    public static readonly int fromSqMask = 127;
    public static readonly int toSqMask = 127;
    public static readonly int capturedPieceMask = 15;
    public static readonly int isEnPassantMask = 0x40000;
    public static readonly int isPawnStartMask = 0x80000;
    public static readonly int promotedPieceMask = 15;
    public static readonly int isCastleMask = 0x1000000;

    internal const int EnPassantFlag = 0x40000;
    internal const int PawnStartFlag = 0x80000;
    internal const int CastleFlag = 0x1000000;

    // Where the fields of a packed move sit, for the hot paths.
    internal const int ToShift = 7, CapturedShift = 14, PromotedShift = 20;
    internal const int CellMask = 127, PieceMask = 15;
    internal const int CapturedBits = PieceMask << CapturedShift;

    public Move() { }

    internal Move(int value, int score)
    {
        Value = value;
        Score = score;
    }

    public int Value { get; set; }

    public int Score { get; set; }

    // The square setters do not clear their field: a move is built once, on a fresh value.
    public Square FromSq
    {
        get => (Square)(Value & fromSqMask);
        set
        {
            if ((uint)value > CellMask) throw new IllegalArgumentException("Invalid argument provided for FromSq property. Expected [0-127].");
            Value |= (int)value;
        }
    }

    public Square ToSq
    {
        get => (Square)((Value >> ToShift) & toSqMask);
        set
        {
            if ((uint)value > CellMask) throw new IllegalArgumentException("Invalid argument provided for ToSq property. Expected [0-127].");
            Value |= (int)value << ToShift;
        }
    }

    public int? CapturedPiece
    {
        get
        {
            int piece = (Value >> CapturedShift) & capturedPieceMask;
            return piece == 0 ? null : piece;
        }
        set
        {
            Value &= ~(capturedPieceMask << CapturedShift);
            if (value.HasValue) Value |= value.Value << CapturedShift;
        }
    }

    public int? PromotedPiece
    {
        get
        {
            int piece = (Value >> PromotedShift) & promotedPieceMask;
            return piece == 0 ? null : piece;
        }
        set
        {
            Value &= ~(promotedPieceMask << PromotedShift);
            if (value.HasValue) Value |= value.Value << PromotedShift;
        }
    }

    public bool IsEnPassant
    {
        get => (Value & isEnPassantMask) != 0;
        set => Value = value ? Value | isEnPassantMask : Value & ~isEnPassantMask;
    }

    public bool IsPawnStart
    {
        get => (Value & isPawnStartMask) != 0;
        set => Value = value ? Value | isPawnStartMask : Value & ~isPawnStartMask;
    }

    public bool IsCastle
    {
        get => (Value & isCastleMask) != 0;
        set => Value = value ? Value | isCastleMask : Value & ~isCastleMask;
    }

    // The ordering score is not part of a move's identity.
    public override bool Equals(object? obj) => obj is Move other && other.GetType() == GetType() && other.Value == Value;

    public override int GetHashCode() => Value;

    public override string ToString() => Text(Value);

    internal static string Text(int value)
    {
        string text = SquareMethods.GetLabel((Square)(value & CellMask)) + SquareMethods.GetLabel((Square)((value >> ToShift) & CellMask));
        int promoted = (value >> PromotedShift) & PieceMask;
        if (promoted != 0) text += char.ToLowerInvariant(Piece.GetLabelFromPieceIndex(promoted));
        return text;
    }
}
