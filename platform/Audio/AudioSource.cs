namespace Ordane.Platform;

/// <summary>
/// Plays one clip with its own volume and loop flag. <see cref="Play"/> starts from the beginning (also
/// when playing); <see cref="PlayDelayed"/> starts after that many seconds of real time; <see cref="Pause"/>
/// holds the position until <see cref="Resume"/>. The sound stops when the object is destroyed. Without
/// a started app or an audio device nothing is heard and the state still follows the calls.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClipData? clip;
    float volume = 1f;
    bool loop;
    int handle;
    double? playAt;

    public AudioClipData? Clip
    {
        get => clip;
        set
        {
            clip = value;
            playAt = null;
            if (Backend() is { } b) b.SetSourceClip(Handle(b), value is null ? 0 : Audio.ClipHandle(b, value));
        }
    }

    /// <summary>0..1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Backend() is { } b) b.SetSourceVolume(Handle(b), volume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (Backend() is { } b) b.SetSourceLoop(Handle(b), value);
        }
    }

    /// <summary>True while the clip plays (false while paused, stopped, or waiting for a delayed start).</summary>
    public bool IsPlaying => Backend() is { } b && handle != 0 && b.IsPlaying(handle);

    /// <summary>True while a delayed start is pending.</summary>
    public bool IsScheduled => playAt is not null;

    public void Play()
    {
        playAt = null;
        if (clip is null) return;
        if (Backend() is { } b) b.Play(Handle(b));
    }

    /// <summary>Starts after <paramref name="seconds"/> of real time (0: now).</summary>
    public void PlayDelayed(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) { Play(); return; }
        playAt = GameTime.RealTimeD + seconds;
        Audio.Schedule(this);
    }

    public void Stop()
    {
        playAt = null;
        if (Backend() is { } b && handle != 0) b.Stop(handle);
    }

    public void Pause()
    {
        playAt = null;
        if (Backend() is { } b && handle != 0) b.Pause(handle);
    }

    public void Resume()
    {
        if (Backend() is { } b && handle != 0) b.Resume(handle);
    }

    public override void OnDestroy()
    {
        playAt = null;
        if (handle != 0 && Backend() is { } b) b.DestroySource(handle);
        handle = 0;
    }

    internal double? PlayAt => playAt;

    /// <summary>Starts a delayed play whose time has come (called by the frame loop).</summary>
    internal bool TickSchedule()
    {
        if (playAt is not { } at) return false;
        if (GameTime.RealTimeD + 1e-6 < at) return true;
        Play();
        return false;
    }

    static Backend.IPlatformBackend? Backend() => App.IsStarted ? App.Backend : null;

    int Handle(Backend.IPlatformBackend b)
    {
        if (handle != 0) return handle;
        handle = b.CreateSource();
        b.SetSourceVolume(handle, volume);
        b.SetSourceLoop(handle, loop);
        if (clip is not null) b.SetSourceClip(handle, Audio.ClipHandle(b, clip));
        return handle;
    }
}
