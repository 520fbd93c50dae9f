/*
 * Gives a bishop its value of 325, its minor flag and its label and index, 3 or 9, which must
 * agree with the tables in Piece.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class Bishop : Piece
{
    public Bishop(Color color, Square square) : base(color, square, 325) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsMinor() => true;

    public static new char GetLabel(Color color) => color == Color.White ? 'B' : 'b';

    public static new int GetIndex(Color color) => color == Color.White ? 3 : 9;
}
