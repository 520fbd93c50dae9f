using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;

namespace Assets.Project.Ordane;

// What the shop and sign-in screens share beyond the widget kit.
internal static class ShopSceneWidgets
{
    /// <summary>The way back to the menu, top left.</summary>
    public static Button BackButton(SceneObject canvas)
    {
        var back = MenuButton("BackButton", canvas, At(TopLeft, new Vector2(40, 40), new Vector2(220, 84)), "Back",
            () => Scenes.Load(MenuScene.Name), fontSize: 36f);
        back.Object.AddComponent(new EscapeGoesBack { Back = back });
        return back;
    }
}
