using Assets.Project.ChessEngine;

namespace Ordane.Notation;

/// <summary>A game stepped back and forth on an engine board of its own. The moves are made with the
/// board's public DoMove, so its History holds them (undo and repetition detection work on it); the
/// board's own counters are the engine's, so take positions as text from <see cref="Fen"/>. A replay
/// follows the game's moves as they are; after <see cref="PgnGame.Truncate"/> start a new one.</summary>
public sealed class GameReplay
{
    private readonly PgnGame game;
    // Counters before each move made, to restore them on the way back.
    private readonly Stack<(int HalfmoveClock, int FullmoveNumber)> before = new();

    internal GameReplay(PgnGame game)
    {
        this.game = game;
        Board = game.Start.NewBoard();
        HalfmoveClock = game.Start.HalfmoveClock;
        FullmoveNumber = game.Start.FullmoveNumber;
    }

    public Board Board { get; }

    /// <summary>Moves made so far: the position shown is the one after <see cref="Ply"/> moves.</summary>
    public int Ply { get; private set; }

    public int HalfmoveClock { get; private set; }

    public int FullmoveNumber { get; private set; }

    /// <summary>The position's FEN with the half-move clock and move number as played.</summary>
    public string Fen => GameWalk.FenWithCounters(Board, HalfmoveClock, FullmoveNumber);

    /// <summary>The move that led here, or null at the start.</summary>
    public PgnMove? LastMove => Ply == 0 ? null : game.Moves[Ply - 1];

    /// <summary>Makes the next move of the game; false at its end.</summary>
    public bool Forward()
    {
        if (Ply >= game.Plies) return false;
        int move = game.Moves[Ply].Value;
        before.Push((HalfmoveClock, FullmoveNumber));
        (HalfmoveClock, FullmoveNumber) = GameWalk.CountersAfter(Board, move, HalfmoveClock, FullmoveNumber);
        if (!Board.DoMove(new Move { Value = move })) throw new InvalidOperationException("The game holds a move that is not legal.");
        Ply++;
        return true;
    }

    /// <summary>Takes the last move back; false at the start.</summary>
    public bool Back()
    {
        if (Ply == 0) return false;
        Board.UndoMove();
        (HalfmoveClock, FullmoveNumber) = before.Pop();
        Ply--;
        return true;
    }

    /// <summary>Steps to the position after <paramref name="ply"/> moves.</summary>
    public void GoTo(int ply)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(ply);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(ply, game.Plies);
        while (Ply < ply) Forward();
        while (Ply > ply) Back();
    }
}
