using Ordane.Platform;

/// <summary>
/// Shows on the menu's sign-in button who is signed in to the cloud profile, so a player sees at a glance
/// that their coins are kept in the cloud.
/// </summary>
public sealed class SignInStatus : Component
{
    // ---- set by the scene
    public Button? Button;
    public Label? Account;

    string? shownUser = "";

    public override void Update()
    {
        var user = FirebaseDataHandler.instance?.user;
        string? id = user?.UserId;
        if (id == shownUser) return;
        shownUser = id;
        if (Button != null) Button.Text = user == null ? "Sign in" : "Account";
        if (Account != null)
            Account.Text = user == null ? "" : "Signed in as " + (user.Email.Length > 0 ? user.Email : user.DisplayName);
    }
}
