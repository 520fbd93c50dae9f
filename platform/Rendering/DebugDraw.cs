namespace Ordane.Platform;

/// <summary>Lines for development only: drawn in the next 3D pass while <see cref="Enabled"/>, never in
/// normal play.</summary>
public static class DebugDraw
{
    static readonly List<(Vector3 From, Vector3 To, Rgba Color)> Pending = [];

    /// <summary>Off by default; a development switch turns it on.</summary>
    public static bool Enabled { get; set; }

    /// <summary>Queues a line for this frame's drawing (ignored while disabled).</summary>
    public static void Line(Vector3 from, Vector3 to, Rgba color)
    {
        if (Enabled) Pending.Add((from, to, color));
    }

    internal static void Flush(Backend.IRenderBackend b)
    {
        foreach (var (from, to, color) in Pending) b.DrawLine3D(from, to, color);
        Pending.Clear();
    }

    internal static void Reset(bool keepEnabled)
    {
        Pending.Clear();
        if (!keepEnabled) Enabled = false;
    }
}
