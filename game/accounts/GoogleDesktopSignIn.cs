using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Google.Apis.Auth.OAuth2;
using Google.Apis.Auth.OAuth2.Flows;
using Google.Apis.Auth.OAuth2.Responses;
using Google.Apis.Util.Store;
using Ordane.Platform;

/// <summary>Google sign-in for an installed desktop program: the authorization-code flow with PKCE in the
/// system browser and a loopback redirect to 127.0.0.1; the id token comes from the code exchange. The
/// refresh token is kept in the <see cref="SessionStore"/>, so signing in silently needs no browser.</summary>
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

    public Task<GoogleSignInUser> SignIn() => Task.Run(SignInAsync);

    public Task<GoogleSignInUser> SignInSilently() => Task.Run(SignInSilentlyAsync);

    public void SignOut() => store.Write(Section, null);

    public void Disconnect()
    {
        var refresh = StoredRefreshToken();
        SignOut();
        if (refresh == null) return;
        Task.Run(async () =>
        {
            try
            {
                using var flow = CreateFlow();
                await flow.RevokeTokenAsync("player", refresh, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is TokenResponseException or HttpRequestException or TaskCanceledException)
            {
                Log.Warning("Google access could not be revoked: " + e.GetType().Name);
            }
        });
    }

    private async Task<GoogleSignInUser> SignInAsync()
    {
        using var flow = CreateFlow();
        using var receiver = new LoopbackReceiver();
        var state = RandomText(32);
        var request = flow.CreateAuthorizationCodeRequest(receiver.RedirectUri, out var codeVerifier);
        request.State = state;
        if (!openBrowser(request.Build().AbsoluteUri))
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
            if (error == "access_denied") throw new OperationCanceledException("the player declined");
            throw new GoogleSignInException(GoogleSignInStatus.Error, "Google refused the sign-in (" + Word(error) + ")");
        }
        if (!answer.TryGetValue("code", out var code) || code.Length == 0)
            throw new GoogleSignInException(GoogleSignInStatus.Error, "the browser's answer carried no code");
        var token = await Exchange(() => flow.ExchangeCodeForTokenAsync("player", code, codeVerifier, receiver.RedirectUri,
            CancellationToken.None)).ConfigureAwait(false);
        return Accept(token);
    }

    private async Task<GoogleSignInUser> SignInSilentlyAsync()
    {
        var refresh = StoredRefreshToken()
            ?? throw new GoogleSignInException(GoogleSignInStatus.SignInRequired, "no earlier Google sign-in on this computer");
        using var flow = CreateFlow();
        var token = await Exchange(() => flow.RefreshTokenAsync("player", refresh, CancellationToken.None)).ConfigureAwait(false);
        if (token.RefreshToken == null) token.RefreshToken = refresh;
        return Accept(token);
    }

    private GoogleSignInUser Accept(TokenResponse token)
    {
        if (string.IsNullOrEmpty(token.IdToken))
            throw new GoogleSignInException(GoogleSignInStatus.Error, "Google sent no id token");
        var claims = Claims(token.IdToken);
        if (!string.IsNullOrEmpty(token.RefreshToken))
            store.Write(Section, new JsonObject { ["refreshToken"] = token.RefreshToken });
        return new GoogleSignInUser(Claim(claims, "name"), Claim(claims, "email"), token.IdToken);
    }

    private static async Task<TokenResponse> Exchange(Func<Task<TokenResponse>> call)
    {
        try
        {
            return await call().ConfigureAwait(false);
        }
        catch (TokenResponseException e)
        {
            var status = e.Error?.Error == "invalid_grant" ? GoogleSignInStatus.SignInRequired : GoogleSignInStatus.Error;
            throw new GoogleSignInException(status, "Google refused the token request (" + Word(e.Error?.Error) + ")");
        }
        catch (HttpRequestException)
        {
            throw new GoogleSignInException(GoogleSignInStatus.NetworkError, "Google could not be reached");
        }
        catch (TaskCanceledException)
        {
            throw new GoogleSignInException(GoogleSignInStatus.Timeout, "Google did not answer in time");
        }
    }

    private PkceGoogleAuthorizationCodeFlow CreateFlow() => new(new Endpoints(settings)
    {
        ClientSecrets = new ClientSecrets
        {
            ClientId = Configuration?.WebClientId is { Length: > 0 } id ? id : settings.GoogleClientId,
            ClientSecret = settings.GoogleClientSecret,
        },
        Scopes = Scopes,
        // Tokens are kept by the session store alone, never by the library in files of its own.
        DataStore = new NullDataStore(),
        Prompt = "select_account",
    });

    private string? StoredRefreshToken()
    {
        try
        {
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
            payload = payload.PadRight(payload.Length + (4 - payload.Length % 4) % 4, '=');
            return JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(payload))) as JsonObject;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string Claim(JsonObject? claims, string name)
    {
        try
        {
            return claims?[name]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return "";
        }
    }

    private static string Word(string? text)
        => new((text ?? "unknown").Where(c => char.IsAsciiLetterOrDigit(c) || c == '_').Take(40).ToArray());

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
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    // Google's endpoints unless the settings name a local stand-in.
    private sealed class Endpoints(CloudSettings settings) : GoogleAuthorizationCodeFlow.Initializer(
        settings.GoogleAuthorizationUrl, settings.GoogleTokenUrl, settings.GoogleRevokeUrl);

    private sealed class NullDataStore : IDataStore
    {
        public Task StoreAsync<T>(string key, T value) => Task.CompletedTask;
        public Task DeleteAsync<T>(string key) => Task.CompletedTask;
        public Task<T> GetAsync<T>(string key) => Task.FromResult(default(T)!);
        public Task ClearAsync() => Task.CompletedTask;
    }
}
