using System.Collections;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The game screen's keys of the record: Left and Right step one move back and forth, Home and
/// End jump to the start and the live position; Ctrl+S saves the game, Ctrl+O opens one, Ctrl+C copies
/// the game as PGN and Ctrl+Shift+C the shown position as FEN. The review marker and the "Continue from
/// here" button follow what is shown.</summary>
public class GameRecordKeys : Component
{
    // ---- scene data ----
    public GameController Game = null!;
    public GameUiController Screen = null!;
    public FileDialog Dialog = null!;
    public SceneObject ReviewMarker = null!;
    public Label ReviewText = null!;
    public SceneObject ContinueButton = null!;
    public Label Notice = null!;

    Coroutine? noticeFade;

    // ---- lifecycle ----
    public override void Start()
    {
        Game.ViewChanged += ShowMarker;
        ShowMarker();
    }

    public override void OnDestroy() => Game.ViewChanged -= ShowMarker;

    public override void Update()
    {
        if (!Screen.Object.ActiveInHierarchy) return;
        if (Dialog.IsOpen && Input.KeyPressed(Key.Escape))
        {
            Dialog.Close();
            return;
        }
        if (Dialog.PathField.IsFocused) return;
        if (Input.ControlHeld)
        {
            if (Input.KeyPressed(Key.C)) Copy(fen: Input.ShiftHeld);
            if (Screen.IsPopupOpen && !Screen.EndGamePopup.ActiveInHierarchy) return;
            if (Input.KeyPressed(Key.S)) SaveAs();
            else if (Input.KeyPressed(Key.O)) OpenFile();
            return;
        }
        if (Screen.IsPopupOpen) return;
        if (Input.KeyPressedOrRepeated(Key.Left)) Game.StepBack();
        else if (Input.KeyPressedOrRepeated(Key.Right)) Game.StepForward();
        else if (Input.KeyPressed(Key.Home)) Game.ShowStart();
        else if (Input.KeyPressed(Key.End)) Game.ShowLive();
    }

    // ---- operations ----
    /// <summary>"Save game...": the dialog with a suggested name; the game is written as PGN.</summary>
    public void SaveAs()
    {
        if (Game.Record is not { } record) return;
        FileChooser.Choose(FileDialog.Purpose.Save, GameFiles.SuggestedName(record, DateTime.Now), Dialog, path =>
        {
            try
            {
                GameFiles.WriteFile(path, record.ToPgn());
            }
            catch (GameFileException e)
            {
                return e.Message;
            }
            Log.Info($"Game saved as {path}");
            Say($"Saved as {Path.GetFileName(path)}.");
            return null;
        }, Say);
    }

    /// <summary>"Open game...": the dialog; the chosen game replaces this one on the screen, for review.</summary>
    public void OpenFile()
    {
        FileChooser.Choose(FileDialog.Purpose.Open, "", Dialog, path =>
        {
            try
            {
                var opened = GameFiles.ReadFile(path);
                Game.WriteRecord();
                GameFiles.OpenForReview(opened);
                return null;
            }
            catch (GameFileException e)
            {
                return e.Message;
            }
        }, Say);
    }

    public void Copy(bool fen)
    {
        if (Game.Record is not { } record) return;
        App.Backend.SetClipboardText(fen ? Game.CurrentFenAsPlayed() : record.ToPgn());
        Say(fen ? "Position copied as FEN." : "Game copied as PGN.");
    }

    void ShowMarker()
    {
        ReviewMarker.SetActive(Game.IsReviewing);
        ReviewText.Text = Game.ReviewText();
        ContinueButton.SetActive(Game.IsReviewOnly);
        // An opened game is not played here: nothing to take back or start again.
        if (Game.IsReviewOnly)
        {
            Screen.UndoBtn.SetActive(false);
            Screen.RestartBtn.SetActive(false);
            // Leaving asks as for a finished game; its words say what this one is.
            if (Screen.ExitGameOnEndPopup.FindDescendant("ExitOnEndText")?.GetComponent<Label>() is { } words)
                words.Text = "This game was opened to look through.";
        }
    }

    /// <summary>A short line under the board that goes after three seconds.</summary>
    public void Say(string text)
    {
        Notice.Text = text;
        StopCoroutine(noticeFade);
        noticeFade = StartCoroutine(ClearNotice());
    }

    IEnumerator ClearNotice()
    {
        yield return Wait.RealSeconds(3f);
        Notice.Text = "";
        noticeFade = null;
    }
}
