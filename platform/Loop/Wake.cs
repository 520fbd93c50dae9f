namespace Ordane.Platform;

/// <summary>
/// What keeps the frame loop running while the picture stands still. The loop draws a frame only when
/// it differs from the one on screen, and between frames that change nothing it waits for input or for
/// the next time something is due: tweens, coroutines, posted work, a pending scene, held buttons and
/// keys keep it going by themselves. Code that changes the picture from time alone, without any of
/// those (a clock label, a blinking caret), asks here for the frames it needs.
/// </summary>
public static class Wake
{
    static bool frameRequested;
    static double earliest = double.PositiveInfinity;

    /// <summary>Runs the next frame at the normal rate, not later.</summary>
    public static void NextFrame() => frameRequested = true;

    /// <summary>Runs a frame no later than this many real seconds from now.</summary>
    public static void After(double seconds) => At(GameTime.RealTimeD + Math.Max(0, seconds));

    /// <summary>Runs a frame no later than the given real time (<see cref="GameTime.RealTime"/>'s clock).</summary>
    public static void At(double realTime)
    {
        if (realTime < earliest) earliest = realTime;
    }

    /// <summary>Takes the requests made during a frame: whether the next frame is wanted at once, and the
    /// earliest real time asked for.</summary>
    internal static (bool NextFrame, double At) Take()
    {
        var taken = (frameRequested, earliest);
        frameRequested = false;
        earliest = double.PositiveInfinity;
        return taken;
    }

    internal static void ResetForTests() => Take();
}
