using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

// The menu's way in for games from files: "Open game..." beside the sign-in button, and the file dialog
// among the popups (under the two message popups, which report what it refuses).
public static partial class MenuScene
{
    static void BuildOpenGame(SceneObject canvas, SceneObject popups, MenuUiController menu)
    {
        var dialog = FileDialog.Build(popups, menu.OpenPopup, menu.ClosePopup);
        // The message popups stay on top of the dialog.
        dialog.Object.SetSiblingIndex(Math.Max(0, popups.Children.Count - 3));
        menu.OpenDialog = dialog;
        var open = MenuButton("OpenGameButton", canvas, At(new Vector2(0f, 0f), new Vector2(300, 40), new Vector2(300, 84)), "Open game...", menu.OpenGameDialog, fontSize: 36f);
        // Under the popups' dimmer, like the rest of the menu.
        open.Object.SetSiblingIndex(popups.SiblingIndex);
    }
}
