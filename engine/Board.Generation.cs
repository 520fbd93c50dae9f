using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Pseudo-legal move generation and attack detection. A move that leaves the own king attacked is
// refused later, when it is made.
//
// Generation writes packed moves and their ordering scores into the board's per-ply buffers; the
// public GenerateAllMoves wraps one such run in Move objects, so both give the same list.
public unsafe partial class Board
{
    public static readonly int[] KnDirection = { -8, -19, -21, -12, 8, 19, 21, 12 };
    public static readonly int[] RkDirection = { -1, -10, 1, 10 };
    public static readonly int[] BiDirection = { -9, -11, 11, 9 };
    public static readonly int[] KiDirection = { -1, -10, 1, 10, -9, -11, 11, 9 };

    // One row per piece (bishop, rook, queen, knight, king); 0 ends a row.
    public static readonly int[,] PieceDirection =
    {
        { -9, -11, 11, 9, 0, 0, 0, 0, 0 },
        { -1, -10, 1, 10, 0, 0, 0, 0, 0 },
        { -1, -10, 1, 10, -9, -11, 11, 9, 0 },
        { -8, -19, -21, -12, 8, 19, 21, 12, 0 },
        { -1, -10, 1, 10, -9, -11, 11, 9, 0 },
    };

    public static readonly int?[] LoopSlidePieces = { 3, 4, 5, null, 9, 10, 11, null };
    public static readonly int[] StartLoopSlideIndex = { 0, 4 };
    public static readonly int?[] LoopNonSlidePieces = { 2, 6, null, 8, 12, null };
    public static readonly int[] StartLoopNonSlideIndex = { 0, 3 };

    // ---- the index mailbox ----
    internal const int Empty = 0;
    internal const int Off = 13;
    internal const int MaxMoves = 256;

    // Colour of a cell's content by its index: 0 white, 1 black, 2 empty, 3 frame.
    internal static readonly int[] CellColor = { 2, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 3 };

    // Direction rows flat, each ended by 0: bishop at 0, rook at 5, queen at 10, knight at 19, king at 28.
    private static readonly int[] dirs =
    {
        -9, -11, 11, 9, 0,
        -1, -10, 1, 10, 0,
        -1, -10, 1, 10, -9, -11, 11, 9, 0,
        -8, -19, -21, -12, 8, 19, 21, 12, 0,
        -1, -10, 1, 10, -9, -11, 11, 9, 0,
    };
    private static readonly int[] dirStart = { 0, 5, 10, 19, 28 };

    // Pinned, so the hot paths index them through fixed pointers without bounds checks; every
    // index they use is a mailbox cell (0..119) or a move slot below the buffer's length.
    internal readonly int[] cells = GC.AllocateArray<int>(120, pinned: true);
    internal int[] moveBuf = Array.Empty<int>();
    internal int[] scoreBuf = Array.Empty<int>();
    private readonly int* cp;
    private int* mp;
    private int* sp;

    public MoveList GenerateAllMoves()
    {
        EnsurePlies(1);
        int n = Generate(0);
        var list = new MoveList();
        for (int i = 0; i < n; i++) list.Moves[i] = new Move(moveBuf[i], scoreBuf[i]);
        list.Count = n;
        return list;
    }

    public bool IsSquareAttacked(Square sq, Color side)
    {
        if (side == Color.White || side == Color.Black) return Attacked((int)sq, (int)side);
        // Any other side only meets the black pawn test: no other piece has its colour.
        int s = (int)sq;
        if ((uint)s >= 120 || cells[s] == Off) return false;
        return cells[s + 11] == 7 || cells[s + 9] == 7;
    }

    public bool IsKinginCheck() => IsSquareAttacked(Kings[(int)OnTurn], (Color)((int)OnTurn ^ 1));

    internal void EnsurePlies(int plies)
    {
        if (moveBuf.Length >= plies * MaxMoves) return;
        int size = Math.Max(plies, 8) * MaxMoves;
        int[] moves = GC.AllocateArray<int>(size, pinned: true);
        int[] scores = GC.AllocateArray<int>(size, pinned: true);
        moveBuf.CopyTo(moves, 0);
        scoreBuf.CopyTo(scores, 0);
        moveBuf = moves;
        scoreBuf = scores;
        mp = (int*)Unsafe.AsPointer(ref moves[0]);
        sp = (int*)Unsafe.AsPointer(ref scores[0]);
    }

