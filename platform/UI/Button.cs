using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>A push button: a click fires when the pointer is released over the button it was pressed
/// on, while the button is usable. Draws a (rounded) rectangle in its state's colour, an optional picture
/// and its text.</summary>
public sealed class Button : Control
{
    public string Text = "";
    public float FontSize = 40f;
    public Rgba TextColor = Rgba.White;
    public Rgba NormalColor = new(60, 64, 72);
    public Rgba HoverColor = new(80, 86, 98);
    public Rgba PressedColor = new(40, 42, 48);
    public Rgba DisabledColor = new(60, 64, 72, 120);
    public float CornerRadius = 12f;
    public ImageData? Picture;

    /// <summary>Raised on every click.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the pointer would (nothing happens while it is not usable).</summary>
    public void Click()
    {
        if (!Interactable || !Object.ActiveInHierarchy) return;
        if (Clicked is { } handlers) App.Invoke(Object, handlers, $"the click of \"{Object.Name}\"");
    }

    internal override void PointerUp(Vector2 screen, bool inside)
    {
        if (inside) Click();
    }

    internal override void Draw(IRenderBackend b, Rect rect, float scale)
    {
        Rgba fill = State switch
        {
            ButtonState.Hover => HoverColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        if (fill.A > 0) b.DrawRect(rect, fill, CornerRadius * scale);
        if (Picture is { } pic) b.DrawImage(Renderer.TextureHandle(App.Backend, pic), rect, Interactable ? Rgba.White : Rgba.White.WithAlpha(120));
        Rgba text = Interactable ? TextColor : TextColor.WithAlpha((byte)(TextColor.A / 2));
        TextLayout.Draw(b, Text ?? "", rect, FontSize * scale, text, TextAlign.Center, wrap: true);
    }
}
