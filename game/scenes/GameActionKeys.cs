using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The game screen's keys of the standard actions: Ctrl+N for the new-game choices of the mode,
/// and Esc to close the resign or draw-offer popup (a draw offer closed so is declined). The actions that
/// only mean something while the game goes on look disabled once it is over.</summary>
public class GameActionKeys : Component
{
    // ---- scene data ----
    public GameUiController Screen = null!;
    public SceneObject[] Popups = [];
    public Action NewGame = () => { };
    public Action Decline = () => { };
    public Button[] DuringPlay = [];
    public Func<bool> Over = () => false;

    public override void Update()
    {
        bool playing = !Over();
        foreach (var button in DuringPlay) button.Interactable = playing;
        if (HelpOverlay.OwnsKeys) return;
        if (Input.ControlHeld && Input.KeyPressed(Key.N))
        {
            NewGame();
            return;
        }
        if (!Input.KeyPressed(Key.Escape)) return;
        foreach (var popup in Popups)
        {
            if (!popup.ActiveInHierarchy || Tween.IsTweening(popup)) continue;
            Screen.ClosePopup(popup);
            if (popup == Screen.DrawOfferPopup) Decline();
            return;
        }
    }
}
