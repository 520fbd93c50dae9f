using System.Numerics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

// Small builders for the menu's UI: every element is placed by an anchor in its parent, an offset in
// canvas units (y down) and a size; pivots are centred unless said otherwise.
public static partial class MenuScene
{
    public static readonly Rgba PanelColor = new(28, 36, 40, 245);
    public static readonly Rgba AccentColor = new(196, 140, 52);
    public static readonly Rgba AccentHover = new(216, 162, 74);
    public static readonly Rgba AccentPressed = new(160, 110, 36);
    public static readonly Rgba TextColor = new(240, 234, 220);
    public static readonly Rgba MutedText = new(190, 196, 190);

    internal static readonly Vector2 Centre = new(0.5f, 0.5f);

    internal static T Element<T>(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, T element) where T : UIElement
    {
        var obj = new SceneObject(name, parent);
        element.Anchor = anchor;
        element.Pivot = anchor == Centre ? Centre : anchor;
        element.AnchoredPosition = offset;
        element.Size = size;
        return obj.AddComponent(element);
    }

    internal static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Rgba color, float radius = 24f) =>
        Element(name, parent, anchor, offset, size, new Image
        {
            Color = color,
            CornerRadius = radius,
            OutlineColor = new Rgba(222, 176, 78, 120),
            OutlineThickness = radius > 0 ? 2f : 0f,
        });

    internal static Image Picture(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, ImageData picture) =>
        Element(name, parent, anchor, offset, size, new Image { Picture = picture, BlocksPointer = false });

    internal static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text,
        float fontSize = 36f, Rgba? color = null, TextAlign align = TextAlign.Center) =>
        Element(name, parent, anchor, offset, size, new Label { Text = text, FontSize = fontSize, Color = color ?? TextColor, Alignment = align });

    internal static Button MakeButton(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text,
        Action onClick, bool accent = false, float fontSize = 40f)
    {
        var button = Element(name, parent, anchor, offset, size, new Button
        {
            Text = text,
            FontSize = fontSize,
            TextColor = TextColor,
            NormalColor = accent ? AccentColor : new Rgba(60, 64, 72),
            HoverColor = accent ? AccentHover : new Rgba(80, 86, 98),
            PressedColor = accent ? AccentPressed : new Rgba(40, 42, 48),
            CornerRadius = 16f,
        });
        button.Clicked += () => AudioManager.instance?.PlayMenuBtnSound();
        button.Clicked += onClick;
        return button;
    }

    internal static Toggle MakeToggle(string name, SceneObject parent, Vector2 offset, Vector2 size, string text, bool on) =>
        Element(name, parent, Centre, offset, size, new Toggle { Text = text, FontSize = 38f, TextColor = TextColor, CheckColor = AccentColor })
            .With(t => t.SetIsOnWithoutNotify(on));

    internal static T With<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }

    /// <summary>A popup panel with its title and a close cross, hidden, inside the popup container.</summary>
    internal static SceneObject PopupPanel(string name, SceneObject popups, Vector2 size, string title, Action<SceneObject> close)
    {
        var panel = Panel(name, popups, Centre, Vector2.Zero, size, PanelColor, 28f);
        Text("Title", panel.Object, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(size.X - 160, 80), title, 56f, LogoColor);
        MakeButton("Close", panel.Object, new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(72, 72), "×",
            () => close(panel.Object), fontSize: 52f).With(b => b.Pivot = new Vector2(1f, 0f));
        panel.Object.Active = false;
        return panel.Object;
    }

    static Rgba LogoColor => global::Ordane.Content.LogoArt.Gold;
}
