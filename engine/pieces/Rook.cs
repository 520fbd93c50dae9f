/*
 * Gives a rook its value of 550, its major flag and its label and index, 4 or 10, which must agree
 * with Piece's tables.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class Rook : Piece
{
    public Rook(Color color, Square square) : base(color, square, 550) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsMajor() => true;

    public static new char GetLabel(Color color) => color == Color.White ? 'R' : 'r';

    public static new int GetIndex(Color color) => color == Color.White ? 4 : 10;
}
