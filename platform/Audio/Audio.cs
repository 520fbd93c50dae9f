/*
 * Keeps the master volume, one uploaded handle per clip and the list of sources waiting for a
 * delayed start. AudioSource fetches handles and enters itself through Schedule; Tick then starts
 * those that are due and drops finished entries.
 */
using Ordane.Platform.Backend;

namespace Ordane.Platform;

/// <summary>The audio output: the master volume over every source, and the clip uploads.</summary>
public static class Audio
{
    /// <summary>
    /// Keyed by object identity: two clips with equal samples upload separately.
    /// </summary>
    static readonly Dictionary<AudioClipData, int> Clips = new(ReferenceEqualityComparer.Instance);
    static readonly List<AudioSource> Scheduled = [];
    static float masterVolume = 1f;

    /// <summary>0..1 (clamped); 0 mutes everything.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        // The value is kept even before the app starts; NaN and infinities become 0.
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyMasterVolume();
        }
    }

    internal static void ApplyMasterVolume()
    {
        if (App.IsStarted) App.Backend.SetMasterVolume(masterVolume);
    }

    internal static int ClipHandle(IPlatformBackend b, AudioClipData clip)
    {
        if (!Clips.TryGetValue(clip, out int h)) Clips[clip] = h = b.UploadClip(clip);
        return h;
    }

    internal static void Schedule(AudioSource source)
    {
        if (!Scheduled.Contains(source)) Scheduled.Add(source);
    }

    internal static void Tick()
    {
        // Iterates over a copy because entries are removed on the way; TickSchedule returns false
        // once started or cancelled.
        foreach (var s in Scheduled.ToArray())
            if (s.Destroyed || !s.TickSchedule()) Scheduled.Remove(s);
    }

    /// <summary>The real time of the earliest delayed start still to come.</summary>
    internal static double NextStart()
    {
        // Infinity means nothing is waiting.
        double next = double.PositiveInfinity;
        foreach (var s in Scheduled)
            if (!s.Destroyed && s.PlayAt is { } at) next = Math.Min(next, at);
        return next;
    }

    internal static void ReleaseAll(IPlatformBackend b)
    {
        foreach (int h in Clips.Values) b.ReleaseClip(h);
        // Forgotten handles make later use upload again.
        Clips.Clear();
        Scheduled.Clear();
    }

    internal static void ResetForTests()
    {
        Clips.Clear();
        Scheduled.Clear();
        masterVolume = 1f;
    }
}
