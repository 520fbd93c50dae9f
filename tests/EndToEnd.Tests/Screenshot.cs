using System.Buffers.Binary;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>A picture of the whole screen taken with xwd, as RGB pixels.</summary>
internal sealed class Screenshot
{
    readonly byte[] rgb;

    Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int o = (y * Width + x) * 3;
            return (rgb[o], rgb[o + 1], rgb[o + 2]);
        }
    }

    /// <summary>The mean colour of the square of pixels around the point (clamped to the picture).</summary>
    public (double R, double G, double B) Average(System.Numerics.Vector2 at, int radius = 2)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                var p = this[Math.Clamp((int)at.X + dx, 0, Width - 1), Math.Clamp((int)at.Y + dy, 0, Height - 1)];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>The share of the rectangle's pixels (every second one each way) that are of the kind.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> kind)
    {
        int hits = 0, all = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += 2)
            {
                all++;
                if (kind(this[x, y])) hits++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }

    /// <summary>Saves the picture in the temporary folder for a person to look at, and says where.</summary>
    public Screenshot Keep(ITestOutputHelper output, string name)
    {
        string path = Path.Combine(Path.GetTempPath(), $"ordane-e2e-{name}.ppm");
        SavePpm(path);
        output.WriteLine($"screenshot: {path}");
        return this;
    }

    public static double Luminance((double R, double G, double B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    public static Screenshot Take(string display) => FromXwd(Tools.RunBytes("xwd", display, "-root", "-silent"));

    /// <summary>Reads a ZPixmap dump of 24 or 32 bits a pixel, as Xvfb's 24-bit screens give.</summary>
    public static Screenshot FromXwd(byte[] data)
    {
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4));
        int headerSize = (int)Field(0), format = (int)Field(2), width = (int)Field(4), height = (int)Field(5);
        int byteOrder = (int)Field(7), bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        int colours = (int)Field(19);
        if (format != 2 || bitsPerPixel is not (24 or 32))
            throw new NotSupportedException($"xwd format {format} with {bitsPerPixel} bits a pixel");
        int start = headerSize + colours * 12;
        int bytesPerPixel = bitsPerPixel / 8;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var px = data.AsSpan(start + y * bytesPerLine + x * bytesPerPixel, bytesPerPixel);
                uint v = 0;
                for (int i = 0; i < bytesPerPixel; i++)
                    v |= (uint)px[byteOrder == 0 ? i : bytesPerPixel - 1 - i] << (8 * i);
                int o = (y * width + x) * 3;
                rgb[o] = Channel(v, redMask);
                rgb[o + 1] = Channel(v, greenMask);
                rgb[o + 2] = Channel(v, blueMask);
            }
        }
        return new Screenshot(width, height, rgb);
    }

    /// <summary>Writes the picture as a binary PPM, for a person to look at after a failure.</summary>
    public void SavePpm(string path)
    {
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n"));
        file.Write(rgb);
    }

    static byte Channel(uint value, uint mask)
    {
        if (mask == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        uint max = mask >> shift;
        return (byte)(((value & mask) >> shift) * 255 / max);
    }
}
