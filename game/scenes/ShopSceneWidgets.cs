using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// Small UI builders shared by the shop and sign-in screens, in the menu's colours: every element is
// placed by an anchor in its parent, an offset in canvas units (y down) and a size.
internal static class ShopSceneWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Rgba Backdrop = new(16, 20, 24);
    public static readonly Rgba Dim = new(0, 0, 0, 170);

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new UIElement { Stretch = true });
        Element("Background", canvas, Centre, Vector2.Zero, Vector2.Zero, new Image { Color = Backdrop, BlocksPointer = false }).Stretch = true;
        return canvas;
    }

    public static T Element<T>(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, T element) where T : UIElement
    {
        var obj = new SceneObject(name, parent);
        element.Anchor = anchor;
        element.Pivot = anchor;
        element.AnchoredPosition = offset;
        element.Size = size;
        return obj.AddComponent(element);
    }

    public static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba? color = null) =>
        Element(name, parent, anchor, offset, size, new Image
        {
            Color = color ?? MenuScene.PanelColor,
            CornerRadius = 24f,
            OutlineColor = new Rgba(222, 176, 78, 120),
            OutlineThickness = 2f,
        });

    public static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text,
        float fontSize = 36f, Rgba? color = null, TextAlign align = TextAlign.Center) =>
        Element(name, parent, anchor, offset, size, new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? MenuScene.TextColor,
            Alignment = align,
        });

    public static Button MakeButton(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text,
        Action onClick, bool accent = false, float fontSize = 40f)
    {
        var button = Element(name, parent, anchor, offset, size, new Button
        {
            Text = text,
            FontSize = fontSize,
            TextColor = MenuScene.TextColor,
            NormalColor = accent ? MenuScene.AccentColor : new Rgba(60, 64, 72),
            HoverColor = accent ? MenuScene.AccentHover : new Rgba(80, 86, 98),
            PressedColor = accent ? MenuScene.AccentPressed : new Rgba(40, 42, 48),
            CornerRadius = 16f,
        });
        button.Clicked += () => AudioManager.instance?.PlayMenuBtnSound();
        button.Clicked += onClick;
        return button;
    }

    /// <summary>The way back to the menu, top left.</summary>
    public static Button BackButton(SceneObject canvas) =>
        MakeButton("BackButton", canvas, TopLeft, new Vector2(40, 40), new Vector2(220, 84), "Back",
            () => Scenes.Load(MenuScene.Name), fontSize: 36f);
}
