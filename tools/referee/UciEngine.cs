/*
 * Drives a chess engine in a child process and turns its stream of output lines into blocking
 * calls. A background thread moves each line into a queue, and the constructor, NewGame and
 * BestMove drain that queue through WaitFor until the reply they expect turns up. Info lines
 * passed on the way update LastScore. The caller sends its own position and go commands through
 * Send before it calls BestMove. Replies are matched by their first word alone, so two waits must
 * not run at once.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Referee;

// One engine process spoken to over UCI. Its output is read on a thread of its own, so every wait has a
// timeout and a dead or silent engine is noticed.
internal sealed class UciEngine : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();

    internal UciEngine(string commandLine, IReadOnlyList<(string Name, string Value)> options)
    {
        string[] parts = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var start = new ProcessStartInfo(parts[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in parts[1..]) start.ArgumentList.Add(arg);
        process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + commandLine);
        var reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line) lines.Add(line);
            // Once the queue is completed and empty, TryTake returns false at once, so a wait on
            // an engine that has exited ends before its timeout.
            lines.CompleteAdding();
        }) { IsBackground = true };
        reader.Start();
        // Standard error is redirected, so it must be drained: a full pipe would block the engine.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();

        Send("uci");
        WaitFor("uciok", TimeSpan.FromSeconds(20));
        foreach ((string name, string value) in options) Send($"setoption name {name} value {value}");
        Send("isready");
        WaitFor("readyok", TimeSpan.FromSeconds(20));
    }

    // The score of the last info line, from the mover's side: centipawns, mates as +-100000.
    internal int? LastScore { get; private set; }

    internal void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    internal void NewGame()
    {
        Send("ucinewgame");
        Send("isready");
        WaitFor("readyok", TimeSpan.FromSeconds(20));
    }

    // The move of "bestmove", or null when the engine died or said nothing in time.
    internal string? BestMove(TimeSpan timeout)
    {
        string? line = WaitFor("bestmove", timeout);
        if (line is null) return null;
        string[] tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return tokens.Length > 1 ? tokens[1] : null;
    }

    private string? WaitFor(string first, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            TimeSpan left = timeout - watch.Elapsed;
            // The time left shrinks on each pass, so a steady flow of info lines can't stretch the
            // timeout.
            if (left <= TimeSpan.Zero || !lines.TryTake(out string? line, left)) return null;
            if (line.StartsWith("info ", StringComparison.Ordinal)) ReadScore(line);
            if (line == first || line.StartsWith(first + " ", StringComparison.Ordinal)) return line;
        }
    }

    private void ReadScore(string line)
    {
        string[] t = line.Split(' ');
        int at = Array.IndexOf(t, "score");
        // Two words must follow "score": "score cp 35" stores 35 and "score mate -3" stores
        // -100000. Other lines leave the last score as it was.
        if (at < 0 || at + 2 >= t.Length || !int.TryParse(t[at + 2], out int value)) return;
        if (t[at + 1] == "cp") LastScore = value;
        else if (t[at + 1] == "mate") LastScore = value > 0 ? 100000 : -100000;
    }

    /// <summary>
    /// Asks the engine to quit and kills it if it is still running after two seconds.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Send("quit");
            if (!process.WaitForExit(2000)) process.Kill();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            // Already gone.
        }

        process.Dispose();
    }
}
