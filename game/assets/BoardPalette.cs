namespace Ordane.Content;

/// <summary>Colours of a board texture, as 0xRRGGBB: the two square colours, the frame, and the ink of
/// the coordinates and the inlay line.</summary>
public sealed record BoardPalette(string Name, uint LightSquare, uint DarkSquare, uint Frame, uint Ink, SurfaceFinish Finish)
{
    public static BoardPalette ClassicWood { get; } = new("Classic wood", 0xE8CFA0, 0xA8744A, 0x6B4226, 0xF0E0C0, SurfaceFinish.Wood);
    public static BoardPalette Walnut { get; } = new("Walnut", 0xD9B98C, 0x6E4A2E, 0x3E2718, 0xE6D2B0, SurfaceFinish.Wood);
    public static BoardPalette Marble { get; } = new("Marble", 0xEDEAE4, 0x8D8A86, 0x4A4745, 0xEDEAE4, SurfaceFinish.Marble);
    public static BoardPalette Ocean { get; } = new("Ocean", 0xCFE3EE, 0x3F7FA6, 0x1E3F5A, 0xD6EAF5, SurfaceFinish.Plain);
    public static BoardPalette EbonyGold { get; } = new("Ebony and gold", 0xE3C878, 0x2A2320, 0x1C1613, 0xE3C878, SurfaceFinish.Wood);
    public static BoardPalette BrightModern { get; } = new("Bright modern", 0xEEEED2, 0x769656, 0x3A3F44, 0xEEEED2, SurfaceFinish.Plain);

    /// <summary>The presets, in the order of the themes that use them.</summary>
    public static IReadOnlyList<BoardPalette> Presets { get; } = [ClassicWood, Walnut, Marble, Ocean, EbonyGold, BrightModern];
}
