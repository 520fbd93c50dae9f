using Ordane.Platform;

namespace Assets.Project.Ordane;

// The standard actions' bindings: Flip board, Hint, Offer draw and Resign with their popups, keyboard
// move entry, and Ctrl+N.
public static partial class GameScene
{
    static void BindActions(GameScreenUi ui, GameController game, GameUiController screen, ViewState view, SceneObject controllerObject, GameScreenUiKeys keys)
    {
        screen.NoticeText = ui.NoticeText;
        screen.ResignPopup = ui.ResignPopup;
        screen.ResignText = ui.ResignText;
        screen.DrawOfferPopup = ui.DrawOfferPopup;
        screen.DrawOfferText = ui.DrawOfferText;
        screen.MoveEntryBox = ui.MoveEntryBox;
        screen.MoveEntryText = ui.MoveEntryText;

        game.MovePlayed += _ => game.ForgetHint();
        ui.FlipBtn.Clicked += view.Flip;
        ui.HintBtn.Clicked += game.Hint;
        ui.OfferDrawBtn.Clicked += game.OfferDraw;
        ui.ResignBtn.Clicked += game.AskToResign;
        ui.ResignConfirmBtn.Clicked += () => screen.ClosePopupThen(ui.ResignPopup, game.Resign);
        ui.ResignCancelBtn.Clicked += () => screen.ClosePopup(ui.ResignPopup);
        ui.DrawAcceptBtn.Clicked += () => screen.ClosePopupThen(ui.DrawOfferPopup, game.AcceptDraw);
        ui.DrawDeclineBtn.Clicked += () => { screen.ClosePopup(ui.DrawOfferPopup); game.DeclineDraw(); };

        // After the screen's keys, so that Esc is taken by a typed move before it opens the leave popup.
        var entry = controllerObject.AddComponent(new MoveEntry { Game = game, Screen = screen, Flip = view.Flip, Hint = game.Hint });
        keys.KeepsEscape = () => entry.OwnsEscape || HelpOverlay.OwnsKeys;
        controllerObject.AddComponent(new GameActionKeys
        {
            Screen = screen,
            Popups = [ui.ResignPopup, ui.DrawOfferPopup],
            NewGame = () => NewGameOfThisMode(game),
            Decline = game.DeclineDraw,
            DuringPlay = [ui.HintBtn, ui.OfferDrawBtn, ui.ResignBtn],
            Over = () => game.IsOver,
        });
    }

    // Ctrl+N: a game in progress stays as the saved game of its mode, as "Save and leave" keeps it, and
    // the menu opens with that mode's new-game choices.
    static void NewGameOfThisMode(GameController game)
    {
        // A promotion waiting for its piece is finished first, so the saved position is a whole one.
        if (game.HumanPawnPromotion is not null) return;
        // A finished game goes as "Leave" lets it go: nothing of it stays saved.
        if (game.Board is not null)
        {
            if (game.IsOver || game.EventManager.blocked) game.DontSaveGame();
            else game.SaveGame();
        }
        MenuUiController.NewGameOnStart = game.Setup.Mode;
        Scenes.Load(MenuScene.Name);
    }
}
