using System.Numerics;
using Ordane.Platform.Backend;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

/// <summary>
/// The real window: Raylib drawing, input, and audio through Raylib's audio device (silent, never
/// failing, when there is none). Scene data arrives in the game's left-handed y-up space and is mirrored
/// along z into Raylib's right-handed space; the mirror keeps the meshes' index order front-facing.
/// Esc never closes the window; the close button does. Main thread only.
/// </summary>
public sealed partial class RaylibBackend : IPlatformBackend
{
    private readonly RaylibOptions options;
    private WindowPlacement? windowed;
    private WindowPlacement? saved;
    private double placementChangedAt = -1;
    private bool fullscreen;
    private bool shutDown;
    private readonly FrameTimer? timer = FrameTimer.Enabled ? new FrameTimer() : null;
    private double nextFrameAt;
    private double lastPollAt;
    private X11Waker? waker;
    private bool lastFocused = true, lastMinimized;

    // Without a way to cut the event wait short, the loop looks for input this often while it waits.
    private const double PollSlice = 1.0 / 30;

    public RaylibBackend(RaylibOptions? options = null)
    {
        this.options = options ?? new RaylibOptions();
        RaylibLog.Install();
        OpenWindow();
        RL.SetExitKey(KeyboardKey.Null);
        rawPointer = RawPointerEvents.TryOpen();
        waker = X11Waker.TryOpen();
        if (waker == null) Log.Info("no X11 window to wake: the loop looks for input 30 times a second while it waits");
        InitRendering();
        InitAudio();
    }

    /// <summary>Whether a window can be opened here at all; on Linux and the BSDs that needs an X display.
    /// Ask before creating the backend: without one the window library ends the process.</summary>
    public static bool DisplayAvailable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || X11.CanOpenDisplay();

    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();
    public double Time => RL.GetTime();
    public bool CloseRequested => RL.WindowShouldClose();
    public bool IsFullscreen => fullscreen;

    /// <summary>Whether the window asked for multisample anti-aliasing: on unless switched off or the
    /// display renders in software (which could not keep the frame rate with it).</summary>
    public bool MsaaEnabled { get; private set; }

    public void SetTitle(string title) => RL.SetWindowTitle(title);

    // Borderless full screen: no video mode change, so toggling is quick and safe.
    public void SetFullscreen(bool on)
    {
        if (on == fullscreen) return;
        if (on) windowed = CurrentPlacement();
        RL.ToggleBorderlessWindowed();
        fullscreen = on;
        if (!on && windowed is { } w)
        {
            RL.SetWindowSize(w.Width, w.Height);
            RL.SetWindowPosition(w.X, w.Y);
        }
    }

    public void BeginFrame(Rgba clearColor)
    {
        if (timer != null) timer.Start();
        RL.BeginDrawing();
        RL.ClearBackground(ToColor(clearColor));
        this.clearColor = clearColor;
    }

    public void EndFrame()
    {
        if (timer != null)
        {
            timer.Lap(FrameTimer.Part.Ui);
            Rlgl.DrawRenderBatchActive();
            FrameTimer.glFinish();
            timer.Lap(FrameTimer.Part.Raster);
        }
        RL.EndDrawing();
        if (timer != null)
        {
            timer.Lap(FrameTimer.Part.Swap);
            WaitForNextFrame();
            timer.Lap(FrameTimer.Part.Wait);
            timer.EndFrame();
        }
        if (!fullscreen) TrackPlacement();
        KeepLoopsGoing();
        lastPollAt = RL.GetTime();
    }

    // Nothing new to draw: the events are taken without drawing, after the frame period at the least
    // and, when nothing is due sooner, not before input or a wake arrives.
    public void Idle(double until)
    {
        if (!fullscreen) TrackPlacement();
        KeepLoopsGoing();
        double now = RL.GetTime(), frameDue = lastPollAt + 1.0 / 60;
        // Looping sounds are restarted by the loop, and a new window placement is saved a second on.
        if (LoopsPlaying()) until = Math.Min(until, now + 0.1);
        if (placementChangedAt >= 0) until = Math.Min(until, placementChangedAt + 1.05);
        if (waker == null) until = Math.Min(until, now + PollSlice);
        if (until <= frameDue + 0.002 || waker == null)
        {
            SleepUntil(Math.Max(frameDue, until));
            RL.PollInputEvents();
        }
        else if (waker.BeginWait(until - now))
        {
            RL.EnableEventWaiting();
            RL.PollInputEvents();
            RL.DisableEventWaiting();
            waker.EndWait();
        }
        else
        {
            RL.PollInputEvents();
        }
        lastPollAt = RL.GetTime();
    }

    public void Wake() => waker?.Wake();

