using System.Numerics;
using System.Runtime.CompilerServices;

namespace Assets.Project.ChessEngine.Strong;

// The strong search's own position: bitboards per piece index (the engine's indices, 1..6 white
// pawn..king, 7..12 black), a 64-square mailbox, and make/unmake with an undo stack.
//
// It keeps two keys: Key, from its own fixed Zobrist numbers, so that the transposition table and the
// node counts are the same on every run, and GameKey, made exactly as Board.StateKey is made, so that
// positions reached in the search compare with the game's history records for repetitions.
internal sealed class Position
{
    internal const int NoSquare = 64;
    internal const int MaxPlies = 1024;

    // ---- the position ----
    // Held inside the object rather than in arrays of their own: one load less per access.
    internal PieceBoards Pieces;
    internal ColorBoards Colors;
    internal ulong All;
    internal SquareMap Squares;
    internal int Side;
    internal int EnPassant = NoSquare;
    internal int Castle;
    internal int Fifty;
    internal ulong Key;
    internal ulong GameKey;
    // White's point of view: material and square tables, packed as S(mg, eg) (a sum of packed values
    // is the packed sums), and the game phase.
    internal int SquareScore;
    internal int Phase;
    // The evaluation's cache of pawn terms, made at the first evaluation: the tuner reads a position
    // only once.
    internal PawnTable? PawnTable;
    // Master's evaluation, told of every man a move adds or takes away; null for the hand-written one.
    internal NetworkEvaluator? Net;
    // The king whose safety decides legality, per side, as the board keeps it: the last king it read
    // and then the last king moved, so that positions with two kings of a colour have the board's
    // moves. NoSquare without a king.
    private ColorSquares kingAt;

    // ---- undo stack and the keys of every position since the game's first recorded one ----
    private readonly Undo[] undo = new Undo[MaxPlies];
    private readonly ulong[] gameKeys = new ulong[MaxPlies + 1];
    private int keyCount;
    private int rootIndex;
    private int depth;
    // Per ply: whether the side to move is in check, once asked (0 not asked, 1 no, 2 yes). A move made
    // from a position known to be out of check only needs the legality test when it can uncover the king.
    private readonly byte[] checkState = new byte[MaxPlies + 1];

    [InlineArray(13)]
    internal struct PieceBoards
    {
        private ulong first;
    }

    [InlineArray(2)]
    internal struct ColorBoards
    {
        private ulong first;
    }

    [InlineArray(64)]
    internal struct SquareMap
    {
        private int first;
    }

    [InlineArray(2)]
    private struct ColorSquares
    {
        private int first;
    }

    private struct Undo
    {
        internal int Move;
        internal int Captured;
        internal int Castle;
        internal int EnPassant;
        internal int Fifty;
        internal ulong Key;
        internal ulong GameKey;
        internal int SquareScore;
        internal int Phase;
        internal int King;
    }

    // ---- own Zobrist numbers, from a fixed seed ----
    private static readonly ulong[] pieceKeys = new ulong[13 * 64];
    private static readonly ulong[] castleKeys = new ulong[16];
    private static readonly ulong[] epKeys = new ulong[65];
    private static readonly ulong sideKey;
    // The board's keys in this position's layout: pieces by piece * 64 + square, en passant by square
    // with nothing for NoSquare, so that GameKey is updated with one lookup and no test.
    private static readonly ulong[] gamePieceKeys = new ulong[13 * 64];
    private static readonly ulong[] gameEpKeys = new ulong[65];
    private static readonly ulong[] gameCastleKeys = Board.castleKeys.ToArray();
    private static readonly ulong gameSideKey = Board.sideKey;

    // Castling rights that survive a move from or to each square.
    private static readonly int[] castleMask = new int[64];

    static Position()
    {
        ulong seed = 0x9E3779B97F4A7C15UL;
        ulong Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 7;
            seed ^= seed << 17;
            return seed;
        }

        for (int i = 0; i < pieceKeys.Length; i++) pieceKeys[i] = Next();
        for (int i = 0; i < 16; i++) castleKeys[i] = Next();
        for (int i = 0; i < 64; i++) epKeys[i] = Next();
        sideKey = Next();
        for (int piece = 0; piece < 13; piece++)
        {
            for (int sq = 0; sq < 64; sq++) gamePieceKeys[piece * 64 + sq] = Board.FlatKey(piece * 120 + Board.SqIndexes64To120[sq]);
        }

