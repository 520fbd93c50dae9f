/*
 * Drives Apple sign-in from the stored preferences to a Firebase user. Awake sets the buttons from
 * the last account used; Start then creates the client and, if that account was Apple, checks the
 * stored user id or tries a quick login. The Firebase logins end in OnCredential, which records
 * the account and hands the token and raw nonce to PerformFirebaseAuthentication. Its outcome
 * returns through MainThread to HandleSignInWithUser and, on success, to the callback, by default
 * DisplayUser.
 */
using System.Security.Cryptography;
using System.Text;
using Ordane.Platform;

/// <summary>Sign in with Apple on the sign-in screen: turns an Apple credential into a Firebase user and
/// starts the coin merge. Where the platform has no Apple client the screen says so.</summary>
public sealed partial class AppleAuthentication : Component
{
    /// <summary>
    /// Its presence decides in InitializeLoginMenu between a credential check and a quick login, so
    /// it is deleted once the credential is revoked, not found or signed out.
    /// </summary>
    public const string AppleUserIdKey = "AppleUserId";
    /// <summary>
    /// Compared with "google" and "apple"; sign-out writes an empty string, which Awake treats like
    /// no account at all.
    /// </summary>
    private const string LastAccountKey = "LastLoggedinAccount";
    /// <summary>
    /// There is no capital W, which makes 10 digits, 25 capitals, 26 small letters and 3 signs: 64
    /// characters, a quarter of the 256 byte values.
    /// </summary>
    private const string NonceAlphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    // Client
    public IApplePlatform Platform = new UnsupportedApplePlatform();
    /// <summary>
    /// Stays null until Start, and afterwards where the platform offers no client, so each use has
    /// to allow for null.
    /// </summary>
    public IAppleAuthClient? _appleAuthManager;
    public Action<FirebaseUser?>? firebasecallback;

    // Screen
    public Button? ApplesignInButton;
    public Button? AppleLoggedInButton;
    public SceneObject? UnsupportedAppleButton;
    public Button? GoogleLoginButton;
    public Label? AppleText;
    public Label? firebaseText;
    public Label? Callbacktext;
    public SceneObject? LoadingObject;

    /// <summary>
    /// After a Google sign-in the Apple button is shown but disabled. After an Apple one nothing is
    /// touched here, because Start picks the state once it knows whether a client exists.
    /// </summary>
    public override void Awake()
    {
        var last = Prefs.GetString(LastAccountKey);
        if (last == "google")
        {
            Show(ApplesignInButton, true);
            Enable(ApplesignInButton, false);
        }
        else if (last != "apple")
        {
            Show(ApplesignInButton, true);
        }
    }

    public override void Start()
    {
        firebasecallback = DisplayUser;
        // Both an unsupported platform and a CreateClient that returns null lead to the
        // unsupported screen below.
        if (Platform.IsCurrentPlatformSupported) _appleAuthManager = Platform.CreateClient();
        if (_appleAuthManager == null)
        {
            SetupLoginMenuForUnsupportedPlatform();
            return;
        }
        AuthenticationManager.instance?.RecieveAppleCallback(_appleAuthManager);
        Log.Info("called callback function");
        if (Prefs.GetString(LastAccountKey) == "apple")
        {
            Log.Info("calling initialize menu");
            InitializeLoginMenu();
        }
    }

    public override void Update() => _appleAuthManager?.Update();

    public void SignInWithAppleButtonPressed()
    {
        SetupLoginMenuForAppleSignIn();
        PerformLoginWithAppleIdAndFirebase(firebasecallback ?? DisplayUser);
    }

    /// <summary>
    /// A stored user id can be checked without asking the player to sign in again; without one, a
    /// quick login is tried.
    /// </summary>
    public void InitializeLoginMenu()
    {
        if (Prefs.HasKey(AppleUserIdKey))
        {
            SetupLoginMenuForCheckingCredentials();
            CheckCredentialStatusForUserId(Prefs.GetString(AppleUserIdKey));
        }
        else
        {
            SetupLoginMenuForQuickLoginAttempt();
            PerformQuickLoginWithFirebase(firebasecallback ?? DisplayUser);
        }
    }

