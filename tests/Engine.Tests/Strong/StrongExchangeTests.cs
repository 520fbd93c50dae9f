/*
 * Compares Searcher.See and Searcher.SeeBelow with PlainExchange, the reference routine kept here.
 * Each row walks one random game of up to 60 plies, repeatable through its seed. At each ply the
 * generated moves are scored both ways before their legality is tried, so moves that Make refuses
 * are compared too. One legal move is then made to reach the next position.
 */
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongExchangeTests
{
    // The search's exchange test must decide as the exchange played out in full does, or its tree changes:
    // every move of positions along random games, against the plain routine that finds every attacker again
    // after each capture, at thresholds across the range the search uses.
    [Theory]
    [InlineData(Fens.Kiwipete, 1)]
    [InlineData(Fens.Middlegame, 2)]
    [InlineData(Fens.Promotions, 3)]
    [InlineData(Fens.Talkchess, 4)]
    [InlineData("r1b2rk1/pp1nqppp/2p1p3/3n4/2BPN3/5N2/PPPQ1PPP/2KR3R w - - 0 12", 5)]
    [InlineData("3r2k1/1b3ppp/p3q3/1p1rp3/4P3/1BP2Q2/PP3PPP/3RR1K1 b - - 0 24", 6)]
    public void The_exchange_and_its_threshold_test_match_the_plain_exchange(string fen, int seed)
    {
        var random = new Random(seed);
        Position position = Position.FromFen(fen);
        Span<int> moves = stackalloc int[256];
        int[] thresholds = [-20000, -1500, -1080, -950, -500, -480, -270, -220, -120, -100, -30, -1, 0, 1, 100, 200, 320, 500, 950, 1500];
        for (int ply = 0; ply < 60; ply++)
        {
            int count = MoveGenerator.Generate(position, moves, false);
            var legal = new List<int>();
            for (int i = 0; i < count; i++)
            {
                int move = moves[i];
                int expected = PlainExchange(position, move);
                Assert.Equal(expected, Searcher.See(position, move));
                foreach (int threshold in thresholds)
                {
                    // The test is strict: an exchange worth 100 is below 200 but not below 100.
                    Assert.Equal(expected < threshold, Searcher.SeeBelow(position, move, threshold));
                }

                if (!position.Make(move)) continue;
                position.Unmake();
                legal.Add(move);
            }

            if (legal.Count == 0) break;
            position.Make(legal[random.Next(legal.Count)]);
        }
    }

    private static int PlainExchange(Position pos, int move)
    {
        int from = StrongMove.From(move), to = StrongMove.To(move);
        // The target square is empty in an en passant capture, so the pawn taken would not be
        // counted; the exchange is scored as even.
        if (StrongMove.Kind(move) == StrongMove.EnPassant) return 0;
        int[] gain = new int[34];
        int d = 0;
        int victim = pos.Squares[to];
        gain[0] = victim == 0 ? 0 : Evaluation.Value[(victim - 1) % 6];
        int attacker = (pos.Squares[from] - 1) % 6;
        ulong occupied = pos.All;
        ulong fromBit = 1UL << from;
        ulong diagonal = pos.Pieces[3] | pos.Pieces[9] | pos.Pieces[5] | pos.Pieces[11];
        ulong straight = pos.Pieces[4] | pos.Pieces[10] | pos.Pieces[5] | pos.Pieces[11];
        ulong attackers = pos.AttackersTo(to, occupied);
        int side = pos.Side;
        while (true)
        {
            d++;
            gain[d] = Evaluation.Value[attacker] - gain[d - 1];
            // This stop keeps the sign of the result but can change its amount, so See must stop
            // at the same point to match. Say a piece worth 3 takes a pawn worth 1 and a pawn
            // retakes: the gains are 1, 2, -1, the loop ends here and the result is -2, even if a
            // second attacker could retake for -1.
            if (Math.Max(-gain[d - 1], gain[d]) < 0 || d >= 32) break;
            attackers &= ~fromBit;
            occupied &= ~fromBit;
            // Taking a piece off the board can open a line for a slider behind it. The final mask
            // keeps out pieces already used.
            attackers |= ((Attacks.Bishop(to, occupied) & diagonal) | (Attacks.Rook(to, occupied) & straight)) & occupied;
            side ^= 1;
            fromBit = 0;
            for (int type = 0; type < 6; type++)
            {
                ulong bits = attackers & pos.Pieces[1 + side * 6 + type];
                if (bits != 0)
                {
                    fromBit = bits & (0 - bits);
                    attacker = type;
                    break;
                }
            }

            // The last gain assumed a recapture that does not come, and the first --d below drops
            // it. With no recapture at all, d is 1 and gain[0] is returned unchanged.
            if (fromBit == 0) break;
        }

        while (--d > 0) gain[d - 1] = -Math.Max(-gain[d - 1], gain[d]);
        return gain[0];
    }
}
