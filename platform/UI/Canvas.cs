namespace Ordane.Platform;

/// <summary>
/// The UI's coordinate space: a 1920x1080 reference scaled uniformly to fit the window, extended along the
/// longer axis so it always covers the whole window. Canvas units, like screen pixels, have their origin
/// at the top-left and y down.
/// </summary>
public static class Canvas
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    static Vector2 Screen => App.IsStarted
        ? new Vector2(Math.Max(1, App.Backend.ScreenWidth), Math.Max(1, App.Backend.ScreenHeight))
        : ReferenceSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFactor
    {
        get
        {
            var s = Screen;
            return MathF.Min(s.X / ReferenceSize.X, s.Y / ReferenceSize.Y);
        }
    }

    /// <summary>The window's size in canvas units (at least the reference size along one axis).</summary>
    public static Vector2 Size => Screen / ScaleFactor;

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;
}
