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
                // A socket left by a killed server may still lie there: wait until ours answers.
                if (Answers(n)) return new VirtualDisplay(process, $":{n}", width, height);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    // A number is in use while a live server holds its lock; a lock or socket left by a server that was
    // killed is stale, and Xvfb replaces it.
    static bool InUse(int n)
    {
        string text;
        try { text = File.ReadAllText($"/tmp/.X{n}-lock").Trim(); }
        catch (FileNotFoundException) { return false; }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
        return !int.TryParse(text, out int pid) || Directory.Exists($"/proc/{pid}");
    }

    static bool Answers(int n)
    {
        if (!File.Exists($"/tmp/.X11-unix/X{n}")) return false;
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (System.Net.Sockets.SocketException) { return false; }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                // Asked to end, Xvfb removes its lock and socket; killed, it leaves them behind.
                using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) term.WaitForExit(2000);
                if (!server.WaitForExit(3000)) server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
