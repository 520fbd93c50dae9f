/*
 * Checks how a Board is read from FEN text and written back as text, along with the range checks
 * and the dump of Bitboard. The board tests build a fresh Board, from no argument or from a FEN
 * string, and compare its public state with fixed values. A text the reader refuses surfaces as a
 * FENFormatException from the constructor, so no half-read board reaches the caller. The tests
 * share no state and can run in any order.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;
using Engine.Tests.Support;

namespace Engine.Tests;

public class BoardFenTests
{
    [Fact]
    public void An_empty_board_has_the_sentinel_on_the_frame_and_nothing_to_move()
    {
        var board = new Board();
        // The 56 frame cells hold the one OffLimits instance and the 64 empty playable cells hold
        // null, 120 cells in all. A null cell is therefore an empty square, while a step off the
        // board meets a non-null piece.
        Assert.Equal(56, board.Pieces.Count(p => p == OffLimits.Instance));
        Assert.Equal(64, board.Pieces.Count(p => p == null));
        Assert.Equal(Color.Both, board.OnTurn);
        Assert.Equal(new[] { Square.None, Square.None }, board.Kings);
        Assert.Equal(0UL, board.StateKey);
        Assert.Equal(1, board.Ply);
        Assert.Equal(0, board.HistoryPly);
        Assert.Equal(Square.None, board.EnPassant);
        Assert.Empty(board.History);
        Assert.Null(board.PvMoves);
        Assert.NotNull(board.PvTable);
    }

    [Fact]
    public void The_start_position_reads_with_its_totals()
    {
        var board = new Board(Fens.Start);
        Assert.Equal(new[] { 54200, 54200 }, board.Material);
        Assert.Equal(15, board.CastlePerm);
        Assert.Equal(Square.None, board.EnPassant);
        Assert.Equal(0, board.HistoryPly);
        Assert.Equal(1, board.Ply);
        Assert.Equal(0, board.FiftyMove);
        Assert.Equal(Color.White, board.OnTurn);
        Assert.Equal(new[] { Square.E1, Square.E8 }, board.Kings);
        // Bit 0 is a1 and bits rise along each rank, so rank 2 is bits 8 to 15. Index 0 holds
        // White's pawns, 1 Black's, and 2 the union of both, which has to change whenever either
        // of the others does.
        Assert.Equal(0xFF00UL, board.Pawns[0].Value);
        Assert.Equal(0xFF000000000000UL, board.Pawns[1].Value);
        Assert.Equal(0xFF00000000FF00UL, board.Pawns[2].Value);
        // The key stored on the board must equal one computed from scratch, or positions could no
        // longer be compared by key.
        Assert.Equal(board.CalculateStateKey(), board.StateKey);
        Assert.Equal(Fens.Start, board.ToFenString());
    }

    [Fact]
    public void After_a_load_every_row_is_in_increasing_cell_order()
    {
        var board = new Board(Fens.Start);
        Assert.Equal(new[] { Square.B1, Square.G1 }, board.PieceList.GetList(2).Select(p => p.Square));
        // Adding i to A7 works because the squares of a rank have consecutive enum values from the
        // a-file to the h-file.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => Square.A7 + i), board.PieceList.GetList(7).Select(p => p.Square));
        Assert.Equal(32, board.getOnBoardPieces().Length);
        // The text names rank 8 first, so A1 at the front and H8 at the end show that this array
        // follows cell order and not reading order.
        Assert.Equal(Square.A1, board.getOnBoardPieces()[0].Square);
        Assert.Equal(Square.H8, board.getOnBoardPieces()[31].Square);
    }

    [Fact]
    public void A_text_without_pieces_reads_into_a_board_without_kings()
    {
        var board = new Board(Fens.Empty);
        // A missing king is not a reason to refuse a text; both entries stay Square.None and the
        // text still survives the round trip.
        Assert.Equal(new[] { Square.None, Square.None }, board.Kings);
        Assert.Equal(new[] { 0, 0 }, board.Material);
        Assert.Equal(0, board.CastlePerm);
        Assert.Equal(Fens.Empty, board.ToFenString());
    }

    [Theory]
    [InlineData("w", Color.White)]
    [InlineData("b", Color.Black)]
    [InlineData("B", Color.Black)]
    [InlineData("x", Color.Black)]
    public void Any_side_letter_but_w_gives_black(string side, Color expected) =>
        Assert.Equal(expected, new Board($"4k3/8/8/8/8/8/8/4K3 {side} - - 0 1").OnTurn);

    /// <summary>
    /// Each letter contributes one bit: K 1, Q 2, k 4 and q 8. So Kq gives 1 + 8 = 9, and Qk gives
    /// 2 + 4 = 6 although its letters are out of the usual order. An unknown letter such as x adds
    /// nothing and does not make the text unreadable.
    /// </summary>
    [Theory]
    [InlineData("-", 0)]
    [InlineData("KQkq", 15)]
    [InlineData("Kq", 9)]
    [InlineData("k", 4)]
    [InlineData("Qk", 6)]
    [InlineData("xK", 1)]
    public void Castling_fields(string field, int perm) =>
        Assert.Equal(perm, new Board($"r3k2r/8/8/8/8/8/8/R3K2R w {field} - 0 1").CastlePerm);

    [Theory]
    [InlineData("e3", Square.E3)]
    [InlineData("a6", Square.A6)]
    [InlineData("h6", Square.H6)]
    [InlineData("-", Square.None)]
    public void En_passant_fields(string field, Square square) =>
        Assert.Equal(square, new Board($"4k3/8/8/8/8/8/8/4K3 w - {field} 0 1").EnPassant);

    // The reader keeps an en-passant square as written; nothing checks it against the position.
    [Fact]
    public void An_unchecked_en_passant_square_is_stored_as_written()
    {
        var board = new Board("4k3/8/8/8/8/8/8/4K3 w - e4 0 1");
        Assert.Equal(Square.E4, board.EnPassant);
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 w - e4 0 1", board.ToFenString());
    }

    [Fact]
    public void The_fifth_and_sixth_fields_feed_HistoryPly_and_Ply()
    {
        var board = new Board("4k3/8/8/8/8/8/8/4K3 w - - 7 42");
        Assert.Equal(7, board.HistoryPly);
        Assert.Equal(42, board.Ply);
        // The 7 goes into HistoryPly alone: FiftyMove stays 0 and History stays empty. After a
        // load, HistoryPly can therefore differ from the number of entries in History.
        Assert.Equal(0, board.FiftyMove);
        Assert.Empty(board.History);
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 w - - 7 42", board.ToFenString());
    }

    /// <summary>
    /// A leading sign is accepted, as are an extra blank before the last number and one after it.
    /// The third case pins both ends of the 32-bit range.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - -3 +5", -3, 5)]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 0  9 ", 0, 9)]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 2147483647 -2147483648", int.MaxValue, int.MinValue)]
    public void The_counters_read_as_signed_numbers(string fen, int historyPly, int ply)
    {
        var board = new Board(fen);
        Assert.Equal(historyPly, board.HistoryPly);
        Assert.Equal(ply, board.Ply);
    }

    [Fact]
    public void After_e2e4_the_text_carries_the_counters_as_they_stand()
    {
        var board = new Board(Fens.Start);
        // The move is built by hand and not taken from the generator, so the mark for a double
        // pawn step has to be set here.
        Assert.True(board.DoMove(new Move { FromSq = Square.E2, ToSq = Square.E4, IsPawnStart = true }));
        // The text ends in "1 2" because the move raised both counters, HistoryPly from 0 to 1 and
        // Ply from 1 to 2. The e3 is the square the pawn passed over.
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 1 2", board.ToFenString());
    }

    /// <summary>
    /// The second value is what had been read of the fifth field when reading failed, and the
    /// message ends with it. It is empty when the failure came earlier, as with the digit 9 in a
    /// rank, and holds the whole token in "12x". Eleven queens and the square zz both give "0", so
    /// those two are refused after the fifth field has been taken in.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0", "0")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 ", "0")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 12x 1", "12x")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1x", "0")]
    [InlineData("rnbqkbnr/pppxpppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "")]
    [InlineData("rnbqkbnr/ppp0pppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "")]
    [InlineData("rnbqkbnr/ppp9pppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR", "")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq", "")]
    [InlineData("rnbqkbnrr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "")]
    [InlineData("QQQQQQQQ/QQQ5/8/8/8/8/8/4K2k w - - 0 1", "0")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 99999999999 1", "99999999999")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - 0 99999999999", "0")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - zz 0 1", "0")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - +-1 1", "+-1")]
    public void Unreadable_texts_fail_with_the_format_message(string fen, string halfMoveSoFar)
    {
        var e = Assert.Throws<FENFormatException>(() => new Board(fen));
        Assert.Equal("FEN parsing error. Try again." + halfMoveSoFar, e.Message);
    }

    // Squares past the h-file run on into the next rank up.
    [Fact]
    public void A_long_rank_runs_on_into_the_next_rank()
    {
        // Seven empty squares put the king on h1 and the ninth square becomes a2. Rank 1 is read
        // last, so nothing read afterwards overwrites the knight. The same excess on rank 8, as in
        // "rnbqkbnrr", is refused.
        var board = new Board("8/8/8/8/8/8/8/7KN w - - 0 1");
        Assert.IsType<Knight>(board.Pieces[(int)Square.A2]);
        Assert.Equal(Square.A2, board.PieceList.GetList(2).Single().Square);
    }

    [Fact]
    public void Ten_pieces_of_one_kind_read_and_an_eleventh_fails()
    {
        // Index 5 is the row of white queens. Eight on rank 8 and two on rank 7 fill it to its
        // limit of ten; one more makes the constructor throw.
        Assert.Equal(10, new Board("QQQQQQQQ/QQ6/8/8/8/8/8/4K2k w - - 0 1").PieceList.GetPieceCount(5));
        Assert.Throws<FENFormatException>(() => new Board("QQQQQQQQ/QQQ5/8/8/8/8/8/4K2k w - - 0 1"));
    }

    [Fact]
    public void The_text_dump_lists_ranks_files_and_state()
    {
        // The castling rights print in four fixed places with a dash for each missing one, hence
        // "K---". The state key is taken from the board itself, so this test pins its upper-case
        // hexadecimal form and not its value.
        var board = new Board("4k3/8/8/8/8/8/8/4K2R w K e3 0 1");
        string expected = "\nBoard: \n\n" +
            "8  ----k---\n7  --------\n6  --------\n5  --------\n4  --------\n3  --------\n2  --------\n1  ----K--R\n" +
            "\n    abcdefgh\n\n" +
            "OnTurn: w\nEnPassant: e3\nCastlePerm: K---\nStateKey: " + board.StateKey.ToString("X") + "\n";
        Assert.Equal(expected, board.ToString());
    }

    [Fact]
    public void Bitboards_refuse_cells_off_the_board()
    {
        var bits = new Bitboard();
        // Cell 20 lies on the frame, and its conversion to a bit index gives 64, the first value
        // out of range. That is why the message names 64 and not 20.
        Assert.Equal("Bitboard has indexes of range [0..63], provided: 64", Assert.Throws<IndexOutOfRangeException>(() => bits.SetBit((Square)20)).Message);
        Assert.Throws<IndexOutOfRangeException>(() => bits.ClearBit(Square.None));
        Assert.Equal("Bitboard has indexes of range [0..63], provided: 64", Assert.Throws<IndexOutOfRangeException>(() => bits.IsSet(64)).Message);
        Assert.Throws<IndexOutOfRangeException>(() => bits.IsSet(-1));
        Assert.Equal(2, new Bitboard(1UL | 1UL << 63).CountBit());
        // SetBit and ClearBit take a Square, while IsSet takes an index from 0 to 63, so H8 is
        // read back as 63. The final zero also shows that the refused calls above left no bit
        // behind.
        bits.SetBit(Square.H8);
        Assert.True(bits.IsSet(63));
        bits.ClearBit(Square.H8);
        Assert.Equal(0UL, bits.Value);
    }

    [Fact]
    public void The_bitboard_dump_draws_rank_eight_first()
    {
        // Bit 63 is h8, at the right end of the first row, and bit 0 is a1, at the left end of the
        // last.
        string expected = "\nBitboard: \n\n" + "-------X\n" + string.Concat(Enumerable.Repeat("--------\n", 6)) + "X-------\n" + "\n\n";
        Assert.Equal(expected, new Bitboard(1UL | 1UL << 63).ToString());
    }
}
