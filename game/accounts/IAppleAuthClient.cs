/// <summary>The Sign in with Apple client as the sign-in screen uses it. Replies are delivered on the
/// main thread from inside <see cref="Update"/>.</summary>
public interface IAppleAuthClient
{
    /// <summary>Delivers pending replies; called once a frame.</summary>
    void Update();

    void SetCredentialsRevokedCallback(Action<string> handler);

    void GetCredentialState(string appleUserId, Action<CredentialState> onState, Action<AppleError> onError);

    void LoginWithAppleId(LoginOptions options, string nonce, string? state,
        Action<IAppleCredential> onCredential, Action<AppleError> onError);

    void QuickLogin(string nonce, string? state, Action<IAppleCredential> onCredential, Action<AppleError> onError);
}

/// <summary>Whether Sign in with Apple exists here, and its client where it does.</summary>
public interface IApplePlatform
{
    bool IsCurrentPlatformSupported { get; }

    IAppleAuthClient CreateClient();
}

/// <summary>Desktop Linux and Windows have no Sign in with Apple client.</summary>
public sealed class UnsupportedApplePlatform : IApplePlatform
{
    public bool IsCurrentPlatformSupported => false;

    public IAppleAuthClient CreateClient() => throw new PlatformNotSupportedException("Sign in with Apple is not available here");
}

public enum CredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
    Transferred = 3,
}

[Flags]
public enum LoginOptions
{
    None = 0,
    IncludeFullName = 1,
    IncludeEmail = 2,
}

public enum AuthorizationErrorCode
{
    Unknown = 1000,
    Canceled = 1001,
    InvalidResponse = 1002,
    NotHandled = 1003,
    Failed = 1004,
}

/// <summary>A refused or failed Apple request.</summary>
public sealed class AppleError
{
    public AppleError(AuthorizationErrorCode code, string description)
    {
        Code = code;
        Description = description;
    }

    public AuthorizationErrorCode Code { get; }
    public string Description { get; }

    public override string ToString() => Description;
}

/// <summary>Any credential: it names the Apple user.</summary>
public interface IAppleCredential
{
    string User { get; }
}

/// <summary>An Apple ID credential: also an identity token and an authorization code, UTF-8 bytes each.</summary>
public interface IAppleIdCredential : IAppleCredential
{
    byte[] IdentityToken { get; }
    byte[] AuthorizationCode { get; }
}
