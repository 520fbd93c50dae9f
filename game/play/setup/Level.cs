using Assets.Project.ChessEngine.Strong;

namespace Assets.Project.Ordane;

/// <summary>The difficulty of a computer player. Easy, Medium and Hard search to a fixed depth; Expert and
/// Master play with the strong search. A new level is one more entry here and one more row in
/// <see cref="Levels"/>.</summary>
public enum Level
{
    Easy,
    Medium,
    Hard,
    Expert,
    Master,
}

/// <summary>What each level means for the search, and the way back from a stored depth or name.</summary>
public static class Levels
{
    // Level, the depth the hand-over and a saved game carry for it, the coins a win pays, and the strong
    // search's level behind it. The strong levels carry Hard's depth, so a reader that knows only the
    // depths still finds a level it can play.
    static readonly (Level Level, int Depth, int Coins, StrongLevel? Strong)[] Table =
    [
        (Level.Easy, 1, 100, null),
        (Level.Medium, 3, 150, null),
        (Level.Hard, 5, 200, null),
        (Level.Expert, 5, 250, StrongLevel.Expert),
        (Level.Master, 5, 300, StrongLevel.Master),
    ];

    /// <summary>Every level the menu offers, easiest first.</summary>
    public static IEnumerable<Level> Offered => Table.Select(row => row.Level);

    public static int Depth(this Level level) => Row(level).Depth;

    /// <summary>The coins a person's win against this level pays.</summary>
    public static int WinCoins(this Level level) => Row(level).Coins;

    /// <summary>The strong search's level this level plays with, or null for a fixed-depth level.</summary>
    public static StrongLevel? Strong(this Level level) => Row(level).Strong;

    public static bool IsStrong(this Level level) => Row(level).Strong is not null;

    /// <summary>The fixed-depth level whose depth this is, or null for a depth no such level uses.</summary>
    public static Level? FromDepth(int depth)
    {
        foreach (var row in Table)
            if (row.Strong is null && row.Depth == depth) return row.Level;
        return null;
    }

    /// <summary>The level of that exact name ("Easy" … "Master"), or null for any other text.</summary>
    public static Level? FromName(string? name)
    {
        foreach (var row in Table)
            if (string.Equals(row.Level.ToString(), name, StringComparison.Ordinal)) return row.Level;
        return null;
    }

    static (Level Level, int Depth, int Coins, StrongLevel? Strong) Row(Level level) =>
        Table.First(row => row.Level == level);
}
