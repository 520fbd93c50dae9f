using Assets.Project.ChessEngine;
using Ordane.Dependency;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The end of a game (no legal move, a draw by rule, a clock run out), undo, restart, and saving or
// discarding the game when the player leaves.
public partial class GameController
{
    public const string DrawHeading = "Draw";

    // A won game pays once, however often it is taken back and won again.
    bool coinsPaid;

    /// <summary>The side to move has no legal move: mate names the other player the winner, stalemate is a
    /// draw.</summary>
    public void EndGame()
    {
        if (!Board.IsKinginCheck())
        {
            UiController.EndGame("Draw.", "Stalemate");
            EventManager.blocked = true;
            return;
        }
        var winner = Players[(int)Board.OnTurn ^ 1];
        UiController.EndGame(winner.Id + " wins.", GameMode == 1 ? "Checkmate" : "Game Ends");
        EventManager.blocked = true;
        var depth = Players.OfType<Bot>().Select(b => b.Depth).FirstOrDefault();
        var coins = GenerateWinningCoins(winner, GameMode, depth);
        if (coins > 0) UiController.ShowCoinsWon(coins);
    }

    /// <summary>A draw by repetition, the fifty-move rule or material that cannot mate.</summary>
    public void AnnounceDraw(string reason)
    {
        UiController.EndGame(reason, DrawHeading);
        EventManager.blocked = true;
    }

    /// <summary>The clock of the side on turn ran out. The turn loop stays in its wait for the person,
    /// who can no longer press the board; undo takes the loop over.</summary>
    public void GameTimeUp()
    {
        PlaySound("timeUp");
        UiController.EndGame(Players[(int)OnTurnColour() ^ 1].Id + " wins.", "Time's Up!");
        UiController.SetEndGamesPopup();
        EventManager.blocked = true;
    }

    /// <summary>The coins for a win against the computer: 100, 150 or 200 for the depths 1, 3 and 5 of the
    /// easy, medium and hard levels, paid through the coin keeper. Returns the amount paid.</summary>
    public int GenerateWinningCoins(IPlayer winner, int gameMode, int difficulty)
    {
        if (gameMode != 1 || winner is not Human || coinsPaid) return 0;
        var amount = difficulty switch
        {
            1 => 100,
            3 => 150,
            5 => 200,
            _ => 0,
        };
        if (amount == 0) return 0;
        var keeper = CoinManager.instance;
        if (keeper is null)
        {
            Log.Warning("No coin manager is running; the coins for this win are not paid");
            return 0;
        }
        keeper.AddCoins(amount);
        coinsPaid = true;
        return amount;
    }

    /// <summary>Takes back the last move (against the computer the last move of each side, as the turn
    /// allows). Asked for during a search, it waits until the search has given the board back and drops
    /// the computer's result.</summary>
    public void Undo()
    {
        if (IsSearching)
        {
            if (!whenBoardIsFree.Contains(Undo)) whenBoardIsFree.Add(Undo);
            return;
        }
        if (Board.HistoryPly == 0) return;
        try
        {
            if (Board.History.Count == 0)
            {
                PlaySound("Illegal");
                return;
            }
            var count = MovesToTakeBack();
            if (count == 0) return;
            // A resumed game knows fewer records than its half-move count: take back only what is known.
            count = Math.Min(count, Board.History.Count);
            if (count == 2) Log.Info("undo twice");

            CancelPendingRoutines();
            for (var i = 0; i < count; i++)
            {
                Board.UndoMove();
                MoveList?.RemoveLast();
            }
            SelectedPiece = null;
            Spawner.DestroyAllPiece();
            SetupPieces();
            Board.CheckIntegrity();
            Visualizer.RemoveHighlightedMoves();
            OnTurn = Players[(int)Board.OnTurn];
            HighlightKingCheckState();
            SwingCameraIfAsked();
            // The waiting loop may wait for the other side (or, after a time-up, for nobody): a new loop
            // takes over, which also reopens a finished game.
            StartGame();
        }
        catch (Exception e)
        {
            Log.Warning($"Undo stopped: {e.Message}");
        }
    }

