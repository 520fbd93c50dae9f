using System.Globalization;
using System.Text.RegularExpressions;

namespace ChessCli;

// The search result text read back into its parts. The engine reports only through that text, so the
// UCI front end formats from it rather than reaching into the search.
internal sealed partial record SearchReport(
    int Depth,
    int Score,
    string BestMove,
    long Nodes,
    decimal Seconds,
    IReadOnlyList<string> Pv)
{
    internal static SearchReport Parse(string text)
    {
        Match match = ResultText().Match(text);
        if (!match.Success)
        {
            throw new FormatException($"unexpected search result text '{text.TrimEnd()}'");
        }

        var culture = CultureInfo.InvariantCulture;
        return new SearchReport(
            int.Parse(match.Groups["depth"].Value, culture),
            int.Parse(match.Groups["score"].Value, NumberStyles.AllowLeadingSign, culture),
            match.Groups["best"].Value,
            long.Parse(match.Groups["nodes"].Value, culture),
            decimal.Parse(match.Groups["seconds"].Value, NumberStyles.AllowDecimalPoint, culture),
            match.Groups["pv"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    [GeneratedRegex(
        @"\ADepth: (?<depth>\d+) Score: (?<score>-?\d+) Best move: (?<best>\S*), Visited (?<nodes>\d+) nodes in (?<seconds>\d+(\.\d+)?)s Pv:(?<pv>( \S+)*)\n\z",
        RegexOptions.CultureInvariant)]
    private static partial Regex ResultText();
}
