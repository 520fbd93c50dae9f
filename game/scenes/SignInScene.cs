/*
 * Builds the sign-in screen in a single pass. Build draws the canvas and title, then stops at a
 * notice if the cloud handler, its auth or its settings are missing; otherwise it adds the Google
 * panel and then the Apple one. Each panel creates its controls, hands them to a component that
 * carries out the sign-in, and attaches that component to an object of its own. Google comes first
 * because the Apple component also receives its login button. The service fields are static and
 * read while building, so a replacement must be set before Build runs.
 */
using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;
using static Assets.Project.Ordane.ShopSceneWidgets;

namespace Assets.Project.Ordane;

/// <summary>
/// The "Sign-in" scene: Google sign-in on the left, the Apple area on the right, each with its status
/// lines. Without cloud settings the screen only says so. Every control's operation is bound here.
/// </summary>
public static class SignInScene
{
    public const string Name = MenuScene.SignInScene;
    public const string NotSetUp = "The cloud profile is not available in this build.";

    // Where the services come from; tests put scripted ones here.
    internal static IApplePlatform ApplePlatform = new UnsupportedApplePlatform();
    /// <summary>
    /// A factory rather than a ready client, because the settings it needs are only known once
    /// Build has read them; the default opens the session store anew on each call.
    /// </summary>
    internal static Func<CloudSettings, IGoogleSignInClient> GoogleClient =
        settings => new GoogleDesktopSignIn(settings, SessionStore.Default());

    /// <summary>
    /// Static fields outlive a scene, so a scripted service stays in use until this runs. The
    /// defaults repeat the field initialisers above and must be changed together with them.
    /// </summary>
    internal static void ResetServices()
    {
        ApplePlatform = new UnsupportedApplePlatform();
        GoogleClient = settings => new GoogleDesktopSignIn(settings, SessionStore.Default());
    }

    public static void Build()
    {
        GameSounds.AddManager(new SceneObject("AudioManager"));
        var canvas = Canvas();
        Text("Title", canvas, At(Top, new Vector2(0, 60), new Vector2(1000, 110)), "Sign in", 84f, global::Ordane.Content.LogoArt.Gold);
        BackButton(canvas);

        var store = FirebaseDataHandler.instance;
        var settings = store?.Settings;
        // The null-conditional access makes a missing handler take the same path as a missing
        // auth. Past this check settings is not null, which BuildGoogle depends on.
        if (store?.auth == null || settings == null)
        {
            var notice = Panel("NotSetUpPanel", canvas, At(Centre, Vector2.Zero, new Vector2(1300, 320)), Palette.Panel);
            Text("NotSetUpText", notice.Object, At(Top, new Vector2(0, 60), new Vector2(1200, 80)), NotSetUp, 44f);
            Text("NotSetUpHint", notice.Object, At(Top, new Vector2(0, 160), new Vector2(1200, 120)),
                "Signing in needs cloud settings that this copy of the game was not given. Everything else works as "
                + "usual, and your coins are kept on this computer.", 30f, Palette.MutedText);
            return;
        }
        Text("Explanation", canvas, At(Top, new Vector2(0, 170), new Vector2(1400, 60)),
            "Signing in keeps your coins in your cloud profile, on every computer you use.", 34f, Palette.MutedText);

        var google = BuildGoogle(canvas, settings);
        BuildApple(canvas, google);
    }

