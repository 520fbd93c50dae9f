/*
 * Plays short games to their end in the headless game scene and checks what the player is then
 * shown, paid and asked. A test starts a game through GameHarness from a position one or a few
 * moves from its end, makes the moves by pointer, waits for the popup and reads the screen, the
 * preferences or the hand-over. Later tests follow the ways out of a game, restarting, saving and
 * leaving, and check which saved-game keys survive. Mode 1 is played against the computer here,
 * mode 2 by two people.
 */
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class EndOfGameTests
{
    [Theory]
    [InlineData(1, "Checkmate")]
    [InlineData(2, "Game Ends")]
    public void Mate_names_the_winner_with_the_heading_of_the_mode(int mode, string heading)
    {
        // Rh1-h8 mates at once: the rook holds the eighth rank and the king on b6 covers a7 and
        // b7. The computer as Black therefore never gets a turn.
        using var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end of the game");

        Assert.Equal(heading, h.Heading);
        Assert.Equal("White player wins.", h.InputInfo);
        Assert.Equal("White player wins.", h.Screen.ResultText!.Text);
        // Neither an error nor leftover search information may stand beside the result.
        Assert.Equal("", h.Error);
        Assert.Equal("", h.Screen.SearchInfoText.Text);
        Assert.True(h.Screen.TimeUpCrossBtn.Active);
        Assert.Contains("popup", h.Sounds);
    }

    /// <summary>
    /// Each row holds the start, the moves, the heading, the reason and a change to the board. Qb6
    /// takes a7, b7 and b8 from the king on a8 without checking it; Kxb2 leaves two bare kings; a
    /// counter set to 98 reaches 100 after two quiet moves; the knights going out and back twice
    /// bring the start up for the third time.
    /// </summary>
    public static TheoryData<string, string[], string, string, Action<Assets.Project.ChessEngine.Board>?> Draws => new()
    {
        { "k7/8/8/1Q6/8/8/8/K7 w - - 0 1", ["b5b6"], "Stalemate", "Draw.", null },
        { "k7/8/8/8/8/8/1r6/K7 w - - 0 1", ["a1b2"], "Draw", "Draw by insufficient material.", null },
        { "k7/8/8/8/8/8/8/KR6 w - - 0 1", ["b1b2", "a8a7"], "Draw", "Draw by the fifty-move rule.", b => b.FiftyMove = 98 },
        { Moves.Start, ["g1f3", "g8f6", "f3g1", "f6g8", "g1f3", "g8f6", "f3g1", "f6g8"], "Draw", "Draw by repetition.", null },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Draws_end_the_game_with_their_reason_and_no_winner(string fen, string[] moves, string heading, string text, Action<Assets.Project.ChessEngine.Board>? adjust)
    {
        // The adjustment runs on the board before it is handed over, so the game begins with the
        // changed counter.
        using var h = new GameHarness().Start(2, fen: fen, adjust: adjust);
        // A move such as "b5b6" is cut into its squares, "b5" and "b6".
        foreach (var move in moves) h.Move(move[..2], move[2..]);
        h.Until(() => h.Screen.EndGamePopup.Active, "the draw");

        Assert.Equal(heading, h.Heading);
        Assert.Equal(text, h.InputInfo);
        // Input must stay blocked once the game is drawn, and the coin total must not move.
        Assert.True(h.Game.EventManager.blocked);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CoinKey));
    }

    [Fact]
    public void Stalemate_against_the_computer_pays_nothing()
    {
        // Here a person does play against the computer, the mode in which a win would pay, so the
        // empty coin text comes from the stalemate and not from the mode.
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1, fen: "k7/8/8/1Q6/8/8/8/K7 w - - 0 1");
        h.Move("b5", "b6");
        h.Until(() => h.Screen.EndGamePopup.Active, "the stalemate");

        Assert.Equal("Stalemate", h.Heading);
        Assert.Equal("", h.Screen.CoinsText!.Text);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CoinKey));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 150)]
    [InlineData(5, 200)]
    [InlineData(2, 0)]
    public void Coins_for_a_win_follow_the_difficulty(int depth, int coins)
    {
        // No game is started. The harness supplies the app and a CoinManager, and a bare
        // controller on a probe object answers the calls.
        using var h = new GameHarness();
        var game = new SceneObject("Probe").AddComponent<GameController>();

        // Only a person's win in mode 1 pays. The same win in mode 2 and a win by the computer
        // give 0, so the stored total at the end must equal the first payment alone, for example
        // 150 at depth 3.
        Assert.Equal(coins, game.GenerateWinningCoins(new Human(game, "White player"), 1, depth));
        Assert.Equal(0, game.GenerateWinningCoins(new Human(game, "White player"), 2, depth));
        Assert.Equal(0, game.GenerateWinningCoins(new Bot(game, "White player", depth), 1, depth));
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.CoinKey));
    }

    [Theory]
    [InlineData(1, "VSBotGameSaved")]
    [InlineData(2, "VSHumanGameSaved")]
    public void Restart_starts_the_standard_position_and_forgets_the_saved_game(int mode, string savedKey)
    {
        using var h = new GameHarness();
        // The flag is set beforehand so that its change to "false" can be seen; likewise the game
        // starts from another position, so that the return to the standard one shows.
        Prefs.SetString(savedKey, "true");
        h.Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        h.WaitForSelection();

        h.Click("RestartBtn");
        // The click only asks for the restart; the frames let the scene load again before the new
        // game is awaited.
        h.App.Step(2);
        h.WaitForSelection();

        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Equal("false", Prefs.GetString(savedKey));
        // The restarted game must be handed over with the same mode and players, and only the
        // position replaced.
        Assert.Equal(mode, SceneLoading.Context.Resolve<int>(SceneLoading.Parameters.Mode));
        Assert.Equal(Moves.Start, SceneLoading.Context.Resolve<string>(SceneLoading.Parameters.Fen));
        Assert.Equal(mode == 1 ? "Bot" : "Human", SceneLoading.Context.Resolve<string>(SceneLoading.Parameters.BlackChoice));
    }

    [Fact]
    public void Saving_a_two_player_game_stores_the_position_and_both_clocks()
    {
        using var h = new GameHarness();
        // The clock choice must be in the preferences before the game starts, as both clocks begin
        // from it.
        Prefs.SetString(PrefKeys.TimerSelected, "true");
        Prefs.SetInt(PrefKeys.TimerTime, 900);
        h.Start(2);
        h.Move("e2", "e4");
        h.WaitForSelection();

        h.Click("HomeBtn");
        h.Click("SaveAndLeaveBtn");
        h.App.Step(2);

        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", Prefs.GetString("VSHumanFEN"));
        Assert.Equal("true", Prefs.GetString("VSHumanGameSaved"));
        // Some seconds may pass while frames are stepped, so up to ten of the 900 may be gone.
        Assert.InRange(Prefs.GetFloat("WhitePlayerTime"), 890f, 900f);
        Assert.InRange(Prefs.GetFloat("BlackPlayerTime"), 890f, 900f);
    }

    [Theory]
    [InlineData(1, "VSBotFEN", "VSBotGameSaved")]
    [InlineData(2, "VSHumanFEN", "VSHumanGameSaved")]
    public void Leaving_without_saving_clears_the_saved_game(int mode, string fenKey, string savedKey)
    {
        using var h = new GameHarness();
        // Both keys are filled first, so that leaving has something to clear.
        Prefs.SetString(fenKey, Moves.Start);
        Prefs.SetString(savedKey, "true");
        h.Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        h.WaitForSelection();

        // Escape opens the same leave popup as the home button.
        h.App.PressKey(Key.Escape);
        h.Click("LeaveWithoutSavingBtn");
        h.App.Step(2);

        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Equal("", Prefs.GetString(fenKey));
        Assert.Equal("false", Prefs.GetString(savedKey));
    }

    [Fact]
    public void The_home_popup_of_a_finished_game_is_the_one_for_leaving_a_finished_game()
    {
        using var h = new GameHarness().Start(2, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        // Escape works both ways: the first press opens the popup and the second closes it.
        // Closing takes some frames, hence the wait before a move is made.
        h.App.PressKey(Key.Escape);
        Assert.True(h.Screen.ExitGamePopup.Active);
        h.App.PressKey(Key.Escape);
        h.Until(() => !GameHarness.Find("Popups").Active, "the popup to close");

        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end of the game");
        // The result popup has to be closed first, since the home button lies on the screen
        // beneath it. The game stays finished, which decides which leave popup comes up.
        h.Click("TimeUpCrossBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the popup to close");
        h.Click("HomeBtn");

        h.Until(() => h.Screen.ExitGameOnEndPopup.Active, "the leave popup");
        Assert.False(h.Screen.ExitGamePopup.Active);
    }

    [Fact]
    public void Leave_in_the_end_of_game_popup_leaves_at_once_and_keeps_no_saved_game()
    {
        using var h = new GameHarness();
        // A flag left from an earlier save must not outlive a game that has ended.
        Prefs.SetString("VSHumanGameSaved", "true");
        h.Start(2, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end of the game");

        h.Click("EndLeaveBtn");
        h.App.Step(2);

        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.Equal("false", Prefs.GetString("VSHumanGameSaved"));
    }

    [Theory]
    // Mode, whether a move is played first: a game with moves asks before it restarts.
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Restart_asks_first_in_a_game_with_moves(int mode, bool moved)
    {
        using var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        if (moved) h.Move("e2", "e4");
        // Against the computer this also waits for its reply, so the restart is asked for on the
        // person's turn.
        h.WaitForSelection();

        h.Click("RestartBtn");
        h.App.Step(2);
        // With no move played there is nothing to lose, so no question may appear and the case
        // ends here.
        if (!moved)
        {
            Assert.False(h.Screen.Popups.Active);
            return;
        }
        Assert.True(h.Screen.Object.FindDescendant("RestartConfirmPopup")!.Active);
        h.Click("RestartCancelBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the question to close");
        // Cancelling must leave the moves on the board; a restart by mistake would show the
        // starting position.
        Assert.NotEqual(Moves.Start, h.Board.ToFenString());

        h.Click("RestartBtn");
        h.Click("RestartConfirmBtn");
        h.App.Step(2);
        h.WaitForSelection();
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Empty(h.MoveList);
    }
}
