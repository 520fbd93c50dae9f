/*
 * Counts leaf positions by plain recursion over copied positions. FromFen fills the state; Count
 * and Divide ask LegalMoves for each move together with the position it leads to. LegalMoves takes
 * the candidates from PseudoMoves, runs Apply on a copy and drops the copy if the mover's king is
 * then attacked. Since the parent position is not touched, nothing has to be undone.
 */
namespace Engine.Tests.Support;

// A slow, obvious move counter that shares no code with the engine: an 8x8 array of FEN letters,
// copy-make, and "the own king is not attacked afterwards" as the whole legality rule. It checks
// the engine's counts move by move when a perft row fails.
internal sealed class ReferencePerft
{
    /// <summary>
    /// Indexed as rank * 8 + file, so a1 is 0, h1 is 7 and h8 is 63; '.' marks an empty square.
    /// </summary>
    private readonly char[] sq = new char[64];
    private bool whiteToMove;
    private bool wk, wq, bk, bq;
    /// <summary>
    /// The square a pawn has just skipped with a double step, or -1 when there is none.
    /// </summary>
    private int ep = -1;

    private ReferencePerft() { }

    public static ReferencePerft FromFen(string fen)
    {
        var r = new ReferencePerft();
        string[] f = fen.Split(' ');
        Array.Fill(r.sq, '.');
        // FEN lists rank 8 first, so filling starts at index 56 and goes down a rank at each
        // slash.
        int rank = 7, file = 0;
        foreach (char c in f[0])
        {
            if (c == '/') { rank--; file = 0; }
            else if (char.IsDigit(c)) file += c - '0';
            else r.sq[rank * 8 + file++] = c;
        }
        r.whiteToMove = f[1] == "w";
        r.wk = f[2].Contains('K'); r.wq = f[2].Contains('Q'); r.bk = f[2].Contains('k'); r.bq = f[2].Contains('q');
        // For "e3" this gives (3 - 1) * 8 + 4 = 20.
        r.ep = f[3] == "-" ? -1 : (f[3][1] - '1') * 8 + (f[3][0] - 'a');
        return r;
    }

    public long Count(int depth)
    {
        // A position at depth 0 is one leaf, so Count(1) is the number of legal moves.
        if (depth == 0) return 1;
        long total = 0;
        foreach (var (_, next) in LegalMoves()) total += next.Count(depth - 1);
        return total;
    }

    // Root moves in the engine's text form with their sub-counts.
    public Dictionary<string, long> Divide(int depth)
    {
        // Needs a depth of 1 or more, as Count ends its recursion at exactly 0. The sub-counts add
        // up to Count(depth).
        var result = new Dictionary<string, long>();
        foreach (var (text, next) in LegalMoves()) result[text] = next.Count(depth - 1);
        return result;
    }

    /// <summary>
    /// The array needs its own copy: if it were shared, Apply on the child would also change the
    /// parent, whose moves are still being listed.
    /// </summary>
    private ReferencePerft Copy()
    {
        var c = new ReferencePerft { whiteToMove = whiteToMove, wk = wk, wq = wq, bk = bk, bq = bq, ep = ep };
        Array.Copy(sq, c.sq, 64);
        return c;
    }

    private static bool IsWhite(char c) => c is >= 'A' and <= 'Z';

    private static bool IsBlack(char c) => c is >= 'a' and <= 'z';

    private bool Own(char c) => whiteToMove ? IsWhite(c) : IsBlack(c);

    private bool Enemy(char c) => whiteToMove ? IsBlack(c) : IsWhite(c);

    private static string Name(int s) => $"{(char)('a' + s % 8)}{(char)('1' + s / 8)}";

