/*
 * Gives a queen its value of 1000, its major flag and its label and index, 5 or 11, which must
 * agree with the tables in Piece.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class Queen : Piece
{
    public Queen(Color color, Square square) : base(color, square, 1000) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsMajor() => true;

    public static new char GetLabel(Color color) => color == Color.White ? 'Q' : 'q';

    public static new int GetIndex(Color color) => color == Color.White ? 5 : 11;
}
