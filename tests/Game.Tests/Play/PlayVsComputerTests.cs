/*
 * Plays games against the computer through the real game scene and checks what the person sees,
 * what is stored and what the engine board holds. A GameHarness starts the game from a position
 * and search depth, makes moves by square name and steps frames until a condition holds. Several
 * tests look at the stretch between the person's move and the computer's reply, where a pause is
 * followed by a search that can outlive the game that began it. Timing is measured in stepped
 * frames and seconds of the app, except where a test waits for the search task itself.
 */
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class PlayVsComputerTests
{
    [Fact]
    public void A_win_by_mate_against_the_computer_is_announced_and_pays_coins()
    {
        // The king on b6 covers a7 and b7 and the rook takes the eighth rank, so Rh8 is mate in
        // one.
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");

        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end-of-game popup");

        Assert.Equal("Checkmate", h.Heading);
        Assert.Equal("White player wins.", h.InputInfo);
        Assert.Equal("You won 100 coins!", h.Screen.CoinsText!.Text);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.CoinKey));
        Assert.True(h.Game.EventManager.blocked);
        Assert.Equal(["Rh8#"], h.MoveList);
    }

    [Fact]
    public void The_computer_replies_after_the_pause_and_mates_a_careless_person()
    {
        // White's king is shut in by its own pawns on f2, g2 and h2, so after a3 the rook mates on
        // b1.
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 3, fen: "1r4k1/5ppp/8/8/8/8/P4PPP/6K1 w - - 0 1");
        h.Move("a2", "a3");

        // Two seconds after the person's move the computer starts; presses in between do nothing.
        h.App.StepSeconds(1.9f);
        Assert.Equal("White player (Human), select square to move.", h.InputInfo);
        h.Press("g1");
        // The king on g1 is the person's own piece, so a null selection shows that the press was
        // ignored and did not merely miss.
        Assert.Null(h.Game.SelectedPiece);
        h.Until(() => h.InputInfo == "Black player (Bot) is calculating.", "the computer to start");

        h.Until(() => h.Screen.EndGamePopup.Active, "the computer's mate");
        Assert.Equal("Black player wins.", h.InputInfo);
        Assert.Equal("Checkmate", h.Heading);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CoinKey));
        Assert.Equal(["a3", "Rb1#"], h.MoveList);
        Assert.Contains("PieceMove", h.Sounds);
    }

    [Fact]
    public void The_screen_says_the_computer_is_thinking_from_the_persons_move_until_its_reply_stands()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1);
        var badge = GameHarness.Find("ThinkingBadge");
        h.WaitForSelection();
        Assert.False(badge.ActiveInHierarchy);

        h.Move("e2", "e4");
        h.App.Step();
        // In the pause before the search the status line still has its old text, the sign says why.
        Assert.True(badge.ActiveInHierarchy);
        Assert.Equal("White player (Human), select square to move.", h.InputInfo);
        Assert.StartsWith("Thinking", h.Screen.Object.FindDescendant("ThinkingSign")!.GetComponent<Label>()!.Text);
        var seen = new List<bool>();
        // The condition doubles as a sampler: until the second move is listed, each call records
        // whether the badge is showing.
        h.Until(() =>
        {
            if (h.MoveList.Count == 2) return true;
            seen.Add(badge.ActiveInHierarchy);
            return false;
        }, "the computer's reply");
        // Assert.All passes on an empty list, so the number of samples has to be checked first.
        Assert.True(seen.Count > 100, "the pause and the search took no frames");
        Assert.All(seen, Assert.True);

        h.WaitForSelection();
        Assert.False(badge.ActiveInHierarchy);
    }

    [Fact]
    public void No_thinking_sign_shows_while_a_person_chooses_a_promotion_piece_or_between_two_people()
    {
        // The block form of using disposes this harness before the game between two people starts
        // below.
        using (var h = new GameHarness().Start(1, "Human", "Bot", depth: 1, fen: "8/P6k/8/8/8/8/8/K7 w - - 0 1"))
        {
            h.Move("a7", "a8");
            h.Until(() => h.Screen.WhitePawnPromotionPopup.Active, "the promotion popup");
            h.App.StepSeconds(0.5f);
            Assert.False(GameHarness.Find("ThinkingBadge").ActiveInHierarchy);
        }
        using (var h = new GameHarness().Start(2))
        {
            h.Move("e2", "e4");
            h.WaitForSelection();
            Assert.False(GameHarness.Find("ThinkingBadge").ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_search_report_is_shown_after_the_computers_move()
    {
        // The computer has White here, so it moves without any input, and waiting for the person's
        // turn covers its first move.
        using var h = new GameHarness().Start(1, "Bot", "Human", depth: 3);

        h.WaitForSelection();

        Assert.StartsWith("Depth: 3 Score: ", h.Screen.SearchInfoText.Text);
        Assert.Single(h.Board.History);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
    }

    [Fact]
    public void The_computer_promotes_to_a_queen_after_a_short_delay()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1, fen: "7k/8/8/8/8/8/p4K2/8 w - - 0 1");
        h.Move("f2", "e2");
        // The engine board has the promotion at once while the scene still shows the pawn; the
        // swap must fall between 0.3 and 0.7 seconds after this point.
        h.Until(() => h.Board.History.Count == 2, "the computer's promotion");
        h.App.StepSeconds(0.3f);
        Assert.Equal('p', h.ScenePieces()[Assets.Project.ChessEngine.Square.A1]);

        h.App.StepSeconds(0.4f);
        Assert.Equal('q', h.ScenePieces()[Assets.Project.ChessEngine.Square.A1]);
        Assert.Equal("a1=Q", h.MoveList[^1]);
    }

    [Fact]
    public void Leaving_during_a_search_saves_the_position_it_started_from_and_drops_the_result()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 5);
        h.Move("e2", "e4");
        h.Until(() => h.Game.IsSearching, "the search");
        // The task is kept while the search is running, because the test must wait for this same
        // search after the Game scene has been left.
        var search = h.Game.RunningSearch!;

        h.App.PressKey(Key.Escape);
        h.Until(() => h.Screen.ExitGamePopup.Active, "the leave-game popup");
        h.Click("SaveAndLeaveBtn");
        h.App.Step(2);

        Assert.Equal("Menu", Scenes.ActiveName);
        // The half-move clock and move number as played, not the engine board's own counters.
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", Prefs.GetString("VSBotFEN"));
        Assert.Equal("true", Prefs.GetString("VSBotGameSaved"));
        Assert.Equal(5, Prefs.GetInt("VSBotDepth"));
        Assert.Equal("Human", Prefs.GetString("WhiteChoice"));
        Assert.Equal("Bot", Prefs.GetString("BlackChoice"));
        // No frames are stepped during this wait. The frames after it give a finished search its
        // chance to act, and the menu must stay open without errors.
        Assert.True(SpinWait.SpinUntil(() => search.IsCompleted, TimeSpan.FromMinutes(1)));
        h.App.Step(3);
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Empty(h.App.Errors);
    }

    [Fact]
    public void Restarting_during_a_search_starts_afresh_and_the_late_result_changes_nothing()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 5);
        h.Move("e2", "e4");
        h.Until(() => h.Game.IsSearching, "the search");
        var search = h.Game.RunningSearch!;

        h.Click("RestartBtn");
        h.Click("RestartConfirmBtn");
        h.App.Step(2);
        // The old search finishes only after the restart, so its result comes late; the frames
        // that follow would show it as a move on the new board.
        Assert.True(SpinWait.SpinUntil(() => search.IsCompleted, TimeSpan.FromMinutes(1)));
        h.WaitForSelection();
        h.App.Step(5);

        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Empty(h.MoveList);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.Empty(h.App.Errors);
    }

    [Fact]
    public void An_empty_hand_over_starts_the_standard_position_against_the_computer_and_says_why()
    {
        using var h = new GameHarness();
        // With the context empty and the scene loaded directly, the game gets no position, players
        // or depth and has to fall back on its own defaults.
        SceneLoading.Context.Clear();
        h.App.LoadScene("Game");

        h.WaitForSelection();
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.IsType<Human>(h.Game.Players[0]);
        // IsType returns the player as a Bot, which lets the fallback depth of 1 be read in the
        // same line.
        Assert.Equal(1, Assert.IsType<Bot>(h.Game.Players[1]).Depth);
        Assert.Contains(h.App.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("without a board"));
        Assert.True(BannerService.Requested);
        // Building the scene changed nothing in the hand-over.
        Assert.Empty(SceneLoading.Context.context);
    }
}
