namespace Ordane.Platform.Raylib;

/// <summary>How the window opens. The size and position remembered from the last run win over
/// <see cref="Width"/> and <see cref="Height"/> when <see cref="RememberPlacement"/> is on.</summary>
public sealed record RaylibOptions
{
    public string Title { get; init; } = "Ordane Chess";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>4x multisample anti-aliasing; left off where the display renders in software.</summary>
    public bool Msaa { get; init; } = true;
    public bool Vsync { get; init; } = true;
    /// <summary>Restore and save the window's size and position in "window.json" under the config folder.</summary>
    public bool RememberPlacement { get; init; } = true;
    /// <summary>The TrueType font for UI text (the game finds one on the system); null or missing means
    /// Raylib's built-in font.</summary>
    public string? FontPath { get; init; }
}
