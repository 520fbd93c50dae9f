namespace Assets.Project.ChessEngine.Pieces;

// A board's pool: pieces leaving the board wait here, first in first out, to stand for the next
// man of the same index.
public class PieceFactory
{
    public readonly Queue<Piece>[] pieces;

    public PieceFactory()
    {
        pieces = new Queue<Piece>[Constants.PieceTypeCount];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = new Queue<Piece>();
    }

    public Piece CreatePiece(int pieceIndex, Square square)
    {
        Piece piece;
        if (pieceIndex >= Board.WhitePawn && pieceIndex <= Board.BlackKing && pieces[pieceIndex].Count > 0) piece = pieces[pieceIndex].Dequeue();
        else piece = Piece.CreatePiece(pieceIndex, square);
        piece.Square = square;
        return piece;
    }

    // The sentinel is shared by every board and is never pooled.
    public void DeletePiece(Piece? piece)
    {
        if (piece == null || piece.idx < Board.WhitePawn) return;
        pieces[piece.idx].Enqueue(piece);
    }
}
