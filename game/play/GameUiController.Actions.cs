using Ordane.Platform;

namespace Assets.Project.Ordane;

// The screen's side of the standard actions: the line that answers them, the resign and draw-offer
// popups, and the box that shows a move being typed.
public partial class GameUiController
{
    // ---- scene data ----
    public Label? NoticeText;
    public SceneObject? ResignPopup;
    public Label? ResignText;
    public SceneObject? DrawOfferPopup;
    public Label? DrawOfferText;
    public SceneObject? MoveEntryBox;
    public Label? MoveEntryText;

    /// <summary>The answer to an action (a hint, a declined draw), until the next one.</summary>
    public void ShowNotice(string text)
    {
        if (NoticeText is not null) NoticeText.Text = text;
    }

    public void OpenResignPopup(string resigningPlayer)
    {
        if (ResignPopup is null || IsPopupOpen) return;
        if (ResignText is not null) ResignText.Text = resigningPlayer + " loses the game.";
        Popups.SetActive(true);
        OpenPopup(ResignPopup);
    }

    public void OpenDrawOffer(string question)
    {
        if (DrawOfferPopup is null || IsPopupOpen) return;
        if (DrawOfferText is not null) DrawOfferText.Text = question;
        Popups.SetActive(true);
        OpenPopup(DrawOfferPopup);
    }

    /// <summary>Closes the popup with its animation and then runs the action, so that a popup the action
    /// opens (the end of the game) is not hidden with the closed one.</summary>
    public void ClosePopupThen(SceneObject popup, Action then)
    {
        AudioManager.instance?.Play("popup");
        Popup.Close(popup, () =>
        {
            Popups.SetActive(false);
            HideEveryPopup();
            PopupsClosed?.Invoke();
            then();
        });
    }

    /// <summary>Shows the move being typed, or hides the box when nothing is typed.</summary>
    public void ShowMoveEntry(string text)
    {
        if (MoveEntryText is not null) MoveEntryText.Text = text;
        MoveEntryBox?.SetActive(text.Length > 0);
    }
}
