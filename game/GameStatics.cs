using Assets.Project.Ordane;
using Ordane.Dependency;

/// <summary>Every process-wide value of the game in one list, so a test host can start from the state a
/// fresh process has: the hand-over store, the view, the one-live-copy managers, the splash flag, the
/// event publisher's listeners, the signed-in user and the sign-in services.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        SceneLoading.Context.Clear();
        GameController.d = GameController.Dimensions._3d;
        EventManager.instance = null;
        AudioManager.instance = null;
        CoinManager.instance = null;
        Shop.instance = null;
        ThemeManager.instance = null;
        ManualBoardCreationController.instance = null;
        FirebaseDataHandler.instance = null;
        FirebaseDataHandler.PlayerSignedIn = false;
        FirebaseDataHandler.CurrentUserId = "";
        AuthenticationManager.instance = null;
        MenuUiController.isFirstLaunch = true;
        MenuUiController.lastColor = MenuUiController.Color.White;
        MenuUiController.lastLevel = Level.Easy;
        MenuUiController.NewGameOnStart = null;
        EventPublisher.i.ClearHandlers();
        BannerService.Hide();
        SignInScene.ResetServices();
    }
}