    /// <summary>
    /// Returns null when the settings are not ready for Google; the panel then holds only its title
    /// and a message, and no client or component is created.
    /// </summary>
    static GoogleSignInDemo? BuildGoogle(SceneObject canvas, CloudSettings settings)
    {
        var panel = Panel("GooglePanel", canvas, At(Centre, new Vector2(-470, 90), new Vector2(860, 700)), Palette.Panel).Object;
        Text("GoogleTitle", panel, At(Top, new Vector2(0, 30), new Vector2(800, 70)), "Google", 52f);
        if (!settings.GoogleReady)
        {
            Text("GoogleNotSetUp", panel, At(Centre, Vector2.Zero, new Vector2(760, 120)), "Google sign-in is not set up on this computer", 36f, Palette.MutedText);
            return null;
        }
        // Created before the buttons because their click handlers capture it; its control fields
        // can be filled afterwards, since the handlers run only on a press.
        var google = new GoogleSignInDemo { webClientId = settings.GoogleClientId, SignInClient = GoogleClient(settings) };
        var login = MenuButton("GoogleLoginButton", panel, At(Top, new Vector2(0, 120), new Vector2(520, 96)), "Sign in with Google",
            () => google.SignInWithGoogle(), accent: true);
        var logout = MenuButton("GoogleLogoutButton", panel, At(Top, new Vector2(0, 120), new Vector2(520, 96)), "Sign out",
            () => google.SignOutFromGoogle());
        // Both buttons occupy the same rectangle, so only one should be active at a time; the
        // screen opens with the login button showing.
        logout.Object.Active = false;
        Text("GoogleHint", panel, At(Top, new Vector2(0, 230), new Vector2(800, 50)), "Your web browser opens to finish signing in.", 28f, Palette.MutedText);
        var auto = Text("AutologinText", panel, At(Top, new Vector2(0, 290), new Vector2(800, 50)), "", 28f, Palette.MutedText);
        var info = Text("InfoText", panel, At(Top, new Vector2(0, 350), new Vector2(800, 320)), "", 28f, Palette.Text, TextAlign.Left);
        google.LoginButton = login.Object;
        google.LogoutButton = logout.Object;
        google.AutologinText = auto;
        google.infoText = info;
        // Attached last, so the component already has its client, buttons and texts when it joins
        // the scene.
        new SceneObject("GoogleSignIn").AddComponent(google);
        return google;
    }

    static void BuildApple(SceneObject canvas, GoogleSignInDemo? google)
    {
        var panel = Panel("ApplePanel", canvas, At(Centre, new Vector2(470, 90), new Vector2(860, 700)), Palette.Panel).Object;
        Text("AppleTitle", panel, At(Top, new Vector2(0, 30), new Vector2(800, 70)), "Apple", 52f);
        var apple = new AppleAuthentication { Platform = ApplePlatform };
        var signIn = MenuButton("ApplesignInButton", panel, At(Top, new Vector2(0, 120), new Vector2(520, 96)), "Sign in with Apple",
            () => apple.SignInWithAppleButtonPressed(), accent: true);
        // Serves as a status display in a button's shape: its operation is empty and it takes no
        // presses.
        var signedIn = MenuButton("AppleLoggedInButton", panel, At(Top, new Vector2(0, 120), new Vector2(520, 96)), "Signed in with Apple", () => { });
        signedIn.Interactable = false;
        signedIn.Object.Active = false;
        var unsupported = Panel("UnsupportedAppleButton", panel, At(Top, new Vector2(0, 120), new Vector2(760, 140)), Palette.NoticePanel).Object;
        Text("UnsupportedText", unsupported, At(Centre, Vector2.Zero, new Vector2(720, 120)),
            "Sign in with Apple is not available on this computer.", 34f, Palette.MutedText);
        // The sign-in button, the signed-in one and this notice all start 120 units below the
        // panel's top, so the two alternatives begin hidden.
        unsupported.Active = false;
        apple.ApplesignInButton = signIn;
        apple.AppleLoggedInButton = signedIn;
        apple.UnsupportedAppleButton = unsupported;
        // The Google component keeps its button as a scene object while this field takes the
        // Button itself, hence the lookup. It ends up null when BuildGoogle returned null.
        apple.GoogleLoginButton = google?.LoginButton?.GetComponent<Button>();
        apple.AppleText = Text("AppleText", panel, At(Top, new Vector2(0, 290), new Vector2(800, 50)), "", 30f, Palette.MutedText);
        apple.firebaseText = Text("FirebaseText", panel, At(Top, new Vector2(0, 350), new Vector2(800, 50)), "", 30f, Palette.MutedText);
        apple.Callbacktext = Text("Callbacktext", panel, At(Top, new Vector2(0, 410), new Vector2(800, 50)), "", 30f, Palette.MutedText);
        apple.LoadingObject = Text("LoadingObject", panel, At(Top, new Vector2(0, 480), new Vector2(800, 60)), "Signing in…", 34f).Object;
        apple.LoadingObject.Active = false;
        new SceneObject("AppleSignIn").AddComponent(apple);
    }
}
