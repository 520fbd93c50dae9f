/*
 * Gives a king its value of 50000, its major flag and its label and index, 6 or 12, which must
 * agree with the tables in Piece.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class King : Piece
{
    public King(Color color, Square square) : base(color, square, 50000) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsMajor() => true;

    public static new char GetLabel(Color color) => color == Color.White ? 'K' : 'k';

    public static new int GetIndex(Color color) => color == Color.White ? 6 : 12;
}
