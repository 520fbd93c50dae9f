namespace Ordane.Dependency;

/// <summary>The process-wide hand-over store between the menu and the game scenes.</summary>
public static class SceneLoading
{
    // Created on first use and never replaced: it outlives every scene load.
    public static InjectionContext Context { get; } = new();

    public static class Parameters
    {
        public const string WhiteChoice = "#WHITE_CHOICE";
        public const string BlackChoice = "#BLACK_CHOICE";
        public const string WhiteDepth = "#WHITE_DEPTH";
        public const string BlackDepth = "#BLACK_DEPTH";
        public const string Fen = "#FEN";
        public const string Board = "#BOARD";
        // One character, unlike the "#" names.
        public const string Mode = "0";
    }
}
