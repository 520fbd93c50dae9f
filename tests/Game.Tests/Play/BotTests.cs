/*
 * Tests the two kinds of player directly, without a turn loop: a Bot asked for a move on a
 * prepared board, and a Human whose waits are released or cancelled through its semaphore. The bot
 * tests compare the returned move with what the search left in the board's PvMoves.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Play;

public class BotTests
{
    /// <summary>
    /// The bot reaches the position through its controller, so a bare controller holding just the
    /// board is enough.
    /// </summary>
    static Bot BotOn(Board board, int depth)
    {
        var game = new GameController { Board = board };
        return new Bot(game, "White player", depth);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_computer_whose_search_names_no_move_still_plays_a_legal_one(int depth)
    {
        // The start position again: the search stops at its root, which repeats an earlier position.
        var board = Moves.After(Moves.Start, "g1f3", "g8f6", "f3g1", "f6g8");
        var before = Placement(board);

        var move = await BotOn(board, depth).CalculateNextMove();

        // Proves that the case under test arose: the search left no line, so the move did not come
        // from one.
        Assert.Empty(board.PvMoves!);
        Assert.Contains(move, MoveListNotation.LegalMoves(board));
        Assert.Equal(before, Placement(board));
        board.CheckIntegrity();
    }

    // The search leaves the position as it was; only its ply counter, the FEN's last field, starts again.
    static string Placement(Board board) => board.ToFenString()[..board.ToFenString().LastIndexOf(' ')];

    [Fact]
    public async Task The_computer_reports_its_deepest_search()
    {
        var board = new Board(Moves.Start);
        var bot = BotOn(board, 3);

        var move = await bot.CalculateNextMove();

        Assert.StartsWith("Depth: 3 ", bot.LastSearchResult);
        Assert.Equal(board.PvMoves![0], move);
    }

    [Fact]
    public async Task A_person_waits_until_released_and_a_release_made_before_passes_at_once()
    {
        var person = new Human(new GameController(), "White player");
        var wait = person.SelectPiece();
        Assert.False(wait.IsCompleted);

        person.Semaphore.Release();
        await wait.WaitAsync(TimeSpan.FromSeconds(5));

        // The semaphore keeps this release, so the wait that starts afterwards passes at once.
        person.Semaphore.Release();
        await person.DoMove().WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public async Task Cancelling_a_persons_waits_ends_them_and_forgets_a_pending_release()
    {
        var person = new Human(new GameController(), "White player");
        var wait = person.SelectPiece();

        person.CancelWaits();
        // ThrowsAnyAsync also accepts the derived TaskCanceledException. A wait that was never
        // cancelled would time out after five seconds and fail here.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait.WaitAsync(TimeSpan.FromSeconds(5)));

        // The order matters: the release is pending when the cancel comes. If it survived, the
        // next SelectPiece would complete at once.
        person.Semaphore.Release();
        person.CancelWaits();
        Assert.False(person.SelectPiece().IsCompleted);
    }
}