    public bool PictureLost()
    {
        bool focused = RL.IsWindowFocused(), minimized = RL.IsWindowMinimized();
        bool lost = RL.IsWindowResized() || focused != lastFocused || minimized != lastMinimized;
        lastFocused = focused;
        lastMinimized = minimized;
        return lost;
    }

    private static void SleepUntil(double time)
    {
        double left = time - RL.GetTime();
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        if (options.RememberPlacement && (fullscreen ? windowed : CurrentPlacement()) is { } placement && placement != saved) placement.Save();
        ShutdownAudio();
        ShutdownRendering();
        rawPointer?.Dispose();
        waker?.Dispose();
        RL.CloseWindow();
    }

    private void OpenWindow()
    {
        saved = options.RememberPlacement ? WindowPlacement.Load() : null;

        // Opened hidden: its size comes from the monitor, known only once the window library runs, and
        // its class and icon are set before the window manager first sees it.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        // A software rasteriser pays for every sample and cannot keep 60 frames a second at 4x. It has to
        // be known before the window opens: Raylib cannot drop multisampling from a window, and opening
        // a second one after closing the first is not reliable.
        MsaaEnabled = options.Msaa && X11.RendersInSoftware() != true;
        if (options.Msaa && !MsaaEnabled) Log.Info("the display renders in software: anti-aliasing off to keep the frame rate");
        RL.SetConfigFlags(MsaaEnabled ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("cannot open the game window");
        RL.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // Where the display ignores vsync (a virtual X server, some drivers) this still keeps the loop
        // from spinning; where vsync works the wait is nil.
        if (options.Vsync)
        {
            int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            if (timer == null) RL.SetTargetFPS(refresh >= 30 ? refresh : 60);
        }

        WindowPlacement place = Place(saved);
        RL.SetWindowSize(place.Width, place.Height);
        RL.SetWindowPosition(place.X, place.Y);
        if (saved != null && place != saved)
            Log.Info($"window placement {saved.Width}x{saved.Height} at {saved.X},{saved.Y} does not fit the screen");
        Log.Info($"window {(saved == null ? "opened" : "restored")} at {place.Width}x{place.Height} at {place.X},{place.Y}");
        X11.SetClassHint(options.WindowClass);
        if (options.Icons.Count > 0) SetIcon(options.Icons);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = CurrentPlacement();
    }

    // The stored placement fitted to the free area of the monitor it was on (or of the current one),
    // or the first window's place there.
    private static WindowPlacement Place(WindowPlacement? stored)
    {
        ScreenArea? chosen = null, current = null;
        ScreenArea? work = X11.WorkArea();
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            Vector2 origin = RL.GetMonitorPosition(m);
            var monitor = new ScreenArea((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            if (monitor.Width <= 0 || monitor.Height <= 0) continue;
            ScreenArea free = work is { } w && w.Intersect(monitor) is { } both ? both : monitor;
            if (m == RL.GetCurrentMonitor() || current == null) current = free;
            if (stored != null && chosen == null && monitor.Contains((long)stored.X + stored.Width / 2, (long)stored.Y + stored.Height / 2)) chosen = free;
        }
        ScreenArea area = chosen ?? current ?? new ScreenArea(0, 0, 1280, 720);
        return stored?.FitTo(area) ?? WindowPlacement.FirstFor(area);
    }

    /// <summary>Sets the window's icon from pictures of several sizes (the desktop picks the nearest).</summary>
    public unsafe void SetIcon(IReadOnlyList<ImageData> sizes)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[sizes.Count];
        var images = new Raylib_cs.Image[sizes.Count];
        try
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(sizes[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = sizes[i].Width,
                    Height = sizes[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window library copies the pixels before it returns.
            fixed (Raylib_cs.Image* first = images) RL.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
        }
    }

    // Saved once the window has kept its new size and place for a second, so a run that ends abruptly
    // still reopens where it was.
    private void TrackPlacement()
    {
        WindowPlacement now = CurrentPlacement();
        if (now != windowed)
        {
            windowed = now;
            placementChangedAt = RL.GetTime();
        }
        else if (placementChangedAt >= 0 && RL.GetTime() - placementChangedAt > 1 && options.RememberPlacement && now != saved)
        {
            now.Save();
            saved = now;
            placementChangedAt = -1;
        }
    }

    // The profiler's own frame cap, so the swap's time is measured apart from the wait.
    private void WaitForNextFrame()
    {
        const double period = 1.0 / 60;
        double now = RL.GetTime();
        nextFrameAt = Math.Max(nextFrameAt + period, now - period);
        double left = nextFrameAt - now;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (RL.GetTime() < nextFrameAt) Thread.SpinWait(20);
    }

    private static WindowPlacement CurrentPlacement()
    {
        Vector2 p = RL.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
