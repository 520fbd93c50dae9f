/*
 * Plays queen endings out between two separate searches that take turns on one board, and requires
 * the queen's side to mate in time. Each position is played once per evaluation with fresh
 * searches. The game stops when a search returns no move, and the checks after the loop then tell
 * mate from stalemate.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Strong;

namespace Engine.Tests.Strong;

public class StrongEndgameTests
{
    // King and queen against a lone king, the defender searching as well as the attacker: mate comes
    // well inside the fifty-move rule from every corner and the centre, with either evaluation.
    [Theory]
    [InlineData("8/8/8/3k4/8/8/8/KQ6 w - - 0 1", "defending king in the centre, attackers in a corner")]
    [InlineData("k7/8/8/8/8/8/8/6QK w - - 0 1", "kings in opposite corners")]
    [InlineData("7k/8/8/8/8/8/8/K6Q w - - 0 1", "queen far from the defending king")]
    [InlineData("8/8/8/4K3/3k4/8/8/7Q w - - 0 1", "kings side by side in the centre")]
    [InlineData("8/8/8/8/8/8/2k5/KQ6 b - - 0 1", "defender to move, close to the attackers")]
    [InlineData("8/1q6/8/8/3K4/8/8/7k b - - 0 1", "Black mates")]
    public void King_and_queen_mate_a_lone_king_inside_the_fifty_move_rule(string fen, string guards)
    {
        foreach (bool network in new[] { false, true })
        {
            var board = new Board(fen);
            var attacker = new StrongSearch(4);
            var defender = new StrongSearch(4);
            // Index 5 is the white queen here; without one on the board, Black is the attacker.
            Color strong = board.Pieces.Any(p => p is { Index: 5 }) ? Color.White : Color.Black;
            var limits = new SearchLimits { Nodes = 20_000, UseNetwork = network };
            string name = guards + (network ? " (Master's network)" : " (hand-written evaluation)");

            int plies = 0;
            while (plies < 100)
            {
                StrongSearch side = board.OnTurn == strong ? attacker : defender;
                Move? move = side.Think(board, limits);
                if (move is null) break;
                Assert.True(board.DoMove(move), name);
                plies++;
            }

            // A mate on ply 100 fails too, since the loop ends before the defender is asked for a
            // reply; the last ply that passes is 99.
            Assert.True(plies < 100, $"{name}: no mate in 50 moves");
            Assert.True(board.IsKinginCheck(), $"{name}: the game ended without mate");
            Assert.NotEqual(strong, board.OnTurn);
        }
    }
}
