/*
 * Checks the move text that MoveListNotation.San writes for a single move. Each row builds a board
 * from a FEN, lets Moves.Find turn coordinate text into a generated move and compares the result
 * with the expected notation. The position is read before and after, because San must leave the
 * board as it found it. A separate test covers a rival piece that cannot legally make the move.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

public class MoveListNotationTests
{
    /// <summary>
    /// In the three-queens row a3 shares the file of a1 and c1 shares its rank, so neither letter
    /// nor digit alone is enough and the text becomes Qa1b2.
    /// </summary>
    [Theory]
    [InlineData(Moves.Start, "e2e4", "e4", "pawn step")]
    [InlineData(Moves.Start, "g1f3", "Nf3", "piece move")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", "e1g1", "O-O", "castling king side")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq - 0 1", "e8c8", "O-O-O", "castling queen side")]
    [InlineData("rnbqkbnr/ppp1pppp/8/3p4/4P3/8/PPPP1PPP/RNBQKBNR w KQkq d6 0 2", "e4d5", "exd5", "pawn capture names the file")]
    [InlineData("k7/8/8/3pP3/8/8/8/K7 w - d6 0 1", "e5d6", "exd6", "en passant")]
    [InlineData("k7/8/8/3p4/8/8/8/K2R4 w - - 0 1", "d1d5", "Rxd5", "piece capture")]
    [InlineData("k7/8/8/8/8/8/8/KN3N2 w - - 0 1", "b1d2", "Nbd2", "two knights: the file tells them apart")]
    [InlineData("7k/8/8/R7/8/8/8/R5K1 w - - 0 1", "a1a3", "R1a3", "two rooks on one file: the rank")]
    [InlineData("8/7k/8/8/8/Q7/8/Q1Q4K w - - 0 1", "a1b2", "Qa1b2", "three queens: the whole square")]
    [InlineData("k7/8/8/8/8/8/8/K2R4 w - - 0 1", "d1d8", "Rd8+", "check")]
    [InlineData("k7/pp6/8/8/8/8/8/K2R4 w - - 0 1", "d1d8", "Rd8#", "mate")]
    [InlineData("k7/4P3/8/8/8/8/8/K7 w - - 0 1", "e7e8q", "e8=Q+", "promotion with check")]
    [InlineData("k7/4P3/8/8/8/8/8/K7 w - - 0 1", "e7e8n", "e8=N", "under-promotion")]
    [InlineData("3r3k/4P3/8/8/8/8/8/K7 w - - 0 1", "e7d8q", "exd8=Q+", "capturing promotion")]
    public void Moves_read_in_standard_algebraic_notation(string fen, string move, string san, string why)
    {
        var board = new Board(fen);
        var before = board.ToFenString();

        // The message is built even when the check passes, so San runs twice on the same board
        // here.
        Assert.True(san == MoveListNotation.San(board, Moves.Find(board, move)), $"{why}: {MoveListNotation.San(board, Moves.Find(board, move))}");
        Assert.Equal(before, board.ToFenString());
    }

    [Fact]
    public void A_pinned_rival_does_not_need_telling_apart()
    {
        // The knight on e2 is pinned by the rook on e8, so Nc3 needs no file letter.
        var board = new Board("4r2k/8/8/8/8/8/4N3/1N2K3 w - - 0 1");
        Assert.Equal("Nc3", MoveListNotation.San(board, Moves.Find(board, "b1c3")));
    }
}
