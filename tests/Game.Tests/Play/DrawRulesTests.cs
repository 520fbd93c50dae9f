/*
 * Checks when the rules call a game drawn: too little material, a position standing for the third
 * time, and one hundred half-moves without capture or pawn move. Each test builds an engine board
 * from a FEN string or by playing moves, then asks DrawRules directly, with no scene or app. Null
 * from Reason means that play goes on.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

public class DrawRulesTests
{
    [Theory]
    [InlineData("8/8/8/4k3/8/8/8/4K3 w - - 0 1", true, "king against king")]
    [InlineData("8/8/8/4k3/8/8/8/4KN2 w - - 0 1", true, "king and knight against king")]
    [InlineData("8/8/8/4k3/8/8/8/4KB2 b - - 0 1", true, "king and bishop against king")]
    [InlineData("5b2/8/8/4k3/8/8/8/2B1K3 w - - 0 1", true, "bishops on dark squares only (c1, f8)")]
    [InlineData("2b5/8/8/4k3/8/8/8/2B1K3 w - - 0 1", false, "bishops on both colours (c1, c8)")]
    [InlineData("8/8/8/4k3/8/8/8/3NKN2 w - - 0 1", false, "two knights are not a forced draw")]
    [InlineData("8/8/8/4k3/8/8/8/3nKN2 w - - 0 1", false, "knight against knight can still mate")]
    [InlineData("8/8/8/4k3/8/8/4P3/4K3 w - - 0 1", false, "a pawn can promote")]
    [InlineData("8/8/8/4k3/8/8/8/R3K3 w - - 0 1", false, "a rook mates")]
    public void Insufficient_material_is_exactly_the_positions_without_mate(string fen, bool drawn, string why)
    {
        // The two booleans are compared by hand so that the failing case reports its own
        // description.
        Assert.True(drawn == DrawRules.IsInsufficientMaterial(new Board(fen)), why);
    }

    [Fact]
    public void The_third_occurrence_of_a_position_is_a_draw_and_the_second_is_not()
    {
        // The starting position counts as the first occurrence, so four knight moves out and back
        // make the second and eight make the third.
        var board = Moves.After(Moves.Start, "g1f3", "g8f6", "f3g1", "f6g8");
        Assert.Null(DrawRules.Reason(board));

        Moves.Play(board, "g1f3", "g8f6", "f3g1", "f6g8");
        Assert.Equal("Draw by repetition.", DrawRules.Reason(board));
    }

    [Fact]
    public void A_placement_that_lost_its_castling_rights_is_a_new_position()
    {
        // Four half-moves bring both kings home, but the first walk costs both sides their
        // castling rights, so counting starts anew after it.
        string[] kingWalk = ["e1e2", "e8e7", "e2e1", "e7e8"];
        var board = Moves.After(Moves.Start, "e2e4", "e7e5");
        Moves.Play(board, kingWalk);
        Moves.Play(board, kingWalk);
        // Third time this placement stands with White to move, but only the second without castling rights.
        Assert.Null(DrawRules.Reason(board));

        Moves.Play(board, kingWalk);
        Assert.Equal("Draw by repetition.", DrawRules.Reason(board));
    }

    [Theory]
    [InlineData(99, null)]
    [InlineData(100, "Draw by the fifty-move rule.")]
    public void One_hundred_half_moves_without_capture_or_pawn_move_draw(int halfMoves, string? expected)
    {
        // The rook keeps the material sufficient, so the counter alone can cause the draw.
        var board = new Board("8/8/8/4k3/8/8/8/R3K3 w - - 0 1") { FiftyMove = halfMoves };
        Assert.Equal(expected, DrawRules.Reason(board));
    }
}
