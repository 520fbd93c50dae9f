namespace Ordane.Notation;

/// <summary>Why a game ended, as the Termination tag tells it (<see cref="GameTerminationText"/>).</summary>
public enum GameTermination
{
    Checkmate,
    Stalemate,
    Repetition,
    FiftyMoveRule,
    InsufficientMaterial,
    TimeForfeit,
    Resignation,
    Agreement,
}