    private IEnumerable<(string, ReferencePerft)> LegalMoves()
    {
        var list = new List<(string, ReferencePerft)>();
        for (int from = 0; from < 64; from++)
        {
            char p = sq[from];
            if (!Own(p)) continue;
            foreach (var (to, promo, kind) in PseudoMoves(from, char.ToLowerInvariant(p)))
            {
                ReferencePerft next = Copy();
                next.Apply(from, to, promo, kind);
                // Apply has flipped the side in next, but whiteToMove here is still this
                // position's, so the test is on the king of the side that moved.
                if (next.Attacked(next.KingSquare(whiteToMove), !whiteToMove)) continue;
                list.Add((Name(from) + Name(to) + (promo == '\0' ? "" : promo.ToString()), next));
            }
        }
        return list;
    }

    /// <summary>
    /// Gives -1 when that king is missing, which Attacked accepts.
    /// </summary>
    private int KingSquare(bool white) => Array.IndexOf(sq, white ? 'K' : 'k');

    private static bool OnBoard(int f, int r) => f is >= 0 and < 8 && r is >= 0 and < 8;

    /// <summary>
    /// The argument is a lower-case piece letter, while the kind in the result is a number for
    /// Apply: 0 is a plain move or capture, 1 a pawn's double step, 2 en passant, 3 castling.
    /// Leaving the own king attacked is not ruled out here.
    /// </summary>
    private IEnumerable<(int to, char promo, int kind)> PseudoMoves(int from, char kind)
    {
        int f = from % 8, r = from / 8;
        if (kind == 'p')
        {
            int dir = whiteToMove ? 1 : -1;
            int startRank = whiteToMove ? 1 : 6, lastRank = whiteToMove ? 7 : 0;
            if (OnBoard(f, r + dir) && sq[from + 8 * dir] == '.')
            {
                foreach (var m in PawnTo(from + 8 * dir, lastRank)) yield return m;
                // Nested in the single step, so both squares in front of the pawn are known to be
                // empty.
                if (r == startRank && sq[from + 16 * dir] == '.') yield return (from + 16 * dir, '\0', 1);
            }
            foreach (int df in new[] { -1, 1 })
            {
                // Without the file test a white pawn on h4 (31) would reach 31 + 8 + 1 = 40, which
                // is a6.
                if (!OnBoard(f + df, r + dir)) continue;
                int to = from + 8 * dir + df;
                if (Enemy(sq[to])) foreach (var m in PawnTo(to, lastRank)) yield return m;
                else if (to == ep && sq[to] == '.' && sq[to - 8 * dir] == (whiteToMove ? 'p' : 'P')) yield return (to, '\0', 2);
            }
            yield break;
        }
        (int, int)[] steps = kind switch
        {
            'n' => new[] { (1, 2), (2, 1), (-1, 2), (-2, 1), (1, -2), (2, -1), (-1, -2), (-2, -1) },
            'b' => new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) },
            'r' => new[] { (1, 0), (-1, 0), (0, 1), (0, -1) },
            _ => new[] { (1, 1), (1, -1), (-1, 1), (-1, -1), (1, 0), (-1, 0), (0, 1), (0, -1) },
        };
        bool slides = kind is 'b' or 'r' or 'q';
        foreach (var (df, dr) in steps)
        {
            int tf = f + df, tr = r + dr;
            while (OnBoard(tf, tr))
            {
                char t = sq[tr * 8 + tf];
                if (Own(t)) break;
                yield return (tr * 8 + tf, '\0', 0);
                // A capture ends the ray, and knights and kings stop after one step.
                if (t != '.' || !slides) break;
                tf += df; tr += dr;
            }
        }
        if (kind == 'k')
        {
            bool w = whiteToMove;
            int home = w ? 4 : 60;
            char rook = w ? 'R' : 'r';
            // Castling out of check is excluded here and passing over an attacked square below.
            // Whether the king lands on an attacked square is left to the test in LegalMoves.
            if (from == home && !Attacked(home, !w))
            {
                if ((w ? wk : bk) && sq[home + 3] == rook && sq[home + 1] == '.' && sq[home + 2] == '.' && !Attacked(home + 1, !w))
                    yield return (home + 2, '\0', 3);
                // The b-file square must be empty for the rook, but an attack on it does not
                // matter.
                if ((w ? wq : bq) && sq[home - 4] == rook && sq[home - 1] == '.' && sq[home - 2] == '.' && sq[home - 3] == '.' && !Attacked(home - 1, !w))
                    yield return (home - 2, '\0', 3);
            }
        }
    }

    // A side never gets an eleventh piece of one kind: such a promotion is not a move.
    private IEnumerable<(int, char, int)> PawnTo(int to, int lastRank)
    {
        if (to / 8 != lastRank)
        {
            yield return (to, '\0', 0);
            yield break;
        }
        foreach (char c in "qrbn")
        {
            char own = whiteToMove ? char.ToUpperInvariant(c) : c;
            // Counts the pieces before the promotion, so the ninth and tenth are allowed: two
            // knights from the start and eight promoted ones make ten. The letter stays lower case
            // for the move text, and Apply gives it the colour.
            if (sq.Count(s => s == own) < 10) yield return (to, c, 0);
        }
    }

    private void Apply(int from, int to, char promo, int kind)
    {
        char p = sq[from];
        // The captured pawn stands behind the target square, so writing the target alone would
        // leave it on the board.
        if (kind == 2) sq[to + (whiteToMove ? -8 : 8)] = '.';
        if (kind == 3)
        {
            if (to > from) { sq[from + 1] = sq[from + 3]; sq[from + 3] = '.'; }
            else { sq[from - 1] = sq[from - 4]; sq[from - 4] = '.'; }
        }
        sq[to] = promo == '\0' ? p : (whiteToMove ? char.ToUpperInvariant(promo) : promo);
        sq[from] = '.';
        // The middle of a double step is the skipped square: e2 (12) and e4 (28) give e3 (20). Any
        // other move clears it.
        ep = kind == 1 ? (from + to) / 2 : -1;
        // Looking at both ends covers a king or rook leaving home as well as a rook captured on
        // its corner: a move from a1 to a8 clears wq and bq.
        foreach (int s in new[] { from, to })
        {
            if (s == 4) { wk = false; wq = false; }
            if (s == 0) wq = false;
            if (s == 7) wk = false;
            if (s == 60) { bk = false; bq = false; }
            if (s == 56) bq = false;
            if (s == 63) bk = false;
        }
        // Has to come last, because the steps above read whiteToMove as the side making the move.
        whiteToMove = !whiteToMove;
    }

    // A missing king (square -1) is never attacked.
    private bool Attacked(int s, bool byWhite)
    {
        if (s < 0) return false;
        int f = s % 8, r = s / 8;
        char P = byWhite ? 'P' : 'p', N = byWhite ? 'N' : 'n', B = byWhite ? 'B' : 'b', R = byWhite ? 'R' : 'r', Q = byWhite ? 'Q' : 'q', K = byWhite ? 'K' : 'k';
        // Looks back from the target: a white pawn attacking e4 stands one rank lower, on d3 or
        // f3.
        int pr = byWhite ? r - 1 : r + 1;
        foreach (int df in new[] { -1, 1 }) if (OnBoard(f + df, pr) && sq[pr * 8 + f + df] == P) return true;
        foreach (var (df, dr) in new[] { (1, 2), (2, 1), (-1, 2), (-2, 1), (1, -2), (2, -1), (-1, -2), (-2, -1) })
            if (OnBoard(f + df, r + dr) && sq[(r + dr) * 8 + f + df] == N) return true;
        foreach (var (df, dr) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1), (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            if (OnBoard(f + df, r + dr) && sq[(r + dr) * 8 + f + df] == K) return true;
            bool diagonal = df != 0 && dr != 0;
            int tf = f + df, tr = r + dr;
            while (OnBoard(tf, tr))
            {
                char t = sq[tr * 8 + tf];
                if (t != '.')
                {
                    // The first piece on the ray decides: it attacks if it is a queen or the
                    // slider for this direction, and otherwise shields the square from anything
                    // behind it.
                    if (t == Q || t == (diagonal ? B : R)) return true;
                    break;
                }
                tf += df; tr += dr;
            }
        }
        return false;
    }
}
