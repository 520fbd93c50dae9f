using System.Text.Json;
using Ordane.Platform;

/// <summary>Where the cloud profile lives and how this program identifies itself to it. None of it is
/// built in: it comes from "cloud.json" in the config folder, and environment variables override it.
/// <code>
/// { "databaseUrl": "https://example-default-rtdb.firebaseio.com",
///   "webApiKey": "...", "googleClientId": "....apps.googleusercontent.com", "googleClientSecret": "..." }
/// </code></summary>
public sealed class CloudSettings
{
    public const string FileName = "cloud.json";

    public string DatabaseUrl { get; init; } = "";
    public string WebApiKey { get; init; } = "";
    public string GoogleClientId { get; init; } = "";
    public string GoogleClientSecret { get; init; } = "";
    // Only a local stand-in of the services (tests, an emulator) changes these.
    public string IdentityToolkitUrl { get; init; } = "https://identitytoolkit.googleapis.com/v1";
    public string SecureTokenUrl { get; init; } = "https://securetoken.googleapis.com/v1";
    public string GoogleAuthorizationUrl { get; init; } = "https://accounts.google.com/o/oauth2/v2/auth";
    public string GoogleTokenUrl { get; init; } = "https://oauth2.googleapis.com/token";
    public string GoogleRevokeUrl { get; init; } = "https://oauth2.googleapis.com/revoke";
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The profile store and Firebase sign-in can be used.</summary>
    public bool CloudReady => Uri.TryCreate(DatabaseUrl, UriKind.Absolute, out _) && WebApiKey.Length > 0;

    /// <summary>Google sign-in can be offered.</summary>
    public bool GoogleReady => CloudReady && GoogleClientId.Length > 0 && GoogleClientSecret.Length > 0;

    public static CloudSettings Load()
    {
        var path = Path.Combine(AppPaths.ConfigDir, FileName);
        JsonElement file = default;
        if (File.Exists(path))
        {
            try
            {
                file = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning("cloud settings in " + path + " are unreadable: " + e.GetType().Name);
            }
        }
        string Read(string key, string variable)
        {
            var fromEnv = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv.Trim();
            return file.ValueKind == JsonValueKind.Object && file.TryGetProperty(key, out var v)
                && v.ValueKind == JsonValueKind.String ? v.GetString()!.Trim() : "";
        }
        return new CloudSettings
        {
            DatabaseUrl = Read("databaseUrl", "ORDANE_FIREBASE_DATABASE_URL").TrimEnd('/'),
            WebApiKey = Read("webApiKey", "ORDANE_FIREBASE_API_KEY"),
            GoogleClientId = Read("googleClientId", "ORDANE_GOOGLE_CLIENT_ID"),
            GoogleClientSecret = Read("googleClientSecret", "ORDANE_GOOGLE_CLIENT_SECRET"),
        };
    }
}
