using Ordane.Content;
using Ordane.Platform;

/// <summary>A small picture of a theme for its shop entry: the table top behind, the board in the middle
/// and a king of each colour in the theme's piece colours. Built once per theme.</summary>
public static class ThemePreview
{
    public const int Width = 480, Height = 300;
    private static readonly Dictionary<ThemeDefinition, ImageData> cache = [];

    public static ImageData For(ThemeDefinition theme)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(theme, out var image)) cache[theme] = image = Draw(theme);
            return image;
        }
    }

    private static ImageData Draw(ThemeDefinition theme)
    {
        var rgba = new byte[Width * Height * 4];
        Blit(rgba, BoardArt.TableTexture(theme.TablePalette), 0, 0, Width, Height);
        const int boardSize = 260;
        var bx = (Width - boardSize) / 2;
        var by = (Height - boardSize) / 2;
        Blit(rgba, BoardArt.BoardTexture(theme.BoardPalette), bx, by, boardSize, boardSize);
        // The two kings stand on the board, where its squares set off either colour.
        Piece(rgba, PiecePictures.For('K'), theme.WhitePieces.Color, bx + 5, by + boardSize - 150, 140);
        Piece(rgba, PiecePictures.For('k'), theme.BlackPieces.Color, bx + boardSize - 145, by + boardSize - 150, 140);
        return new ImageData { Width = Width, Height = Height, Rgba = rgba };
    }

    // Nearest-pixel scaling is enough at this size.
    private static void Blit(byte[] into, ImageData source, int x0, int y0, int w, int h)
    {
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var s = ((y * source.Height / h) * source.Width + x * source.Width / w) * 4;
            var d = ((y0 + y) * Width + x0 + x) * 4;
            Array.Copy(source.Rgba, s, into, d, 4);
        }
    }

    // The picture's shading, recoloured to the theme's piece colour and laid over what is there.
    private static void Piece(byte[] into, ImageData picture, Rgba color, int x0, int y0, int size)
    {
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            int px = x0 + x, py = y0 + y;
            if (px < 0 || py < 0 || px >= Width || py >= Height) continue;
            var s = ((y * picture.Height / size) * picture.Width + x * picture.Width / size) * 4;
            var alpha = picture.Rgba[s + 3] / 255f;
            if (alpha <= 0f) continue;
            var shade = (picture.Rgba[s] + picture.Rgba[s + 1] + picture.Rgba[s + 2]) / (3f * 255f);
            // Outlines keep their contrast: dark on light pieces, a pale rim on dark ones.
            var lightPiece = color.R + color.G + color.B > 384;
            var light = lightPiece ? 0.35f + 0.65f * shade : 0.8f + 0.4f * shade;
            var rim = lightPiece ? 0f : Math.Max(0f, shade - 0.55f) / 0.45f * 170f;
            var d = (py * Width + px) * 4;
            into[d] = Mix(into[d], color.R * light + rim, alpha);
            into[d + 1] = Mix(into[d + 1], color.G * light + rim, alpha);
            into[d + 2] = Mix(into[d + 2], color.B * light + rim, alpha);
            into[d + 3] = 255;
        }
    }

    private static byte Mix(byte under, float over, float alpha) =>
        (byte)Math.Clamp(under + (over - under) * alpha, 0f, 255f);
}
