/*
 * Runs an HTTP listener on a loopback port that plays the sign-in, token renewal and database
 * endpoints for the account tests. AcceptLoop gives each request its own Handle task, which works
 * out the endpoint, asks Faults what to do, and then either fails early or runs SignIn, Renew or
 * Database and sends or withholds the answer. SignIn issues the id tokens that Database checks and
 * the refresh tokens that Renew accepts. The handlers use the data tree, accounts and token maps
 * under one lock, since requests overlap.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Game.Tests.Accounts;

/// <summary>What the server does to one request.</summary>
public enum Fault
{
    None,
    FailBeforeApplying,
    /// <summary>
    /// The request takes full effect but is answered with 500, so a client that adds the same coins
    /// again counts them twice.
    /// </summary>
    FailAfterApplying,
    Unauthorized,
    TimeoutBeforeApplying,
    /// <summary>
    /// Takes effect like FailAfterApplying, but the connection hangs and is then cut instead of
    /// answered.
    /// </summary>
    TimeoutAfterApplying,
    Drop,
}

/// <summary>
/// Passed to Faults, so a test can choose faults by the kind of request, for example for writes
/// only.
/// </summary>
public enum Endpoint
{
    SignIn,
    Renewal,
    Read,
    Write,
}

/// <summary>A local stand-in for the two Firebase REST interfaces on 127.0.0.1: accounts:signInWithIdp,
/// the secure-token renewal, and GET/PUT of database paths with the auth parameter, with the profile
/// rule "a user reads and writes only players/own uid". Faults are chosen per request.</summary>
internal sealed class FirebaseTestServer : IDisposable
{
    public const string ApiKey = "test-web-api-key";

    private readonly HttpListener listener = new();
    /// <summary>
    /// Held by the request handlers and by Get, Set, Coins, AddAccount and ExpireIdTokens while
    /// they use the tree or the maps, because requests run in parallel with the test.
    /// </summary>
    private readonly object gate = new();
    private readonly JsonObject tree = new();
    private readonly Dictionary<(string Provider, string Token), (string Uid, string Email, string Name)> idp = new();
    private readonly Dictionary<string, string> idTokens = new();      // id token -> uid
    private readonly Dictionary<string, string> refreshTokens = new(); // refresh token -> uid
    private readonly ConcurrentBag<string> issued = new();
    private readonly CancellationTokenSource stop = new();

    public FirebaseTestServer()
    {
        // HttpListener needs a definite port, so a TcpListener on port 0 finds a free one and is
        // stopped before the real bind. Another process can take the port in between; the first
        // five failures try again with a new port, the sixth is thrown.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Clear();
            listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        // Started only when the listener runs: before that GetContextAsync throws, which
        // AcceptLoop would take as its end.
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Root => "http://127.0.0.1:" + Port;

    /// <summary>Decides the fault of each request; none by default.</summary>
    public Func<Endpoint, Fault> Faults { get; set; } = _ => Fault.None;

    /// <summary>How long a timed-out request hangs: longer than the client's limit.</summary>
    public TimeSpan Hang { get; set; } = TimeSpan.FromSeconds(1);

    public string? LastNonce { get; private set; }
    /// <summary>
    /// Counts applied database writes, including those the client was told had failed. It is a
    /// field because Interlocked.Increment needs a reference to it.
    /// </summary>
    public int Writes;

    /// <summary>Coin writes that were applied although the client was told they failed: (before, after).</summary>
    public ConcurrentQueue<(int Before, int After)> AppliedButFailed { get; } = new();

    /// <summary>Every token the server handed out or accepted from an identity provider.</summary>
    public IEnumerable<string> Secrets => issued.Concat(idp.Keys.Select(k => k.Token));

    /// <summary>
    /// Points the client's database, sign-in and renewal addresses at this server; Handle tells
    /// them apart by path. For a hanging request to run into the client's limit, the timeout must
    /// be shorter than Hang, such as 80 ms against 150 ms.
    /// </summary>
    public CloudSettings Settings(TimeSpan? timeout = null) => new()
    {
        DatabaseUrl = Root + "/db",
        WebApiKey = ApiKey,
        IdentityToolkitUrl = Root + "/v1",
        SecureTokenUrl = Root + "/securetoken/v1",
        RequestTimeout = timeout ?? TimeSpan.FromSeconds(5),
        GoogleClientId = "test-client.apps.googleusercontent.com",
        GoogleClientSecret = "test-client-secret",
    };

    public void AddAccount(string provider, string idpToken, string uid, string email = "", string name = "")
    {
        lock (gate) idp[(provider, idpToken)] = (uid, email, name);
    }

    public JsonNode? Get(string path)
    {
        // Cloned under the lock, so the caller holds a snapshot that later writes do not change.
        lock (gate) return Node(path)?.DeepClone();
    }

    /// <summary>
    /// Changes the tree directly, without a token and without counting in Writes; null removes the
    /// node.
    /// </summary>
    public void Set(string path, JsonNode? value)
    {
        lock (gate) Put(path, value);
    }

    /// <summary>
    /// Null means that no plain value is stored there, which a test can tell apart from a stored 0.
    /// </summary>
    public int? Coins(string uid)
    {
        lock (gate) return Node("players/" + uid + "/coins") is JsonValue v ? Number(v) : null;
    }

    /// <summary>Makes every id token handed out so far invalid, as if they had expired.</summary>
    public void ExpireIdTokens()
    {
        // Refresh tokens stay valid, so a client can still get a new id token through Renew.
        lock (gate) idTokens.Clear();
    }

    public void Dispose()
    {
        // The flag ends the loop between two requests; stopping the listener makes a pending
        // GetContextAsync throw, which ends it while it waits.
        stop.Cancel();
        try { listener.Stop(); } catch (ObjectDisposedException) { }
        listener.Close();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a request that hangs does not hold up the ones after it.
            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        // Reading or answering throws when the client has given up or the server is being
        // disposed; such a request just ends.
        try
        {
            var request = context.Request;
            var path = request.Url!.AbsolutePath;
            string body;
            using (var reader = new StreamReader(request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            // Under /db/ a GET is a read and any other method a write. Elsewhere, whatever is not
            // a sign-in counts as a renewal.
            var endpoint = path.StartsWith("/db/") ? (request.HttpMethod == "GET" ? Endpoint.Read : Endpoint.Write)
                : path.EndsWith("accounts:signInWithIdp") ? Endpoint.SignIn : Endpoint.Renewal;
            // Asked once per request, on that request's own task, so a function with state of its
            // own needs a lock.
            var fault = Faults(endpoint);
            // These four faults return before a handler runs, so no token is issued and the tree
            // stays as it was. The two that apply first fall through to the handlers.
            switch (fault)
            {
                case Fault.FailBeforeApplying:
                    await Answer(context, 500, new JsonObject { ["error"] = "Internal error" });
                    return;
                case Fault.Unauthorized:
                    await Answer(context, 401, new JsonObject { ["error"] = "Auth token is expired" });
                    return;
                case Fault.TimeoutBeforeApplying:
                    await Task.Delay(Hang);
                    context.Response.Abort();
                    return;
                case Fault.Drop:
                    context.Response.Abort();
                    return;
            }
            var (status, answer) = endpoint switch
            {
                Endpoint.SignIn => SignIn(request, body),
                Endpoint.Renewal => Renew(request, body),
                _ => Database(request, path, body, applied: fault is Fault.FailAfterApplying or Fault.TimeoutAfterApplying),
            };
            // The handler's answer is dropped but its effects stay; after a sign-in, for instance,
            // tokens exist that the client never saw.
            if (fault == Fault.FailAfterApplying)
            {
                await Answer(context, 500, new JsonObject { ["error"] = "Internal error" });
                return;
            }
            if (fault == Fault.TimeoutAfterApplying)
            {
                await Task.Delay(Hang);
                context.Response.Abort();
                return;
            }
            await Answer(context, status, answer);
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
        }
    }

    private (int, JsonNode?) SignIn(HttpListenerRequest request, string body)
    {
        if (request.QueryString["key"] != ApiKey) return (400, Error("API_KEY_INVALID"));
        // The provider's token travels as a form inside a JSON string, so the body is parsed
        // twice. Splitting at the first equals sign only keeps later ones in the value:
        // "id_token=a=b" gives "a=b".
        var postBody = JsonNode.Parse(body)?["postBody"]?.GetValue<string>() ?? "";
        var form = postBody.Split('&').Select(p => p.Split('=', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        form.TryGetValue("providerId", out var provider);
        form.TryGetValue("id_token", out var token);
        if (provider == "apple.com")
        {
            // Only this provider has to send a nonce; it is kept so that a test can check which
            // one arrived.
            if (!form.TryGetValue("nonce", out var nonce) || nonce.Length == 0) return (400, Error("MISSING_OR_INVALID_NONCE"));
            LastNonce = nonce;
        }
        lock (gate)
        {
            if (provider == null || token == null || !idp.TryGetValue((provider, token), out var account))
                return (400, Error("INVALID_IDP_RESPONSE : the token " + token + " is not valid"));
            var id = Issue("fbid-");
            var refresh = Issue("fbrefresh-");
            idTokens[id] = account.Uid;
            refreshTokens[refresh] = account.Uid;
            return (200, new JsonObject
            {
                ["localId"] = account.Uid,
                ["idToken"] = id,
                ["refreshToken"] = refresh,
                ["expiresIn"] = "3600",
                ["email"] = account.Email,
                ["displayName"] = account.Name,
                ["providerId"] = provider,
            });
        }
    }

    private (int, JsonNode?) Renew(HttpListenerRequest request, string body)
    {
        if (request.QueryString["key"] != ApiKey) return (400, Error("API_KEY_INVALID"));
        // Here the body itself is the form, without the JSON wrapper that SignIn unpacks.
        var form = body.Split('&').Select(p => p.Split('=', 2)).Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        lock (gate)
        {
            if (!form.TryGetValue("refresh_token", out var refresh) || !refreshTokens.TryGetValue(refresh, out var uid))
                return (400, Error("INVALID_REFRESH_TOKEN"));
            // The refresh token is handed back unchanged and stays valid, as do id tokens issued
            // earlier.
            var id = Issue("fbid-");
            idTokens[id] = uid;
            return (200, new JsonObject
            {
                ["id_token"] = id,
                ["refresh_token"] = refresh,
                ["expires_in"] = "3600",
                ["user_id"] = uid,
            });
        }
    }

    private (int, JsonNode?) Database(HttpListenerRequest request, string path, string body, bool applied)
    {
        if (!path.EndsWith(".json")) return (400, new JsonObject { ["error"] = "Invalid path" });
        // Cuts the prefix and suffix off: "/db/players/u1/coins.json" becomes "players/u1/coins".
        var dbPath = Uri.UnescapeDataString(path["/db/".Length..^".json".Length]);
        lock (gate)
        {
            var token = request.QueryString["auth"];
            if (token == null || !idTokens.TryGetValue(token, out var uid))
                return (401, new JsonObject { ["error"] = "Auth token is expired" });
            var parts = dbPath.Split('/');
            // With a token for u1, "players/u1" and everything below it is open, while "players"
            // alone and "players/u2" are refused.
            if (parts.Length < 2 || parts[0] != "players" || parts[1] != uid)
                return (401, new JsonObject { ["error"] = "Permission denied" });
            if (request.HttpMethod == "GET") return (200, Node(dbPath)?.DeepClone());
            var value = JsonNode.Parse(body);
            // Read in the same lock as the Put, so the pair shows this write's effect alone. A
            // write to another field of the player gives two equal numbers, which add nothing to a
            // sum of differences.
            var before = Node("players/" + uid + "/coins") is JsonValue b ? Number(b) : 0;
            Put(dbPath, value);
            Interlocked.Increment(ref Writes);
            if (applied)
            {
                var after = Node("players/" + uid + "/coins") is JsonValue a ? Number(a) : 0;
                AppliedButFailed.Enqueue((before, after));
            }
            return (200, value?.DeepClone());
        }
    }

    /// <summary>
    /// A number with a fraction part in the JSON is not read as an int; it goes through double and
    /// is cut, so 12.7 gives 12.
    /// </summary>
    private static int Number(JsonValue v) => v.TryGetValue<int>(out var i) ? i : (int)v.GetValue<double>();

    /// <summary>
    /// Call with the lock held, as the result is the live node. An empty path gives the whole tree;
    /// a missing part, or a step into a plain value, gives null.
    /// </summary>
    private JsonNode? Node(string path)
    {
        JsonNode? node = tree;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node is JsonObject obj && obj.TryGetPropertyValue(part, out var child) ? child : null;
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>
    /// Call with the lock held and at least one path part. A parent that is missing or not an
    /// object is replaced by an empty object, so writing "a/b" over a plain value at "a" discards
    /// that value.
    /// </summary>
    private void Put(string path, JsonNode? value)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var node = tree;
        foreach (var part in parts[..^1])
        {
            if (node[part] is not JsonObject child)
            {
                child = new JsonObject();
                node[part] = child;
            }
            node = child;
        }
        // Null removes the entry and leaves its parents in place. Other values are cloned because
        // a JsonNode can have only one parent.
        if (value == null) node.Remove(parts[^1]);
        else node[parts[^1]] = value.DeepClone();
    }

    private string Issue(string prefix)
    {
        var token = prefix + Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        // Recorded so that Secrets lists it, even if the answer carrying it never reaches the
        // client.
        issued.Add(token);
        return token;
    }

    private static JsonObject Error(string message) => new() { ["error"] = new JsonObject { ["code"] = 400, ["message"] = message } };

    private static async Task Answer(HttpListenerContext context, int status, JsonNode? body)
    {
        // A null body is sent as the JSON text null, which is how a read of an empty path is
        // answered with status 200.
        var bytes = Encoding.UTF8.GetBytes(body?.ToJsonString() ?? "null");
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }
}
