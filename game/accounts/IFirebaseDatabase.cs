using System.Text.Json.Nodes;

/// <summary>The Firebase Realtime Database as the profile store uses it. Paths are relative to the
/// database root, without ".json". Failures raise <see cref="CloudException"/>.</summary>
public interface IFirebaseDatabase
{
    /// <summary>The value at the path; null when the node does not exist.</summary>
    Task<JsonNode?> GetAsync(string path, CancellationToken cancel = default);

    /// <summary>Replaces the value at the path.</summary>
    Task PutAsync(string path, JsonNode value, CancellationToken cancel = default);
}
