/*
 * Drives GoogleDesktopSignIn through whole sign-ins while the test plays both outside parties.
 * Client builds it with addresses on a local token server and a delegate in place of the browser,
 * which reads the authorization URL and requests the redirect address itself. Serve grants the
 * code exchange only if the code is the expected one and the verifier hashes to the noted
 * challenge. A delegate that wants a successful sign-in must therefore set the challenge and code
 * fields before it follows the redirect with that code.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Game.Tests.Accounts;

/// <summary>The desktop Google client against a local stand-in of Google's token endpoint and a
/// scripted browser that follows the redirect.</summary>
public sealed class GoogleDesktopSignInTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ordane-google-" + Guid.NewGuid().ToString("N"));
    private readonly HttpListener tokenServer = new();
    private readonly HttpClient browser = new();
    private readonly int port;
    private readonly SessionStore sessions;
    /// <summary>
    /// Taken from the authorization URL by the scripted browser and compared by Serve, which runs
    /// on another task.
    /// </summary>
    private string? challenge;
    private string? code;
    /// <summary>
    /// The refresh token of the last renewal Serve granted, proof that the client sent the one it
    /// had stored.
    /// </summary>
    private string? lastRefresh;

    public GoogleDesktopSignInTests()
    {
        // Finds a free port for HttpListener, which needs a definite one; the probe must let go of
        // it before the listener binds.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        tokenServer.Prefixes.Add("http://127.0.0.1:" + port + "/");
        tokenServer.Start();
        // Started after the listener, because Serve leaves its loop at once when the listener is
        // not running.
        _ = Task.Run(Serve);
        sessions = new SessionStore(Path.Combine(dir, "session"));
    }

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync throw, which ends Serve.
        tokenServer.Close();
        browser.Dispose();
        // The folder is missing when a test stored no session; that exception is an IOException
        // too and is ignored.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private GoogleDesktopSignIn Client(Func<string, bool> openBrowser, TimeSpan? limit = null) => new(new CloudSettings
    {
        GoogleClientId = "desktop-client",
        GoogleClientSecret = "desktop-secret",
        GoogleAuthorizationUrl = "http://127.0.0.1:" + port + "/auth",
        GoogleTokenUrl = "http://127.0.0.1:" + port + "/token",
        GoogleRevokeUrl = "http://127.0.0.1:" + port + "/revoke",
    }, sessions, openBrowser, limit);

    /// <summary>
    /// A plus sign stays a plus sign here, unlike in Serve, so the scope check below passes only if
    /// the client sends its spaces as %20.
    /// </summary>
    private static Dictionary<string, string> Query(string url) =>
        new Uri(url).Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2))
            .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));

    [Fact]
    public async Task The_browser_sign_in_checks_state_and_pkce_and_keeps_only_the_refresh_token()
    {
        var answers = new List<HttpStatusCode>();
        Dictionary<string, string>? asked = null;
        var client = Client(url =>
        {
            asked = Query(url);
            challenge = asked["code_challenge"];
            var redirect = asked["redirect_uri"];
            // Runs on its own task so that the delegate returns at once and does not wait for
            // answers from the client that called it.
            _ = Task.Run(async () =>
            {
                // A page that guesses the state is turned away and does not end the wait.
                answers.Add((await browser.GetAsync(redirect + "?code=forged&state=guess")).StatusCode);
                // Browsers ask for an icon on their own; the receiver has to answer 404 and keep
                // waiting for the real redirect.
                answers.Add((await browser.GetAsync(redirect + "favicon.ico")).StatusCode);
                // Set before the request goes out, since the client may exchange the code as soon
                // as it arrives.
                code = "auth-code-" + Guid.NewGuid().ToString("N");
                answers.Add((await browser.GetAsync(redirect + "?code=" + code + "&state=" + Uri.EscapeDataString(asked["state"]))).StatusCode);
            });
            return true;
        });

        // The outer limit turns a sign-in that hangs into a failed test.
        var user = await client.SignIn().WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("Cy", user.DisplayName);
        Assert.Equal("cy@example.com", user.Email);
        // Serve's token starts with an encoded header whose first characters are {" and these are
        // eyJ in Base64.
        Assert.StartsWith("eyJ", user.IdToken);
        Assert.Equal([HttpStatusCode.BadRequest, HttpStatusCode.NotFound, HttpStatusCode.OK], answers);
        Assert.StartsWith("http://127.0.0.1:", asked!["redirect_uri"]);
        Assert.Equal("S256", asked["code_challenge_method"]);
        Assert.Equal("openid email profile", asked["scope"]);
        Assert.Equal("desktop-client", asked["client_id"]);
        Assert.True(asked["state"].Length >= 32);
        Assert.Contains("google-refresh-1", File.ReadAllText(sessions.FilePath));
        // The receiver is gone once it had its answer.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => browser.GetAsync(asked["redirect_uri"]));

        // No browser takes part here: the client has to renew with the refresh token kept from the
        // first sign-in.
        var silent = await client.SignInSilently().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("cy@example.com", silent.Email);
        Assert.Equal("google-refresh-1", lastRefresh);

        client.SignOut();
        // Signing out must drop the stored token, so a silent attempt now reports that a sign-in
        // is required.
        var e = await Assert.ThrowsAsync<GoogleSignInException>(() => client.SignInSilently().WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(GoogleSignInStatus.SignInRequired, e.Status);
    }

    // Silent local connections (a browser's spare sockets, another program) are served side by side with
    // the browser's answer, so it comes within a time limit shorter than one silent request's own limit;
    // beyond the receiver's connection cap the oldest silent ones make way.
    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    public async Task Silent_connections_do_not_hold_off_the_browser_answer(int silent)
    {
        var sockets = new List<TcpClient>();
        try
        {
            var client = Client(url =>
            {
                var q = Query(url);
                challenge = q["code_challenge"];
                _ = Task.Run(async () =>
                {
                    for (int i = 0; i < silent; i++)
                    {
                        var socket = new TcpClient();
                        // Locked because the cleanup below can run while this task is still adding
                        // sockets, if the sign-in fails early.
                        lock (sockets) sockets.Add(socket);
                        // Connected but never written to, so the receiver sees open connections
                        // without a request. They are all opened before the browser's answer is
                        // sent.
                        await socket.ConnectAsync(IPAddress.Loopback, new Uri(q["redirect_uri"]).Port);
                    }
                    code = "auth-code-" + Guid.NewGuid().ToString("N");
                    await browser.GetAsync(q["redirect_uri"] + "?code=" + code + "&state=" + Uri.EscapeDataString(q["state"]));
                });
                return true;
            }, TimeSpan.FromSeconds(4));

            var user = await client.SignIn().WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal("cy@example.com", user.Email);
        }
        finally
        {
            lock (sockets) sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task Declining_in_the_browser_cancels_the_sign_in()
    {
        var client = Client(url =>
        {
            var q = Query(url);
            // The state has to be the right one, since an answer with a wrong state is turned away
            // and would not end the wait. The response itself is not checked.
            _ = browser.GetAsync(q["redirect_uri"] + "?error=access_denied&state=" + Uri.EscapeDataString(q["state"]));
            return true;
        });
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.SignIn().WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task Without_an_answer_the_receiver_gives_up_at_its_time_limit()
    {
        string? redirect = null;
        var client = Client(url =>
        {
            // The address is only noted and never requested, so nothing but the 300 ms limit can
            // end the sign-in.
            redirect = Query(url)["redirect_uri"];
            return true;
        }, TimeSpan.FromMilliseconds(300));
        var e = await Assert.ThrowsAsync<GoogleSignInException>(() => client.SignIn().WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(GoogleSignInStatus.Timeout, e.Status);
        // The receiver must stop listening after a timeout as well, so a late browser answer finds
        // no one at the address.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => browser.GetAsync(redirect!));
    }

    private async Task Serve()
    {
        // Handles one request at a time and does not look at its path; the form fields alone
        // decide the answer.
        while (tokenServer.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await tokenServer.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            string body;
            using (var reader = new StreamReader(context.Request.InputStream)) body = await reader.ReadToEndAsync();
            // Plus signs become spaces before unescaping, so an encoded plus survives: "a+b%2Bc"
            // gives "a b+c".
            var form = body.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2))
                .ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));
            JsonObject answer;
            var status = 200;
            if (form.GetValueOrDefault("grant_type") == "authorization_code" && form.GetValueOrDefault("code") == code
                && Verifies(form.GetValueOrDefault("code_verifier")) && form.GetValueOrDefault("client_secret") == "desktop-secret")
            {
                answer = Tokens("google-refresh-1");
            }
            else if (form.GetValueOrDefault("grant_type") == "refresh_token" && form.GetValueOrDefault("refresh_token") == "google-refresh-1")
            {
                lastRefresh = form["refresh_token"];
                // No new refresh token is sent with a renewal, so the client has only its stored
                // one to go on using.
                answer = Tokens(null);
            }
            else
            {
                status = 400;
                answer = new JsonObject { ["error"] = "invalid_grant" };
            }
            var bytes = Encoding.UTF8.GetBytes(answer.ToJsonString());
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    /// <summary>
    /// The S256 check of PKCE: the challenge must equal the SHA-256 hash of the verifier in
    /// URL-safe Base64 without padding. The 32 hash bytes give 44 characters, of which the last is
    /// padding, so 43 are compared.
    /// </summary>
    private bool Verifies(string? verifier) => verifier != null && challenge ==
        Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static JsonObject Tokens(string? refresh)
    {
        static string Part(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        // Three parts joined by dots, as in a JWT; the name and email the tests expect are in the
        // middle one.
        var idToken = Part("{\"alg\":\"none\"}") + "." + Part("{\"name\":\"Cy\",\"email\":\"cy@example.com\"}") + ".sig";
        var tokens = new JsonObject { ["access_token"] = "access-1", ["token_type"] = "Bearer", ["expires_in"] = 3600, ["id_token"] = idToken };
        // Left out altogether when null, so the client sees a missing field and not a JSON null.
        if (refresh != null) tokens["refresh_token"] = refresh;
        return tokens;
    }
}
