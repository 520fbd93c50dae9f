using System.Numerics;
using System.Runtime.CompilerServices;

namespace Assets.Project.ChessEngine.Strong;

// The weights of the evaluation, one table each, in the order of Evaluation.Sections.
internal enum Term
{
    Material,
    PawnSquares,
    KnightSquares,
    BishopSquares,
    RookSquares,
    QueenSquares,
    KingSquares,
    Isolated,
    Doubled,
    Supported,
    Phalanx,
    Passed,
    PassedBlocked,
    PassedOwnKing,
    PassedEnemyKing,
    KnightMobility,
    BishopMobility,
    RookMobility,
    QueenMobility,
    RookOpenFile,
    RookHalfOpenFile,
    BishopPair,
    ThreatByPawn,
    ThreatByMinor,
    ThreatByRook,
    Hanging,
    SafeCheck,
    ShieldMissing,
    ShieldAdvanced,
    KingOpenFile,
    KingHalfOpenFile,
    KingDanger,
    Tempo,
    Outpost,
    RookOnSeventh,
    PassedFree,
    PawnStorm,
    BishopPawns,
    KingAttackers,
    KingZoneWeak,
    Backward,
    KingTropism,
    PushThreat,
    KnightPawns,
    RookPawns,
    ShelterPawn,
    MinorBehindPawn,
    RookOnMinor,
    HangingPawn,
    Space,
    RookBehindPasser,
    FlankAttack,
    PawnlessFlank,
    ConnectedPasser,
}

// What an evaluation counted of each weight, for fitting the weights: count of White minus Black.
internal interface IEvalTrace
{
    bool Enabled { get; }

    void Add(Term term, int index, int side, int count);
}

internal struct NoTrace : IEvalTrace
{
    public readonly bool Enabled => false;

    public readonly void Add(Term term, int index, int side, int count)
    {
    }
}

// The tapered evaluation: middlegame and endgame scores blended by the material left (phase 24 with
// all pieces on, 0 with only kings and pawns). Material and square tables are kept incrementally by
// the position; pawn structure, passed pawns, mobility, threats, king safety, rooks on files and the
// lone king driven to the edge are counted here. Scores are centipawns for the side to move.
internal static partial class Evaluation
{
    internal const int MaxPhase = 24;

    // [piece index * 64 + square], material included, packed as S(mg, eg); black entries are the
    // mirrored white ones negated.
    internal static readonly int[] SquareTable = new int[13 * 64];
    internal static readonly int[] PhaseWeight = [0, 0, 1, 1, 2, 4, 0, 0, 1, 1, 2, 4, 0];

    // Piece values by type 0..5 for move ordering, exchanges and pruning margins.
    internal static readonly int[] Value = [100, 320, 330, 500, 950, 20000];

    // Every weight table by Term, with its name in the weights file. Set in the static constructor,
    // which runs after the weights of the other file are in place.
    internal static readonly (string Name, int[] Values)[] Sections;

    // ---- masks ----
    private static readonly ulong[] fileMask = new ulong[8];
    private static readonly ulong[] adjacentFiles = new ulong[8];
    // [colour * 64 + square]: the squares in front on the same and the adjacent files.
    private static readonly ulong[] passedMask = new ulong[128];
    // [colour * 64 + square]: every square of the ranks in front, from that colour's side.
    private static readonly ulong[] aheadMask = new ulong[128];
    private static readonly int[] centreDistance = new int[64];
    // [a * 64 + b]: Distance(a, b).
    private static readonly byte[] squareDistance = new byte[64 * 64];
    // The files of a king's wing, by the king's file.
    private static readonly ulong[] kingWing = new ulong[8];

    // Attack units per king-zone square hit, by piece type: kingDanger's index.
    private static readonly int[] attackWeight = [0, 2, 2, 3, 5, 0];

