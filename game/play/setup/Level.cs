namespace Assets.Project.Ordane;

/// <summary>The difficulty of a computer player. A new level (a stronger search, say) is one more entry
/// here and one more row in <see cref="Levels"/>; saved games and the hand-over keep carrying its depth.</summary>
public enum Level
{
    Easy,
    Medium,
    Hard,
}

/// <summary>What each level means for the search, and the way back from a stored depth.</summary>
public static class Levels
{
    // Level, the depth the hand-over and a saved game carry for it, the coins a win pays.
    static readonly (Level Level, int Depth, int Coins)[] Table =
    [
        (Level.Easy, 1, 100),
        (Level.Medium, 3, 150),
        (Level.Hard, 5, 200),
    ];

    /// <summary>Every level the menu offers, easiest first.</summary>
    public static IEnumerable<Level> Offered => Table.Select(row => row.Level);

    public static int Depth(this Level level) => Row(level).Depth;

    /// <summary>The coins a person's win against this level pays.</summary>
    public static int WinCoins(this Level level) => Row(level).Coins;

    /// <summary>The level whose depth this is, or null for a depth no level uses.</summary>
    public static Level? FromDepth(int depth)
    {
        foreach (var row in Table)
            if (row.Depth == depth) return row.Level;
        return null;
    }

    static (Level Level, int Depth, int Coins) Row(Level level) =>
        Table.First(row => row.Level == level);
}
