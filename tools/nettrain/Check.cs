/*
 * Measures how closely several evaluations match the labels of held-out positions. Run first
 * collects the positions from all the files, then scores each with the hand-written evaluation,
 * the plain network, the evaluator's own Evaluate and three fixed mixes of the first two. Scores
 * and labels go through the same sigmoid and scale, and the squared differences are summed, then
 * printed as means.
 */
using System.Globalization;
using Assets.Project.ChessEngine.Strong;
using File = System.IO.File;

namespace NetTrain;

// The held-out positions' loss for the engine's network (as the search computes it, integers and
// all) and for the hand-written evaluation, on the same positions and the same curve.
internal static class Check
{
    internal static void Run(IEnumerable<string> files, string? netFile)
    {
        Network net;
        if (netFile is null) net = Network.Shipped;
        else
        {
            using var stream = File.OpenRead(netFile);
            net = Network.Read(stream);
        }

        var fens = new List<(string Fen, int Label)>();
        // One buffer reused for all lines, allocated outside the loops because stack memory is
        // freed only when the method returns. Just the label and FEN are kept from each parse.
        Span<ushort> men = stackalloc ushort[Samples.MaxMen];
        foreach (string file in files)
        {
            foreach (string line in File.ReadLines(file))
            {
                if (Samples.TryParse(line, men, out _, out _, out int label, out string fen) && Samples.IsHeldOut(fen)) fens.Add((fen, label));
            }
        }

        // Index 0 is the hand-written score, 1 the network's, 2 the evaluator's Evaluate; evals
        // and pawnless use the same order.
        var losses = new double[3];
        double[] shares = [0.25, 0.5, 0.75];
        var blends = new double[shares.Length];
        // Mean size of the scores, to see whether one scale runs larger than the other.
        double labelSize = 0, handSize = 0, netSize = 0;
        // The same for the positions without pawns, where Master keeps the hand-written rules.
        var pawnless = new double[3];
        int pawnlessCount = 0;
        var evaluator = new NetworkEvaluator(net);
        foreach ((string fen, int label) in fens)
        {
            Position p = Position.FromFen(fen);
            // Labels are from side 0's view and scores from the side to move's, so scores are
            // negated when side 1 is to move.
            int sign = p.Side == 0 ? 1 : -1;
            float target = Trainer.Sigmoid(label * Trainer.K);
            int full = evaluator.Full(p);
            // Evaluate below works on the attached position, so this must be repeated for each
            // one.
            evaluator.Attach(p);
            int[] evals = [Evaluation.Evaluate(p), full, evaluator.Evaluate(p)];
            labelSize += Math.Abs(label);
            handSize += Math.Abs(evals[0]);
            netSize += Math.Abs(full);
            for (int k = 0; k < shares.Length; k++)
            {
                // With share 0.25, network 100 and hand-written 20, the mix is 0.25 * 100 + 0.75 *
                // 20 = 40, or -40 when side 1 is to move.
                float error = Trainer.Sigmoid(sign * (float)(shares[k] * full + (1 - shares[k]) * evals[0]) * Trainer.K) - target;
                blends[k] += error * error;
            }

            bool noPawns = (p.Pieces[1] | p.Pieces[7]) == 0;
            if (noPawns) pawnlessCount++;
            for (int k = 0; k < 3; k++)
            {
                float error = Trainer.Sigmoid(sign * evals[k] * Trainer.K) - target;
                losses[k] += error * error;
                if (noPawns) pawnless[k] += error * error;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{fens.Count} held-out positions; mean size of the label {labelSize / fens.Count:F0}, hand-written {handSize / fens.Count:F0}, network {netSize / fens.Count:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hand-written evaluation loss {losses[0] / fens.Count:E4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"network loss                 {losses[1] / fens.Count:E4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Master's evaluation loss     {losses[2] / fens.Count:E4}"));
        for (int k = 0; k < shares.Length; k++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{shares[k]:F2} network + {1 - shares[k]:F2} hand-written: loss {blends[k] / fens.Count:E4}"));
        }

        // Dividing by at least 1 prints zero losses when no position lacks pawns.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{pawnlessCount} of them without pawns: hand-written {pawnless[0] / Math.Max(1, pawnlessCount):E4}, network {pawnless[1] / Math.Max(1, pawnlessCount):E4}"));
    }
}