    static Evaluation()
    {
        Sections =
        [
            ("material", material), ("pawnSquares", pawnSquares), ("knightSquares", knightSquares),
            ("bishopSquares", bishopSquares), ("rookSquares", rookSquares), ("queenSquares", queenSquares),
            ("kingSquares", kingSquares), ("isolated", isolated), ("doubled", doubled), ("supported", supported),
            ("phalanx", phalanx), ("passed", passed), ("passedBlocked", passedBlocked), ("passedOwnKing", passedOwnKing),
            ("passedEnemyKing", passedEnemyKing), ("knightMobility", knightMobility), ("bishopMobility", bishopMobility),
            ("rookMobility", rookMobility), ("queenMobility", queenMobility), ("rookOpenFile", rookOpenFile),
            ("rookHalfOpenFile", rookHalfOpenFile), ("bishopPair", bishopPair), ("threatByPawn", threatByPawn),
            ("threatByMinor", threatByMinor), ("threatByRook", threatByRook), ("hanging", hanging), ("safeCheck", safeCheck),
            ("shieldMissing", shieldMissing), ("shieldAdvanced", shieldAdvanced), ("kingOpenFile", kingOpenFile),
            ("kingHalfOpenFile", kingHalfOpenFile), ("kingDanger", kingDanger), ("tempo", tempo),
            ("outpost", outpost), ("rookOnSeventh", rookOnSeventh), ("passedFree", passedFree), ("pawnStorm", pawnStorm),
            ("bishopPawns", bishopPawns), ("kingAttackers", kingAttackers), ("kingZoneWeak", kingZoneWeak),
            ("backward", backward), ("kingTropism", kingTropism), ("pushThreat", pushThreat), ("knightPawns", knightPawns),
            ("rookPawns", rookPawns), ("shelterPawn", shelterPawn), ("minorBehindPawn", minorBehindPawn),
            ("rookOnMinor", rookOnMinor), ("hangingPawn", hangingPawn), ("space", space), ("rookBehindPasser", rookBehindPasser),
            ("flankAttack", flankAttack), ("pawnlessFlank", pawnlessFlank), ("connectedPasser", connectedPasser),
        ];

        for (int type = 0; type < 6; type++)
        {
            int[] squares = Sections[(int)Term.PawnSquares + type].Values;
            for (int sq = 0; sq < 64; sq++)
            {
                int packed = material[type] + squares[Written(sq)];
                int mg = Mg(packed), eg = Eg(packed);
                SquareTable[(1 + type) * 64 + sq] = S(mg, eg);
                SquareTable[(7 + type) * 64 + (sq ^ 56)] = S(-mg, -eg);
            }
        }

        for (int f = 0; f < 8; f++)
        {
            fileMask[f] = Attacks.FileA << f;
        }

        for (int f = 0; f < 8; f++)
        {
            adjacentFiles[f] = (f > 0 ? fileMask[f - 1] : 0) | (f < 7 ? fileMask[f + 1] : 0);
            (int first, int last) = f switch { 0 => (0, 2), <= 2 => (0, 3), <= 4 => (2, 5), <= 6 => (4, 7), _ => (5, 7) };
            for (int file = first; file <= last; file++) kingWing[f] |= fileMask[file];
        }

        for (int sq = 0; sq < 64; sq++)
        {
            int f = sq & 7, r = sq >> 3;
            ulong span = fileMask[f] | adjacentFiles[f];
            ulong above = r == 7 ? 0 : ulong.MaxValue << ((r + 1) * 8);
            ulong below = r == 0 ? 0 : ulong.MaxValue >> ((8 - r) * 8);
            passedMask[sq] = span & above;
            passedMask[64 + sq] = span & below;
            aheadMask[sq] = above;
            aheadMask[64 + sq] = below;
            int df = Math.Max(3 - f, f - 4), dr = Math.Max(3 - r, r - 4);
            centreDistance[sq] = df + dr;
            for (int other = 0; other < 64; other++) squareDistance[sq * 64 + other] = (byte)Distance(sq, other);
        }
    }

    internal static int S(int mg, int eg) => (mg << 16) + eg;

    internal static int Mg(int packed) => (short)((packed + 0x8000) >> 16);

    internal static int Eg(int packed) => (short)packed;

    // The square tables are written rank 8 first: White's square sq is row 7 - rank of the table.
    internal static int Written(int sq) => (7 - (sq >> 3)) * 8 + (sq & 7);

    internal static int Distance(int a, int b) => Math.Max(Math.Abs((a & 7) - (b & 7)), Math.Abs((a >> 3) - (b >> 3)));

    internal static int Evaluate(Position p)
    {
        var none = default(NoTrace);
        return Evaluate(p, ref none);
    }

    // The blend of middlegame and endgame before any scaling, from White's side, and the phase used.
    internal static int Taper(int packed, int phase) => (Mg(packed) * phase + Eg(packed) * (MaxPhase - phase)) / MaxPhase;

