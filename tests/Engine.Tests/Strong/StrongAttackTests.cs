using System.Runtime.Intrinsics.X86;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongAttackTests
{
    // Both table paths against the ray method, on every square with sparse and dense random boards.
    [Fact]
    public void Slider_tables_give_the_rays_attacks()
    {
        var random = new Random(7);
        for (int i = 0; i < 3000; i++)
        {
            ulong occupied = (ulong)random.NextInt64() & (ulong)random.NextInt64();
            if (i % 2 == 1) occupied |= (ulong)random.NextInt64();
            for (int sq = 0; sq < 64; sq++)
            {
                ulong rook = Attacks.RookRays(sq, occupied), bishop = Attacks.BishopRays(sq, occupied);
                Assert.Equal(rook, SliderTables.MagicRook(sq, occupied));
                Assert.Equal(bishop, SliderTables.MagicBishop(sq, occupied));
                if (!Bmi2.X64.IsSupported) continue;
                Assert.Equal(rook, SliderTables.PextRook(sq, occupied));
                Assert.Equal(bishop, SliderTables.PextBishop(sq, occupied));
            }
        }
    }

    // The search asks whether it is in check before its moves, and Make then tests only the moves that
    // can uncover the king; the leaf counts must stay those of testing every move.
    [Theory]
    [InlineData(Fens.Kiwipete, 3, "pins, castling through check, checks to evade")]
    [InlineData(Fens.Endgame, 4, "en passant that exposes the king on the rank")]
    [InlineData(Fens.Talkchess, 3, "discovered checks, promotions")]
    [InlineData("6b1/8/8/3pP3/8/8/K7/7k w - d6 0 1", 2, "en passant that opens a diagonal the mover was not on")]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPPkPPP/RNBQKBNR b KQkq e3 0 1", 3, "two black kings: moving either one moves the king that counts")]
    [InlineData("8/8/1K6/n5r1/7p/6K1/Kbk2R2/7R w - - 0 1", 3, "three white kings, the last read in check")]
    public void Leaf_counts_with_the_check_known_match_the_board(string fen, int depth, string guards)
    {
        long expected = StrongSearch.Perft(new Board(fen), depth);

        Assert.True(expected == CheckAwarePerft(Position.FromFen(fen), depth), guards);
    }

    private static long CheckAwarePerft(Position p, int depth)
    {
        p.InCheck();
        Span<int> list = stackalloc int[256];
        int count = MoveGenerator.Generate(p, list, false);
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            if (!p.Make(list[i])) continue;
            total += depth <= 1 ? 1 : CheckAwarePerft(p, depth - 1);
            p.Unmake();
        }

        return total;
    }
}
