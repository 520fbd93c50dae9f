using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests;

/// <summary>Fills the hand-over as the menu does, from the values the store holds (the mode's number,
/// "Human" or "Bot"), through the game's setup record.</summary>
internal static class HandOver
{
    public static void Write(int mode, string white, string black, int depth, Board board) =>
        new GameSetup((PlayMode)mode, Kind(white), Kind(black), depth, depth, board).Write();

    static PlayerKind Kind(string text) =>
        GameSetup.ParseKind(text) ?? throw new ArgumentException($"\"{text}\" is no player kind", nameof(text));
}
