/*
 * Plays whole games against the computer through GameHarness and checks the screen, the stored
 * Prefs and the state of the search task. Games begin either by clicking through the menu
 * (FromMenu) or by writing a GameSetup and loading the game scene (Play), which allows any
 * position. The interruption tests go through MasterThinking, which uses Play and then swaps in a
 * computer player whose clock stands still, so its search lasts until something stops it. The
 * active scene, Prefs and the setup context are static, and sharing one test collection keeps
 * xUnit from running these tests in parallel.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>Expert and Master: chosen in the menu, played with the strong search, saved and resumed with
/// their level, paid for a win, and stopped at once when the game is left, taken back or restarted.</summary>
[Collection(GameTests.Name)]
public class StrongLevelTests
{
    // A search clock that never moves: Master then thinks until it is stopped.
    static readonly Func<TimeSpan> Frozen = () => TimeSpan.Zero;

    // How long a stopped search may take to give the board back (it is asked to within 20 ms).
    static readonly TimeSpan Prompt = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The person plays White, so the computer is Players[1] and answers e2-e4 as Black.
    /// </summary>
    [Theory]
    [InlineData(Level.Expert)]
    [InlineData(Level.Master)]
    public void A_level_chosen_in_the_menu_answers_a_move_with_the_strong_search(Level level)
    {
        using var h = new GameHarness();
        FromMenu(h, level);

        var bot = Assert.IsType<StrongBot>(h.Game.Players[1]);
        Assert.Equal(level, bot.Level);
        Assert.Contains(h.App.LogLines, l => l.Message == $"Game starts: VsComputer: White Human, Black Bot at {level}");

        h.Move("e2", "e4");
        // Two history entries are the person's move and the reply. Waiting for the human's turn as
        // well lets the turn change finish before board, scene and move list are compared.
        h.Until(() => h.Board.History.Count == 2 && h.Game.OnTurn is Human, "the computer's reply");

        Assert.Equal(2, h.MoveList.Count);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.StartsWith("Depth: ", h.Screen.SearchInfoText.Text);
        // The screen has to show the very text the bot keeps as its last result, so the panel
        // cannot lag behind the search that chose the move.
        Assert.Equal(bot.LastSearchResult, h.Screen.SearchInfoText.Text);
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// Hard is played by a plain Bot, Expert and Master by a StrongBot, yet all three store and
    /// restore depth 5. The level name in Prefs is therefore what tells them apart on resuming.
    /// </summary>
    [Theory]
    [InlineData(Level.Hard, "Hard")]
    [InlineData(Level.Expert, "Expert")]
    [InlineData(Level.Master, "Master")]
    public void A_saved_game_resumes_at_its_level_and_keeps_the_depth_of_the_fixed_levels(Level level, string stored)
    {
        using var h = new GameHarness();
        FromMenu(h, level);
        h.Move("e2", "e4");
        h.Until(() => h.Board.History.Count == 2 && h.Game.OnTurn is Human && h.Game.humanReleasedAfterMove, "the computer's reply");
        // Read before leaving, because h.Board refers to the resumed game's board further down.
        var fen = h.Board.ToFenString();

        h.App.PressKey(Key.Escape);
        h.Click("SaveAndLeaveBtn");
        // The scene's name is not enough here: the menu controller must exist before its buttons
        // can be clicked.
        h.Until(() => Scenes.ActiveName == MenuScene.Name && SceneObject.FindComponent<MenuUiController>() is not null, "the menu");

        Assert.Equal(stored, Prefs.GetString("VSBotLevel"));
        Assert.Equal(5, Prefs.GetInt("VSBotDepth"));
        // The saved counters are the game's as played, not the engine board's own.
        Assert.Equal(fen.Split(' ')[..4], Prefs.GetString("VSBotFEN").Split(' ')[..4]);

        ClickInMenu(h, "VSBotButton");
        ClickInMenu(h, "ResumeButton");
        h.Until(() => Scenes.ActiveName == GameScene.Name && SceneObject.FindComponent<GameController>()?.Players[1] is not null, "the resumed game");

        // The pieces and the side to move come back (the FEN reader drops an en-passant square no pawn can use).
        Assert.Equal(fen.Split(' ')[..2], h.Board.ToFenString().Split(' ')[..2]);
        // Accepts subclasses, since the type depends on the level; the exact kind is checked two
        // lines below.
        var bot = Assert.IsAssignableFrom<Bot>(h.Game.Players[1]);
        Assert.Equal(level, bot.Level);
        Assert.Equal(level.IsStrong(), bot is StrongBot);
        Assert.Equal(5, bot.Depth);
    }

    /// <summary>
    /// White mates in one: the rook on h8 checks along the eighth rank and also covers b8, while
    /// the king on b6 covers a7 and b7. The game ends before the computer has to move, so no
    /// level's search slows the test.
    /// </summary>
    [Theory]
    [InlineData(Level.Easy, 100)]
    [InlineData(Level.Medium, 150)]
    [InlineData(Level.Hard, 200)]
    [InlineData(Level.Expert, 250)]
    [InlineData(Level.Master, 300)]
    public void A_win_pays_the_coins_of_the_level(Level level, int coins)
    {
        using var h = new GameHarness();
        Play(h, level, "k7/8/1K6/8/8/8/8/7R w - - 0 1");

        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end-of-game popup");

        Assert.Equal("Checkmate", h.Heading);
        Assert.Equal($"You won {coins} coins!", h.Screen.CoinsText!.Text);
        // Comparing the whole balance with the reward works because the test starts with no coins.
        // For Expert both must be 250.
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.CoinKey));
    }

    [Fact]
    public void Leaving_during_a_master_search_stops_it_at_once_and_drops_its_move()
    {
        using var h = new GameHarness();
        var search = MasterThinking(h);
        // Kept in a local so that the abandoned game's history can still be read once the menu
        // scene has replaced the game.
        var board = h.Board;

        h.App.PressKey(Key.Escape);
        h.Click("SaveAndLeaveBtn");
        h.App.Step(2);

        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
        // SpinUntil waits in real time without stepping the app, so the search has to end by
        // itself after the stop request, not with the help of further frames.
        Assert.True(SpinWait.SpinUntil(() => search.IsCompleted, Prompt), "the search went on after the game was left");
        Assert.True(SpinWait.SpinUntil(() => !Bot.AnySearchRunning, Prompt), "a search worker is still running");
        // Ten more frames would give a late result the chance to be played. The history must still
        // hold e2-e4 alone.
        h.App.Step(10);
        Assert.Single(board.History);
        // The saved position is the one after e2-e4 with Black to move, so the cancelled search
        // has left no trace in it.
        Assert.Equal("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", Prefs.GetString("VSBotFEN"));
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// Master has not replied yet, so a single half-move has to be taken back to reach the start
    /// position, and no reply may follow in the ten frames stepped afterwards.
    /// </summary>
    [Fact]
    public void Undo_during_a_master_search_stops_it_at_once_and_takes_back_the_persons_move()
    {
        using var h = new GameHarness();
        var search = MasterThinking(h);

        h.Click("UndoBtn");

        Assert.True(SpinWait.SpinUntil(() => search.IsCompleted, Prompt), "the search went on after the undo");
        h.WaitForSelection();
        h.App.Step(10);
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Empty(h.MoveList);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.False(h.Game.IsSearching);
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// The task comes from the game before the restart. It must finish although that game is
    /// replaced, and the new game must again have a StrongBot at Master.
    /// </summary>
    [Fact]
    public void Restart_during_a_master_search_stops_it_at_once_and_starts_afresh()
    {
        using var h = new GameHarness();
        var search = MasterThinking(h);

        h.Click("RestartBtn");
        h.Click("RestartConfirmBtn");
        h.App.Step(2);

        Assert.True(SpinWait.SpinUntil(() => search.IsCompleted, Prompt), "the search went on after the restart");
        h.WaitForSelection();
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Equal(Level.Master, Assert.IsType<StrongBot>(h.Game.Players[1]).Level);
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// With the person as Black the computer moves first, so the undo comes while the history is
    /// empty. Play leaves Master its normal clock, so the search can end by itself and the one
    /// entry in the history is the computer's opening move.
    /// </summary>
    [Fact]
    public void Undo_with_nothing_to_take_back_lets_the_computer_think_again_and_play()
    {
        using var h = new GameHarness();
        Play(h, Level.Master, Moves.Start, human: Color.Black);
        h.Until(() => h.Game.IsSearching, "the computer's first search");

        h.Click("UndoBtn");
        h.WaitForSelection();

        Assert.Single(h.Board.History);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// No scene is loaded: a GameController with a board is enough for LimitsFor. Without a timer
    /// Master gets a fixed second. With one, MoveTime is null and the 120 seconds left to Black are
    /// passed instead, while White's 300 are left out. Expert keeps a node limit even when a clock
    /// runs.
    /// </summary>
    [Fact]
    public void Master_thinks_a_second_a_move_or_its_share_of_a_running_clock()
    {
        var game = new GameController { Board = new Board(Moves.Start) };
        var master = new StrongBot(game, GameController.BlackPlayerId, 5, Level.Master);
        var expert = new StrongBot(game, GameController.BlackPlayerId, 5, Level.Expert);

        Assert.Equal(TimeSpan.FromSeconds(1), master.LimitsFor(Color.Black).MoveTime);
        Assert.Null(master.LimitsFor(Color.Black).Nodes);
        Assert.True(master.LimitsFor(Color.Black).VaryOpening);

        game.timer = new Assets.Project.Ordane.Timer { ShouldIncludeTimer = true, WhitePlayerTime = 300, BlackPlayerTime = 120 };
        var clocked = master.LimitsFor(Color.Black);
        Assert.Null(clocked.MoveTime);
        Assert.Equal(TimeSpan.FromSeconds(120), clocked.BlackTime);
        Assert.Null(clocked.WhiteTime);
        Assert.NotNull(expert.LimitsFor(Color.Black).Nodes);
    }

    /// <summary>
    /// Covers a real level that is not a strong one, a name that is no level, and a value that is
    /// not even a string.
    /// </summary>
    [Theory]
    [InlineData("Hard")]
    [InlineData("Grandmaster")]
    [InlineData(5)]
    public void A_hand_over_naming_no_strong_level_starts_the_fallback_game_and_says_why(object named)
    {
        using var h = new GameHarness();
        GameSetup.VsComputer(Color.White, Level.Master, new Board(Moves.Start)).Write();
        // Write fills in a valid hand-over and this line spoils its level alone. Both must come
        // before LoadScene, since the game is set up from this context.
        Ordane.Dependency.SceneLoading.Context.context[GameSetup.StrongLevelKey] = named;
        h.App.LoadScene(GameScene.Name);

        h.WaitForSelection();
        // IsType demands the exact class, so a StrongBot would fail here. The fallback opponent is
        // a plain Bot of depth 1.
        var bot = Assert.IsType<Bot>(h.Game.Players[1]);
        Assert.Equal(1, bot.Depth);
        Assert.Contains(h.App.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("unknown computer level"));
    }

    // ---- helpers ----

    /// <summary>A game of a person as White against Master, whose search clock is frozen: after the
    /// person's e2e4 it thinks until it is stopped. Returns that search.</summary>
    static Task MasterThinking(GameHarness h)
    {
        Play(h, Level.Master, Moves.Start);
        // The swap has to come before the person's move, because that move sets off the search of
        // whichever player then stands at index 1.
        h.Game.Players[1] = new StrongBot(h.Game, GameController.BlackPlayerId, Level.Master.Depth(), Level.Master, Frozen);
        h.Move("e2", "e4");
        h.Until(() => h.Game.IsSearching, "Master's search");
        // The caller gets the task itself, so it can check that it completed even after the game
        // has been left or restarted.
        var search = h.Game.RunningSearch!;
        // Long past its second a move, it still thinks.
        Thread.Sleep(1200);
        Assert.False(search.IsCompleted);
        return search;
    }

    /// <summary>
    /// Starts a game from any FEN without the menu. The setup must be written before the scene
    /// loads, and the person is White unless told otherwise.
    /// </summary>
    static void Play(GameHarness h, Level level, string fen, Color human = Color.White)
    {
        GameSetup.VsComputer(human, level, new Board(fen)).Write();
        h.App.LoadScene(GameScene.Name);
    }

    /// <summary>Opens the menu, chooses the level as White and starts the game.</summary>
    static void FromMenu(GameHarness h, Level level)
    {
        MenuUiController.isFirstLaunch = false;
        h.App.LoadScene(MenuScene.Name);
        ClickInMenu(h, "VSBotButton");
        // Button names are built from the enum name, so Level.Expert clicks "ExpertButton".
        ClickInMenu(h, level + "Button");
        ClickInMenu(h, "PlayButton");
        h.Until(() => Scenes.ActiveName == GameScene.Name && SceneObject.FindComponent<GameController>()?.Players[1] is not null, "the game");
    }

    // The shown control of that name, clicked where it is drawn once its popup has opened.
    static void ClickInMenu(GameHarness h, string name)
    {
        var control = SceneObject.Find(name)?.GetComponent<UIElement>() ?? throw new InvalidOperationException($"no \"{name}\" shown");
        h.App.Click(control);
        h.App.StepSeconds(0.4f);
    }
}
