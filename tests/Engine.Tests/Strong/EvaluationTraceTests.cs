using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

// The tuner fits weights to what a trace counts; a term counted under the wrong weight, or a table
// out of its Term's place, would fit one weight and play another.
public class EvaluationTraceTests
{
    private struct Counts : IEvalTrace
    {
        internal Dictionary<(Term, int), int> ByWeight;

        public readonly bool Enabled => true;

        public readonly void Add(Term term, int index, int side, int count) =>
            ByWeight[(term, index)] = ByWeight.GetValueOrDefault((term, index)) + (side == 0 ? count : -count);
    }

    // Counts nothing but takes the path a tuner takes, which never reads the pawn table.
    private struct Uncached : IEvalTrace
    {
        public readonly bool Enabled => true;

        public readonly void Add(Term term, int index, int side, int count)
        {
        }
    }

    // One position walks the games, so its pawn table is read with the pawns of earlier plies, with
    // kings that have moved and with the other men changed around the same pawns.
    [Fact]
    public void Cached_evaluation_equals_the_uncached_one_along_random_games()
    {
        var random = new Random(11);
        Span<int> moves = stackalloc int[256];
        foreach (string fen in new[] { Fens.Start, Fens.Kiwipete, Fens.Endgame, Fens.Promotions, Fens.Middlegame })
        {
            Position p = Position.FromFen(fen);
            for (int ply = 0; ply < 80; ply++)
            {
                int n = MoveGenerator.Generate(p, moves, false);
                var legal = new List<int>();
                for (int i = 0; i < n; i++)
                {
                    if (!p.Make(moves[i])) continue;
                    AssertSameEvaluation(p);
                    p.Unmake();
                    legal.Add(moves[i]);
                }

                if (legal.Count == 0) break;
                p.Make(legal[random.Next(legal.Count)]);
                AssertSameEvaluation(p);
            }
        }
    }

    private static void AssertSameEvaluation(Position p)
    {
        var uncached = default(Uncached);
        int expected = Evaluation.Evaluate(p, ref uncached);
        int cached = Evaluation.Evaluate(p);
        Assert.True(expected == cached, $"ply {p.Ply}, move {StrongMove.Text(p.LastMove)}: cached {cached}, uncached {expected}");
    }

    [Theory]
    [InlineData(Fens.Start)]
    [InlineData(Fens.Kiwipete)]
    [InlineData(Fens.Middlegame)]
    [InlineData(Fens.Endgame)]
    [InlineData("r1bq1rk1/pp2bppp/2n1pn2/2pp4/2PP4/2N1PN2/PP2BPPP/R1BQ1RK1 w - - 0 8")]
    [InlineData("2r3k1/p4p2/3Rp2p/1p2P1pK/8/1P4P1/P3Q2P/1q6 b - - 0 1")]
    [InlineData("6k1/1P3pp1/7p/3N4/2b5/6P1/r4PBP/3R2K1 w - - 0 30")]
    public void Traced_counts_times_the_weights_give_the_evaluation(string fen)
    {
        Position p = Position.FromFen(fen);
        var counts = new Counts { ByWeight = [] };

        int evaluation = Evaluation.Evaluate(p, ref counts);

        Assert.Equal(Enum.GetValues<Term>().Length, Evaluation.Sections.Length);
        int mg = 0, eg = 0;
        foreach (((Term term, int index), int count) in counts.ByWeight)
        {
            int weight = Evaluation.Sections[(int)term].Values[index];
            mg += count * Evaluation.Mg(weight);
            eg += count * Evaluation.Eg(weight);
        }

        int phase = Math.Min(p.Phase, Evaluation.MaxPhase);
        int white = (mg * phase + eg * (Evaluation.MaxPhase - phase)) / Evaluation.MaxPhase;
        Assert.Equal(p.Side == 0 ? white : -white, evaluation);
    }
}
