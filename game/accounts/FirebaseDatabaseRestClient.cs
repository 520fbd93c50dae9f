/*
 * Reads and writes JSON nodes of the database for callers that know only paths. Both public calls
 * go through SendAsync, which builds the address, asks the auth client for a token before each
 * attempt and sends through CloudHttp. They accept status 200 alone and turn any other status into
 * the exception CloudHttp.Refused makes.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

/// <summary>Firebase Realtime Database over its REST interface: GET and PUT of "&lt;path&gt;.json" with the
/// signed-in user's id token as the auth parameter. An answer of 401 renews the token once and retries:
/// a refused request was not applied.</summary>
public sealed class FirebaseDatabaseRestClient : IFirebaseDatabase, IDisposable
{
    private readonly string root;
    private readonly IFirebaseAuthClient auth;
    private readonly HttpClient http;

    public FirebaseDatabaseRestClient(CloudSettings settings, IFirebaseAuthClient auth, HttpMessageHandler? handler = null)
    {
        root = settings.DatabaseUrl.TrimEnd('/');
        this.auth = auth;
        // A handler passed in still belongs to the caller: Dispose ends the HttpClient but leaves
        // that handler usable.
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = settings.RequestTimeout;
    }

    public async Task<JsonNode?> GetAsync(string path, CancellationToken cancel = default)
    {
        var (status, body) = await SendAsync(HttpMethod.Get, path, null, "profile read", cancel).ConfigureAwait(false);
        if (status != HttpStatusCode.OK) throw CloudHttp.Refused("profile read", status, body);
        return body;
    }

    public async Task PutAsync(string path, JsonNode value, CancellationToken cancel = default)
    {
        var json = value.ToJsonString();
        var (status, body) = await SendAsync(HttpMethod.Put, path, json, "profile write", cancel).ConfigureAwait(false);
        if (status != HttpStatusCode.OK) throw CloudHttp.Refused("profile write", status, body);
    }

    public void Dispose() => http.Dispose();

    private async Task<(HttpStatusCode, JsonNode?)> SendAsync(HttpMethod method, string path, string? json,
        string operation, CancellationToken cancel)
    {
        // Segments are escaped one by one so the slashes between them survive: "users/a b" becomes
        // root + "/users/a%20b.json?auth=".
        var address = root + "/" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString)) + ".json?auth=";
        for (var attempt = 0; ; attempt++)
        {
            var token = await auth.GetIdTokenAsync(forceRefresh: attempt > 0, cancel).ConfigureAwait(false);
            // The request is built inside the lambda because an HttpRequestMessage can't be sent
            // twice.
            var answer = await CloudHttp.SendAsync(http, () => new HttpRequestMessage(method, address + Uri.EscapeDataString(token))
            {
                Content = json == null ? null : new StringContent(json, Encoding.UTF8, "application/json"),
            }, operation, cancel).ConfigureAwait(false);
            // A second 401, after the forced renewal, goes back to the caller, which throws.
            if (answer.Status != HttpStatusCode.Unauthorized || attempt > 0) return answer;
        }
    }
}
