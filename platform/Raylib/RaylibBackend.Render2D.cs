/*
 * Draws the flat 2D layer, handing calls to Raylib in the order they come. Images are found by the
 * handle UploadTexture returned, and text takes a font atlas chosen for its size and characters.
 * In a frame with a 3D scene these draws belong after End3D, since a reused scene picture covers
 * the whole window.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    private const int CornerSegments = 8;

    public void DrawRect(Rect rect, Rgba color, float cornerRadius)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (cornerRadius > 0)
            RL.DrawRectangleRounded(ToRectangle(rect), Roundness(rect, cornerRadius), CornerSegments, ToColor(color));
        else
            RL.DrawRectangleRec(ToRectangle(rect), ToColor(color));
    }

    public void DrawRectOutline(Rect rect, Rgba color, float thickness, float cornerRadius)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0) return;
        if (cornerRadius <= 0)
        {
            RL.DrawRectangleLinesEx(ToRectangle(rect), thickness, ToColor(color));
            return;
        }
        // Raylib strokes a rounded outline outside its rectangle; shrink it so the stroke lies inside ours.
        var inner = new Rect(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        if (inner.Width <= 0 || inner.Height <= 0) { DrawRect(rect, color, cornerRadius); return; }
        // Raylib adds the thickness outside the inner radius, so it is taken off first: radius 8
        // with thickness 2 gives 6 inside and 8 outside.
        RL.DrawRectangleRoundedLinesEx(ToRectangle(inner), Roundness(inner, MathF.Max(0, cornerRadius - thickness)),
            CornerSegments, thickness, ToColor(color));
    }

    public void DrawImage(int texture, Rect rect, Rgba color)
    {
        if (!textures.TryGetValue(texture, out Texture2D t)) return;
        RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), ToRectangle(rect), Vector2.Zero, 0, ToColor(color));
    }

    public void DrawText(string text, Vector2 position, float size, Rgba color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        Font font = FontFor(text, size);
        RL.DrawTextEx(font, text, position, size, Spacing(size), ToColor(color));
    }

    /// <summary>
    /// Takes the same font and spacing as DrawText, so measured and drawn widths agree; empty text
    /// still has a line's height.
    /// </summary>
    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, MathF.Max(size, 0));
        return RL.MeasureTextEx(FontFor(text, size), text, size, Spacing(size));
    }

    public void BeginClip(Rect rect) =>
        RL.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));

    /// <summary>
    /// Clips do not nest: this lifts clipping altogether, even after two BeginClip calls.
    /// </summary>
    public void EndClip() => RL.EndScissorMode();

    /// <summary>
    /// Raylib wants the radius relative to half the shorter side: 10 on 200x40 gives 2 * 10 / 40 =
    /// 0.5, and 30 is capped at 1.
    /// </summary>
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0, 1);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
