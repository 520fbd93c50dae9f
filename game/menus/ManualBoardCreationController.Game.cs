using Assets.Project.Ordane;

// The scene's game parts take over once the edited position starts.
public partial class ManualBoardCreationController
{
    partial void PlayInScene()
    {
        if (GameScreen is not null) GameScreen.Active = true;
        if (HomeBtn is not null) HomeBtn.Active = true;
        gc.SetupBoard();
        gc.SetupPieces();
        gc.StartGame();
        // The game's camera and slider take over before the screen shows the slider as the settings say.
        if (View is not null) View.EndEditing();
        else gc.camera?.SetCameraView(GameController.d);
        uiController.KeepPlayerSettings();
        ThemeManager.instance?.LoadTheme();
        if (GameCameraFit is not null)
        {
            GameCameraFit.Enabled = true;
            GameCameraFit.Fit();
        }
    }
}
