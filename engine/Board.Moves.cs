using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Making and taking back moves, incrementally: every primitive toggles exactly the hash terms it
// changes, and captured pieces go back to the board's pool.
//
// The search and perft make packed moves and keep their undo data in a flat stack; History (the
// public record list) is written only by the public DoMove and UndoMove, and the stack's keys are
// taken from it when a search starts, so the repetition test sees the game before the root.
public unsafe partial class Board
{
    private struct HistEntry
    {
        public ulong Key;
        public int Move;
        public int CastlePerm;
        public int EnPassant;
        public int FiftyMove;
    }

    private HistEntry[] hist = new HistEntry[16];
    private int histCount;

    // ---- piece primitives ----

    public void AddPiece(int pieceIndex, Square square)
    {
        Cell(square);
        // A full row refuses the piece before anything changes.
        if (pieceIndex >= WhitePawn && pieceIndex <= BlackKing && PieceList.pieceCount[pieceIndex] >= Constants.MaxSamePieceCount)
            throw new IndexOutOfRangeException();
        AddPieceAt(pieceIndex, (int)square);
    }

    public void RemovePiece(Square square) => RemovePieceAt(Cell(square));

    public void MovePiece(Square from, Square to) => MovePieceAt(Cell(from), Cell(to));

    // Public entry points reach the pointer-backed mailbox only with board squares.
    private static int Cell(Square square) =>
        (uint)square < CellCount && SqIndexes120To64[(int)square] != NotOnBoard ? (int)square : throw new IndexOutOfRangeException();

