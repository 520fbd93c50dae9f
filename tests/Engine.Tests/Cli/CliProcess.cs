/*
 * Starts the command-line tool as a child process and exchanges lines with it under time limits.
 * Handlers on the asynchronous readers put standard output into a blocking queue, which Next
 * empties, and standard error into a locked buffer. Run takes one command from start to exit;
 * Start, Send, Next and WaitForExit serve a longer session. Dispose kills a process that is still
 * running, so callers hold the object in a using declaration.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Engine.Tests.Cli;

// The built chess-cli as a process of its own, as a GUI or a script runs it.
internal sealed class CliProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly System.Text.StringBuilder errors = new();

    private CliProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null data marks the end of the stream. Completing the queue lets a waiting Next
            // return at once and not sit out its limit.
            if (e.Data is { } line) lines.Add(line);
            else lines.CompleteAdding();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            // This handler runs on another thread than the reader of Errors, and StringBuilder
            // does not allow concurrent use.
            if (e.Data is { } line) lock (errors) errors.AppendLine(line);
        };
        // Reading starts after both handlers are attached, so no line is lost, and draining both
        // streams keeps the child from blocking on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Errors
    {
        get
        {
            lock (errors) return errors.ToString();
        }
    }

    public bool HasExited => process.HasExited;

    public static CliProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string host = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "chess-cli.exe" : "chess-cli");
        if (System.IO.File.Exists(host))
        {
            start.FileName = host;
        }
        else
        {
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "chess-cli.dll"));
        }
        // ArgumentList passes each entry as one argument, so a FEN keeps its spaces without
        // quoting.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return new CliProcess(Process.Start(start) ?? throw new InvalidOperationException("chess-cli did not start"));
    }

    // Runs one command to its end: exit code, standard output, standard error; -1 when it overran.
    public static (int Code, string Out, string Err) Run(TimeSpan limit, params string[] args)
    {
        using CliProcess cli = Start(args);
        cli.process.StandardInput.Close();
        var output = new List<string>();
        // One deadline covers both the reading and the wait for exit, so the two together stay
        // within the limit.
        var deadline = DateTime.UtcNow + limit;
        while (cli.Next(deadline - DateTime.UtcNow) is { } line) output.Add(line);
        if (!cli.process.WaitForExit(Math.Max(0, (int)(deadline - DateTime.UtcNow).TotalMilliseconds)))
        {
            cli.process.Kill();
            return (-1, string.Join("\n", output), cli.Errors);
        }
        // The timed overload can return before the asynchronous handlers have finished; this one
        // waits for them, so Errors is complete.
        cli.process.WaitForExit();
        return (cli.process.ExitCode, string.Join("\n", output), cli.Errors);
    }

    public void Send(string line)
    {
        process.StandardInput.Write(line + "\n");
        process.StandardInput.Flush();
    }

    public void CloseInput() => process.StandardInput.Close();

    // The next line written, or null at the end of the output or when none came in time.
    public string? Next(TimeSpan wait)
    {
        // A spent deadline gives a negative wait, which TryTake would reject. With zero it still
        // hands over a line already queued.
        if (wait < TimeSpan.Zero) wait = TimeSpan.Zero;
        try
        {
            return lines.TryTake(out string? line, wait) ? line : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// On a timeout the code is -1 and the process keeps running until Dispose.
    /// </summary>
    public bool WaitForExit(TimeSpan limit, out int code)
    {
        bool ended = process.WaitForExit(limit);
        if (ended) process.WaitForExit();
        code = ended ? process.ExitCode : -1;
        return ended;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        lines.Dispose();
    }
}
