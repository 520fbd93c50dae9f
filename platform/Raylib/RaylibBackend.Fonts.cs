using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    // A few rasterised sizes, so text is drawn near its own size instead of scaled far from it.
    private static readonly int[] FontSizes = [20, 36, 64];
    private readonly List<(int Size, Font Font)> fonts = [];
    private bool trueType;

    /// <summary>The TrueType file the UI text uses, or null when it falls back to Raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    private void InitFonts()
    {
        string? path = options.FontPath;
        if (path == null || !File.Exists(path))
        {
            Log.Warning(path == null ? "no TrueType font given; using the built-in font" : $"font {path} not found; using the built-in font");
            return;
        }
        int[] codepoints = Codepoints();
        foreach (int size in FontSizes)
        {
            Font font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            {
                Log.Warning($"cannot load the font {path}; using the built-in font");
                ShutdownFonts();
                return;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts.Add((size, font));
        }
        trueType = true;
        FontPath = path;
        Log.Info($"UI font: {path}");
    }

    private void ShutdownFonts()
    {
        foreach (var (_, font) in fonts) RL.UnloadFont(font);
        fonts.Clear();
        trueType = false;
    }

    private Font FontFor(float size)
    {
        if (fonts.Count == 0) return RL.GetFontDefault();
        foreach (var (s, font) in fonts)
            if (s >= size * 0.9f) return font;
        return fonts[^1].Font;
    }

    // The built-in font needs a little air between letters; TrueType advances already include it.
    private float Spacing(float size) => trueType ? 0 : MathF.Max(1, size / 10);

    // Printable ASCII, Latin-1 and Latin Extended-A, the punctuation the UI uses, and the chess pieces.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2713, 0x2715, 0x25B2, 0x25B6, 0x25BC, 0x25C0]);
        for (int c = 0x2654; c <= 0x265F; c++) list.Add(c);
        return [.. list];
    }
}