    internal static int Evaluate<T>(Position p, ref T trace) where T : struct, IEvalTrace
    {
        int score = p.SquareScore;
        if (trace.Enabled) TraceSquares(p, ref trace);
        ulong whitePawns = p.Pieces[1], blackPawns = p.Pieces[7];
        ulong whitePawnAttacks = ((whitePawns & ~Attacks.FileA) << 7) | ((whitePawns & ~Attacks.FileH) << 9);
        ulong blackPawnAttacks = ((blackPawns & ~Attacks.FileA) >> 9) | ((blackPawns & ~Attacks.FileH) >> 7);

        ulong passers;
        if (trace.Enabled)
        {
            passers = PawnTerms(whitePawns, blackPawns, whitePawnAttacks, blackPawnAttacks, ref score, ref trace);
            Shelter(p, 0, ref score, ref trace);
            Shelter(p, 1, ref score, ref trace);
        }
        else
        {
            passers = CachedPawnTerms(p, whitePawns, blackPawns, whitePawnAttacks, blackPawnAttacks, ref score);
        }

        Passers(p, 0, passers & whitePawns, ref score, ref trace);
        Passers(p, 1, passers & blackPawns, ref score, ref trace);
        PushThreats(p, 0, blackPawnAttacks, ref score, ref trace);
        PushThreats(p, 1, whitePawnAttacks, ref score, ref trace);
        Span<ulong> whiteByType = stackalloc ulong[5];
        Span<ulong> blackByType = stackalloc ulong[5];
        (ulong whiteMinors, ulong whiteAll) = Pieces(p, 0, whitePawnAttacks, blackPawnAttacks, whiteByType, ref score, ref trace);
        (ulong blackMinors, ulong blackAll) = Pieces(p, 1, blackPawnAttacks, whitePawnAttacks, blackByType, ref score, ref trace);
        whiteAll |= whitePawnAttacks;
        blackAll |= blackPawnAttacks;
        WeakKingZone(p, 0, whiteAll, blackAll, ref score, ref trace);
        WeakKingZone(p, 1, blackAll, whiteAll, ref score, ref trace);
        Flank(p, 0, whiteAll, ref score, ref trace);
        Flank(p, 1, blackAll, ref score, ref trace);
        whiteAll |= p.HasKing(0) ? Attacks.King[p.KingSquare(0)] : 0;
        blackAll |= p.HasKing(1) ? Attacks.King[p.KingSquare(1)] : 0;
        Threats(p, 0, whitePawnAttacks, whiteMinors, whiteByType[3], whiteAll, blackAll, ref score, ref trace);
        Threats(p, 1, blackPawnAttacks, blackMinors, blackByType[3], blackAll, whiteAll, ref score, ref trace);
        SafeChecks(p, 0, whiteByType, blackAll, ref score, ref trace);
        SafeChecks(p, 1, blackByType, whiteAll, ref score, ref trace);
        Add(ref score, ref trace, tempo, Term.Tempo, 0, p.Side);

        int blended = Taper(score, Math.Min(p.Phase, MaxPhase));
        blended = Endgame(p, blended);

        // One bishop each on squares of opposite colours and nothing else but pawns: mostly drawn.
        const ulong lightSquares = 0x55AA55AA55AA55AAUL;
        if ((p.Pieces[2] | p.Pieces[4] | p.Pieces[5] | p.Pieces[8] | p.Pieces[10] | p.Pieces[11]) == 0
            && BitOperations.PopCount(p.Pieces[3]) == 1 && BitOperations.PopCount(p.Pieces[9]) == 1
            && ((p.Pieces[3] & lightSquares) != 0) != ((p.Pieces[9] & lightSquares) != 0))
        {
            blended /= 2;
        }

        return p.Side == 0 ? blended : -blended;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add<T>(ref int score, ref T trace, int[] table, Term term, int index, int side, int count = 1)
        where T : struct, IEvalTrace
    {
        score += (side == 0 ? count : -count) * table[index];
        if (trace.Enabled) trace.Add(term, index, side, count);
    }

    // Add for a count that may be zero: the score takes it without a branch, a trace hears only of
    // counts that are not.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddCount<T>(ref int score, ref T trace, int[] table, Term term, int index, int side, int count)
        where T : struct, IEvalTrace
    {
        score += (side == 0 ? count : -count) * table[index];
        if (trace.Enabled && count != 0) trace.Add(term, index, side, count);
    }

    // Material and squares are kept by the position; a trace counts them here.
    private static void TraceSquares<T>(Position p, ref T trace) where T : struct, IEvalTrace
    {
        for (int piece = 1; piece <= 12; piece++)
        {
            int type = (piece - 1) % 6, side = piece > 6 ? 1 : 0;
            for (ulong bits = p.Pieces[piece]; bits != 0; bits &= bits - 1)
            {
                int sq = BitOperations.TrailingZeroCount(bits);
                trace.Add(Term.Material, type, side, 1);
                trace.Add(Term.PawnSquares + type, Written(side == 0 ? sq : sq ^ 56), side, 1);
            }
        }
    }

    // The pawns-only terms of both sides; returns the passed pawns. The pawn table keeps their sum by
    // the pawns alone, so a term here must read nothing else (Shelter: nothing but the pawns and its king).
    private static ulong PawnTerms<T>(ulong whitePawns, ulong blackPawns, ulong whitePawnAttacks, ulong blackPawnAttacks, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong passers = Structure(0, whitePawns, blackPawns, whitePawnAttacks, blackPawnAttacks, ref score, ref trace)
            | Structure(1, blackPawns, whitePawns, blackPawnAttacks, whitePawnAttacks, ref score, ref trace);
        Space(0, whitePawns, blackPawnAttacks, ref score, ref trace);
        Space(1, blackPawns, whitePawnAttacks, ref score, ref trace);
        return passers;
    }

    // PawnTerms and the shelters from the position's pawn table, counted afresh for pawns or a king
    // square the slot does not hold.
    private static ulong CachedPawnTerms(Position p, ulong whitePawns, ulong blackPawns, ulong whitePawnAttacks, ulong blackPawnAttacks, ref int score)
    {
        var none = default(NoTrace);
        ref PawnTable.Entry entry = ref (p.PawnTable ??= new PawnTable()).Slot(whitePawns, blackPawns);
        if (entry.White != whitePawns || entry.Black != blackPawns)
        {
            entry.White = whitePawns;
            entry.Black = blackPawns;
            entry.Score = 0;
            entry.Passers = PawnTerms(whitePawns, blackPawns, whitePawnAttacks, blackPawnAttacks, ref entry.Score, ref none);
            entry.WhiteKing = entry.BlackKing = byte.MaxValue;
        }

        int whiteKing = p.KingSquare(0), blackKing = p.KingSquare(1);
        if (entry.WhiteKing != whiteKing)
        {
            entry.WhiteKing = (byte)whiteKing;
            entry.WhiteShelter = 0;
            Shelter(p, 0, ref entry.WhiteShelter, ref none);
        }

        if (entry.BlackKing != blackKing)
        {
            entry.BlackKing = (byte)blackKing;
            entry.BlackShelter = 0;
            Shelter(p, 1, ref entry.BlackShelter, ref none);
        }

        score += entry.Score + entry.WhiteShelter + entry.BlackShelter;
        return entry.Passers;
    }

    // Isolated, doubled, supported, side-by-side, backward, passed and connected passed pawns; returns
    // the passed ones.
    private static ulong Structure<T>(int side, ulong own, ulong enemy, ulong ownAttacks, ulong enemyAttacks, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong passers = 0;
        for (ulong bits = own; bits != 0; bits &= bits - 1)
        {
            int sq = BitOperations.TrailingZeroCount(bits);
            int f = sq & 7;
            int rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
            ulong front = passedMask[side * 64 + sq];
            if ((own & adjacentFiles[f]) == 0) Add(ref score, ref trace, isolated, Term.Isolated, 0, side);
            bool doubled = (own & fileMask[f] & front) != 0;
            if (doubled) Add(ref score, ref trace, Evaluation.doubled, Term.Doubled, 0, side);
            if (((ownAttacks >> sq) & 1) != 0) Add(ref score, ref trace, supported, Term.Supported, rank, side);
            if ((own & adjacentFiles[f] & (0xFFUL << (sq & 56))) != 0) Add(ref score, ref trace, phalanx, Term.Phalanx, rank, side);
            // Behind its neighbours, with its next square held by an enemy pawn.
            int ahead = side == 0 ? sq + 8 : sq - 8;
            if ((uint)ahead < 64 && (own & adjacentFiles[f]) != 0 && (own & adjacentFiles[f] & ~aheadMask[side * 64 + sq]) == 0
                && ((enemyAttacks >> ahead) & 1) != 0)
            {
                Add(ref score, ref trace, backward, Term.Backward, (enemy & fileMask[f] & front) == 0 ? 1 : 0, side);
            }

            if ((enemy & front) == 0 && !doubled)
            {
                passers |= 1UL << sq;
                Add(ref score, ref trace, passed, Term.Passed, rank, side);
                // A neighbour on an adjacent file that is passed too.
                for (ulong near = own & adjacentFiles[f]; near != 0; near &= near - 1)
                {
                    if ((enemy & passedMask[side * 64 + BitOperations.TrailingZeroCount(near)]) != 0) continue;
                    Add(ref score, ref trace, connectedPasser, Term.ConnectedPasser, rank, side);
                    break;
                }
            }
        }

        return passers;
    }

    // What the passed pawns' worth owes to the other men: a rook behind, the way ahead, the kings.
    private static void Passers<T>(Position p, int side, ulong passers, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        int ownKing = p.KingSquare(side), enemyKing = p.KingSquare(side ^ 1);
        bool kings = ownKing < 64 && enemyKing < 64;
        for (ulong bits = passers; bits != 0; bits &= bits - 1)
        {
            int sq = BitOperations.TrailingZeroCount(bits);
            int f = sq & 7;
            int rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
            int ahead = side == 0 ? sq + 8 : sq - 8;
            if ((p.Pieces[4 + side * 6] & fileMask[f] & ~aheadMask[side * 64 + sq]) != 0) Add(ref score, ref trace, rookBehindPasser, Term.RookBehindPasser, 0, side);
            if (((p.All >> ahead) & 1) != 0) Add(ref score, ref trace, passedBlocked, Term.PassedBlocked, rank, side);
            else if ((fileMask[f] & passedMask[side * 64 + sq] & p.All) == 0) Add(ref score, ref trace, passedFree, Term.PassedFree, rank, side);
            if (kings)
            {
                Add(ref score, ref trace, passedOwnKing, Term.PassedOwnKing, rank, side, Distance(ownKing, ahead));
                Add(ref score, ref trace, passedEnemyKing, Term.PassedEnemyKing, rank, side, Distance(enemyKing, ahead));
            }
        }
    }

    // Central squares on the side's second to fourth ranks that no enemy pawn guards; those behind
    // its own pawns count twice.
    private static void Space<T>(int side, ulong pawns, ulong enemyPawnAttacks, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        const ulong centreFiles = 0x3C3C3C3C3C3C3C3CUL;
        ulong mask = centreFiles & (side == 0 ? 0x00000000FFFFFF00UL : 0x00FFFFFF00000000UL);
        ulong safe = mask & ~pawns & ~enemyPawnAttacks;
        ulong behind = side == 0 ? pawns >> 8 | pawns >> 16 | pawns >> 24 : pawns << 8 | pawns << 16 | pawns << 24;
        int count = BitOperations.PopCount(safe) + BitOperations.PopCount(behind & safe);
        AddCount(ref score, ref trace, space, Term.Space, 0, side, count);
    }

    // Enemy pieces a pawn could attack by a step to a square no enemy pawn guards.
    private static void PushThreats<T>(Position p, int side, ulong enemyPawnAttacks, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong pawns = p.Pieces[side == 0 ? 1 : 7];
        ulong steps = (side == 0 ? pawns << 8 : pawns >> 8) & ~p.All & ~enemyPawnAttacks;
        ulong reach = side == 0
            ? ((steps & ~Attacks.FileA) << 7) | ((steps & ~Attacks.FileH) << 9)
            : ((steps & ~Attacks.FileA) >> 9) | ((steps & ~Attacks.FileH) >> 7);
        int e = (side ^ 1) * 6;
        ulong targets = p.Colors[side ^ 1] & ~p.Pieces[1 + e] & ~p.Pieces[6 + e];
        int count = BitOperations.PopCount(reach & targets);
        AddCount(ref score, ref trace, pushThreat, Term.PushThreat, 0, side, count);
    }

    // The side's attacks on the enemy king's wing inside the enemy's camp, and an enemy king on a wing
    // without pawns.
    private static void Flank<T>(Position p, int side, ulong attacks, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong king = p.Pieces[side == 0 ? 12 : 6];
        if (king == 0) return;
        int f = BitOperations.TrailingZeroCount(king) & 7;
        ulong wing = kingWing[f];
        ulong camp = side == 0 ? 0xFFFFFFFFFF000000UL : 0x000000FFFFFFFFFFUL;
        int count = BitOperations.PopCount(attacks & wing & camp);
        AddCount(ref score, ref trace, flankAttack, Term.FlankAttack, 0, side, count);
        if ((wing & (p.Pieces[1] | p.Pieces[7])) == 0) Add(ref score, ref trace, pawnlessFlank, Term.PawnlessFlank, 0, side);
    }

    // Squares next to the enemy king that the side attacks and only the king defends.
    private static void WeakKingZone<T>(Position p, int side, ulong attacks, ulong defended, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong king = p.Pieces[side == 0 ? 12 : 6];
        if (king == 0) return;
        int weak = BitOperations.PopCount(Attacks.King[BitOperations.TrailingZeroCount(king)] & attacks & ~defended);
        AddCount(ref score, ref trace, kingZoneWeak, Term.KingZoneWeak, 0, side, weak);
    }

    // Checks the side could give from squares the defender does not guard, by piece kind.
    private static void SafeChecks<T>(Position p, int side, Span<ulong> byType, ulong defended, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        ulong king = p.Pieces[side == 0 ? 12 : 6];
        if (king == 0) return;
        int k = BitOperations.TrailingZeroCount(king);
        ulong safe = ~defended & ~p.Colors[side];
        ulong diagonal = Attacks.Bishop(k, p.All), straight = Attacks.Rook(k, p.All);
        if ((Attacks.Knight[k] & byType[1] & safe) != 0) Add(ref score, ref trace, safeCheck, Term.SafeCheck, 0, side);
        if ((diagonal & byType[2] & safe) != 0) Add(ref score, ref trace, safeCheck, Term.SafeCheck, 1, side);
        if ((straight & byType[3] & safe) != 0) Add(ref score, ref trace, safeCheck, Term.SafeCheck, 2, side);
        if (((diagonal | straight) & byType[4] & safe) != 0) Add(ref score, ref trace, safeCheck, Term.SafeCheck, 3, side);
    }

    // Enemy pieces attacked by pawns, by minor pieces and (queens) by rooks, and men attacked but not
    // defended.
    private static void Threats<T>(Position p, int side, ulong pawnAttacks, ulong minorAttacks, ulong rookAttacks, ulong attacks, ulong defended, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        int e = (side ^ 1) * 6;
        for (int type = 1; type <= 4; type++)
        {
            ulong victims = p.Pieces[1 + e + type];
            if (victims == 0) continue;
            int byPawns = BitOperations.PopCount(pawnAttacks & victims);
            AddCount(ref score, ref trace, threatByPawn, Term.ThreatByPawn, type - 1, side, byPawns);
            int byMinors = BitOperations.PopCount(minorAttacks & victims);
            AddCount(ref score, ref trace, threatByMinor, Term.ThreatByMinor, type - 1, side, byMinors);
        }

        int onQueens = BitOperations.PopCount(rookAttacks & p.Pieces[5 + e]);
        AddCount(ref score, ref trace, threatByRook, Term.ThreatByRook, 0, side, onQueens);
        int onMinors = BitOperations.PopCount(rookAttacks & (p.Pieces[2 + e] | p.Pieces[3 + e]));
        AddCount(ref score, ref trace, rookOnMinor, Term.RookOnMinor, 0, side, onMinors);
        ulong loose = attacks & ~defended & p.Colors[side ^ 1] & ~p.Pieces[6 + e];
        int hangingPieces = BitOperations.PopCount(loose & ~p.Pieces[1 + e]);
        AddCount(ref score, ref trace, hanging, Term.Hanging, 0, side, hangingPieces);
        int hangingPawns = BitOperations.PopCount(loose & p.Pieces[1 + e]);
        AddCount(ref score, ref trace, hangingPawn, Term.HangingPawn, 0, side, hangingPawns);
    }

    // Mobility, rooks on open files, the bishop pair and the attack on the enemy king; returns the
    // squares the knights and bishops attack and those all four piece kinds attack.
    private static (ulong Minors, ulong All) Pieces<T>(Position p, int side, ulong ownPawnAttacks, ulong enemyPawnAttacks, Span<ulong> byType, ref int score, ref T trace)
        where T : struct, IEvalTrace
    {
        // Summed in locals, which stay in registers, and added to the score once.
        int sum = 0, attackers = 0, units = 0;
        ulong minorAttacks = 0, allAttacks = 0;
        int b = side * 6;
        ulong area = ~p.Colors[side] & ~enemyPawnAttacks;
        ulong enemyKing = p.Pieces[12 - b];
        ulong zone = enemyKing == 0 ? 0 : Attacks.King[BitOperations.TrailingZeroCount(enemyKing)] | enemyKing;

        // One call per kind with the kind a constant, so that each inlined copy keeps only its own terms.
        PieceKind(p, 1, side, ownPawnAttacks, area, zone, byType, ref sum, ref attackers, ref units, ref minorAttacks, ref allAttacks, ref trace);
        PieceKind(p, 2, side, ownPawnAttacks, area, zone, byType, ref sum, ref attackers, ref units, ref minorAttacks, ref allAttacks, ref trace);
        PieceKind(p, 3, side, ownPawnAttacks, area, zone, byType, ref sum, ref attackers, ref units, ref minorAttacks, ref allAttacks, ref trace);
        PieceKind(p, 4, side, ownPawnAttacks, area, zone, byType, ref sum, ref attackers, ref units, ref minorAttacks, ref allAttacks, ref trace);

        if (BitOperations.PopCount(p.Pieces[3 + b]) >= 2) Add(ref sum, ref trace, bishopPair, Term.BishopPair, 0, side);

        // A lone attacker does little; the queen's presence makes an attack count.
        if (attackers >= 1) Add(ref sum, ref trace, kingAttackers, Term.KingAttackers, Math.Min(attackers, 7), side);
        if (attackers >= 2)
        {
            if (p.Pieces[5 + b] == 0) units /= 2;
            Add(ref sum, ref trace, kingDanger, Term.KingDanger, Math.Min(units, kingDanger.Length - 1), side);
        }

        score += sum;
        return (minorAttacks, allAttacks);
    }

    // The side's pieces of one kind (1 knight .. 4 queen) for Pieces.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void PieceKind<T>(Position p, int type, int side, ulong ownPawnAttacks, ulong area, ulong zone, Span<ulong> byType,
        ref int sum, ref int attackers, ref int units, ref ulong minorAttacks, ref ulong allAttacks, ref T trace)
        where T : struct, IEvalTrace
    {
        int b = side * 6;
        ulong occupied = p.All;
        ulong enemyKing = p.Pieces[12 - b];
        int enemyKingSquare = BitOperations.TrailingZeroCount(enemyKing);
        ulong ownPawns = p.Pieces[1 + b], enemyPawns = p.Pieces[7 - b], allPawns = p.Pieces[1] | p.Pieces[7];
        const ulong lightSquares = 0x55AA55AA55AA55AAUL;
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
            int rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
            if (type <= 2 && sq is >= 8 and < 56 && ((ownPawns >> (side == 0 ? sq + 8 : sq - 8)) & 1) != 0)
            {
                Add(ref sum, ref trace, minorBehindPawn, Term.MinorBehindPawn, 0, side);
            }

            if (enemyKing != 0) Add(ref sum, ref trace, kingTropism, Term.KingTropism, (type - 1) * 8 + squareDistance[sq * 64 + enemyKingSquare], side);
            // A minor piece in the enemy's half, guarded by a pawn, that no enemy pawn can drive away.
            if (type <= 2 && rank is >= 3 and <= 5 && ((ownPawnAttacks >> sq) & 1) != 0
                && (passedMask[side * 64 + sq] & adjacentFiles[sq & 7] & enemyPawns) == 0)
            {
                Add(ref sum, ref trace, outpost, Term.Outpost, type - 1, side);
            }

            switch (type)
            {
                case 1:
                    Add(ref sum, ref trace, knightMobility, Term.KnightMobility, count, side);
                    Add(ref sum, ref trace, knightPawns, Term.KnightPawns, Math.Min(8, BitOperations.PopCount(ownPawns)), side);
                    break;
                case 2:
                    Add(ref sum, ref trace, bishopMobility, Term.BishopMobility, count, side);
                    ulong colour = (lightSquares >> sq & 1) != 0 ? lightSquares : ~lightSquares;
                    int blocking = BitOperations.PopCount(ownPawns & colour);
                    AddCount(ref sum, ref trace, bishopPawns, Term.BishopPawns, 0, side, blocking);
                    break;
                case 3:
                    Add(ref sum, ref trace, rookMobility, Term.RookMobility, count, side);
                    if (rank == 6) Add(ref sum, ref trace, rookOnSeventh, Term.RookOnSeventh, 0, side);
                    Add(ref sum, ref trace, rookPawns, Term.RookPawns, Math.Min(8, BitOperations.PopCount(ownPawns)), side);
                    ulong file = fileMask[sq & 7];
                    if ((file & allPawns) == 0) Add(ref sum, ref trace, rookOpenFile, Term.RookOpenFile, 0, side);
                    else if ((file & ownPawns) == 0) Add(ref sum, ref trace, rookHalfOpenFile, Term.RookHalfOpenFile, 0, side);
                    break;
                default: Add(ref sum, ref trace, queenMobility, Term.QueenMobility, count, side); break;
            }

            allAttacks |= attacks;
            byType[type] |= attacks;
            if (type <= 2) minorAttacks |= attacks;
            ulong hits = attacks & zone;
            if (hits != 0)
            {
                attackers++;
                units += attackWeight[type] * BitOperations.PopCount(hits);
            }
        }
    }

    // The pawns in front of a king on a wing, and files without pawns beside any king.
    private static void Shelter<T>(Position p, int side, ref int score, ref T trace) where T : struct, IEvalTrace
    {
        ulong king = p.Pieces[side == 0 ? 6 : 12];
        if (king == 0) return;
        int sq = BitOperations.TrailingZeroCount(king);
        int f = sq & 7, rank = side == 0 ? sq >> 3 : 7 - (sq >> 3);
        ulong pawns = p.Pieces[side == 0 ? 1 : 7], enemyPawns = p.Pieces[side == 0 ? 7 : 1], allPawns = p.Pieces[1] | p.Pieces[7];
        for (int file = Math.Max(0, f - 1); file <= Math.Min(7, f + 1); file++)
        {
            if ((fileMask[file] & allPawns) == 0) Add(ref score, ref trace, kingOpenFile, Term.KingOpenFile, 0, side);
            else if ((fileMask[file] & pawns) == 0) Add(ref score, ref trace, kingHalfOpenFile, Term.KingHalfOpenFile, 0, side);

            // The nearest own pawn in front on this file, by its distance in ranks (7: none), the king's
            // own file apart.
            ulong cover = fileMask[file] & pawns & aheadMask[side * 64 + sq];
            int coverAt = cover == 0 ? -1 : side == 0 ? BitOperations.TrailingZeroCount(cover) : 63 - BitOperations.LeadingZeroCount(cover);
            int coverDistance = coverAt < 0 ? 7 : Math.Min(7, Math.Abs((coverAt >> 3) - (sq >> 3)));
            Add(ref score, ref trace, shelterPawn, Term.ShelterPawn, (file == f ? 8 : 0) + coverDistance, side);

            // The nearest enemy pawn coming up this file, by its distance in ranks from the king.
            ulong storm = fileMask[file] & enemyPawns & aheadMask[side * 64 + sq];
            if (storm != 0)
            {
                int nearest = side == 0 ? BitOperations.TrailingZeroCount(storm) : 63 - BitOperations.LeadingZeroCount(storm);
                Add(ref score, ref trace, pawnStorm, Term.PawnStorm, Math.Min(7, Math.Abs((nearest >> 3) - (sq >> 3))), side);
            }
        }

        if (rank > 1 || f is 3 or 4) return;
        for (int file = Math.Max(0, f - 1); file <= Math.Min(7, f + 1); file++)
        {
            int one = side == 0 ? sq + 8 + file - f : sq - 8 + file - f;
            int two = side == 0 ? one + 8 : one - 8;
            if (((pawns >> one) & 1) != 0) continue;
            if ((uint)two < 64 && ((pawns >> two) & 1) != 0) Add(ref score, ref trace, shieldAdvanced, Term.ShieldAdvanced, 0, side);
            else Add(ref score, ref trace, shieldMissing, Term.ShieldMissing, 0, side);
        }
    }

    private static int PieceMaterial(Position p, int side)
    {
        int sum = 0;
        for (int type = 1; type <= 4; type++) sum += Mg(material[type]) * BitOperations.PopCount(p.Pieces[1 + side * 6 + type]);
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
            return PieceMaterial(p, strong) - PieceMaterial(p, weak) < Mg(material[3]) ? score / 2 : score;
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

        // Only the material and the mating pattern count: square tables and mobility would keep the
        // pieces central rather than the bare king boxed in.
        int total = PieceMaterial(p, strong) + bonus;
        return strong == 0 ? total : -total;
    }
}
