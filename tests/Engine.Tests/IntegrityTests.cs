using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Engine.Tests.Support;

namespace Engine.Tests;

public class IntegrityTests
{
    [Theory]
    [InlineData(Fens.Start)]
    [InlineData(Fens.Kiwipete)]
    [InlineData(Fens.Promotions)]
    [InlineData(Fens.Talkchess)]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1")]
    public void Well_formed_positions_pass(string fen) => new Board(fen).CheckIntegrity();

    private static string Failure(Board board) => Assert.Throws<BoardIntegrityException>(board.CheckIntegrity).Message;

    [Fact]
    public void A_board_without_kings_fails_on_the_king_squares() =>
        Assert.Equal("King position inconsistency", Failure(new Board(Fens.Empty)));

    [Fact]
    public void An_en_passant_square_on_the_wrong_rank_fails() =>
        Assert.Equal("EnPassant square illegal.", Failure(new Board("4k3/8/8/8/8/8/8/4K3 w - e3 0 1")));

    [Fact]
    public void A_changed_key_fails_with_both_numbers()
    {
        var board = new Board(Fens.Start);
        ulong computed = board.StateKey;
        board.StateKey ^= 1;
        Assert.Equal($"Expected state key {computed}, found {computed ^ 1}", Failure(board));
    }

    [Fact]
    public void Changed_material_fails()
    {
        var board = new Board(Fens.Start);
        board.Material[1] += 1;
        Assert.Equal("Material inequality", Failure(board));
    }

    [Fact]
    public void No_side_on_turn_fails()
    {
        var board = new Board(Fens.Start) { OnTurn = Color.Both };
        Assert.Equal("Player on turn can be either white or black, found 2", Failure(board));
    }

    [Fact]
    public void Pawn_bitboards_must_count_and_place_the_pawns()
    {
        var board = new Board(Fens.Start);
        board.Pawns[0].SetBit(Square.B1);
        Assert.Equal("Bitboard pawn count inequality", Failure(board));
        board.Pawns[0].ClearBit(Square.A2);
        Assert.Equal("Bitboard bit set on square 1, unexpected square content Assets.Project.ChessEngine.Pieces.Knight found", Failure(board));
    }

    [Fact]
    public void A_listed_piece_must_stand_on_its_square()
    {
        var board = new Board(Fens.Start);
        board.PieceList.pieceList[2, 0]!.Square = Square.E4;
        Assert.Equal(new BoardIntegrityException().Message, Failure(board));
    }

    [Fact]
    public void Playing_and_taking_back_keeps_the_check_passing()
    {
        var board = new Board(Fens.Kiwipete);
        foreach (Move move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            board.CheckIntegrity();
            board.UndoMove();
            board.CheckIntegrity();
        }
    }

#if DEBUG
    // Debug builds check after every make and unmake, so a corruption shows at the next move.
    [Fact]
    public void In_debug_builds_the_check_runs_after_every_move()
    {
        var board = new Board(Fens.Start);
        board.Material[0] -= 100;
        Assert.Throws<BoardIntegrityException>(() => board.DoMove(board.GenerateAllMoves()[0]));
    }
#endif
}
