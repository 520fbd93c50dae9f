namespace Bench;

// A perft case; ToString is the name BenchmarkDotNet shows for it.
public sealed record PerftPosition(string Name, string Fen, int Depth)
{
    public override string ToString() => $"{Name} depth {Depth}";
}
