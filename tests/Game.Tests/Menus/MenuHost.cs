using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Menus;

/// <summary>A headless window on the "Menu" scene, used as a person would: clicking its buttons by their
/// place on the screen, typing and pasting. The game and editor scenes are empty stand-ins here, so a
/// test reads what the menu handed over and which scene it asked for.</summary>
internal sealed class MenuHost : IDisposable
{
    public const string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    /// <param name="realScenes">The real game and editor scenes instead of stand-ins.</param>
    public MenuHost(int width = 1280, int height = 720, string? root = null, bool firstLaunch = false, Action? beforeMenu = null,
        bool realScenes = false)
    {
        ResetStatics();
        MenuUiController.isFirstLaunch = firstLaunch;
        App = new HeadlessApp(width, height, root);
        Scenes.Register(MenuScene.Name, MenuScene.Build);
        Scenes.Register(GameScene.Name, realScenes ? GameScene.BuildFromHandOver : () => new SceneObject("GameStandIn"));
        Scenes.Register(CreateOwnBoardScene.Name, realScenes ? CreateOwnBoardScene.Build : () => new SceneObject("EditorStandIn"));
        beforeMenu?.Invoke();
        App.LoadScene(MenuScene.Name);
    }

    public HeadlessApp App { get; }

    public MenuUiController Menu => SceneObject.FindComponent<MenuUiController>() ?? throw new InvalidOperationException("not in the menu");

    public string Scene => Scenes.ActiveName;

    public InjectionContext Context => SceneLoading.Context;

    public T Resolve<T>(string key) => Context.Resolve<T>(key);

    public Board HandedBoard => Resolve<Board>(SceneLoading.Parameters.Board);

    /// <summary>The active control of that name (a button, toggle or text field).</summary>
    public T Control<T>(string name) where T : UIElement =>
        SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no visible \"{name}\"");

    /// <summary>Clicks a visible button where it is drawn, then lets popups finish their animation.</summary>
    public void Click(string name)
    {
        App.Click(Control<UIElement>(name));
        App.StepSeconds(0.4f);
    }

    /// <summary>Clicks the button of that name inside a popup (names repeat across popups).</summary>
    public void ClickIn(SceneObject popup, string name)
    {
        var element = popup.FindDescendant(name)?.GetComponent<UIElement>() ?? throw new InvalidOperationException($"no \"{name}\" in {popup.Name}");
        Assert.True(element.Object.ActiveInHierarchy, $"{popup.Name}/{name} is not shown");
        App.Click(element);
        App.StepSeconds(0.4f);
    }

    public bool IsShown(SceneObject o) => o.ActiveInHierarchy && o.LossyScale.X > 0.99f;

    /// <summary>True when the element lies wholly inside the window.</summary>
    public bool InsideWindow(UIElement e)
    {
        var r = e.ScreenRect;
        return r.X >= 0 && r.Y >= 0 && r.X + r.Width <= App.Backend.ScreenWidth + 0.5f && r.Y + r.Height <= App.Backend.ScreenHeight + 0.5f;
    }

    public Vector2 CentreOf(string name) => App.ScreenPointOf(Control<UIElement>(name));

    public static void ResetStatics()
    {
        GameStatics.Reset();
        PortalFileChooser.Enabled = false;
    }

    public void Dispose()
    {
        App.Dispose();
        // Other tests find the real scenes registered, as the game registers them.
        SceneRegistry.RegisterAll();
        ResetStatics();
        MenuUiController.isFirstLaunch = true;
    }
}
