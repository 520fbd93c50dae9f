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
    // The directions, kept once: one row per piece (bishop, rook, queen, knight, king), each ended
    // by 0. Outside code reads them through the views below; the hot paths through a pointer.
    private const int BishopRow = 0, RookRow = 1, QueenRow = 2, KnightRow = 3, KingRow = 4, RowLength = 9;

    private static readonly int[] directionTable = InitDirections();
    private static readonly int* dp = (int*)Unsafe.AsPointer(ref directionTable[0]);

    private static int[] InitDirections()
    {
        int[] table = GC.AllocateArray<int>(5 * RowLength, pinned: true);
        int[] diagonal = { DownRight, DownLeft, UpRight, UpLeft };
        int[] straight = { Left, Down, Right, Up };
        int[] knight = { Down + Right + Right, Down + Down + Right, Down + Down + Left, Down + Left + Left, Up + Left + Left, Up + Up + Left, Up + Up + Right, Up + Right + Right };
        diagonal.CopyTo(table, BishopRow * RowLength);
        straight.CopyTo(table, RookRow * RowLength);
        straight.CopyTo(table, QueenRow * RowLength);
        diagonal.CopyTo(table, QueenRow * RowLength + 4);
        knight.CopyTo(table, KnightRow * RowLength);
        straight.CopyTo(table, KingRow * RowLength);
        diagonal.CopyTo(table, KingRow * RowLength + 4);
        return table;
    }

    public static ReadOnlySpan<int> KnDirection => new(directionTable, KnightRow * RowLength, 8);
    public static ReadOnlySpan<int> RkDirection => new(directionTable, RookRow * RowLength, 4);
    public static ReadOnlySpan<int> BiDirection => new(directionTable, BishopRow * RowLength, 4);
    public static ReadOnlySpan<int> KiDirection => new(directionTable, KingRow * RowLength, 8);
    public static readonly ReadOnlyMatrix<int> PieceDirection = new(directionTable, 5, RowLength);

    public static readonly int?[] LoopSlidePieces = { WhiteBishop, WhiteRook, WhiteQueen, null, BlackBishop, BlackRook, BlackQueen, null };
    public static readonly int[] StartLoopSlideIndex = { 0, 4 };
    public static readonly int?[] LoopNonSlidePieces = { WhiteKnight, WhiteKing, null, BlackKnight, BlackKing, null };
    public static readonly int[] StartLoopNonSlideIndex = { 0, 3 };

    internal const int MaxMoves = 256;

    // Pinned, so the hot paths index them through fixed pointers without bounds checks; every
    // index they use is a mailbox cell (0..119) or a move slot below the buffer's length.
    internal readonly int[] cells = GC.AllocateArray<int>(CellCount, pinned: true);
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
        if ((uint)s >= CellCount || cells[s] == Off) return false;
        return cells[s + UpRight] == BlackPawn || cells[s + UpLeft] == BlackPawn;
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
        if ((uint)sq >= CellCount) return false;
        int* c = cp;
        if (c[sq] == Off) return false;
        if (AttackedByLeapers(c, sq, side)) return true;
        int bishop = side == White ? WhiteBishop : BlackBishop, rook = bishop + 1, queen = bishop + 2;
        return RayHits(c, sq, Left, rook, queen) || RayHits(c, sq, Down, rook, queen)
            || RayHits(c, sq, Right, rook, queen) || RayHits(c, sq, Up, rook, queen)
            || RayHits(c, sq, DownRight, bishop, queen) || RayHits(c, sq, DownLeft, bishop, queen)
            || RayHits(c, sq, UpRight, bishop, queen) || RayHits(c, sq, UpLeft, bishop, queen);
    }

    // Pawns, knights and the king; sq must be a board square. Unrolled: this runs for every move.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool AttackedByLeapers(int* c, int sq, int side)
    {
        int knight, king;
        if (side == White)
        {
            if (c[sq + DownLeft] == WhitePawn || c[sq + DownRight] == WhitePawn) return true;
            knight = WhiteKnight; king = WhiteKing;
        }
        else
        {
            if (c[sq + UpRight] == BlackPawn || c[sq + UpLeft] == BlackPawn) return true;
            knight = BlackKnight; king = BlackKing;
        }
        return c[sq + Down + Right + Right] == knight || c[sq + Down + Down + Right] == knight
            || c[sq + Down + Down + Left] == knight || c[sq + Down + Left + Left] == knight
            || c[sq + Up + Left + Left] == knight || c[sq + Up + Up + Left] == knight
            || c[sq + Up + Up + Right] == knight || c[sq + Up + Right + Right] == knight
            || c[sq + Left] == king || c[sq + Down] == king || c[sq + Right] == king || c[sq + Up] == king
            || c[sq + DownRight] == king || c[sq + DownLeft] == king || c[sq + UpRight] == king || c[sq + UpLeft] == king;
    }

    // Whether the side to move's king on kingSq is attacked, and which of its own pieces stand
    // alone between it and an enemy slider on that slider's line (as a mask of 64-indices). A
    // move by any other non-king piece cannot uncover an attack on the king.
    internal bool KingSafety(int kingSq, int side, out ulong pinned)
    {
        int* c = cp;
        pinned = 0;
        bool attacked = false;
        int enemyBishop = side == White ? BlackBishop : WhiteBishop, enemyRook = enemyBishop + 1, enemyQueen = enemyBishop + 2;
        // The king's row: the four straight steps, then the four diagonal ones.
        int* d = dp + KingRow * RowLength;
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
        if ((uint)count > (uint)Constants.MaxSamePieceCount) throw new IndexOutOfRangeException();
        return count;
    }

    // The square of the i-th listed piece of a row, read without the matrix's bounds checks; the
    // callers stay below the row's count, which RowCount keeps within MaxSamePieceCount. Every
    // step taken from a square of A1..H8 stays inside the 120 cells.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ListedSquare(ref Piece? first, int row, int i)
    {
        int sq = (int)Unsafe.Add(ref first, row * Constants.MaxSamePieceCount + i)!.Square;
        if ((uint)(sq - A1) > H8 - A1) throw new IndexOutOfRangeException();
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Packed(int from, int to) => from | (to << Move.ToShift);

    // Fills the buffer at b and returns the count: pawns, castling, bishops, rooks, queens,
    // knights, king, each piece kind in piece-list order.
    internal int Generate(int b)
    {
        int side = (int)OnTurn;
        // Only White or Black can move; the side's loop tables have no other entry.
        if ((uint)side > Black) throw new IndexOutOfRangeException();
        int other = side ^ 1;
        int* c = cp;
        PieceList pl = PieceList;
        int[] counts = pl.pieceCount;
        ref Piece? rows = ref Unsafe.As<byte, Piece?>(ref MemoryMarshal.GetArrayDataReference(pl.pieceList));
        int n = 0;
        int ep = (int)EnPassant;

        if (side == White)
        {
            // En passant only when the square is free and the pawn to take stands behind it.
            bool epOk = ep != NoSquare && (uint)(ep + Down) < CellCount + Down && c[ep] == Empty && c[ep + Down] == BlackPawn;
            int count = RowCount(counts, WhitePawn);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, WhitePawn, i);
                bool promotes = RankBoard[s] == (int)Rank.Rank7;
                if (c[s + Up] == Empty)
                {
                    if (promotes) PushPromotions(ref n, b, Packed(s, s + Up), WhiteQueen, 0, counts);
                    else Push(ref n, b, Packed(s, s + Up), 0);
                    if (RankBoard[s] == (int)Rank.Rank2 && c[s + Up + Up] == Empty) Push(ref n, b, Packed(s, s + Up + Up) | Move.PawnStartFlag, 0);
                }
                int t = c[s + UpLeft];
                if (CellColor[t] == Black) PawnCapture(ref n, b, s, s + UpLeft, t, promotes, 0);
                t = c[s + UpRight];
                if (CellColor[t] == Black) PawnCapture(ref n, b, s, s + UpRight, t, promotes, 0);
                if (epOk)
                {
                    if (s + UpLeft == ep) Push(ref n, b, Packed(s, ep) | Move.EnPassantFlag, EnPassantScore);
                    if (s + UpRight == ep) Push(ref n, b, Packed(s, ep) | Move.EnPassantFlag, EnPassantScore);
                }
            }

            // Castling only when king and rook stand on their home squares.
            // The attack tests have no effects, so the king square is tested once for both sides.
            int perm = CastlePerm;
            int kingSafe = -1;
            if ((perm & (int)CastlingPermit.WhiteKingCastling) != 0 && c[E1] == WhiteKing && c[H1] == WhiteRook && c[F1] == Empty && c[G1] == Empty
                && (kingSafe = Attacked(E1, Black) ? 0 : 1) == 1 && !Attacked(F1, Black))
                Push(ref n, b, Packed(E1, G1) | Move.CastleFlag, 0);
            if ((perm & (int)CastlingPermit.WhiteQueenCastling) != 0 && c[E1] == WhiteKing && c[A1] == WhiteRook && c[D1] == Empty && c[C1] == Empty && c[B1] == Empty
                && (kingSafe >= 0 ? kingSafe == 1 : !Attacked(E1, Black)) && !Attacked(D1, Black))
                Push(ref n, b, Packed(E1, C1) | Move.CastleFlag, 0);
        }
        else
        {
            bool epOk = ep != NoSquare && (uint)ep < CellCount + Down && c[ep] == Empty && c[ep + Up] == WhitePawn;
            int count = RowCount(counts, BlackPawn);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, BlackPawn, i);
                bool promotes = RankBoard[s] == (int)Rank.Rank2;
                if (c[s + Down] == Empty)
                {
                    if (promotes) PushPromotions(ref n, b, Packed(s, s + Down), BlackQueen, 0, counts);
                    else Push(ref n, b, Packed(s, s + Down), 0);
                    if (RankBoard[s] == (int)Rank.Rank7 && c[s + Down + Down] == Empty) Push(ref n, b, Packed(s, s + Down + Down) | Move.PawnStartFlag, 0);
                }
                int t = c[s + DownRight];
                if (CellColor[t] == White) PawnCapture(ref n, b, s, s + DownRight, t, promotes, ColorOffset);
                t = c[s + DownLeft];
                if (CellColor[t] == White) PawnCapture(ref n, b, s, s + DownLeft, t, promotes, ColorOffset);
                if (epOk)
                {
                    if (s + DownRight == ep) Push(ref n, b, Packed(s, ep) | Move.EnPassantFlag, EnPassantScore);
                    if (s + DownLeft == ep) Push(ref n, b, Packed(s, ep) | Move.EnPassantFlag, EnPassantScore);
                }
            }

            int perm = CastlePerm;
            int kingSafe = -1;
            if ((perm & (int)CastlingPermit.BlackKingCastling) != 0 && c[E8] == BlackKing && c[H8] == BlackRook && c[F8] == Empty && c[G8] == Empty
                && (kingSafe = Attacked(E8, White) ? 0 : 1) == 1 && !Attacked(F8, White))
                Push(ref n, b, Packed(E8, G8) | Move.CastleFlag, 0);
            if ((perm & (int)CastlingPermit.BlackQueenCastling) != 0 && c[E8] == BlackKing && c[A8] == BlackRook && c[D8] == Empty && c[C8] == Empty && c[B8] == Empty
                && (kingSafe >= 0 ? kingSafe == 1 : !Attacked(E8, White)) && !Attacked(D8, White))
                Push(ref n, b, Packed(E8, C8) | Move.CastleFlag, 0);
        }

        // Bishops, rooks and queens slide along their rows of directions, which follow that order.
        int first = side == White ? WhiteBishop : BlackBishop;
        for (int row = BishopRow; row <= QueenRow; row++)
        {
            int index = first + row;
            int count = RowCount(counts, index);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, index, i);
                for (int* d = dp + row * RowLength; *d != 0; d++)
                {
                    int step = *d;
                    int t = s + step;
                    while (c[t] == Empty)
                    {
                        Push(ref n, b, Packed(s, t), 0);
                        t += step;
                    }
                    int victim = c[t];
                    if (CellColor[victim] == other) Push(ref n, b, Packed(s, t) | (victim << Move.CapturedShift), mvvLva[victim * Constants.PieceTypeCount + index]);
                }
            }
        }

        for (int row = KnightRow; row <= KingRow; row++)
        {
            int index = (row == KnightRow ? WhiteKnight : WhiteKing) + (side == White ? 0 : ColorOffset);
            int count = RowCount(counts, index);
            for (int i = 0; i < count; i++)
            {
                int s = ListedSquare(ref rows, index, i);
                for (int* d = dp + row * RowLength; *d != 0; d++)
                {
                    int t = s + *d;
                    int victim = c[t];
                    if (victim == Empty) Push(ref n, b, Packed(s, t), 0);
                    else if (CellColor[victim] == other) Push(ref n, b, Packed(s, t) | (victim << Move.CapturedShift), mvvLva[victim * Constants.PieceTypeCount + index]);
                }
            }
        }
        return n;
    }

    private void PawnCapture(ref int n, int b, int s, int t, int victim, bool promotes, int colorOffset)
    {
        int m = Packed(s, t) | (victim << Move.CapturedShift);
        int score = mvvLva[victim * Constants.PieceTypeCount + cp[s]];
        if (promotes) PushPromotions(ref n, b, m, WhiteQueen + colorOffset, score, PieceList.pieceCount);
        else Push(ref n, b, m, score);
    }

    // Queen, rook, bishop, knight. A promotion into a kind that already has a full piece-list row is
    // left out: the list has no room for an eleventh piece, so the move cannot be made.
    private void PushPromotions(ref int n, int b, int move, int queen, int score, int[] counts)
    {
        for (int piece = queen; piece > queen - 4; piece--)
        {
            if (counts[piece] < Constants.MaxSamePieceCount) Push(ref n, b, move | (piece << Move.PromotedShift), score);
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
