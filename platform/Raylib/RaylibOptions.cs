namespace Ordane.Platform.Raylib;

/// <summary>How the window opens: the first time at about two thirds of the monitor's free area, later
/// at the size and position remembered from the last run (when <see cref="RememberPlacement"/> is on),
/// fitted to the screen.</summary>
public sealed record RaylibOptions
{
    public string Title { get; init; } = "Ordane Chess";
    /// <summary>The size the window is created at before it is placed; never shown at this size.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The X11 class of the window, which desktop entries match with StartupWMClass.</summary>
    public string WindowClass { get; init; } = "ordane-chess";
    /// <summary>The window's icon in several sizes; none keeps the desktop's own.</summary>
    public IReadOnlyList<ImageData> Icons { get; init; } = [];
    /// <summary>4x multisample anti-aliasing; left off where the display renders in software.</summary>
    public bool Msaa { get; init; } = true;
    public bool Vsync { get; init; } = true;
    /// <summary>Restore and save the window's size and position in "window.json" under the config folder.</summary>
    public bool RememberPlacement { get; init; } = true;
    /// <summary>The TrueType font for UI text (the game finds one on the system); null or missing means
    /// Raylib's built-in font.</summary>
    public string? FontPath { get; init; }
}
