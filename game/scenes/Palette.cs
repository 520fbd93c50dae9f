using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Every colour of the screens' controls, for every scene: the menu, the game screen, the shop
/// and the sign-in screen.</summary>
public static class Palette
{
    // ---- text ----
    public static readonly Rgba Text = new(240, 234, 220);
    public static readonly Rgba MutedText = new(190, 196, 190);
    public static readonly Rgba QuietText = new(176, 182, 194);
    public static readonly Rgba ErrorText = new(255, 128, 112);

    // ---- panels and backdrops ----
    // Opaque: a popup over another must not let the one below show through.
    public static readonly Rgba Panel = new(28, 36, 40);
    public static readonly Rgba PanelOutline = new(222, 176, 78, 120);
    public static readonly Rgba GamePanel = new(24, 26, 31, 215);
    public static readonly Rgba GamePopup = new(38, 42, 50, 250);
    public static readonly Rgba Backdrop = new(16, 20, 24);
    public static readonly Rgba Dim = new(0, 0, 0, 170);
    public static readonly Rgba Dimmer = new(0, 0, 0, 150);
    public static readonly Rgba MenuDim = new(0, 0, 0, 160);
    public static readonly Rgba CoinPanel = new(20, 26, 28, 220);
    public static readonly Rgba NoticePanel = new(40, 46, 52, 240);

    // ---- buttons ----
    public static readonly Rgba Accent = new(196, 140, 52);
    public static readonly Rgba AccentHover = new(216, 162, 74);
    public static readonly Rgba AccentPressed = new(160, 110, 36);
    public static readonly Rgba Plain = new(60, 64, 72);
    public static readonly Rgba PlainHover = new(80, 86, 98);
    public static readonly Rgba PlainPressed = new(40, 42, 48);
    // The game screen's gold (titles, outlines) and its settings switches.
    public static readonly Rgba Gold = new(214, 170, 92);
    public static readonly Rgba On = new(70, 140, 90);
    public static readonly Rgba Off = new(88, 92, 102);
    public static readonly Rgba Owned = new(44, 86, 52, 235);
    public static readonly Rgba Side = new(48, 78, 64);
    public static readonly Rgba SideHover = new(64, 100, 82);
    public static readonly Rgba Choice = new(120, 126, 138);
    public static readonly Rgba ChoiceHover = new(160, 168, 182);

    // ---- the clocks: Black's dark, White's light ----
    public static readonly Rgba BlackClockBox = new(12, 12, 14, 230);
    public static readonly Rgba WhiteClockBox = new(232, 232, 226, 235);
    public static readonly Rgba WhiteClockCaption = new(60, 60, 64);
    public static readonly Rgba WhiteClockText = new(16, 16, 18);
    public static readonly Rgba Coins = new(250, 210, 90);

    /// <summary>A little lighter, for a control under the pointer.</summary>
    public static Rgba Lighter(Rgba color) =>
        new((byte)Math.Min(255, color.R + 30), (byte)Math.Min(255, color.G + 30), (byte)Math.Min(255, color.B + 30));
}
