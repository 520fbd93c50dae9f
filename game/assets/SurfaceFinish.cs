namespace Ordane.Content;

/// <summary>How a board's squares or a table top are textured.</summary>
public enum SurfaceFinish
{
    Wood,
    Marble,
    Cloth,
    Plain,
}
