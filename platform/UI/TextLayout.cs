/*
 * Draw has Lines break the text by the backend's measured widths, then places each line by
 * alignment, centring the block vertically. No state is kept, so each draw measures the text
 * again.
 */
using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>Breaks text into lines that fit a width and draws them aligned, centred vertically.</summary>
internal static class TextLayout
{
    internal static List<string> Lines(IRenderBackend b, string text, float size, float width, bool wrap)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A paragraph that fits is kept whole; an empty one still adds a line, so blank lines
            // keep their height.
            if (!wrap || b.MeasureText(paragraph, size).X <= width) { lines.Add(paragraph); continue; }
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string attempt = line.Length == 0 ? word : line + " " + word;
                // The length check leaves a word wider than the width unbroken on its own line,
                // with no empty line before it.
                if (line.Length > 0 && b.MeasureText(attempt, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = attempt;
            }
            lines.Add(line);
        }
        return lines;
    }

    internal static void Draw(IRenderBackend b, string text, Rect rect, float size, Rgba color, TextAlign align, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f || color.A == 0) return;
        var lines = Lines(b, text, size, rect.Width, wrap);
        float lineHeight = size * 1.15f;
        // For size 20, two lines and height 100, the 46-high block starts 27 down; half the spare
        // 3 per line makes 28.5.
        float y = rect.Y + (rect.Height - lineHeight * lines.Count) / 2f + (lineHeight - size) / 2f;
        foreach (string line in lines)
        {
            float w = b.MeasureText(line, size).X;
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - w,
                _ => rect.X + (rect.Width - w) / 2f,
            };
            b.DrawText(line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }
}
