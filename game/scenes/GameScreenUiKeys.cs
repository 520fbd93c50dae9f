using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The game screen's keys: F2 switches between the flat and the 3D view; Ctrl+Z asks for undo
/// where the undo button is offered (also from the end-of-game popup); Esc opens the leave-game popup, or
/// closes the leave, restart or settings popup that is open. The last two only while the game screen is shown.</summary>
public class GameScreenUiKeys : Component
{
    // ---- scene data ----
    public GameUiController Screen = null!;
    public SceneObject SettingsPopup = null!;
    public SceneObject? RestartPopup;
    public Action Undo = () => { };
    public Action OpenHome = () => { };
    public Action ToggleView = () => { };
    // True while another owner (a typed move, the help overlay) takes the keys that would open popups.
    public Func<bool> KeepsEscape = () => false;

    public override void Update()
    {
        if (HelpOverlay.OwnsKeys) return;
        if (Input.KeyPressed(Key.F2)) ToggleView();
        if (!Screen.Object.ActiveInHierarchy) return;
        var questions = RestartPopup is null
            ? new[] { Screen.ExitGamePopup, Screen.ExitGameOnEndPopup, SettingsPopup }
            : [Screen.ExitGamePopup, Screen.ExitGameOnEndPopup, SettingsPopup, RestartPopup];
        var asking = questions.Any(p => p.ActiveInHierarchy);
        if (Input.ControlHeld && Input.KeyPressed(Key.Z) && Screen.UndoBtn.Active && !asking)
        {
            // Taking back the last move of a finished game reopens it, so its result goes away.
            if (Screen.EndGamePopup.ActiveInHierarchy) Screen.ClosePopup(Screen.EndGamePopup);
            Undo();
        }
        if (!Input.KeyPressed(Key.Escape) || KeepsEscape()) return;
        foreach (var popup in questions)
        {
            if (!popup.ActiveInHierarchy) continue;
            Screen.ClosePopup(popup);
            return;
        }
        if (!Screen.IsPopupOpen) OpenHome();
    }
}
