using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>An Xvfb server of our own on a display number nobody else uses; stopped when disposed.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    VirtualDisplay(Process server, string name, int width, int height)
    {
        this.server = server;
        Name = name;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The DISPLAY value, as ":123".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(int width, int height)
    {
        // Numbers are tried from a random start so parallel runs on one machine rarely meet.
        int first = 140 + Random.Shared.Next(300);
        for (int n = first; n < first + 60; n++)
        {
            if (InUse(n)) continue;
            var info = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                // Ours once its lock names it: a killed server's socket may still lie there.
                if (File.Exists($"/tmp/.X11-unix/X{n}") && LockedBy(n) == process.Id) return new VirtualDisplay(process, $":{n}", width, height);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    // A display is taken while the server named in its lock file runs; a killed server leaves its lock
    // and socket behind, which the next Xvfb on that number clears itself.
    static bool InUse(int n)
    {
        if (!File.Exists($"/tmp/.X{n}-lock")) return File.Exists($"/tmp/.X11-unix/X{n}");
        return LockedBy(n) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    // The process id the display's lock file names, or null when it cannot be read.
    static int? LockedBy(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
