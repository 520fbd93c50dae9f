/*
 * Trains a network from random weights and writes it to the output file after each epoch. Run
 * shuffles the training positions, cuts them into batches and lets parallel workers call Sample,
 * which adds loss and gradient into the worker's own Work. Run then sums these into the first
 * Work, applies decay, the Adam steps and the clamps, and measures the held-out positions with
 * Loss before calling Save. The net is only read while workers run and only changed between
 * batches, so no locks are needed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Assets.Project.ChessEngine.Strong;
using File = System.IO.File;

namespace NetTrain;

// Adam on mini-batches, the batch split over threads with a gradient each; the loss is the tuner's,
// the squared difference of win chances: sigmoid(eval * K) against sigmoid(label * K), K = ln 10 / 400.
internal static class Trainer
{
    /// <summary>
    /// A label of 400 gives sigmoid(ln 10) = 10/11, a win chance of about 0.91; 0 gives 0.5.
    /// </summary>
    internal const float K = 2.302585093f / 400;

    // Decay draws the hidden weights towards zero at each step (in proportion to the rate), which keeps
    // rarely seen inputs from fitting noise.
    internal sealed record Settings(int Hidden, int Epochs, int Batch, float Rate, int Threads, float Decay);

    // The float network being trained, laid out as the engine's.
    internal sealed class Net
    {
        internal readonly int Hidden;
        /// <summary>
        /// W1 holds one row of Hidden weights per input, starting at feature * Hidden. The first
        /// half of W2 weighs the side to move's accumulator, the second half the opponent's.
        /// </summary>
        internal readonly float[] W1, B1, W2;
        internal float B2;

        internal Net(int hidden)
        {
            Hidden = hidden;
            W1 = new float[Network.Inputs * hidden];
            B1 = new float[hidden];
            W2 = new float[2 * hidden];
        }
    }

    // One thread's buffers: its gradient and its accumulators.
    private sealed class Work
    {
        internal readonly float[] W1, B1, W2;
        internal float B2;
        /// <summary>
        /// A sum of squared errors, not a mean; the callers divide by the number of positions.
        /// </summary>
        internal double Loss;
        /// <summary>
        /// Scratch for a single position: Sample overwrites the accumulators and Back overwrites
        /// their gradients, so Clear leaves them alone.
        /// </summary>
        internal readonly float[] White, Black, DWhite, DBlack;

        internal Work(int hidden)
        {
            W1 = new float[Network.Inputs * hidden];
            B1 = new float[hidden];
            W2 = new float[2 * hidden];
            White = new float[hidden];
            Black = new float[hidden];
            DWhite = new float[hidden];
            DBlack = new float[hidden];
        }

        /// <summary>
        /// Needed before each batch because Sample only adds to these fields; without it the last
        /// batch's gradient would count again.
        /// </summary>
        internal void Clear()
        {
            Array.Clear(W1);
            Array.Clear(B1);
            Array.Clear(W2);
            B2 = 0;
            Loss = 0;
        }
    }

    internal static void Run(Samples.Split data, Settings settings, string output)
    {
        int hidden = settings.Hidden;
        // AddRow, Dot and Back work in whole vectors with no scalar tail, so the width must divide
        // by the vector's length (4, 8 or 16 floats).
        if (hidden % 32 != 0) throw new FormatException("--hidden must be a multiple of 32");
        var net = new Net(hidden);
        var random = new Random(1);
        for (int i = 0; i < net.W1.Length; i++) net.W1[i] = (float)(random.NextDouble() * 0.2 - 0.1);
        // A positive start puts more accumulator values between 0 and 1, the only range where Back
        // passes a gradient on.
        for (int i = 0; i < hidden; i++) net.B1[i] = 0.2f;
        for (int i = 0; i < net.W2.Length; i++) net.W2[i] = (float)(random.NextDouble() * 0.2 - 0.1);

        // One optimizer per array, in the order W1, B1, W2, B2, since each keeps moments for its
        // own weights across all batches.
        var adam = new Adam[] { new(net.W1.Length), new(hidden), new(2 * hidden), new(1) };
        var works = Enumerable.Range(0, settings.Threads).Select(_ => new Work(hidden)).ToArray();
        Samples train = data.Training;
        int[] order = Enumerable.Range(0, train.Count).ToArray();
        // Rounds up so the rest forms a short last batch: 10000 positions at 8192 make 2 batches,
        // the second of 1808.
        int batches = (train.Count + settings.Batch - 1) / settings.Batch;
        long steps = (long)batches * settings.Epochs, step = 0;
        var watch = Stopwatch.StartNew();
        // Adam.Step takes arrays, so the single output bias travels through these one-element ones
        // and is copied back afterwards.
        var b2 = new float[1];
        var gB2 = new float[1];
        for (int epoch = 1; epoch <= settings.Epochs; epoch++)
        {
            // Seeded by the epoch, so a repeated run over the same data visits the positions in
            // the same order.
            new Random(epoch).Shuffle(order);
            double trainLoss = 0;
            for (int batch = 0; batch < batches; batch++)
            {
                int first = batch * settings.Batch, count = Math.Min(settings.Batch, train.Count - first);
                Parallel.For(0, works.Length, new ParallelOptions { MaxDegreeOfParallelism = works.Length }, t =>
                {
                    Work work = works[t];
                    work.Clear();
                    // Workers take interleaved positions: with 6 of them, worker 1 gets first + 1,
                    // first + 7 and so on, which spreads a short batch evenly too.
                    for (int k = first + t; k < first + count; k += works.Length) Sample(net, train, order[k], work, true);
                });

                Work sum = works[0];
                for (int t = 1; t < works.Length; t++)
                {
                    Add(sum.W1, works[t].W1);
                    Add(sum.B1, works[t].B1);
                    Add(sum.W2, works[t].W2);
                    sum.B2 += works[t].B2;
                    sum.Loss += works[t].Loss;
                }

                trainLoss += sum.Loss;
                // Cosine decay to a fiftieth of the rate.
                float rate = settings.Rate * (0.02f + 0.98f * 0.5f * (1 + MathF.Cos(MathF.PI * step / steps)));
                // Counted after the rate is computed, so the first step has cosine 1 and runs at
                // the full rate (0.02 + 0.98).
                step++;
                // Turns the summed gradient into the batch's mean, so a short last batch is scaled
                // by its own size.
                float inverse = 1f / count;
                if (settings.Decay > 0)
                {
                    // Applied to the weights directly rather than through the gradient, so Adam's
                    // scaling doesn't alter it. At rate 0.003 and decay 0.05 a step keeps 0.99985
                    // of each weight.
                    float keep = 1 - rate * settings.Decay;
                    for (int i = 0; i < net.W1.Length; i++) net.W1[i] *= keep;
                }

                adam[0].Step(net.W1, sum.W1, rate, inverse);
                adam[1].Step(net.B1, sum.B1, rate, inverse);
                adam[2].Step(net.W2, sum.W2, rate, inverse);
                b2[0] = net.B2;
                gB2[0] = sum.B2;
                adam[3].Step(b2, gB2, rate, inverse);
                net.B2 = b2[0];
                // Output weights stay where the engine's integer sums cannot overflow.
                for (int i = 0; i < net.W2.Length; i++) net.W2[i] = Math.Clamp(net.W2[i], -3.9f, 3.9f);
                // Clamped after the Adam step, so the next batch and Save both see weights within
                // the bounds.
                for (int i = 0; i < net.W1.Length; i++) net.W1[i] = Math.Clamp(net.W1[i], -1.98f, 1.98f);
                for (int i = 0; i < hidden; i++) net.B1[i] = Math.Clamp(net.B1[i], -8f, 8f);
            }

            // Measured with the weights as the epoch leaves them, whereas the training loss was
            // gathered while they were still changing; the two are not strictly comparable.
            double validation = Loss(net, data.Validation, settings.Threads);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"epoch {epoch}: training loss {trainLoss / train.Count:E4}, validation loss {validation:E4}, {watch.Elapsed.TotalSeconds:F0} s"));
            // Overwrites the previous epoch's network whatever the validation loss, so the file
            // ends up with the last epoch, not the best one.
            Save(net, output);
        }
    }

    private static void Add(float[] into, float[] from)
    {
        var a = into.AsSpan();
        var b = from.AsSpan();
        int n = Vector<float>.Count, i = 0;
        for (; i + n <= a.Length; i += n) (new Vector<float>(a[i..]) + new Vector<float>(b[i..])).CopyTo(a[i..]);
        for (; i < a.Length; i++) a[i] += b[i];
    }

    // The float network's validation loss.
    internal static double Loss(Net net, Samples samples, int threads)
    {
        // With learn false only the accumulators and Loss of these are used; the gradient arrays
        // stay zero.
        var works = Enumerable.Range(0, threads).Select(_ => new Work(net.Hidden)).ToArray();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = t; i < samples.Count; i += threads) Sample(net, samples, i, works[t], false);
        });
        return works.Sum(w => w.Loss) / samples.Count;
    }

    internal static float Sigmoid(float x) => 1 / (1 + MathF.Exp(-x));

    // Forward and, when learning, backward for one position; adds to the thread's loss and gradient.
    private static void Sample(Net net, Samples samples, int i, Work work, bool learn)
    {
        int hidden = net.Hidden;
        int at = samples.Start(i), men = samples.Counts[i], side = samples.Sides[i];
        Span<float> white = work.White, black = work.Black;
        // Both accumulators start from the same bias, and the copy wipes the values of the
        // previous position.
        net.B1.CopyTo(white);
        net.B1.CopyTo(black);
        Span<int> rowsWhite = stackalloc int[Samples.MaxMen];
        Span<int> rowsBlack = stackalloc int[Samples.MaxMen];
        for (int m = 0; m < men; m++)
        {
            // Undoes piece * 64 + square: a white pawn on e4 is 1 * 64 + 28 = 92, and 92 >> 6 = 1,
            // 92 & 63 = 28. The row offsets are kept for the backward pass.
            int man = samples.Men[at + m];
            rowsWhite[m] = Network.Feature(0, man >> 6, man & 63) * hidden;
            rowsBlack[m] = Network.Feature(1, man >> 6, man & 63) * hidden;
            AddRow(white, net.W1.AsSpan(rowsWhite[m], hidden));
            AddRow(black, net.W1.AsSpan(rowsBlack[m], hidden));
        }

        // Ordered by who is to move, not by colour, to match the halves of W2 and the label's
        // point of view.
        Span<float> us = side == 0 ? white : black, them = side == 0 ? black : white;
        float output = net.B2 + Dot(us, net.W2.AsSpan(0, hidden)) + Dot(them, net.W2.AsSpan(hidden, hidden));
        float predicted = Sigmoid(output * Network.Scale * K);
        float target = Sigmoid(samples.Labels[i] * K);
        float error = predicted - target;
        work.Loss += error * error;
        if (!learn) return;

        // Chain rule back to the raw output: 2 * error from the square, p * (1 - p) from the
        // sigmoid, Scale * K from its argument. With p = 0.6 and target 0.5 the first two give 2 *
        // 0.1 * 0.24 = 0.048.
        float g = 2 * error * predicted * (1 - predicted) * Network.Scale * K;
        work.B2 += g;
        // Mapped back to colours, so DWhite belongs to the white accumulator whoever is to move.
        Span<float> dUs = side == 0 ? work.DWhite : work.DBlack, dThem = side == 0 ? work.DBlack : work.DWhite;
        Back(us, net.W2.AsSpan(0, hidden), work.W2.AsSpan(0, hidden), dUs, g);
        Back(them, net.W2.AsSpan(hidden, hidden), work.W2.AsSpan(hidden, hidden), dThem, g);
        // The bias feeds both accumulators, so it collects both gradients.
        AddRow(work.B1, work.DWhite);
        AddRow(work.B1, work.DBlack);
        for (int m = 0; m < men; m++)
        {
            // An accumulator is a plain sum of rows, so each row used receives the accumulator's
            // gradient unchanged; rows of absent men are not touched.
            AddRow(work.W1.AsSpan(rowsWhite[m], hidden), work.DWhite);
            AddRow(work.W1.AsSpan(rowsBlack[m], hidden), work.DBlack);
        }
    }

    private static void AddRow(Span<float> into, ReadOnlySpan<float> row)
    {
        // Expects a length that is a multiple of the vector's; a shorter rest would make the
        // Vector constructor throw.
        int n = Vector<float>.Count;
        for (int h = 0; h < into.Length; h += n) (new Vector<float>(into[h..]) + new Vector<float>(row[h..])).CopyTo(into[h..]);
    }

    // Sum of clamp(acc, 0, 1)^2 * weight.
    private static float Dot(ReadOnlySpan<float> acc, ReadOnlySpan<float> weights)
    {
        int n = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        for (int h = 0; h < acc.Length; h += n)
        {
            // With weight 2, a value of 0.5 adds 0.25 * 2 = 0.5, 1.7 counts as 1 and adds 2, and a
            // negative one adds nothing.
            var c = Vector.Min(Vector.Max(new Vector<float>(acc[h..]), Vector<float>.Zero), Vector<float>.One);
            sum += c * c * new Vector<float>(weights[h..]);
        }

        return Vector.Sum(sum);
    }

    // Output weights' gradient and the accumulator's: d/dacc of clamp(acc, 0, 1)^2 is 2 acc inside.
    private static void Back(ReadOnlySpan<float> acc, ReadOnlySpan<float> weights, Span<float> weightGradient, Span<float> accGradient, float g)
    {
        int n = Vector<float>.Count;
        var gv = new Vector<float>(g);
        var two = new Vector<float>(2 * g);
        for (int h = 0; h < acc.Length; h += n)
        {
            var a = new Vector<float>(acc[h..]);
            var c = Vector.Min(Vector.Max(a, Vector<float>.Zero), Vector<float>.One);
            (new Vector<float>(weightGradient[h..]) + gv * c * c).CopyTo(weightGradient[h..]);
            var inside = Vector.BitwiseAnd(Vector.GreaterThan(a, Vector<float>.Zero), Vector.LessThan(a, Vector<float>.One));
            // Assigned, not added, unlike the weight gradient above, because it serves one
            // position only. Values at or beyond 0 and 1 get zero, as the clamp is flat there.
            Vector.ConditionalSelect(inside, two * c * new Vector<float>(weights[h..]), Vector<float>.Zero).CopyTo(accGradient[h..]);
        }
    }

    private sealed class Adam(int size)
    {
        private const float Beta1 = 0.9f, Beta2 = 0.999f, Epsilon = 1e-8f;
        private readonly float[] m = new float[size], v = new float[size];
        private int t;

        internal void Step(float[] weights, float[] gradient, float rate, float scale)
        {
            // Incremented first, because at t = 0 the correction c1 would be 0 and the step size
            // would divide by it.
            t++;
            float c1 = 1 - MathF.Pow(Beta1, t), c2 = 1 - MathF.Pow(Beta2, t);
            // Corrects for moments that start at zero. At t = 1, m is 0.1 g and the root of v
            // about 0.0316 |g|, and the factor 0.0316 / 0.1 makes the first step about the rate
            // itself, whatever the gradient's size.
            float stepSize = rate * MathF.Sqrt(c2) / c1;
            for (int i = 0; i < weights.Length; i++)
            {
                float g = gradient[i] * scale;
                m[i] = Beta1 * m[i] + (1 - Beta1) * g;
                v[i] = Beta2 * v[i] + (1 - Beta2) * g * g;
                // Epsilon keeps a weight that has had no gradient yet at 0 / Epsilon = 0 instead
                // of 0 / 0.
                weights[i] -= stepSize * m[i] / (MathF.Sqrt(v[i]) + Epsilon);
            }
        }
    }

    // Quantized as the engine reads it, through a temporary file so a stopped run leaves the last whole one.
    internal static void Save(Net net, string output)
    {
        // Rounds to the nearest step and saturates, so a value out of range lands on the short's
        // limit instead of wrapping round.
        short Quantize(float value, int factor) => (short)Math.Clamp((int)MathF.Round(value * factor), short.MinValue, short.MaxValue);
        short[] w1 = Array.ConvertAll(net.W1, w => Quantize(w, Network.QA));
        short[] b1 = Array.ConvertAll(net.B1, w => Quantize(w, Network.QA));
        short[] w2 = Array.ConvertAll(net.W2, w => Quantize(w, Network.QB));
        // Carries both factors, the scale of a QA value times a QB weight, and stays an int as
        // that product can exceed a short.
        int b2 = (int)MathF.Round(net.B2 * Network.QA * Network.QB);
        string temporary = output + ".tmp";
        // The stream is closed before the move, and a failed write throws before the old network
        // is replaced.
        using (var stream = File.Create(temporary)) Network.Write(stream, net.Hidden, w1, b1, w2, b2);
        File.Move(temporary, output, true);
    }
}
