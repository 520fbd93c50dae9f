using PlatformScenes = Ordane.Platform.Scenes;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Every scene by name with its builder. Each scene also gets the window's own keys and the help overlay.</summary>
public static class SceneRegistry
{
    public static void RegisterAll()
    {
        Register(MenuScene.Name, MenuScene.Build);
        Register(GameScene.Name, GameScene.BuildFromHandOver);
        Register(CreateOwnBoardScene.Name, CreateOwnBoardScene.Build);
        Register(ShopScene.Name, ShopScene.Build);
        Register(SignInScene.Name, SignInScene.Build);
    }

    static void Register(string name, Action build) => PlatformScenes.Register(name, () =>
    {
        build();
        var window = new SceneObject("Window");
        window.AddComponent(new WindowKeys());
        window.AddComponent(new FileDropTarget());
        window.AddComponent(new FrameStats());
        HelpOverlay.Build();
    });
}
