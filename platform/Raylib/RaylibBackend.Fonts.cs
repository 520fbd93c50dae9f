using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    // Text is drawn from an atlas rasterised at (nearly) the pixel size it is drawn at, so headings stay
    // sharp on a 4K screen. Atlases are made when a size is first drawn, hold only the characters drawn
    // at that size so far, and the least recently used go once there are more than this.
    private const int MostAtlases = 24;
    private readonly Dictionary<int, Atlas> atlases = [];
    private long fontUse;
    private bool trueType;

    private sealed class Atlas(int size)
    {
        public readonly int Size = size;
        public readonly SortedSet<int> Codepoints = [];
        public Font Font;
        public long LastUse;
    }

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
        FontPath = path;
        trueType = true;
        if (AtlasFor("Ordane", 20) is null)
        {
            Log.Warning($"cannot load the font {path}; using the built-in font");
            return;
        }
        Log.Info($"UI font: {path}");
    }

    private void ShutdownFonts()
    {
        foreach (var a in atlases.Values) RL.UnloadFont(a.Font);
        atlases.Clear();
        trueType = false;
    }

    private Font FontFor(string text, float size) => AtlasFor(text, size)?.Font ?? RL.GetFontDefault();

    // An atlas a little larger than the size drawn is scaled down cleanly; one far from it, or one
    // lacking a character of the text, is made anew.
    private Atlas? AtlasFor(string text, float size)
    {
        if (!trueType || FontPath == null) return null;
        int pixels = Bucket(size);
        Atlas? atlas = null;
        foreach (var a in atlases.Values)
            if (a.Size >= size * 0.97f && a.Size <= size * 1.2f && (atlas == null || a.Size < atlas.Size)) atlas = a;
        atlas ??= atlases.GetValueOrDefault(pixels);
        List<int>? missing = null;
        foreach (Rune r in text.EnumerateRunes())
            if (r.Value >= 32 && (atlas == null || !atlas.Codepoints.Contains(r.Value))) (missing ??= []).Add(r.Value);
        if (atlas == null || missing != null)
        {
            atlas ??= new Atlas(pixels);
            if (!Rasterise(atlas, missing ?? [])) return null;
        }
        atlas.LastUse = ++fontUse;
        return atlas;
    }

    // Sizes step by about 6 %, so text animated through many sizes (a popup opening) makes few atlases.
    private static int Bucket(float size)
    {
        float s = Math.Clamp(size, 6f, 512f);
        if (s <= 16f) return (int)MathF.Round(s);
        return (int)MathF.Round(16f * MathF.Pow(1.06f, MathF.Ceiling(MathF.Log(s / 16f) / MathF.Log(1.06f))));
    }

    private bool Rasterise(Atlas atlas, List<int> added)
    {
        if (atlas.Codepoints.Count == 0)
            for (int c = 32; c < 127; c++) atlas.Codepoints.Add(c);
        atlas.Codepoints.UnionWith(added);
        int[] set = [.. atlas.Codepoints];
        Font font = RL.LoadFontEx(FontPath!, atlas.Size, set, set.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning($"cannot load the font {FontPath} at {atlas.Size} px; using the built-in font");
            ShutdownFonts();
            FontPath = null;
            return false;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        // Text already queued for drawing may still refer to the atlas that goes.
        Rlgl.DrawRenderBatchActive();
        if (atlases.Remove(atlas.Size, out var old) && old.Font.Texture.Id != 0) RL.UnloadFont(old.Font);
        atlas.Font = font;
        atlases[atlas.Size] = atlas;
        if (atlases.Count > MostAtlases)
        {
            var least = atlases.Values.Where(a => a != atlas).MinBy(a => a.LastUse)!;
            atlases.Remove(least.Size);
            RL.UnloadFont(least.Font);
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

    // The built-in font needs a little air between letters; TrueType advances already include it.
    private float Spacing(float size) => trueType ? 0 : MathF.Max(1, size / 10);
}
