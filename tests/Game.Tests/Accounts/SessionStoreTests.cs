using System.Text.Json.Nodes;
using Ordane.Platform;

namespace Game.Tests.Accounts;

public sealed class SessionStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ordane-session-" + Guid.NewGuid().ToString("N"));

    public SessionStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    // The session folder's place taken by a file, directly or further up: the session is not kept, the
    // log says why, nothing escapes to the sign-in, and the file is left as it was.
    [Theory]
    [InlineData("session")]
    [InlineData("session/inner")]
    public void A_session_folder_that_cannot_be_made_is_reported_and_nothing_escapes(string folder)
    {
        string blocker = Path.Combine(dir, "session");
        File.WriteAllText(blocker, "not a folder");
        var store = new SessionStore(Path.Combine(dir, folder));
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
        }

        Log.Written += Listen;
        try
        {
            store.Write("google", new JsonObject { ["refreshToken"] = "refresh-1" });
            Assert.Null(store.Read("google"));
            store.Write("google", null);
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Contains(errors, e => e == "could not store the sign-in session: " + blocker + " is a file, not a folder; move it away to keep sign-ins");
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }
}
