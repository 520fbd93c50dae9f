using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The one kit every scene builds its controls with: each element is a new object under its
/// parent, placed by a <see cref="Placement"/>, coloured from the <see cref="Palette"/>.</summary>
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>How a button looks: the game screen's own (the platform's), or the menus' plain or gold.</summary>
    public enum Look { Screen, Plain, Accent }

    public static T Element<T>(string name, SceneObject? parent, Placement at, T element) where T : UIElement
    {
        var obj = new SceneObject(name, parent);
        element.Anchor = at.Anchor;
        element.Pivot = at.Pivot;
        element.AnchoredPosition = at.Offset;
        element.Size = at.Size;
        return obj.AddComponent(element);
    }

    public static T Element<T>(string name, SceneObject? parent, Placement at) where T : UIElement, new() =>
        Element(name, parent, at, new T());

    /// <summary>A rounded panel; an outlined one has the menus' gold rim.</summary>
    public static Image Panel(string name, SceneObject? parent, Placement at, Rgba color, float radius = 24f, bool outlined = true) =>
        Element(name, parent, at, new Image
        {
            Color = color,
            CornerRadius = radius,
            OutlineColor = Palette.PanelOutline,
            OutlineThickness = outlined && radius > 0 ? 2f : 0f,
        });

    public static Image Picture(string name, SceneObject parent, Placement at, ImageData picture) =>
        Element(name, parent, at, new Image { Picture = picture, BlocksPointer = false });

    public static Label Text(string name, SceneObject parent, Placement at, string text,
        float fontSize = 36f, Rgba? color = null, TextAlign align = TextAlign.Center) =>
        Element(name, parent, at, new Label { Text = text, FontSize = fontSize, Color = color ?? Palette.Text, Alignment = align });

    public static Button Button(string name, SceneObject parent, Placement at, string text, float fontSize, Look look = Look.Screen)
    {
        var button = Element(name, parent, at, new Button { Text = text, FontSize = fontSize });
        if (look == Look.Screen) return button;
        Dress(button, look, lookUsable: true);
        button.CornerRadius = 16f;
        return button;
    }

    /// <summary>Gives a menu button its look, or the look of an unusable one while it still takes a press
    /// (to say why it cannot be used).</summary>
    public static void Dress(Button button, Look look, bool lookUsable)
    {
        bool accent = look == Look.Accent;
        button.TextColor = lookUsable ? Palette.Text : Palette.Text.WithAlpha(110);
        button.NormalColor = !lookUsable ? button.DisabledColor : accent ? Palette.Accent : Palette.Plain;
        button.HoverColor = !lookUsable ? button.DisabledColor : accent ? Palette.AccentHover : Palette.PlainHover;
        button.PressedColor = !lookUsable ? button.DisabledColor : accent ? Palette.AccentPressed : Palette.PlainPressed;
    }

    /// <summary>A menu button: plain or gold, with the menu's click sound before its operation.</summary>
    public static Button MenuButton(string name, SceneObject parent, Placement at, string text,
        Action onClick, bool accent = false, float fontSize = 40f)
    {
        var button = Button(name, parent, at, text, fontSize, accent ? Look.Accent : Look.Plain);
        button.Clicked += () => AudioManager.instance?.PlayMenuBtnSound();
        button.Clicked += onClick;
        return button;
    }

    public static Toggle Toggle(string name, SceneObject parent, Placement at, string text, bool on, float fontSize = 38f)
    {
        var toggle = Element(name, parent, at, new Toggle { Text = text, FontSize = fontSize, TextColor = Palette.Text, CheckColor = Palette.Accent });
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A canvas covering the window with the menus' backdrop behind everything.</summary>
    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new UIElement { Stretch = true });
        Element("Background", canvas, Placement.At(Centre, Vector2.Zero, Vector2.Zero), new Image { Color = Palette.Backdrop, BlocksPointer = false }).Stretch = true;
        return canvas;
    }

    internal static T With<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
