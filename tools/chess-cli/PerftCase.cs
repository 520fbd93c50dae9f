namespace ChessCli;

// A perft position with its published leaf counts; Counts[d - 1] is the count at depth d.
internal sealed record PerftCase(string Name, string Fen, int Depth, long[] Counts);
