using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>
/// The frame loop and the owner of the backend. One frame runs the steps of <see cref="FrameOrder"/>,
/// written once here and nowhere else. <see cref="Run"/> is the real game's loop; tests start the app on
/// the headless backend and step frames themselves. Everything runs on the thread that called
/// <see cref="Start"/>.
/// </summary>
public static class App
{
    /// <summary>The order of the steps of every frame.</summary>
    public static readonly IReadOnlyList<FrameStep> FrameOrder =
    [
        FrameStep.PollInput,
        FrameStep.MainThreadWork,
        FrameStep.Start,
        FrameStep.UIEvents,
        FrameStep.Update,
        FrameStep.Coroutines,
        FrameStep.Tweens,
        FrameStep.EndOfFrame,
        FrameStep.Render3D,
        FrameStep.RenderUI,
    ];

    // The longest the loop waits with nothing due: a change no one announced shows within a second.
    const double LongestWait = 1.0;

    static IPlatformBackend? backend;
    static FrameRecorder? recorder;
    static double lastBackendTime;
    static double waited;
    static bool startedSome;

    /// <summary>Frames that reached the backend because they differed from the one on screen.</summary>
    public static int FramesDrawn { get; private set; }

    /// <summary>After a frame: true when the loop waits for input or a timed change rather than running
    /// the next frame at once; <see cref="WakeAt"/> is then the real time (<see cref="GameTime.RealTime"/>'s
    /// clock) it waits until at most.</summary>
    public static bool Waiting { get; private set; }

    public static double WakeAt { get; private set; }

    /// <summary>The backend in use; throws before <see cref="Start"/>.</summary>
    public static IPlatformBackend Backend => backend ?? throw new InvalidOperationException("the app has not been started");

    public static bool IsStarted => backend is not null;

    /// <summary>True once <see cref="Quit"/> was called; <see cref="Run"/> stops after the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Colour the frame is cleared to before the 3D scene is drawn.</summary>
    public static Rgba ClearColor { get; set; } = new(30, 30, 34);

    /// <summary>Raised for every exception that a component, coroutine, tween callback, UI handler or
    /// continuation let escape (after it is logged as an error).</summary>
    public static event Action<string, Exception>? UnhandledException;

    /// <summary>Test hook: raised as each step of a frame begins.</summary>
    internal static event Action<FrameStep>? StepStarting;

    /// <summary>Resets every static of the layer and makes the calling thread the main thread.</summary>
    public static void Start(IPlatformBackend platformBackend)
    {
        ArgumentNullException.ThrowIfNull(platformBackend);
        ResetState();
        backend = platformBackend;
        recorder = new FrameRecorder(platformBackend);
        lastBackendTime = platformBackend.Time;
        MainThread.Install();
        Audio.ApplyMasterVolume();
    }

