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
        if (!Board.IsKinginCheck()) EndGameWith(GameResult.Draw, GameTermination.Stalemate);
        else EndGameWith(Board.OnTurn == Color.White ? GameResult.BlackWins : GameResult.WhiteWins, GameTermination.Checkmate);
    }

    /// <summary>A draw by repetition, the fifty-move rule or material that cannot mate.</summary>
    public void AnnounceDraw(string reason) => EndGameWith(GameResult.Draw, reason switch
    {
        DrawRules.RepetitionText => GameTermination.Repetition,
        DrawRules.FiftyMoveText => GameTermination.FiftyMoveRule,
        _ => GameTermination.InsufficientMaterial,
    });

    /// <summary>The clock of the side on turn ran out.</summary>
    public void GameTimeUp() => GameTimeUp(OnTurnColor());

    /// <summary>The clock of that side ran out: the other side wins on time.</summary>
    public void GameTimeUp(Color loser) =>
        EndGameWith(loser == Color.White ? GameResult.BlackWins : GameResult.WhiteWins, GameTermination.TimeForfeit);

    /// <summary>The coins for a win against the computer: 100, 150 or 200 for the depths 1, 3 and 5 of the
    /// easy, medium and hard levels, paid through the coin keeper. Returns the amount paid.</summary>
    public int GenerateWinningCoins(IPlayer winner, int gameMode, int difficulty) =>
        GenerateWinningCoins(winner, gameMode, Levels.FromDepth(difficulty));

    /// <summary>The coins for a win against the computer at a level (Expert 250, Master 300 beside the
    /// fixed-depth levels' amounts); nothing for a level of none.</summary>
    public int GenerateWinningCoins(IPlayer winner, int gameMode, Level? difficulty)
    {
        if ((PlayMode)gameMode != PlayMode.VsComputer || winner is not Human || coinsPaid) return 0;
        if (difficulty is not { } level) return 0;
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
            StopSearching();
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
            // A complaint about a move that is no longer on the board goes with it.
            UiController.HideErrorText();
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
        if (Setup.Mode is PlayMode.TwoPlayers or PlayMode.VsComputer) timer.SaveTimeProgress();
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
    Color OnTurnColor() => OnTurn.Id == WhitePlayerId ? Color.White : Color.Black;
}
