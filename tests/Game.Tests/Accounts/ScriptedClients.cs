namespace Game.Tests.Accounts;

internal sealed record AppleIdCredential(string User, byte[] IdentityToken, byte[] AuthorizationCode) : IAppleIdCredential;

/// <summary>
/// Carries no identity token, so code that expects an IAppleIdCredential can be given a credential
/// of another kind.
/// </summary>
internal sealed record OtherCredential(string User) : IAppleCredential;

/// <summary>A Sign in with Apple client whose answers the test sets. Replies wait for the next
/// <see cref="Update"/>, as the real client's do.</summary>
internal sealed class ScriptedApple : IApplePlatform, IAppleAuthClient
{
    private readonly Queue<Action> replies = new();

    public bool IsCurrentPlatformSupported { get; set; } = true;
    public Action<string>? Revoked { get; private set; }
    /// <summary>
    /// Returns either a CredentialState or an AppleError, which picks the callback; anything else
    /// fails the cast when the reply runs. The type needs global:: because this property has the
    /// same name.
    /// </summary>
    public Func<string, object> CredentialState { get; set; } = _ => global::CredentialState.Authorized;
    public object LoginAnswer { get; set; } = new AppleError(AuthorizationErrorCode.Canceled, "cancelled");
    public object QuickAnswer { get; set; } = new AppleError(AuthorizationErrorCode.Failed, "no quick login");
    public List<string> Calls { get; } = new();
    public string? LastNonce { get; private set; }
    public LoginOptions LastOptions { get; private set; }

    /// <summary>
    /// Returns this same object, so the test sees the calls and nonce of whichever client the code
    /// under test creates.
    /// </summary>
    public IAppleAuthClient CreateClient() => this;

    /// <summary>
    /// Runs until the queue is empty, so a reply queued by another reply's callback is delivered in
    /// the same call.
    /// </summary>
    public void Update()
    {
        while (replies.TryDequeue(out var reply)) reply();
    }

    public void SetCredentialsRevokedCallback(Action<string> handler) => Revoked = handler;

    public void GetCredentialState(string appleUserId, Action<CredentialState> onState, Action<AppleError> onError)
    {
        Calls.Add("state " + appleUserId);
        // The answer is fixed when the request is made; changing the script before Update does not
        // alter a reply already queued.
        var answer = CredentialState(appleUserId);
        replies.Enqueue(() =>
        {
            if (answer is AppleError e) onError(e);
            else onState((CredentialState)answer);
        });
    }

    public void LoginWithAppleId(LoginOptions options, string nonce, string? state, Action<IAppleCredential> onCredential,
        Action<AppleError> onError)
    {
        Calls.Add("login");
        LastOptions = options;
        LastNonce = nonce;
        Reply(LoginAnswer, onCredential, onError);
    }

    public void QuickLogin(string nonce, string? state, Action<IAppleCredential> onCredential, Action<AppleError> onError)
    {
        Calls.Add("quick");
        LastNonce = nonce;
        Reply(QuickAnswer, onCredential, onError);
    }

    /// <summary>
    /// An AppleError goes to onError and any other answer is cast to a credential, so a wrong type
    /// fails in Update and not at the request.
    /// </summary>
    private void Reply(object answer, Action<IAppleCredential> onCredential, Action<AppleError> onError) =>
        replies.Enqueue(() =>
        {
            if (answer is AppleError e) onError(e);
            else onCredential((IAppleCredential)answer);
        });
}

/// <summary>A Google sign-in client whose answers the test sets; results complete on a worker thread.</summary>
internal sealed class ScriptedGoogle : IGoogleSignInClient
{
    public GoogleSignInConfiguration? Configuration { get; set; }
    public Func<Task<GoogleSignInUser>> Prompt { get; set; } = () => Task.FromCanceled<GoogleSignInUser>(new CancellationToken(true));
    /// <summary>
    /// By default there is no earlier sign-in to resume, so a test that expects a silent login has
    /// to set this.
    /// </summary>
    public Func<Task<GoogleSignInUser>> Silent { get; set; } = () => Task.FromException<GoogleSignInUser>(
        new GoogleSignInException(GoogleSignInStatus.SignInRequired, "no earlier sign-in"));
    public List<string> Calls { get; } = new();

    public Task<GoogleSignInUser> SignIn()
    {
        Calls.Add("signin");
        // Task.Run unwraps the inner task and turns an exception thrown by Prompt into a failed
        // task, so SignIn itself does not throw it.
        return Task.Run(Prompt);
    }

    public Task<GoogleSignInUser> SignInSilently()
    {
        Calls.Add("silent");
        return Task.Run(Silent);
    }

    public void SignOut() => Calls.Add("signout");

    public void Disconnect() => Calls.Add("disconnect");
}
