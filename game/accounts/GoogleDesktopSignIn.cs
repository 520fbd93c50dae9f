/*
 * Signs a player in with Google and hands back name, e-mail and id token. The interactive path
 * opens the browser, waits on a loopback receiver for the code and exchanges it; the silent path
 * trades the stored refresh token instead. Both post through PostForm and end in Accept, which
 * stores the refresh token for the next silent sign-in. Failures surface as GoogleSignInException
 * with a status the caller can act on, while a player who declines produces a cancelled task.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Ordane.Platform;

/// <summary>Google sign-in for an installed desktop program: the authorization-code flow with PKCE in the
/// system browser and a loopback redirect to 127.0.0.1; the id token comes from the code exchange. The
/// refresh token is kept in the <see cref="SessionStore"/>, so signing in silently needs no browser. The
/// three requests (code exchange, renewal, revocation) are plain form posts with JSON answers.</summary>
public sealed class GoogleDesktopSignIn : IGoogleSignInClient
{
    private const string Section = "google";
    private static readonly string[] Scopes = ["openid", "email", "profile"];

    private readonly CloudSettings settings;
    private readonly SessionStore store;
    private readonly Func<string, bool> openBrowser;
    private readonly TimeSpan timeLimit;

    public GoogleDesktopSignIn(CloudSettings settings, SessionStore store, Func<string, bool>? openBrowser = null,
        TimeSpan? timeLimit = null)
    {
        this.settings = settings;
        this.store = store;
        this.openBrowser = openBrowser ?? OpenSystemBrowser;
        this.timeLimit = timeLimit ?? TimeSpan.FromMinutes(3);
    }

    public GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>
    /// Task.Run keeps the key generation and browser start off the calling thread, and carries
    /// exceptions in the returned task.
    /// </summary>
    public Task<GoogleSignInUser> SignIn() => Task.Run(SignInAsync);

    public Task<GoogleSignInUser> SignInSilently() => Task.Run(SignInSilentlyAsync);

    public void SignOut() => store.Write(Section, null);

    public void Disconnect()
    {
        // Must be read before SignOut overwrites the section with null, or there would be no token
        // left to revoke.
        var refresh = StoredRefreshToken();
        SignOut();
        if (refresh == null) return;
        // Not awaited: the local sign-out is already done, so a refused or unreachable revocation
        // is only logged.
        Task.Run(async () =>
        {
            try
            {
                await PostForm(settings.GoogleRevokeUrl, [("token", refresh)]).ConfigureAwait(false);
            }
            catch (GoogleSignInException e)
            {
                Log.Warning("Google access could not be revoked: " + e.Message);
            }
        });
    }

    private async Task<GoogleSignInUser> SignInAsync()
    {
        // Created first because its RedirectUri goes into the browser address. The code exchange
        // must repeat the same URI, and the receiver has to be listening before the browser opens.
        using var receiver = new LoopbackReceiver();
        var state = RandomText(32);
        // 64 random bytes give 86 characters, within the 43 to 128 that PKCE allows.
        var codeVerifier = RandomText(64);
        // The challenge is the base64url form of the verifier's SHA-256: 32 bytes, 44 characters,
        // 43 once the padding is trimmed. The browser address carries only this hash; the verifier
        // itself first leaves in the code exchange, proving that both requests come from the same
        // program.
        var challenge = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(codeVerifier)))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var address = settings.GoogleAuthorizationUrl + "?" + Query([
            ("response_type", "code"), ("client_id", ClientId), ("redirect_uri", receiver.RedirectUri),
            ("scope", string.Join(' ', Scopes)), ("state", state), ("code_challenge", challenge),
            ("code_challenge_method", "S256"), ("access_type", "offline"), ("prompt", "select_account")]);
        if (!openBrowser(address))
            throw new GoogleSignInException(GoogleSignInStatus.DeveloperError, "no web browser could be opened");
        IReadOnlyDictionary<string, string> answer;
        try
        {
            answer = await receiver.WaitAsync(state, timeLimit, CancellationToken.None).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            throw new GoogleSignInException(GoogleSignInStatus.Timeout, "the sign-in in the browser was not finished in time");
        }
        if (answer.TryGetValue("error", out var error))
        {
            // Thrown as a cancellation so the task ends as cancelled, not faulted, and callers can
            // tell a refusal by the player from an error.
            if (error == "access_denied") throw new OperationCanceledException("the player declined");
            throw new GoogleSignInException(GoogleSignInStatus.Error, "Google refused the sign-in (" + Word(error) + ")");
        }
        if (!answer.TryGetValue("code", out var code) || code.Length == 0)
            throw new GoogleSignInException(GoogleSignInStatus.Error, "the browser's answer carried no code");
        var token = await PostForm(settings.GoogleTokenUrl, [
            ("grant_type", "authorization_code"), ("code", code), ("code_verifier", codeVerifier),
            ("redirect_uri", receiver.RedirectUri), ("client_id", ClientId), ("client_secret", settings.GoogleClientSecret)]).ConfigureAwait(false);
        // A missing refresh token arrives as "", and Accept then leaves the stored one alone.
        return Accept(Text(token, "id_token"), Text(token, "refresh_token"));
    }

    private async Task<GoogleSignInUser> SignInSilentlyAsync()
    {
        var refresh = StoredRefreshToken()
            ?? throw new GoogleSignInException(GoogleSignInStatus.SignInRequired, "no earlier Google sign-in on this computer");
        var token = await PostForm(settings.GoogleTokenUrl, [
            ("grant_type", "refresh_token"), ("refresh_token", refresh), ("client_id", ClientId),
            ("client_secret", settings.GoogleClientSecret)]).ConfigureAwait(false);
        // A renewal answer may omit the refresh token; the one just used then stays valid for next
        // time and is written back.
        return Accept(Text(token, "id_token"), Text(token, "refresh_token") is { Length: > 0 } renewed ? renewed : refresh);
    }

    private GoogleSignInUser Accept(string idToken, string refreshToken)
    {
        // Checked before the store is touched, so an answer without an id token leaves the earlier
        // session as it was.
        if (idToken.Length == 0)
            throw new GoogleSignInException(GoogleSignInStatus.Error, "Google sent no id token");
        // Unreadable claims do not fail the sign-in: Claims gives null and Text turns that into an
        // empty name and e-mail.
        var claims = Claims(idToken);
        if (refreshToken.Length > 0)
            store.Write(Section, new JsonObject { ["refreshToken"] = refreshToken });
        return new GoogleSignInUser(Text(claims, "name"), Text(claims, "email"), idToken);
    }

    /// <summary>
    /// An empty or null WebClientId falls back to the settings. Browser address, code exchange and
    /// renewal all read it here, because Google ties codes and refresh tokens to the client id they
    /// were issued for.
    /// </summary>
    private string ClientId => Configuration?.WebClientId is { Length: > 0 } id ? id : settings.GoogleClientId;

    // One form post to a Google endpoint; an error answer names its reason in "error".
    private static async Task<JsonNode?> PostForm(string url, (string Name, string Value)[] fields)
    {
        (System.Net.HttpStatusCode status, JsonNode? body) answer;
        try
        {
            answer = await CloudHttp.SendAsync(Http, () => new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))),
            }, "the Google request", CancellationToken.None).ConfigureAwait(false);
        }
        catch (CloudException e)
        {
            // Timeouts are recognised only by the ending of the CloudException message. If that
            // wording changes, they are reported as NetworkError instead.
            throw new GoogleSignInException(e.Message.EndsWith("timed out", StringComparison.Ordinal) ? GoogleSignInStatus.Timeout : GoogleSignInStatus.NetworkError,
                e.Message.EndsWith("timed out", StringComparison.Ordinal) ? "Google did not answer in time" : "Google could not be reached");
        }
        if ((int)answer.status is >= 200 and < 300) return answer.body;
        var error = Text(answer.body, "error");
        // "invalid_grant" means the code or refresh token is no longer accepted, so only a new
        // interactive sign-in helps; SignInRequired tells the caller so.
        var status = error == "invalid_grant" ? GoogleSignInStatus.SignInRequired : GoogleSignInStatus.Error;
        throw new GoogleSignInException(status, "Google refused the token request (" + Word(error.Length > 0 ? error : null) + ")");
    }

    /// <summary>
    /// Shared by every instance so connections are reused. Its 30 seconds limit one request; the
    /// wait for the browser has its own timeLimit.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };

    private static string Query((string Name, string Value)[] fields) =>
        string.Join('&', fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));

    private static string Text(JsonNode? node, string name)
    {
        try
        {
            // Absent, null and non-string values all become "", so callers need only a length
            // check. GetValue throws InvalidOperationException for a number, for instance.
            return node?[name]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return "";
        }
    }

    private string? StoredRefreshToken()
    {
        try
        {
            // An empty or wrongly typed entry counts as no token, which makes SignInSilentlyAsync
            // ask for a new sign-in.
            return store.Read(Section)?["refreshToken"]?.GetValue<string>() is { Length: > 0 } t ? t : null;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    // The id token is only read for the name and e-mail shown on the screen; Firebase checks its signature.
    private static JsonObject? Claims(string idToken)
    {
        var parts = idToken.Split('.');
        if (parts.Length < 2) return null;
        try
        {
            var payload = parts[1].Replace('-', '+').Replace('_', '/');
            // Base64url drops the padding that Convert requires. A length of 10 gets (4 - 2) % 4 =
            // 2 signs and becomes 12; the outer % 4 keeps a length of 12 from gaining four.
            payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
            return JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(payload))) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Error words come from outside and end up in messages on the screen, so only ASCII letters,
    /// digits and underscores pass, at most 40: "bad request!" becomes "badrequest". Null gives
    /// "unknown".
    /// </summary>
    private static string Word(string? text)
        => new((text ?? "unknown").Where(c => char.IsAsciiLetterOrDigit(c) || c == '_').Take(40).ToArray());

    /// <summary>
    /// The length counts random bytes, not characters: 32 give 43. The URL-safe alphabet is what
    /// PKCE permits in a verifier.
    /// </summary>
    private static string RandomText(int length)
        => Convert.ToBase64String(RandomNumberGenerator.GetBytes(length)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    // The address goes to the browser as one argument, never through a shell.
    private static bool OpenSystemBrowser(string url)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            // True means the launcher started, not that a page opened; if the page never appears,
            // the wait in SignInAsync ends by its time limit.
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
