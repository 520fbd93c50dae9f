namespace Ordane.Platform.Raylib;

/// <summary>A rectangle of the desktop in pixels: a monitor, or the part of it that panels leave free.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public long Right => (long)X + Width;
    public long Bottom => (long)Y + Height;

    public bool Contains(long x, long y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>The overlap with another area, or null when they do not meet.</summary>
    public ScreenArea? Intersect(ScreenArea other)
    {
        long x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        long x1 = Math.Min(Right, other.Right), y1 = Math.Min(Bottom, other.Bottom);
        return x1 > x0 && y1 > y0 ? new ScreenArea((int)x0, (int)y0, (int)(x1 - x0), (int)(y1 - y0)) : null;
    }
}
