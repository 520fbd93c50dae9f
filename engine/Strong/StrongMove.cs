namespace Assets.Project.ChessEngine.Strong;

// The strong search's packed move, bit 0 least significant:
//
//   15   12 11     6 5      0
//   | kind | to sq  | from sq|
//
//   squares: 64-index (a1 = 0, h8 = 63); kind: 0 normal, 1 pawn double step, 2 castling (the king's
//   move), 3 en passant, 4..7 promotion to knight, bishop, rook, queen. 0 is no move.
internal static class StrongMove
{
    internal const int Normal = 0;
    internal const int DoublePush = 1;
    internal const int Castling = 2;
    internal const int EnPassant = 3;
    internal const int PromoteKnight = 4;
    internal const int PromoteQueen = 7;

    internal static int Create(int from, int to, int kind = Normal) => from | (to << 6) | (kind << 12);

    internal static int From(int move) => move & 63;

    internal static int To(int move) => (move >> 6) & 63;

    internal static int Kind(int move) => move >> 12;

    internal static bool IsPromotion(int move) => move >> 12 >= PromoteKnight;

    // Piece type 1..4 (knight..queen) of a promotion kind.
    internal static int PromotionType(int kind) => kind - 3;

    internal static string Text(int move)
    {
        if (move == 0) return "0000";
        string text = Square(From(move)) + Square(To(move));
        return IsPromotion(move) ? text + "nbrq"[Kind(move) - PromoteKnight] : text;
    }

    private static string Square(int sq) => $"{(char)('a' + (sq & 7))}{(char)('1' + (sq >> 3))}";
}
