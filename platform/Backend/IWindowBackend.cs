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
    /// <summary>Sets the window's icon from pictures of several sizes.</summary>
    void SetIcon(IReadOnlyList<ImageData> sizes) { }

    void BeginFrame(Rgba clearColor);
    /// <summary>Presents the frame (and may wait for vsync).</summary>
    void EndFrame();

    /// <summary>Closes the window and releases every uploaded resource. Called once, last.</summary>
    /// <summary>Ends a frame that drew nothing new, in place of <see cref="BeginFrame"/> and
    /// <see cref="EndFrame"/>: takes the window's events, and returns when input or <see cref="Wake"/>
    /// arrives, or at <paramref name="until"/> (on the <see cref="Time"/> clock), but not before the
    /// frame period is over. A backend without a real window returns at once.</summary>
    void Idle(double until) { }

    /// <summary>Ends an <see cref="Idle"/> wait early. Safe from any thread.</summary>
    void Wake() { }

    /// <summary>True when the picture on screen was lost since the last call (the window was resized or
    /// shown again), so the next frame is drawn even when it holds the same as the last. Called once a
    /// frame.</summary>
    bool PictureLost() => false;

    void Shutdown();
}
