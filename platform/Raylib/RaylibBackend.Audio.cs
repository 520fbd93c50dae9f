/*
 * Plays sound clips through sources, both known to callers by integer handles. A clip owns the
 * uploaded samples; a source plays them through a voice of its own, a Raylib alias sharing those
 * samples, so several sources can play one clip at once. InitAudio has to run before clips are
 * uploaded, since a clip uploaded without a device stays silent. KeepLoopsGoing must be called
 * regularly, or looping sources fall silent after one pass.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

public sealed partial class RaylibBackend
{
    // A source's state is kept here, by the clock, whether or not a device plays it: without a device the
    // game sees the same answers and nothing is heard.
    private sealed class Source
    {
        /// <summary>
        /// 0 means no clip, so nextHandle must never give 0 to one.
        /// </summary>
        public int Clip;
        public Sound Voice;
        /// <summary>
        /// Voice may be used only while this is true.
        /// </summary>
        public bool HasVoice;
        public float Volume = 1;
        public bool Loop;
        public bool Playing;
        public bool Paused;
        /// <summary>
        /// In seconds on RL.GetTime's clock; Resume moves it forward by the length of the pause.
        /// </summary>
        public double StartedAt;
        public double PausedAt;
    }

    /// <summary>
    /// Loaded is false without a device, for an empty clip or when Raylib rejects the sound. Data
    /// is kept even so, because IsPlaying needs its length.
    /// </summary>
    private sealed record Clip(AudioClipData Data, Sound Sound, bool Loaded);

    private readonly Dictionary<int, Clip> clips = [];
    private readonly Dictionary<int, Source> sources = [];
    private bool audioReady;

    /// <summary>Whether sound reaches a device.</summary>
    public bool AudioAvailable => audioReady;

    private void InitAudio()
    {
        AlsaLog.Install();
        RL.InitAudioDevice();
        audioReady = RL.IsAudioDeviceReady();
        if (!audioReady) Log.Warning("no audio device: the game runs silent");
    }

    private void ShutdownAudio()
    {
        // Voices go before the sounds whose samples they share, and both before the device closes.
        foreach (Source s in sources.Values) DropVoice(s);
        sources.Clear();
        foreach (Clip c in clips.Values)
            if (c.Loaded) RL.UnloadSound(c.Sound);
        clips.Clear();
        if (audioReady) RL.CloseAudioDevice();
        audioReady = false;
    }

    public unsafe int UploadClip(AudioClipData clip)
    {
        Sound sound = default;
        bool loaded = false;
        if (audioReady && clip.Samples.Length > 0)
        {
            int bytes = clip.Samples.Length * sizeof(short);
            // One channel, so the sample count is also the frame count. The buffer comes from
            // Raylib's allocator because UnloadWave frees it with the matching call;
            // LoadSoundFromWave makes its own copy, so the wave can go straight after.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = RL.MemAlloc((uint)bytes),
            };
            clip.Samples.AsSpan().CopyTo(new Span<short>(wave.Data, clip.Samples.Length));
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
            loaded = RL.IsSoundValid(sound);
        }
        int handle = nextHandle++;
        clips[handle] = new Clip(clip, sound, loaded);
        return handle;
    }

    public void ReleaseClip(int clip)
    {
        if (!clips.Remove(clip, out Clip? c)) return;
        // Aliases share the clip's samples: they go first.
        foreach (Source s in sources.Values.Where(s => s.Clip == clip))
        {
            DropVoice(s);
            // IsPlaying looks up a playing source's clip without checking that it exists, so a
            // source must not keep a removed handle while marked as playing.
            s.Clip = 0;
            s.Playing = s.Paused = false;
        }
        if (c.Loaded) RL.UnloadSound(c.Sound);
    }

    public int CreateSource()
    {
        int handle = nextHandle++;
        sources[handle] = new Source();
        return handle;
    }

    public void DestroySource(int source)
    {
        if (sources.Remove(source, out Source? s)) DropVoice(s);
    }

    public void SetSourceClip(int source, int clip)
    {
        if (!sources.TryGetValue(source, out Source? s)) return;
        // Changing the clip ends playback, even when the same clip is set again; an unknown handle
        // leaves the source with none.
        DropVoice(s);
        s.Playing = s.Paused = false;
        s.Clip = clips.ContainsKey(clip) ? clip : 0;
        if (s.Clip != 0 && clips[s.Clip] is { Loaded: true } c)
        {
            s.Voice = RL.LoadSoundAlias(c.Sound);
            s.HasVoice = true;
            // The volume may have been set before this voice existed, so it is applied again here.
            RL.SetSoundVolume(s.Voice, s.Volume);
        }
    }

    public void SetSourceVolume(int source, float volume)
    {
        if (!sources.TryGetValue(source, out Source? s)) return;
        s.Volume = Math.Clamp(volume, 0, 1);
        if (s.HasVoice) RL.SetSoundVolume(s.Voice, s.Volume);
    }

    public void SetSourceLoop(int source, bool loop)
    {
        if (sources.TryGetValue(source, out Source? s)) s.Loop = loop;
    }

    public void Play(int source)
    {
        if (!sources.TryGetValue(source, out Source? s) || s.Clip == 0) return;
        s.Playing = true;
        s.Paused = false;
        // Playing a source that already plays or is paused starts it over, clock and voice
        // together.
        s.StartedAt = RL.GetTime();
        if (!s.HasVoice) return;
        RL.StopSound(s.Voice);
        RL.PlaySound(s.Voice);
    }

    public void Stop(int source)
    {
        if (!sources.TryGetValue(source, out Source? s)) return;
        s.Playing = s.Paused = false;
        if (s.HasVoice) RL.StopSound(s.Voice);
    }

    public void Pause(int source)
    {
        // IsPlaying is false for a paused source, so a second Pause can't overwrite PausedAt, and
        // for one that has run out.
        if (!sources.TryGetValue(source, out Source? s) || !IsPlaying(source)) return;
        s.Paused = true;
        s.PausedAt = RL.GetTime();
        if (s.HasVoice) RL.PauseSound(s.Voice);
    }

    public void Resume(int source)
    {
        if (!sources.TryGetValue(source, out Source? s) || !s.Paused) return;
        s.Paused = false;
        // Leaves the paused time out of the count: started at 10, paused at 12 and resumed at 15
        // gives a start of 13, so 2 seconds have been played, as before the pause.
        s.StartedAt += RL.GetTime() - s.PausedAt;
        if (s.HasVoice) RL.ResumeSound(s.Voice);
    }

    public bool IsPlaying(int source)
    {
        if (!sources.TryGetValue(source, out Source? s) || !s.Playing || s.Paused) return false;
        if (s.Loop) return true;
        // The clock decides, not the voice: a 1.5 second clip started at 10 counts as playing
        // until 11.5. The first call after that also clears Playing.
        if (RL.GetTime() - s.StartedAt < clips[s.Clip].Data.Length) return true;
        s.Playing = false;
        return false;
    }

    public void SetMasterVolume(float volume)
    {
        if (audioReady) RL.SetMasterVolume(Math.Clamp(volume, 0, 1));
    }

    // Raylib sounds play once; a looping source starts its voice again when it has run out.
    private bool LoopsPlaying()
    {
        // Loops without a voice don't count, as there is nothing to restart for them.
        foreach (Source s in sources.Values)
            if (s.Loop && s.Playing && !s.Paused && s.HasVoice) return true;
        return false;
    }

    private void KeepLoopsGoing()
    {
        foreach (Source s in sources.Values)
        {
            if (!s.Loop || !s.Playing || s.Paused || !s.HasVoice) continue;
            // The restart happens only when this is called, so a late call is heard as a gap
            // between passes.
            if (!RL.IsSoundPlaying(s.Voice)) RL.PlaySound(s.Voice);
        }
    }

    private static void DropVoice(Source s)
    {
        // Does nothing without a voice, so it can be called twice. Playing and Paused are left to
        // the caller.
        if (!s.HasVoice) return;
        RL.StopSound(s.Voice);
        RL.UnloadSoundAlias(s.Voice);
        s.HasVoice = false;
    }
}
