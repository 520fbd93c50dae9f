using System.Numerics;
using Ordane.Platform;

namespace Ordane.Content;

/// <summary>The board, its texture, the table under it and the flat square marker.
/// The playing area spans x and z from 0 to 8 at y = 0: ranks run along -x (rank 1 at x 7..8, rank 8
/// at x 0..1) and files along +z (file a at z 0..1). The frame adds <see cref="FrameWidth"/> all round.
/// Texture coordinates: (0, 0) is the first pixel of an <see cref="ImageData"/> (its top-left).</summary>
public static class BoardArt
{
    public const float FrameWidth = 0.5f;
    public const float BoardDepth = 0.3f;

    // Table top: 20 x 14 units, centred under the board, its surface where the board's sides end.
    public const float TableTop = -BoardDepth;
    public const float TableMinX = -6, TableMaxX = 14, TableMinZ = -3, TableMaxZ = 11;

    // 864 pixels across the board: sharper than it is ever shown, a third of the memory of 128.
    private const int PixelsPerUnit = 96;
    private const float Extent = 8 + 2 * FrameWidth;

    // Weak, so pictures made only for a look (the shop's previews) go once nothing shows them; a texture
    // in use stays alive through its material.
    private static readonly Dictionary<object, WeakReference<ImageData>> cache = [];

