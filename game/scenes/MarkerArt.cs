using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The white pictures the square markers are drawn with; the sprite colour tints them.</summary>
internal static class MarkerArt
{
    const int Size = 128;
    static ImageData? highlight;
    static ImageData? wash;

    /// <summary>A rounded square: an opaque rim round a half-transparent fill, so a tinted marker reads as
    /// a glowing frame without hiding the square's grain.</summary>
    public static ImageData Highlight => highlight ??= Draw(rim: 0.085f, fillAlpha: 0.42f);

    /// <summary>An even, full square for the last move's tint.</summary>
    public static ImageData Wash => wash ??= Draw(rim: 0f, fillAlpha: 1f);

    static ImageData Draw(float rim, float fillAlpha)
    {
        var rgba = new byte[Size * Size * 4];
        const float inset = 0.03f, radius = 0.1f;
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float u = (px + 0.5f) / Size, v = (py + 0.5f) / Size;
                // Signed distance to a rounded square, negative inside.
                float qx = MathF.Abs(u - 0.5f) - (0.5f - inset - radius), qy = MathF.Abs(v - 0.5f) - (0.5f - inset - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                float distance = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float coverage = Math.Clamp(0.5f - distance * Size, 0, 1);
                float alpha = fillAlpha;
                if (rim > 0) alpha += (1 - fillAlpha) * Math.Clamp(1 - (-distance - rim) * Size / 2, 0, 1);
                int o = (py * Size + px) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)MathF.Round(Math.Clamp(alpha * coverage, 0, 1) * 255);
            }
        }
        return new ImageData { Width = Size, Height = Size, Rgba = rgba };
    }
}
