/*
 * Counts the leaves of the move tree below a position and prints them. Perft prints a single
 * total, while Divide plays each root move itself and gives the remaining plies to the same
 * counter, so both should reach the same total.
 */
using System.Globalization;
using Assets.Project.ChessEngine;

namespace ChessCli;

// perft and divide: leaf counts of the legal move tree, through the engine's own perft counter.
internal static class PerftCommand
{
    internal static int Perft(CommandOptions options, TextWriter stdout)
    {
        int depth = options.Depth(1, Constants.MaxSearchDepth);
        var board = new Board(options.Fen);
        long leaves = new Perft().CountLeafNodes(board, depth);
        stdout.Write(leaves.ToString(CultureInfo.InvariantCulture) + "\n");
        return ExitCode.Done;
    }

    internal static int Divide(CommandOptions options, TextWriter stdout)
    {
        int depth = options.Depth(1, Constants.MaxSearchDepth);
        var board = new Board(options.Fen);
        var perft = new Perft();
        long total = 0;
        MoveList moves = board.GenerateAllMoves();
        for (int i = 0; i < moves.Count; i++)
        {
            Move move = moves[i];
            // A generated move can still be refused by DoMove; it is then skipped without an
            // UndoMove, which is only for moves that were made.
            if (!board.DoMove(move))
            {
                continue;
            }

            // At depth 1 the position after the root move is itself the leaf, so the counter is
            // never asked for zero plies.
            long leaves = depth == 1 ? 1 : perft.CountLeafNodes(board, depth - 1);
            board.UndoMove();
            total += leaves;
            stdout.Write(string.Create(CultureInfo.InvariantCulture, $"{move}: {leaves}\n"));
        }

        stdout.Write(total.ToString(CultureInfo.InvariantCulture) + "\n");
        return ExitCode.Done;
    }
}
