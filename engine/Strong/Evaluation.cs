using System.Numerics;

namespace Assets.Project.ChessEngine.Strong;

// The tapered evaluation: middlegame and endgame scores blended by the material left (phase 24 with
// all pieces on, 0 with only kings and pawns). Material and square tables are kept incrementally by
// the position; pawn structure, passed pawns, mobility, king safety, rooks on files and the lone king
// driven to the edge are counted here. Scores are centipawns for the side to move.
internal static class Evaluation
{
    internal const int MaxPhase = 24;

    // [piece index * 64 + square], material included; black entries are the mirrored white ones negated.
    internal static readonly int[] MgTable = new int[13 * 64];
    internal static readonly int[] EgTable = new int[13 * 64];
    internal static readonly int[] PhaseWeight = [0, 0, 1, 1, 2, 4, 0, 0, 1, 1, 2, 4, 0];

    // Piece values by type 0..5 for move ordering, exchanges and pruning margins.
    internal static readonly int[] Value = [100, 320, 330, 500, 950, 20000];

    private static readonly int[] mgValue = [82, 337, 365, 477, 1025, 0];
    private static readonly int[] egValue = [94, 281, 297, 512, 936, 0];

    // Square tables from White's side, written from rank 8 down to rank 1: the widely used PeSTO
    // values (Ronald Friederich), middlegame and endgame.
    private static readonly int[][] mgSquares =
    [
        [
            0, 0, 0, 0, 0, 0, 0, 0,
            98, 134, 61, 95, 68, 126, 34, -11,
            -6, 7, 26, 31, 65, 56, 25, -20,
            -14, 13, 6, 21, 23, 12, 17, -23,
            -27, -2, -5, 12, 17, 6, 10, -25,
            -26, -4, -4, -10, 3, 3, 33, -12,
            -35, -1, -20, -23, -15, 24, 38, -22,
            0, 0, 0, 0, 0, 0, 0, 0,
        ],
        [
            -167, -89, -34, -49, 61, -97, -15, -107,
            -73, -41, 72, 36, 23, 62, 7, -17,
            -47, 60, 37, 65, 84, 129, 73, 44,
            -9, 17, 19, 53, 37, 69, 18, 22,
            -13, 4, 16, 13, 28, 19, 21, -8,
            -23, -9, 12, 10, 19, 17, 25, -16,
            -29, -53, -12, -3, -1, 18, -14, -19,
            -105, -21, -58, -33, -17, -28, -19, -23,
        ],
        [
            -29, 4, -82, -37, -25, -42, 7, -8,
            -26, 16, -18, -13, 30, 59, 18, -47,
            -16, 37, 43, 40, 35, 50, 37, -2,
            -4, 5, 19, 50, 37, 37, 7, -2,
            -6, 13, 13, 26, 34, 12, 10, 4,
            0, 15, 15, 15, 14, 27, 18, 10,
            4, 15, 16, 0, 7, 21, 33, 1,
            -33, -3, -14, -21, -13, -12, -39, -21,
        ],
        [
            32, 42, 32, 51, 63, 9, 31, 43,
            27, 32, 58, 62, 80, 67, 26, 44,
            -5, 19, 26, 36, 17, 45, 61, 16,
            -24, -11, 7, 26, 24, 35, -8, -20,
            -36, -26, -12, -1, 9, -7, 6, -23,
            -45, -25, -16, -17, 3, 0, -5, -33,
            -44, -16, -20, -9, -1, 11, -6, -71,
            -19, -13, 1, 17, 16, 7, -37, -26,
        ],
        [
            -28, 0, 29, 12, 59, 44, 43, 45,
            -24, -39, -5, 1, -16, 57, 28, 54,
            -13, -17, 7, 8, 29, 56, 47, 57,
            -27, -27, -16, -16, -1, 17, -2, 1,
            -9, -26, -9, -10, -2, -4, 3, -3,
            -14, 2, -11, -2, -5, 2, 14, 5,
            -35, -8, 11, 2, 8, 15, -3, 1,
            -1, -18, -9, 10, -15, -25, -31, -50,
        ],
        [
            -65, 23, 16, -15, -56, -34, 2, 13,
            29, -1, -20, -7, -8, -4, -38, -29,
            -9, 24, 2, -16, -20, 6, 22, -22,
            -17, -20, -12, -27, -30, -25, -14, -36,
            -49, -1, -27, -39, -46, -44, -33, -51,
            -14, -14, -22, -46, -44, -30, -15, -27,
            1, 7, -8, -64, -43, -16, 9, 8,
            -15, 36, 12, -54, 8, -28, 24, 14,
        ],
    ];

