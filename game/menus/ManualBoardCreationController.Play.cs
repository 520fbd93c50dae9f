using Assets.Project.Ordane;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using Ordane.Platform;

// From editing to playing: the position is checked, handed over and played by the scene's game
// controller. A position that cannot be played keeps the player in the editor with the reason.
public partial class ManualBoardCreationController
{
    public const string CannotStartTitle = "This position cannot be played";

    /// <summary>Starts the game from the edited position, or from the saved own-board game being resumed.</summary>
    public void StartGame()
    {
        if (Playing) return;
        FinalizeBoard();
        bool resuming = SavedGames.IsSaved(PlayMode.OwnBoard);
        // Even when the editor opened with a typed FEN, the game starts from what the board now shows.
        string position = resuming ? Prefs.GetString(SavedGames.OwnFen) : ManualBoard.ToFenString();

        Board board;
        try { board = PositionValidator.ReadPlayable(position); }
        catch (Exception e) when (e is FENFormatException or UnplayablePositionException)
        {
            Log.Info("Position refused: " + e.Message);
            if (resuming)
            {
                Prefs.SetString(SavedGames.OwnSaved, "false");
                Refuse(MenuUiController.SavedGameDamagedText);
            }
            else Refuse(MenuUiController.ReasonFor(e));
            return;
        }

        string handed = resuming ? position : board.ToFenString();
        if (!resuming) Prefs.SetString(SavedGames.OwnStartFen, handed);
        var setup = GameSetup.OwnBoard(board, handed);
        setup.Write();
        gc.Setup = setup;
        Log.Info("Own board starts from " + board.ToFenString());

        Playing = true;
        DragablePiecesParent.Active = false;
        CreationUI.Active = false;
        if (HomeBtn is not null) HomeBtn.Active = true;
        PlayInScene();
    }

    /// <summary>Closes the refusal popup; the player goes on editing.</summary>
    public void CloseRefusal()
    {
        if (RefusalPopup is not { } popup) return;
        AudioManager.instance?.Play("popup");
        Popup.Close(popup, onClosed: () => { if (popup.Parent is { } dim) dim.Active = false; });
    }

    void ResumeSavedGame()
    {
        try { CreateBoard(Prefs.GetString(SavedGames.OwnFen)); }
        catch (FENFormatException e)
        {
            Log.Warning("FEN Error : " + e.Message);
            Prefs.SetString(SavedGames.OwnSaved, "false");
            Refuse(MenuUiController.SavedGameDamagedText);
            return;
        }
        StartGame();
    }

    void Refuse(string reason)
    {
        if (RefusalPopup is null) return;
        if (RefusalText is not null) RefusalText.Text = reason;
        AudioManager.instance?.Play("popup");
        if (RefusalPopup.Parent is { } dim) dim.Active = true;
        Popup.Open(RefusalPopup);
    }

    partial void PlayInScene();
}
