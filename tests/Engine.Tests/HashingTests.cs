/*
 * Checks the position key, which is built by XOR from random tables shared by all boards. Since
 * XOR undoes itself, the same toggle puts a feature in and takes it out, and the XOR of two keys
 * leaves only what differs between the positions. The tests use this to isolate single table
 * entries, and compare keys kept up to date by DoMove and UndoMove with those of a board read
 * afresh or with CalculateStateKey.
 */
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class HashingTests
{
    [Fact]
    public void Two_boards_of_one_text_have_equal_keys() =>
        Assert.Equal(new Board(Fens.Kiwipete).StateKey, new Board(Fens.Kiwipete).StateKey);

    [Fact]
    public void The_side_to_move_differs_by_the_side_key() =>
        Assert.Equal(Board.sideKey, new Board(Fens.Start).StateKey ^ new Board(Fens.Start.Replace(" w ", " b ")).StateKey);

    [Fact]
    public void Castling_differs_by_the_two_castle_keys() =>
        Assert.Equal(Board.castleKeys[15] ^ Board.castleKeys[0], new Board(Fens.Start).StateKey ^ new Board(Fens.Start.Replace("KQkq", "-")).StateKey);

    // The keys are drawn once and only read from outside: a second draw changes none, and a cell
    // outside the table is refused rather than read from a neighbouring row.
    [Fact]
    public void The_keys_are_drawn_once_and_read_only_from_outside()
    {
        ulong piece = Board.pieceKeys[6, (int)Square.E1], side = Board.sideKey, castle = Board.castleKeys[15];
        Board.InitHashGenerator();
        Assert.Equal((piece, side, castle), (Board.pieceKeys[6, (int)Square.E1], Board.sideKey, Board.castleKeys[15]));
        Assert.Equal((13, 120), (Board.pieceKeys.Rows, Board.pieceKeys.Columns));
        // In flat storage cell [0, 120] would be the first of row 1, so the column needs its own
        // check.
        Assert.Throws<IndexOutOfRangeException>(() => Board.pieceKeys[0, 120]);
        Assert.Throws<IndexOutOfRangeException>(() => Board.pieceKeys[13, 0]);
        Assert.Throws<IndexOutOfRangeException>(() => Board.pieceKeys[-1, 21]);
    }

    [Fact]
    public void The_en_passant_square_adds_its_key_from_row_zero()
    {
        // No black pawn can take on e3 here, yet the key is added: the named square alone decides,
        // not whether a capture exists.
        const string without = "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - 0 1";
        const string with = "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1";
        Assert.Equal(Board.pieceKeys[0, (int)Square.E3], new Board(without).StateKey ^ new Board(with).StateKey);
    }

    [Fact]
    public void A_double_step_toggles_the_en_passant_key_in_and_the_next_move_toggles_it_out()
    {
        var board = new Board(Fens.Start);
        board.DoMove(new Move { FromSq = Square.E2, ToSq = Square.E4, IsPawnStart = true });
        Assert.Equal(new Board("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1").StateKey, board.StateKey);
        board.DoMove(new Move { FromSq = Square.G8, ToSq = Square.F6 });
        Assert.Equal(new Board("rnbqkb1r/pppppppp/5n2/8/4P3/8/PPPP1PPP/RNBQKBNR w KQkq - 0 1").StateKey, board.StateKey);
        board.UndoMove();
        // UndoMove must bring back the square together with the key, or the next toggle would
        // remove the wrong entry.
        Assert.Equal(Square.E3, board.EnPassant);
        Assert.Equal(board.CalculateStateKey(), board.StateKey);
    }

    [Fact]
    public void The_hash_toggles_undo_themselves()
    {
        var board = new Board(Fens.Start);
        ulong key = board.StateKey;
        // The toggles change only the key and leave the board alone, so a second call with the
        // same board state cancels the first, whatever was toggled between.
        board.HashSide();
        board.HashCastle();
        board.HashPiece(board.Pieces[(int)Square.E2]!, Square.E4);
        board.HashPiece(board.Pieces[(int)Square.E2]!, Square.E4);
        board.HashCastle();
        board.HashSide();
        Assert.Equal(key, board.StateKey);
        // The square is set first because HashEnPassant takes no argument and reads it from the
        // board.
        board.EnPassant = Square.E3;
        board.HashEnPassant();
        Assert.Equal(board.CalculateStateKey(), board.StateKey);
    }

    [Fact]
    public void The_key_drawing_honours_its_bounds()
    {
        for (int i = 0; i < 1000; i++)
        {
            ulong k = Board.Get64BitRandom(10, 20);
            // The lower bound can be drawn and the upper cannot, so 10 and 20 give 10 to 19.
            Assert.InRange(k, 10UL, 19UL);
        }
    }

    [Fact]
    public void An_editor_board_toggles_keys_into_zero_until_recomputed()
    {
        var board = new Board();
        board.AddPiece(6, Square.E1);
        // A board made without a text starts at key 0 with not even the entry for no castling
        // rights, so AddPiece leaves the piece's key alone. Such a key cannot be compared with
        // that of a board read from a FEN.
        Assert.Equal(Board.pieceKeys[6, (int)Square.E1], board.StateKey);
        board.RemovePiece(Square.E1);
        Assert.Equal(0UL, board.StateKey);
    }
}
