/// <summary>The Firebase Authentication service as the sign-in flows and the profile store use it.</summary>
public interface IFirebaseAuthClient
{
    /// <summary>The signed-in user, or null. A stored session makes it known again after a restart.</summary>
    FirebaseUser? CurrentUser { get; }

    /// <summary>Raised, on whichever thread made the change, whenever <see cref="CurrentUser"/> changes.</summary>
    event EventHandler? StateChanged;

    Task<FirebaseUser> SignInWithCredentialAsync(FirebaseCredential credential, CancellationToken cancel = default);

    /// <summary>Forgets the session: the current user, its tokens and the stored session.</summary>
    void SignOut();

    /// <summary>A valid id token of the current user, renewed when it expired or when asked to.</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh, CancellationToken cancel = default);
}

/// <summary>A signed-in Firebase user.</summary>
public sealed class FirebaseUser
{
    public FirebaseUser(string userId, string email, string displayName, string providerId)
    {
        UserId = userId;
        Email = email;
        DisplayName = displayName;
        ProviderId = providerId;
    }

    public string UserId { get; }
    public string Email { get; }
    public string DisplayName { get; }
    public string ProviderId { get; }

    public override string ToString() => UserId;
}

/// <summary>An identity provider's proof of sign-in, to be exchanged for a Firebase user.</summary>
public sealed class FirebaseCredential
{
    private FirebaseCredential(string providerId, string idToken, string? rawNonce, string? authorizationCode)
    {
        ProviderId = providerId;
        IdToken = idToken;
        RawNonce = rawNonce;
        AuthorizationCode = authorizationCode;
    }

    public string ProviderId { get; }
    public string IdToken { get; }
    public string? RawNonce { get; }
    public string? AuthorizationCode { get; }

    public static FirebaseCredential Google(string idToken) => new("google.com", idToken, null, null);

    public static FirebaseCredential Apple(string idToken, string rawNonce, string authorizationCode)
        => new("apple.com", idToken, rawNonce, authorizationCode);

    // Never the tokens: a credential that ends up in a log line says only what kind it is.
    public override string ToString() => ProviderId + " credential";
}

/// <summary>A refused sign-in, with Firebase's numeric error code.</summary>
public sealed class FirebaseAuthException : Exception
{
    public FirebaseAuthException(int errorCode, string message) : base(message) => ErrorCode = errorCode;

    public int ErrorCode { get; }
}
