using PlatformScenes = Ordane.Platform.Scenes;
using System.Diagnostics;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Writes the time to the first drawn frame once per run, and once a minute the frames drawn,
/// the frame times and the memory in use, so a slow machine shows up in the log. The loop rests while
/// nothing moves, so a minute may hold few frames.</summary>
public class FrameStats : Component
{
    const float ReportSeconds = 60f;
    static bool firstFrameReported;

    int updates;
    int frames;
    double total;
    float longest;
    float since;
    int drawnBefore;

    public override void Update()
    {
        // The frame before the second update was the first one drawn with a scene.
        if (++updates == 2 && !firstFrameReported)
        {
            firstFrameReported = true;
            Log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after start");
        }
        if (updates <= 2)
        {
            drawnBefore = App.FramesDrawn;
            return;
        }
        float delta = GameTime.RealDeltaTime;
        frames++;
        total += delta;
        longest = MathF.Max(longest, delta);
        since += delta;
        if (since < ReportSeconds) return;
        long bytes = Process.GetCurrentProcess().WorkingSet64, managed = GC.GetTotalMemory(false);
        Log.Info($"Frames in \"{PlatformScenes.ActiveName}\": {App.FramesDrawn - drawnBefore} drawn in {since:F0} s, {frames} run at {total / frames * 1000:F2} ms mean, {longest * 1000:F2} ms longest; memory {bytes / (1024 * 1024)} MB ({managed / (1024 * 1024)} MB managed)");
        drawnBefore = App.FramesDrawn;
        frames = 0;
        total = 0;
        longest = 0;
        since = 0;
    }
}
