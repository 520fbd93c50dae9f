/*
 * Checks which moves Board.GenerateAllMoves lists, in what order and with what scores, along with
 * the attack test behind castling and check. The order matters to the tests because they compare
 * the list by position: pawn moves, castling, bishops, rooks, queens, knights, king. The list may
 * hold moves that leave the king attacked; DoMove refuses those and returns false, so legality
 * shows only when a move is played. Texts turns a list into coordinate strings for comparison, and
 * Perft serves to show that odd positions can still be played.
 */
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class GenerationTests
{
    private static string[] Texts(MoveList list) => list.Select(m => m.ToString()).ToArray();

    [Fact]
    public void The_start_position_gives_twenty_moves_pawns_first_then_knights()
    {
        MoveList list = new Board(Fens.Start).GenerateAllMoves();
        Assert.Equal(new[]
        {
            "a2a3", "a2a4", "b2b3", "b2b4", "c2c3", "c2c4", "d2d3", "d2d4", "e2e3", "e2e4",
            "f2f3", "f2f4", "g2g3", "g2g4", "h2h3", "h2h4", "b1a3", "b1c3", "g1f3", "g1h3",
        }, Texts(list));
        Assert.All(list, m => Assert.Equal(0, m.Score));
        // Only the double step carries IsPawnStart: a2a3 does not, a2a4 does.
        Assert.Equal(new[] { false, true }, list.Take(2).Select(m => m.IsPawnStart));
    }

    // One table of directions behind every view: the rows of bishop, rook, queen, knight and king,
    // each ended by 0, and the four named tables as the rows' leading entries.
    [Fact]
    public void The_direction_tables_hold_the_steps_in_their_order()
    {
        // A step of 10 changes the rank and a step of 1 the file, so 21 is two ranks and one file,
        // a knight's jump. Short rows are filled with zeros up to nine columns, which leaves even
        // the eight-step rows one 0 to stop at.
        int[][] rows =
        {
            [-9, -11, 11, 9, 0, 0, 0, 0, 0],
            [-1, -10, 1, 10, 0, 0, 0, 0, 0],
            [-1, -10, 1, 10, -9, -11, 11, 9, 0],
            [-8, -19, -21, -12, 8, 19, 21, 12, 0],
            [-1, -10, 1, 10, -9, -11, 11, 9, 0],
        };
        Assert.Equal((5, 9), (Board.PieceDirection.Rows, Board.PieceDirection.Columns));
        Assert.Equal(rows, Enumerable.Range(0, 5).Select(r => Enumerable.Range(0, 9).Select(c => Board.PieceDirection[r, c]).ToArray()));
        Assert.Equal(rows[3][..8], Board.KnDirection.ToArray());
        Assert.Equal(rows[1][..4], Board.RkDirection.ToArray());
        Assert.Equal(rows[0][..4], Board.BiDirection.ToArray());
        Assert.Equal(rows[4][..8], Board.KiDirection.ToArray());
    }

    [Fact]
    public void Quiet_promotions_come_before_capture_promotions()
    {
        MoveList list = new Board("3r3k/4P3/8/8/8/8/8/K7 w - - 0 1").GenerateAllMoves();
        Assert.Equal(new[] { "e7e8q", "e7e8r", "e7e8b", "e7e8n", "e7d8q", "e7d8r", "e7d8b", "e7d8n" }, Texts(list).Take(8));
        // The four capture promotions take the rook on d8: 400 for the rook and 5 for the pawn
        // that takes it. The piece promoted to does not change the score.
        Assert.Equal(new[] { 0, 0, 0, 0, 405, 405, 405, 405 }, list.Take(8).Select(m => m.Score));
        Assert.All(list.Skip(4).Take(4), m => Assert.Equal(10, m.CapturedPiece));
    }

    [Fact]
    public void En_passant_after_a_double_step_is_flagged_and_scored_105()
    {
        var board = new Board("4k3/8/8/8/3p4/8/4P3/4K3 w - - 0 1");
        // A move built by hand must set IsPawnStart itself; that flag marks it as the double step
        // that opens e3 to capture.
        board.DoMove(new Move { FromSq = Square.E2, ToSq = Square.E4, IsPawnStart = true });
        Move ep = board.GenerateAllMoves().Single(m => m.ToString() == "d4e3");
        Assert.True(ep.IsEnPassant);
        // The target square e3 is empty and the pawn taken stands on e4, so the move names no
        // captured piece. It still scores as pawn takes pawn, 100 + 5.
        Assert.Null(ep.CapturedPiece);
        Assert.Equal(105, ep.Score);
    }

    [Fact]
    public void Castling_is_refused_through_an_attacked_square_but_not_onto_one()
    {
        // The bishop on g2 attacks f1, which the king would cross, and the generator itself leaves
        // the move out.
        var throughF1 = new Board("4k3/8/8/8/8/8/6b1/4K2R w K - 0 1");
        Assert.DoesNotContain("e1g1", Texts(throughF1.GenerateAllMoves()));

        var ontoG1 = new Board("4k3/8/8/8/8/8/7b/4K2R w K - 0 1");
        Move castle = ontoG1.GenerateAllMoves().Single(m => m.ToString() == "e1g1");
        Assert.True(castle.IsCastle);
        // Here the bishop on h2 attacks g1, where the king would land. The move is listed, DoMove
        // refuses it, and the board must then read exactly as before.
        Assert.False(ontoG1.DoMove(castle));
        Assert.Equal("4k3/8/8/8/8/8/7b/4K2R w K - 0 1", ontoG1.ToFenString());
    }

    [Fact]
    public void Castling_comes_after_pawns_king_side_first()
    {
        MoveList list = new Board("r3k2r/8/8/8/8/8/P7/R3K2R w KQkq - 0 1").GenerateAllMoves();
        // The a-pawn's two moves come first because pawns are generated before castling.
        Assert.Equal(new[] { "a2a3", "a2a4", "e1g1", "e1c1" }, Texts(list).Take(4));
        MoveList black = new Board("r3k2r/p7/8/8/8/8/8/R3K2R b KQkq - 0 1").GenerateAllMoves();
        Assert.Equal(new[] { "a7a6", "a7a5", "e8g8", "e8c8" }, Texts(black).Take(4));
    }

    /// <summary>
    /// The castling rights in the text claim more than the board allows, so the generator has to
    /// look at the pieces and not trust the rights alone.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/5K1R w K - 0 1", "the king is not on e1")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w KQ - 0 1", "no rook stands on h1 or a1")]
    [InlineData("4k3/8/8/8/8/8/8/4K2N w K - 0 1", "a knight stands on h1")]
    [InlineData("4k2R/8/8/8/8/8/8/4K3 b k - 0 1", "the rook on h8 is White's")]
    [InlineData("r4k2/8/8/8/8/8/8/4K3 b q - 0 1", "the black king is not on e8")]
    public void Castling_needs_king_and_rook_on_their_home_squares(string fen, string why)
    {
        var board = new Board(fen);
        Assert.False(board.GenerateAllMoves().Any(m => m.IsCastle), why);
        // Any positive count becomes 1, so this asks only that the side still has a move.
        Assert.Equal(1, new Perft().CountLeafNodes(board, 1) > 0 ? 1 : 0);
    }

    /// <summary>
    /// In each row a pawn stands ready to capture onto the named square, so only the state of that
    /// square and the one behind it can rule the move out.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/3P4/8/8/8/4K3 w - e6 0 1", "no pawn stands behind e6")]
    [InlineData("4k3/8/4n3/3P4/8/8/8/4K3 w - e6 0 1", "a knight stands behind e6")]
    [InlineData("4k3/8/4p3/3Pp3/8/8/8/4K3 w - e6 0 1", "e6 itself is occupied")]
    [InlineData("4k3/8/8/8/3p4/8/8/4K3 b - e3 0 1", "no white pawn stands behind e3")]
    public void En_passant_needs_the_pawn_behind_the_square(string fen, string why)
    {
        var board = new Board(fen);
        Assert.False(board.GenerateAllMoves().Any(m => m.IsEnPassant), why);
        Assert.True(new Perft().CountLeafNodes(board, 2) > 0);
    }

    [Fact]
    public void An_en_passant_square_from_the_text_is_used_when_the_position_supports_it()
    {
        var board = new Board("4k3/8/8/3Pp3/8/8/8/4K3 w - e6 0 1");
        Move ep = board.GenerateAllMoves().Single(m => m.IsEnPassant);
        Assert.Equal("d5e6", ep.ToString());
        Assert.True(board.DoMove(ep));
        // The black pawn is gone from e5 although the capture ended on e6, and the en passant
        // square is cleared.
        Assert.Equal("4k3/8/4P3/8/8/8/8/4K3 b - - 1 2", board.ToFenString());
    }

    /// <summary>
    /// The square e4 is empty in all rows, so an attack does not depend on there being something to
    /// take. The rows on pawns and the e1 rook come in pairs that differ in one point: the pawn's
    /// direction, and a piece in the rook's way.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/3P4/8/4K3 w - - 0 1", true, "a white pawn on d3 attacks e4")]
    [InlineData("4k3/8/8/3P4/8/8/8/4K3 w - - 0 1", false, "a white pawn on d5 does not")]
    [InlineData("4k3/8/8/8/8/8/8/4RK2 w - - 0 1", true, "a rook on e1 with e2 and e3 empty")]
    [InlineData("4k3/8/8/8/8/8/4P3/4RK2 w - - 0 1", false, "a rook on e1 behind a pawn on e2")]
    [InlineData("4k3/8/8/8/8/5N2/8/5K2 w - - 0 1", false, "a knight on f3 does not reach e4")]
    [InlineData("4k3/8/8/8/8/8/2N5/5K2 w - - 0 1", false, "a knight on c2 does not either")]
    [InlineData("4k3/8/8/8/8/2N5/8/5K2 w - - 0 1", true, "a knight on c3 does")]
    [InlineData("4k3/8/8/8/8/8/8/1Q3K2 w - - 0 1", true, "a queen on the b1-h7 diagonal")]
    [InlineData("4k3/8/8/5K2/8/8/8/8 w - - 0 1", true, "the king next to it")]
    public void Attacks_on_e4_by_white(string fen, bool attacked, string why) =>
        Assert.True(attacked == new Board(fen).IsSquareAttacked(Square.E4, Color.White), why);

    [Fact]
    public void A_missing_king_is_never_attacked()
    {
        var board = new Board("8/8/8/8/8/8/8/R3K3 b - - 0 1");
        // Index 1 is Black, the side to move and the one without a king. Square.None must be a
        // valid question to the attack test, since the check test has to answer for such a board.
        Assert.Equal(Square.None, board.Kings[1]);
        Assert.False(board.IsSquareAttacked(Square.None, Color.White));
        Assert.False(board.IsKinginCheck());
    }

    [Theory]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1")]
    [InlineData("8/8/8/8/8/8/8/8 w - - 0 1")]
    public void A_side_without_moves_gets_an_empty_list(string fen)
    {
        MoveList list = new Board(fen).GenerateAllMoves();
        // Only the board without pieces must give a truly empty list. In the stalemate the list
        // may hold king moves, and each must be refused when played on a fresh board.
        if (fen.StartsWith("8/8/8/8")) Assert.Equal(0, list.Count);
        else Assert.True(list.All(m => !new Board(fen).DoMove(m)));
    }

    [Fact]
    public void Sliders_come_bishops_rooks_queens_then_knights_and_king_each_in_list_order()
    {
        // The pieces stand on a1 to e1 as knight, bishop, rook, queen, king. The knight on a1
        // comes fourth, so the order goes by kind and not by square.
        MoveList list = new Board("7k/8/8/8/8/8/8/NBRQK3 w - - 0 1").GenerateAllMoves();
        var firstBy = list.Select(m => m.FromSq).Distinct().ToArray();
        Assert.Equal(new[] { Square.B1, Square.C1, Square.D1, Square.A1, Square.E1 }, firstBy);
    }

    [Fact]
    public void Captures_score_by_victim_and_attacker()
    {
        MoveList list = new Board("7k/8/8/3q4/4P3/8/8/3RK3 w - - 0 1").GenerateAllMoves();
        // The victim gives the hundreds, 500 for a queen, and a cheaper attacker adds more: 5 for
        // the pawn, 2 for the rook. Sorting by score thus prefers the larger victim first and the
        // smaller attacker second.
        Assert.Equal(505, list.Single(m => m.ToString() == "e4d5").Score);
        Assert.Equal(502, list.Single(m => m.ToString() == "d1d5").Score);
        Assert.Equal(11, list.Single(m => m.ToString() == "d1d5").CapturedPiece);
    }
}
