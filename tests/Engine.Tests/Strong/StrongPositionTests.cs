using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongPositionTests
{
    // The strong search's own generator and make/unmake against the board's perft.
    [Theory]
    [InlineData(Fens.Start, 4, "start position")]
    [InlineData(Fens.Kiwipete, 3, "castling through and out of check, pins")]
    [InlineData(Fens.Endgame, 4, "en passant that exposes the king on the rank")]
    [InlineData(Fens.Promotions, 3, "promotions with capture, castling rights lost to a capture")]
    [InlineData(Fens.PromotionsMirrored, 3, "the same from Black's side")]
    [InlineData(Fens.Talkchess, 3, "promotion to every piece, check from a discovered line")]
    [InlineData("8/8/1k6/2b5/2pP4/8/5K2/8 b - d3 0 1", 4, "en passant that would leave the king in check")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w Kq - 0 1", 3, "castling rights as written")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w KQ - 0 1", 3, "a right without its rook is not used")]
    public void Leaf_counts_match_the_board(string fen, int depth, string guards)
    {
        long expected = new Perft().CountLeafNodes(new Board(fen), depth);

        Assert.True(expected == StrongSearch.Perft(new Board(fen), depth), guards);
    }

    // Repetitions compare keys made the board's way with the board's history records.
    [Fact]
    public void The_game_key_follows_the_board_through_a_random_game()
    {
        var random = new Random(7);
        var board = new Board(Fens.Start);
        for (int ply = 0; ply < 120; ply++)
        {
            var legal = board.GenerateAllMoves().Where(m => { bool ok = board.DoMove(m); if (ok) board.UndoMove(); return ok; }).ToList();
            if (legal.Count == 0) break;
            board.DoMove(legal[random.Next(legal.Count)]);
            Assert.Equal(board.StateKey, Position.From(board).GameKey);
            Assert.Equal(board.CalculateStateKey(), board.StateKey);
        }
    }

    [Fact]
    public void Make_and_unmake_restore_both_keys()
    {
        var board = new Board(Fens.Kiwipete);
        Position p = Position.From(board);
        ulong key = p.Key, gameKey = p.GameKey;
        Span<int> moves = stackalloc int[256];
        int n = MoveGenerator.Generate(p, moves, false);
        for (int i = 0; i < n; i++)
        {
            if (!p.Make(moves[i])) continue;
            p.Unmake();
            Assert.Equal((key, gameKey), (p.Key, p.GameKey));
        }
    }
}
