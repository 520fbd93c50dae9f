namespace Ordane.Platform;

/// <summary>An 8-bit-per-channel colour. Named apart from any chess colour so both can be imported together.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Builds a colour from channels in 0..1 (clamped).</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Channels as 0..1 floats (x = red .. w = alpha).</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public Rgba WithAlpha(byte a) => this with { A = a };

    /// <summary>Channel-wise product, as a tint multiplies a texture.</summary>
    public static Rgba operator *(Rgba x, Rgba y) =>
        new((byte)(x.R * y.R / 255), (byte)(x.G * y.G / 255), (byte)(x.B * y.B / 255), (byte)(x.A * y.A / 255));

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
