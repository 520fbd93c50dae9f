/*
 * Drives the Apple sign-in from the button to the merged coins, with a scripted Apple client and a
 * Firebase test server in place of the real services. A test first sets the preferences and the
 * client's answers, then calls Open, which starts the cloud store and the screen. Clicks change
 * the screen at once, Step lets the client's answer arrive, and Until waits for the cloud part.
 * The client sits in a static of SignInScene, so Dispose has to reset it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Assets.Project.Ordane;
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>
/// xUnit runs the classes of one collection one after another, which they need because they replace
/// the same static services.
/// </summary>
[Collection("Ordane statics")]
public sealed class AppleFlowTests : IDisposable
{
    /// <summary>
    /// Has 64 characters; the capital W is not among them, so a nonce containing it fails the
    /// check.
    /// </summary>
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    private readonly TestRoot root = new();
    private readonly FirebaseTestServer server = new();
    private readonly ScriptedApple client = new();
    private readonly SignInScreen screen;
    private FirebaseDataHandler? store;

    public AppleFlowTests()
    {
        // The server knows this one token, so a credential carrying another text is refused by
        // Firebase even though Apple has accepted it.
        server.AddAccount("apple.com", "apple-identity-token", "uid-apple", "a@example.com", "Al");
        SignInScene.ApplePlatform = client;
        screen = new SignInScreen(root);
    }

    public void Dispose()
    {
        SignInScene.ResetServices();
        root.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The default token matches the account added in the constructor; pass another to make the
    /// cloud login fail.
    /// </summary>
    private static AppleIdCredential Credential(string token = "apple-identity-token") =>
        new("apple-user-1", Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes("apple-auth-code"));

    /// <summary>
    /// Preferences and client answers have to be set before this call, because the screen acts on a
    /// remembered login while it opens. The store is started once and kept for later calls.
    /// </summary>
    private AppleAuthentication Open()
    {
        store ??= Cloud.Start(server);
        screen.Open();
        return screen.Apple;
    }

    [Fact]
    public void Where_the_platform_has_no_client_the_notice_replaces_the_button()
    {
        client.IsCurrentPlatformSupported = false;
        var apple = Open();
        Assert.False(SignInScreen.Shown(apple.ApplesignInButton));
        Assert.True(SignInScreen.Shown(apple.UnsupportedAppleButton));
        // The client is not asked anything, neither for a credential state nor for a quick login.
        Assert.Empty(client.Calls);
    }

    [Fact]
    public void Without_cloud_settings_the_screen_says_so_and_offers_nothing()
    {
        Environment.SetEnvironmentVariable("ORDANE_FIREBASE_DATABASE_URL", null);
        Environment.SetEnvironmentVariable("ORDANE_FIREBASE_API_KEY", null);
        // The handler is built by hand, since Open would start the store against the test server.
        // Without the two settings its auth stays null, and the screen leaves out the objects of
        // both providers.
        var handler = new FirebaseDataHandler { Sessions = Cloud.Sessions() };
        new SceneObject("FirebaseDataHandler").AddComponent(handler);
        store = handler;
        screen.Open();
        Assert.Null(handler.auth);
        Assert.Equal(SignInScene.NotSetUp, SceneObject.Find("NotSetUpText")?.GetComponent<Label>()?.Text);
        Assert.Null(SceneObject.Find("AppleSignIn"));
        Assert.Null(SceneObject.Find("GoogleSignIn"));
        Assert.Null(SceneObject.Find("GoogleLoginButton"));
        Assert.Empty(root.Host.Errors);
    }

    [Fact]
    public void Signing_in_with_apple_goes_through_every_state_to_the_merge()
    {
        // The account has no cloud balance yet, so the merge has to carry these 30 coins up to the
        // server.
        Prefs.SetInt("TotalCoins", 30);
        client.LoginAnswer = Credential();
        var apple = Open();
        Assert.True(apple.ApplesignInButton!.Interactable);

        // The click alone changes the text and locks the button; the client's answer is not
        // handled before the next step.
        apple.ApplesignInButton.Click();
        Assert.Equal("signing in with apple", apple.AppleText!.Text);
        Assert.False(apple.ApplesignInButton.Interactable);

        // This step handles Apple's answer: the preferences are already written while the Firebase
        // login is still under way, hence the loading object.
        root.Host.Step();
        Assert.True(SignInScreen.Shown(apple.LoadingObject));
        Assert.Equal("apple-user-1", Prefs.GetString("AppleUserId"));
        Assert.Equal("apple", Prefs.GetString("LastLoggedinAccount"));
        Assert.Equal("true", Prefs.GetString("PlayerHasLoggedInBefore"));
        Assert.False(SignInScreen.Shown(apple.ApplesignInButton));
        Assert.True(SignInScreen.Shown(apple.AppleLoggedInButton));
        Assert.False(apple.GoogleLoginButton!.Interactable);
        Assert.Equal("Trying to authenticate with firebase", apple.firebaseText!.Text);

        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        Assert.Equal("succeeded: userId: uid-apple", apple.firebaseText.Text);
        Assert.False(SignInScreen.Shown(apple.LoadingObject));
        Assert.Contains("Firebase auth completed | User ID:uid-apple", root.LogText());
        // The merge may leave a write pending, so the balance on the server is read after it has
        // settled.
        Cloud.Settle(root, store!);
        Assert.Equal(30, server.Coins("uid-apple"));

        // The options ask for name and e-mail; the client got the digest of the raw nonce Firebase got.
        Assert.Equal(LoginOptions.IncludeFullName | LoginOptions.IncludeEmail, client.LastOptions);
        // Firebase gets the raw nonce and Apple its SHA-256 digest in lower-case hex. Sending the
        // same form to both would break the match between token and login.
        var raw = server.LastNonce!;
        Assert.Equal(32, raw.Length);
        Assert.All(raw, c => Assert.Contains(c, Alphabet));
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(raw))), client.LastNonce);
    }

    [Fact]
    public void An_existing_cloud_balance_replaces_the_local_one_after_an_apple_login()
    {
        // The balances are not added up: 300 in the cloud and 30 here give 300, not 330.
        server.Set("players/uid-apple", new JsonObject { ["UserID"] = "uid-apple", ["coins"] = 300 });
        Prefs.SetInt("TotalCoins", 30);
        client.LoginAnswer = Credential();
        var apple = Open();
        apple.ApplesignInButton!.Click();
        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        Assert.Equal(300, Prefs.GetInt("TotalCoins"));
        Assert.Contains("coins replaced", root.LogText());
    }

    [Fact]
    public void A_refused_apple_request_returns_the_screen_to_its_start()
    {
        // An error as the answer must unlock the button and clear the text, so that the player can
        // try again, and must store no user id.
        client.LoginAnswer = new AppleError(AuthorizationErrorCode.Canceled, "The user cancelled");
        var apple = Open();
        apple.ApplesignInButton!.Click();
        root.Host.Step();
        Assert.True(apple.ApplesignInButton.Interactable);
        Assert.Equal("", apple.AppleText!.Text);
        Assert.Contains(root.Lines, l => l.Level == LogLevel.Warning && l.Text == "Sign in with Apple failed Canceled The user cancelled");
        Assert.False(Prefs.HasKey("AppleUserId"));
    }

    [Fact]
    public void A_credential_of_another_kind_does_nothing()
    {
        client.LoginAnswer = new OtherCredential("apple-user-1");
        var apple = Open();
        apple.ApplesignInButton!.Click();
        // Extra steps give a late reaction time to show; the text of the click stays and no id is
        // stored.
        root.Host.Step(3);
        Assert.False(Prefs.HasKey("AppleUserId"));
        Assert.Equal("signing in with apple", apple.AppleText!.Text);
    }

    [Fact]
    public void A_failed_cloud_login_keeps_the_apple_preferences_and_runs_no_merge()
    {
        // Apple accepts and Firebase refuses. The Apple preferences are written before the cloud
        // login starts, which is why they outlive its failure.
        client.LoginAnswer = Credential("not-an-apple-token");
        var apple = Open();
        apple.ApplesignInButton!.Click();
        screen.Until(() => apple.firebaseText!.Text == "firebase auth failed", "the failure was not shown");
        Assert.False(SignInScreen.Shown(apple.LoadingObject));
        Assert.Equal("apple", Prefs.GetString("LastLoggedinAccount"));
        Assert.Equal("apple-user-1", Prefs.GetString("AppleUserId"));
        Assert.Contains("Firebase auth failed", root.LogText());
        Assert.Equal(0, store!.mergesDone);
    }

    // state -> AppleText, "AppleUserId" kept, "LastLoggedinAccount" after, Google button enabled
    public static TheoryData<object, string, bool, string, bool> States => new()
    {
        { CredentialState.Authorized, "Authorized", true, "apple", false },
        { CredentialState.Revoked, "calling signout", false, "", true },
        { CredentialState.NotFound, "", false, "", true },
        { CredentialState.Transferred, "credential state not known", true, "apple", true },
        { new AppleError(AuthorizationErrorCode.Failed, "no network"), "", true, "apple", true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_remembered_apple_login_is_checked_at_start(object state, string text, bool idKept, string last, bool googleEnabled)
    {
        Prefs.SetString("LastLoggedinAccount", "apple");
        Prefs.SetString("AppleUserId", "apple-user-1");
        // The scripted answer is either a state or an error, which is why the theory passes it as
        // an object.
        client.CredentialState = _ => state;
        var apple = Open();
        // The question goes out while the screen opens, but its answer is handled in the step
        // below. Revoked and NotFound drop the stored id; a network error keeps it, so a
        // remembered login survives being offline.
        Assert.Equal(["state apple-user-1"], client.Calls);
        root.Host.Step();
        Assert.Equal(text, apple.AppleText!.Text);
        Assert.Equal(idKept, Prefs.HasKey("AppleUserId"));
        Assert.Equal(last, Prefs.GetString("LastLoggedinAccount"));
        Assert.Equal(googleEnabled, apple.GoogleLoginButton!.Interactable);
    }

    [Fact]
    public void Without_a_stored_apple_id_the_start_tries_a_quick_login()
    {
        Prefs.SetString("LastLoggedinAccount", "apple");
        // The last account is apple but no user id is stored, so there is no state to ask for and
        // the quick login is the single call.
        client.QuickAnswer = Credential();
        var apple = Open();
        Assert.Equal(["quick"], client.Calls);
        Assert.Equal("attempting quick login", apple.AppleText!.Text);
        screen.Until(() => store!.mergesDone > 0, "the quick login did not reach the merge");
        Assert.Equal("apple-user-1", Prefs.GetString("AppleUserId"));
    }

    [Fact]
    public void Revoked_credentials_sign_the_player_out()
    {
        client.LoginAnswer = Credential();
        var apple = Open();
        apple.ApplesignInButton!.Click();
        screen.Until(() => store!.mergesDone > 0, "the sign-in did not finish");
        // Plays the platform's callback by hand; the screen reacts to it in the next step.
        client.Revoked!("revoked");
        root.Host.Step();
        // The space at the end belongs to the expected text.
        Assert.Equal("Received revoked callback ", apple.Callbacktext!.Text);
        Assert.False(Prefs.HasKey("AppleUserId"));
        Assert.Equal("", Prefs.GetString("LastLoggedinAccount"));
        Assert.True(apple.GoogleLoginButton!.Interactable);
        Assert.True(apple.ApplesignInButton.Interactable);
        // The auth object stays in place after the sign-out; its current user and the store's own
        // user are both cleared.
        Assert.Null(store!.auth!.CurrentUser);
        Assert.Null(store.user);
    }

    [Fact]
    public void A_google_login_leaves_the_apple_button_disabled()
    {
        Prefs.SetString("LastLoggedinAccount", "google");
        var apple = Open();
        Assert.True(SignInScreen.Shown(apple.ApplesignInButton));
        // The button is visible but locked, unlike the unsupported platform, where it is hidden.
        Assert.False(apple.ApplesignInButton!.Interactable);
    }
}
