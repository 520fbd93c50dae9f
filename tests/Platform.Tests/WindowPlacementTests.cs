using Ordane.Platform.Raylib;

namespace Ordane.Platform.Tests;

/// <summary>The window's first place, and a stored one fitted to the monitor's free area.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 3840, 2160, 640, 360, 2560, 1440)]
    [InlineData(0, 0, 1920, 1080, 320, 180, 1280, 720)]
    // A 4:3 screen: the 16:9 window follows the width.
    [InlineData(0, 0, 1024, 768, 171, 192, 682, 383)]
    // A free area below a top panel, on a second monitor.
    [InlineData(1920, 32, 2560, 1408, 2366, 267, 1667, 937)]
    // Smaller than the least size: the whole area.
    [InlineData(0, 0, 600, 300, 0, 0, 600, 300)]
    public void The_first_window_takes_two_thirds_of_the_free_area_at_16_9_in_its_middle(
        int ax, int ay, int aw, int ah, int x, int y, int w, int h) =>
        Assert.Equal(new WindowPlacement(x, y, w, h), WindowPlacement.FirstFor(new ScreenArea(ax, ay, aw, ah)));

    [Theory]
    [InlineData(100, 50, 1024, 768, 100, 50, 1024, 768)]
    [InlineData(0, 0, 32767, 32767, 0, 0, 1920, 1080)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, int.MaxValue, 0, 0, 1920, 1080)]
    [InlineData(-5000, 200, 800, 600, 560, 240, 800, 600)]
    [InlineData(1800, 1000, 800, 600, 1120, 480, 800, 600)]
    [InlineData(10, 10, 0, -7, 10, 10, 640, 360)]
    public void A_stored_placement_is_fitted_to_the_free_area(int x, int y, int w, int h, int fx, int fy, int fw, int fh) =>
        Assert.Equal(new WindowPlacement(fx, fy, fw, fh), new WindowPlacement(x, y, w, h).FitTo(new ScreenArea(0, 0, 1920, 1080)));
}
