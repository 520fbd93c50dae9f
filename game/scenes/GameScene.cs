using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>
/// The "Game" scene: the board, the game controller with its clock, the game screen, the move list and
/// the settings panel. What every button, popup choice and game key (F2, Ctrl+Z, Esc) does is bound here,
/// in one place; F11 belongs to the window and is added to every scene by <see cref="SceneRegistry"/>.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    /// <summary>The parts another scene (the own-board editor) plays its game with.</summary>
    public sealed record Parts(GameController Game, GameUiController Screen, SceneObject ScreenRoot, BoardSceneObjects Board, ViewState View);

    /// <summary>The scene as it is loaded by name: for the setup the hand-over holds (or the fallback game).</summary>
    public static void BuildFromHandOver() => Build(GameSetup.ForGameScene());

    /// <summary>Builds the scene for the setup; the hand-over store is left alone.</summary>
    public static Parts Build(GameSetup setup)
    {
        GameSounds.AddManager(new SceneObject("AudioManager"));

        var controllerObject = new SceneObject("GameController");
        var game = controllerObject.AddComponent<GameController>();
        game.Setup = setup;
        var clock = controllerObject.AddComponent<Timer>();
        var board = BoardScene.Build(game);
        var view = controllerObject.AddComponent(new ViewState
        {
            Game = game,
            Camera = board.CameraRotation,
            Pieces = board.Pieces,
            Themes = board.ThemeManager,
            Table = board.Table,
        });
        board.Spawner.View = view;
        board.EventManager.gc = game;
        board.EventManager.Drag = board.BoardView.AddComponent(new BoardDrag { Input = board.EventManager, Spawner = board.Spawner });

        var ui = GameScreenUi.Build();
        var screen = ui.Root.AddComponent<GameUiController>();
        var moveList = ui.MoveListText.Object.AddComponent<MoveListView>();
        moveList.Text = ui.MoveListText;
        moveList.Panel = ui.MoveListPanel;

        game.EventManager = board.EventManager;
        game.Spawner = board.Spawner;
        game.Visualizer = board.Visualizer;
        game.UiController = screen;
        game.timer = clock;
        game.camera = board.CameraRotation;
        game.MoveList = moveList;
        game.View = view;
        view.Screen = screen;
        screen.Setup = setup;
        screen.View = view;
        ui.SettingsPanel.Settings.gc = game;

        clock.WhiteClock = ui.WhiteClock;
        clock.BlackClock = ui.BlackClock;
        clock.WhiteBox = ui.WhiteClockBox;
        clock.BlackBox = ui.BlackClockBox;
        clock.gc = game;

        board.CameraRotation.CameraSlider = ui.CameraSlider;
        board.CameraFit.BottomBar = ui.CameraSliderGroup;
        board.CameraFit.BottomBarReserve = GameScreenUi.CameraSliderReserve;

        screen.ErrorText = ui.ErrorText;
        screen.InputInfoText = ui.InputInfoText;
        screen.HeaderText = ui.HeaderText;
        screen.SearchInfoText = ui.SearchInfoText;
        screen.ResultText = ui.ResultText;
        screen.CoinsText = ui.CoinsText;
        screen.UndoBtn = ui.UndoBtn.Object;
        screen.RestartBtn = ui.RestartBtn.Object;
        screen.TimeUpCrossBtn = ui.TimeUpCrossBtn.Object;
        screen.SettingsBtn = ui.SettingsBtn.Object;
        screen.CameraSlider = ui.CameraSliderGroup;
        screen.Popups = ui.Popups;
        screen.EndGamePopup = ui.EndGamePopup;
        screen.ExitGamePopup = ui.ExitGamePopup;
        screen.ExitGameOnEndPopup = ui.ExitGameOnEndPopup;
        screen.WhitePawnPromotionPopup = ui.WhitePawnPromotionPopup;
        screen.BlackPawnPromotionPopup = ui.BlackPawnPromotionPopup;

        controllerObject.AddComponent(new ThinkingSign { Game = game, Sign = ui.ThinkingSign });

        // On the controller's object, so F2 also works while the editor hides the game screen.
        var keys = controllerObject.AddComponent<GameScreenUiKeys>();
        keys.Screen = screen;
        keys.SettingsPopup = ui.SettingsPanel.Popup;
        keys.RestartPopup = ui.RestartConfirmPopup;
        keys.Undo = game.Undo;
        keys.OpenHome = () => OpenHome(screen);
        keys.ToggleView = view.Toggle;

        Bind(ui, game, screen, clock);
        BindActions(ui, game, screen, view, controllerObject, keys);
        BindRecord(ui, game, screen, moveList, controllerObject);
        return new Parts(game, screen, ui.Root, board, view);
    }

    static void Bind(GameScreenUi ui, GameController game, GameUiController screen, Timer clock)
    {
        // The clock stands still while a popup covers the board.
        screen.PopupOpened += clock.PauseTimer;
        screen.PopupsClosed += clock.ResumeTimer;

        // The buttons beside the board.
        ui.UndoBtn.Clicked += game.Undo;
        // A game with moves asks first; a finished game or one not yet begun restarts at once.
        ui.RestartBtn.Clicked += () =>
        {
            if (game.HasMoves && !game.EventManager.blocked) Open(screen, ui.RestartConfirmPopup);
            else game.Restart();
        };
        ui.RestartConfirmBtn.Clicked += () => { screen.ClosePopup(ui.RestartConfirmPopup); game.Restart(); };
        ui.RestartCancelBtn.Clicked += () => screen.ClosePopup(ui.RestartConfirmPopup);
        ui.SettingsBtn.Clicked += () => Open(screen, ui.SettingsPanel.Popup);
        ui.HomeBtn.Clicked += () => OpenHome(screen);

        // The end of the game.
        ui.TimeUpCrossBtn.Clicked += () => screen.ClosePopup(ui.EndGamePopup);
        ui.EndRestartBtn.Clicked += game.Restart;
        // The game is over: nothing to save, nothing to ask.
        ui.EndLeaveBtn.Clicked += () => { game.DontSaveGame(); screen.OnEndClicked(); };

        // Leaving a game in progress, and a finished one.
        ui.SaveAndLeaveBtn.Clicked += () => { game.SaveGame(); screen.OnEndClicked(); };
        ui.LeaveWithoutSavingBtn.Clicked += () => { game.DontSaveGame(); screen.OnEndClicked(); };
        ui.ExitCancelBtn.Clicked += () => screen.ClosePopup(ui.ExitGamePopup);
        ui.LeaveEndedGameBtn.Clicked += () => { game.DontSaveGame(); screen.OnEndClicked(); };
        ui.ExitOnEndCancelBtn.Clicked += () => screen.ClosePopup(ui.ExitGameOnEndPopup);

        // The promotion choices, in the promoting side's colour.
        foreach (var (index, button) in ui.WhitePromotionChoices)
            button.Clicked += () => { game.PawnPromotionBtnClicked(index); screen.ClosePopup(ui.WhitePawnPromotionPopup); };
        foreach (var (index, button) in ui.BlackPromotionChoices)
            button.Clicked += () => { game.PawnPromotionBtnClicked(index); screen.ClosePopup(ui.BlackPawnPromotionPopup); };

        // The settings panel: each visible button switches its setting to the other value.
        var panel = ui.SettingsPanel;
        var settings = panel.Settings;
        panel.SoundOnBtn.Clicked += () => settings.SetSound(false);
        panel.SoundOffBtn.Clicked += () => settings.SetSound(true);
        panel.UndoOnBtn.Clicked += () => settings.SetUndo(false);
        panel.UndoOffBtn.Clicked += () => settings.SetUndo(true);
        panel.HintOnBtn.Clicked += () => settings.SetMoveHints(false);
        panel.HintOffBtn.Clicked += () => settings.SetMoveHints(true);
        panel.AutoOnBtn.Clicked += () => settings.SetCameraAutoRotation(false);
        panel.AutoOffBtn.Clicked += () => settings.SetCameraAutoRotation(true);
        panel._3dBtn.Clicked += () => { settings.SetView("_2d"); ShowView(panel, flat: true); };
        panel._2dBtn.Clicked += () => { settings.SetView("_3d"); ShowView(panel, flat: false); };
        panel.CloseBtn.Clicked += () => screen.ClosePopup(panel.Popup);
    }

    static void OpenHome(GameUiController screen)
    {
        screen.Popups.SetActive(true);
        screen.OpenHomePopup();
    }

    static void Open(GameUiController screen, SceneObject popup)
    {
        screen.Popups.SetActive(true);
        screen.OpenPopup(popup);
    }

    static void ShowView(SettingsPanelUi panel, bool flat)
    {
        panel._2dBtn.Object.SetActive(flat);
        panel._3dBtn.Object.SetActive(!flat);
    }
}
