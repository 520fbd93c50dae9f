/*
 * Plays random legal moves on a Board and takes them back, to show that DoMove and UndoMove are
 * exact opposites. One test plays whole games and unwinds them completely; the other mixes moves
 * and take-backs in one long game. CheckIntegrity runs after each step, so a broken board is
 * caught at the move that broke it. The seeds are fixed, so a failing run can be repeated.
 */
using Assets.Project.ChessEngine;
using Engine.Tests.Support;

namespace Engine.Tests;

public class PlayoutTests
{
    /// <summary>
    /// The last two rows aim at special moves: a pawn of each side one step from promotion, and
    /// bare kings and rooks with all castling rights.
    /// </summary>
    public static TheoryData<string, int> Starts => new()
    {
        { Fens.Start, 1 },
        { Fens.Kiwipete, 2 },
        { Fens.Endgame, 3 },
        { Fens.Promotions, 4 },
        { Fens.PromotionsMirrored, 5 },
        { Fens.Talkchess, 6 },
        { Fens.Middlegame, 7 },
        { "4k3/1P6/8/8/8/8/6p1/4K3 w - - 0 1", 8 },
        { "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1", 9 },
    };

    // Random legal games: the check passes after every move and every take-back, and taking
    // everything back restores the text and the key exactly.
    [Theory]
    [MemberData(nameof(Starts))]
    public void Random_games_taken_back_restore_the_position(string fen, int seed)
    {
        // Created once for all eight games, so the games differ from each other while the seed
        // still fixes the whole run.
        var random = new Random(seed);
        int made = 0;
        for (int game = 0; game < 8; game++)
        {
            var board = new Board(fen);
            string startFen = board.ToFenString();
            ulong startKey = board.StateKey;
            int plies = 0;
            while (plies < 150)
            {
                // Generated moves may be illegal, so MoveExists filters them. ToList settles the
                // filter before DoMove changes the board it asks.
                var legal = board.GenerateAllMoves().Where(m => board.MoveExists(m)).ToList();
                if (legal.Count == 0) break;
                Assert.True(board.DoMove(legal[random.Next(legal.Count)]));
                board.CheckIntegrity();
                // The key carried along by the moves must equal one calculated from the position.
                Assert.Equal(board.CalculateStateKey(), board.StateKey);
                plies++;
            }
            made += plies;
            Assert.Equal(plies, board.History.Count);
            while (board.History.Count > 0)
            {
                board.UndoMove();
                board.CheckIntegrity();
            }
            Assert.Equal(startFen, board.ToFenString());
            Assert.Equal(startKey, board.StateKey);
        }
        // Guards against an empty success: if most games ended after a few plies, the checks above
        // would prove little. At most 8 times 150, or 1200, moves are possible.
        Assert.True(made > 300, $"only {made} moves were played");
    }

    // Take-backs in the middle of a game, as the game's undo does, must leave a board that plays on.
    [Fact]
    public void Taking_back_part_of_a_game_and_playing_on_stays_consistent()
    {
        var random = new Random(11);
        var board = new Board(Fens.Kiwipete);
        var fens = new Stack<string>();
        for (int step = 0; step < 2000; step++)
        {
            var legal = board.GenerateAllMoves().Where(m => board.MoveExists(m)).ToList();
            // About one step in four goes back, and a position without legal moves forces it. The
            // history is tested first, so no take-back is drawn at the start.
            if (legal.Count == 0 || (board.History.Count > 0 && random.Next(4) == 0))
            {
                if (board.History.Count == 0) break;
                board.UndoMove();
                Assert.Equal(fens.Pop(), board.ToFenString());
            }
            else
            {
                // Pushed before the move, so the stack stays as deep as the history and its top is
                // the text that the next take-back must restore.
                fens.Push(board.ToFenString());
                board.DoMove(legal[random.Next(legal.Count)]);
            }
            board.CheckIntegrity();
        }
    }
}
