using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>Where and how large the window opens, whatever the window file holds.</summary>
public sealed class WindowPlacementTests(ITestOutputHelper output)
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    // Xvfb has no window manager, so the free area is the whole 1920x1080 screen.
    [WindowTheory]
    [InlineData(null, "window opened at 1280x720 at 320,180")]
    [InlineData("""{"X":100,"Y":50,"Width":1024,"Height":768}""", "window restored at 1024x768 at 100,50")]
    [InlineData("""{"X":0,"Y":0,"Width":32767,"Height":32767}""", "window restored at 1920x1080 at 0,0")]
    [InlineData("""{"X":2147483647,"Y":-2147483648,"Width":2147483647,"Height":2147483647}""", "window restored at 1920x1080 at 0,0")]
    [InlineData("""{"X":1800,"Y":1000,"Width":800,"Height":600}""", "window restored at 800x600 at 1120,480")]
    [InlineData("""{"X":0,"Y":0,"Width":99999999999,"Height":1}""", "window opened at 1280x720 at 320,180")]
    [InlineData("""{"X":0,"Y":0,"Wid""", "window opened at 1280x720 at 320,180")]
    public void The_window_opens_on_the_screen_whatever_the_window_file_says(string? file, string expected)
    {
        using var display = VirtualDisplay.Start(1920, 1080);
        using var game = GameProcess.StartBare(display, dir =>
        {
            if (file == null) return;
            Directory.CreateDirectory(Path.Combine(dir, "config"));
            File.WriteAllText(Path.Combine(dir, "config", "window.json"), file);
            // A write cut short by a kill leaves its temporary behind.
            File.WriteAllText(Path.Combine(dir, "config", "window.json.4242.tmp"), "{");
        });
        game.RunToClose(() =>
        {
            game.WaitForLog("First frame drawn", Patience);
            Assert.Contains(expected, game.Log());
            string config = Path.Combine(game.DataDir, "config");
            Assert.Empty(Directory.GetFiles(config, "*.tmp"));
            bool damaged = expected.Contains("opened") && file != null;
            Assert.Equal(damaged ? 1 : 0, Directory.GetFiles(config, "window.json.damaged-*").Length);
            // The desktop finds the window by its class.
            Assert.NotEmpty(Tools.Run("xdotool", display.Name, "search", "--classname", "^ordane-chess$").Trim());
        }, output, Patience);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "config", "window.json")), "window.json saved on close");
    }
}