    /// <summary>Opens the log file under the state folder and the preferences under the config folder,
    /// and creates the data folder.</summary>
    public static void OpenStorage()
    {
        Log.OpenFile(Path.Combine(AppPaths.StateDir, "ordane-chess.log"));
        Prefs.Open(AppPaths.ConfigDir);
        try { Directory.CreateDirectory(AppPaths.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the data folder {AppPaths.DataDir}: {e.Message}");
        }
    }

    /// <summary>Runs frames until the window is closed or <see cref="Quit"/> is called, then shuts the
    /// backend down. The first scene is loaded at the end of the first frame.</summary>
    public static void Run(IPlatformBackend platformBackend, string firstScene)
    {
        Start(platformBackend);
        Scenes.Load(firstScene);
        try
        {
            while (!QuitRequested && !platformBackend.CloseRequested) RunFrame();
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Asks the loop to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Runs one frame: every step of <see cref="FrameOrder"/> in turn.</summary>
    public static void RunFrame()
    {
        var b = Backend;
        if (!MainThread.IsMainThread) throw new InvalidOperationException("frames must run on the main thread");
        foreach (var step in FrameOrder)
        {
            StepStarting?.Invoke(step);
            switch (step)
            {
                case FrameStep.PollInput:
                    var snapshot = b.PollInput();
                    double now = b.Time;
                    GameTime.Advance(now - lastBackendTime, waited);
                    lastBackendTime = now;
                    waited = 0;
                    Input.Apply(snapshot, b.ScreenWidth, b.ScreenHeight);
                    break;
                case FrameStep.MainThreadWork: MainThread.Pump(); break;
                case FrameStep.Start: RunStarts(); break;
                case FrameStep.UIEvents: Ui.ProcessEvents(); break;
                case FrameStep.Update: RunUpdates(); break;
                case FrameStep.Coroutines: Coroutines.Tick(); break;
                case FrameStep.Tweens: Tween.Tick(); break;
                case FrameStep.EndOfFrame:
                    Coroutines.EndOfFrame();
                    Audio.Tick();
                    Scenes.ApplyPending();
                    break;
                case FrameStep.Render3D:
                    recorder!.Begin(ClearColor);
                    Renderer.Render3D(recorder);
                    break;
                case FrameStep.RenderUI:
                    Ui.Render(recorder!);
                    Present(b, recorder!);
                    break;
            }
        }
    }

    // Draws the frame when it differs from the one on screen; otherwise the backend waits for input or
    // for the next thing due, unless something needs the next frame at once.
    static void Present(IPlatformBackend b, FrameRecorder frame)
    {
        int width = b.ScreenWidth, height = b.ScreenHeight;
        bool draw = b.PictureLost() | frame.Differs(width, height);
        if (draw)
        {
            frame.Present(b, width, height);
            FramesDrawn++;
        }
        var (soon, at) = Wake.Take();
        var coroutines = Coroutines.Needs();
        soon |= draw || startedSome || coroutines.NextFrame || Tween.Count > 0 || MainThread.PendingCount > 0
            || Scenes.PendingName != null || Input.Stirred;
        startedSome = false;
        at = Math.Min(Math.Min(at, coroutines.At), Audio.NextStart());
        at = Math.Min(at, GameTime.RealTimeD + LongestWait);
        Waiting = !soon;
        WakeAt = soon ? GameTime.RealTimeD : at;
        if (draw) return;
        double start = b.Time;
        b.Idle(soon ? start : start + Math.Max(0, at - GameTime.RealTimeD));
        if (!soon) waited = Math.Max(0, b.Time - start);
    }

    /// <summary>Ends a backend's <see cref="IWindowBackend.Idle"/> wait; any thread.</summary>
    internal static void WakeLoop() => backend?.Wake();

    /// <summary>Destroys every object, releases the backend's resources and closes it.</summary>
    public static void Shutdown()
    {
        if (backend is not { } b) return;
        World.ResetForTests();
        Renderer.ReleaseAll(b);
        Audio.ReleaseAll(b);
        b.Shutdown();
        backend = null;
    }

    /// <summary>Drops every static of the layer (objects, scenes and their registrations, time, input,
    /// tweens, coroutines, posted work, preferences, log subscribers) without touching a backend. Game
    /// tests call it (or start a fresh headless app) between tests.</summary>
    public static void ResetForTests()
    {
        ResetState();
        Scenes.ResetForTests(keepRegistrations: false);
        Prefs.ResetForTests();
        Log.ResetForTests();
        backend = null;
    }

    static void ResetState()
    {
        World.ResetForTests();
        Scenes.ResetForTests(keepRegistrations: true);
        Coroutines.ResetForTests();
        Tween.ResetForTests();
        MainThread.ResetForTests();
        GameTime.Reset();
        Input.ResetForTests();
        Ui.ResetForTests();
        Popup.ResetForTests();
        Renderer.ResetForTests();
        Audio.ResetForTests();
        Camera.ResetForTests();
        Screen.ResetForTests();
        Wake.ResetForTests();
        recorder = null;
        waited = 0;
        startedSome = false;
        FramesDrawn = 0;
        Waiting = false;
        QuitRequested = false;
        StepStarting = null;
        UnhandledException = null;
    }

    static void RunStarts()
    {
        foreach (var c in World.Components.ToArray())
        {
            if (c.Started || c.Destroyed || !c.Awoken || !c.Object.ActiveInHierarchy) continue;
            c.Started = true;
            startedSome = true;
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    static void RunUpdates()
    {
        foreach (var c in World.Components.ToArray())
        {
            if (!c.Started || c.Destroyed || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            Invoke(c, static x => x.Update(), "Update");
        }
    }

    /// <summary>Calls into a component with its object's context installed, logging what escapes.</summary>
    internal static void Invoke(Component c, Action<Component> call, string what, bool allowDestroyed = false)
    {
        if (c.Destroyed && !allowDestroyed) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(c.Object.Context);
        try { call(c); }
        catch (Exception e) { ReportException($"{c.GetType().Name}.{what} on \"{c.Object.Name}\"", e); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs a callback (UI handler, tween completion) in the context of an object.</summary>
    internal static void Invoke(SceneObject? owner, Action call, string what)
    {
        var previous = SynchronizationContext.Current;
        if (owner is not null) SynchronizationContext.SetSynchronizationContext(owner.Context);
        try { call(); }
        catch (Exception e) { ReportException(what, e); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    internal static void ReportException(string where, Exception e)
    {
        Log.Error($"Unhandled exception in {where}: {e}");
        UnhandledException?.Invoke(where, e);
    }
}
