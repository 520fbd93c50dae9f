using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Assets.Project.ChessEngine.Strong;

// The Master level's evaluation: a network trained by tools/nettrain on Stockfish's scores. Each side's
// accumulator is the hidden layer's input, the sum of the weight rows of the men on the board seen from
// that side (its own men first, squares flipped for Black); the output weighs the squared clipped
// accumulators, the side to move's first. Integer throughout, so that an accumulator kept by adding
// and taking away rows is exactly the one counted afresh.
internal sealed class Network
{
    internal const int Inputs = 768;
    // Fixed-point factors: hidden weights and accumulators (1.0 = QA), output weights (1.0 = QB).
    internal const int QA = 255;
    internal const int QB = 64;
    // Centipawns per unit of output.
    internal const int Scale = 400;
    internal const uint Magic = 0x4E4E524F;
    private const string Resource = "Ordane.Engine.network.bin";

    internal readonly int Hidden;
    // [feature * Hidden + h]
    internal readonly short[] InputWeights;
    internal readonly short[] InputBias;
    // The side to move's half first, widened once for the output's products.
    internal readonly int[] OutputWeights;
    internal readonly int OutputBias;

    private static Network? shipped;

    private Network(int hidden, short[] inputWeights, short[] inputBias, int[] outputWeights, int outputBias)
    {
        Hidden = hidden;
        InputWeights = inputWeights;
        InputBias = inputBias;
        OutputWeights = outputWeights;
        OutputBias = outputBias;
    }

    // The network built into the engine, read once.
    internal static Network Shipped
    {
        get
        {
            if (shipped is not null) return shipped;
            using Stream stream = typeof(Network).Assembly.GetManifestResourceStream(Resource)
                ?? throw new InvalidDataException("The engine was built without its network.");
            return shipped = Read(stream);
        }
    }

    // The file: magic, hidden size, input weights, input biases, output weights (int16, little-endian),
    // output bias (int32).
    internal static Network Read(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        byte[] bytes = memory.ToArray();
        if (bytes.Length < 8 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) throw new InvalidDataException("Not a network file.");
        int hidden = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        if (hidden <= 0 || hidden > 4096 || hidden % 32 != 0) throw new InvalidDataException($"A network file with {hidden} hidden units.");
        long expected = 8 + 2L * (Inputs * hidden + hidden + 2 * hidden) + 4;
        if (bytes.Length != expected) throw new InvalidDataException($"A network file of {bytes.Length} bytes where {expected} were expected.");
        int at = 8;
        short[] Shorts(int count)
        {
            var values = new short[count];
            for (int i = 0; i < count; i++, at += 2) values[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at));
            return values;
        }

        short[] weights = Shorts(Inputs * hidden);
        short[] bias = Shorts(hidden);
        int[] output = Array.ConvertAll(Shorts(2 * hidden), w => (int)w);
        int outputBias = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
        // The output sums its products in int lanes: weights too large for that would wrap silently.
        long largest = output.Max(Math.Abs);
        if (largest * QA * QA * (hidden / Vector<int>.Count) > int.MaxValue) throw new InvalidDataException($"A network file with an output weight of {largest}, too large to sum.");
        return new Network(hidden, weights, bias, output, outputBias);
    }

    internal static void Write(Stream stream, int hidden, ReadOnlySpan<short> inputWeights, ReadOnlySpan<short> inputBias, ReadOnlySpan<short> outputWeights, int outputBias)
    {
        var bytes = new byte[8 + 2 * (inputWeights.Length + inputBias.Length + outputWeights.Length) + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), hidden);
        int at = 8;
        void Put(ReadOnlySpan<short> part)
        {
            foreach (short value in part)
            {
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(at), value);
                at += 2;
            }
        }

        Put(inputWeights);
        Put(inputBias);
        Put(outputWeights);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), outputBias);
        stream.Write(bytes);
    }

    // The input of a man (piece index 1..12, square a1 = 0) seen from a side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Feature(int perspective, int piece, int sq)
    {
        int colour = piece > 6 ? 1 : 0;
        int type = piece - 1 - colour * 6;
        return (colour == perspective ? 0 : 384) + type * 64 + (perspective == 0 ? sq : sq ^ 56);
    }

    // Both accumulators counted from the men on the board: White's then Black's.
    internal void Refresh(Position p, Span<short> both)
    {
        for (int side = 0; side < 2; side++)
        {
            Span<short> acc = both.Slice(side * Hidden, Hidden);
            InputBias.CopyTo(acc);
            for (int piece = 1; piece <= 12; piece++)
            {
                for (ulong bits = p.Pieces[piece]; bits != 0; bits &= bits - 1)
                {
                    int row = Feature(side, piece, BitOperations.TrailingZeroCount(bits)) * Hidden;
                    ReadOnlySpan<short> weights = InputWeights.AsSpan(row, Hidden);
                    for (int h = 0; h < Hidden; h++) acc[h] = (short)(acc[h] + weights[h]);
                }
            }
        }
    }

    // The evaluation in centipawns for the side whose accumulator is first.
    internal int Output(ReadOnlySpan<short> us, ReadOnlySpan<short> them)
    {
        long sum = Half(us, 0) + Half(them, Hidden);
        return (int)((sum / QA + OutputBias) * Scale / (QA * QB));
    }

    // Sum of clamp(acc, 0, QA)^2 * weight over one half: each int lane sums few enough products to
    // stay in range for weights up to a few hundred.
    private long Half(ReadOnlySpan<short> acc, int offset)
    {
        ref short a = ref MemoryMarshal.GetReference(acc);
        ref int w = ref OutputWeights[offset];
        var zero = Vector<short>.Zero;
        var top = new Vector<short>(QA);
        Vector<int> total = Vector<int>.Zero;
        for (int h = 0; h < Hidden; h += Vector<short>.Count)
        {
            Vector<short> c = Vector.Min(Vector.Max(Vector.LoadUnsafe(ref a, (nuint)h), zero), top);
            Vector.Widen(c, out Vector<int> low, out Vector<int> high);
            total += low * low * Vector.LoadUnsafe(ref w, (nuint)h);
            total += high * high * Vector.LoadUnsafe(ref w, (nuint)(h + Vector<int>.Count));
        }

        Vector.Widen(total, out Vector<long> first, out Vector<long> second);
        return Vector.Sum(first + second);
    }
}
