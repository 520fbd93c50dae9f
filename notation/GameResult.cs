namespace Ordane.Notation;

/// <summary>The result of a game as its PGN token says it: "1-0", "0-1", "1/2-1/2" or "*".</summary>
public enum GameResult
{
    /// <summary>"*": the game goes on, was abandoned, or its result is not known.</summary>
    Unknown,
    WhiteWins,
    BlackWins,
    Draw,
}
