/*
 * Holds one Firebase session in memory and mirrors its lasting part, the user and the refresh
 * token, to the session store. A session enters through the constructor's restore or a sign-in,
 * and leaves through SignOut or a refused renewal. Callers ask GetIdTokenAsync before a request;
 * it answers from memory or starts a renewal. Network calls run outside the lock, so a renewal
 * compares refresh tokens afterwards to see whether its session is still the current one.
 */
using System.Net;
using System.Text.Json.Nodes;
using Ordane.Platform;

/// <summary>Firebase Authentication over its REST interface: sign-in with an identity provider's token
/// (accounts:signInWithIdp), id-token renewal with the refresh token (the secure-token service), and
/// sign-out as forgetting the session. The session is kept in the <see cref="SessionStore"/> so that
/// the user is still signed in after a restart.</summary>
public sealed class FirebaseAuthRestClient : IFirebaseAuthClient, IDisposable
{
    private const string Section = "firebase";
    // Renew a little before the token runs out, so a request never arrives with a just-expired one.
    private static readonly TimeSpan ExpiryMargin = TimeSpan.FromSeconds(60);

    private readonly CloudSettings settings;
    private readonly SessionStore store;
    private readonly HttpClient http;
    /// <summary>
    /// Guards the session fields below, and the store writes made together with them, so memory and
    /// the saved copy change in the same order.
    /// </summary>
    private readonly object gate = new();

    private FirebaseUser? user;
    private string? refreshToken;
    private string? idToken;
    /// <summary>
    /// In UTC, and meaningful only while idToken is set; a restored session has neither until its
    /// first renewal.
    /// </summary>
    private DateTime idTokenExpires;
    private Task<string>? renewal;

    public FirebaseAuthRestClient(CloudSettings settings, SessionStore store, HttpMessageHandler? handler = null)
    {
        this.settings = settings;
        this.store = store;
        // A handler passed in stays the caller's to dispose; Dispose here ends only the
        // HttpClient.
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = settings.RequestTimeout;
        // Runs before anyone can subscribe, so a restored user raises no StateChanged; the owner
        // must look at CurrentUser itself, as FirebaseDataHandler does right after subscribing.
        Restore();
    }

    public event EventHandler? StateChanged;

    public FirebaseUser? CurrentUser
    {
        get { lock (gate) return user; }
    }

    public async Task<FirebaseUser> SignInWithCredentialAsync(FirebaseCredential credential, CancellationToken cancel = default)
    {
        var postBody = "id_token=" + Uri.EscapeDataString(credential.IdToken)
            + "&providerId=" + Uri.EscapeDataString(credential.ProviderId);
        if (credential.RawNonce != null) postBody += "&nonce=" + Uri.EscapeDataString(credential.RawNonce);
        var request = new JsonObject
        {
            ["postBody"] = postBody,
            ["requestUri"] = "http://localhost",
            ["returnIdpCredential"] = true,
            ["returnSecureToken"] = true,
        };
        var (status, body) = await CloudHttp.SendAsync(http,
            () => new HttpRequestMessage(HttpMethod.Post, settings.IdentityToolkitUrl + "/accounts:signInWithIdp?key="
                + Uri.EscapeDataString(settings.WebApiKey)) { Content = new StringContent(request.ToJsonString(), System.Text.Encoding.UTF8, "application/json") },
            "sign-in", cancel).ConfigureAwait(false);
        if (status != HttpStatusCode.OK)
        {
            var name = CloudHttp.ErrorName(body);
            throw new FirebaseAuthException((int)status, name.Length > 0 ? name : "sign-in refused");
        }
        var uid = Text(body, "localId");
        var newId = Text(body, "idToken");
        var newRefresh = Text(body, "refreshToken");
        // Checked before any field changes, so a refused or incomplete answer leaves an earlier
        // session as it was.
        if (uid.Length == 0 || newId.Length == 0 || newRefresh.Length == 0)
            throw new FirebaseAuthException((int)status, "incomplete sign-in answer");
        var signedIn = new FirebaseUser(uid, Text(body, "email"), Text(body, "displayName"), credential.ProviderId);
        lock (gate)
        {
            user = signedIn;
            refreshToken = newRefresh;
            idToken = newId;
            idTokenExpires = DateTime.UtcNow + Seconds(body, "expiresIn");
            // A renewal still running belongs to the replaced session; dropping it keeps later
            // callers from being handed its result.
            renewal = null;
            Persist();
        }
        // Raised after the lock is released, on whichever thread finished the request, so a
        // handler that touches main-thread state has to switch over itself.
        StateChanged?.Invoke(this, EventArgs.Empty);
        return signedIn;
    }

