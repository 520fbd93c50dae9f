namespace Ordane.Platform.Backend;

/// <summary>
/// Sound output. A source plays one clip at a time with its own volume and loop flag; many sources may
/// share a clip and play at once. Without a device every call still succeeds and nothing is heard, and
/// <see cref="IsPlaying"/> answers as it would with one (true for the clip's length, always while looping),
/// so the game behaves the same.
/// </summary>
public interface IAudioBackend
{
    int UploadClip(AudioClipData clip);
    void ReleaseClip(int clip);

    int CreateSource();
    void DestroySource(int source);
    /// <summary>Sets the clip a source plays (0: none); stops the source.</summary>
    void SetSourceClip(int source, int clip);
    void SetSourceVolume(int source, float volume);
    void SetSourceLoop(int source, bool loop);
    /// <summary>Starts the clip from its beginning, also when already playing.</summary>
    void Play(int source);
    void Stop(int source);
    /// <summary>Holds the position; <see cref="Resume"/> continues from it.</summary>
    void Pause(int source);
    void Resume(int source);
    bool IsPlaying(int source);

    /// <summary>The output volume applied over every source, 0..1.</summary>
    void SetMasterVolume(float volume);
}
