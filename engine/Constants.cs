namespace Assets.Project.ChessEngine;

public static class Constants
{
    public static readonly int BoardSquareCount = 120;
    public static readonly int ColorWBB = 3;
    public static readonly int ColorWB = 2;
    public static readonly int PieceTypeCount = 13;
    public static readonly int MaxSamePieceCount = 10;
    public static readonly int Infinity = 100000;
    public static readonly int MaxSearchDepth = 128;
    // Mate scores are measured from here, so a mate found deeper scores lower.
    public static readonly int IsMate = Infinity - MaxSearchDepth;
}
