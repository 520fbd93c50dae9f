using Ordane.Platform.Backend;

namespace Ordane.Platform.Headless;

/// <summary>
/// A backend with no window, no devices and no clock of its own: every poll advances time by
/// <see cref="Step"/> seconds, input is injected between frames (edges are latched until the next poll),
/// draw calls of the last frame and every audio call are recorded, and the screen size is settable.
/// Sources play for their clip's length as if heard.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    sealed class Source
    {
        public int Clip;
        public float Volume = 1f;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        public double StartedAt;
        public double PausedOffset;
    }

    readonly Dictionary<int, MeshData> meshes = [];
    readonly Dictionary<int, ImageData> textures = [];
    readonly Dictionary<int, AudioClipData> clips = [];
    readonly Dictionary<int, Source> sources = [];
    readonly List<DrawCall> frame = [];
    readonly List<DrawCall> lastFrame = [];
    readonly List<AudioEvent> audio = [];
    int nextHandle = 1;

    // Input gathered since the last poll.
    Vector2 mouse;
    MouseButtons down, pressed, released;
    float wheel;
    readonly HashSet<Key> keysDown = [];
    readonly List<Key> keysPressed = [], keysReleased = [];
    string typed = "";

    public HeadlessBackend(int width = 1280, int height = 720, double step = 1.0 / 60.0)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Step = step > 0 ? step : throw new ArgumentOutOfRangeException(nameof(step));
    }

    /// <summary>Seconds each frame advances the clock.</summary>
    public double Step { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public double Time { get; private set; }
    public bool CloseRequested { get; set; }
    public bool IsFullscreen { get; private set; }
    public string Title { get; private set; } = "";
    public string Clipboard { get; set; } = "";
    public float MasterVolume { get; private set; } = 1f;
    public int FramesPresented { get; private set; }
    public bool IsShutDown { get; private set; }
    public Rgba LastClearColor { get; private set; }
    public CameraState? LastCamera { get; private set; }
    public LightingState? LastLighting { get; private set; }

    /// <summary>The draw calls of the last presented frame, in order.</summary>
    public IReadOnlyList<DrawCall> LastFrame => lastFrame;
    /// <summary>The texts drawn in the last presented frame.</summary>
    public IEnumerable<string> DrawnTexts => lastFrame.Where(d => d.Kind == DrawKind.Text).Select(d => d.Text);
    /// <summary>Every audio call since the backend was made.</summary>
    public IReadOnlyList<AudioEvent> AudioEvents => audio;
    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> PlayedClips => audio.Where(a => a.Action == AudioAction.Play).Select(a => a.Clip);

    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void ClearAudioEvents() => audio.Clear();

    // ----- Injection -----

    public void MoveMouse(Vector2 position) => mouse = position;

    public void PressButton(MouseButtons button = MouseButtons.Left)
    {
        pressed |= button;
        down |= button;
    }

    public void ReleaseButton(MouseButtons button = MouseButtons.Left)
    {
        if ((down & button) == 0 && (pressed & button) == 0) return;
        released |= button;
        down &= ~button;
    }

    public void ScrollWheel(float amount) => wheel += amount;

    public void PressKey(Key key)
    {
        if (keysDown.Add(key)) keysPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (keysDown.Remove(key)) keysReleased.Add(key);
    }

    public void TypeText(string text) => typed += text ?? "";

    // ----- IWindowBackend -----

    public void SetTitle(string title) => Title = title;
    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
    public void BeginFrame(Rgba clearColor)
    {
        LastClearColor = clearColor;
        frame.Clear();
    }

    public void EndFrame()
    {
        lastFrame.Clear();
        lastFrame.AddRange(frame);
        FramesPresented++;
    }

    /// <summary>Frames that drew nothing new and ended in <see cref="Idle"/>; time does not jump, the
    /// next poll still steps by <see cref="Step"/>.</summary>
    public int IdleFrames { get; private set; }

    /// <summary>The time the last <see cref="Idle"/> would have waited until at most.</summary>
    public double LastIdleUntil { get; private set; }

    int wakes;

    /// <summary>How often <see cref="Wake"/> was called, from any thread.</summary>
    public int Wakes => Volatile.Read(ref wakes);

    public void Wake() => Interlocked.Increment(ref wakes);

    public void Idle(double until)
    {
        IdleFrames++;
        LastIdleUntil = until;
    }

    public void Shutdown() => IsShutDown = true;

    // ----- IInputBackend -----

    public InputSnapshot PollInput()
    {
        Time += Step;
        var snapshot = new InputSnapshot
        {
            MousePosition = mouse,
            Down = down,
            Pressed = pressed,
            Released = released,
            Wheel = wheel,
            KeysDown = keysDown.ToArray(),
            KeysPressed = keysPressed.ToArray(),
            KeysReleased = keysReleased.ToArray(),
            TypedText = typed,
        };
        pressed = released = MouseButtons.None;
        wheel = 0;
        keysPressed.Clear();
        keysReleased.Clear();
        typed = "";
        return snapshot;
    }

    public string GetClipboardText() => Clipboard;
    public void SetClipboardText(string text) => Clipboard = text ?? "";

    /// <summary>Files a test drops onto the window; taken by the next frame's reader.</summary>
    public List<string> DroppedFiles { get; } = [];

    public IReadOnlyList<string> TakeDroppedFiles()
    {
        var dropped = DroppedFiles.ToArray();
        DroppedFiles.Clear();
        return dropped;
    }

    // ----- IRenderBackend -----

    public int UploadMesh(MeshData mesh) { int h = nextHandle++; meshes[h] = mesh; return h; }
    public int UploadTexture(ImageData image) { int h = nextHandle++; textures[h] = image; return h; }
    public void ReleaseMesh(int mesh) => meshes.Remove(mesh);
    public void ReleaseTexture(int texture) => textures.Remove(texture);

    /// <summary>The mesh uploaded under the handle.</summary>
    public MeshData MeshOf(int handle) => meshes[handle];
    /// <summary>The picture uploaded under the handle.</summary>
    public ImageData TextureOf(int handle) => textures[handle];

    public void SetLighting(LightingState lighting) => LastLighting = lighting;
    public void Begin3D(CameraState camera) => LastCamera = camera;
    public void DrawMesh(int mesh, Matrix4x4 world, DrawMaterial material) =>
        frame.Add(new DrawCall(DrawKind.Mesh, mesh, world, material, Color: material.Color));
    public void DrawSprite(int texture, Matrix4x4 world, Rgba color) =>
        frame.Add(new DrawCall(DrawKind.Sprite, texture, world, Color: color));
    public void End3D() { }

    public void DrawRect(Rect rect, Rgba color, float cornerRadius) =>
        frame.Add(new DrawCall(DrawKind.Rect, Rect: rect, Color: color, Size: cornerRadius));
    public void DrawRectOutline(Rect rect, Rgba color, float thickness, float cornerRadius) =>
        frame.Add(new DrawCall(DrawKind.RectOutline, Rect: rect, Color: color, Size: thickness));
    public void DrawImage(int texture, Rect rect, Rgba color) =>
        frame.Add(new DrawCall(DrawKind.Image, texture, Rect: rect, Color: color));
    public void DrawText(string text, Vector2 position, float size, Rgba color) =>
        frame.Add(new DrawCall(DrawKind.Text, Rect: new Rect(position.X, position.Y, MeasureText(text, size).X, size), Color: color, Text: text, Size: size));

    /// <summary>A fixed-pitch font: each character is half as wide as the line is high.</summary>
    public Vector2 MeasureText(string text, float size) => new((text ?? "").Length * size * 0.5f, size);

    public void BeginClip(Rect rect) => frame.Add(new DrawCall(DrawKind.Clip, Rect: rect));
    public void EndClip() { }

    // ----- IAudioBackend -----

    public int UploadClip(AudioClipData clip) { int h = nextHandle++; clips[h] = clip; return h; }
    public void ReleaseClip(int clip) => clips.Remove(clip);
    public int CreateSource() { int h = nextHandle++; sources[h] = new Source(); return h; }
    public void DestroySource(int source) => sources.Remove(source);

    public void SetSourceClip(int source, int clip)
    {
        var s = sources[source];
        s.Clip = clip;
        s.Playing = s.Paused = false;
    }

    public void SetSourceVolume(int source, float volume) => sources[source].Volume = volume;
    public void SetSourceLoop(int source, bool loop) => sources[source].Loop = loop;

    public void Play(int source)
    {
        var s = sources[source];
        s.Playing = s.Clip != 0;
        s.Paused = false;
        s.StartedAt = Time;
        Record(AudioAction.Play, source);
    }

    public void Stop(int source)
    {
        var s = sources[source];
        s.Playing = s.Paused = false;
        Record(AudioAction.Stop, source);
    }

    public void Pause(int source)
    {
        var s = sources[source];
        if (IsPlaying(source))
        {
            s.Paused = true;
            s.PausedOffset = Time - s.StartedAt;
        }
        Record(AudioAction.Pause, source);
    }

    public void Resume(int source)
    {
        var s = sources[source];
        if (s.Paused)
        {
            s.Paused = false;
            s.StartedAt = Time - s.PausedOffset;
        }
        Record(AudioAction.Resume, source);
    }

    public bool IsPlaying(int source)
    {
        if (!sources.TryGetValue(source, out var s) || !s.Playing || s.Paused) return false;
        if (s.Loop) return true;
        double length = clips.TryGetValue(s.Clip, out var c) ? c.Length : 0;
        return Time - s.StartedAt < length - 1e-9;
    }

    /// <summary>The volume set on a source.</summary>
    public float VolumeOf(int source) => sources[source].Volume;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    void Record(AudioAction action, int source)
    {
        string name = sources.TryGetValue(source, out var s) && clips.TryGetValue(s.Clip, out var c) ? c.Name : "";
        audio.Add(new AudioEvent(action, source, name, Time));
    }
}
