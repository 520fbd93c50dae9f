using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Assets.Project.ChessEngine.Pieces;

// Rows keep the order of additions; a removal moves the row's last piece into the freed cell.
// Move generation walks these rows, so the order decides the order of equal-scored moves.
public class PieceList
{
    public readonly int[] pieceCount = new int[Constants.PieceTypeCount];
    public readonly Piece?[,] pieceList = new Piece?[Constants.PieceTypeCount, Constants.MaxSamePieceCount];

    public PieceList() { }

    public void AddPiece(Piece piece)
    {
        int row = piece.idx;
        int count = pieceCount[row];
        if ((uint)count >= (uint)Constants.MaxSamePieceCount) throw new IndexOutOfRangeException();
        Cell(row, count) = piece;
        pieceCount[row] = count + 1;
    }

    // A piece that is not listed leaves the row untouched.
    public void RemovePiece(Piece piece)
    {
        int row = piece.idx;
        int count = pieceCount[row];
        if ((uint)count > (uint)Constants.MaxSamePieceCount) throw new IndexOutOfRangeException();
        for (int i = 0; i < count; i++)
        {
            ref Piece? cell = ref Cell(row, i);
            if (ReferenceEquals(cell, piece))
            {
                count--;
                pieceCount[row] = count;
                cell = Cell(row, count);
                return;
            }
        }
    }

    // The matrix cell without the covariance check of a store into Piece?[,]; row and column
    // are checked by the callers (row by pieceCount, column against MaxSamePieceCount).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Piece? Cell(int row, int column) =>
        ref Unsafe.Add(ref Unsafe.As<byte, Piece?>(ref MemoryMarshal.GetArrayDataReference(pieceList)), row * Constants.MaxSamePieceCount + column);

    public IEnumerable<Piece> GetList(int pieceIndex)
    {
        for (int i = 0; i < pieceCount[pieceIndex]; i++) yield return pieceList[pieceIndex, i]!;
    }

    public int GetPieceCount(int pieceIndex) => pieceCount[pieceIndex];
}
