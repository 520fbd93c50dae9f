using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

/// <summary>Receives the browser's redirect at the end of a Google sign-in: one small HTTP server on
/// 127.0.0.1 only, on a port the system picks, taking the first answer whose state matches and closing
/// after it or after the time limit. Answers with another state are refused and do not end the wait.</summary>
internal sealed class LoopbackReceiver : IDisposable
{
    private const int MaxRequestBytes = 16 * 1024;
    private static readonly TimeSpan RequestTimeLimit = TimeSpan.FromSeconds(5);
    private readonly TcpListener listener;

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
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(timer.Token).ConfigureAwait(false);
                Dictionary<string, string>? query;
                // A connection that sends nothing must not hold up the real answer.
                using (var slow = CancellationTokenSource.CreateLinkedTokenSource(timer.Token))
                {
                    slow.CancelAfter(RequestTimeLimit);
                    try
                    {
                        query = await ReadQueryAsync(client, slow.Token).ConfigureAwait(false);
                    }
                    catch (Exception e) when (e is IOException || (e is OperationCanceledException && !timer.IsCancellationRequested))
                    {
                        continue;
                    }
                }
                if (query == null || !query.TryGetValue("state", out var state))
                {
                    await RespondAsync(client, 404, "Not found.", timer.Token).ConfigureAwait(false);
                    continue;
                }
                if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(state), Encoding.UTF8.GetBytes(expectedState)))
                {
                    await RespondAsync(client, 400, "This sign-in answer does not belong to Ordane Chess.", timer.Token).ConfigureAwait(false);
                    continue;
                }
                await RespondAsync(client, 200, "You can close this tab and return to Ordane Chess.", timer.Token).ConfigureAwait(false);
                return query;
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException("no sign-in answer in time");
        }
        finally
        {
            listener.Stop();
        }
    }

    public void Dispose() => listener.Stop();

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
