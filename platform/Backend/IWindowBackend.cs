namespace Ordane.Platform.Backend;

/// <summary>The window and the frame's begin and end.</summary>
public interface IWindowBackend
{
    /// <summary>Drawable width in pixels; changes when the window is resized.</summary>
    int ScreenWidth { get; }
    /// <summary>Drawable height in pixels.</summary>
    int ScreenHeight { get; }
    /// <summary>Seconds since the backend started, monotonic; the frame clock is derived from it.</summary>
    double Time { get; }
    /// <summary>True once the user asked to close the window (the close button; never Esc).</summary>
    bool CloseRequested { get; }
    bool IsFullscreen { get; }

    void SetTitle(string title);
    void SetFullscreen(bool fullscreen);

    /// <summary>Starts drawing a frame, cleared to the colour.</summary>
    void BeginFrame(Rgba clearColor);
    /// <summary>Presents the frame (and may wait for vsync).</summary>
    void EndFrame();

    /// <summary>Closes the window and releases every uploaded resource. Called once, last.</summary>
    void Shutdown();
}