    /// <summary>Board top at y = 0 from -0.5 to 8.5 in x and z, sides down to y = -0.3 and a bottom.
    /// The texture covers the top: its columns follow +z and its rows follow +x, so it reads upright
    /// from White's side (large x, looking towards -x).</summary>
    public static MeshData BoardMesh()
    {
        var mb = new MeshBuilder();
        const float lo = -FrameWidth, hi = 8 + FrameWidth, y0 = 0, y1 = -BoardDepth;
        static Vector2 TopUv(float x, float z) => new((z - lo) / Extent, (x - lo) / Extent);
        Vector3 a = new(lo, y0, lo), b = new(hi, y0, lo), c = new(hi, y0, hi), d = new(lo, y0, hi);
        mb.OrientedQuad(a, b, c, d, Vector3.UnitY, TopUv(a.X, a.Z), TopUv(b.X, b.Z), TopUv(c.X, c.Z), TopUv(d.X, d.Z));

        // The sides take the frame's outermost strip, which no coordinate reaches.
        Vector3[] top = [a, b, c, d];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = top[i], q = top[(i + 1) % 4];
            Vector3 pd = p with { Y = y1 }, qd = q with { Y = y1 };
            Vector3 mid = (p + q) / 2 - new Vector3(4, 0, 4);
            Vector2 u0 = new(0.05f, 0.002f), u1 = new(0.95f, 0.002f), u2 = new(0.95f, 0.009f), u3 = new(0.05f, 0.009f);
            mb.OrientedQuad(p, q, qd, pd, mid with { Y = 0 }, u0, u1, u2, u3);
        }
        Vector2 under = new(0.005f, 0.005f);
        mb.OrientedQuad(a with { Y = y1 }, b with { Y = y1 }, c with { Y = y1 }, d with { Y = y1 }, -Vector3.UnitY,
            under, under, under, under);
        return mb.Build(30);
    }

    /// <summary>The board top: 8 x 8 squares (a1 dark), the frame with an inlay line, files a-h along
    /// the near and far edges and ranks 1-8 along the left and right edges, upright from White's side,
    /// or, <paramref name="fromBlack"/>, from Black's.</summary>
    public static ImageData BoardTexture(BoardPalette palette, bool fromBlack = false) =>
        Cached((palette, fromBlack), () => DrawBoard(palette, fromBlack));

    private static ImageData DrawBoard(BoardPalette palette, bool fromBlack)
    {
        int size = (int)(Extent * PixelsPerUnit);
        var rgba = new byte[size * size * 4];
        Vector3 light = Paint.Rgb(palette.LightSquare), dark = Paint.Rgb(palette.DarkSquare);
        Vector3 frame = Paint.Rgb(palette.Frame), ink = Paint.Rgb(palette.Ink);
        Parallel.For(0, size, py =>
        {
            for (int px = 0; px < size; px++)
            {
                // Pixel centre in board units: columns follow z, rows follow x.
                float z = (px + 0.5f) / PixelsPerUnit - FrameWidth, x = (py + 0.5f) / PixelsPerUnit - FrameWidth;
                Vector3 color;
                if (x >= 0 && x < 8 && z >= 0 && z < 8)
                {
                    int rank = 7 - (int)x, file = (int)z;
                    int seed = 17 + rank * 8 + file;
                    bool isDark = (rank + file) % 2 == 0;
                    // Alternate the grain direction square by square, as in a glued-up board.
                    bool along = (rank + file) % 2 == 0;
                    float u = along ? z : x, v = along ? x : z;
                    color = (isDark ? dark : light) * Paint.Finish(palette.Finish, u * 0.6f + seed, v * 0.6f, seed);
                    // A faint bevel line between squares keeps the grid crisp at a distance.
                    float fx = x - MathF.Floor(x), fz = z - MathF.Floor(z);
                    float edge = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fz, 1 - fz));
                    color *= 0.93f + 0.07f * Paint.Smoothstep(0, 0.012f, edge);
                }
                else
                {
                    float outside = MathF.Max(MathF.Max(-x, x - 8), MathF.Max(-z, z - 8));
                    bool sideRails = x >= 0 && x < 8;
                    float u = sideRails ? x : z, v = sideRails ? z : x;
                    color = frame * Paint.Finish(palette.Finish == SurfaceFinish.Marble ? SurfaceFinish.Marble : SurfaceFinish.Wood,
                        u * 0.5f, v * 0.5f, 5);
                    // The inlay line a little outside the squares.
                    float line = 1 - Paint.Smoothstep(0.012f, 0.02f, MathF.Abs(outside - 0.05f));
                    color = Vector3.Lerp(color, ink, line * 0.85f);
                    // Darken towards the outer edge so the frame looks rounded.
                    color *= 1 - 0.25f * Paint.Smoothstep(FrameWidth - 0.12f, FrameWidth, outside);
                }
                Paint.Put(rgba, (py * size + px) * 4, color);
            }
        });

        float scale = 0.036f * PixelsPerUnit;
        Vector2 ToPixel(float x, float z) => new((z + FrameWidth) * PixelsPerUnit, (x + FrameWidth) * PixelsPerUnit);
        const float margin = FrameWidth / 2 + 0.02f;
        for (int i = 0; i < 8; i++)
        {
            char file = (char)('a' + i), rank = (char)('1' + i);
            BitmapFont.Draw(rgba, size, size, file, ToPixel(8 + margin, i + 0.5f), scale, ink, fromBlack);
            BitmapFont.Draw(rgba, size, size, file, ToPixel(-margin, i + 0.5f), scale, ink, fromBlack);
            float rankX = 7 - i + 0.5f;
            BitmapFont.Draw(rgba, size, size, rank, ToPixel(rankX, -margin), scale, ink, fromBlack);
            BitmapFont.Draw(rgba, size, size, rank, ToPixel(rankX, 8 + margin), scale, ink, fromBlack);
        }

        return new ImageData { Width = size, Height = size, Rgba = rgba };
    }

    /// <summary>A table of 20 x 14 units centred under the board, its top at y = -0.3 with the texture
    /// mapped once across it (columns along +x, rows along +z), on four legs.</summary>
    public static MeshData TableMesh()
    {
        var mb = new MeshBuilder();
        const float thickness = 0.25f, legHeight = 7f, legSize = 0.7f, inset = 0.8f;
        mb.Box(new Vector3(TableMinX, TableTop - thickness, TableMinZ), new Vector3(TableMaxX, TableTop, TableMaxZ));
        float legTop = TableTop - thickness, legBottom = legTop - legHeight;
        foreach (float lx in new[] { TableMinX + inset, TableMaxX - inset - legSize })
            foreach (float lz in new[] { TableMinZ + inset, TableMaxZ - inset - legSize })
                mb.Box(new Vector3(lx, legBottom, lz), new Vector3(lx + legSize, legTop, lz + legSize));
        return mb.Build(30);
    }

    /// <summary>The table top's texture: wood grain, marble veins, cloth or a plain finish.</summary>
    public static ImageData TableTexture(TablePalette palette) => Cached(palette, () => DrawTable(palette));

    private static ImageData DrawTable(TablePalette palette)
    {
        const int width = 1024, height = 716;
        var rgba = new byte[width * height * 4];
        Vector3 baseColor = Paint.Rgb(palette.Base), streak = Paint.Rgb(palette.Streak);
        Parallel.For(0, height, py =>
        {
            for (int px = 0; px < width; px++)
            {
                // In table units, so the grain has the same size whatever the texture's resolution.
                float u = px / (float)width * (TableMaxX - TableMinX), v = py / (float)height * (TableMaxZ - TableMinZ);
                float f = Paint.Finish(palette.Finish, u * 0.25f, v * 0.25f, 99);
                // Map the finish's brightness onto the two palette colours.
                float t = Math.Clamp((1.08f - f) / 0.35f, 0, 1);
                Paint.Put(rgba, (py * width + px) * 4, Vector3.Lerp(baseColor, streak, t) * (0.9f + 0.1f * f));
            }
        });
        return new ImageData { Width = width, Height = height, Rgba = rgba };
    }

    private static ImageData Cached(object key, Func<ImageData> draw)
    {
        lock (cache)
            if (cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out ImageData? alive)) return alive;
        ImageData image = draw();
        lock (cache) cache[key] = new WeakReference<ImageData>(image);
        return image;
    }

    /// <summary>A flat 1 x 1 quad facing up, centred on the origin at y = 0, for square highlights.</summary>
    public static MeshData SquareMarker()
    {
        var mb = new MeshBuilder();
        mb.OrientedQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY,
            new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        return mb.Build(30);
    }
}
