/*
 * Holds the strong search's Position and MoveGenerator to the behaviour of Board, which serves as
 * the reference. Leaf counts cover ordinary positions, while sets of move texts from BoardMoves
 * and StrongMoves cover odd and random FEN texts. The last two tests deal with keys: GameKey must
 * equal the board's StateKey along a game, and Make followed by Unmake must bring both keys back.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Assets.Project.ChessEngine.Strong;
using Engine.Tests.Support;

namespace Engine.Tests.Strong;

public class StrongPositionTests
{
    // The strong search's own generator and make/unmake against the board's perft.
    [Theory]
    [InlineData(Fens.Start, 4, "start position")]
    [InlineData(Fens.Kiwipete, 3, "castling through and out of check, pins")]
    [InlineData(Fens.Endgame, 4, "en passant that exposes the king on the rank")]
    [InlineData(Fens.Promotions, 3, "promotions with capture, castling rights lost to a capture")]
    [InlineData(Fens.PromotionsMirrored, 3, "the same from Black's side")]
    [InlineData(Fens.Talkchess, 3, "promotion to every piece, check from a discovered line")]
    [InlineData("8/8/1k6/2b5/2pP4/8/5K2/8 b - d3 0 1", 4, "en passant that would leave the king in check")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w Kq - 0 1", 3, "castling rights as written")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w KQ - 0 1", 3, "a right without its rook is not used")]
    public void Leaf_counts_match_the_board(string fen, int depth, string guards)
    {
        // Each counter gets a board of its own, so neither can disturb the other's count. From the
        // start position at depth 4 both must reach 197,281.
        long expected = new Perft().CountLeafNodes(new Board(fen), depth);

        Assert.True(expected == StrongSearch.Perft(new Board(fen), depth), guards);
    }

    // Texts the board reads with its own rules; the strong search must have exactly the board's moves.
    [Theory]
    [InlineData("8/8/8/8/8/3kP3/8/4K3 w - d4 0 1", "an en passant square with a king, not a pawn, behind it")]
    [InlineData("k1RKn2N/p1rN1KRB/pKp1BbBr/rR5N/Q2q2N1/1nBkP2Q/p3b3/2K2nB1 w Q d4 2147483647 99", "the same in the fuzz's position")]
    [InlineData("7k/6PP/2k5/2Q1Q3/8/2Q4Q/2Q2Q2/1QQ1QQ1K w - e6 -2147483648 1", "ten queens: no promotion to an eleventh")]
    [InlineData("k3nn2/4n2n/n2nn3/4n1n1/6n1/8/3pp3/K7 b - - 0 1", "ten knights: promotions to the other pieces only")]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPPkPPP/RNBQKBNR b KQkq e3 0 1", "two black kings: the last read decides, the one in check does not")]
    [InlineData("8/8/1K6/n5r1/7p/6K1/Kbk2R2/7R w - - 0 1", "three white kings, the last read in check")]
    public void Legal_moves_match_the_board_on_odd_positions(string fen, string guards)
    {
        Assert.True(BoardMoves(fen).SetEquals(StrongMoves(fen)), guards);
    }

    [Fact]
    public void Legal_moves_match_the_board_on_hostile_texts()
    {
        // The fixed seed gives the same 3000 texts on each run, so a text that fails can be met
        // again.
        var fens = new HostileFens(14);
        for (int i = 0; i < 3000; i++)
        {
            string fen = fens.Next();
            // Texts that Board refuses have no reference moves to compare with, so they are
            // skipped.
            if (!Readable(fen)) continue;
            SortedSet<string> board = BoardMoves(fen), strong = StrongMoves(fen);
            Assert.True(board.SetEquals(strong), $"{fen}: board only {string.Join(' ', board.Except(strong))}, strong only {string.Join(' ', strong.Except(board))}");
        }
    }

    // Each move is tried on a board of its own: after taking back a king's move, a board with two
    // kings of a colour watches the king that moved.
    private static SortedSet<string> BoardMoves(string fen)
    {
        // Moves are compared as texts in a set, so a move generated twice counts once here; the
        // leaf counts are what would show a duplicate.
        var legal = new SortedSet<string>();
        int count = new Board(fen).GenerateAllMoves().Count;
        for (int i = 0; i < count; i++)
        {
            var board = new Board(fen);
            // Picking by index relies on the generator giving the same order for the same text
            // each time.
            Move move = board.GenerateAllMoves()[i];
            if (board.DoMove(move)) legal.Add(move.ToString());
        }

        return legal;
    }

    private static SortedSet<string> StrongMoves(string fen)
    {
        Position p = Position.FromFen(fen);
        int[] moves = new int[256];
        // The generator also lists moves that leave the king in check; Make returns false for
        // those, and only a move that was made is taken back.
        int n = MoveGenerator.Generate(p, moves, false);
        var legal = new SortedSet<string>();
        for (int i = 0; i < n; i++)
        {
            if (!p.Make(moves[i])) continue;
            p.Unmake();
            legal.Add(StrongMove.Text(moves[i]));
        }

        return legal;
    }

    /// <summary>
    /// Only FENFormatException counts as a refusal. Any other exception from the constructor passes
    /// through and fails the test.
    /// </summary>
    private static bool Readable(string fen)
    {
        try
        {
            _ = new Board(fen);
            return true;
        }
        catch (FENFormatException)
        {
            return false;
        }
    }

    // Repetitions compare keys made the board's way with the board's history records.
    [Fact]
    public void The_game_key_follows_the_board_through_a_random_game()
    {
        var random = new Random(7);
        var board = new Board(Fens.Start);
        for (int ply = 0; ply < 120; ply++)
        {
            // ToList finishes all the trials, each taken back on this same board, before the
            // chosen move is played for good.
            var legal = board.GenerateAllMoves().Where(m => { bool ok = board.DoMove(m); if (ok) board.UndoMove(); return ok; }).ToList();
            if (legal.Count == 0) break;
            board.DoMove(legal[random.Next(legal.Count)]);
            // The Position is built afresh from the board at each ply, so this checks the
            // conversion and not the updates done by Make.
            Assert.Equal(board.StateKey, Position.From(board).GameKey);
            // The key the board carries along must also equal the one CalculateStateKey returns,
            // so agreement with GameKey alone is not enough.
            Assert.Equal(board.CalculateStateKey(), board.StateKey);
        }
    }

    [Fact]
    public void Make_and_unmake_restore_both_keys()
    {
        var board = new Board(Fens.Kiwipete);
        Position p = Position.From(board);
        ulong key = p.Key, gameKey = p.GameKey;
        Span<int> moves = stackalloc int[256];
        int n = MoveGenerator.Generate(p, moves, false);
        for (int i = 0; i < n; i++)
        {
            if (!p.Make(moves[i])) continue;
            p.Unmake();
            // One Position serves for the whole list and the keys were read before the first move,
            // so anything Unmake left behind in a key would show at once.
            Assert.Equal((key, gameKey), (p.Key, p.GameKey));
        }
    }
}
