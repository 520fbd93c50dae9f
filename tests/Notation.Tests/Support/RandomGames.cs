using Assets.Project.ChessEngine;
using Ordane.Notation;

namespace Notation.Tests.Support;

// Games of random legal moves, leaning towards captures, promotions, castling and en passant so a
// few hundred games hold every kind of move. Also linked into the benchmarks, which read such games.
internal static class RandomGames
{
    internal static PgnGame Play(Random random, string fen, int maxPlies)
    {
        var game = new PgnGame(fen);
        var board = new Board(game.StartFen);
        var legal = new List<Move>();
        var special = new List<Move>();
        while (game.Plies < maxPlies)
        {
            legal.Clear();
            special.Clear();
            foreach (Move move in board.GenerateAllMoves())
            {
                if (!board.MoveExists(move)) continue;
                legal.Add(move);
                if (move.CapturedPiece is not null || move.PromotedPiece is not null || move.IsCastle || move.IsEnPassant) special.Add(move);
            }
            if (legal.Count == 0) break;
            List<Move> pool = special.Count > 0 && random.Next(2) == 0 ? special : legal;
            Move chosen = pool[random.Next(pool.Count)];
            game.Play(chosen);
            board.DoMove(chosen);
        }

        if (game.Plies < maxPlies && board.IsKinginCheck())
        {
            game.Result = board.OnTurn == Color.White ? GameResult.BlackWins : GameResult.WhiteWins;
            game.Termination = GameTermination.Checkmate;
        }
        else if (game.Plies < maxPlies)
        {
            game.Result = GameResult.Draw;
            game.Termination = GameTermination.Stalemate;
        }
        return game;
    }
}
