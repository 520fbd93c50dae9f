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
