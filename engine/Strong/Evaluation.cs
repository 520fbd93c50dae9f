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

    // Square tables from White's side, written from rank 8 down to rank 1.
    private static readonly int[][] mgSquares =
    [
        [
            0, 0, 0, 0, 0, 0, 0, 0,
            25, 25, 25, 25, 25, 25, 25, 25,
            10, 10, 20, 30, 30, 20, 10, 10,
            5, 5, 10, 25, 25, 10, 5, 5,
            0, 0, 0, 20, 20, 0, 0, 0,
            5, -5, -10, 0, 0, -10, -5, 5,
            5, 10, 10, -20, -20, 10, 10, 5,
            0, 0, 0, 0, 0, 0, 0, 0,
        ],
        [
            -50, -40, -30, -30, -30, -30, -40, -50,
            -40, -20, 0, 0, 0, 0, -20, -40,
            -30, 0, 10, 15, 15, 10, 0, -30,
            -30, 5, 15, 20, 20, 15, 5, -30,
            -30, 0, 15, 20, 20, 15, 0, -30,
            -30, 5, 10, 15, 15, 10, 5, -30,
            -40, -20, 0, 5, 5, 0, -20, -40,
            -50, -40, -30, -30, -30, -30, -40, -50,
        ],
        [
            -20, -10, -10, -10, -10, -10, -10, -20,
            -10, 0, 0, 0, 0, 0, 0, -10,
            -10, 0, 5, 10, 10, 5, 0, -10,
            -10, 5, 5, 10, 10, 5, 5, -10,
            -10, 0, 10, 10, 10, 10, 0, -10,
            -10, 10, 10, 10, 10, 10, 10, -10,
            -10, 5, 0, 0, 0, 0, 5, -10,
            -20, -10, -10, -10, -10, -10, -10, -20,
        ],
        [
            0, 0, 0, 0, 0, 0, 0, 0,
            5, 10, 10, 10, 10, 10, 10, 5,
            -5, 0, 0, 0, 0, 0, 0, -5,
            -5, 0, 0, 0, 0, 0, 0, -5,
            -5, 0, 0, 0, 0, 0, 0, -5,
            -5, 0, 0, 0, 0, 0, 0, -5,
            -5, 0, 0, 0, 0, 0, 0, -5,
            0, 0, 0, 5, 5, 0, 0, 0,
        ],
        [
            -20, -10, -10, -5, -5, -10, -10, -20,
            -10, 0, 0, 0, 0, 0, 0, -10,
            -10, 0, 5, 5, 5, 5, 0, -10,
            -5, 0, 5, 5, 5, 5, 0, -5,
            0, 0, 5, 5, 5, 5, 0, -5,
            -10, 5, 5, 5, 5, 5, 0, -10,
            -10, 0, 5, 0, 0, 0, 0, -10,
            -20, -10, -10, -5, -5, -10, -10, -20,
        ],
        [
            -30, -40, -40, -50, -50, -40, -40, -30,
            -30, -40, -40, -50, -50, -40, -40, -30,
            -30, -40, -40, -50, -50, -40, -40, -30,
            -30, -40, -40, -50, -50, -40, -40, -30,
            -20, -30, -30, -40, -40, -30, -30, -20,
            -10, -20, -20, -20, -20, -20, -20, -10,
            20, 20, 0, 0, 0, 0, 20, 20,
            20, 30, 10, 0, 0, 10, 30, 20,
        ],
    ];

    private static readonly int[] egPawn =
    [
        0, 0, 0, 0, 0, 0, 0, 0,
        60, 60, 55, 50, 50, 55, 60, 60,
        35, 35, 30, 25, 25, 30, 35, 35,
        20, 20, 15, 10, 10, 15, 20, 20,
        10, 10, 5, 5, 5, 5, 10, 10,
        5, 5, 0, 0, 0, 0, 5, 5,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
    ];

    private static readonly int[] egKing =
    [
        -50, -40, -30, -20, -20, -30, -40, -50,
        -30, -20, -10, 0, 0, -10, -20, -30,
        -30, -10, 20, 30, 30, 20, -10, -30,
        -30, -10, 30, 40, 40, 30, -10, -30,
        -30, -10, 30, 40, 40, 30, -10, -30,
        -30, -10, 20, 30, 30, 20, -10, -30,
        -30, -30, 0, 0, 0, 0, -30, -30,
        -50, -30, -30, -30, -30, -30, -30, -50,
    ];

    // ---- masks ----
    private static readonly ulong[] fileMask = new ulong[8];
    private static readonly ulong[] adjacentFiles = new ulong[8];
    // [colour * 64 + square]: the squares in front on the same and the adjacent files.
    private static readonly ulong[] passedMask = new ulong[128];
    private static readonly int[] centreDistance = new int[64];

    private static readonly int[] passedMg = [0, 5, 10, 15, 30, 50, 80, 0];
    private static readonly int[] passedEg = [0, 10, 20, 35, 60, 100, 150, 0];
    // Share (percent) of the attack weight that counts, by the number of pieces attacking the king zone.
    private static readonly int[] attackShare = [0, 0, 50, 75, 88, 94, 97, 99, 100, 100, 100, 100, 100, 100, 100, 100];
    private static readonly int[] attackWeight = [0, 20, 20, 40, 80, 0];

    static Evaluation()
    {
        for (int type = 0; type < 6; type++)
        {
            for (int sq = 0; sq < 64; sq++)
            {
                // The tables are written rank 8 first: White's square sq is row 7 - rank.
                int written = (7 - (sq >> 3)) * 8 + (sq & 7);
                int mg = mgValue[type] + mgSquares[type][written];
                int eg = egValue[type] + type switch
                {
                    0 => egPawn[written],
                    3 => mgSquares[3][written] / 2,
                    5 => egKing[written],
                    _ => mgSquares[type][written],
                };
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
        Pieces(p, 0, blackPawnAttacks, ref mg, ref eg);
        Pieces(p, 1, whitePawnAttacks, ref mg, ref eg);
        mg += Shield(p, 0) - Shield(p, 1);

        int phase = Math.Min(p.Phase, MaxPhase);
        int score = (mg * phase + eg * (MaxPhase - phase)) / MaxPhase;
        score = Endgame(p, score);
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
                    bonusEg += (Distance(enemyKing, ahead) * 5 - Distance(ownKing, ahead) * 2) * rank;
                }

                mg += sign * bonusMg;
                eg += sign * bonusEg;
            }
        }
    }

    private static void Pieces(Position p, int side, ulong enemyPawnAttacks, ref int mg, ref int eg)
    {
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
        if (p.Pieces[5 + b] == 0) weight /= 2;
        m += weight * attackShare[Math.Min(attackers, 15)] / 100;
        mg += sign * m;
        eg += sign * e;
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
