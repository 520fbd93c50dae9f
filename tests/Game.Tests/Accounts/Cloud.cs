using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>Starts the app-lifetime managers against the test server and drives sign-ins to their end.</summary>
internal static class Cloud
{
    public static SessionStore Sessions() => new(Path.Combine(AppPaths.ConfigDir, "session"));

    public static FirebaseDataHandler Start(FirebaseTestServer server, TimeSpan? timeout = null)
    {
        var store = new FirebaseDataHandler { Settings = server.Settings(timeout), Sessions = Sessions() };
        new SceneObject("FirebaseDataHandler").AddComponent(store);
        new SceneObject("CoinManager").AddComponent<CoinManager>();
        new SceneObject("AuthenticationManager").AddComponent<AuthenticationManager>();
        return store;
    }

    /// <summary>Starts the managers and, when a session was kept from the last run, waits for its merge.</summary>
    public static FirebaseDataHandler Restart(TestRoot root, FirebaseTestServer server, TimeSpan? timeout = null)
    {
        var store = Start(server, timeout);
        if (store.user != null)
        {
            Assert.True(root.Host.StepUntil(() => store.mergesDone > 0, maxFrames: 2000), "the start-up merge did not finish");
            Settle(root, store);
        }
        return store;
    }

    /// <summary>Signs in to Firebase with an identity provider's token, as the Google flow does after the
    /// prompt, and waits for the merge and its writes.</summary>
    public static bool SignIn(TestRoot root, FirebaseDataHandler store, string idpToken)
    {
        var signIn = store.auth!.SignInWithCredentialAsync(FirebaseCredential.Google(idpToken));
        root.Host.StepUntil(() => signIn.IsCompleted);
        if (!signIn.IsCompletedSuccessfully) return false;
        store.user = store.auth.CurrentUser;
        FirebaseDataHandler.PlayerSignedIn = true;
        Merge(root, store);
        return true;
    }

    /// <summary>Runs the merge for the signed-in user and waits for it and the writes it started.</summary>
    public static void Merge(TestRoot root, FirebaseDataHandler store)
    {
        var before = store.mergesDone;
        store.SetFirebaseValues();
        Assert.True(root.Host.StepUntil(() => store.mergesDone > before, maxFrames: 2000), "the merge did not finish");
        Settle(root, store);
    }

    public static void Settle(TestRoot root, FirebaseDataHandler store)
    {
        var settled = store.WhenWritesSettled();
        Assert.True(root.Host.StepUntil(() => settled.IsCompleted, maxFrames: 2000), "the coin writes did not settle");
        root.Host.Step();
    }
}
