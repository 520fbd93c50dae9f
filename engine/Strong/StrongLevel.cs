namespace Assets.Project.ChessEngine.Strong;

// The strong search's two playing levels.
public enum StrongLevel
{
    // Limited to play around 1800.
    Expert,

    // Full strength.
    Master,
}
