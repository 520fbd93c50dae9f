using System.Numerics;
using Ordane.Platform;

namespace Ordane.Content;

/// <summary>The game's own pictures for the splash: the logo (a king on a chequered diamond inside a
/// gold ring), a board in the starting position, and the name's colours. Built once and shared.</summary>
public static class LogoArt
{
    public const string Name = "Ordane Chess";
    public const string Maker = "ORDANE STUDIO";
    public static readonly Rgba Gold = new(222, 176, 78);
    public static readonly Rgba Night = new(16, 28, 26);

    static readonly Vector3 Green = Paint.Rgb(0x1E4A3A), Cream = Paint.Rgb(0xF1E4C6), GoldInk = Paint.Rgb(0xDEB04E),
        DarkSquare = Paint.Rgb(0x4F7A5E), LightSquare = Paint.Rgb(0xEEDDB8);

    static ImageData? logo, board;

    /// <summary>512 x 512, transparent outside the ring.</summary>
    public static ImageData Logo() => logo ??= DrawLogo(512);

    /// <summary>The logo drawn afresh at a size of its own (window and desktop icons), so small sizes stay sharp.</summary>
    public static ImageData Icon(int size) => size == 512 ? Logo() : DrawLogo(size);

    /// <summary>A top-down board in the starting position, 480 x 480.</summary>
    public static ImageData StartingBoard() => board ??= DrawBoard(480);

    static ImageData DrawLogo(int size)
    {
        var rgba = new byte[size * size * 4];
        float c = size / 2f, outer = size * 0.47f, rim = size * 0.035f, diamond = size * 0.27f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - c, py = y + 0.5f - c;
                float r = MathF.Sqrt(px * px + py * py);
                float cover = Math.Clamp(outer - r + 0.5f, 0, 1);
                if (cover <= 0) continue;
                Vector3 color = Green;
                // A faint glow toward the top makes the disc read as a rounded medal.
                color *= 0.85f + 0.3f * Math.Clamp(1 - (py + c) / size, 0, 1);
                float toRim = outer - r;
                if (toRim < rim) color = Vector3.Lerp(GoldInk, GoldInk * 0.7f, toRim / rim);
                // The diamond: a square turned by 45 degrees, in four by four cells.
                float u = (px + py) / MathF.Sqrt(2), v = (py - px) / MathF.Sqrt(2);
                float half = diamond;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                if (edge < half + size * 0.012f) color = GoldInk;
                if (edge < half)
                {
                    int cu = (int)MathF.Floor((u + half) / (half / 2)), cv = (int)MathF.Floor((v + half) / (half / 2));
                    color = ((cu + cv) & 1) == 0 ? Cream : DarkSquare;
                }
                Paint.Put(rgba, (y * size + x) * 4, color, cover);
            }
        var image = new ImageData { Width = size, Height = size, Rgba = rgba };
        Stamp(image, PiecePictures.For('K'), new Vector2(c, c - size * 0.03f), size * 0.5f);
        return image;
    }

    static ImageData DrawBoard(int size)
    {
        var rgba = new byte[size * size * 4];
        float cell = size / 8f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int file = (int)(x / cell), rankFromTop = (int)(y / cell);
                Paint.Put(rgba, (y * size + x) * 4, ((file + rankFromTop) & 1) == 0 ? LightSquare : DarkSquare);
            }
        var image = new ImageData { Width = size, Height = size, Rgba = rgba };
        string[] ranks = ["rnbqkbnr", "pppppppp", "", "", "", "", "PPPPPPPP", "RNBQKBNR"];
        for (int row = 0; row < 8; row++)
            for (int file = 0; file < ranks[row].Length; file++)
                Stamp(image, PiecePictures.For(ranks[row][file]), new Vector2((file + 0.5f) * cell, (row + 0.5f) * cell), cell * 0.92f);
        return image;
    }

    // Blends a picture, scaled to a square of `side` pixels, centred at `centre`, with box filtering.
    static void Stamp(ImageData into, ImageData picture, Vector2 centre, float side)
    {
        int x0 = (int)MathF.Floor(centre.X - side / 2), y0 = (int)MathF.Floor(centre.Y - side / 2);
        int n = (int)MathF.Ceiling(side);
        float k = picture.Width / side;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int tx = x0 + x, ty = y0 + y;
                if (tx < 0 || ty < 0 || tx >= into.Width || ty >= into.Height) continue;
                Vector4 sum = Vector4.Zero;
                int count = 0;
                for (float sy = (y + 0.25f) * k; sy < (y + 1) * k; sy += MathF.Max(1, k / 3))
                    for (float sx = (x + 0.25f) * k; sx < (x + 1) * k; sx += MathF.Max(1, k / 3))
                    {
                        int ix = Math.Min(picture.Width - 1, (int)sx), iy = Math.Min(picture.Height - 1, (int)sy);
                        int o = (iy * picture.Width + ix) * 4;
                        float a = picture.Rgba[o + 3] / 255f;
                        sum += new Vector4(picture.Rgba[o] / 255f * a, picture.Rgba[o + 1] / 255f * a, picture.Rgba[o + 2] / 255f * a, a);
                        count++;
                    }
                if (count == 0 || sum.W <= 0) continue;
                sum /= count;
                Vector3 color = new Vector3(sum.X, sum.Y, sum.Z) / sum.W;
                int t = (ty * into.Width + tx) * 4;
                var under = new Vector3(into.Rgba[t], into.Rgba[t + 1], into.Rgba[t + 2]) / 255f;
                float underAlpha = into.Rgba[t + 3] / 255f;
                float alpha = sum.W + underAlpha * (1 - sum.W);
                Paint.Put(into.Rgba, t, Vector3.Lerp(under, color, sum.W), alpha);
            }
    }
}
