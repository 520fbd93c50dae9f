namespace Ordane.Platform;

/// <summary>
/// The frame clock, advanced once per frame by the loop (game code never reads the wall clock). Game
/// time is scaled by <see cref="TimeScale"/>; real time is not. The headless backend advances both by a
/// fixed step per frame, so timed waits in tests are exact.
/// </summary>
public static class GameTime
{
    /// <summary>A long stall (a debugger, a slow first frame) counts as at most this many seconds.</summary>
    public const float MaxDelta = 0.25f;

    internal static double TimeD;
    internal static double RealTimeD;

    /// <summary>Scaled seconds since the app started, as of this frame.</summary>
    public static float Time => (float)TimeD;
    /// <summary>Unscaled seconds since the app started, as of this frame.</summary>
    public static float RealTime => (float)RealTimeD;
    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Unscaled seconds since the previous frame.</summary>
    public static float RealDeltaTime { get; private set; }
    /// <summary>Frames begun since the app started (1 in the first frame).</summary>
    public static int FrameCount { get; private set; }
    /// <summary>Factor from real to game time; 0 pauses game time.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be a finite value >= 0");
    }

    static float timeScale = 1f;

    // A long frame is cut to MaxDelta so a stall does not jump every animation to its end; the time the
    // loop chose to wait with nothing moving counts in full, so waits end on time.
    internal static void Advance(double realDelta, double waited = 0)
    {
        double d = Math.Clamp(realDelta - waited, 0, MaxDelta) + Math.Clamp(waited, 0, Math.Max(0, realDelta));
        FrameCount++;
        RealDeltaTime = (float)d;
        DeltaTime = (float)(d * timeScale);
        RealTimeD += d;
        TimeD += d * timeScale;
    }

    internal static void Reset()
    {
        TimeD = RealTimeD = 0;
        DeltaTime = RealDeltaTime = 0;
        FrameCount = 0;
        timeScale = 1f;
    }
}
