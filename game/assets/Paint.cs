/*
 * Packs float colours into RGBA bytes and computes repeatable brightness patterns. Hash gives
 * lattice points fixed values, ValueNoise blends them, Fbm layers that at several scales, and
 * Finish picks a recipe built on top. No state is kept, so results depend on arguments alone.
 */
using System.Numerics;

namespace Ordane.Content;

// Colour arithmetic and value noise for the procedural pictures. Colours are 0xRRGGBB.
internal static class Paint
{
    public static Vector3 Rgb(uint c) => new(((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f);

    public static void Put(byte[] rgba, int offset, Vector3 c, float alpha = 1)
    {
        rgba[offset] = ToByte(c.X);
        rgba[offset + 1] = ToByte(c.Y);
        rgba[offset + 2] = ToByte(c.Z);
        rgba[offset + 3] = ToByte(alpha);
    }

    /// <summary>
    /// Clamping before the cast keeps overshoot from wrapping: 1.1 scales to about 280 and gives
    /// 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public static float Smoothstep(float e0, float e1, float x)
    {
        // e0 and e1 must differ: x equal to both gives 0/0, and NaN passes through the clamp.
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // Lattice hash in 0..1: the same inputs give the same texture on every run and machine.
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        // 24 bits fit a float exactly, so both 0 and 1 can come out.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    public static float ValueNoise(float x, float y, int seed)
    {
        // Floor, unlike a cast, keeps fractions in 0..1 below zero: -0.3 lies in cell -1 at 0.7.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        // Bilinear blend multiplied out: sx = sy = 1 leaves just d, so neighbouring cells meet
        // without a seam.
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    // Fractal sum of octaves, roughly 0..1.
    public static float Fbm(float x, float y, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise(x, y, seed + o * 131);
            norm += amp;
            x *= 2.03f; y *= 2.03f; amp *= 0.5f;
        }
        // Dividing by the summed weights (0.875 for three octaves) restores the range; octaves
        // must be at least 1.
        return sum / norm;
    }

    // Brightness factor of a surface finish at (u along the grain, v across it), around 1.
    public static float Finish(SurfaceFinish finish, float u, float v, int seed) => finish switch
    {
        SurfaceFinish.Wood => Wood(u, v, seed),
        SurfaceFinish.Marble => Marble(u, v, seed),
        SurfaceFinish.Cloth => 0.97f + 0.06f * ValueNoise(u * 90, v * 90, seed) + 0.03f * Fbm(u * 4, v * 4, 3, seed + 7),
        _ => 0.985f + 0.03f * Fbm(u * 6, v * 6, 3, seed),
    };

    private static float Wood(float u, float v, int seed)
    {
        float warp = Fbm(u * 0.7f, v * 2.2f, 4, seed) * 2.6f;
        float rings = v * 7.5f + warp;
        float ring = 0.5f + 0.5f * MathF.Sin(rings * 2 * MathF.PI);
        // Cubing narrows the dark bands: a ring value of 0.5 drops to 0.125.
        float late = MathF.Pow(ring, 3);
        float fibre = ValueNoise(u * 3f, v * 140f, seed + 3);
        return 1.06f - 0.16f * late - 0.07f * fibre + 0.04f * Fbm(u * 2, v * 2, 2, seed + 5);
    }

    private static float Marble(float u, float v, int seed)
    {
        // Low-frequency warp only: fine octaves turn veins into contour lines.
        float turb = Fbm(u * 0.9f, v * 0.9f, 3, seed);
        float phase = (u * 1.1f + v * 0.6f + turb * 3.4f) * MathF.PI;
        // Zero where phase is a multiple of pi, which is where the veins run.
        float vein = MathF.Abs(MathF.Sin(phase));
        float dark = 1 - Smoothstep(0f, 0.07f, vein);
        float soft = 1 - Smoothstep(0f, 0.5f, vein);
        float cloud = Fbm(u * 1.6f + 3, v * 1.6f, 4, seed + 11);
        return 1.04f - 0.22f * dark - 0.07f * soft - 0.1f * cloud;
    }
}
