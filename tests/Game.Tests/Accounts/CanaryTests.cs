/*
 * Plays one long session with Google and Apple sign-ins, then searches everything it left behind
 * for the secrets used. The single test keeps one store and one screen throughout, and its steps
 * depend on their order, because mergesDone keeps counting up. Collect takes the visible texts at
 * chosen moments, and the nonces are noted after each Apple attempt. At the end the log, those
 * texts and the files under the test root are searched, apart from the session file, which must
 * hold a secret.
 */
using System.Text;
using Assets.Project.Ordane;
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>Known fake secrets pushed through every sign-in path, failures included, must never show up
/// in the log, on the screen, in the preferences or in any file but the session file.</summary>
[Collection("Ordane statics")]
public sealed class CanaryTests : IDisposable
{
    private const string GoogleToken = "CANARY-GOOGLE-ID-TOKEN-5b1e";
    private const string BadGoogleToken = "CANARY-BAD-GOOGLE-TOKEN-77aa";
    private const string AppleToken = "CANARY-APPLE-ID-TOKEN-c0de";
    private const string AppleCode = "CANARY-APPLE-AUTH-CODE-f00d";
    private const string BadAppleToken = "CANARY-BAD-APPLE-TOKEN-9e9e";
    private readonly TestRoot root = new();
    private readonly FirebaseTestServer server = new();
    private readonly ScriptedGoogle google = new();
    private readonly ScriptedApple apple = new();

    public CanaryTests()
    {
        // Accounts exist for the two good tokens alone, so the BAD ones take the refusal path.
        server.AddAccount("google.com", GoogleToken, "uid-canary-g");
        server.AddAccount("apple.com", AppleToken, "uid-canary-a");
        SignInScene.GoogleClient = _ => google;
        SignInScene.ApplePlatform = apple;
    }

    public void Dispose()
    {
        SignInScene.ResetServices();
        root.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Tokens_codes_and_nonces_stay_in_the_session_file()
    {
        var store = Cloud.Start(server);
        var screen = new SignInScreen(root);
        var shown = new List<string>();
        var nonces = new List<string>();

        // Google: refused by Firebase, then accepted; a coin write with an expired id token; sign-out.
        google.Prompt = () => Task.FromResult(new GoogleSignInUser("Gus", "gus@example.com", BadGoogleToken));
        screen.Open();
        screen.Google.SignInWithGoogle();
        screen.Until(() => screen.Google.infoText!.Text.Contains("Error code"), "the refusal was not shown");
        google.Prompt = () => Task.FromResult(new GoogleSignInUser("Gus", "gus@example.com", GoogleToken));
        screen.Google.SignInWithGoogle();
        screen.Until(() => store.mergesDone > 0, "the Google sign-in did not finish");
        server.ExpireIdTokens();
        CoinManager.instance!.AddCoins(10);
        Cloud.Settle(root, store);
        // The fault hits writes and nothing else, so the sign-in itself goes on; it is lifted
        // below before the next sign-in needs the server.
        server.Faults = e => e == Endpoint.Write ? Fault.FailAfterApplying : Fault.None;
        CoinManager.instance.AddCoins(1);
        Cloud.Settle(root, store);
        server.Faults = _ => Fault.None;
        // Taken before the sign-out, which may change the texts.
        Collect(screen, shown);
        screen.Google.SignOutFromGoogle();

        // Apple: refused by Firebase, then accepted, then revoked.
        apple.LoginAnswer = new AppleIdCredential("apple-canary", Encoding.UTF8.GetBytes(BadAppleToken), Encoding.UTF8.GetBytes(AppleCode));
        screen.Open();
        screen.Apple.SignInWithAppleButtonPressed();
        screen.Until(() => screen.Apple.firebaseText!.Text == "firebase auth failed", "the refusal was not shown");
        // Each attempt replaces the last nonce, so both forms are noted now: the raw one from the
        // server and the digest from the client.
        nonces.Add(server.LastNonce!);
        nonces.Add(apple.LastNonce!);
        apple.LoginAnswer = new AppleIdCredential("apple-canary", Encoding.UTF8.GetBytes(AppleToken), Encoding.UTF8.GetBytes(AppleCode));
        screen.Apple.SignInWithAppleButtonPressed();
        // The count goes on from the Google sign-in, so waiting for more than 0 would return at
        // once.
        screen.Until(() => store.mergesDone > 1, "the Apple sign-in did not finish");
        Cloud.Settle(root, store);
        nonces.Add(server.LastNonce!);
        nonces.Add(apple.LastNonce!);
        Collect(screen, shown);
        apple.Revoked!("revoked");
        root.Host.Step();

        // One more sign-in that stays, so the session file is there to be checked.
        google.Prompt = () => Task.FromResult(new GoogleSignInUser("Gus", "gus@example.com", GoogleToken));
        screen.Open();
        screen.Google.SignInWithGoogle();
        screen.Until(() => store.mergesDone > 2, "the last sign-in did not finish");
        Cloud.Settle(root, store);
        Collect(screen, shown);
        // Closes the log so that its last lines are on disk and the file can be read below.
        Log.CloseFile();

        string[] secrets = [GoogleToken, BadGoogleToken, AppleToken, AppleCode, BadAppleToken, .. nonces, .. server.Secrets];
        // Guards the search itself: with no secrets gathered from the server, the loop below would
        // pass without testing them.
        Assert.True(server.Secrets.Count() > 4);
        var session = Cloud.Sessions().FilePath;
        var places = new List<(string Where, string Text)> { ("log", string.Join("\n", root.LogText())), ("screen", string.Join("\n", shown)) };
        foreach (var file in Directory.EnumerateFiles(root.Dir, "*", SearchOption.AllDirectories))
            if (Path.GetFullPath(file) != Path.GetFullPath(session)) places.Add((file, File.ReadAllText(file)));
        // These two show that the search really reached the preferences and the log file, so that
        // a wrong folder cannot pass as a good result.
        Assert.Contains(places, p => p.Where.EndsWith("prefs.json"));
        Assert.Contains(places, p => p.Where.EndsWith(".log"));
        foreach (var (where, text) in places)
        {
            foreach (var secret in secrets) Assert.False(text.Contains(secret), secret + " found in " + where);
            // Firebase's REST interface takes the token in the auth query parameter, so this text
            // would mean that a full request address had leaked.
            Assert.DoesNotContain("auth=", text);
        }

        // Shows that the skipped file is the right one and that the gathered secrets are the ones
        // in use.
        Assert.Contains(server.Secrets, s => File.ReadAllText(session).Contains(s));
        // Unix file modes do not apply on Windows. Elsewhere the file must be 600 and its folder
        // 700, open to the owner alone.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(session));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.GetDirectoryName(session)!));
    }

    /// <summary>
    /// Adds to the list and replaces nothing, so texts that later disappear from the screen are
    /// still searched.
    /// </summary>
    private static void Collect(SignInScreen screen, List<string> shown)
    {
        foreach (var label in SceneObject.FindComponents<Label>()) shown.Add(label.Text);
        foreach (var button in SceneObject.FindComponents<Button>()) shown.Add(button.Text);
    }
}
