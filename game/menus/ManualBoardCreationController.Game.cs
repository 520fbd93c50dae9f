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
        uiController.KeepPlayerSettings();
        ThemeManager.instance?.LoadTheme();
        gc.camera?.SetCameraView(GameController.d);
        if (GameCameraFit is not null)
        {
            GameCameraFit.Enabled = true;
            GameCameraFit.Fit();
        }
    }
}
