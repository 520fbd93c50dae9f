namespace Assets.Project.ChessEngine.Pieces;

// Fills every frame cell: a step off the board meets a piece that belongs to neither side.
public sealed class OffLimits : Piece
{
    public static readonly OffLimits Instance = new();

    private OffLimits() : base(Color.Both, Square.None, 0) { }

    public override char Label => 'X';

    public override int Index => -1;

    public override bool IsBig() => true;

    public override bool IsMajor() => true;

    public override bool IsMinor() => false;

    public static new char GetLabel(Color color) => 'X';

    public static new int GetIndex(Color color) => -1;
}
