using Assets.Project.ChessEngine;

namespace Engine.Tests.Support;

internal static class Divide
{
    // Leaf counts per root move, in generation order, through the engine's own counter.
    public static List<(string Move, long Leaves)> Engine(Board board, int depth)
    {
        var result = new List<(string, long)>();
        foreach (Move move in board.GenerateAllMoves())
        {
            if (!board.DoMove(move)) continue;
            result.Add((move.ToString(), depth == 1 ? 1 : new Perft().CountLeafNodes(board, depth - 1)));
            board.UndoMove();
        }
        return result;
    }

    // Names the first root move whose count differs from the reference counter's, or the move
    // that only one side knows.
    public static string Explain(string fen, int depth)
    {
        var engine = Engine(new Board(fen), depth);
        var reference = ReferencePerft.FromFen(fen).Divide(depth);
        foreach (var (move, leaves) in engine)
        {
            if (!reference.TryGetValue(move, out long expected)) return $"root move {move} is not legal for the reference ({leaves} leaves)";
            if (expected != leaves) return $"root move {move}: engine {leaves}, reference {expected}";
        }
        foreach (string move in reference.Keys)
            if (engine.All(e => e.Move != move)) return $"root move {move} is missing from the engine";
        return "every root move agrees with the reference";
    }
}