    public void SignOut()
    {
        bool changed;
        lock (gate)
        {
            changed = user != null;
            user = null;
            refreshToken = null;
            idToken = null;
            renewal = null;
            store.Write(Section, null);
        }
        // Signing out with no user still clears the store but raises no event.
        if (changed) StateChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Without a session the task comes back faulted; nothing is thrown directly. With the
    /// 60-second margin, a token expiring at 12:00:00 is served until just before 11:59:00, and
    /// from then on a renewal is started or joined. forceRefresh skips the cached token but still
    /// joins a renewal already under way.
    /// </summary>
    public Task<string> GetIdTokenAsync(bool forceRefresh, CancellationToken cancel = default)
    {
        lock (gate)
        {
            if (user == null || refreshToken == null) return Task.FromException<string>(new CloudException("no signed-in user"));
            if (!forceRefresh && idToken != null && DateTime.UtcNow < idTokenExpires - ExpiryMargin)
                return Task.FromResult(idToken);
            // One renewal at a time: concurrent callers share it.
            if (renewal == null || renewal.IsCompleted) renewal = RenewAsync(refreshToken);
            return renewal;
        }
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Runs without a caller's cancellation token because several callers may be awaiting the same
    /// task, and one giving up must not fail the others.
    /// </summary>
    private async Task<string> RenewAsync(string usedRefreshToken)
    {
        var (status, body) = await CloudHttp.SendAsync(http,
            () => new HttpRequestMessage(HttpMethod.Post, settings.SecureTokenUrl + "/token?key="
                + Uri.EscapeDataString(settings.WebApiKey))
            {
                Content = new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["grant_type"] = "refresh_token",
                    ["refresh_token"] = usedRefreshToken,
                }),
            },
            "session renewal", CancellationToken.None).ConfigureAwait(false);
        if (status == HttpStatusCode.BadRequest || status == HttpStatusCode.Unauthorized || status == HttpStatusCode.Forbidden)
        {
            // The session itself was refused (expired, revoked, account disabled): signing in again is the only way.
            var refused = CloudHttp.Refused("session renewal", status, body);
            Log.Warning("the stored sign-in was refused (" + refused.Code + "); signed out");
            bool stillOurs;
            // A different token here means a sign-in or sign-out has replaced the session
            // meanwhile, and the refusal concerns only the old one.
            lock (gate) stillOurs = refreshToken == usedRefreshToken;
            if (stillOurs) SignOut();
            throw refused;
        }
        // Other failures, such as a 503 or a timeout, keep the session, so a later call can try
        // the same refresh token again.
        if (status != HttpStatusCode.OK) throw CloudHttp.Refused("session renewal", status, body);
        var newId = Text(body, "id_token");
        var newRefresh = Text(body, "refresh_token");
        if (newId.Length == 0) throw new CloudException("session renewal failed: incomplete answer");
        lock (gate)
        {
            // A sign-out or a new sign-in while this was under way wins.
            if (refreshToken != usedRefreshToken) throw new CloudException("session changed during renewal");
            idToken = newId;
            idTokenExpires = DateTime.UtcNow + Seconds(body, "expires_in");
            // The id token is not saved, so the store needs writing only when the service hands
            // out a different refresh token; an empty one keeps the current.
            if (newRefresh.Length > 0 && newRefresh != refreshToken)
            {
                refreshToken = newRefresh;
                Persist();
            }
            return newId;
        }
    }

    private void Restore()
    {
        var saved = store.Read(Section);
        var uid = Text(saved, "userId");
        var token = Text(saved, "refreshToken");
        // Both are needed: without the user id there is nobody to report, and without the refresh
        // token no id token can be obtained.
        if (uid.Length == 0 || token.Length == 0) return;
        user = new FirebaseUser(uid, Text(saved, "email"), Text(saved, "displayName"), Text(saved, "providerId"));
        refreshToken = token;
    }

    // Called under the gate.
    private void Persist()
    {
        store.Write(Section, new JsonObject
        {
            ["userId"] = user!.UserId,
            ["email"] = user.Email,
            ["displayName"] = user.DisplayName,
            ["providerId"] = user.ProviderId,
            ["refreshToken"] = refreshToken,
        });
    }

    /// <summary>
    /// A missing key, a null node and a value that is not a string all give "", so callers need
    /// only test the length.
    /// </summary>
    private static string Text(JsonNode? node, string key)
    {
        try
        {
            return node?[key]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return "";
        }
    }

    /// <summary>
    /// Expects the number as a JSON string: "3600" gives an hour. Anything missing, unparsable,
    /// zero or negative gives five minutes, of which four are usable after the margin.
    /// </summary>
    private static TimeSpan Seconds(JsonNode? node, string key)
        => int.TryParse(Text(node, key), out var s) && s > 0 ? TimeSpan.FromSeconds(s) : TimeSpan.FromMinutes(5);
}
