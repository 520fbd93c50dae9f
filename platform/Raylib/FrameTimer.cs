using System.Diagnostics;

namespace Ordane.Platform.Raylib;

// Where a frame's time goes, logged every five seconds when ORDANE_FRAME_PROFILE is set: walking the
// scene, the 3D draw calls (a software renderer shades vertices there), the UI calls, the rasteriser
// (waited for, so it is timed apart from the swap), the swap and the wait for the frame cap.
internal sealed class FrameTimer
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("ORDANE_FRAME_PROFILE") is { Length: > 0 };

    public enum Part { Scene, Draw3D, Ui, Raster, Swap, Wait, Count }

    private readonly double[] totals = new double[(int)Part.Count];
    private long mark = Stopwatch.GetTimestamp();
    private long since = Stopwatch.GetTimestamp();
    private int frames;

    // Waits for the renderer to finish the frame, so its drawing is timed apart from presenting it.
    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    public static extern void glFinish();

    public void Start() => mark = Stopwatch.GetTimestamp();

    public void Lap(Part part)
    {
        long now = Stopwatch.GetTimestamp();
        totals[(int)part] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    public void EndFrame()
    {
        frames++;
        if (Stopwatch.GetElapsedTime(since).TotalSeconds < 5) return;
        Log.Info($"frame parts over {frames} frames (ms): scene walk {totals[0] / frames:F2}, 3D draws {totals[1] / frames:F2}, ui {totals[2] / frames:F2}, raster {totals[3] / frames:F2}, swap {totals[4] / frames:F2}, wait {totals[5] / frames:F2}");
        Array.Clear(totals);
        frames = 0;
        since = Stopwatch.GetTimestamp();
    }
}
