namespace Ordane.Notation;

/// <summary>The Termination tag's texts of the reasons a game ends.</summary>
public static class GameTerminationText
{
    private static readonly string[] Texts =
    [
        "checkmate", "stalemate", "repetition", "fifty-move rule", "insufficient material", "time forfeit",
        "resignation", "agreement",
    ];

    public static string Text(this GameTermination termination) => Texts[(int)termination];

    /// <summary>The reason a tag text names, in any letter case; false for other texts ("normal", "abandoned").</summary>
    public static bool TryParse(string? text, out GameTermination termination)
    {
        int index = text is null ? -1 : Array.FindIndex(Texts, t => string.Equals(t, text.Trim(), StringComparison.OrdinalIgnoreCase));
        termination = index < 0 ? default : (GameTermination)index;
        return index >= 0;
    }
}