    // A cell that is not a board square (a missing king's None) is never attacked.
    internal bool Attacked(int sq, int side)
    {
        if ((uint)sq >= 120) return false;
        int* c = cp;
        if (c[sq] == Off) return false;
        if (AttackedByLeapers(c, sq, side)) return true;
        int bishop = side == 0 ? 3 : 9, rook = bishop + 1, queen = bishop + 2;
        return RayHits(c, sq, -1, rook, queen) || RayHits(c, sq, -10, rook, queen)
            || RayHits(c, sq, 1, rook, queen) || RayHits(c, sq, 10, rook, queen)
            || RayHits(c, sq, -9, bishop, queen) || RayHits(c, sq, -11, bishop, queen)
            || RayHits(c, sq, 11, bishop, queen) || RayHits(c, sq, 9, bishop, queen);
    }

    // Pawns, knights and the king; sq must be a board square.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AttackedByLeapers(int* c, int sq, int side)
    {
        int knight, king;
        if (side == 0)
        {
            if (c[sq - 11] == 1 || c[sq - 9] == 1) return true;
            knight = 2; king = 6;
        }
        else
        {
            if (c[sq + 11] == 7 || c[sq + 9] == 7) return true;
            knight = 8; king = 12;
        }
        return c[sq - 8] == knight || c[sq - 19] == knight || c[sq - 21] == knight || c[sq - 12] == knight
            || c[sq + 8] == knight || c[sq + 19] == knight || c[sq + 21] == knight || c[sq + 12] == knight
            || c[sq - 1] == king || c[sq - 10] == king || c[sq + 1] == king || c[sq + 10] == king
            || c[sq - 9] == king || c[sq - 11] == king || c[sq + 11] == king || c[sq + 9] == king;
    }

    // Whether the side to move's king on kingSq is attacked, and which of its own pieces stand
    // alone between it and an enemy slider on that slider's line (as a mask of 64-indices). A
    // move by any other non-king piece cannot uncover an attack on the king.
    internal bool KingSafety(int kingSq, int side, out ulong pinned)
    {
        int* c = cp;
        pinned = 0;
        bool attacked = false;
        int enemyBishop = side == 0 ? 9 : 3, enemyRook = enemyBishop + 1, enemyQueen = enemyBishop + 2;
        int* d = orthoDiag;
        for (int i = 0; i < 8; i++)
        {
            int step = d[i];
            int slider = i < 4 ? enemyRook : enemyBishop;
            int t = kingSq + step;
            while (c[t] == Empty) t += step;
            int first = c[t];
            if (first == slider || first == enemyQueen)
            {
                attacked = true;
                continue;
            }
            if (CellColor[first] != side) continue;
            int blocker = t;
            t += step;
            while (c[t] == Empty) t += step;
            if (c[t] == slider || c[t] == enemyQueen) pinned |= 1UL << sq64p[blocker];
        }
        return attacked || AttackedByLeapers(c, kingSq, side ^ 1);
    }

    private static readonly int[] orthoDiagDirs = GC.AllocateArray<int>(8, pinned: true);
    private static readonly int* orthoDiag = InitOrthoDiag();

