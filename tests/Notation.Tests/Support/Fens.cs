/*
 * Supplies chess positions in FEN text for the notation tests, so that castling, promotion, en
 * passant and Black's turn can each be met without playing up to them.
 */
namespace Notation.Tests.Support;

internal static class Fens
{
    internal const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
    internal const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";
    // Black to move, with counters that are not the start's.
    internal const string BlackToMove = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R b KQkq - 3 17";
    internal const string Promotions = "n1n5/PPPk4/8/8/8/8/4Kppp/5N1N w - - 0 1";
    /// <summary>
    /// White's e5 pawn can take on f6.
    /// </summary>
    internal const string EnPassant = "rnbqkbnr/ppp1p1pp/8/3pPp2/8/8/PPPP1PPP/RNBQKBNR w KQkq f6 0 3";
}