    /// <summary>
    /// Asks for the state of a stored Apple id and brings screen, preferences and Firebase session
    /// into line with the answer, which arrives in one of the two callbacks.
    /// </summary>
    public void CheckCredentialStatusForUserId(string appleUserId)
    {
        SetText(AppleText, "inside checking credential");
        if (_appleAuthManager == null)
        {
            SetText(AppleText, "apple auth manager not found");
            return;
        }
        _appleAuthManager.GetCredentialState(appleUserId, state =>
        {
            switch (state)
            {
                case CredentialState.Authorized:
                    SetText(AppleText, "Authorized");
                    Show(GoogleLoginButton, true);
                    Enable(GoogleLoginButton, false);
                    Show(AppleLoggedInButton, true);
                    Show(ApplesignInButton, false);
                    // No new Firebase sign-in happens here: the user Firebase already holds is
                    // shown, and a null one only gets the cancelled text.
                    DisplayUser(FirebaseDataHandler.instance?.auth?.CurrentUser);
                    break;
                case CredentialState.Revoked:
                    SetText(AppleText, "revoked");
                    // Firebase is signed out only if Apple was the last account, so a session
                    // begun with Google outlives a revoked Apple credential.
                    if (Prefs.GetString(LastAccountKey) == "apple")
                    {
                        Prefs.SetString(LastAccountKey, "");
                        if (FirebaseDataHandler.instance?.auth is { } revokedAuth)
                        {
                            SetText(AppleText, "calling signout");
                            revokedAuth.SignOut();
                        }
                    }
                    Show(GoogleLoginButton, true);
                    Enable(GoogleLoginButton, true);
                    Show(AppleLoggedInButton, false);
                    Show(ApplesignInButton, true);
                    Enable(ApplesignInButton, true);
                    Prefs.DeleteKey(AppleUserIdKey);
                    break;
                case CredentialState.NotFound:
                    SetText(AppleText, "notfound");
                    if (Prefs.GetString(LastAccountKey) == "apple")
                    {
                        var notFoundAuth = FirebaseDataHandler.instance?.auth;
                        if (notFoundAuth?.CurrentUser != null) notFoundAuth.SignOut();
                        Prefs.SetString(LastAccountKey, "");
                    }
                    Show(GoogleLoginButton, true);
                    Enable(GoogleLoginButton, true);
                    SetupLoginMenuForSignInWithApple();
                    Prefs.DeleteKey(AppleUserIdKey);
                    break;
                default:
                    SetText(AppleText, "credential state not known");
                    break;
            }
        }, error =>
        {
            // A failed check proves nothing about the credential, so the preferences stay as they
            // are and the next Start can check again.
            Log.Warning("Error while trying to get credential state " + error.Code + " " + error);
            SetupLoginMenuForSignInWithApple();
        });
    }

    /// <summary>
    /// Apple receives only the hash of the nonce, while the raw value waits in the closure for
    /// Firebase, which hashes it and compares the result with the nonce in the identity token. Both
    /// must therefore come from the same string. Without a client the call does nothing.
    /// </summary>
    public void PerformLoginWithAppleIdAndFirebase(Action<FirebaseUser?> firebaseAuthCallback)
    {
        var rawNonce = GenerateRandomString(32);
        _appleAuthManager?.LoginWithAppleId(LoginOptions.IncludeFullName | LoginOptions.IncludeEmail,
            GenerateSHA256NonceFromRawNonce(rawNonce), null,
            credential => OnCredential(credential, rawNonce, firebaseAuthCallback),
            error =>
            {
                Log.Warning("Sign in with Apple failed " + error.Code + " " + error);
                SetupLoginMenuForSignInWithApple();
            });
    }

    /// <summary>
    /// Uses the same nonce pairing as the full login but requests no name or email; a failure
    /// brings back the ordinary sign-in button.
    /// </summary>
    public void PerformQuickLoginWithFirebase(Action<FirebaseUser?> firebaseAuthCallback)
    {
        var rawNonce = GenerateRandomString(32);
        _appleAuthManager?.QuickLogin(GenerateSHA256NonceFromRawNonce(rawNonce), null,
            credential => OnCredential(credential, rawNonce, firebaseAuthCallback),
            error =>
            {
                Log.Warning("Quick Login Failed " + error.Code + " " + error);
                SetupLoginMenuForSignInWithApple();
            });
    }

