/// <summary>The Google sign-in service as the sign-in screen uses it. Results arrive on worker threads.</summary>
public interface IGoogleSignInClient
{
    /// <summary>The process-wide configuration the next sign-in uses; null until set.</summary>
    GoogleSignInConfiguration? Configuration { get; set; }

    /// <summary>Asks the player to sign in. Cancelled when the player declines.</summary>
    Task<GoogleSignInUser> SignIn();

    /// <summary>Renews the last sign-in without asking the player.</summary>
    Task<GoogleSignInUser> SignInSilently();

    void SignOut();

    /// <summary>Revokes the app's access as well as signing out.</summary>
    void Disconnect();
}

public sealed class GoogleSignInConfiguration
{
    public string WebClientId = "";
    public bool RequestIdToken;
    public bool RequestEmail;
    public bool UseGameSignIn;

    public GoogleSignInConfiguration Copy() => (GoogleSignInConfiguration)MemberwiseClone();
}

/// <summary>A signed-in Google account.</summary>
public sealed class GoogleSignInUser
{
    public GoogleSignInUser(string displayName, string email, string idToken)
    {
        DisplayName = displayName;
        Email = email;
        IdToken = idToken;
    }

    public string DisplayName { get; }
    public string Email { get; }
    public string IdToken { get; }

    // Never the token.
    public override string ToString() => DisplayName;
}

public enum GoogleSignInStatus
{
    Error,
    DeveloperError,
    InternalError,
    NetworkError,
    InvalidAccount,
    SignInRequired,
    Timeout,
    Interrupted,
}

/// <summary>A failed Google sign-in; the message is safe to show.</summary>
public sealed class GoogleSignInException : Exception
{
    public GoogleSignInException(GoogleSignInStatus status, string message) : base(message) => Status = status;

    public GoogleSignInStatus Status { get; }
}
