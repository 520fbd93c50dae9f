/*
 * Supplies chess positions as FEN constants, several of which HostileFens uses as the good texts
 * it damages.
 */
namespace Engine.Tests.Support;

internal static class Fens
{
    public const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
    public const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";
    public const string Endgame = "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1";
    public const string Promotions = "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1";
    /// <summary>
    /// Promotions with its ranks flipped and the colours, side to move and castling rights swapped;
    /// change both together or they stop matching.
    /// </summary>
    public const string PromotionsMirrored = "r2q1rk1/pP1p2pp/Q4n2/bbp1p3/Np6/1B3NBn/pPPP1PPP/R3K2R b KQ - 0 1";
    public const string Talkchess = "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8";
    public const string Middlegame = "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10";
    /// <summary>
    /// Neither side has a king, yet HostileFens.Good includes it.
    /// </summary>
    public const string Empty = "8/8/8/8/8/8/8/8 w - - 0 1";
}
