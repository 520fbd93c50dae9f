namespace Ordane.Notation;

// What a move text says about the move, before it is matched against a position: the piece, the
// from-square parts it names, the destination, the promotion piece or the castling side.
//
// Read forms: SAN with any check, mate and annotation marks ("Nbd7", "R1e2", "Qh4e1", "exd5",
// "e8=Q", "e8Q", "O-O", "0-0-0", "Nf3+!?"), and long algebraic ("e2e4", "e7e8q", "Ng1-f3", "e1g1").
internal readonly struct SanPattern
{
    // Piece kinds as in the engine's white indices: 1 pawn .. 6 king; 0 = any piece (long algebraic).
    internal const int Pawn = 1;
    internal const int King = 6;

    internal readonly int Piece;
    internal readonly int FromFile;
    internal readonly int FromRank;
    internal readonly int To;
    internal readonly int Promotion;
    internal readonly int Castle;

    private SanPattern(int piece, int fromFile, int fromRank, int to, int promotion, int castle)
    {
        Piece = piece;
        FromFile = fromFile;
        FromRank = fromRank;
        To = to;
        Promotion = promotion;
        Castle = castle;
    }

    internal const int KingSide = 1;
    internal const int QueenSide = 2;

    internal static bool TryParse(ReadOnlySpan<char> text, out SanPattern pattern)
    {
        pattern = default;
        int end = text.Length;
        while (end > 0 && text[end - 1] is '+' or '#' or '!' or '?') end--;
        ReadOnlySpan<char> s = text[..end];
        if (s.Length < 2) return false;

        if (s is "O-O" or "0-0")
        {
            pattern = new SanPattern(King, -1, -1, 0, 0, KingSide);
            return true;
        }
        if (s is "O-O-O" or "0-0-0")
        {
            pattern = new SanPattern(King, -1, -1, 0, 0, QueenSide);
            return true;
        }

        int i = 0;
        int piece = Pawn;
        bool pieceGiven = false;
        int kind = UpperKind(s[0]);
        if (kind > 0 || s[0] == 'P')
        {
            piece = kind > 0 ? kind : Pawn;
            pieceGiven = kind > 0;
            i = 1;
        }

        int j = s.Length;
        int promotion = 0;
        if (j - i >= 3)
        {
            char last = s[j - 1];
            int promo = UpperKind(last);
            // A lower-case letter is a promotion only right after the rank digit or '=' (e7e8q, e8=q).
            if (promo == 0 && char.IsAsciiLetterLower(last) && (char.IsAsciiDigit(s[j - 2]) || s[j - 2] == '=')) promo = UpperKind(char.ToUpperInvariant(last));
            if (promo is >= 2 and <= 5)
            {
                promotion = promo;
                j--;
                if (s[j - 1] == '=') j--;
            }
        }

        if (j - i < 2 || !IsFile(s[j - 2]) || !IsRank(s[j - 1])) return false;
        int to = 21 + (s[j - 2] - 'a') + 10 * (s[j - 1] - '1');
        j -= 2;

        // Between piece and destination: a file, a rank or both, then at most one capture or dash sign.
        if (j > i && s[j - 1] is 'x' or '-' or ':') j--;
        int fromFile = -1, fromRank = -1;
        if (j > i && IsFile(s[i])) fromFile = s[i++] - 'a';
        if (j > i && IsRank(s[i])) fromRank = s[i++] - '1';
        if (i != j) return false;

        if (!pieceGiven && fromFile >= 0 && fromRank >= 0) piece = 0;
        if (promotion != 0 && piece is not (Pawn or 0)) return false;
        pattern = new SanPattern(piece, fromFile, fromRank, to, promotion, 0);
        return true;
    }

    private static int UpperKind(char c) => c switch
    {
        'N' => 2, 'B' => 3, 'R' => 4, 'Q' => 5, 'K' => 6,
        _ => 0,
    };

    private static bool IsFile(char c) => c is >= 'a' and <= 'h';

    private static bool IsRank(char c) => c is >= '1' and <= '8';
}
