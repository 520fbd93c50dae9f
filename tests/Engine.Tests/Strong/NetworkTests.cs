/*
 * Checks the evaluation network in two ways: scores kept up to date move by move against a full
 * recount, and the reader's refusal of damaged or unacceptable data. The score test walks random
 * games with one evaluator per network, and takes its second network from a helper that writes
 * random weights to memory and reads them back through the same format the refusal test cuts up.
 * The random numbers come from seeds, so a failing game can be replayed.
 */
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class NetworkTests
{
    // Accumulators kept through makes, unmakes and null moves score exactly as counted from scratch,
    // with the shipped network and with one of random weights (whose rows all differ).
    [Theory]
    [InlineData(Fens.Start, 1)]
    [InlineData(Fens.Kiwipete, 2)]
    [InlineData(Fens.Promotions, 3)]
    [InlineData(Fens.PromotionsMirrored, 4)]
    [InlineData(Fens.Talkchess, 5)]
    [InlineData(Fens.Endgame, 6)]
    public void Incremental_scores_equal_scores_counted_afresh(string fen, int seed)
    {
        Span<int> list = stackalloc int[256];
        foreach (Network net in new[] { Network.Shipped, RandomNetwork(seed) })
        {
            // Seeded anew for each network and shared by its four games: the games differ from one
            // another, but both networks see the same ones.
            var random = new Random(seed);
            var evaluator = new NetworkEvaluator(net);
            for (int game = 0; game < 4; game++)
            {
                Position p = Position.FromFen(fen);
                evaluator.Attach(p);
                // One entry per move still made in this game, true for a null move, because taking
                // back needs the matching call.
                var nulls = new Stack<bool>();
                for (int ply = 0; ply < 160; ply++)
                {
                    // Some positions go unscored: the next score brings several plies up to date at once.
                    if (random.Next(3) != 0) Assert.Equal(evaluator.Full(p), evaluator.Score(p));
                    // Roll 0 takes back, 1 passes and 2 to 9 play a move. A 0 at the root or a 1
                    // while in check falls through to a move.
                    int roll = random.Next(10);
                    if (roll == 0 && p.Ply > 0)
                    {
                        if (nulls.Pop()) p.UnmakeNull();
                        else p.Unmake();
                    }
                    else if (roll == 1 && !p.InCheck())
                    {
                        p.MakeNull();
                        nulls.Push(true);
                    }
                    else if (MakeRandom(p, list, random)) nulls.Push(false);
                    else break;
                }
            }
        }
    }

    [Fact]
    public void Refuses_a_file_that_is_not_a_whole_network()
    {
        var bytes = new MemoryStream();
        Network.Write(bytes, 32, new short[Network.Inputs * 32], new short[32], new short[64], 0);
        byte[] whole = bytes.ToArray();

        // One byte short must fail, and so must the right length filled with zeros, so length
        // alone is not enough.
        Assert.Throws<InvalidDataException>(() => Network.Read(new MemoryStream(whole[..^1])));
        Assert.Throws<InvalidDataException>(() => Network.Read(new MemoryStream(new byte[whole.Length])));
        var huge = new MemoryStream();
        // This one is written whole and without complaint; the refusal has to come from the
        // reader.
        Network.Write(huge, 4096, new short[Network.Inputs * 4096], new short[4096], Enumerable.Repeat((short)250, 2 * 4096).ToArray(), 0);
        Assert.Throws<InvalidDataException>(() => Network.Read(new MemoryStream(huge.ToArray())));
        Assert.Equal(32, Network.Read(new MemoryStream(whole)).Hidden);
    }

    /// <summary>
    /// Draws with replacement, so false means no legal move or none hit: with one legal among 20,
    /// 60 tries miss it about one time in twenty. An empty list returns false without drawing.
    /// </summary>
    private static bool MakeRandom(Position p, Span<int> list, Random random)
    {
        int count = MoveGenerator.Generate(p, list, false);
        for (int tries = 0; tries < 3 * count; tries++)
        {
            if (p.Make(list[random.Next(count)])) return true;
        }

        return false;
    }

    private static Network RandomNetwork(int seed)
    {
        var random = new Random(seed);
        const int hidden = 64;
        // The upper bound of Random.Next is exclusive, so the + 1 makes the range symmetric:
        // Next(400) gives -400 to 400.
        short Next(int range) => (short)random.Next(-range, range + 1);
        short[] weights = Enumerable.Range(0, Network.Inputs * hidden).Select(_ => Next(400)).ToArray();
        short[] bias = Enumerable.Range(0, hidden).Select(_ => Next(300)).ToArray();
        short[] output = Enumerable.Range(0, 2 * hidden).Select(_ => Next(200)).ToArray();
        var stream = new MemoryStream();
        Network.Write(stream, hidden, weights, bias, output, 1234);
        // Writing leaves the stream at its end, so reading needs it rewound.
        stream.Position = 0;
        return Network.Read(stream);
    }
}
