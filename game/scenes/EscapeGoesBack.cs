using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Esc on a screen with a Back button presses it, as a desktop program's Esc goes back; a popup
/// open over the screen keeps Esc for itself.</summary>
public class EscapeGoesBack : Component
{
    // ---- scene data ----
    public Button Back = null!;

    public override void Update()
    {
        if (!Input.KeyPressed(Key.Escape) || HelpOverlay.OwnsKeys || Popup.Topmost() is not null) return;
        if (Back.Object.ActiveInHierarchy && Back.Interactable) Back.Click();
    }
}
