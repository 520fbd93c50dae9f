using Assets.Project.Ordane;
using Ordane.Platform;

// The game record at the menu: the unfinished game of the last run is offered through the saved-game
// popup of its way of playing, a damaged record is reported once, and games come in from files, the
// clipboard and the command line.
public partial class MenuUiController
{
    // The record read when the menu started; null when there is none or it is finished.
    GameRecord? record;

    // Scene data: the file dialog of "Open game...".
    public FileDialog? OpenDialog;

    // Called by Start.
    void ReadRecord()
    {
        record = RecordFile.Load(out var damage);
        if (record is { Finished: true } or { Setup: null }) record = null;
        if (damage is not null) ShowMessage(damage);
    }

    /// <summary>True when the record holds an unfinished game of the mode that can be resumed.</summary>
    public bool HasRecord(PlayMode mode) => record?.Setup is { } setup && setup.Mode == mode;

    bool IsOffered(PlayMode mode) => SavedGames.IsSaved(mode) || HasRecord(mode);

    // Resumes the record of the mode; false when there is none, or when the saved game of the mode is
    // not a position of it (a saved game of an older version, which wins).
    bool ResumeRecord(PlayMode mode)
    {
        if (!HasRecord(mode)) return false;
        var kept = record!;
        if (SavedGames.IsSaved(mode) && !kept.Reaches(Prefs.GetString(SavedGames.FenKey(mode)))) return false;
        Log.Info($"Resuming the recorded game of {kept.Game.Plies} moves");
        if (mode == PlayMode.OwnBoard)
        {
            // The editor plays it on at once.
            (GameSetup.Editing() with { Record = kept }).Write();
            Scenes.Load("Create-own-board");
            return true;
        }
        var setup = kept.Setup! with { Board = kept.BoardAtEnd(), Record = kept };
        if (mode == PlayMode.TwoPlayers) kept.Clock.Store();
        Play(setup);
        return true;
    }

    // Ctrl+O opens the file dialog, Ctrl+V the clipboard's game, while no popup or text field asks for keys.
    void HandleRecordKeys()
    {
        if (!Input.ControlHeld || SplashScreen.Active || FEN.IsFocused) return;
        if (OpenDialog is { IsOpen: true } || SavedGameErrorPopup.Parent?.Children.Any(p => p.Active) == true) return;
        if (Input.KeyPressed(Key.O)) OpenGameDialog();
        else if (Input.KeyPressed(Key.V)) OpenClipboard();
    }

    /// <summary>"Open game...": the file dialog; the chosen file opens for review.</summary>
    public void OpenGameDialog()
    {
        if (OpenDialog is not { } dialog) return;
        FileChooser.Choose(FileDialog.Purpose.Open, "", dialog, path =>
        {
            try
            {
                GameFiles.OpenForReview(GameFiles.ReadFile(path));
                return null;
            }
            catch (GameFileException e)
            {
                return e.Message;
            }
        }, ShowMessage);
    }

    // ---- games from outside ----
    /// <summary>Opens a game file for review; a refusal stays in the menu with the reason.</summary>
    public void OpenFile(string path)
    {
        try { GameFiles.OpenForReview(GameFiles.ReadFile(path)); }
        catch (GameFileException e) { Refused(e); }
    }

    /// <summary>Ctrl+V: the clipboard's PGN or FEN, opened for review.</summary>
    public void OpenClipboard()
    {
        try { GameFiles.OpenForReview(GameFiles.ReadText(App.Backend.GetClipboardText())); }
        catch (GameFileException e) { Refused(e); }
    }

    void Refused(GameFileException e)
    {
        Log.Info($"Not opened: {e.Message}");
        CloseOpenPopups();
        ShowMessage(e.Message);
    }

    void ShowMessage(string text)
    {
        SavedGameErrorText.Text = text;
        OpenPopup(SavedGameErrorPopup);
    }
}
