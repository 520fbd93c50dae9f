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
        Span<ushort> men = stackalloc ushort[Samples.MaxMen];
        foreach (string file in files)
        {
            foreach (string line in File.ReadLines(file))
            {
                if (Samples.TryParse(line, men, out _, out _, out int label, out string fen) && Samples.IsHeldOut(fen)) fens.Add((fen, label));
            }
        }

        var losses = new double[3];
        var evaluator = new NetworkEvaluator(net);
        foreach ((string fen, int label) in fens)
        {
            Position p = Position.FromFen(fen);
            int sign = p.Side == 0 ? 1 : -1;
            float target = Trainer.Sigmoid(label * Trainer.K);
            int full = evaluator.Full(p);
            evaluator.Attach(p);
            int[] evals = [Evaluation.Evaluate(p), full, evaluator.Evaluate(p)];
            for (int k = 0; k < 3; k++)
            {
                float error = Trainer.Sigmoid(sign * evals[k] * Trainer.K) - target;
                losses[k] += error * error;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{fens.Count} held-out positions"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hand-written evaluation loss {losses[0] / fens.Count:E4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"network loss                 {losses[1] / fens.Count:E4}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Master's evaluation loss     {losses[2] / fens.Count:E4}"));
    }
}
