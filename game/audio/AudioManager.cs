using System.Collections;
using Ordane.Platform;

/// <summary>Plays the scene's sounds by name, each entry on its own source. Muting is the master volume's
/// business, not this manager's.</summary>
public class AudioManager : Component
{
    // The manager created last; each scene brings its own.
    public static AudioManager? instance;

    // Scene data
    public Sound[] SoundFX = [];
    public Sound[] Musics = [];

    public override void Awake()
    {
        instance = this;
        foreach (var sound in SoundFX.Concat(Musics))
        {
            var source = Object.AddComponent<AudioSource>();
            source.Clip = sound.clip;
            source.Volume = sound.volume;
            source.Loop = sound.loop;
            sound.source = source;
        }
    }

    /// <summary>Starts the sound now, from the beginning even when it plays, or after the delay.</summary>
    public void Play(string name, float delayTime)
    {
        if (Find(name) is not { } sound) return;
        if (delayTime == 0f) sound.source!.Play();
        else sound.source!.PlayDelayed(delayTime);
    }

    /// <summary>Starts the sound unless it is already playing.</summary>
    public void Play(string name)
    {
        if (Find(name) is not { } sound) return;
        if (!sound.source!.IsPlaying) sound.source.Play();
    }

    public void PlayMenuBtnSound() => Play("click2");

    public void Stop(string name) => Find(name)?.source!.Stop();

    /// <summary>Stops the music; effects play on.</summary>
    public void StopAll()
    {
        foreach (var sound in Musics) sound.source?.Stop();
    }

    public void Pause(string name) => Find(name)?.source!.Pause();

    /// <summary>Whether the effect plays; music is not asked, and an unknown name is not playing.</summary>
    public bool isPlaying(string name) =>
        Array.Find(SoundFX, s => s.name == name) is { source: { } source } && source.IsPlaying;

    public IEnumerator PlayAfterSeconds(string name, float TimeInSeconds)
    {
        yield return Wait.Seconds(TimeInSeconds);
        Log.Info("Playing sound after delay");
        Play(name);
    }

    Sound? Find(string name)
    {
        var sound = Array.Find(SoundFX, s => s.name == name) ?? Array.Find(Musics, s => s.name == name);
        if (sound is null) Log.Warning("Sound: " + name + " not found!");
        return sound;
    }
}
