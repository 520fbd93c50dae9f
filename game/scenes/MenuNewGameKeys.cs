using Assets.Project.Ordane;
using Ordane.Platform;

/// <summary>Ctrl+N in the menu opens the new-game choices of the way of playing last played (against the
/// computer when none was); a menu entered through a game's Ctrl+N opens that game's choices at once.</summary>
public class MenuNewGameKeys : Component
{
    // ---- scene data ----
    public MenuUiController Menu = null!;

    public override void Start()
    {
        if (MenuUiController.NewGameOnStart is not { } mode) return;
        MenuUiController.NewGameOnStart = null;
        Menu.OpenNewGameChoices(mode);
    }

    public override void Update()
    {
        if (HelpOverlay.OwnsKeys || Menu.SplashScreen.Active || !Input.ControlHeld || !Input.KeyPressed(Key.N)) return;
        var mode = GameSetup.CurrentMode();
        Menu.OpenNewGameChoices(mode == PlayMode.Menu ? PlayMode.VsComputer : mode);
    }
}