    private static int* InitOrthoDiag()
    {
        int[] d = { -1, -10, 1, 10, -9, -11, 11, 9 };
        d.CopyTo(orthoDiagDirs, 0);
        return (int*)Unsafe.AsPointer(ref orthoDiagDirs[0]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayHits(int* c, int sq, int d, int slider, int queen)
    {
        int t = sq + d;
        while (c[t] == Empty) t += d;
        return c[t] == slider || c[t] == queen;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RowCount(int[] counts, int row)
    {
        int count = counts[row];
        if ((uint)count > 10) throw new IndexOutOfRangeException();
        return count;
    }

    // The square of the i-th listed piece of a row, read without the matrix's bounds checks; the
    // callers stay below the row's count, which RowCount keeps within MaxSamePieceCount. Every
    // step taken from a square of 21..98 stays inside the 120 cells.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ListedSquare(ref Piece? first, int row, int i)
    {
        int sq = (int)Unsafe.Add(ref first, row * 10 + i)!.Square;
        if ((uint)(sq - 21) > 77) throw new IndexOutOfRangeException();
        return sq;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(ref int n, int b, int move, int score)
    {
        if (n >= MaxMoves) throw new IndexOutOfRangeException();
        mp[b + n] = move;
        sp[b + n] = score;
        n++;
    }

    // Fills the buffer at b and returns the count: pawns, castling, bishops, rooks, queens,
    // knights, king, each piece kind in piece-list order.
    internal int Generate(int b)
    {
        int side = (int)OnTurn;
        // Only White or Black can move; the side's loop tables have no other entry.
        if ((uint)side > 1) throw new IndexOutOfRangeException();
        int other = side ^ 1;
        int* c = cp;
        PieceList pl = PieceList;
        int[] counts = pl.pieceCount;
        ref Piece? rows = ref Unsafe.As<byte, Piece?>(ref MemoryMarshal.GetArrayDataReference(pl.pieceList));
        int n = 0;
        int ep = (int)EnPassant;

        if (side == 0)
        {
            // En passant only when the square is free and the pawn to take stands behind it.
            bool epOk = ep != (int)Square.None && (uint)(ep - 10) < 110 && c[ep] == Empty && c[ep - 10] == 7;
            int count = RowCount(counts, 1);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, 1, i);
                if (c[s + 10] == Empty)
                {
                    if (RankBoard[s] == 6)
                    {
                        PushPromotions(ref n, b, s | ((s + 10) << 7), 5, 0, counts);
                    }
                    else
                    {
                        Push(ref n, b, s | ((s + 10) << 7), 0);
                    }
                    if (RankBoard[s] == 1 && c[s + 20] == Empty) Push(ref n, b, s | ((s + 20) << 7) | Move.PawnStartFlag, 0);
                }
                int t = c[s + 9];
                if (CellColor[t] == 1) PawnCapture(ref n, b, s, s + 9, t, RankBoard[s] == 6, 0);
                t = c[s + 11];
                if (CellColor[t] == 1) PawnCapture(ref n, b, s, s + 11, t, RankBoard[s] == 6, 0);
                if (epOk)
                {
                    if (s + 9 == ep) Push(ref n, b, s | (ep << 7) | Move.EnPassantFlag, 105);
                    if (s + 11 == ep) Push(ref n, b, s | (ep << 7) | Move.EnPassantFlag, 105);
                }
            }

            // Castling only when king and rook stand on their home squares.
            // The attack tests have no effects, so the king square is tested once for both sides.
            int perm = CastlePerm;
            int kingSafe = -1;
            if ((perm & 1) != 0 && c[25] == 6 && c[28] == 4 && c[26] == Empty && c[27] == Empty
                && (kingSafe = Attacked(25, 1) ? 0 : 1) == 1 && !Attacked(26, 1))
                Push(ref n, b, 25 | (27 << 7) | Move.CastleFlag, 0);
            if ((perm & 2) != 0 && c[25] == 6 && c[21] == 4 && c[24] == Empty && c[23] == Empty && c[22] == Empty
                && (kingSafe >= 0 ? kingSafe == 1 : !Attacked(25, 1)) && !Attacked(24, 1))
                Push(ref n, b, 25 | (23 << 7) | Move.CastleFlag, 0);
        }
        else
        {
            bool epOk = ep != (int)Square.None && (uint)ep < 110 && c[ep] == Empty && c[ep + 10] == 1;
            int count = RowCount(counts, 7);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, 7, i);
                if (c[s - 10] == Empty)
                {
                    if (RankBoard[s] == 1)
                    {
                        PushPromotions(ref n, b, s | ((s - 10) << 7), 11, 0, counts);
                    }
                    else
                    {
                        Push(ref n, b, s | ((s - 10) << 7), 0);
                    }
                    if (RankBoard[s] == 6 && c[s - 20] == Empty) Push(ref n, b, s | ((s - 20) << 7) | Move.PawnStartFlag, 0);
                }
                int t = c[s - 9];
                if (CellColor[t] == 0) PawnCapture(ref n, b, s, s - 9, t, RankBoard[s] == 1, 6);
                t = c[s - 11];
                if (CellColor[t] == 0) PawnCapture(ref n, b, s, s - 11, t, RankBoard[s] == 1, 6);
                if (epOk)
                {
                    if (s - 9 == ep) Push(ref n, b, s | (ep << 7) | Move.EnPassantFlag, 105);
                    if (s - 11 == ep) Push(ref n, b, s | (ep << 7) | Move.EnPassantFlag, 105);
                }
            }

            int perm = CastlePerm;
            int kingSafe = -1;
            if ((perm & 4) != 0 && c[95] == 12 && c[98] == 10 && c[96] == Empty && c[97] == Empty
                && (kingSafe = Attacked(95, 0) ? 0 : 1) == 1 && !Attacked(96, 0))
                Push(ref n, b, 95 | (97 << 7) | Move.CastleFlag, 0);
            if ((perm & 8) != 0 && c[95] == 12 && c[91] == 10 && c[94] == Empty && c[93] == Empty && c[92] == Empty
                && (kingSafe >= 0 ? kingSafe == 1 : !Attacked(95, 0)) && !Attacked(94, 0))
                Push(ref n, b, 95 | (93 << 7) | Move.CastleFlag, 0);
        }

        int first = side == 0 ? 3 : 9;
        for (int kind = 0; kind < 3; kind++)
        {
            int index = first + kind;
            int count = RowCount(counts, index);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, index, i);
                for (int di = dirStart[kind]; dirs[di] != 0; di++)
                {
                    int d = dirs[di];
                    int t = s + d;
                    while (c[t] == Empty)
                    {
                        Push(ref n, b, s | (t << 7), 0);
                        t += d;
                    }
                    int victim = c[t];
                    if (CellColor[victim] == other) Push(ref n, b, s | (t << 7) | (victim << 14), mvvLva[victim * 13 + index]);
                }
            }
        }

        for (int kind = 3; kind < 5; kind++)
        {
            int index = kind == 3 ? (side == 0 ? 2 : 8) : (side == 0 ? 6 : 12);
            int count = RowCount(counts, index);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, index, i);
                for (int di = dirStart[kind]; dirs[di] != 0; di++)
                {
                    int t = s + dirs[di];
                    int victim = c[t];
                    if (victim == Empty) Push(ref n, b, s | (t << 7), 0);
                    else if (CellColor[victim] == other) Push(ref n, b, s | (t << 7) | (victim << 14), mvvLva[victim * 13 + index]);
                }
            }
        }
        return n;
    }

    private void PawnCapture(ref int n, int b, int s, int t, int victim, bool promotes, int colorBase)
    {
        int m = s | (t << 7) | (victim << 14);
        int score = mvvLva[victim * 13 + cp[s]];
        if (promotes) PushPromotions(ref n, b, m, colorBase + 5, score, PieceList.pieceCount);
        else Push(ref n, b, m, score);
    }

    // Queen, rook, bishop, knight. A promotion into a kind that already has a full piece-list row is
    // left out: the list has no room for an eleventh piece, so the move cannot be made.
    private void PushPromotions(ref int n, int b, int move, int queen, int score, int[] counts)
    {
        for (int piece = queen; piece > queen - 4; piece--)
        {
            if (counts[piece] < Constants.MaxSamePieceCount) Push(ref n, b, move | (piece << 20), score);
        }
    }

    // Brings the best remaining score to position i; the earliest of equal scores wins.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int PickNext(int b, int i, int n)
    {
        int* scores = sp;
        int best = i;
        int bestScore = 0;
        for (int j = i; j < n; j++)
        {
            if (scores[b + j] > bestScore)
            {
                bestScore = scores[b + j];
                best = j;
            }
        }
        int* moves = mp;
        int m = moves[b + best];
        moves[b + best] = moves[b + i];
        moves[b + i] = m;
        (scores[b + best], scores[b + i]) = (scores[b + i], scores[b + best]);
        return m;
    }
}
