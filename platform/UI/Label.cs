using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>Text in its rectangle: aligned horizontally, centred vertically, wrapped at spaces to the
/// width, lines split at "\n". Lets the pointer through.</summary>
public sealed class Label : UIElement
{
    public string Text = "";
    /// <summary>Line height in canvas units.</summary>
    public float FontSize = 36f;
    public Rgba Color = Rgba.White;
    public TextAlign Alignment = TextAlign.Center;
    public bool WordWrap = true;

    internal override void Draw(IRenderBackend b, Rect rect, float scale) =>
        TextLayout.Draw(b, Text ?? "", rect, FontSize * scale, Color, Alignment, WordWrap);
}
