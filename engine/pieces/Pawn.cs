/*
 * Gives a pawn its value of 100 and its index, 1 or 7, and turns off the big flag that Piece sets
 * by default.
 */
namespace Assets.Project.ChessEngine.Pieces;

public sealed class Pawn : Piece
{
    public Pawn(Color color, Square square) : base(color, square, 100) { }

    public override char Label => GetLabel(Color);

    public override int Index => GetIndex(Color);

    public override bool IsBig() => false;

    public static new char GetLabel(Color color) => color == Color.White ? 'P' : 'p';

    public static new int GetIndex(Color color) => color == Color.White ? 1 : 7;
}
