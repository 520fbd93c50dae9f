using System.Diagnostics;
using System.Text;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The real executable on a display, with its folders under a temporary --data-dir.</summary>
internal sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();

    GameProcess(Process process, string dataDir)
    {
        this.process = process;
        DataDir = dataDir;
    }

    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, "state", "ordane-chess.log");
    public int Id => process.Id;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public static GameProcess Start(VirtualDisplay display, params string[] extraArgs) => Start(display, _ => { }, extraArgs);

    /// <summary>Starts the game after <paramref name="prepare"/> has put files into its --data-dir (the
    /// folder exists by then, empty). Unless it writes a window file of its own, the window fills the
    /// display, as the tests' clicks expect.</summary>
    public static GameProcess Start(VirtualDisplay display, Action<string> prepare, params string[] extraArgs) =>
        Launch(display.Name, dir =>
        {
            prepare(dir);
            string file = Path.Combine(dir, "config", "window.json");
            if (File.Exists(file)) return;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, $$"""{"X":0,"Y":0,"Width":{{display.Width}},"Height":{{display.Height}}}""");
        }, extraArgs);

    /// <summary>Starts the game with its --data-dir prepared as given, without a window file put there.</summary>
    public static GameProcess StartBare(VirtualDisplay display, Action<string> prepare) => Launch(display.Name, prepare);

    /// <summary>The game built next to the tests, or the installed program that
    /// <c>ORDANE_INSTALLED_PROGRAM</c> names.</summary>
    public static string? InstalledProgram => Environment.GetEnvironmentVariable("ORDANE_INSTALLED_PROGRAM") is { Length: > 0 } p ? p : null;

    /// <summary>Starts the game on the named X display, or with none at all when it is null.</summary>
    public static GameProcess Launch(string? displayName, Action<string> prepare, params string[] extraArgs)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "ordane-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        prepare(dataDir);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(InstalledProgram ?? host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (InstalledProgram is null) info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ordane-chess.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in extraArgs) info.ArgumentList.Add(a);
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (displayName is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = displayName;
        // Xvfb has no GPU: Mesa's software renderer draws.
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var process = Process.Start(info)!;
        var game = new GameProcess(process, dataDir);
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>The log file's text so far ("" before it exists).</summary>
    public string Log()
    {
        try
        {
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return ""; }
    }

    /// <summary>Waits until the log holds the text; fails with the log when it does not in time.</summary>
    public void WaitForLog(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Log().Contains(text, StringComparison.Ordinal)) return;
            if (process.HasExited) break;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no log line with \"{text}\" after {clock.Elapsed.TotalSeconds:F1} s; log:\n{Log()}\noutput:\n{Output}");
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit((int)timeout.TotalMilliseconds)) throw new TimeoutException("the game did not end");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Runs the steps, then closes the game and expects a clean exit and a log without an error
    /// line; on any failure the log and the output go to the test's output.</summary>
    public void RunToClose(Action steps, ITestOutputHelper output, TimeSpan patience)
    {
        try
        {
            steps();
            Assert.Equal(0, Close(patience));
            Assert.DoesNotContain("[ERROR]", Log());
        }
        catch
        {
            output.WriteLine(Log());
            output.WriteLine(Output);
            throw;
        }
    }

    /// <summary>Asks the game to close as the session would (SIGTERM) and returns its exit code.</summary>
    public int Close(TimeSpan timeout)
    {
        if (!process.HasExited) Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not close");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the game at once (SIGKILL), as a crash or a power cut would end it.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }
}
