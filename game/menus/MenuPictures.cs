using System.Numerics;
using Ordane.Platform;

/// <summary>The menu's own pictures: its backdrop and the coin beside the balance. Built once.</summary>
public static class MenuPictures
{
    static ImageData? background, coin;

    /// <summary>A dark green backdrop, lighter toward the top centre, with a faint chequer.</summary>
    public static ImageData Background() => background ??= DrawBackground(640, 360);

    /// <summary>A gold coin, 128 x 128, transparent around it.</summary>
    public static ImageData Coin() => coin ??= DrawCoin(128);

    static ImageData DrawBackground(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        var deep = new Vector3(0.05f, 0.09f, 0.09f);
        var glow = new Vector3(0.13f, 0.24f, 0.20f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x - w / 2f) / w, dy = (y - h * 0.25f) / h;
                float t = Math.Clamp(1f - MathF.Sqrt(dx * dx * 1.4f + dy * dy * 2.2f) * 1.3f, 0, 1);
                var color = Vector3.Lerp(deep, glow, t * t);
                if ((((x / 40) + (y / 40)) & 1) == 0) color *= 1.06f;
                Put(rgba, (y * w + x) * 4, color, 1f);
            }
        return new ImageData { Width = w, Height = h, Rgba = rgba };
    }

    static ImageData DrawCoin(int size)
    {
        var rgba = new byte[size * size * 4];
        float c = size / 2f, r = size * 0.46f;
        var gold = new Vector3(0.87f, 0.69f, 0.30f);
        var dark = new Vector3(0.62f, 0.45f, 0.14f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - c, py = y + 0.5f - c, d = MathF.Sqrt(px * px + py * py);
                float cover = Math.Clamp(r - d + 0.5f, 0, 1);
                if (cover <= 0) continue;
                // A raised rim and a lighter upper left read as a struck coin.
                var color = d > r * 0.78f ? dark : Vector3.Lerp(gold, Vector3.One, Math.Clamp(-(px + py) / size, 0, 0.35f));
                if (MathF.Abs(d - r * 0.78f) < size * 0.02f) color = gold * 1.1f;
                Put(rgba, (y * size + x) * 4, color, cover);
            }
        return new ImageData { Width = size, Height = size, Rgba = rgba };
    }

    static void Put(byte[] rgba, int o, Vector3 c, float a)
    {
        rgba[o] = ToByte(c.X);
        rgba[o + 1] = ToByte(c.Y);
        rgba[o + 2] = ToByte(c.Z);
        rgba[o + 3] = ToByte(a);
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
