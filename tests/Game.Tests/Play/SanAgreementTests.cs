using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Notation;

namespace Game.Tests.Play;

// The shared notation library is to replace the move list's own SAN writer, so both must write every
// move the same way.
public class SanAgreementTests
{
    [Theory]
    [InlineData(Moves.Start)]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("n1n5/PPPk4/8/8/8/8/4Kppp/5N1N w - - 0 1")]
    [InlineData("8/8/8/7k/8/Q7/8/Q1Q4K w - - 0 1")]
    public void The_library_writes_every_legal_move_as_the_move_list_does(string fen)
    {
        var random = new Random(5);
        for (int game = 0; game < 20; game++)
        {
            var board = new Board(fen);
            for (int ply = 0; ply < 120; ply++)
            {
                List<Move> legal = MoveListNotation.LegalMoves(board);
                if (legal.Count == 0) break;
                foreach (Move move in legal) Assert.Equal(MoveListNotation.San(board, move), San.Write(board, move));
                board.DoMove(legal[random.Next(legal.Count)]);
            }
        }
    }
}
