/*
 * Pins the search down to its exact result text, node counts included. Most tests load a position
 * from text or play moves into it through Play.From, run SearchPosition to a fixed depth and
 * compare score, best move and line, with the time masked out. Playing moves matters because
 * repetitions are found in the history, which a loaded position lacks. Smaller tests cover draws,
 * mates, the node counter and the state the board is left in.
 */
using System.Text.RegularExpressions;
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class SearchTests
{
    /// <summary>
    /// A new SearchInfo for each call starts the node counter at zero, which the pinned counts
    /// depend on.
    /// </summary>
    private static string Search(Board board, int depth) => board.SearchPosition(new SearchInfo { DepthLimit = depth });

    /// <summary>
    /// The time differs from run to run, so " in 0.06s " becomes " in *s " before texts are
    /// compared.
    /// </summary>
    private static string Masked(string text) => Regex.Replace(text, " in [0-9]+(\\.[0-9]{1,3})?s ", " in *s ");

    [Fact]
    public void Depth_one_from_the_start_takes_the_first_of_the_two_best_pawn_moves()
    {
        // d2d4 and e2e4 both gain 30 on the pawn table; d2d4 is generated first and keeps the lead.
        var board = new Board(Fens.Start);
        // The 21 nodes are the root and the positions after the twenty opening moves.
        Assert.Equal("Depth: 1 Score: 30 Best move: d2d4, Visited 21 nodes in *s Pv: d2d4\n", Masked(Search(board, 1)));
        Assert.Equal(new[] { "d2d4" }, board.PvMoves!.Select(m => m.ToString()));
    }

    [Fact]
    public void The_time_is_a_decimal_of_at_most_three_places_with_a_point()
    {
        string text = Search(new Board(Fens.Kiwipete), 3);
        // The pattern insists on a point, so a culture that writes decimals with a comma must not
        // leak into the text.
        Assert.Matches("^Depth: 3 Score: -?[0-9]+ Best move: [a-h][1-8][a-h][1-8], Visited [0-9]+ nodes in [0-9]+(\\.[0-9]{1,3})?s Pv:( [a-h1-8qrbn]+){1,3}\n$", text);
    }

    /// <summary>
    /// Zeros inside the fraction stay and trailing ones go: 60 ms gives 0.06 and 1500 ms gives 1.5.
    /// A whole second has no point at all.
    /// </summary>
    [Theory]
    [InlineData(1500, "1.5")]
    [InlineData(1234, "1.234")]
    [InlineData(0, "0")]
    [InlineData(1000, "1")]
    [InlineData(60, "0.06")]
    [InlineData(123456, "123.456")]
    public void Elapsed_time_is_written_as_decimal_seconds_without_added_zeros(long ms, string text) =>
        Assert.Equal(text, Board.Seconds(ms));

    [Fact]
    public void Depth_zero_returns_nothing_and_keeps_the_last_line()
    {
        var board = new Board(Fens.Start);
        // With a limit of 0 no iteration runs, so there is no text and PvMoves is not touched:
        // null on a new board, and later the very same list object.
        Assert.Equal("", Search(board, 0));
        Assert.Null(board.PvMoves);
        Search(board, 2);
        List<Move> line = board.PvMoves!;
        Assert.Equal("", Search(board, 0));
        Assert.Same(line, board.PvMoves);
    }

    [Fact]
    public void Mate_in_one_is_seen_from_depth_two_on()
    {
        const string fen = "6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 1";
        // At depth 1 the position after a1a8 is only evaluated, without looking for a reply, so
        // the mate goes unnoticed and a1a7 wins on points. The 18 nodes are the root and White's
        // 17 moves.
        Assert.Equal("Depth: 1 Score: 255 Best move: a1a7, Visited 18 nodes in *s Pv: a1a7\n", Masked(Search(new Board(fen), 1)));
        var board = new Board(fen);
        // Depth 2 finds that Black has no reply. Being mated scores -99872 at the root and one
        // point less per ply away from it, so mate after one ply is 99871, and a nearer mate beats
        // a later one.
        Assert.StartsWith("Depth: 2 Score: 99871 Best move: a1a8,", Search(board, 2));
        Assert.Equal("a1a8", board.PvMoves!.Single().ToString());
    }

    /// <summary>
    /// Both roots lack a legal move: the first king is not in check, the second is. Each of the
    /// three iterations visits the root alone, hence 3 nodes, and PvMoves ends up empty, not null.
    /// </summary>
    [Theory]
    [InlineData("k7/8/1QK5/8/8/8/8/8 b - - 0 1", 0)]
    [InlineData("7k/6Q1/6K1/8/8/8/8/8 b - - 0 1", -99872)]
    public void A_root_without_moves_scores_stalemate_or_mate_and_names_no_move(string fen, int score)
    {
        var board = new Board(fen);
        Assert.Equal($"Depth: 3 Score: {score} Best move: , Visited 3 nodes in *s Pv:\n", Masked(Search(board, 3)));
        Assert.Empty(board.PvMoves!);
    }

    [Fact]
    public void A_repeated_root_returns_at_once_in_every_iteration()
    {
        // The knights go out and back, so the start position stands on the board for the second
        // time. Each of the four iterations ends at the root with 0 and stores no move.
        Board board = Play.From(Fens.Start, "g1f3 g8f6 f3g1 f6g8");
        Assert.True(board.IsRepetition());
        Assert.Equal("Depth: 4 Score: 0 Best move: , Visited 4 nodes in *s Pv:\n", Masked(Search(board, 4)));
        Assert.Empty(board.PvMoves!);
    }

    [Fact]
    public void Repetition_looks_back_only_as_far_as_the_fifty_move_count()
    {
        Assert.False(Play.From(Fens.Start, "g1f3 g8f6 f3g1").IsRepetition());
        // The pawn moves reset the count, but the position after e7e6 comes back four plies later
        // and is still within reach.
        Assert.True(Play.From(Fens.Start, "e2e3 e7e6 g1f3 g8f6 f3g1 f6g8").IsRepetition());
        // After a double step the key holds the en-passant square, so the same men do not repeat it.
        Assert.False(Play.From(Fens.Start, "e2e4 e7e5 g1f3 g8f6 f3g1 f6g8").IsRepetition());
        // The same position loaded from text has FiftyMove 0 and no history: nothing repeats.
        Assert.False(new Board(Fens.Start).IsRepetition());
        Board board = Play.From(Fens.Start, "g1f3 g8f6 f3g1 f6g8");
        // The earlier occurrence lies four plies back; a count of 3 shortens the look-back so that
        // it is not reached.
        board.FiftyMove = 3;
        Assert.False(board.IsRepetition());
    }

    [Fact]
    public void A_repetition_below_the_root_scores_zero_there()
    {
        // After f6g8 the start position stands again; with the history the child returns at once.
        Board withHistory = Play.From(Fens.Start, "g1f3 g8f6 f3g1");
        var fromText = new Board("rnbqkb1r/pppppppp/5n2/8/8/8/PPPPPPPP/RNBQKBNR b KQkq - 3 2");
        // Only the placement of the men is compared, as the counters in the two texts may differ.
        Assert.Equal(withHistory.ToFenString().Split(' ')[0], fromText.ToFenString().Split(' ')[0]);
        // The same men at the same depth cost one node less when the history is there to show the
        // repetition.
        Assert.Contains("Visited 226 nodes", Search(withHistory, 2));
        Assert.Contains("Visited 227 nodes", Search(fromText, 2));
    }

    [Fact]
    public void The_fifty_move_count_ends_the_search_at_100_not_at_99()
    {
        // Loading from text leaves FiftyMove at 0, so the initializer sets it after the
        // constructor has run.
        var at99 = new Board("4k3/8/8/8/8/8/8/R3K3 w - - 0 1") { FiftyMove = 99 };
        // Every child is reached by a quiet rook or king move and stands at 100: fifteen nodes of 0.
        Assert.Equal("Depth: 2 Score: 0 Best move: a1b1, Visited 32 nodes in *s Pv: a1b1\n", Masked(Search(at99, 2)));
        var at100 = new Board("4k3/8/8/8/8/8/8/R3K3 w - - 0 1") { FiftyMove = 100 };
        // The root itself is at the limit, so each iteration ends there after one node and no move
        // is named.
        Assert.Equal("Depth: 2 Score: 0 Best move: , Visited 2 nodes in *s Pv:\n", Masked(Search(at100, 2)));
        Assert.Empty(at100.PvMoves!);
        var at98 = new Board("4k3/8/8/8/8/8/8/R3K3 w - - 0 1") { FiftyMove = 98 };
        // The children stand at 99 and are searched on. Black's replies reach 100, but at this
        // depth they are leaves and get their evaluation, so the score is 575 and not 0.
        Assert.Equal("Depth: 2 Score: 575 Best move: a1a7, Visited 58 nodes in *s Pv: a1a7 e8d8\n", Masked(Search(at98, 2)));
    }

    [Fact]
    public void The_search_leaves_the_position_as_it_found_it_with_Ply_zero()
    {
        // Moves are played first so that there is a history and a key beyond the loaded ones for
        // the search to damage.
        Board board = Play.From(Fens.Kiwipete, "e2a6 b4c3");
        string fen = board.ToFenString();
        ulong key = board.StateKey;
        // Copied now, because the search makes and takes back moves on the same history.
        UndoMove[] history = board.History.ToArray();
        int fifty = board.FiftyMove;
        Search(board, 4);
        // The first five fields are compared; the sixth, the move number, is left out.
        Assert.Equal(fen.Split(' ')[..5], board.ToFenString().Split(' ')[..5]);
        Assert.Equal(key, board.StateKey);
        Assert.Equal(history, board.History.ToArray());
        Assert.Equal(fifty, board.FiftyMove);
        Assert.Equal(0, board.Ply);
        board.CheckIntegrity();
    }

    [Fact]
    public void The_node_counter_is_carried_on_in_a_reused_info()
    {
        // The search adds to the counter and does not reset it: 21 nodes, then 42 after a second
        // search of the same size on a new board. A caller who wants the count of one search has
        // to pass a fresh info.
        var info = new SearchInfo { DepthLimit = 1 };
        new Board(Fens.Start).SearchPosition(info);
        Assert.Equal(21, info.NodesVisited);
        Assert.Contains("Visited 42 nodes", new Board(Fens.Start).SearchPosition(info));
    }

    [Fact]
    public void The_line_is_read_back_from_the_table_and_the_moves_carry_their_order_scores()
    {
        var board = new Board(Fens.Talkchess);
        Search(board, 3);
        Assert.Equal(new[] { "d7c8q", "d8c8", "e1f2" }, board.PvMoves!.Select(m => m.ToString()));
        // These scores belong to the moves and differ from the search score, so they must not be
        // read as evaluations of the line.
        Assert.Equal(new[] { 305, 501, 200 }, board.PvMoves!.Select(m => m.Score));
        Move? first = board.ProbePvMove();
        Assert.Equal(board.PvMoves![0], first);
        // Reading the line again with a limit of 1 replaces the three moves by one. The empty
        // history then shows that no move of the line was left standing on the board.
        board.GetPvLine(1);
        Assert.Single(board.PvMoves!);
        Assert.Empty(board.History);
    }

    [Fact]
    public void A_public_alpha_beta_call_counts_into_the_info()
    {
        var board = new Board(Fens.Start);
        // The direct call below goes round SearchPosition, so the board is made ready by hand
        // first.
        board.PrepareForSearch();
        var info = new SearchInfo();
        // The window is fully open, so the exact score comes back: the same 30, 21 nodes and d2d4
        // as a depth-one search from the start.
        Assert.Equal(30, board.AlphaBeta(-Constants.Infinity, Constants.Infinity, 1, info));
        Assert.Equal(21, info.NodesVisited);
        Assert.Equal("d2d4", board.ProbePvMove()!.ToString());
    }

    // The signature: fixed positions and depths with the full result text (time masked). Any
    // change of score, node count, best move or line shows here; a deliberate one is re-pinned.
    public static TheoryData<string, string, int, string> Signature => new()
    {
        { Fens.Start, "", 3, "Depth: 3 Score: 30 Best move: d2d4, Visited 2389 nodes in *s Pv: d2d4 d7d5 e2e4" },
        { Fens.Start, "", 4, "Depth: 4 Score: -10 Best move: b1c3, Visited 20438 nodes in *s Pv: b1c3 e7e5 e2e4 d7d5" },
        { Fens.Start, "", 5, "Depth: 5 Score: 110 Best move: e2e4, Visited 117381 nodes in *s Pv: e2e4 e7e6 f1c4 e6e5 c4f7" },
        { Fens.Kiwipete, "", 2, "Depth: 2 Score: 65 Best move: e2a6, Visited 181 nodes in *s Pv: e2a6 b4c3" },
        { Fens.Kiwipete, "", 4, "Depth: 4 Score: 45 Best move: e2a6, Visited 8965 nodes in *s Pv: e2a6 b4c3 d2c3 b6d5" },
        { Fens.Endgame, "", 5, "Depth: 5 Score: 115 Best move: b4f4, Visited 13561 nodes in *s Pv: b4f4 h4g3 f4c4 g3g2 c4c7" },
        { Fens.Promotions, "", 2, "Depth: 2 Score: -1245 Best move: d2d4, Visited 145 nodes in *s Pv: d2d4 b2a1q" },
        { Fens.Promotions, "", 4, "Depth: 4 Score: -620 Best move: g1h1, Visited 6731 nodes in *s Pv: g1h1 b2a1q d1a1 a3b4" },
        { Fens.Talkchess, "", 1, "Depth: 1 Score: 1220 Best move: d7c8q, Visited 45 nodes in *s Pv: d7c8q" },
        { Fens.Talkchess, "", 4, "Depth: 4 Score: 235 Best move: d7c8q, Visited 5945 nodes in *s Pv: d7c8q f2d1 c8d8 e7d8" },
        { Fens.Middlegame, "", 4, "Depth: 4 Score: -105 Best move: c3d5, Visited 43041 nodes in *s Pv: c3d5 c5f2 f1f2 f6d5" },
        { "r1bqkbnr/pppp1ppp/2n5/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R b KQkq - 3 3", "", 4, "Depth: 4 Score: -130 Best move: g8f6, Visited 35033 nodes in *s Pv: g8f6 c4b5 c6b4 f3e5" },
        { "r1bqkbnr/pppp1ppp/2n5/4p3/2B1P3/5N2/PPPP1PPP/RNBQK2R b KQkq - 3 3", "", 5, "Depth: 5 Score: 110 Best move: d8f6, Visited 310197 nodes in *s Pv: d8f6 c4b5 c6b4 f3g1 b4a2" },
        { "r1bqkb1r/pppp1ppp/2n2n2/4p2Q/2B1P3/8/PPPP1PPP/RNB1K1NR w KQkq - 4 4", "", 3, "Depth: 3 Score: 99871 Best move: h5f7, Visited 1551 nodes in *s Pv: h5f7" },
        { "8/4P1k1/8/8/8/8/8/4K3 w - - 0 1", "", 5, "Depth: 5 Score: 1020 Best move: e7e8q, Visited 2271 nodes in *s Pv: e7e8q g7h7 e8d8 h7g7 d8d5" },
        { "4k3/8/8/8/3p4/8/4P3/4K3 w - - 0 1", "e2e4", 4, "Depth: 4 Score: 0 Best move: d4e3, Visited 239 nodes in *s Pv: d4e3 e1e2 e8d8 e2e3" },
        { Fens.Start, "g1f3 g8f6 f3g1", 4, "Depth: 4 Score: 10 Best move: b8c6, Visited 13722 nodes in *s Pv: b8c6 d2d4 d7d5 e2e4" },
        { "rnbqkb1r/pppppppp/5n2/8/8/8/PPPPPPPP/RNBQKBNR b KQkq - 3 2", "", 4, "Depth: 4 Score: 10 Best move: b8c6, Visited 14366 nodes in *s Pv: b8c6 d2d4 d7d5 e2e4" },
        { Fens.Start, "e2e4 e7e5 g1f3 g8f6 f3g1", 4, "Depth: 4 Score: 0 Best move: f6e4, Visited 24767 nodes in *s Pv: f6e4 d1e2 e4c5 e2e5" },
        { "4k3/8/8/8/8/8/8/R3K3 w - - 0 1", "", 4, "Depth: 4 Score: 575 Best move: a1b1, Visited 1148 nodes in *s Pv: a1b1 e8d8 b1b7 d8c8" },
    };

    [Theory]
    [MemberData(nameof(Signature))]
    public void Search_signature(string fen, string moves, int depth, string expected)
    {
        // An empty move list searches the position as loaded. Rows that reach the same men by
        // moves and by text are pinned apart, since the history changes the count: after g1f3 g8f6
        // f3g1 it is 13722 nodes, from text 14366.
        Board board = Play.From(fen, moves);
        // The rows leave out the line break that ends the result text, so it is added here.
        Assert.Equal(expected + "\n", Masked(Search(board, depth)));
    }
}
