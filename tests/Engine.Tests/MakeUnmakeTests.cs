/*
 * Checks that DoMove and UndoMove leave a chess board exactly as it was, and that refused moves
 * and refused piece edits change nothing. A test loads a position from FEN text, usually fetches a
 * generated move by its text with Find, plays it, and compares single fields or the text that
 * Snapshot gives before and after. DoMove answers in three ways here: true for a played move,
 * false for one that the rules or a full piece row forbid, and an exception for a malformed one.
 * Tests share no board, and UndoMove takes back the last recorded move, so calls must pair up.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Pieces;
using Engine.Tests.Support;

namespace Engine.Tests;

public class MakeUnmakeTests
{
    /// <summary>
    /// The generated list also holds moves that leave the own king in check, so a test can fetch
    /// one and watch DoMove refuse it. Single throws unless exactly one move has the text, so a
    /// promotion needs its piece letter, as in e7e8q.
    /// </summary>
    private static Move Find(Board board, string text) => board.GenerateAllMoves().Single(m => m.ToString() == text);

    /// <summary>
    /// Squares are sorted within each of the twelve piece rows, because a capture and its undo may
    /// reorder a row without changing the position. Key, material, pawn bits and king squares are
    /// read as stored, so a stale one shows even when the FEN text is right.
    /// </summary>
    private static string Snapshot(Board board) =>
        string.Join("|", board.ToFenString(), board.StateKey, board.FiftyMove, board.History.Count, string.Join(",", board.Material),
            string.Join(",", board.Pawns.Select(p => p.Value)), string.Join(",", board.Kings),
            string.Join(";", Enumerable.Range(1, 12).Select(i => string.Join(",", board.PieceList.GetList(i).Select(p => p.Square).Order()))));

    /// <summary>
    /// Ply starts at 1 from this FEN and goes to 2, while HistoryPly counts the moves recorded on
    /// this board, from 0 to 1. The record holds the state before the move, so its en passant
    /// square is None although the board now has e3.
    /// </summary>
    [Fact]
    public void E2e4_records_the_state_before_it()
    {
        var board = new Board(Fens.Start);
        ulong key = board.StateKey;
        Assert.True(board.DoMove(Find(board, "e2e4")));
        Assert.Equal(Square.E3, board.EnPassant);
        Assert.Equal(0, board.FiftyMove);
        Assert.Equal(1, board.HistoryPly);
        Assert.Equal(2, board.Ply);
        Assert.Equal(Color.Black, board.OnTurn);
        UndoMove record = Assert.Single(board.History);
        Assert.Equal(key, record.StateKey);
        Assert.Equal(0, record.FiftyMove);
        Assert.Equal(Square.None, record.EnPassant);
        Assert.Equal(15, record.CastlePerm);
        Assert.Equal("e2e4", record.Move!.ToString());
        // StateKey is stored, so it must still equal the key recalculated from the position after
        // the move.
        Assert.Equal(board.CalculateStateKey(), board.StateKey);
    }

    /// <summary>
    /// The king on e1 is already in check from e2 and f1g3 does not help. DoMove takes the move
    /// back itself before it returns false, so a caller must not call UndoMove after a refusal.
    /// </summary>
    [Fact]
    public void A_move_into_check_is_refused_and_changes_nothing()
    {
        var board = new Board("4k3/8/8/8/8/8/4r3/4KN2 w - - 0 1");
        string before = Snapshot(board);
        Move knight = Find(board, "f1g3");
        Assert.False(board.DoMove(knight));
        Assert.Equal(before, Snapshot(board));
        Assert.Equal(Square.F1, board.Pieces[(int)Square.F1]!.Square);
    }

    // The knight on c3 is pinned: taking on b5 is made and taken back at once, which moves the
    // row's last pawn into b5's cell and appends the returned pawn.
    [Fact]
    public void A_refused_capture_leaves_the_same_pieces_listed_in_the_algorithms_order()
    {
        var board = new Board("4k3/3p3p/8/1p2q3/8/2N5/8/K7 w - - 0 1");
        string before = Snapshot(board);
        Assert.False(board.DoMove(Find(board, "c3b5")));
        Assert.Equal(before, Snapshot(board));
        // The row starts as b5, d7, h7. Removing b5 puts h7 in its cell, giving h7, d7, and the
        // returned pawn goes to the end. Snapshot sorts the squares and cannot see this order.
        Assert.Equal(new[] { Square.H7, Square.D7, Square.B5 }, board.PieceList.GetList(7).Select(p => p.Square));
        board.CheckIntegrity();
    }

    [Fact]
    public void Castling_moves_the_rook_and_drops_both_permissions()
    {
        var board = new Board("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1");
        Assert.True(board.DoMove(Find(board, "e1g1")));
        // The last FEN field goes from 1 to 2 after White's move alone, because the board counts
        // half-moves there.
        Assert.Equal("r3k2r/8/8/8/8/8/8/R4RK1 b kq - 1 2", board.ToFenString());
        Assert.Equal(Square.G1, board.Kings[0]);
        board.UndoMove();
        Assert.Equal("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", board.ToFenString());
        Assert.Equal(Square.E1, board.Kings[0]);
        // Castling long now works only if the undo gave back the Q right, which castling short had
        // dropped.
        Assert.True(board.DoMove(Find(board, "e1c1")));
        Assert.Equal("r3k2r/8/8/8/8/8/8/2KR3R b kq - 1 2", board.ToFenString());
    }

    /// <summary>
    /// The permissions are bits: K is 1, Q is 2, k is 4 and q is 8, 15 in all. A rook taking the
    /// opposite rook costs both sides a right, so h1h8 leaves 15 - 1 - 4 = 10, and a king move
    /// costs its side two, so e8d8 leaves 15 - 4 - 8 = 3.
    /// </summary>
    [Theory]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "h8h7", 11)]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "h1h8", 10)]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "a1a8", 5)]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "e8d8", 3)]
    public void Moves_from_or_to_a_corner_drop_that_corners_permission(string fen, string move, int perm)
    {
        var board = new Board(fen);
        Assert.True(board.DoMove(Find(board, move)));
        Assert.Equal(perm, board.CastlePerm);
        board.UndoMove();
        Assert.Equal(15, board.CastlePerm);
    }

    [Fact]
    public void A_promotion_adds_the_queen_and_taking_it_back_restores_the_pawn()
    {
        var board = new Board("7k/4P3/8/8/8/8/8/K7 w - - 0 1");
        int material = board.Material[0];
        Assert.True(board.DoMove(Find(board, "e7e8q")));
        Assert.IsType<Queen>(board.Pieces[(int)Square.E8]);
        // The 900 is a net gain: the queen's value comes in and the pawn's goes out.
        Assert.Equal(material + 900, board.Material[0]);
        Assert.Equal(0, board.PieceList.GetPieceCount(1));
        Assert.Equal(0UL, board.Pawns[0].Value);
        board.UndoMove();
        Assert.IsType<Pawn>(board.Pieces[(int)Square.E7]);
        Assert.Null(board.Pieces[(int)Square.E8]);
        Assert.Equal(material, board.Material[0]);
        Assert.Equal(1, board.PieceList.GetPieceCount(1));
    }

    // The game replaces a promoted queen by the chosen piece; taking back still restores a pawn.
    [Fact]
    public void A_promotion_stays_undoable_after_the_piece_is_replaced()
    {
        var board = new Board("7k/4P3/8/8/8/8/8/K7 w - - 0 1");
        board.DoMove(Find(board, "e7e8q"));
        board.RemovePiece(Square.E8);
        board.AddPiece(2, Square.E8);
        // The undo must clear e8 of whatever stands there, here a knight (type 2), and not rely on
        // finding the queen that the move names.
        board.UndoMove();
        Assert.Equal("7k/4P3/8/8/8/8/8/K7 w - - 0 1", board.ToFenString());
        board.CheckIntegrity();
    }

    /// <summary>
    /// The captured pawn stands on e5, one rank behind the target e6, so both the move and its undo
    /// must work on a third square besides from and to.
    /// </summary>
    [Fact]
    public void En_passant_removes_the_pawn_behind_and_taking_back_returns_it()
    {
        var board = new Board("4k3/8/8/3Pp3/8/8/8/4K3 w - e6 0 1");
        Assert.True(board.DoMove(Find(board, "d5e6")));
        Assert.Null(board.Pieces[(int)Square.E5]);
        Assert.Equal(0, board.PieceList.GetPieceCount(7));
        board.UndoMove();
        Assert.IsType<Pawn>(board.Pieces[(int)Square.E5]);
        Assert.Equal(Color.Black, board.Pieces[(int)Square.E5]!.Color);
        Assert.Equal("4k3/8/8/3Pp3/8/8/8/4K3 w - e6 0 1", board.ToFenString());
    }

    [Fact]
    public void FiftyMove_counts_quiet_moves_and_resets_on_pawn_moves_and_captures()
    {
        var board = new Board("4k3/8/8/3p4/8/8/4P3/4K1N1 w - - 0 1");
        board.DoMove(Find(board, "g1f3"));
        Assert.Equal(1, board.FiftyMove);
        board.DoMove(Find(board, "e8d8"));
        Assert.Equal(2, board.FiftyMove);
        board.DoMove(Find(board, "e2e4"));
        Assert.Equal(0, board.FiftyMove);
        board.DoMove(Find(board, "d5e4"));
        Assert.Equal(0, board.FiftyMove);
        // These two undos take the counter from 0 to 0 and then to 2. Counting down could not give
        // that, so the value has to come from the record.
        board.UndoMove();
        board.UndoMove();
        Assert.Equal(2, board.FiftyMove);
        board.UndoMove();
        Assert.Equal(1, board.FiftyMove);
    }

    [Fact]
    public void Taking_back_never_makes_Ply_negative()
    {
        var board = new Board(Fens.Start);
        board.DoMove(Find(board, "e2e4"));
        // One step down from 0 would be -1; the undo leaves 1 instead, and HistoryPly still
        // returns to 0.
        board.Ply = 0;
        board.UndoMove();
        Assert.Equal(1, board.Ply);
        Assert.Equal(0, board.HistoryPly);
    }

    [Fact]
    public void Taking_back_with_no_record_is_refused()
    {
        var board = new Board(Fens.Start);
        Assert.Throws<InvalidOperationException>(board.UndoMove);
        Assert.Equal(Fens.Start, board.ToFenString());
    }

    /// <summary>
    /// A row holds ten pieces of a kind and the FEN already places ten white knights. The exception
    /// must come before the square, key, material or list is touched.
    /// </summary>
    [Fact]
    public void An_eleventh_knight_is_refused_and_changes_nothing()
    {
        var board = new Board("NNNNNNNN/NN6/8/8/8/8/8/4K2k w - - 0 1");
        string before = Snapshot(board);
        Assert.Throws<IndexOutOfRangeException>(() => board.AddPiece(2, Square.D4));
        Assert.Equal(before, Snapshot(board));
        Assert.Null(board.Pieces[(int)Square.D4]);
    }

    [Fact]
    public void Captured_pieces_are_recycled_by_the_next_addition()
    {
        var board = new Board("4k3/8/8/3p4/4P3/8/8/4K3 w - - 0 1");
        Piece black = board.Pieces[(int)Square.D5]!;
        board.DoMove(Find(board, "e4d5"));
        board.UndoMove();
        // Same compares references: the undo puts the very object that was captured back on d5,
        // not a new pawn.
        Assert.Same(black, board.Pieces[(int)Square.D5]);
    }

    /// <summary>
    /// A move passes only if it equals a generated one and does not leave the own king in check:
    /// f1g3 is generated but fails the second condition, while e1e2 captures the checking rook.
    /// </summary>
    [Fact]
    public void MoveExists_needs_a_generated_legal_move_and_changes_nothing()
    {
        var board = new Board("4k3/8/8/8/8/8/4r3/4KN2 w - - 0 1");
        string before = Snapshot(board);
        Assert.False(board.MoveExists(null));
        Assert.False(board.MoveExists(Find(board, "f1g3")));
        Assert.True(board.MoveExists(Find(board, "e1e2")));
        // Playable, but not in the generated form (the double step lacks its flag).
        var start = new Board(Fens.Start);
        Assert.False(start.MoveExists(new Move { FromSq = Square.E2, ToSq = Square.E4 }));
        Assert.True(start.MoveExists(new Move { FromSq = Square.E2, ToSq = Square.E4, IsPawnStart = true }));
        Assert.Equal(before, Snapshot(board));
        Assert.Empty(start.History);
    }

    [Fact]
    public void A_castling_move_to_a_wrong_square_is_refused_both_ways()
    {
        var board = new Board("4k3/8/8/8/8/8/8/4K2R w K - 0 1");
        string before = Snapshot(board);
        var bad = new Move { FromSq = Square.E1, ToSq = Square.F1, IsCastle = true };
        Assert.Equal("Castling ToSq must have one of values C1, C8, G1, G8.", Assert.Throws<IllegalArgumentException>(() => board.DoMove(bad)).Message);
        Assert.Equal(before, Snapshot(board));
        // The refused DoMove left no record, so one is added by hand to reach the same check in
        // UndoMove.
        board.History.AddLast(new UndoMove { Move = bad, CastlePerm = 1, EnPassant = Square.None });
        Assert.Equal("UndoMove Castling Error.", Assert.Throws<IllegalArgumentException>(board.UndoMove).Message);
    }

    // Ten queens fill their row: promoting to an eleventh is never generated and, made by hand, is
    // refused before anything changes, while the under-promotions stay playable.
    [Fact]
    public void A_promotion_into_a_full_row_is_refused_and_changes_nothing()
    {
        var board = new Board("7k/4P3/QQQQQQQQ/QQ6/8/8/8/K7 w - - 0 1");
        string before = Snapshot(board);
        // Find would throw here because the move is not generated. DoMove answers false for the
        // full row, whereas AddPiece throws for an eleventh piece.
        var queen = new Move { FromSq = Square.E7, ToSq = Square.E8, PromotedPiece = 5 };
        Assert.False(board.MoveExists(queen));
        Assert.False(board.DoMove(queen));
        Assert.Equal(before, Snapshot(board));
        Assert.Empty(board.History);
        board.CheckIntegrity();
        Assert.True(board.DoMove(Find(board, "e7e8r")));
        board.UndoMove();
        Assert.Equal(before, Snapshot(board));
    }

    /// <summary>
    /// The board is an array of 120 cells with a border around a1 = 21 to h8 = 98. So 0, 20, 99 and
    /// 119 are border cells, and 120 lies past the end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(99)]
    [InlineData(119)]
    [InlineData(120)]
    public void The_piece_primitives_refuse_cells_off_the_board(int cell)
    {
        var board = new Board(Fens.Start);
        string before = Snapshot(board);
        Assert.Throws<IndexOutOfRangeException>(() => board.AddPiece(5, (Square)cell));
        Assert.Throws<IndexOutOfRangeException>(() => board.RemovePiece((Square)cell));
        Assert.Throws<IndexOutOfRangeException>(() => board.MovePiece(Square.E2, (Square)cell));
        // The mask leaves all five values unchanged and keeps them in the 0 to 127 that ToSq
        // accepts, so the exception comes from DoMove and not from the setter.
        Assert.Throws<IndexOutOfRangeException>(() => board.DoMove(new Move { FromSq = Square.E2, ToSq = (Square)(cell & 127) }));
        Assert.Equal(before, Snapshot(board));
        Assert.Same(Assets.Project.ChessEngine.Pieces.OffLimits.Instance, board.Pieces[0]);
    }

    [Fact]
    public void A_side_without_a_king_moves_freely()
    {
        Assert.Equal(0, new Perft().CountLeafNodes(new Board("8/8/8/8/8/8/8/R3K3 b - - 0 1"), 1));
        Assert.Equal(0, new Perft().CountLeafNodes(new Board(Fens.Empty), 2));
        var noBlackKing = new Board("8/8/8/8/8/8/8/R3K3 w - - 0 1");
        // The rook on a1 has 7 moves up the file and 3 along the rank, and the king has 5, which
        // makes 15.
        Assert.Equal(15, new Perft().CountLeafNodes(noBlackKing, 1));
        const string pawnOnly = "8/8/8/8/8/8/1p6/R3K3 w - - 0 1";
        Assert.Equal(ReferencePerft.FromFen(pawnOnly).Count(4), new Perft().CountLeafNodes(new Board(pawnOnly), 4));
        const string noWhiteKing = "4k3/8/8/8/8/8/3P4/8 b - - 0 1";
        Assert.Equal(ReferencePerft.FromFen(noWhiteKing).Count(4), new Perft().CountLeafNodes(new Board(noWhiteKing), 4));
    }
}