    // Stores without the covariance check that a plain store into Piece?[] pays.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(Piece?[] pieces, int cell, Piece? piece)
    {
        if ((uint)cell >= (uint)pieces.Length) throw new IndexOutOfRangeException();
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pieces), cell) = piece;
    }

    private static int Checked(int move)
    {
        Cell((Square)(move & Move.CellMask));
        Cell((Square)((move >> Move.ToShift) & Move.CellMask));
        return move;
    }

    private void AddPieceAt(int pieceIndex, int sq)
    {
        Piece piece = pieceFactory.CreatePiece(pieceIndex, (Square)sq);
        int index = piece.idx;
        StateKey ^= kp[index * CellCount + sq];
        Put(Pieces, sq, piece);
        PieceList.AddPiece(piece);
        cp[sq] = index;
        pstSum += pstByCell[index * CellCount + sq];
        int color = (int)piece.Color;
        if (IsPawn(index))
        {
            ulong bit = 1UL << sq64p[sq];
            Pawns[color].Value |= bit;
            Pawns[(int)Color.Both].Value |= bit;
        }
        Material[color] += piece.Value;
    }

    private void RemovePieceAt(int sq)
    {
        Piece piece = Pieces[sq]!;
        int index = piece.idx;
        StateKey ^= kp[index * CellCount + sq];
        Put(Pieces, sq, null);
        cp[sq] = Empty;
        pstSum -= pstByCell[index * CellCount + sq];
        PieceList.RemovePiece(piece);
        pieceFactory.DeletePiece(piece);
        int color = (int)piece.Color;
        if (IsPawn(index))
        {
            ulong bit = ~(1UL << sq64p[sq]);
            Pawns[color].Value &= bit;
            Pawns[(int)Color.Both].Value &= bit;
        }
        Material[color] -= piece.Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MovePieceAt(int from, int to)
    {
        Piece piece = Pieces[from]!;
        int index = piece.idx;
        StateKey ^= kp[index * CellCount + from] ^ kp[index * CellCount + to];
        pstSum += pstByCell[index * CellCount + to] - pstByCell[index * CellCount + from];
        Put(Pieces, from, null);
        cp[from] = Empty;
        piece.Square = (Square)to;
        Put(Pieces, to, piece);
        cp[to] = index;
        if (IsPawn(index))
        {
            ulong change = (1UL << sq64p[from]) | (1UL << sq64p[to]);
            Pawns[(int)piece.Color].Value ^= change;
            Pawns[(int)Color.Both].Value ^= change;
        }
    }

    // ---- public moves ----

    public bool DoMove(Move move)
    {
        int h = histCount;
        if (!Make(Checked(move.Value))) return false;
        ref HistEntry e = ref hist[h];
        History.AddLast(new UndoMove { Move = move, CastlePerm = e.CastlePerm, EnPassant = (Square)e.EnPassant, FiftyMove = e.FiftyMove, StateKey = e.Key });
        return true;
    }

    public void UndoMove()
    {
        LinkedListNode<UndoMove> last = History.Last ?? throw new InvalidOperationException("There is no move to take back.");
        UndoMove record = last.Value;
        History.RemoveLast();
        if (histCount > 0) histCount--;
        Unmake(Checked(record.Move!.Value), record.CastlePerm, (int)record.EnPassant, record.FiftyMove);
    }

    public bool MoveExists(Move? move)
    {
        if (move == null) return false;
        EnsurePlies(1);
        return Exists(move.Value, 0);
    }

    internal bool Exists(int move, int b)
    {
        int n = Generate(b);
        for (int i = 0; i < n; i++)
        {
            if (moveBuf[b + i] != move) continue;
            if (!Make(move)) return false;
            Unmake();
            return true;
        }
        return false;
    }

    // ---- packed make and unmake ----

    internal bool Make(int move) => Make(move, true);

    // Whether a move of the side to move can leave its king attacked: only when the king is in
    // check now, when the king itself moves (castling included), on en passant (two men leave
    // their squares), or when the moving piece is pinned to the king.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool NeedsTest(int move, bool inCheck, ulong pinned)
    {
        int from = move & Move.CellMask;
        int mover = cp[from];
        return inCheck || (move & Move.EnPassantFlag) != 0 || IsKing(mover) || ((pinned >> sq64p[from]) & 1) != 0;
    }

    // The shortcut above needs Kings to name the side's only king; with no king, two kings or an
    // editor board whose Kings were never set, every move is tested as written.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool KingIsTracked(int kingSq)
    {
        int king = OnTurn == Color.White ? WhiteKing : BlackKing;
        return (uint)kingSq < CellCount && cp[kingSq] == king && PieceList.pieceCount[king] == 1;
    }

    // Make with the attack test skipped when the caller has shown it cannot fail. The key and
    // the counters live in locals: stores through the mailbox pointers could alias the fields.
    internal bool Make(int move, bool test)
    {
        int from = move & Move.CellMask;
        int to = (move >> Move.ToShift) & Move.CellMask;
        int side = (int)OnTurn;

        // A promotion into a full row is never generated; given anyway, it is refused before anything
        // changes, like a move that leaves the own king attacked.
        int promoted = (move >> Move.PromotedShift) & Move.PieceMask;
        if (promoted != 0 && PieceList.pieceCount[promoted] >= Constants.MaxSamePieceCount) return false;

        if (histCount == hist.Length) Array.Resize(ref hist, hist.Length * 2);
        ref HistEntry e = ref hist[histCount++];
        e.Key = StateKey;

        if ((move & (Move.EnPassantFlag | Move.CastleFlag)) != 0) MakeSpecial(move, side, to);

        int* c = cp;
        ulong key = StateKey;
        int ep = (int)EnPassant;
        int perm = CastlePerm;
        if (ep != NoSquare) key ^= keyTable[ep];
        key ^= castleKeyTable[perm];

        e.Move = move;
        e.FiftyMove = FiftyMove;
        e.EnPassant = ep;
        e.CastlePerm = perm;

        perm = perm & cpx[from] & cpx[to];
        CastlePerm = perm;
        key ^= castleKeyTable[perm];

        int fifty = FiftyMove + 1;
        if ((move & Move.CapturedBits) != 0)
        {
            StateKey = key;
            RemovePieceAt(to);
            key = StateKey;
            fifty = 0;
        }
        HistoryPly++;
        Ply++;

        int mover = c[from];
        int newEp = NoSquare;
        if (IsPawn(mover))
        {
            fifty = 0;
            if ((move & Move.PawnStartFlag) != 0)
            {
                newEp = side == White ? from + Up : from + Down;
                key ^= kp[newEp];
            }
        }
        EnPassant = (Square)newEp;
        FiftyMove = fifty;

        Piece?[] pieces = Pieces;
        Piece piece = pieces[from]!;
        key ^= kp[mover * CellCount + from] ^ kp[mover * CellCount + to];
        pstSum += pst[mover * CellCount + to] - pst[mover * CellCount + from];
        Put(pieces, from, null);
        c[from] = Empty;
        piece.Square = (Square)to;
        Put(pieces, to, piece);
        c[to] = mover;
        if (IsPawn(mover)) MovePawnBits(piece, from, to);

        if (promoted != 0)
        {
            StateKey = key;
            RemovePieceAt(to);
            AddPieceAt(promoted, to);
            key = StateKey;
            mover = c[to];
        }
        if (IsKing(mover)) Kings[side] = (Square)to;

        OnTurn = (Color)(side ^ 1);
        StateKey = key ^ whiteToMoveKey;

        if (test && Attacked((int)Kings[side], side ^ 1))
        {
            Unmake();
            return false;
        }
        DebugVerify();
        return true;
    }

    private void MakeSpecial(int move, int side, int to)
    {
        if ((move & Move.EnPassantFlag) != 0)
        {
            RemovePieceAt(side == White ? to + Down : to + Up);
            return;
        }
        switch (to)
        {
            case C1: MovePieceAt(A1, D1); break;
            case G1: MovePieceAt(H1, F1); break;
            case C8: MovePieceAt(A8, D8); break;
            case G8: MovePieceAt(H8, F8); break;
            default:
                // The record of this move is not kept.
                histCount--;
                throw new IllegalArgumentException("Castling ToSq must have one of values C1, C8, G1, G8.");
        }
    }

    private void MovePawnBits(Piece pawn, int from, int to)
    {
        ulong change = (1UL << sq64p[from]) | (1UL << sq64p[to]);
        Pawns[(int)pawn.Color].Value ^= change;
        Pawns[(int)Color.Both].Value ^= change;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Unmake()
    {
        ref HistEntry e = ref hist[--histCount];
        Unmake(e.Move, e.CastlePerm, e.EnPassant, e.FiftyMove);
    }

    private void Unmake(int move, int castlePerm, int enPassant, int fiftyMove)
    {
        HistoryPly--;
        Ply = Ply - 1 < 0 ? 1 : Ply - 1;

        ulong key = StateKey;
        int oldEp = (int)EnPassant;
        if (oldEp != NoSquare) key ^= keyTable[oldEp];
        key ^= castleKeyTable[CastlePerm];
        CastlePerm = castlePerm;
        FiftyMove = fiftyMove;
        EnPassant = (Square)enPassant;
        if (enPassant != NoSquare) key ^= keyTable[enPassant];
        key ^= castleKeyTable[castlePerm];

        int side = (int)OnTurn ^ 1;
        OnTurn = (Color)side;
        key ^= whiteToMoveKey;

        int from = move & Move.CellMask;
        int to = (move >> Move.ToShift) & Move.CellMask;
        if ((move & (Move.EnPassantFlag | Move.CastleFlag)) != 0)
        {
            StateKey = key;
            UnmakeSpecial(move, side, to);
            key = StateKey;
        }

        int* c = cp;
        Piece?[] pieces = Pieces;
        Piece piece = pieces[to]!;
        int mover = c[to];
        key ^= kp[mover * CellCount + to] ^ kp[mover * CellCount + from];
        pstSum += pst[mover * CellCount + from] - pst[mover * CellCount + to];
        Put(pieces, to, null);
        c[to] = Empty;
        piece.Square = (Square)from;
        Put(pieces, from, piece);
        c[from] = mover;
        if (IsPawn(mover)) MovePawnBits(piece, to, from);
        else if (IsKing(mover)) Kings[side] = (Square)from;
        StateKey = key;

        int captured = (move >> Move.CapturedShift) & Move.PieceMask;
        if (captured != 0) AddPieceAt(captured, to);

        int promoted = (move >> Move.PromotedShift) & Move.PieceMask;
        if (promoted != 0)
        {
            RemovePieceAt(from);
            AddPieceAt(Piece.GetColorFromPieceIndex(promoted) == Color.White ? WhitePawn : BlackPawn, from);
        }
        DebugVerify();
    }

    private void UnmakeSpecial(int move, int side, int to)
    {
        if ((move & Move.EnPassantFlag) != 0)
        {
            if (side == White) AddPieceAt(BlackPawn, to + Down);
            else AddPieceAt(WhitePawn, to + Up);
            return;
        }
        switch (to)
        {
            case C1: MovePieceAt(D1, A1); break;
            case G1: MovePieceAt(F1, H1); break;
            case C8: MovePieceAt(D8, A8); break;
            case G8: MovePieceAt(F8, H8); break;
            default: throw new IllegalArgumentException("UndoMove Castling Error.");
        }
    }
}
