using Ordane.Content;

namespace Ordane.IconWriter;

/// <summary>Writes the desktop icons at build time: the game's own logo drawing, rendered afresh at each
/// size of the hicolor theme, as PNG files DIR/NxN/apps/NAME.png.</summary>
public static class Program
{
    static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: icon-writer DIR NAME   (writes DIR/NxN/apps/NAME.png for the hicolor sizes)");
            return 1;
        }
        foreach (int size in Sizes)
        {
            string folder = Path.Combine(args[0], $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, args[1] + ".png");
            File.WriteAllBytes(file, Png.Encode(LogoArt.Icon(size)));
            Console.WriteLine(file);
        }
        return 0;
    }
}
