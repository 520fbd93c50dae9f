using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

/// <summary>Receives the browser's redirect at the end of a Google sign-in: one small HTTP server on
/// 127.0.0.1 only, on a port the system picks, taking the first answer whose state matches and closing
/// after it or after the time limit. Answers with another state are refused and do not end the wait.
/// Connections are served side by side, so a silent one (a browser's spare connection, another local
/// program) cannot hold off the real answer.</summary>
internal sealed class LoopbackReceiver : IDisposable
{
    private const int MaxRequestBytes = 16 * 1024;
    // Beyond this many connections at once the oldest one is dropped for the newest.
    private const int MaxConnections = 32;
    private static readonly TimeSpan RequestTimeLimit = TimeSpan.FromSeconds(5);
    private readonly TcpListener listener;
    private readonly LinkedList<CancellationTokenSource> open = new();
    private readonly List<Task> served = new();

    public LoopbackReceiver()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public int Port { get; }
    public string RedirectUri => "http://127.0.0.1:" + Port + "/";

    /// <summary>The query of the matching answer (code or error).</summary>
    public async Task<IReadOnlyDictionary<string, string>> WaitAsync(string expectedState, TimeSpan limit, CancellationToken cancel)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(limit);
        using var done = CancellationTokenSource.CreateLinkedTokenSource(timer.Token);
        var answer = new TaskCompletionSource<IReadOnlyDictionary<string, string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        var accepting = AcceptAsync(expectedState, answer, done.Token);
        try
        {
            return await answer.Task.WaitAsync(timer.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException("no sign-in answer in time");
        }
        finally
        {
            done.Cancel();
            listener.Stop();
            await accepting.ConfigureAwait(false);
            Task[] left;
            lock (open) left = served.ToArray();
            await Task.WhenAll(left).ConfigureAwait(false);
        }
    }

    public void Dispose() => listener.Stop();

    private async Task AcceptAsync(string expectedState, TaskCompletionSource<IReadOnlyDictionary<string, string>> answer, CancellationToken done)
    {
        while (!done.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(done).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            var own = CancellationTokenSource.CreateLinkedTokenSource(done);
            own.CancelAfter(RequestTimeLimit);
            lock (open)
            {
                if (open.Count >= MaxConnections)
                {
                    open.First!.Value.Cancel();
                    open.RemoveFirst();
                }
                var node = open.AddLast(own);
                served.RemoveAll(t => t.IsCompleted);
                served.Add(ServeAsync(client, own, node, expectedState, answer, done));
            }
        }
    }

    // One connection: its request, the answer page, and the sign-in's result when the state matches.
    private async Task ServeAsync(TcpClient client, CancellationTokenSource own, LinkedListNode<CancellationTokenSource> node,
        string expectedState, TaskCompletionSource<IReadOnlyDictionary<string, string>> answer, CancellationToken done)
    {
        await Task.Yield();
        try
        {
            var query = await ReadQueryAsync(client, own.Token).ConfigureAwait(false);
            if (query == null || !query.TryGetValue("state", out var state))
            {
                await RespondAsync(client, 404, "Not found.", own.Token).ConfigureAwait(false);
                return;
            }
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(state), Encoding.UTF8.GetBytes(expectedState)))
            {
                await RespondAsync(client, 400, "This sign-in answer does not belong to Ordane Chess.", own.Token).ConfigureAwait(false);
                return;
            }
            // The page goes out before the wait ends and the listener closes.
            await RespondAsync(client, 200, "You can close this tab and return to Ordane Chess.", done).ConfigureAwait(false);
            answer.TrySetResult(query);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
        finally
        {
            lock (open)
            {
                if (node.List != null) open.Remove(node);
            }
            own.Dispose();
            client.Dispose();
        }
    }

    private static async Task<Dictionary<string, string>?> ReadQueryAsync(TcpClient client, CancellationToken cancel)
    {
        var stream = client.GetStream();
        var buffer = new byte[MaxRequestBytes];
        var length = 0;
        // Only the request line matters; read until the end of the head or the size limit.
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            if (buffer.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        var head = Encoding.ASCII.GetString(buffer, 0, length);
        var firstLine = head.Split("\r\n")[0].Split(' ');
        if (firstLine.Length < 2 || firstLine[0] != "GET") return null;
        var target = firstLine[1];
        var mark = target.IndexOf('?');
        if ((mark < 0 ? target : target[..mark]) != "/" || mark < 0) return null;
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in target[(mark + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            query.TryAdd(key, value);
        }
        return query;
    }

    private static async Task RespondAsync(TcpClient client, int status, string text, CancellationToken cancel)
    {
        var body = Encoding.UTF8.GetBytes("<!doctype html><meta charset=\"utf-8\"><title>Ordane Chess</title><p>"
            + WebUtility.HtmlEncode(text) + "</p>");
        var reason = status switch { 200 => "OK", 400 => "Bad Request", _ => "Not Found" };
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + " " + reason + "\r\nContent-Type: text/html; charset=utf-8\r\n"
            + "Content-Length: " + body.Length + "\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n");
        try
        {
            var stream = client.GetStream();
            await stream.WriteAsync(head, cancel).ConfigureAwait(false);
            await stream.WriteAsync(body, cancel).ConfigureAwait(false);
        }
        catch (IOException) { }
    }
}
