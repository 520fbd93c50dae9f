using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>The scene light: ambient colour, one directional light and the strength of highlights.</summary>
public static class Lighting
{
    public static Rgba Ambient { get; set; } = new(90, 90, 100);
    public static Rgba LightColor { get; set; } = new(255, 250, 240);
    /// <summary>The direction the light travels, from above and behind White's side by default.</summary>
    public static Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f));
    public static float Specular { get; set; } = 0.6f;

    internal static LightingState State => new(Ambient, Vector3.Normalize(Direction), LightColor, Specular);

    internal static void Reset()
    {
        Ambient = new(90, 90, 100);
        LightColor = new(255, 250, 240);
        Direction = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.3f));
        Specular = 0.6f;
    }
}