    public void Restart()
    {
        var context = SceneLoading.Context;
        var whiteChoice = context.Resolve<string>(SceneLoading.Parameters.WhiteChoice);
        var blackChoice = context.Resolve<string>(SceneLoading.Parameters.BlackChoice);
        var whiteDepth = context.Resolve<int>(SceneLoading.Parameters.WhiteDepth);
        var blackDepth = context.Resolve<int>(SceneLoading.Parameters.BlackDepth);
        var mode = context.Resolve<int>(SceneLoading.Parameters.Mode);

        if (mode == 3)
        {
            var fen = Prefs.GetString("OwnBBoardStartFen");
            Board board;
            try
            {
                board = new Board(fen);
            }
            catch (Exception e)
            {
                Log.Error($"The own board's starting position cannot be read, so the game is not restarted: {e.Message}");
                return;
            }
            WhenBoardIsFree(() =>
            {
                Refill(context, whiteChoice, blackChoice, whiteDepth, blackDepth, mode);
                context.Inject(SceneLoading.Parameters.Fen, fen);
                context.Inject(SceneLoading.Parameters.Board, board);
                CancelPendingRoutines();
                SelectedPiece = null;
                Visualizer.RemoveHighlightedMoves();
                Spawner.DestroyAllPiece();
                Prefs.SetString("CreateOwnGameSaved", "false");
                SetupBoard();
                SetupPieces();
                StartGame();
            });
            return;
        }

        Refill(context, whiteChoice, blackChoice, whiteDepth, blackDepth, mode);
        context.Inject(SceneLoading.Parameters.Fen, StartFen);
        context.Inject(SceneLoading.Parameters.Board, new Board(StartFen));
        global::Ordane.Platform.Scenes.Load("Game");
        if (mode == 2) Prefs.SetString("VSHumanGameSaved", "false");
        else if (mode == 1) Prefs.SetString("VSBotGameSaved", "false");
    }

    public void SaveGame()
    {
        var context = SceneLoading.Context;
        switch (context.Resolve<int>(SceneLoading.Parameters.Mode))
        {
            case 3:
                Prefs.SetString("CreateOwnFEN", CurrentFen());
                Prefs.SetString("CreateOwnGameSaved", "true");
                break;
            case 2:
                Prefs.SetString("VSHumanFEN", CurrentFen());
                Prefs.SetString("VSHumanGameSaved", "true");
                timer.SaveTimeProgress();
                break;
            case 1:
                Prefs.SetString("VSBotFEN", CurrentFen());
                Prefs.SetInt("VSBotDepth", context.Resolve<int>(SceneLoading.Parameters.BlackDepth));
                Prefs.SetString("VSBotGameSaved", "true");
                Prefs.SetString("WhiteChoice", context.Resolve<string>(SceneLoading.Parameters.WhiteChoice));
                Prefs.SetString("BlackChoice", context.Resolve<string>(SceneLoading.Parameters.BlackChoice));
                break;
            default:
                Log.Info("Invalid Game Mode");
                break;
        }
    }

    public void DontSaveGame()
    {
        switch (SceneLoading.Context.Resolve<int>(SceneLoading.Parameters.Mode))
        {
            case 3:
                Prefs.SetString("CreateOwnFEN", "");
                Prefs.SetString("CreateOwnGameSaved", "false");
                break;
            case 2:
                Prefs.SetString("VSHumanFEN", "");
                Prefs.SetString("VSHumanGameSaved", "false");
                break;
            case 1:
                Prefs.SetString("VSBotFEN", "");
                Prefs.SetString("VSBotGameSaved", "false");
                break;
            default:
                Log.Info("Invalid Game Mode");
                break;
        }
    }

    // How many moves one undo takes back; 0 when the computer's first move as White is all there is.
    int MovesToTakeBack()
    {
        if (GameMode != 1) return 1;
        var ply = Board.HistoryPly;
        if (Players[1] is Bot) return ply % 2 == 0 ? 2 : 1;
        if (ply == 1) return 0;
        return ply % 2 == 1 ? 2 : 1;
    }

    // The side whose player is served now; the clock's time-up names the other one.
    Color OnTurnColour() => OnTurn.Id == WhitePlayerId ? Color.White : Color.Black;

    static void Refill(InjectionContext context, string whiteChoice, string blackChoice, int whiteDepth, int blackDepth, int mode)
    {
        context.Clear();
        context.Inject(SceneLoading.Parameters.WhiteChoice, whiteChoice);
        context.Inject(SceneLoading.Parameters.BlackChoice, blackChoice);
        context.Inject(SceneLoading.Parameters.WhiteDepth, whiteDepth);
        context.Inject(SceneLoading.Parameters.BlackDepth, blackDepth);
        context.Inject(SceneLoading.Parameters.Mode, mode);
    }
}
