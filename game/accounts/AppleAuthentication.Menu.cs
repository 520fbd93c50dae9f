/*
 * Switches the Apple controls between the unsupported, ready, signing-in, checking and quick-login
 * states. Each state sets only the controls it names, so anything an earlier call showed stays
 * until another call changes it. The busy states keep the sign-in button visible but disabled,
 * which holds off a second request while one is running.
 */
using Ordane.Platform;

// The Apple area's screen states, and small helpers that tolerate a control the scene left out.
public sealed partial class AppleAuthentication
{
    public void SetupLoginMenuForUnsupportedPlatform()
    {
        Show(ApplesignInButton, false);
        Show(UnsupportedAppleButton, true);
    }

    /// <summary>
    /// Also the way back from a failed request: it enables the button that the busy states disabled
    /// and clears their progress text.
    /// </summary>
    public void SetupLoginMenuForSignInWithApple()
    {
        Show(ApplesignInButton, true);
        Enable(ApplesignInButton, true);
        Show(AppleLoggedInButton, false);
        SetText(AppleText, "");
    }

    public void SetupLoginMenuForAppleSignIn()
    {
        Show(ApplesignInButton, true);
        Enable(ApplesignInButton, false);
        SetText(AppleText, "signing in with apple");
    }

    public void SetupLoginMenuForCheckingCredentials()
    {
        Show(ApplesignInButton, true);
        Enable(ApplesignInButton, false);
        SetText(AppleText, "Checking apple Credentails");
    }

    public void SetupLoginMenuForQuickLoginAttempt()
    {
        Show(ApplesignInButton, true);
        Enable(ApplesignInButton, false);
        SetText(AppleText, "attempting quick login");
    }

    private static void Show(Button? button, bool shown) => button?.Object.SetActive(shown);

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void Enable(Button? button, bool enabled)
    {
        if (button != null) button.Interactable = enabled;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