    /// <summary>
    /// The raw nonce is not kept, so this credential cannot go on to Firebase; success only updates
    /// the preferences.
    /// </summary>
    public void AttemptQuickLogin()
    {
        _appleAuthManager?.QuickLogin(GenerateSHA256NonceFromRawNonce(GenerateRandomString(32)), null, credential =>
        {
            if (credential is IAppleIdCredential) Prefs.SetString(AppleUserIdKey, credential.User);
            Prefs.SetString(LastAccountKey, "apple");
        }, error =>
        {
            Log.Warning("Quick Login Failed " + error.Code + " " + error);
            SetupLoginMenuForSignInWithApple();
        });
    }

    /// <summary>
    /// Like AttemptQuickLogin it stops at the preferences, without a Firebase sign-in, but it also
    /// shows the Google button disabled.
    /// </summary>
    public void SignInWithApple()
    {
        _appleAuthManager?.LoginWithAppleId(LoginOptions.IncludeFullName | LoginOptions.IncludeEmail,
            GenerateSHA256NonceFromRawNonce(GenerateRandomString(32)), null, credential =>
            {
                Prefs.SetString(AppleUserIdKey, credential.User);
                Prefs.SetString(LastAccountKey, "apple");
                Show(GoogleLoginButton, true);
                Enable(GoogleLoginButton, false);
            }, error =>
            {
                Log.Warning("Sign in with Apple failed " + error.Code + " " + error);
                SetupLoginMenuForSignInWithApple();
            });
    }

