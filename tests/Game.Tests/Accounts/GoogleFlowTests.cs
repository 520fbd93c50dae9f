/*
 * Drives the Google sign-in screen from button to cloud: a scripted Google client gives the
 * answers, a test Firebase server judges the tokens, and the tests read the screen's text and
 * buttons, the saved preferences and the server's coins. The constructor puts the scripted client
 * in place before a test calls Open, which starts the store on first use and then loads the
 * screen. Google results come from worker threads, so tests step frames with screen.Until before
 * they check what follows from them.
 */
using Assets.Project.Ordane;
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>
/// xUnit runs the tests of one collection one after another. That is needed here because the client
/// factory, the preferences and FirebaseDataHandler's sign-in state are static.
/// </summary>
[Collection("Ordane statics")]
public sealed class GoogleFlowTests : IDisposable
{
    private const string IdToken = "google-id-token-bea";
    private readonly TestRoot root = new();
    private readonly FirebaseTestServer server = new();
    private readonly ScriptedGoogle client = new();
    private readonly SignInScreen screen;
    /// <summary>
    /// Null until Open first runs, so tests may use it with ! only after that call.
    /// </summary>
    private FirebaseDataHandler? store;

    public GoogleFlowTests()
    {
        server.AddAccount("google.com", IdToken, "uid-bea", "bea@example.com", "Bea");
        // The factory hands out the same client on each call, so Calls and Prompt carry over when
        // the screen is loaded again.
        SignInScene.GoogleClient = _ => client;
        screen = new SignInScreen(root);
    }

    public void Dispose()
    {
        SignInScene.ResetServices();
        root.Dispose();
        server.Dispose();
    }

    private GoogleSignInDemo Open()
    {
        // Only the first call starts a store. Opening the screen again keeps the store and its
        // signed-in user, which the return and restart tests depend on.
        store ??= Cloud.Start(server);
        screen.Open();
        return screen.Google;
    }

    /// <summary>
    /// IdToken is the token registered with the server in the constructor, so Firebase accepts this
    /// user; a different token would be refused.
    /// </summary>
    private static Task<GoogleSignInUser> Bea() => Task.FromResult(new GoogleSignInUser("Bea", "bea@example.com", IdToken));

    /// <summary>
    /// Blank lines are dropped, so the tests count and compare only lines that hold text.
    /// </summary>
    private static string[] Lines(GoogleSignInDemo google) => google.infoText!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Signing_in_with_google_reaches_the_merge_and_shows_the_signed_in_buttons()
    {
        Prefs.SetInt("TotalCoins", 12);
        client.Prompt = Bea;
        var google = Open();
        Assert.True(SignInScreen.Shown(google.LoginButton));
        Assert.False(SignInScreen.Shown(google.LogoutButton));

        google.LoginButton!.GetComponent<Button>()!.Click();
        // The scripted client notes the call before it starts its worker, so this can be checked
        // straight after the click without stepping a frame.
        Assert.Equal(["signin"], client.Calls);
        Assert.True(client.Configuration is { RequestIdToken: true, RequestEmail: true, UseGameSignIn: false });
        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        // The loop above ends as soon as the merge is counted; this gives the screen one more
        // frame before its text and buttons are read.
        root.Host.Step();

        Assert.Equal(["Calling Google SignIn", "Welcome: Bea!", "Email = bea@example.com"], Lines(google));
        Assert.Equal("google", Prefs.GetString("LastLoggedinAccount"));
        Assert.True(FirebaseDataHandler.PlayerSignedIn);
        Assert.Equal("uid-bea", store!.user?.UserId);
        Assert.True(SignInScreen.Shown(google.LogoutButton));
        Assert.False(SignInScreen.Shown(google.LoginButton));
        Assert.Contains("Login successful!!! User name = Bea", root.LogText());
        // The Google flow leaves the flag to the merge: a first login adds the cloud balance.
        Assert.Equal("true", Prefs.GetString("PlayerHasLoggedInBefore"));
        // No player record was set for uid-bea, so after settling the cloud holds just the 12
        // local coins.
        Cloud.Settle(root, store);
        Assert.Equal(12, server.Coins("uid-bea"));
    }

