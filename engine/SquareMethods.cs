namespace Assets.Project.ChessEngine;

public static class SquareMethods
{
    public static readonly string FileLabels = "abcdefgh";
    public static readonly string RankLabels = "12345678";

    // Truncating remainder and quotient: frame cells index outside the label strings and fail.
    public static string GetLabel(Square sq)
    {
        if (sq == Square.None) return "-";
        int offset = (int)sq - 21;
        return string.Concat(FileLabels[offset % 10].ToString(), RankLabels[offset / 10].ToString());
    }
}
