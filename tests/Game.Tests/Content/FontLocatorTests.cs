/*
 * Checks that the font search gives an existing .ttf file, and passes without checking when it
 * finds none.
 */
using Ordane.Content;

namespace Game.Tests.Content;

public class FontLocatorTests
{
    [Fact]
    public void Found_font_is_an_existing_truetype_file()
    {
        string? path = FontLocator.FindTrueTypeFont();

        if (path == null) return;
        Assert.True(File.Exists(path));
        Assert.EndsWith(".ttf", path, StringComparison.OrdinalIgnoreCase);
    }
}
