/*
 * Builds the "info" lines that UciSession sends, one Info overload for each kind of search. The
 * fixed-depth report carries mates inside its score, so that overload goes through Score to
 * separate them; the strong report has its own MateIn and doesn't. Numbers use the invariant
 * culture.
 */
using System.Globalization;
using Assets.Project.ChessEngine;
using Strong = Assets.Project.ChessEngine.Strong;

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
            // UCI counts mates in moves, not plies: 1 ply gives "mate 1" and 3 plies give (3 + 1)
            // / 2 = 2.
            int plies = Constants.IsMate - score;
            return "mate " + ((plies + 1) / 2).ToString(culture);
        }

        if (score < -MateBound && score >= -Constants.IsMate)
        {
            // The side to move is being mated, so the count is negative: 2 plies give "mate -1".
            int plies = Constants.IsMate + score;
            return "mate " + (-(plies / 2)).ToString(culture);
        }

        return "cp " + score.ToString(culture);
    }

    // A fixed-depth iteration, with the nodes and time of all the iterations since "go".
    internal static string Info(SearchReport report, long nodes, TimeSpan time)
    {
        long ms = (long)time.TotalMilliseconds;
        // Under one millisecond counts as one, which avoids dividing by zero.
        long nps = ms == 0 ? nodes * 1000 : nodes * 1000 / ms;
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"info depth {report.Depth} seldepth {report.Depth} score {Score(report.Score)} nodes {nodes} nps {nps} time {ms}");
        return report.Pv.Count == 0 ? line : line + " pv " + string.Join(' ', report.Pv);
    }

    internal static string Info(Strong.SearchReport report)
    {
        string score = report.MateIn is { } mate ? "mate " + mate.ToString(CultureInfo.InvariantCulture) : "cp " + report.Score.ToString(CultureInfo.InvariantCulture);
        string line = string.Create(
            CultureInfo.InvariantCulture,
            $"info depth {report.Depth} seldepth {report.SelDepth} score {score} nodes {report.Nodes} nps {report.Nps} hashfull {report.HashFull} time {(long)report.Time.TotalMilliseconds}");
        return report.Pv.Count == 0 ? line : line + " pv " + string.Join(' ', report.Pv);
    }
}
