using System.Runtime.CompilerServices;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;

namespace Assets.Project.ChessEngine;

// Making and taking back moves, incrementally: every primitive toggles exactly the hash terms it
// changes, and captured pieces go back to the board's pool.
//
// The search and perft make packed moves and keep their undo data in a flat stack; History (the
// public record list) is written only by the public DoMove and UndoMove, and the stack's keys are
// taken from it when a search starts, so the repetition test sees the game before the root.
public partial class Board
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
        // A full row refuses the piece before anything changes.
        if ((uint)(pieceIndex - 1) < 12 && PieceList.pieceCount[pieceIndex] >= Constants.MaxSamePieceCount)
            throw new IndexOutOfRangeException();
        AddPieceAt(pieceIndex, (int)square);
    }

    public void RemovePiece(Square square) => RemovePieceAt((int)square);

    public void MovePiece(Square from, Square to) => MovePieceAt((int)from, (int)to);

    private void AddPieceAt(int pieceIndex, int sq)
    {
        Piece piece = pieceFactory.CreatePiece(pieceIndex, (Square)sq);
        int index = piece.idx;
        StateKey ^= flatKeys[index * 120 + sq];
        Pieces[sq] = piece;
        PieceList.AddPiece(piece);
        cells[sq] = index;
        int color = (int)piece.Color;
        if (index == 1 || index == 7)
        {
            ulong bit = 1UL << SqIndexes120To64[sq];
            Pawns[color].Value |= bit;
            Pawns[2].Value |= bit;
        }
        Material[color] += piece.Value;
    }

    private void RemovePieceAt(int sq)
    {
        Piece piece = Pieces[sq]!;
        int index = piece.idx;
        StateKey ^= flatKeys[index * 120 + sq];
        Pieces[sq] = null;
        cells[sq] = Empty;
        PieceList.RemovePiece(piece);
        pieceFactory.DeletePiece(piece);
        int color = (int)piece.Color;
        if (index == 1 || index == 7)
        {
            ulong bit = ~(1UL << SqIndexes120To64[sq]);
            Pawns[color].Value &= bit;
            Pawns[2].Value &= bit;
        }
        Material[color] -= piece.Value;
    }

    private void MovePieceAt(int from, int to)
    {
        Piece piece = Pieces[from]!;
        int index = piece.idx;
        ulong[] keys = flatKeys;
        StateKey ^= keys[index * 120 + from] ^ keys[index * 120 + to];
        Pieces[from] = null;
        cells[from] = Empty;
        piece.Square = (Square)to;
        Pieces[to] = piece;
        cells[to] = index;
        if (index == 1 || index == 7)
        {
            ulong change = (1UL << SqIndexes120To64[from]) | (1UL << SqIndexes120To64[to]);
            Pawns[(int)piece.Color].Value ^= change;
            Pawns[2].Value ^= change;
        }
    }

    // ---- public moves ----

    public bool DoMove(Move move)
    {
        int h = histCount;
        if (!Make(move.Value)) return false;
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
        Unmake(record.Move!.Value, record.CastlePerm, (int)record.EnPassant, record.FiftyMove);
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

    internal bool Make(int move)
    {
        int from = move & 127;
        int to = (move >> 7) & 127;
        int side = (int)OnTurn;

        // A promotion into a full row is refused before anything changes, as AddPiece refuses it.
        int promoted = (move >> 20) & 15;
        if (promoted != 0 && PieceList.pieceCount[promoted] >= Constants.MaxSamePieceCount) throw new IndexOutOfRangeException();

        if (histCount == hist.Length) Array.Resize(ref hist, hist.Length * 2);
        ref HistEntry e = ref hist[histCount++];
        e.Key = StateKey;

        if ((move & Move.EnPassantFlag) != 0)
        {
            RemovePieceAt(side == 0 ? to - 10 : to + 10);
        }
        else if ((move & Move.CastleFlag) != 0)
        {
            switch (to)
            {
                case (int)Square.C1: MovePieceAt((int)Square.A1, (int)Square.D1); break;
                case (int)Square.G1: MovePieceAt((int)Square.H1, (int)Square.F1); break;
                case (int)Square.C8: MovePieceAt((int)Square.A8, (int)Square.D8); break;
                case (int)Square.G8: MovePieceAt((int)Square.H8, (int)Square.F8); break;
                default:
                    // The record of this move is not kept.
                    histCount--;
                    throw new IllegalArgumentException("Castling ToSq must have one of values C1, C8, G1, G8.");
            }
        }

        ulong key = StateKey;
        if (EnPassant != Square.None) key ^= flatKeys[(int)EnPassant];
        key ^= castleKeys[CastlePerm];

        e.Move = move;
        e.FiftyMove = FiftyMove;
        e.EnPassant = (int)EnPassant;
        e.CastlePerm = CastlePerm;

        CastlePerm = CastlePerm & castlePermXorValues[from] & castlePermXorValues[to];
        EnPassant = Square.None;
        key ^= castleKeys[CastlePerm];
        StateKey = key;

        FiftyMove++;
        if ((move & (15 << 14)) != 0)
        {
            RemovePieceAt(to);
            FiftyMove = 0;
        }
        HistoryPly++;
        Ply++;

        int mover = cells[from];
        if (mover == 1 || mover == 7)
        {
            FiftyMove = 0;
            if ((move & Move.PawnStartFlag) != 0)
            {
                EnPassant = (Square)(side == 0 ? from + 10 : from - 10);
                StateKey ^= flatKeys[(int)EnPassant];
            }
        }

        MovePieceAt(from, to);

        if (promoted != 0)
        {
            RemovePieceAt(to);
            AddPieceAt(promoted, to);
        }

        int now = cells[to];
        if (now == 6 || now == 12) Kings[side] = (Square)to;

        OnTurn = (Color)(side ^ 1);
        StateKey ^= sideKey;

        if (Attacked((int)Kings[side], side ^ 1))
        {
            Unmake();
            return false;
        }
        DebugVerify();
        return true;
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
        if (EnPassant != Square.None) key ^= flatKeys[(int)EnPassant];
        key ^= castleKeys[CastlePerm];
        CastlePerm = castlePerm;
        FiftyMove = fiftyMove;
        EnPassant = (Square)enPassant;
        if (EnPassant != Square.None) key ^= flatKeys[(int)EnPassant];
        key ^= castleKeys[CastlePerm];

        int side = (int)OnTurn ^ 1;
        OnTurn = (Color)side;
        StateKey = key ^ sideKey;

        int from = move & 127;
        int to = (move >> 7) & 127;
        if ((move & Move.EnPassantFlag) != 0)
        {
            if (side == 0) AddPieceAt(7, to - 10);
            else AddPieceAt(1, to + 10);
        }
        else if ((move & Move.CastleFlag) != 0)
        {
            switch (to)
            {
                case (int)Square.C1: MovePieceAt((int)Square.D1, (int)Square.A1); break;
                case (int)Square.G1: MovePieceAt((int)Square.F1, (int)Square.H1); break;
                case (int)Square.C8: MovePieceAt((int)Square.D8, (int)Square.A8); break;
                case (int)Square.G8: MovePieceAt((int)Square.F8, (int)Square.H8); break;
                default: throw new IllegalArgumentException("UndoMove Castling Error.");
            }
        }

        MovePieceAt(to, from);

        int now = cells[from];
        if (now == 6 || now == 12) Kings[side] = (Square)from;

        int captured = (move >> 14) & 15;
        if (captured != 0) AddPieceAt(captured, to);

        int promoted = (move >> 20) & 15;
        if (promoted != 0)
        {
            RemovePieceAt(from);
            AddPieceAt(Piece.GetColorFromPieceIndex(promoted) == Color.White ? 1 : 7, from);
        }
        DebugVerify();
    }
}
