/*
 * Holds the data that BenchCommand measures, with no logic of its own. The perft cases carry
 * published leaf counts that check the move generator, while the search positions are run by both
 * the ordinary and the strong search. A quick run keeps the same positions and only lowers the
 * depths.
 */
namespace ChessCli;

// The fixed bench positions. Changing any of them changes every figure the bench prints, so they stay put.
internal static class BenchSuite
{
    /// <summary>
    /// Used for the cold first search as well as the timed suite, unless --quick lowers it.
    /// </summary>
    internal const int SearchDepth = 5;

    /// <summary>
    /// Each case needs at least as many counts as its depth, because the bench looks up the count
    /// for the depth it ran. The depth must also be 3 or more, so that the two plies taken off by
    /// --quick still leave one.
    /// </summary>
    internal static readonly PerftCase[] Perft =
    [
        new("start position", Positions.Start, 6, [20, 400, 8902, 197281, 4865609, 119060324]),
        new(
            "kiwipete",
            "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
            5,
            [48, 2039, 97862, 4085603, 193690690]),
        new("rook endgame", "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1", 6, [14, 191, 2812, 43238, 674624, 11030083]),
        new(
            "promotions",
            "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
            5,
            [6, 264, 9467, 422333, 15833292]),
        new(
            "discovered checks",
            "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
            5,
            [44, 1486, 62379, 2103487, 89941194]),
    ];

    // Openings, middlegames and endgames, both sides to move, with and without tactics.
    internal static readonly string[] Search =
    [
        Positions.Start,
        "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1",
        "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1",
        "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1",
        "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8",
        "r4rk1/1pp1qppp/p1np1n2/2b1p1B1/2B1P1b1/P1NP1N2/1PP1QPPP/R4RK1 w - - 0 10",
        "rnbqkbnr/pp1ppppp/8/2p5/4P3/8/PPPP1PPP/RNBQKBNR w KQkq c6 0 2",
        "r1bqkbnr/pppp1ppp/2n5/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R b KQkq - 3 3",
        "r1bq1rk1/pp2bppp/2n1pn2/2pp4/2PP4/2N1PN2/PP2BPPP/R1BQ1RK1 w - - 0 8",
        "r1bqkb1r/pppp1ppp/2n2n2/4p2Q/2B1P3/8/PPPP1PPP/RNB1K1NR w KQkq - 4 4",
        "1K1k4/1P6/8/8/8/8/r7/2R5 w - - 0 1",
        "8/8/4kpp1/3p4/p6P/2B4b/6P1/6K1 b - - 1 48",
        "4k3/1P6/8/8/8/8/6p1/4K3 w - - 0 1",
    ];
}
