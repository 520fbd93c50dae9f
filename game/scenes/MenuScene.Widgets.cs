using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

// The menu's own composition of the widget kit. Every element is placed by an anchor in its parent, an
// offset in canvas units (y down) and a size; its pivot is the same point as its anchor (a centred anchor
// centres it, a top-right one puts its top-right corner there) unless said otherwise.
public static partial class MenuScene
{
    /// <summary>A popup panel with its title and a close cross, hidden, inside the popup container.</summary>
    internal static SceneObject PopupPanel(string name, SceneObject popups, Vector2 size, string title, Action<SceneObject> close)
    {
        var panel = Panel(name, popups, At(Centre, Vector2.Zero, size), Palette.Panel, 28f);
        Text("Title", panel.Object, At(Top, new Vector2(0, 34), new Vector2(size.X - 160, 80)), title, 56f, LogoColor);
        MenuButton("Close", panel.Object, At(TopRight, new Vector2(-24, 24), new Vector2(72, 72)), "×",
            () => close(panel.Object), fontSize: 52f).With(b => b.Pivot = TopRight);
        panel.Object.Active = false;
        return panel.Object;
    }

    static Rgba LogoColor => global::Ordane.Content.LogoArt.Gold;
}
