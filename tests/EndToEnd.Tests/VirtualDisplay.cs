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
            var started = DateTime.UtcNow.AddMilliseconds(-50);
            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                // A socket older than our server is one a killed server left. Two runs may also pick one
                // number at once: the socket is then the other's, and ours gives up on the lock a moment
                // later. Only a server still running owns the display.
                string socket = $"/tmp/.X11-unix/X{n}";
                if (File.Exists(socket) && File.GetLastWriteTimeUtc(socket) >= started && !process.WaitForExit(300))
                    return new VirtualDisplay(process, $":{n}", width, height);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    // A display is in use while the server named in its lock file runs; a lock a killed server left is
    // cleared, as Xvfb itself would.
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && pid > 0 && !Directory.Exists($"/proc/{pid}"))
            {
                File.Delete(lockFile);
                File.Delete(socket);
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return true;
    }

    public void Dispose()
    {
        try
        {
            // Asked to end, Xvfb removes its lock and socket; killed outright, it leaves them behind.
            if (!server.HasExited) Process.Start("kill", ["-TERM", server.Id.ToString()])!.WaitForExit();
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
        // A killed server leaves its lock and socket behind; they are ours to clear.
        foreach (var file in new[] { $"/tmp/.X{Name[1..]}-lock", $"/tmp/.X11-unix/X{Name[1..]}" })
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
