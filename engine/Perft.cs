using System.Globalization;
using Assets.Project.ChessEngine.Exceptions;

namespace Assets.Project.ChessEngine;

// Counts the leaves of the legal move tree; every leaf move is made and taken back.
public class Perft
{
    public long leafNodes;

    public long CountLeafNodes(Board board, int depth)
    {
        if (depth < 1)
            throw new IllegalArgumentException("Perft testing depth should be at least 1. Provided: " + depth.ToString(CultureInfo.InvariantCulture));
        leafNodes = 0;
        RecursivePerft(board, depth);
        return leafNodes;
    }

    // A depth of zero or below counts the position itself.
    public void RecursivePerft(Board board, int depth)
    {
        if (depth <= 0)
        {
            leafNodes++;
            return;
        }
        leafNodes += board.PerftCount(depth);
    }
}
