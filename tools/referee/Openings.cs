/*
 * Holds the fixed starting moves for the referee's games. Game.Play picks a line from the game
 * index, two games in a row to each line, and plays it on the board before either engine is asked
 * for a move.
 */
namespace Referee;

// Short opening lines in move text, each played once with either colour.
internal static class Openings
{
    /// <summary>
    /// Moves are split at single spaces and must be legal from the starting position, since
    /// Game.Play throws on one it can't play. The 30 lines cover 60 games before the first comes
    /// round again.
    /// </summary>
    internal static readonly string[] Lines =
    [
        "e2e4 e7e5 g1f3 b8c6 f1b5 a7a6",
        "e2e4 e7e5 g1f3 b8c6 f1c4 f8c5",
        "e2e4 c7c5 g1f3 d7d6 d2d4 c5d4 f3d4 g8f6",
        "e2e4 c7c5 b1c3 b8c6 g2g3",
        "e2e4 e7e6 d2d4 d7d5 b1c3 g8f6",
        "e2e4 c7c6 d2d4 d7d5 e4e5 c8f5",
        "e2e4 d7d5 e4d5 d8d5 b1c3 d5a5",
        "e2e4 g8f6 e4e5 f6d5 d2d4 d7d6",
        "e2e4 d7d6 d2d4 g8f6 b1c3 g7g6",
        "e2e4 e7e5 f2f4 e5f4 g1f3",
        "d2d4 d7d5 c2c4 e7e6 b1c3 g8f6",
        "d2d4 d7d5 c2c4 c7c6 g1f3 g8f6",
        "d2d4 d7d5 c2c4 d5c4 g1f3 g8f6",
        "d2d4 g8f6 c2c4 g7g6 b1c3 f8g7 e2e4 d7d6",
        "d2d4 g8f6 c2c4 e7e6 b1c3 f8b4",
        "d2d4 g8f6 c2c4 e7e6 g1f3 b7b6",
        "d2d4 g8f6 c2c4 c7c5 d4d5 e7e6",
        "d2d4 f7f5 g2g3 g8f6 f1g2 g7g6",
        "d2d4 g8f6 c1g5 e7e6 e2e4",
        "c2c4 e7e5 b1c3 g8f6 g1f3 b8c6",
        "c2c4 c7c5 g1f3 g8f6 b1c3 b8c6",
        "g1f3 d7d5 g2g3 g8f6 f1g2 c7c6",
        "b2b3 e7e5 c1b2 b8c6 e2e3",
        "e2e4 e7e5 g1f3 g8f6 f3e5 d7d6 e5f3 f6e4",
        "e2e4 c7c5 g1f3 b8c6 d2d4 c5d4 f3d4 e7e5",
        "d2d4 e7e6 c2c4 f8b4 c1d2 d8e7",
        "e2e4 b7b6 d2d4 c8b7 f1d3 e7e6",
        "g2g3 d7d5 f1g2 e7e5 d2d3 g8f6",
        "e2e4 g7g6 d2d4 f8g7 b1c3 d7d6 f2f4",
        "d2d4 d7d5 g1f3 g8f6 c1f4 c7c5 e2e3",
    ];
}