    private static readonly int[][] egSquares =
    [
        [
            0, 0, 0, 0, 0, 0, 0, 0,
            178, 173, 158, 134, 147, 132, 165, 187,
            94, 100, 85, 67, 56, 53, 82, 84,
            32, 24, 13, 5, -2, 4, 17, 17,
            13, 9, -3, -7, -7, -8, 3, -1,
            4, 7, -6, 1, 0, -5, -1, -8,
            13, 8, 8, 10, 13, 0, 2, -7,
            0, 0, 0, 0, 0, 0, 0, 0,
        ],
        [
            -58, -38, -13, -28, -31, -27, -63, -99,
            -25, -8, -25, -2, -9, -25, -24, -52,
            -24, -20, 10, 9, -1, -9, -19, -41,
            -17, 3, 22, 22, 22, 11, 8, -18,
            -18, -6, 16, 25, 16, 17, 4, -18,
            -23, -3, -1, 15, 10, -3, -20, -22,
            -42, -20, -10, -5, -2, -20, -23, -44,
            -29, -51, -23, -15, -22, -18, -50, -64,
        ],
        [
            -14, -21, -11, -8, -7, -9, -17, -24,
            -8, -4, 7, -12, -3, -13, -4, -14,
            2, -8, 0, -1, -2, 6, 0, 4,
            -3, 9, 12, 9, 14, 10, 3, 2,
            -6, 3, 13, 19, 7, 10, -3, -9,
            -12, -3, 8, 10, 13, 3, -7, -15,
            -14, -18, -7, -1, 4, -9, -15, -27,
            -23, -9, -23, -5, -9, -16, -5, -17,
        ],
        [
            13, 10, 18, 15, 12, 12, 8, 5,
            11, 13, 13, 11, -3, 3, 8, 3,
            7, 7, 7, 5, 4, -3, -5, -3,
            4, 3, 13, 1, 2, 1, -1, 2,
            3, 5, 8, 4, -5, -6, -8, -11,
            -4, 0, -5, -1, -7, -12, -8, -16,
            -6, -6, 0, 2, -9, -9, -11, -3,
            -9, 2, 3, -1, -5, -13, 4, -20,
        ],
        [
            -9, 22, 22, 27, 27, 19, 10, 20,
            -17, 20, 32, 41, 58, 25, 30, 0,
            -20, 6, 9, 49, 47, 35, 19, 9,
            3, 22, 24, 45, 57, 40, 57, 36,
            -18, 28, 19, 47, 31, 34, 39, 23,
            -16, -27, 15, 6, 9, 17, 10, 5,
            -22, -23, -30, -16, -16, -23, -36, -32,
            -33, -28, -22, -43, -5, -32, -20, -41,
        ],
        [
            -74, -35, -18, -18, -11, 15, 4, -17,
            -12, 17, 14, 17, 17, 38, 23, 11,
            10, 17, 23, 15, 20, 45, 44, 13,
            -8, 22, 24, 27, 26, 33, 26, 3,
            -18, -4, 21, 24, 27, 23, 9, -11,
            -19, -3, 11, 21, 23, 16, 7, -9,
            -27, -11, 4, 13, 14, 4, -5, -17,
            -53, -34, -21, -11, -28, -14, -24, -43,
        ],
    ];

    // ---- masks ----
    private static readonly ulong[] fileMask = new ulong[8];
    private static readonly ulong[] adjacentFiles = new ulong[8];
    // [colour * 64 + square]: the squares in front on the same and the adjacent files.
    private static readonly ulong[] passedMask = new ulong[128];
    private static readonly int[] centreDistance = new int[64];

    private static readonly int[] passedMg = [0, 5, 10, 15, 30, 50, 80, 0];
    private static readonly int[] passedEg = [0, 5, 10, 20, 35, 60, 90, 0];
    // Attack units per king-zone square hit, by piece type; the penalty grows with the square of the
    // units once two pieces take part.
    private static readonly int[] attackWeight = [0, 2, 2, 3, 5, 0];

