/*
 * Gives a knight its value of 325, its minor flag and its label and index, 2 or 8, which must
 * agree with the tables in Piece.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class Knight : Piece
{
    public Knight(Color color, Square square) : base(color, square, 325) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsMinor() => true;

    public static new char GetLabel(Color color) => color == Color.White ? 'N' : 'n';

    public static new int GetIndex(Color color) => color == Color.White ? 2 : 8;
}
