namespace Ordane.Platform;

/// <summary>
/// The window: its size in pixels, fullscreen and title. Orientation settings are kept for code written
/// for phones; a desktop window is always landscape-left and they change nothing.
/// </summary>
public static class Screen
{
    static string title = "";

    /// <summary>Width in pixels (1920 before the app starts).</summary>
    public static int Width => App.IsStarted ? App.Backend.ScreenWidth : 1920;
    /// <summary>Height in pixels (1080 before the app starts).</summary>
    public static int Height => App.IsStarted ? App.Backend.ScreenHeight : 1080;

    public static bool Fullscreen
    {
        get => App.IsStarted && App.Backend.IsFullscreen;
        set { if (App.IsStarted) App.Backend.SetFullscreen(value); }
    }

    public static string Title
    {
        get => title;
        set
        {
            title = value ?? "";
            if (App.IsStarted) App.Backend.SetTitle(title);
        }
    }

    /// <summary>The requested orientation (no effect on a desktop window).</summary>
    /// <summary>Sets the window's icon from pictures of several sizes (square, RGBA).</summary>
    public static void SetIcon(params ImageData[] sizes)
    {
        if (App.IsStarted && sizes.Length > 0) App.Backend.SetIcon(sizes);
    }

    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    /// <summary>The orientation the device is in: always landscape-left on a desktop.</summary>
    public static ScreenOrientation DeviceOrientation => ScreenOrientation.LandscapeLeft;
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;
    public static bool AutorotateToPortrait { get; set; }
    public static bool AutorotateToPortraitUpsideDown { get; set; }

    internal static void ResetForTests()
    {
        title = "";
        Orientation = ScreenOrientation.LandscapeLeft;
        AutorotateToLandscapeLeft = AutorotateToLandscapeRight = true;
        AutorotateToPortrait = AutorotateToPortraitUpsideDown = false;
    }
}
