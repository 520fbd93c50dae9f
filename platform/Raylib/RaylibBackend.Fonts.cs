using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    // A few rasterised sizes, so text is drawn near its own size instead of scaled far from it.
    private static readonly int[] FontSizes = [20, 36, 64];
    private readonly List<(int Size, Font Font)> fonts = [];
    private readonly SortedSet<int> codepoints = [];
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
        codepoints.UnionWith(InitialCodepoints());
        if (!LoadFonts(path))
        {
            Log.Warning($"cannot load the font {path}; using the built-in font");
            return;
        }
        trueType = true;
        FontPath = path;
        Log.Info($"UI font: {path}");
    }

    private bool LoadFonts(string path)
    {
        int[] set = [.. codepoints];
        foreach (int size in FontSizes)
        {
            Font font = RL.LoadFontEx(path, size, set, set.Length);
            if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
            {
                UnloadFonts();
                return false;
            }
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
            fonts.Add((size, font));
        }
        return true;
    }

    // Each glyph's bitmap stays in memory beside the atlas, yet drawing reads only the atlas.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void UnloadFonts()
    {
        foreach (var (_, font) in fonts) RL.UnloadFont(font);
        fonts.Clear();
    }

    private void ShutdownFonts()
    {
        UnloadFonts();
        trueType = false;
    }

    private Font FontFor(string text, float size)
    {
        if (fonts.Count == 0) return RL.GetFontDefault();
        CoverCodepoints(text);
        if (fonts.Count == 0) return RL.GetFontDefault();
        foreach (var (s, font) in fonts)
            if (s >= size * 0.9f) return font;
        return fonts[^1].Font;
    }

    // A character the atlases lack (an icon the UI starts using) gets them rebuilt once, with it.
    private void CoverCodepoints(string text)
    {
        List<int>? missing = null;
        foreach (Rune r in text.EnumerateRunes())
            if (r.Value >= 128 && !codepoints.Contains(r.Value)) (missing ??= []).Add(r.Value);
        if (missing == null || FontPath == null) return;
        codepoints.UnionWith(missing);
        // Text already queued for drawing still refers to the old atlases.
        Rlgl.DrawRenderBatchActive();
        UnloadFonts();
        if (!LoadFonts(FontPath))
        {
            Log.Warning($"cannot reload the font {FontPath}; using the built-in font");
            trueType = false;
            FontPath = null;
        }
    }

    // The built-in font needs a little air between letters; TrueType advances already include it.
    private float Spacing(float size) => trueType ? 0 : MathF.Max(1, size / 10);

    // Printable ASCII, Latin-1 and Latin Extended-A, punctuation, arrows, the UI's symbols and the chess
    // pieces. Anything else is added when first drawn.
    private static IEnumerable<int> InitialCodepoints()
    {
        for (int c = 32; c < 127; c++) yield return c;
        for (int c = 160; c < 384; c++) yield return c;
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2302, 0x2699, 0x2713, 0x2715 })
            yield return c;
        for (int c = 0x2190; c <= 0x21FF; c++) yield return c;
        for (int c = 0x25A0; c <= 0x25FF; c++) yield return c;
        for (int c = 0x2654; c <= 0x265F; c++) yield return c;
    }
}
