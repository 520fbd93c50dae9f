/*
 * Pins down how a move is packed into one integer and how MoveList scores and orders moves. Move's
 * properties read and write bit fields of Value, while Score is kept outside it and plays no part
 * in equality. MoveList's Add methods set the score, with captures taking theirs from
 * Board.MvvLvaScores, and PickNextMove then sorts lazily, one index per call. Callers must
 * therefore ask for index 0, 1, 2 and so on in turn.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;

namespace Engine.Tests;

public class MoveTests
{
    [Fact]
    public void A_double_step_packs_from_to_and_flag()
    {
        var move = new Move { FromSq = Square.E2, ToSq = Square.E4, IsPawnStart = true };
        // e2 is 35 and e4 is 55, so the value is 35 + 55 * 128 + 524288 = 531363, the last term
        // being the double-step flag in bit 19.
        Assert.Equal(531363, move.Value);
        Assert.Equal(Square.E2, move.FromSq);
        Assert.Equal(Square.E4, move.ToSq);
        Assert.Null(move.CapturedPiece);
        Assert.Null(move.PromotedPiece);
        Assert.False(move.IsEnPassant);
        Assert.False(move.IsCastle);
        Assert.Equal(0, move.Score);
        Assert.Equal("e2e4", move.ToString());
    }

    [Fact]
    public void Fields_set_and_clear_in_their_bits()
    {
        var move = new Move { FromSq = Square.G7, ToSq = Square.H8, CapturedPiece = 10, PromotedPiece = 2, IsCastle = true, IsEnPassant = true };
        Assert.Equal(10, move.CapturedPiece);
        Assert.Equal(2, move.PromotedPiece);
        Assert.Equal("g7h8n", move.ToString());
        // From bit 0 upwards the fields are from (7 bits), to (7), captured piece (4), en passant
        // (1), double step (1), promoted piece (4) and castling (1).
        Assert.Equal(87 | 98 << 7 | 10 << 14 | 1 << 18 | 2 << 20 | 1 << 24, move.Value);
        move.CapturedPiece = null;
        // Zero and null both clear a piece field, and a cleared field reads back as null, so piece
        // type 0 cannot be stored as a piece.
        move.PromotedPiece = 0;
        move.IsCastle = false;
        move.IsEnPassant = false;
        Assert.Equal(87 | 98 << 7, move.Value);
        Assert.Null(move.PromotedPiece);
    }

    /// <summary>
    /// A square has seven bits. Without the check, 128 would spill into the lowest bit of the
    /// target square and -1 would set the bits of other fields.
    /// </summary>
    [Theory]
    [InlineData(128)]
    [InlineData(-1)]
    public void Squares_outside_0_to_127_are_refused(int value)
    {
        Assert.Equal("Invalid argument provided for FromSq property. Expected [0-127].",
            Assert.Throws<IllegalArgumentException>(() => new Move { FromSq = (Square)value }).Message);
        Assert.Equal("Invalid argument provided for ToSq property. Expected [0-127].",
            Assert.Throws<IllegalArgumentException>(() => new Move { ToSq = (Square)value }).Message);
    }

    [Fact]
    public void Equality_ignores_the_score()
    {
        var a = new Move { FromSq = Square.E1, ToSq = Square.G1, IsCastle = true, Score = 5 };
        var b = new Move { FromSq = Square.E1, ToSq = Square.G1, IsCastle = true };
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.Equal("e1g1", a.ToString());
        Assert.NotEqual(a, new Move { FromSq = Square.E1, ToSq = Square.G1 });
        Assert.False(a.Equals(null));
    }

    [Fact]
    public void The_masks_are_the_layout()
    {
        // The square and piece masks apply after the field is shifted down to bit 0, while the
        // three flag masks mark their bit in place: 18, 19 and 24.
        Assert.Equal(new[] { 127, 127, 15, 0x40000, 0x80000, 15, 0x1000000 },
            new[] { Move.fromSqMask, Move.toSqMask, Move.capturedPieceMask, Move.isEnPassantMask, Move.isPawnStartMask, Move.promotedPieceMask, Move.isCastleMask });
    }

    /// <summary>
    /// The score is 100 * victim + 6 - attacker, with black types 7 to 12 counted as 1 to 6. A pawn
    /// taking a black queen (11) gives 500 + 6 - 1 = 505. Index 0 scores 0, below the smallest real
    /// capture at 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 105)]
    [InlineData(1, 6, 100)]
    [InlineData(11, 1, 505)]
    [InlineData(5, 11, 501)]
    [InlineData(12, 8, 604)]
    [InlineData(4, 12, 400)]
    public void Captures_score_most_valuable_victim_least_valuable_attacker(int victim, int attacker, int score)
    {
        Assert.Equal(score, Board.MvvLvaScores[victim, attacker]);
        Assert.Equal(0, Board.MvvLvaScores[0, attacker]);
        Assert.Equal(0, Board.MvvLvaScores[victim, 0]);
    }

    [Fact]
    public void A_capture_promotion_on_h8_gives_four_equal_scores_queen_first()
    {
        var board = new Board("r3k2r/6P1/8/8/8/8/8/4K3 w - - 0 1");
        var list = new MoveList();
        list.AddPawnCaptureMove(board, Color.White, Square.G7, Square.H8, 10);
        Assert.Equal(4, list.Count);
        // The victim is a rook (type 10, counted as 4) and the attacker a pawn, so 400 + 6 - 1 =
        // 405. The promoted piece adds nothing, so only the order of insertion puts the queen
        // first.
        Assert.All(list, m => Assert.Equal(405, m.Score));
        Assert.Equal(new int?[] { 5, 4, 3, 2 }, list.Select(m => m.PromotedPiece));
        Assert.Equal("g7h8q", list.PickNextMove(0).ToString());
    }

    [Fact]
    public void Promotions_are_the_movers_pieces()
    {
        var white = new MoveList();
        white.AddPawnQuietMove(Color.White, Square.E7, Square.E8);
        Assert.Equal(new[] { "e7e8q", "e7e8r", "e7e8b", "e7e8n" }, white.Select(m => m.ToString()));
        Assert.All(white, m => Assert.Equal(0, m.Score));

        var black = new MoveList();
        black.AddPawnQuietMove(Color.Black, Square.D2, Square.D1);
        Assert.Equal(new int?[] { 11, 10, 9, 8 }, black.Select(m => m.PromotedPiece));

        var quiet = new MoveList();
        quiet.AddPawnQuietMove(Color.White, Square.E2, Square.E3);
        Assert.Null(Assert.Single(quiet).PromotedPiece);
    }

    /// <summary>
    /// The pick at index i searches from i to the end and swaps the best move into i. After two
    /// picks the order is 3, 4, 2, 0, 1, 5 by original index, so the third pick finds move 1 at
    /// index 4 and sends move 2 there.
    /// </summary>
    [Fact]
    public void PickNextMove_takes_the_earliest_best_and_swaps_the_displaced_move_back()
    {
        var list = new MoveList();
        int[] scores = { 0, 105, 0, 405, 405, 0 };
        for (int i = 0; i < scores.Length; i++) list.Add(new Move { FromSq = (Square)(21 + i), ToSq = Square.H8, Score = scores[i] });
        Move[] original = list.ToArray();
        Assert.Same(original[3], list.PickNextMove(0));
        Assert.Same(original[0], list[3]);
        Assert.Same(original[4], list.PickNextMove(1));
        Assert.Same(original[1], list[4]);
        Assert.Same(original[1], list.PickNextMove(2));
        // All remaining scores 0: the move in place is returned.
        Assert.Same(original[0], list.PickNextMove(3));
        Assert.Same(original[2], list.PickNextMove(4));
        Assert.Same(original[5], list.PickNextMove(5));
        Assert.Null(list.PickNextMove(6));
    }

    [Fact]
    public void The_list_is_walked_while_its_count_holds()
    {
        var list = new MoveList();
        Assert.Equal(256, list.Moves.Length);
        list.AddQuietMove(new Move { FromSq = Square.A2, ToSq = Square.A3, Score = 7 });
        list.AddEnPassantMove(new Move { FromSq = Square.E5, ToSq = Square.D6, IsEnPassant = true });
        // The quiet move's own score of 7 is overwritten with 0, and en passant gets 105, the same
        // as pawn takes pawn.
        Assert.Equal(new[] { 0, 105 }, list.GetMoves().Select(m => m.Score));
        var seen = new List<Move>();
        foreach (Move m in list)
        {
            seen.Add(m);
            // Lowering Count during the loop must end it, so the enumerator has to read Count at
            // each step and not once at the start.
            if (seen.Count == 1) list.Count = 1;
        }
        Assert.Single(seen);
    }
}
