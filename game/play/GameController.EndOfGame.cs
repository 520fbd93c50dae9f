using Assets.Project.ChessEngine;
using Ordane.Notation;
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
            FinishGame(GameResult.Draw, GameTermination.Stalemate);
            UiController.EndGame("Draw.", "Stalemate");
            EventManager.blocked = true;
            return;
        }
        var winner = Players[(int)Board.OnTurn ^ 1];
        FinishGame(LossOfSideToMove(Board.OnTurn), GameTermination.Checkmate);
        UiController.EndGame(winner.Id + " wins.", Setup.Mode == PlayMode.VsComputer ? "Checkmate" : "Game Ends");
        EventManager.blocked = true;
        var depth = Players.OfType<Bot>().Select(b => b.Depth).FirstOrDefault();
        var coins = GenerateWinningCoins(winner, GameMode, depth);
        if (coins > 0) UiController.ShowCoinsWon(coins);
    }

    /// <summary>A draw by repetition, the fifty-move rule or material that cannot mate.</summary>
    public void AnnounceDraw(string reason)
    {
        FinishGame(GameResult.Draw, DrawTermination(reason));
        UiController.EndGame(reason, DrawHeading);
        EventManager.blocked = true;
    }

    /// <summary>The clock of the side on turn ran out. The turn loop stays in its wait for the person,
    /// who can no longer press the board; undo takes the loop over.</summary>
    public void GameTimeUp()
    {
        PlaySound("timeUp");
        GoLive();
        FinishGame(LossOfSideToMove(OnTurnColour()), GameTermination.TimeForfeit);
        UiController.EndGame(Players[(int)OnTurnColour() ^ 1].Id + " wins.", "Time's Up!");
        UiController.SetEndGamesPopup();
        EventManager.blocked = true;
    }

    /// <summary>The coins for a win against the computer: 100, 150 or 200 for the depths 1, 3 and 5 of the
    /// easy, medium and hard levels, paid through the coin keeper. Returns the amount paid.</summary>
    public int GenerateWinningCoins(IPlayer winner, int gameMode, int difficulty)
    {
        if ((PlayMode)gameMode != PlayMode.VsComputer || winner is not Human || coinsPaid) return 0;
        if (Levels.FromDepth(difficulty) is not { } level) return 0;
        var amount = level.WinCoins();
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
        if (Board.HistoryPly == 0 || IsReviewOnly) return;
        GoLive();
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

            // A promotion whose piece is not chosen yet is on the board but not in the record.
            var unrecorded = pendingPromotion != 0 ? 1 : 0;
            CancelPendingRoutines();
            for (var i = 0; i < count; i++) Board.UndoMove();
            RecordTakeBack(count - unrecorded);
            SelectedSquare = Square.None;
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

    /// <summary>An own-board game starts again from its first position in this scene; any other game
    /// loads a fresh game scene from the standard position with the same players.</summary>
    public void Restart()
    {
        if (Setup.Mode == PlayMode.OwnBoard)
        {
            var fen = Prefs.GetString(SavedGames.OwnStartFen);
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
                Setup = Setup.WithBoard(board, fen);
                Setup.Write();
                CancelPendingRoutines();
                SelectedSquare = Square.None;
                Visualizer.RemoveHighlightedMoves();
                Spawner.DestroyAllPiece();
                Prefs.SetString(SavedGames.OwnSaved, "false");
                SetupBoard();
                SetupPieces();
                StartGame();
            });
            return;
        }

        Setup.WithBoard(new Board(StartFen), StartFen).Write();
        global::Ordane.Platform.Scenes.Load("Game");
        if (Setup.Mode is PlayMode.VsComputer or PlayMode.TwoPlayers) Prefs.SetString(SavedGames.FlagKey(Setup.Mode), "false");
    }

    public void SaveGame()
    {
        if (IsReviewOnly) return;
        if (!SavedGames.Save(Setup, LiveFenAsPlayed()))
        {
            Log.Info("Invalid Game Mode");
            return;
        }
        if (Setup.Mode == PlayMode.TwoPlayers) timer.SaveTimeProgress();
    }

    public void DontSaveGame()
    {
        if (IsReviewOnly) return;
        DiscardRecord();
        if (!SavedGames.Discard(Setup.Mode)) Log.Info("Invalid Game Mode");
    }

    // How many moves one undo takes back; 0 when the computer's first move as White is all there is.
    int MovesToTakeBack()
    {
        if (Setup.Mode != PlayMode.VsComputer) return 1;
        var ply = Board.HistoryPly;
        if (Players[1] is Bot) return ply % 2 == 0 ? 2 : 1;
        if (ply == 1) return 0;
        return ply % 2 == 1 ? 2 : 1;
    }

    // The side whose player is served now; the clock's time-up names the other one.
    Color OnTurnColour() => OnTurn.Id == WhitePlayerId ? Color.White : Color.Black;
}