    static Evaluation()
    {
        for (int type = 0; type < 6; type++)
        {
            for (int sq = 0; sq < 64; sq++)
            {
                // The tables are written rank 8 first: White's square sq is row 7 - rank.
                int written = (7 - (sq >> 3)) * 8 + (sq & 7);
                int mg = mgValue[type] + mgSquares[type][written];
                int eg = egValue[type] + egSquares[type][written];
                MgTable[(1 + type) * 64 + sq] = mg;
                EgTable[(1 + type) * 64 + sq] = eg;
                MgTable[(7 + type) * 64 + (sq ^ 56)] = -mg;
                EgTable[(7 + type) * 64 + (sq ^ 56)] = -eg;
            }
        }

        for (int f = 0; f < 8; f++)
        {
            fileMask[f] = Attacks.FileA << f;
        }

        for (int f = 0; f < 8; f++)
        {
            adjacentFiles[f] = (f > 0 ? fileMask[f - 1] : 0) | (f < 7 ? fileMask[f + 1] : 0);
        }

        for (int sq = 0; sq < 64; sq++)
        {
            int f = sq & 7, r = sq >> 3;
            ulong span = fileMask[f] | adjacentFiles[f];
            ulong above = r == 7 ? 0 : ulong.MaxValue << ((r + 1) * 8);
            ulong below = r == 0 ? 0 : ulong.MaxValue >> ((8 - r) * 8);
            passedMask[sq] = span & above;
            passedMask[64 + sq] = span & below;
            int df = Math.Max(3 - f, f - 4), dr = Math.Max(3 - r, r - 4);
            centreDistance[sq] = df + dr;
        }
    }

    internal static int Distance(int a, int b) => Math.Max(Math.Abs((a & 7) - (b & 7)), Math.Abs((a >> 3) - (b >> 3)));

    internal static int Evaluate(Position p)
    {
        int mg = p.Mg, eg = p.Eg;
        ulong whitePawns = p.Pieces[1], blackPawns = p.Pieces[7];
        ulong whitePawnAttacks = ((whitePawns & ~Attacks.FileA) << 7) | ((whitePawns & ~Attacks.FileH) << 9);
        ulong blackPawnAttacks = ((blackPawns & ~Attacks.FileA) >> 9) | ((blackPawns & ~Attacks.FileH) >> 7);

        Pawns(p, 0, whitePawns, blackPawns, ref mg, ref eg);
        Pawns(p, 1, blackPawns, whitePawns, ref mg, ref eg);
        Span<ulong> whiteByType = stackalloc ulong[5];
        Span<ulong> blackByType = stackalloc ulong[5];
        (ulong whiteMinors, ulong whiteAll) = Pieces(p, 0, blackPawnAttacks, whiteByType, ref mg, ref eg);
        (ulong blackMinors, ulong blackAll) = Pieces(p, 1, whitePawnAttacks, blackByType, ref mg, ref eg);
        whiteAll |= whitePawnAttacks | Attacks.King[p.KingSquare(0) & 63];
        blackAll |= blackPawnAttacks | Attacks.King[p.KingSquare(1) & 63];
        Threats(p, 0, whitePawnAttacks, whiteMinors, whiteAll, blackAll, ref mg, ref eg);
        Threats(p, 1, blackPawnAttacks, blackMinors, blackAll, whiteAll, ref mg, ref eg);
        mg += SafeChecks(p, 0, whiteByType, blackAll) - SafeChecks(p, 1, blackByType, whiteAll);
        mg += Shield(p, 0) - Shield(p, 1);

        int phase = Math.Min(p.Phase, MaxPhase);
        int score = (mg * phase + eg * (MaxPhase - phase)) / MaxPhase;
        score = Endgame(p, score);

        // One bishop each on squares of opposite colours and nothing else but pawns: mostly drawn.
        const ulong lightSquares = 0x55AA55AA55AA55AAUL;
        if ((p.Pieces[2] | p.Pieces[4] | p.Pieces[5] | p.Pieces[8] | p.Pieces[10] | p.Pieces[11]) == 0
            && BitOperations.PopCount(p.Pieces[3]) == 1 && BitOperations.PopCount(p.Pieces[9]) == 1
            && ((p.Pieces[3] & lightSquares) != 0) != ((p.Pieces[9] & lightSquares) != 0))
        {
            score /= 2;
        }
        return (p.Side == 0 ? score : -score) + 10;
    }

