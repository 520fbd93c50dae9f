/*
 * Pins the static evaluation to exact scores, always seen from the side to move, and checks the
 * symmetry between the colours. Mirror.Fen supplies the twin position for that check, and
 * Board.Mirror is tested apart from it, square by square.
 */
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class EvaluationTests
{
    /// <summary>
    /// After e2e4 White's gain of 30 reads as -30 because Black is to move. A knight scores 330 on
    /// g4 but 325 on b4, so the two wings must not be swapped. The empty board shows that missing
    /// kings are no error.
    /// </summary>
    [Theory]
    [InlineData(Fens.Start, 0)]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR b KQkq - 0 1", 0)]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", -30)]
    [InlineData("4k3/8/8/8/3Q4/8/8/4K3 w - - 0 1", 1020)]
    [InlineData("4k3/8/8/8/3K4/8/8/8 w - - 0 1", 0)]
    [InlineData("4k3/R7/8/8/8/8/8/4K3 w - - 0 1", 575)]
    [InlineData("4k3/7R/8/8/8/8/8/4K3 w - - 0 1", 575)]
    [InlineData("4k3/8/8/8/8/8/r7/4K3 b - - 0 1", 575)]
    [InlineData("4k3/8/8/8/6N1/8/8/4K3 w - - 0 1", 330)]
    [InlineData("4k3/8/8/8/1N6/8/8/4K3 w - - 0 1", 325)]
    [InlineData("4k3/8/8/8/8/8/8/4K1n1 w - - 0 1", -325)]
    [InlineData("4k1n1/8/8/8/8/8/8/4K3 w - - 0 1", -315)]
    [InlineData("8/8/8/8/8/8/8/8 b - - 0 1", 0)]
    public void Material_and_square_bonuses_from_the_side_to_move(string fen, int score) =>
        Assert.Equal(score, new Board(fen).EvaluatePosition());

    [Theory]
    [InlineData(Fens.Kiwipete)]
    [InlineData(Fens.Promotions)]
    [InlineData(Fens.Middlegame)]
    [InlineData(Fens.Talkchess)]
    [InlineData(Fens.Endgame)]
    public void A_position_and_its_colour_mirrored_twin_score_the_same(string fen) =>
        Assert.Equal(new Board(fen).EvaluatePosition(), new Board(Mirror.Fen(fen)).EvaluatePosition());

    [Fact]
    public void Mirror_reflects_the_rank()
    {
        Assert.Equal(56, Board.Mirror(0));
        Assert.Equal(7, Board.Mirror(63));
        // Index 0 goes to (7 - 0) * 8 + 0 = 56: the rank is turned over and the file stays.
        Assert.Equal(Enumerable.Range(0, 64).Select(i => (7 - i / 8) * 8 + i % 8), Board.Mirror64);
    }

    [Fact]
    public void Evaluation_changes_nothing()
    {
        var board = new Board(Fens.Kiwipete);
        string fen = board.ToFenString();
        board.EvaluatePosition();
        Assert.Equal(fen, board.ToFenString());
    }
}
