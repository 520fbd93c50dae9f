namespace Assets.Project.ChessEngine;

// What a made move needs to be taken back: the move and the state from before it.
public class UndoMove
{
    public Move? Move { get; set; }

    public int CastlePerm { get; set; }

    public Square EnPassant { get; set; }

    public int FiftyMove { get; set; }

    public ulong StateKey { get; set; }
}