    /// <summary>
    /// Each row pairs a key, which the test turns into a prompt, with the exact line the screen
    /// must add.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "cancelled", "Canceled" },
        { "timeout", "Got Error: Timeout the sign-in in the browser was not finished in time" },
        { "crash", "Got Unexpected Exception?!?the browser vanished" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_google_prompt_adds_its_line_and_changes_nothing(string failure, string line)
    {
        // The cancelled case returns a cancelled task, and FromCanceled demands a token that is
        // already cancelled. The other two throw inside the prompt, which the client's Task.Run
        // turns into a failed task. The last arm catches any other key, so a new row needs an arm
        // of its own or it will act as the crash.
        client.Prompt = failure switch
        {
            "cancelled" => () => Task.FromCanceled<GoogleSignInUser>(new CancellationToken(true)),
            "timeout" => () => throw new GoogleSignInException(GoogleSignInStatus.Timeout, "the sign-in in the browser was not finished in time"),
            _ => () => throw new InvalidOperationException("the browser vanished"),
        };
        var google = Open();
        google.SignInWithGoogle();
        // Two lines are the opening "Calling Google SignIn" and the one for the failure.
        screen.Until(() => Lines(google).Length == 2, "no line for the failure");
        Assert.Equal(["Calling Google SignIn", line], Lines(google));
        Assert.False(Prefs.HasKey("LastLoggedinAccount"));
        Assert.False(FirebaseDataHandler.PlayerSignedIn);
        Assert.True(SignInScreen.Shown(google.LoginButton));
    }

    [Fact]
    public void A_refused_firebase_login_adds_its_code_and_message()
    {
        // Google itself succeeds here, but the server does not know this token, so the refusal
        // comes from the Firebase step and no merge may run.
        client.Prompt = () => Task.FromResult(new GoogleSignInUser("Bea", "bea@example.com", "unknown-google-token"));
        var google = Open();
        google.SignInWithGoogle();
        screen.Until(() => google.infoText!.Text.Contains("Error code"), "no line for the refusal");
        // The raw text is checked because Lines would drop the blank line before the message.
        Assert.EndsWith("\n\nError code = 400 Message = INVALID_IDP_RESPONSE", google.infoText!.Text);
        Assert.False(Prefs.HasKey("LastLoggedinAccount"));
        Assert.Equal(0, store!.mergesDone);
    }

    [Fact]
    public void Returning_while_signed_in_restores_the_buttons_without_a_new_sign_in()
    {
        client.Prompt = Bea;
        var google = Open();
        google.SignInWithGoogle();
        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        // Cleared so that the later check for no calls covers only the second visit.
        client.Calls.Clear();

        // The screen is loaded anew, so the component is fetched again rather than reused from the
        // first load.
        google = Open();
        root.Host.Step();
        Assert.Empty(client.Calls);
        Assert.True(SignInScreen.Shown(google.LogoutButton));
        Assert.False(SignInScreen.Shown(google.LoginButton));
        Assert.Equal(["The user's email isbea@example.com"], Lines(google));
    }

    [Fact]
    public void After_a_restart_the_screen_signs_in_silently()
    {
        client.Prompt = Bea;
        var google = Open();
        google.SignInWithGoogle();
        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        root.Restart();
        // The restart forgets the process's statics; the outside service is still the scripted one.
        SignInScene.GoogleClient = _ => client;
        // Open keeps a store that is already set, so the restarted one has to be assigned before
        // the screen is opened.
        store = Cloud.Restart(root, server);
        client.Calls.Clear();
        client.Silent = Bea;

        google = Open();
        Assert.Equal(["silent"], client.Calls);
        Assert.Equal("signing in silently, firebasedatahandler user not null", google.AutologinText!.Text);
        screen.Until(() => FirebaseDataHandler.PlayerSignedIn, "the silent sign-in did not finish");
        Assert.Equal("uid-bea", store.user?.UserId);
    }

    [Fact]
    public void Without_an_earlier_login_a_google_start_does_nothing()
    {
        // The remembered provider alone must not trigger a sign-in: nobody has logged in during
        // this test, so there is no user to restore.
        Prefs.SetString("LastLoggedinAccount", "google");
        var google = Open();
        root.Host.Step(3);
        Assert.Empty(client.Calls);
        Assert.Equal("", google.infoText!.Text);
    }

    [Fact]
    public void Signing_out_forgets_the_google_login()
    {
        client.Prompt = Bea;
        var google = Open();
        google.SignInWithGoogle();
        screen.Until(() => store!.mergesDone > 0, "the merge did not run");
        root.Host.Step();
        google.LogoutButton!.GetComponent<Button>()!.Click();
        Assert.Equal("", Prefs.GetString("LastLoggedinAccount"));
        Assert.False(FirebaseDataHandler.PlayerSignedIn);
        Assert.Null(store!.auth!.CurrentUser);
        Assert.Contains("signout", client.Calls);
        Assert.True(SignInScreen.Shown(google.LoginButton));
        Assert.False(SignInScreen.Shown(google.LogoutButton));
        // The stored session must go too, or the next start could bring the login back.
        Assert.False(File.Exists(Cloud.Sessions().FilePath));
    }

    [Fact]
    public void An_apple_login_hides_the_google_button()
    {
        Prefs.SetString("LastLoggedinAccount", "apple");
        // Apple's quick login is set to fail, so what hides the Google button is the remembered
        // provider and not a completed Apple sign-in.
        SignInScene.ApplePlatform = new ScriptedApple { QuickAnswer = new AppleError(AuthorizationErrorCode.Failed, "offline") };
        var google = Open();
        Assert.False(SignInScreen.Shown(google.LoginButton));
    }
}
