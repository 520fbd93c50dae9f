/*
 * Holds the start position's FEN, shared by the option default and the bench.
 */
namespace ChessCli;

internal static class Positions
{
    internal const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
}
