namespace Ordane.Content;

/// <summary>Colours of a table top, as 0xRRGGBB: the base colour and the colour of its grain or veins.</summary>
public sealed record TablePalette(string Name, uint Base, uint Streak, SurfaceFinish Finish)
{
    public static TablePalette ClassicWood { get; } = new("Classic wood", 0x8A5A35, 0x5E3A1F, SurfaceFinish.Wood);
    public static TablePalette Walnut { get; } = new("Walnut", 0x4E3323, 0x2E1C12, SurfaceFinish.Wood);
    public static TablePalette Marble { get; } = new("Marble", 0xDAD6CF, 0x8E8982, SurfaceFinish.Marble);
    public static TablePalette Ocean { get; } = new("Ocean", 0x2B4F6B, 0x1A3347, SurfaceFinish.Cloth);
    public static TablePalette EbonyGold { get; } = new("Ebony and gold", 0x2A221D, 0x120E0C, SurfaceFinish.Wood);
    public static TablePalette BrightModern { get; } = new("Bright modern", 0xE9E6E0, 0xC9C4BC, SurfaceFinish.Plain);

    /// <summary>The presets, in the order of the themes that use them.</summary>
    public static IReadOnlyList<TablePalette> Presets { get; } = [ClassicWood, Walnut, Marble, Ocean, EbonyGold, BrightModern];
}
