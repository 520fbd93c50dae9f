/*
 * Drives Google sign-in from the screen's buttons and, at start, from the remembered account. Each
 * sign-in call starts a task on SignInClient and passes it to Finish, which brings the result back
 * to the main thread in OnAuthenticationFinished. From there the id token goes to Firebase, and
 * only when Firebase accepts it are the shared FirebaseDataHandler state, the preferences and the
 * buttons updated. SignInClient must be set beforehand, otherwise the sign-in calls return without
 * doing anything.
 */
using System.Collections;
using Ordane.Platform;

/// <summary>Google sign-in on the sign-in screen: turns the Google id token into a Firebase user and
/// starts the coin merge. Progress lines are added to the information text.</summary>
public sealed class GoogleSignInDemo : Component
{
    /// <summary>
    /// Compared with "google" and "apple". This class writes "google" once Firebase has accepted
    /// the user and "" on sign-out.
    /// </summary>
    private const string LastAccountKey = "LastLoggedinAccount";

    // Screen
    public Label? infoText;
    public SceneObject? LogoutButton;
    public SceneObject? LoginButton;
    public Label? AutologinText;

    // Service
    public string webClientId = "";
    public IGoogleSignInClient? SignInClient;
    public GoogleSignInConfiguration configuration = new();

    public override void Awake()
    {
        LoginButton?.SetActive(Prefs.GetString(LastAccountKey) != "apple");
        // The template that Configured copies for each request; it takes webClientId as it stands
        // at Awake, so a later change to that field has no effect here.
        configuration = new GoogleSignInConfiguration { WebClientId = webClientId, RequestIdToken = true, RequestEmail = true };
    }

    public override void Start()
    {
        if (Prefs.GetString(LastAccountKey) == "google") AutoSignInAfterAuthentication();
    }

    public void SignInWithGoogle() => OnSignIn();
    public void SignOutFromGoogle() => OnSignOut();
    public void SignInSilently() => OnSignInSilently();

    /// <summary>
    /// Chooses between no request, a silent one and the browser from what is already known. Without
    /// an auth client it asks the player; with a known user it signs in silently only if
    /// PlayerSignedIn is false and an earlier login is recorded; without one, Firebase's
    /// CurrentUser decides between silent and interactive.
    /// </summary>
    public void AutoSignInAfterAuthentication()
    {
        var store = FirebaseDataHandler.instance;
        if (store?.auth == null)
        {
            SetText(AutologinText, "signing in with google, firebasedatahandler auth null");
            OnSignIn();
            return;
        }
        if (store.user != null)
        {
            if (FirebaseDataHandler.PlayerSignedIn)
            {
                LoginButton?.SetActive(false);
                LogoutButton?.SetActive(true);
                AddToInformation("The user's email is" + store.user.Email);
            }
            else
            {
                LoginButton?.SetActive(true);
                LogoutButton?.SetActive(false);
                AddToInformation("The user's email is" + store.user.Email);
                if (Prefs.GetString(PrefKeys.PlayerloggedinBefore) == "true")
                {
                    SetText(AutologinText, "signing in silently, firebasedatahandler user not null");
                    OnSignInSilently();
                    AddToInformation("calling inner most signinsilently");
                }
            }
            return;
        }
        // Without a recorded earlier login nothing starts by itself; the player has to press the
        // button.
        if (Prefs.GetString(PrefKeys.PlayerloggedinBefore) != "true") return;
        if (store.auth.CurrentUser != null)
        {
            SetText(AutologinText, "signing in silently, firebasedatahandler user null, current user not null");
            OnSignInSilently();
        }
        else
        {
            SetText(AutologinText, "signing in with google,firebasedatahandler user null, currentuser auth null");
            OnSignIn();
        }
    }

    public void OnSignIn()
    {
        if (SignInClient == null) return;
        // Fills in only a missing configuration; one that is already set stays in force, whereas
        // OnSignInSilently and OnGamesSignIn replace it.
        SignInClient.Configuration ??= Configured(useGameSignIn: false, requestIdToken: true);
        AddToInformation("Calling Google SignIn");
        Finish(SignInClient.SignIn(), OnAuthenticationFinished);
    }

    public void OnSignInSilently()
    {
        if (SignInClient == null) return;
        SignInClient.Configuration = Configured(useGameSignIn: false, requestIdToken: true);
        AddToInformation("Calling SignIn Silently");
        Finish(SignInClient.SignInSilently(), OnAuthenticationFinished);
    }

    public void OnGamesSignIn()
    {
        if (SignInClient == null) return;
        SignInClient.Configuration = Configured(useGameSignIn: true, requestIdToken: false);
        AddToInformation("Calling Games SignIn");
        Finish(SignInClient.SignIn(), OnAuthenticationFinished);
    }

