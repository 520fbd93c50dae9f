using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// The record's part of the game screen: the marker shown while an earlier position is on the board,
// "Continue from here" for an opened game, "Save game..." beside the moves and in the end-of-game popup,
// the file dialog, and the keys (see GameRecordKeys). Clicking a move shows the position after it.
public static partial class GameScene
{
    static readonly Rgba MarkerColour = new(150, 104, 34, 235);

    static void BindRecord(GameScreenUi ui, GameController game, GameUiController screen, MoveListView moveList, SceneObject keysOwner)
    {
        moveList.MoveClicked += game.ShowPly;
        moveList.BottomReserve = 96;

        // Above the board's frame, so no square is covered.
        var marker = Widgets.Panel("ReviewMarker", ui.Root, Placement.At(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(980, 52), new Vector2(0.5f, 0)), MarkerColour, 18, outlined: false);
        marker.CornerRadius = 12;
        var markerText = GameScreenUi.Text("ReviewText", marker.Object, "", 28, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(940, 40), Rgba.White);
        marker.Object.SetActive(false);

        // In the side column, where an opened game has no clocks or turn to show.
        var continueButton = Widgets.Element<Button>("ContinueBtn", ui.SidePanel.Object, Placement.At(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(360, 72), new Vector2(0.5f, 0)));
        continueButton.Text = "Continue from here";
        continueButton.FontSize = 32;
        continueButton.NormalColor = Palette.Gold;
        continueButton.HoverColor = new Rgba(232, 190, 110);
        continueButton.Object.SetActive(false);

        var notice = GameScreenUi.Text("RecordNotice", ui.Root, "", 28, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(900, 44), Palette.QuietText);

        var save = Widgets.Element<Button>("SaveGameBtn", ui.MoveListPanel.Object, Placement.At(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(340, 64), new Vector2(0.5f, 1)));
        save.Text = "Save game...";
        save.FontSize = 30;

        // In the end-of-game popup, between the coin line and the two choices.
        var endSave = Widgets.Element<Button>("EndSaveBtn", ui.EndGamePopup, Placement.At(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(280, 56), new Vector2(0.5f, 1)));
        endSave.Text = "Save game...";
        endSave.FontSize = 26;

        var dialog = FileDialog.Build(ui.Popups, popup => { ui.Popups.SetActive(true); screen.OpenPopup(popup); }, screen.ClosePopup);
        // The dialog lies under the settings panel in the container; keep it on top of the others.
        var continuePopup = ContinuePopup(ui, game, screen);

        var keys = keysOwner.AddComponent(new GameRecordKeys
        {
            Game = game,
            Screen = screen,
            Dialog = dialog,
            ReviewMarker = marker.Object,
            ReviewText = markerText,
            ContinueButton = continueButton.Object,
            Notice = notice,
        });
        save.Clicked += keys.SaveAs;
        // The dialog opens over the result, which stays until the dialog closes.
        endSave.Clicked += keys.SaveAs;
        continueButton.Clicked += () => { ui.Popups.SetActive(true); screen.OpenPopup(continuePopup); };
    }

    // The choices of a game from the shown position: two players, or White or Black against the
    // computer at a level.
    static SceneObject ContinuePopup(GameScreenUi ui, GameController game, GameUiController screen)
    {
        var popup = Widgets.Element<Image>("ContinuePopup", ui.Popups, Placement.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 600), new Vector2(0.5f, 0.5f)));
        popup.Color = Palette.GamePopup;
        popup.CornerRadius = 24;
        popup.OutlineColor = Palette.Gold.WithAlpha(160);
        popup.OutlineThickness = 3;
        var panel = popup.Object;
        GameScreenUi.Text("ContinueTitle", panel, "Continue from here", 52, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(820, 70), Palette.Gold);

        var level = Level.Easy;
        var levels = Levels.Offered.ToArray();
        var levelButtons = new Button[levels.Length];
        float width = 760f / levels.Length;
        for (int i = 0; i < levels.Length; i++)
        {
            var chosen = levels[i];
            var button = Widgets.Element<Button>($"Continue{chosen}Btn", panel, Placement.At(new Vector2(0.5f, 0), new Vector2((i - (levels.Length - 1) / 2f) * width, 296), new Vector2(width - 16, 64), new Vector2(0.5f, 0)));
            button.Text = chosen.ToString();
            button.FontSize = 28;
            levelButtons[i] = button;
            button.Clicked += () =>
            {
                level = chosen;
                Mark(levelButtons, Array.IndexOf(levels, chosen));
            };
        }
        Mark(levelButtons, 0);
        GameScreenUi.Text("ContinueLevelCaption", panel, "Against the computer, at the level chosen:", 28, new Vector2(0.5f, 0), new Vector2(0, 244), new Vector2(820, 40), Palette.QuietText);

        var two = GameScreenUi.PopupButton("ContinueTwoPlayersBtn", panel, "Two players", new Vector2(0, -408), 420);
        var asWhite = GameScreenUi.PopupButton("ContinueAsWhiteBtn", panel, "Play White", new Vector2(-200, -140), 360);
        var asBlack = GameScreenUi.PopupButton("ContinueAsBlackBtn", panel, "Play Black", new Vector2(200, -140), 360);
        var cancel = GameScreenUi.PopupButton("ContinueCancelBtn", panel, "Cancel", new Vector2(0, -28), 300);
        two.Clicked += () => game.ContinueFromHere(GameSetup.TwoPlayers(new Board(GameSetup.StandardFen)));
        asWhite.Clicked += () => game.ContinueFromHere(GameSetup.VsComputer(Color.White, level, new Board(GameSetup.StandardFen)));
        asBlack.Clicked += () => game.ContinueFromHere(GameSetup.VsComputer(Color.Black, level, new Board(GameSetup.StandardFen)));
        cancel.Clicked += () => screen.ClosePopup(panel);
        panel.SetActive(false);
        return panel;
    }

    static void Mark(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NormalColor = i == chosen ? Palette.Gold : new Rgba(60, 64, 72);
            buttons[i].HoverColor = i == chosen ? new Rgba(232, 190, 110) : new Rgba(80, 86, 98);
        }
    }
}
