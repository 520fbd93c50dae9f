using Assets.Project.ChessEngine;

namespace Assets.Project.Ordane;

/// <summary>One side of a game, a person at the window or the computer. The turn loop awaits the three
/// steps in turn; what each step waits for depends on the kind of player.</summary>
public interface IPlayer
{
    string Id { get; set; }

    Task<Move> CalculateNextMove();

    Task SelectPiece();

    Task DoMove();
}
