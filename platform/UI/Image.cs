using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>A panel or picture: a rectangle of colour (optionally rounded and outlined), or a picture
/// tinted by the colour. Catches the pointer by default, so a panel blocks what lies below it.</summary>
public class Image : UIElement
{
    public Rgba Color = Rgba.White;
    public ImageData? Picture;
    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float CornerRadius;
    public Rgba OutlineColor = Rgba.Clear;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineThickness;

    public Image() => BlocksPointer = true;

    internal override void Draw(IRenderBackend b, Rect rect, float scale)
    {
        if (Picture is { } pic) b.DrawImage(Renderer.TextureHandle(App.Backend, pic), rect, Color);
        else if (Color.A > 0) b.DrawRect(rect, Color, CornerRadius * scale);
        if (OutlineThickness > 0 && OutlineColor.A > 0)
            b.DrawRectOutline(rect, OutlineColor, OutlineThickness * scale, CornerRadius * scale);
    }
}
