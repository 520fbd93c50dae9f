/*
 * Blends single characters into an RGBA byte buffer, working from the destination pixels back to
 * the glyph. Draw looks up the character's rows, finds the pixel rectangle they can touch, and
 * sums through Overlap how much of each pixel the '#' cells cover. That share weighs the ink
 * against the colour already there, so the background must be painted first. Nothing is kept
 * between calls.
 */
using System.Numerics;

namespace Ordane.Content;

// A 5x7 pixel font for the board's coordinates, drawn with exact area coverage so it stays smooth at
// any scale.
internal static class BitmapFont
{
    public const int GlyphWidth = 5, GlyphHeight = 7;

    /// <summary>
    /// Rows run top to bottom. Draw indexes them unchecked, so each glyph needs GlyphHeight strings
    /// of GlyphWidth characters.
    /// </summary>
    private static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['a'] = [".....", ".....", ".###.", "....#", ".####", "#...#", ".####"],
        ['b'] = ["#....", "#....", "####.", "#...#", "#...#", "#...#", "####."],
        ['c'] = [".....", ".....", ".###.", "#....", "#....", "#...#", ".###."],
        ['d'] = ["....#", "....#", ".####", "#...#", "#...#", "#...#", ".####"],
        ['e'] = [".....", ".....", ".###.", "#...#", "#####", "#....", ".###."],
        ['f'] = ["..##.", ".#..#", ".#...", "###..", ".#...", ".#...", ".#..."],
        ['g'] = [".....", ".####", "#...#", "#...#", ".####", "....#", ".###."],
        ['h'] = ["#....", "#....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
    };

    // Draws `c` centred on `centre` (pixels), each font pixel `scale` pixels wide, blending `ink`;
    // `turned` draws it half a turn round, to read upright from the picture's other edge.
    public static void Draw(byte[] rgba, int width, int height, char c, Vector2 centre, float scale, Vector3 ink, bool turned = false)
    {
        // A character without a glyph draws nothing.
        if (!glyphs.TryGetValue(c, out string[]? rows)) return;
        float left = centre.X - GlyphWidth * scale / 2, top = centre.Y - GlyphHeight * scale / 2;
        // Clamped to the picture, so a glyph over the edge is cut off. With centre.X 48 and scale
        // 3.456, left is 39.36 and the columns are 39 to 57; column 57 gets no cover and is
        // skipped.
        int x0 = Math.Max(0, (int)left), x1 = Math.Min(width - 1, (int)(left + GlyphWidth * scale) + 1);
        int y0 = Math.Max(0, (int)top), y1 = Math.Min(height - 1, (int)(top + GlyphHeight * scale) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cover = 0;
                for (int gy = 0; gy < GlyphHeight; gy++)
                {
                    float oy = Overlap(y, y + 1, top + gy * scale, top + (gy + 1) * scale);
                    if (oy <= 0) continue;
                    // Flipping both indices turns the glyph within the same rectangle.
                    for (int gx = 0; gx < GlyphWidth; gx++)
                        if (turned ? rows[GlyphHeight - 1 - gy][GlyphWidth - 1 - gx] == '#' : rows[gy][gx] == '#')
                            cover += oy * Overlap(x, x + 1, left + gx * scale, left + (gx + 1) * scale);
                }
                if (cover <= 0) continue;
                int o = (y * width + x) * 4;
                var under = new Vector3(rgba[o], rgba[o + 1], rgba[o + 2]) / 255f;
                // Rounding may push the sum just past 1, hence the cap; the pixel keeps its alpha.
                Paint.Put(rgba, o, Vector3.Lerp(under, ink, Math.Min(cover, 1)), rgba[o + 3] / 255f);
            }
    }

    /// <summary>
    /// Length shared by two intervals: 39..40 and 39.36..42.816 give 0.64, disjoint ones 0.
    /// </summary>
    private static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Min(a1, b1) - MathF.Max(a0, b0));
}