    private static void Pawns(Position p, int side, ulong own, ulong enemy, ref int mg, ref int eg)
    {
        int sign = side == 0 ? 1 : -1;
        int ownKing = p.KingSquare(side), enemyKing = p.KingSquare(side ^ 1);
        for (ulong bits = own; bits != 0; bits &= bits - 1)
        {
            int sq = BitOperations.TrailingZeroCount(bits);
            int f = sq & 7;
            if ((own & adjacentFiles[f]) == 0)
            {
                mg -= sign * 10;
                eg -= sign * 15;
            }

            if ((own & fileMask[f] & passedMask[side * 64 + sq]) != 0)
            {
                mg -= sign * 10;
                eg -= sign * 20;
            }

            if ((enemy & passedMask[side * 64 + sq]) == 0 && (own & fileMask[f] & passedMask[side * 64 + sq]) == 0)
            {
                int rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
                int ahead = side == 0 ? sq + 8 : sq - 8;
                int bonusMg = passedMg[rank], bonusEg = passedEg[rank];
                if (((p.All >> ahead) & 1) != 0)
                {
                    bonusMg /= 2;
                    bonusEg /= 2;
                }

                // The kings' distances to the square in front matter more the further the pawn is.
                if (ownKing < 64 && enemyKing < 64)
                {
                    bonusEg += (Distance(enemyKing, ahead) * 5 - Distance(ownKing, ahead) * 2) * rank / 3;
                }

                mg += sign * bonusMg;
                eg += sign * bonusEg;
            }
        }
    }

    // Checks the side could give from squares the defender does not guard, by piece kind, middlegame.
    private static int SafeChecks(Position p, int side, Span<ulong> byType, ulong defended)
    {
        ulong king = p.Pieces[side == 0 ? 12 : 6];
        if (king == 0) return 0;
        int k = BitOperations.TrailingZeroCount(king);
        ulong safe = ~defended & ~p.Colors[side];
        ulong diagonal = Attacks.Bishop(k, p.All), straight = Attacks.Rook(k, p.All);
        int score = 0;
        if ((Attacks.Knight[k] & byType[1] & safe) != 0) score += 35;
        if ((diagonal & byType[2] & safe) != 0) score += 20;
        if ((straight & byType[3] & safe) != 0) score += 45;
        if (((diagonal | straight) & byType[4] & safe) != 0) score += 40;
        return score;
    }

    // Enemy pieces attacked by pawns, rooks and queens attacked by minor pieces, and pieces attacked
    // but not defended.
    private static void Threats(Position p, int side, ulong pawnAttacks, ulong minorAttacks, ulong attacks, ulong defended, ref int mg, ref int eg)
    {
        int e = (side ^ 1) * 6;
        ulong pieces = p.Colors[side ^ 1] & ~p.Pieces[1 + e] & ~p.Pieces[6 + e];
        int byPawns = BitOperations.PopCount(pawnAttacks & pieces);
        int onMajors = BitOperations.PopCount(minorAttacks & (p.Pieces[4 + e] | p.Pieces[5 + e]));
        int hanging = BitOperations.PopCount(attacks & ~defended & (pieces | p.Pieces[1 + e]));
        int sign = side == 0 ? 1 : -1;
        mg += sign * (byPawns * 50 + onMajors * 30 + hanging * 20);
        eg += sign * (byPawns * 35 + onMajors * 20 + hanging * 15);
    }

    // Mobility, rooks on open files, the bishop pair and the attack on the enemy king; returns the
    // squares the knights and bishops attack and those all four piece kinds attack.
    private static (ulong Minors, ulong All) Pieces(Position p, int side, ulong enemyPawnAttacks, Span<ulong> byType, ref int mg, ref int eg)
    {
        ulong minorAttacks = 0, allAttacks = 0;
        int sign = side == 0 ? 1 : -1;
        int b = side * 6;
        ulong own = p.Colors[side];
        ulong area = ~own & ~enemyPawnAttacks;
        ulong occupied = p.All;
        ulong enemyKing = p.Pieces[12 - b];
        ulong zone = enemyKing == 0 ? 0 : Attacks.King[BitOperations.TrailingZeroCount(enemyKing)] | enemyKing;
        int attackers = 0, weight = 0, m = 0, e = 0;
        ulong ownPawns = p.Pieces[1 + b], allPawns = p.Pieces[1] | p.Pieces[7];

        for (int type = 1; type <= 4; type++)
        {
            for (ulong bits = p.Pieces[1 + b + type]; bits != 0; bits &= bits - 1)
            {
                int sq = BitOperations.TrailingZeroCount(bits);
                ulong attacks = type switch
                {
                    1 => Attacks.Knight[sq],
                    2 => Attacks.Bishop(sq, occupied),
                    3 => Attacks.Rook(sq, occupied),
                    _ => Attacks.Queen(sq, occupied),
                };
                int count = BitOperations.PopCount(attacks & area);
                switch (type)
                {
                    case 1: m += (count - 4) * 4; e += (count - 4) * 4; break;
                    case 2: m += (count - 6) * 5; e += (count - 6) * 5; break;
                    case 3:
                        m += (count - 7) * 2;
                        e += (count - 7) * 4;
                        ulong file = fileMask[sq & 7];
                        if ((file & allPawns) == 0) { m += 25; e += 10; }
                        else if ((file & ownPawns) == 0) { m += 12; e += 6; }
                        break;
                    default: m += count - 13; e += (count - 13) * 2; break;
                }

                allAttacks |= attacks;
                byType[type] |= attacks;
                if (type <= 2) minorAttacks |= attacks;
                ulong hits = attacks & zone;
                if (hits != 0)
                {
                    attackers++;
                    weight += attackWeight[type] * BitOperations.PopCount(hits);
                }
            }
        }

        if (BitOperations.PopCount(p.Pieces[3 + b]) >= 2)
        {
            m += 30;
            e += 50;
        }

        // A lone attacker does little; the queen's presence makes an attack count.
        if (attackers >= 2)
        {
            if (p.Pieces[5 + b] == 0) weight /= 2;
            m += Math.Min(500, weight * weight / 6);
        }

        mg += sign * m;
        eg += sign * e;
        return (minorAttacks, allAttacks);
    }

