namespace Assets.Project.ChessEngine.Pieces;

// Rows keep the order of additions; a removal moves the row's last piece into the freed cell.
// Move generation walks these rows, so the order decides the order of equal-scored moves.
public class PieceList
{
    public int[] pieceCount = new int[Constants.PieceTypeCount];
    public Piece?[,] pieceList = new Piece?[Constants.PieceTypeCount, Constants.MaxSamePieceCount];

    public PieceList() { }

    public void AddPiece(Piece piece)
    {
        int row = piece.idx;
        int count = pieceCount[row];
        if (count >= Constants.MaxSamePieceCount) throw new IndexOutOfRangeException();
        pieceList[row, count] = piece;
        pieceCount[row] = count + 1;
    }

    // A piece that is not listed leaves the row untouched.
    public void RemovePiece(Piece piece)
    {
        int row = piece.idx;
        int count = pieceCount[row];
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(pieceList[row, i], piece))
            {
                count--;
                pieceCount[row] = count;
                pieceList[row, i] = pieceList[row, count];
                return;
            }
        }
    }

    public IEnumerable<Piece> GetList(int pieceIndex)
    {
        for (int i = 0; i < pieceCount[pieceIndex]; i++) yield return pieceList[pieceIndex, i]!;
    }

    public int GetPieceCount(int pieceIndex) => pieceCount[pieceIndex];
}
