/*
 * Translates results to PGN tokens and back; the two switches must keep the same pairs.
 */
namespace Ordane.Notation;

/// <summary>The PGN tokens of the results.</summary>
public static class GameResultTokens
{
    public static string Token(this GameResult result) => result switch
    {
        GameResult.WhiteWins => "1-0",
        GameResult.BlackWins => "0-1",
        GameResult.Draw => "1/2-1/2",
        _ => "*",
    };

    public static bool TryParse(ReadOnlySpan<char> token, out GameResult result)
    {
        result = token switch
        {
            "1-0" => GameResult.WhiteWins,
            "0-1" => GameResult.BlackWins,
            "1/2-1/2" => GameResult.Draw,
            _ => GameResult.Unknown,
        };
        // Unknown is both the meaning of "*" and the fallback, so the token is checked again: "*"
        // succeeds, "1-1" fails.
        return result != GameResult.Unknown || token is "*";
    }
}