    // Pawns in front of a king on a wing, middlegame only.
    private static int Shield(Position p, int side)
    {
        ulong king = p.Pieces[side == 0 ? 6 : 12];
        if (king == 0) return 0;
        int sq = BitOperations.TrailingZeroCount(king);
        int f = sq & 7, rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
        if (rank > 1 || f is 3 or 4) return 0;
        ulong pawns = p.Pieces[side == 0 ? 1 : 7];
        int penalty = 0;
        for (int file = Math.Max(0, f - 1); file <= Math.Min(7, f + 1); file++)
        {
            int one = side == 0 ? sq + 8 + file - f : sq - 8 + file - f;
            int two = side == 0 ? one + 8 : one - 8;
            if (((pawns >> one) & 1) != 0) continue;
            penalty += (uint)two < 64 && ((pawns >> two) & 1) != 0 ? 10 : 25;
        }

        return -penalty;
    }

    private static int PieceMaterial(Position p, int side)
    {
        int sum = 0;
        for (int type = 1; type <= 4; type++) sum += mgValue[type] * BitOperations.PopCount(p.Pieces[1 + side * 6 + type]);
        return sum;
    }

    // Pawnless endings: scale down what cannot be won, and drive a bare king to the edge (to the
    // bishop's corner with bishop and knight) with the winning king close.
    private static int Endgame(Position p, int score)
    {
        int strong = score > 0 ? 0 : 1;
        int weak = strong ^ 1;
        if (p.Pieces[1 + strong * 6] != 0) return score;
        int sb = strong * 6, wb = weak * 6;
        int strongMinor = BitOperations.PopCount(p.Pieces[2 + sb] | p.Pieces[3 + sb]);
        int strongMajor = BitOperations.PopCount(p.Pieces[4 + sb] | p.Pieces[5 + sb]);
        if (strongMajor == 0 && strongMinor <= 1) return score / 16;
        if (strongMajor == 0 && strongMinor == 2 && p.Pieces[3 + sb] == 0) return score / 16;

        bool weakBare = (p.Colors[weak] & ~p.Pieces[6 + wb]) == 0;
        if (!weakBare)
        {
            // Less than a rook up without pawns is mostly a draw.
            return PieceMaterial(p, strong) - PieceMaterial(p, weak) < mgValue[3] ? score / 2 : score;
        }

        int winner = p.KingSquare(strong), loser = p.KingSquare(weak);
        if (winner >= 64 || loser >= 64) return score;
        int bonus = 200 + 10 * centreDistance[loser] + 4 * (14 - Distance(winner, loser) * 2);
        if (strongMajor == 0 && p.Pieces[2 + sb] != 0 && p.Pieces[3 + sb] != 0)
        {
            // Bishop and knight mate only in a corner of the bishop's colour.
            int bishop = BitOperations.TrailingZeroCount(p.Pieces[3 + sb]);
            bool light = (((bishop >> 3) + (bishop & 7)) & 1) == 1;
            int cornerA = light ? 7 : 0, cornerB = light ? 56 : 63;
            bonus = 200 + 20 * (7 - Math.Min(Distance(loser, cornerA), Distance(loser, cornerB))) + 4 * (14 - Distance(winner, loser) * 2);
        }

        return score + (strong == 0 ? bonus : -bonus);
    }
}
