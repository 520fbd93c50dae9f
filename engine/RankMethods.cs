/*
 * Labels a rank by indexing "12345678" with its zero-based value; anything outside 0 to 7 throws.
 */
namespace Assets.Project.ChessEngine;

public static class RankMethods
{
    public static readonly string RankLabels = "12345678";

    public static string GetLabel(Rank r) => RankLabels[(int)r].ToString();
}
