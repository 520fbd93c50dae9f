using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>The outside programs the window tests drive.</summary>
internal static class Tools
{
    static readonly string[] Needed = ["Xvfb", "xdotool", "xwd"];

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux()) return "window tests need Linux with Xvfb";
        var missing = Needed.Where(n => Find(n) is null).ToList();
        return missing.Count == 0 ? null : $"window tests skipped: {string.Join(", ", missing)} not installed";
    }

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    /// <summary>Runs a program to its end and returns its standard output; a failure throws with its
    /// standard error.</summary>
    public static string Run(string program, string display, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }

    /// <summary>Moves the pointer there, waits for the window to see it, and clicks the left button as a
    /// person does (down, a short hold, up).</summary>
    public static void Click(string display, System.Numerics.Vector2 at)
    {
        MoveTo(display, at);
        Thread.Sleep(250);
        Run("xdotool", display, "mousedown", "1");
        Thread.Sleep(150);
        Run("xdotool", display, "mouseup", "1");
    }

    /// <summary>Presses at one point, moves to the other in steps with the button held, and releases.</summary>
    public static void Drag(string display, System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10)
    {
        MoveTo(display, from);
        Thread.Sleep(200);
        Run("xdotool", display, "mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(display, System.Numerics.Vector2.Lerp(from, to, i / (float)steps));
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        Run("xdotool", display, "mouseup", "1");
    }

    public static void MoveTo(string display, System.Numerics.Vector2 at) =>
        Run("xdotool", display, "mousemove", ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Runs a program and hands back its raw standard output.</summary>
    public static byte[] RunBytes(string program, string display, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        using var buffer = new MemoryStream();
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.BaseStream.CopyTo(buffer);
        process.WaitForExit(30_000);
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {error.Result}");
        return buffer.ToArray();
    }
}
