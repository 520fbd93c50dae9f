using Ordane.Platform.Backend;

namespace Ordane.Platform.Headless;

/// <summary>
/// A test host: starts the platform on a <see cref="HeadlessBackend"/> with its folders (and so the
/// preferences and the log file) in a fresh temporary folder, captures log lines, and drives frames and
/// input. Every input helper injects, then steps one frame, so handlers have run when it returns. Scene
/// registrations stay as they are; every other static of the layer is reset. Dispose it at the end of
/// the test (it deletes the folder it made). The creating thread becomes the main thread, so tests that
/// use it stay synchronous: an <c>await</c> in the test itself would wait for a frame nobody steps.
/// </summary>
public sealed class HeadlessApp : IDisposable
{
    readonly bool ownsRoot;
    readonly List<(LogLevel Level, string Message)> log = [];
    readonly Lock logGate = new();
    readonly List<Exception> exceptions = [];
    readonly SynchronizationContext? previousContext = SynchronizationContext.Current;

    /// <param name="root">A folder to keep the app's folders in (kept afterwards, to test a restart);
    /// null makes and later deletes a temporary one.</param>
    public HeadlessApp(int width = 1280, int height = 720, string? root = null, bool echoLog = false)
    {
        ownsRoot = root is null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "ordane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Backend = new HeadlessBackend(width, height);
        App.Start(Backend);
        App.UnhandledException += (where, e) => { lock (logGate) exceptions.Add(e); };
        Log.EchoToStderr = echoLog;
        Log.Written += Capture;
        AppPaths.UseRoot(Root);
        App.OpenStorage();
    }

    public HeadlessBackend Backend { get; }

    /// <summary>The folder that holds config, data and state.</summary>
    public string Root { get; }

    /// <summary>Every log line written since the app started.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get { lock (logGate) return log.ToArray(); }
    }

    /// <summary>The error lines among <see cref="LogLines"/>.</summary>
    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Exceptions that escaped components, coroutines, tweens, UI handlers or continuations
    /// (each is also an error line).</summary>
    public IReadOnlyList<Exception> UnhandledExceptions
    {
        get { lock (logGate) return exceptions.ToArray(); }
    }

    /// <summary>Seconds one frame advances game and real time.</summary>
    public float FrameStep => (float)Backend.Step;

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++) App.RunFrame();
    }

    /// <summary>Runs as many frames as cover the seconds (2 s at 1/60 s a frame: 120 frames).</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling(seconds / Backend.Step - 1e-6));

    /// <summary>Tells <see cref="StepUntil"/> whether work runs on a worker thread that the main thread
    /// will hear from. Null (unknown) gives workers a moment between every two frames.</summary>
    public Func<bool>? WorkerBusy { get; set; }

    /// <summary>
    /// Runs frames until the condition holds, up to <paramref name="maxFrames"/>; answers whether it held.
    /// While nothing is waiting for the main thread and a worker may still post (see
    /// <see cref="WorkerBusy"/>) it gives worker threads a moment between frames (up to
    /// <paramref name="workerWait"/>, default 20 ms), so awaited worker tasks are not outrun; otherwise a
    /// wait costs frames only.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, TimeSpan? workerWait = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var wait = workerWait ?? TimeSpan.FromMilliseconds(20);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (MainThread.PendingCount == 0 && (WorkerBusy?.Invoke() ?? true)) MainThread.WaitForPost(wait);
            App.RunFrame();
        }
        return condition();
    }

    /// <summary>Asks for the scene and steps two frames: the load at the end of the first, Start (and one
    /// Update) in the second.</summary>
    public void LoadScene(string name)
    {
        Scenes.Load(name);
        Step(2);
    }

    /// <summary>Where the main camera shows a world point, in window pixels.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0) throw new InvalidOperationException($"{world} lies behind the main camera");
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a UI element on the screen.</summary>
    public Vector2 ScreenPointOf(UIElement element) => element.ScreenRect.Center;

    /// <summary>Moves the pointer there and steps a frame.</summary>
    public void MovePointer(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Step();
    }

    /// <summary>Moves the pointer there, presses and releases within one frame, and steps that frame.</summary>
    public void Click(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Backend.PressButton();
        Backend.ReleaseButton();
        Step();
    }

    /// <summary>Clicks where the main camera shows the world point.</summary>
    public void ClickWorld(Vector3 world) => Click(ScreenPointOf(world));

    /// <summary>Clicks the centre of a UI element (a button, toggle, input ...).</summary>
    public void Click(UIElement element) => Click(ScreenPointOf(element));

    /// <summary>Moves the pointer there, presses and steps a frame (the button stays down).</summary>
    public void PointerDown(Vector2 screen)
    {
        Backend.MoveMouse(screen);
        Backend.PressButton();
        Step();
    }

    /// <summary>Releases the button where the pointer is and steps a frame.</summary>
    public void PointerUp()
    {
        Backend.ReleaseButton();
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over the frames, releases
    /// there; one frame per move.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= Math.Max(1, frames); i++) MovePointer(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
        PointerUp();
    }

    /// <summary>Holds the key down for one frame (with Control held when asked) and releases it in the next;
    /// steps both frames.</summary>
    public void PressKey(Key key, bool control = false)
    {
        if (control) Backend.PressKey(Key.LeftControl);
        Backend.PressKey(key);
        Step();
        Backend.ReleaseKey(key);
        if (control) Backend.ReleaseKey(Key.LeftControl);
        Step();
    }

    /// <summary>Types the characters in one frame and steps it.</summary>
    public void TypeText(string text)
    {
        Backend.TypeText(text);
        Step();
    }

    /// <summary>Puts the text on the clipboard and presses Ctrl+V.</summary>
    public void Paste(string text)
    {
        Backend.Clipboard = text;
        PressKey(Key.V, control: true);
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        App.Shutdown();
        Prefs.Close();
        Log.CloseFile();
        AppPaths.UseDefaults();
        SynchronizationContext.SetSynchronizationContext(previousContext);
        if (ownsRoot)
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    void Capture(LogLevel level, string message)
    {
        lock (logGate) log.Add((level, message));
    }
}
