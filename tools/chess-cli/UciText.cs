using System.Globalization;
using Assets.Project.ChessEngine;

namespace ChessCli;

// Formatting of engine results as UCI lines.
internal static class UciText
{
    // Scores this close to the mate bound are mates, counted in plies from the root.
    private static readonly int MateBound = Constants.IsMate - Constants.MaxSearchDepth;

    internal static string Score(int score)
    {
        var culture = CultureInfo.InvariantCulture;
        if (score > MateBound && score <= Constants.IsMate)
        {
            int plies = Constants.IsMate - score;
            return "mate " + ((plies + 1) / 2).ToString(culture);
        }

        if (score < -MateBound && score >= -Constants.IsMate)
        {
            int plies = Constants.IsMate + score;
            return "mate " + (-(plies / 2)).ToString(culture);
        }

        return "cp " + score.ToString(culture);
    }

    internal static string Info(SearchReport report)
    {
        long milliseconds = (long)decimal.Round(report.Seconds * 1000m);
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"info depth {report.Depth} score {Score(report.Score)} nodes {report.Nodes} time {milliseconds}");
        return report.Pv.Count == 0 ? line : line + " pv " + string.Join(' ', report.Pv);
    }
}
