/*
 * Lets tests name engine moves by their text. Find looks the text up among the moves generated for
 * the current position, Play makes the moves in turn, and After does so on a new board.
 */
using Assets.Project.ChessEngine;

namespace Game.Tests.Play;

/// <summary>Finds and plays moves on an engine board by their text (e2e4, e7e8q).</summary>
internal static class Moves
{
    public static Move Find(Board board, string text) =>
        board.GenerateAllMoves().FirstOrDefault(m => m.ToString() == text)
        ?? throw new ArgumentException($"{text} is not a generated move of {board.ToFenString()}");

    public static Board Play(Board board, params string[] moves)
    {
        foreach (var text in moves)
        {
            // The lookup needs the earlier moves already made; a generated move can still be
            // refused as illegal.
            if (!board.DoMove(Find(board, text))) throw new ArgumentException($"{text} is illegal in {board.ToFenString()}");
        }
        return board;
    }

    public static Board After(string fen, params string[] moves) => Play(new Board(fen), moves);

    public const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
}
