namespace Game.Tests;

/// <summary>Every sound name the game plays, written out here so a renamed or missing sound shows;
/// "Illegal" and "illegal" are different sounds.</summary>
public static class NamedSounds
{
    public static readonly TheoryData<string> All = new()
    {
        "click2", "popup", "illegal", "Illegal", "buy", "themeSelect", "tick", "PieceMove", "PieceKill", "timeUp", "timeTicking",
    };
}