    /// <summary>
    /// Signs out of Firebase and Google separately, since each keeps its own session; either may be
    /// null and is then skipped. Clearing the account key stops Start from signing in again at the
    /// next launch.
    /// </summary>
    public void OnSignOut()
    {
        AddToInformation("Calling Google SignOut");
        FirebaseDataHandler.instance?.auth?.SignOut();
        SignInClient?.SignOut();
        LogoutButton?.SetActive(false);
        LoginButton?.SetActive(true);
        FirebaseDataHandler.PlayerSignedIn = false;
        Prefs.SetString(LastAccountKey, "");
    }

    public void OnDisconnect()
    {
        AddToInformation("Calling Disconnect");
        SignInClient?.Disconnect();
    }

    public void OnAuthenticationFinished(Task<GoogleSignInUser> task)
    {
        // Failure and cancellation must be ruled out before task.Result is read, because Result
        // would throw for both.
        if (task.IsFaulted)
        {
            // A task wraps its failure in an AggregateException; the useful error is the first
            // inner one.
            var first = task.Exception?.InnerExceptions.FirstOrDefault();
            if (first is GoogleSignInException signInError)
                AddToInformation("Got Error: " + signInError.Status + " " + signInError.Message);
            else
                AddToInformation("Got Unexpected Exception?!?" + first?.Message);
            return;
        }
        // A player who declines in the browser ends up here.
        if (task.IsCanceled)
        {
            AddToInformation("Canceled");
            return;
        }
        var user = task.Result;
        Log.Info("Login successful!!! User name = " + user.DisplayName);
        AddToInformation("Welcome: " + user.DisplayName + "!");
        AddToInformation("Email = " + user.Email);
        // A Google account alone does not log the player in: PlayerSignedIn stays unchanged until
        // Firebase has accepted this token.
        SignInWithGoogleOnFirebase(user.IdToken);
    }

    public void SignInWithGoogleOnFirebase(string idToken)
    {
        var auth = FirebaseDataHandler.instance?.auth;
        if (auth == null)
        {
            AddToInformation("cloud sign-in is not set up on this computer");
            return;
        }
        Finish(auth.SignInWithCredentialAsync(FirebaseCredential.Google(idToken)), task =>
        {
            if (task.IsFaulted || task.IsCanceled)
            {
                // A cancelled task has no Exception, so the pattern fails and no text is added;
                // the same goes for an error code of 0.
                if (task.Exception?.InnerExceptions.FirstOrDefault() is FirebaseAuthException { ErrorCode: not 0 } error)
                    AddToInformation("\nError code = " + error.ErrorCode + " Message = " + error.Message);
                return;
            }
            // Looked up again because the handler may have gone while the request was running.
            var store = FirebaseDataHandler.instance;
            if (store == null) return;
            // User, flag and account key are set before SetFirebaseValues, so that call already
            // finds the signed-in state.
            store.user = store.auth?.CurrentUser;
            FirebaseDataHandler.PlayerSignedIn = true;
            Prefs.SetString(LastAccountKey, "google");
            store.SetFirebaseValues();
            StartCoroutine(SetActiveOnNextFrame(LogoutButton, true));
            StartCoroutine(SetActiveOnNextFrame(LoginButton, false));
        });
    }

    public void AddToInformation(string text)
    {
        if (infoText != null) infoText.Text += "\n" + text;
    }

    /// <summary>
    /// Run through StartCoroutine; the change happens at the end of the frame, and a null object is
    /// ignored.
    /// </summary>
    public IEnumerator SetActiveOnNextFrame(SceneObject? obj, bool active)
    {
        yield return Wait.EndOfFrame;
        obj?.SetActive(active);
    }

    private GoogleSignInConfiguration Configured(bool useGameSignIn, bool requestIdToken)
    {
        // Works on a copy so the flags of one request don't leak into the shared template; client
        // id and RequestEmail carry over.
        var c = configuration.Copy();
        c.UseGameSignIn = useGameSignIn;
        c.RequestIdToken = requestIdToken;
        return c;
    }

    // Service results arrive on worker threads; the screen, the preferences and the store are only
    // touched on the main thread, and not at all once the screen is gone.
    private void Finish<T>(Task<T> task, Action<Task<T>> then)
        => task.ContinueWith(t => MainThread.Post(() =>
        {
            // Tested inside the posted action, not before posting, because the screen can be
            // destroyed while the action waits for the main thread.
            if (!Object.IsDestroyed) then(t);
        }), TaskScheduler.Default);

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
