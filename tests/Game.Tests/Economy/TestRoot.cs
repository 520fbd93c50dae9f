using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Economy;

/// <summary>A fresh app for one test on the headless backend: its folders under a temporary root, no
/// event handlers and no live managers. <see cref="Restart"/> starts the app again on the same folders,
/// as a new process would. The log is kept across restarts.</summary>
internal sealed class TestRoot : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly List<string> others = new();

    public TestRoot()
    {
        Dir = Path.Combine(Path.GetTempPath(), "ordane-econ-" + Guid.NewGuid().ToString("N"));
        Host = Begin();
    }

    public string Dir { get; private set; }
    public HeadlessApp Host { get; private set; }

    public List<(LogLevel Level, string Text)> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public string[] LogText() => Lines.Select(l => l.Text).ToArray();

    public void Restart()
    {
        End();
        Host = Begin();
    }

    /// <summary>Ends this app and starts one on other folders: another device. Both are deleted at the end.</summary>
    public void SwitchTo(string dir)
    {
        End();
        others.Add(Dir);
        Dir = dir;
        Host = Begin();
    }

    public void Dispose()
    {
        End();
        foreach (var dir in others.Append(Dir).Distinct())
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private HeadlessApp Begin()
    {
        ResetStatics();
        var host = new HeadlessApp(root: Dir);
        Log.Written += Capture;
        return host;
    }

    private void End()
    {
        Log.Written -= Capture;
        Host.Dispose();
        ResetStatics();
    }

    private void Capture(LogLevel level, string text)
    {
        lock (lines) lines.Add((level, text));
    }

    private static void ResetStatics() => GameStatics.Reset();
}