    public void PerformFirebaseAuthentication(IAppleIdCredential appleIdCredential, string rawNonce,
        Action<FirebaseUser?> firebaseAuthCallback)
    {
        var idToken = Encoding.UTF8.GetString(appleIdCredential.IdentityToken);
        var authorizationCode = Encoding.UTF8.GetString(appleIdCredential.AuthorizationCode);
        var credential = FirebaseCredential.Apple(idToken, rawNonce, authorizationCode);
        SetText(firebaseText, "Trying to authenticate with firebase");
        // With no data handler or no auth object the chain yields null; a faulted task takes its
        // place, so that case ends in the same failure branch as a rejected sign-in.
        var signIn = FirebaseDataHandler.instance?.auth?.SignInWithCredentialAsync(credential)
            ?? Task.FromException<FirebaseUser>(new CloudException("cloud sign-in is not set up on this computer"));
        // The continuation runs on a pool thread, so the work that touches the screen is posted to
        // the main thread.
        signIn.ContinueWith(t => MainThread.Post(() =>
        {
            // The scene may have been left while the request was running, in which case the result
            // is dropped.
            if (!Object.IsDestroyed) HandleSignInWithUser(t, firebaseAuthCallback);
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Expects a finished task. Cancellation and failure are ruled out before Result is read, since
    /// Result would throw for either; both hide the loading object and skip the callback.
    /// </summary>
    public void HandleSignInWithUser(Task<FirebaseUser> task, Action<FirebaseUser?> firebaseAuthCallback)
    {
        SetText(firebaseText, "into the handle function");
        if (task.IsCanceled)
        {
            Log.Info("Firebase auth was canceled");
            SetText(firebaseText, "firebase auth was cancelled");
            Show(LoadingObject, false);
            return;
        }
        if (task.IsFaulted)
        {
            Log.Info("Firebase auth failed");
            SetText(firebaseText, "firebase auth failed");
            Show(LoadingObject, false);
            return;
        }
        var user = task.Result;
        Log.Info("Firebase auth completed | User ID:" + user.UserId);
        SetText(firebaseText, "firebase auth success, userid: " + user.UserId);
        firebaseAuthCallback(user);
    }

    /// <summary>
    /// The passed user serves as the sign of success and supplies the id for the text; the stored
    /// user is read afresh from auth and can be null even when the argument is not.
    /// </summary>
    public void DisplayUser(FirebaseUser? user)
    {
        if (user == null)
        {
            SetText(firebaseText, "cancelled or failed firebase");
            return;
        }
        var store = FirebaseDataHandler.instance;
        if (store != null) store.user = store.auth?.CurrentUser;
        SetText(firebaseText, store?.auth?.CurrentUser == null ? "current user is null" : "succeeded: userId: " + user.UserId);
        store?.TestFirebaseSettingValues();
        Show(LoadingObject, false);
    }

    /// <summary>
    /// Forgets the Apple id in every case, but ends the Firebase session only if Apple was the last
    /// account. That preference is read before it is cleared, or the test would fail.
    /// </summary>
    public void SignOut()
    {
        Log.Info("calling Sign out");
        SetText(Callbacktext, "Received revoked callback ");
        SetupLoginMenuForSignInWithApple();
        Prefs.DeleteKey(AppleUserIdKey);
        if (Prefs.GetString(LastAccountKey) == "apple")
        {
            FirebaseDataHandler.instance?.auth?.SignOut();
            Prefs.SetString(LastAccountKey, "");
        }
        Show(GoogleLoginButton, true);
        Enable(GoogleLoginButton, true);
    }

    public void WriteFirebaseText(string text) => SetText(firebaseText, text);

    /// <summary>The raw nonce: <paramref name="length"/> characters of a 64-letter alphabet drawn from a
    /// cryptographically secure source. Bytes of 64 and above are skipped rather than folded, so every
    /// character is equally likely.</summary>
    public static string GenerateRandomString(int length) => GenerateRandomString(length, RandomNumberGenerator.Fill);

    /// <summary>
    /// Taking the byte source as a parameter lets a caller supply known bytes. Byte 10 gives 'A',
    /// 63 gives '_' and 64 is skipped, so a batch of 16 random bytes yields about 4 characters and
    /// a nonce of 32 takes about 8 batches. A source that only returns bytes of 64 or more would
    /// never let the loop end.
    /// </summary>
    internal static string GenerateRandomString(int length, SpanAction fill)
    {
        if (length <= 0) throw new ArgumentException("Expected nonce to have positive length", nameof(length));
        var result = new StringBuilder(length);
        Span<byte> batch = stackalloc byte[16];
        while (result.Length < length)
        {
            fill(batch);
            foreach (var b in batch)
            {
                // Stops in mid-batch once the length is reached; the remaining bytes are
                // discarded.
                if (result.Length == length) break;
                if (b < NonceAlphabet.Length) result.Append(NonceAlphabet[b]);
            }
        }
        return result.ToString();
    }

    /// <summary>
    /// Has the shape of RandomNumberGenerator.Fill, so that method can be passed directly. An
    /// implementation must fill the whole span, as the buffer is reused between batches.
    /// </summary>
    internal delegate void SpanAction(Span<byte> bytes);

    /// <summary>
    /// Gives 64 lowercase hex characters, two for each of the 32 hash bytes, whatever the length of
    /// the input.
    /// </summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce)
        => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));

    /// <summary>
    /// Shared end of both Firebase logins. Any other kind of credential is ignored before something
    /// is stored or shown. The preferences record Apple's success without waiting for Firebase, so
    /// a later Firebase failure leaves "apple" as the last account and the next Start goes through
    /// InitializeLoginMenu again.
    /// </summary>
    private void OnCredential(IAppleCredential credential, string rawNonce, Action<FirebaseUser?> firebaseAuthCallback)
    {
        if (credential is not IAppleIdCredential appleId) return;
        Show(LoadingObject, true);
        Prefs.SetString(AppleUserIdKey, appleId.User);
        PerformFirebaseAuthentication(appleId, rawNonce, firebaseAuthCallback);
        Prefs.SetString(LastAccountKey, "apple");
        Show(GoogleLoginButton, true);
        Enable(GoogleLoginButton, false);
        Show(ApplesignInButton, false);
        Show(AppleLoggedInButton, true);
        Prefs.SetString(PrefKeys.PlayerloggedinBefore, "true");
    }
}
