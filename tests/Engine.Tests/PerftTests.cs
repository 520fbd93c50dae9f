/*
 * Verifies move generation by counting: Perft walks every legal line to a fixed depth, and its
 * leaf count must equal a published figure. Rows and Breakdowns hold the figures, and each is
 * split by its Slow flag into a quick and a deep theory that share one checking method. Where
 * totals are not enough, Divide gives the engine's count per root move and ReferencePerft counts
 * the same position for comparison. PerftTally sorts the leaves by kind, such as captures and
 * checks. The remaining tests cover full piece rows, refused depths and positions without moves.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Engine.Tests.Support;

namespace Engine.Tests;

public class PerftTests
{
    // FEN, depth, published leaf count, what the row guards, whether it is slow (run with ORDANE_SLOW=1).
    // What a row says it guards was counted with PerftTally: "first" means the shallower rows have none.
    internal static readonly (string Fen, int Depth, long Leaves, string Guards, bool Slow)[] Rows =
    {
        (Fens.Start, 1, 20, "the twenty opening moves", false),
        (Fens.Start, 2, 400, "every reply to every opening move", false),
        (Fens.Start, 3, 8902, "first captures and checks", false),
        (Fens.Start, 4, 197281, "first checkmates and check evasions; no en passant yet", false),
        (Fens.Start, 5, 4865609, "first en-passant captures and discovered checks; no castling or promotion yet", false),
        (Fens.Start, 6, 119060324, "en passant that gives check; still no castling or promotion", true),
        (Fens.Kiwipete, 1, 48, "castling both ways and eight captures", false),
        (Fens.Kiwipete, 2, 2039, "castling by both sides, ruled out by attacked squares or refused onto one; the first en passant", false),
        (Fens.Kiwipete, 3, 97862, "en passant, captures on the rook corners that drop castling rights, the first checkmate; no promotion yet", false),
        (Fens.Kiwipete, 4, 4085603, "the first promotions and discovered checks of the dense middlegame", true),
        (Fens.Kiwipete, 5, 193690690, "castling that gives check and en passant refused for exposing the king", true),
        (Fens.Endgame, 1, 14, "rook and king endgame with pawns", false),
        (Fens.Endgame, 3, 2812, "checks, evasions and en passant refused for exposing the own king", false),
        (Fens.Endgame, 5, 674624, "en passant in number, made and refused for exposing the own king, and the first checkmates", false),
        (Fens.Endgame, 6, 11030083, "the endgame's first promotions, some of them evading a check", true),
        (Fens.Promotions, 1, 6, "six evasions of a check, none of them a promotion", false),
        (Fens.Promotions, 3, 9467, "capture-promotions to all four pieces", false),
        (Fens.Promotions, 4, 422333, "promotions, castling rights and checks together", false),
        (Fens.Promotions, 5, 15833292, "the promotion position in depth", true),
        (Fens.PromotionsMirrored, 3, 9467, "the same with colours swapped: Black's code paths", false),
        (Fens.PromotionsMirrored, 4, 422333, "Black's promotions and castling in depth", false),
        (Fens.Talkchess, 1, 44, "a promotion that captures on the back rank", false),
        (Fens.Talkchess, 3, 62379, "promotions with check and the loaded half-move fields", false),
        (Fens.Talkchess, 4, 2103487, "the same in depth", true),
        (Fens.Middlegame, 1, 46, "a symmetric middlegame: four captures and a check", false),
        (Fens.Middlegame, 3, 89890, "exchanges and checks without castling, en passant or promotion", false),
        (Fens.Middlegame, 4, 3894594, "the middlegame's first discovered checks", true),
        ("3k4/3p4/8/K1P4r/8/8/8/8 b - - 0 1", 6, 1134888, "en passant that would leave the own king in check", true),
        ("8/8/4k3/8/2p5/8/B2P2K1/8 w - - 0 1", 6, 1015133, "double steps whose en-passant capture would expose the king", true),
        ("8/8/1k6/2b5/2pP4/8/5K2/8 b - d3 0 1", 6, 1440467, "an en passant square loaded from the text; the capture gives check", true),
        ("5k2/8/8/8/8/8/8/4K2R w K - 0 1", 6, 661072, "short castling that gives check", false),
        ("3k4/8/8/8/8/8/8/R3K3 w Q - 0 1", 6, 803711, "long castling that gives check", false),
        ("r3k2r/1b4bq/8/8/8/8/7B/R3K2R w KQkq - 0 1", 4, 1274206, "castling rights lost to captures on the corners", true),
        ("r3k2r/8/3Q4/8/8/5q2/8/R3K2R b KQkq - 0 1", 4, 1720476, "castling prevented by attacked squares", true),
        ("2K2r2/4P3/8/8/8/8/8/3k4 w - - 0 1", 6, 3821001, "promotion out of check", true),
        ("8/8/1P2K3/8/2n5/1q6/8/5k2 b - - 0 1", 5, 1004658, "discovered checks", true),
        ("4k3/1P6/8/8/8/8/K7/8 w - - 0 1", 6, 217342, "promotion that gives check", false),
        ("8/P1k5/K7/8/8/8/8/8 w - - 0 1", 6, 92683, "under-promotion that gives check", false),
        ("K1k5/8/P7/8/8/8/8/8 w - - 0 1", 6, 2217, "self stalemate: White stalemated at the leaves, never checkmated", false),
        ("8/k1P5/8/1K6/8/8/8/8 w - - 0 1", 7, 567584, "promotions, checkmates and stalemates", false),
        ("8/8/2k5/5q2/5n2/8/5K2/8 b - - 0 1", 4, 23527, "mates and stalemates of the lone white king", false),
    };

    /// <summary>
    /// xUnit finds this by name through MemberData, which needs a public static member. Rows itself
    /// can stay internal because only the table is exposed.
    /// </summary>
    public static TheoryData<string, int, long, string> Quick => Table(slow: false);

    public static TheoryData<string, int, long, string> Deep => Table(slow: true);

    /// <summary>
    /// Both theories draw on the same array, so a new row reaches exactly one of them by its flag
    /// alone. The order of the Add arguments must match the parameters of the test methods.
    /// </summary>
    private static TheoryData<string, int, long, string> Table(bool slow)
    {
        var table = new TheoryData<string, int, long, string>();
        foreach (var row in Rows.Where(r => r.Slow == slow)) table.Add(row.Fen, row.Depth, row.Leaves, row.Guards);
        return table;
    }

    [Theory]
    [MemberData(nameof(Quick))]
    public void Perft_counts_match_the_published_figures(string fen, int depth, long leaves, string guards) =>
        CountMatches(fen, depth, leaves, guards);

    [SlowTheory]
    [MemberData(nameof(Deep))]
    public void Deep_perft_counts_match_the_published_figures(string fen, int depth, long leaves, string guards) =>
        CountMatches(fen, depth, leaves, guards);

    private static void CountMatches(string fen, int depth, long leaves, string guards)
    {
        var board = new Board(fen);
        ulong key = board.StateKey;
        long counted = new Perft().CountLeafNodes(board, depth);
        // The explanation walks the position again, so it is built only after a mismatch. The
        // guard text comes first, to tell which rule to look at.
        if (counted != leaves)
            Assert.Fail($"{guards}: {counted} instead of {leaves}; {Divide.Explain(fen, depth)}");
        // A right count does not prove that each undo was complete, so the text and the key are
        // compared too. This needs each FEN in Rows to be written exactly as ToFenString writes
        // it.
        Assert.Equal(fen, board.ToFenString());
        Assert.Equal(key, board.StateKey);
    }

    // Published breakdowns of the leaf ply: captures (en passant included), en passant, castles,
    // promotions, checks, checkmates. They pin the counting helper that the row texts were checked with.
    private static readonly (string Fen, int Depth, long[] Counts, bool Slow)[] Breakdowns =
    {
        (Fens.Start, 3, [34, 0, 0, 0, 12, 0], false),
        (Fens.Start, 4, [1576, 0, 0, 0, 469, 8], false),
        (Fens.Start, 5, [82719, 258, 0, 0, 27351, 347], true),
        (Fens.Kiwipete, 1, [8, 0, 2, 0, 0, 0], false),
        (Fens.Kiwipete, 2, [351, 1, 91, 0, 3, 0], false),
        (Fens.Kiwipete, 3, [17102, 45, 3162, 0, 993, 1], false),
        (Fens.Kiwipete, 4, [757163, 1929, 128013, 15172, 25523, 43], true),
        (Fens.Endgame, 3, [209, 2, 0, 0, 267, 0], false),
        (Fens.Endgame, 5, [52051, 1165, 0, 0, 52950, 0], true),
        (Fens.Promotions, 3, [1021, 4, 0, 120, 38, 22], false),
        (Fens.Promotions, 4, [131393, 0, 7795, 60032, 15492, 5], true),
    };

    public static TheoryData<string, int, long[]> QuickBreakdowns => BreakdownTable(slow: false);

    public static TheoryData<string, int, long[]> DeepBreakdowns => BreakdownTable(slow: true);

    /// <summary>
    /// Works as Table does, but each row carries six counts in place of one total and a guard text.
    /// </summary>
    private static TheoryData<string, int, long[]> BreakdownTable(bool slow)
    {
        var table = new TheoryData<string, int, long[]>();
        foreach (var row in Breakdowns.Where(r => r.Slow == slow)) table.Add(row.Fen, row.Depth, row.Counts);
        return table;
    }

    [Theory]
    [MemberData(nameof(QuickBreakdowns))]
    public void The_leaf_breakdown_matches_the_published_figures(string fen, int depth, long[] counts) =>
        BreakdownMatches(fen, depth, counts);

    [SlowTheory]
    [MemberData(nameof(DeepBreakdowns))]
    public void The_deep_leaf_breakdown_matches_the_published_figures(string fen, int depth, long[] counts) =>
        BreakdownMatches(fen, depth, counts);

    private static void BreakdownMatches(string fen, int depth, long[] counts)
    {
        // The tally has one entry per ply, and the last is the leaf ply that the published figures
        // describe.
        PerftTally leaf = PerftTally.Count(new Board(fen), depth)[^1];
        // The order here must follow the columns of Breakdowns. Kiwipete at depth 1, for example,
        // gives 8 captures, 0 en passant, 2 castles and then three zeros.
        Assert.Equal(counts, new[] { leaf.Captures, leaf.EnPassant, leaf.Castles, leaf.Promotions, leaf.Checks, leaf.Mates });
    }

    /// <summary>
    /// Comparing per root move catches errors that cancel out in a total, such as one leaf too many
    /// after one move and one too few after another. Both sides are sorted by move text because the
    /// two counters need not list moves in the same order, and ToDictionary throws if the engine
    /// lists a move twice.
    /// </summary>
    [Theory]
    [InlineData(Fens.Kiwipete, 2)]
    [InlineData(Fens.Promotions, 2)]
    [InlineData("8/8/1k6/2b5/2pP4/8/5K2/8 b - d3 0 1", 3)]
    [InlineData("3k4/3p4/8/K1P4r/8/8/8/8 b - - 0 1", 3)]
    [InlineData("r3k2r/8/3Q4/8/8/5q2/8/R3K2R b KQkq - 0 1", 2)]
    [InlineData("2K2r2/4P3/8/8/8/8/8/3k4 w - - 0 1", 3)]
    [InlineData("8/8/1P2K3/8/2n5/1q6/8/5k2 b - - 0 1", 3)]
    public void The_reference_counter_agrees_with_the_engine_move_by_move(string fen, int depth)
    {
        var engine = Divide.Engine(new Board(fen), depth);
        var reference = ReferencePerft.FromFen(fen).Divide(depth);
        Assert.Equal(reference.OrderBy(e => e.Key), engine.ToDictionary(e => e.Move, e => e.Leaves).OrderBy(e => e.Key));
    }

    // Positions the reader accepts with ten pieces of one kind: a promotion into that kind has no
    // room in the piece list, so perft, the search and the legality test all leave it out.
    [Theory]
    [InlineData("4k3/P7/8/8/8/8/QQQ5/QQQQQQQK w - - 0 1", "a7a8q")]
    [InlineData("6rk/1P4pp/8/8/8/8/QQQQQ3/QQQQQ2K w - - 0 1", "b7b8q")]
    [InlineData("k7/8/8/8/8/nnnnnnnn/nn5p/K7 b - - 0 1", "h2h1n")]
    public void Promotions_into_a_full_row_are_left_out_everywhere(string fen, string missing)
    {
        var board = new Board(fen);
        // Each FEN already holds ten pieces of the kind in question; the first has three queens on
        // the second rank and seven on the first. The other promotions of that pawn are still
        // expected.
        Assert.DoesNotContain(missing, board.GenerateAllMoves().Select(m => m.ToString()));
        var engine = Divide.Engine(board, 2);
        var reference = ReferencePerft.FromFen(fen).Divide(2);
        Assert.Equal(reference.OrderBy(e => e.Key), engine.ToDictionary(e => e.Move, e => e.Leaves).OrderBy(e => e.Key));
        // Two totals are compared here: the reference counts summed over the root moves, and the
        // plain leaf count of the engine.
        Assert.Equal(reference.Values.Sum(), new Perft().CountLeafNodes(board, 2));
        Assert.Equal(fen, board.ToFenString());

        // The search plays moves on this same board, so the integrity check at the end also shows
        // that it took them back cleanly.
        string result = board.SearchPosition(new SearchInfo { DepthLimit = 3 });
        // Without a best line, the next assertion could pass simply because the result names no
        // moves.
        Assert.NotEmpty(board.PvMoves!);
        // The leading space makes the match start at the beginning of a move in the result text.
        Assert.DoesNotContain(" " + missing, result);
        board.CheckIntegrity();
    }

    /// <summary>
    /// Depth 0 is refused as well; it does not count the starting position as a single leaf.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_depth_below_one_is_refused(int depth)
    {
        var e = Assert.Throws<IllegalArgumentException>(() => new Perft().CountLeafNodes(new Board(Fens.Start), depth));
        Assert.Equal("Perft testing depth should be at least 1. Provided: " + depth, e.Message);
    }

    /// <summary>
    /// Both positions are stalemates: the lone king is not attacked, but the queen covers each
    /// square it could go to. At depth 3 the answer is still 0, because a line that ends early is
    /// not counted as a leaf; only positions at the full depth are.
    /// </summary>
    [Theory]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1")]
    [InlineData("k7/8/1QK5/8/8/8/8/8 b - - 0 1")]
    public void A_position_without_legal_moves_counts_zero(string fen)
    {
        Assert.Equal(0, new Perft().CountLeafNodes(new Board(fen), 1));
        Assert.Equal(0, new Perft().CountLeafNodes(new Board(fen), 3));
    }
}
