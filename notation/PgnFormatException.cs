namespace Ordane.Notation;

/// <summary>PGN text that was refused, with a message naming the game and the move or line, such as
/// "Game 2, move 23 for Black: 'Nxe5' is not legal in this position".</summary>
public sealed class PgnFormatException : Exception
{
    public PgnFormatException(string message, int gameNumber, int line) : base(message)
    {
        GameNumber = gameNumber;
        Line = line;
    }

    /// <summary>The game's number in the text, counted from 1; 0 when the fault is not in a game.</summary>
    public int GameNumber { get; }

    /// <summary>The line of the text where the fault was found, counted from 1; 0 when none is.</summary>
    public int Line { get; }
}