        for (int sq = 0; sq < 64; sq++) gameEpKeys[sq] = Board.FlatKey(Board.SqIndexes64To120[sq]);

        for (int i = 0; i < 64; i++) castleMask[i] = 15;
        castleMask[0] = 13;
        castleMask[4] = 12;
        castleMask[7] = 14;
        castleMask[56] = 7;
        castleMask[60] = 3;
        castleMask[63] = 11;
    }

    // Copies the game's position and the keys of its history; the board is only read.
    internal static Position From(Board board)
    {
        var p = new Position();
        p.kingAt[0] = p.kingAt[1] = NoSquare;
        for (int sq = 0; sq < 64; sq++)
        {
            Pieces.Piece? piece = board.Pieces[Board.Sq120(sq)];
            int index = piece is null ? 0 : piece.Index;
            if (index is >= 1 and <= 12) p.Put(index, sq);
        }

        p.Side = board.OnTurn == Color.Black ? 1 : 0;
        p.Castle = board.CastlePerm & 15;
        int ep = (int)board.EnPassant;
        p.EnPassant = ep != (int)Square.None && (uint)ep < 120 && Board.Sq64(ep) < 64 ? Board.Sq64(ep) : NoSquare;
        p.Fifty = board.FiftyMove;
        p.Key ^= castleKeys[p.Castle] ^ epKeys[p.EnPassant] ^ (p.Side == 1 ? sideKey : 0);
        p.GameKey = board.StateKey;
        for (int side = 0; side < 2; side++)
        {
            int king = (int)board.Kings[side];
            if ((uint)king < 120 && Board.Sq64(king) < 64) p.kingAt[side] = Board.Sq64(king);
        }

        // Only the records inside the fifty-move window can repeat the current position.
        UndoMove[] records = board.History.ToArray();
        int first = Math.Max(0, records.Length - Math.Min(p.Fifty, MaxPlies / 2));
        for (int i = first; i < records.Length; i++) p.gameKeys[p.keyCount++] = records[i].StateKey;
        p.gameKeys[p.keyCount] = p.GameKey;
        p.rootIndex = p.keyCount;
        return p;
    }

    internal static Position FromFen(string fen) => From(new Board(fen));

    internal int Ply => depth;

    // ---- piece primitives ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put(int piece, int sq)
    {
        PlaceOnly(piece, sq);
        Net?.Added(depth, piece, sq);
        Key ^= pieceKeys[piece * 64 + sq];
        GameKey ^= gamePieceKeys[piece * 64 + sq];
        SquareScore += Evaluation.SquareTable[piece * 64 + sq];
        Phase += Evaluation.PhaseWeight[piece];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Remove(int sq)
    {
        int piece = Squares[sq];
        ulong bit = 1UL << sq;
        Pieces[piece] ^= bit;
        Colors[piece > 6 ? 1 : 0] ^= bit;
        All ^= bit;
        Squares[sq] = 0;
        Net?.Removed(depth, piece, sq);
        Key ^= pieceKeys[piece * 64 + sq];
        GameKey ^= gamePieceKeys[piece * 64 + sq];
        SquareScore -= Evaluation.SquareTable[piece * 64 + sq];
        Phase -= Evaluation.PhaseWeight[piece];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Shift(int from, int to)
    {
        int piece = Squares[from];
        ShiftOnly(from, to);
        if (Net is { } net)
        {
            net.Removed(depth, piece, from);
            net.Added(depth, piece, to);
        }

        Key ^= pieceKeys[piece * 64 + from] ^ pieceKeys[piece * 64 + to];
        GameKey ^= gamePieceKeys[piece * 64 + from] ^ gamePieceKeys[piece * 64 + to];
        SquareScore += Evaluation.SquareTable[piece * 64 + to] - Evaluation.SquareTable[piece * 64 + from];
    }

    // Board-only versions for Unmake, which restores the keys and the evaluation terms from the undo stack.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PlaceOnly(int piece, int sq)
    {
        ulong bit = 1UL << sq;
        Pieces[piece] |= bit;
        Colors[piece > 6 ? 1 : 0] |= bit;
        All |= bit;
        Squares[sq] = piece;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ShiftOnly(int from, int to)
    {
        int piece = Squares[from];
        ulong change = (1UL << from) | (1UL << to);
        Pieces[piece] ^= change;
        Colors[piece > 6 ? 1 : 0] ^= change;
        All ^= change;
        Squares[from] = 0;
        Squares[to] = piece;
    }

    // ---- queries ----

    internal int KingSquare(int side) => BitOperations.TrailingZeroCount(Pieces[side == 0 ? 6 : 12]);

    internal bool HasKing(int side) => Pieces[side == 0 ? 6 : 12] != 0;

    // One king and at most sixteen men a side, as in every game from the start position.
    internal bool IsReachable() =>
        BitOperations.PopCount(Pieces[6]) == 1 && BitOperations.PopCount(Pieces[12]) == 1
        && BitOperations.PopCount(Colors[0]) <= 16 && BitOperations.PopCount(Colors[1]) <= 16;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Attacked(int sq, int by) => Attacked(sq, by, All);

    // Whether a man of the side attacks the square with the given occupancy.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Attacked(int sq, int by, ulong occupied)
    {
        int b = by * 6;
        if ((Attacks.Pawn[((by ^ 1) << 6) + sq] & Pieces[1 + b]) != 0) return true;
        if ((Attacks.Knight[sq] & Pieces[2 + b]) != 0) return true;
        if ((Attacks.King[sq] & Pieces[6 + b]) != 0) return true;
        ulong queens = Pieces[5 + b];
        if ((Attacks.Bishop(sq, occupied) & (Pieces[3 + b] | queens)) != 0) return true;
        return (Attacks.Rook(sq, occupied) & (Pieces[4 + b] | queens)) != 0;
    }

    // Every piece of either colour that attacks the square with the given occupancy.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong AttackersTo(int sq, ulong occupied) =>
        (Attacks.Pawn[64 + sq] & Pieces[1])
        | (Attacks.Pawn[sq] & Pieces[7])
        | (Attacks.Knight[sq] & (Pieces[2] | Pieces[8]))
        | (Attacks.King[sq] & (Pieces[6] | Pieces[12]))
        | (Attacks.Bishop(sq, occupied) & (Pieces[3] | Pieces[9] | Pieces[5] | Pieces[11]))
        | (Attacks.Rook(sq, occupied) & (Pieces[4] | Pieces[10] | Pieces[5] | Pieces[11]));

    internal bool InCheck()
    {
        ref byte state = ref checkState[depth];
        if (state != 0) return state == 2;
        int king = kingAt[Side];
        bool check = king != NoSquare && Attacked(king, Side ^ 1);
        state = check ? (byte)2 : (byte)1;
        return check;
    }

    internal bool HasNonPawnMaterial(int side)
    {
        int b = side * 6;
        return (Pieces[2 + b] | Pieces[3 + b] | Pieces[4 + b] | Pieces[5 + b]) != 0;
    }

    // Whether the current position counts as drawn by repetition within the fifty-move window: once
    // more since the root (the side that could repeat can always do so again), or for the third time
    // with positions of the game before the root.
    internal bool IsRepetition()
    {
        int limit = Math.Max(0, keyCount - Fifty);
        int before = 0;
        for (int i = keyCount - 2; i >= limit; i -= 2)
        {
            if (gameKeys[i] != GameKey) continue;
            if (i >= rootIndex || ++before == 2) return true;
        }

        return false;
    }

    // Neither side can mate: bare kings, or one minor piece against a bare king.
    internal bool IsMaterialDraw()
    {
        if ((Pieces[1] | Pieces[7] | Pieces[4] | Pieces[10] | Pieces[5] | Pieces[11]) != 0) return false;
        return BitOperations.PopCount(Pieces[2] | Pieces[3] | Pieces[8] | Pieces[9]) <= 1;
    }

    // ---- making and taking back moves ----

    // Makes a pseudo-legal move; a move that leaves the mover's king attacked is taken back and refused.
    internal bool Make(int move)
    {
        int from = StrongMove.From(move);
        int to = StrongMove.To(move);
        int kind = StrongMove.Kind(move);
        bool wasSafe = checkState[depth] == 1;
        ref Undo u = ref undo[depth++];
        checkState[depth] = 0;
        Net?.Begin(depth);
        u.Move = move;
        u.Castle = Castle;
        u.EnPassant = EnPassant;
        u.Fifty = Fifty;
        u.Key = Key;
        u.GameKey = GameKey;
        u.SquareScore = SquareScore;
        u.Phase = Phase;

        int us = Side;
        int mover = Squares[from];
        int captured = kind == StrongMove.EnPassant ? (us == 0 ? 7 : 1) : Squares[to];
        u.Captured = captured;
        u.King = kingAt[us];
        if (mover == 6 + us * 6) kingAt[us] = to;

        Key ^= epKeys[EnPassant] ^ castleKeys[Castle];
        GameKey ^= gameEpKeys[EnPassant] ^ gameCastleKeys[Castle];

        Fifty++;
        if (kind == StrongMove.EnPassant)
        {
            Remove(us == 0 ? to - 8 : to + 8);
            Fifty = 0;
        }
        else if (captured != 0)
        {
            Remove(to);
            Fifty = 0;
        }

        Shift(from, to);
        EnPassant = NoSquare;
        if (mover == 1 || mover == 7)
        {
            Fifty = 0;
            if (kind == StrongMove.DoublePush) EnPassant = us == 0 ? from + 8 : from - 8;
            else if (kind >= StrongMove.PromoteKnight)
            {
                Remove(to);
                Put(StrongMove.PromotionType(kind) + 1 + us * 6, to);
            }
        }
        else if (kind == StrongMove.Castling)
        {
            (int rookFrom, int rookTo) = CastlingRook(to);
            Shift(rookFrom, rookTo);
        }

        Castle &= castleMask[from] & castleMask[to];
        Key ^= epKeys[EnPassant] ^ castleKeys[Castle] ^ sideKey;
        GameKey ^= gameEpKeys[EnPassant] ^ gameCastleKeys[Castle] ^ gameSideKey;
        Side = us ^ 1;
        gameKeys[++keyCount] = GameKey;

        // Out of check before, a move other than en passant can only uncover the king along the line
        // through its from square; a king's move is on the line from its new square.
        int king = kingAt[us];
        if (king != NoSquare
            && (!wasSafe || kind == StrongMove.EnPassant || ((Attacks.Lines[king] >> from) & 1) != 0)
            && Attacked(king, us ^ 1))
        {
            Unmake();
            return false;
        }

        return true;
    }

    internal void Unmake()
    {
        ref Undo u = ref undo[--depth];
        keyCount--;
        int move = u.Move;
        int from = StrongMove.From(move);
        int to = StrongMove.To(move);
        int kind = StrongMove.Kind(move);
        int us = Side ^ 1;
        Side = us;
        kingAt[us] = u.King;

        if (kind >= StrongMove.PromoteKnight)
        {
            int promoted = Squares[to];
            Pieces[promoted] ^= 1UL << to;
            Pieces[us == 0 ? 1 : 7] ^= 1UL << to;
            Squares[to] = us == 0 ? 1 : 7;
        }

        ShiftOnly(to, from);
        if (kind == StrongMove.EnPassant) PlaceOnly(u.Captured, us == 0 ? to - 8 : to + 8);
        else if (u.Captured != 0) PlaceOnly(u.Captured, to);
        else if (kind == StrongMove.Castling)
        {
            (int rookFrom, int rookTo) = CastlingRook(to);
            ShiftOnly(rookTo, rookFrom);
        }

        Castle = u.Castle;
        EnPassant = u.EnPassant;
        Fifty = u.Fifty;
        Key = u.Key;
        GameKey = u.GameKey;
        SquareScore = u.SquareScore;
        Phase = u.Phase;
    }

    // The rook's squares for the king's castling target.
    private static (int From, int To) CastlingRook(int kingTo) => kingTo switch
    {
        6 => (7, 5),
        2 => (0, 3),
        62 => (63, 61),
        _ => (56, 59),
    };

    internal void MakeNull()
    {
        ref Undo u = ref undo[depth++];
        checkState[depth] = 0;
        Net?.Begin(depth);
        u.Move = 0;
        u.EnPassant = EnPassant;
        u.Fifty = Fifty;
        u.Key = Key;
        u.GameKey = GameKey;
        Key ^= epKeys[EnPassant] ^ epKeys[NoSquare] ^ sideKey;
        GameKey ^= gameEpKeys[EnPassant] ^ gameSideKey;
        EnPassant = NoSquare;
        Fifty++;
        Side ^= 1;
        gameKeys[++keyCount] = GameKey;
    }

    internal void UnmakeNull()
    {
        ref Undo u = ref undo[--depth];
        keyCount--;
        Side ^= 1;
        EnPassant = u.EnPassant;
        Fifty = u.Fifty;
        Key = u.Key;
        GameKey = u.GameKey;
    }

    // The piece captured by the last made move (0 for none).
    internal int LastCaptured => depth == 0 ? 0 : undo[depth - 1].Captured;

    internal int LastMove => depth == 0 ? 0 : undo[depth - 1].Move;
}
