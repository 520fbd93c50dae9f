/*
 * Drives a Stockfish process over its standard input and output to time perft counts. The
 * constructor starts it and completes the UCI handshake, Count runs one position at a time, and
 * Dispose ends the process. Send and WaitFor work in strict turns: each wait discards lines until
 * the expected one, so a second request must not be sent before the first is answered.
 */
using System.Diagnostics;
using System.Globalization;

namespace ChessCli;

// Stockfish's "go perft" as a measuring stick, timed from the command to its total line. One thread:
// its perft does not use the search threads.
internal sealed class StockfishPerft : IDisposable
{
    private const string TotalPrefix = "Nodes searched:";

    private readonly Process process;

    internal StockfishPerft(string path)
    {
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            process = Process.Start(start) ?? throw new UsageException($"cannot start Stockfish at '{path}'");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new UsageException($"cannot start Stockfish at '{path}': {e.Message}");
        }

        // If the handshake fails the caller never receives an object to dispose, so the process
        // has to be ended here.
        try
        {
            Send("uci");
            WaitFor("uciok");
            Send("setoption name Threads value 1");
            Send("isready");
            WaitFor("readyok");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    internal (long Leaves, TimeSpan Elapsed) Count(string fen, int depth)
    {
        Send("position fen " + fen);
        // Waiting for readyok keeps the position set-up out of the measured time.
        Send("isready");
        WaitFor("readyok");
        var watch = Stopwatch.StartNew();
        Send(string.Create(CultureInfo.InvariantCulture, $"go perft {depth}"));
        string total = WaitFor(TotalPrefix);
        watch.Stop();
        // Cuts off the prefix, so "Nodes searched: 20" gives 20.
        return (long.Parse(total[TotalPrefix.Length..].Trim(), CultureInfo.InvariantCulture), watch.Elapsed);
    }

    public void Dispose()
    {
        try
        {
            Send("quit");
            // Stockfish gets five seconds to quit by itself before it is killed.
            if (!process.WaitForExit(5000))
            {
                process.Kill();
            }
        }
        catch (IOException)
        {
            // Already gone.
        }

        process.Dispose();
    }

    private void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        // Without the flush a command could sit in the buffer while WaitFor blocks on its answer.
        process.StandardInput.Flush();
    }

    /// <summary>
    /// Blocks until a line starts with the prefix; there is no time limit, and the end of the
    /// output means the process has closed it, which is thrown as an error.
    /// </summary>
    private string WaitFor(string prefix)
    {
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new UsageException($"Stockfish ended before answering '{prefix}'");
    }
}
