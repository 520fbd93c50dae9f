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
