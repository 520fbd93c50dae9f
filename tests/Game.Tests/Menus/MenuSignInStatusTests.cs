/*
 * Checks that the sign-in button and account line follow the user held by FirebaseDataHandler. The
 * test sets that user directly, with no real sign-in, and lets frames run.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class MenuSignInStatusTests
{
    [Fact]
    public void The_sign_in_button_names_the_signed_in_account_and_goes_back_when_signed_out()
    {
        // The button shows only where the sign-in screen exists.
        using var host = new MenuHost(beforeMenu: () => Scenes.Register(MenuScene.SignInScene, () => new SceneObject("SignInStandIn")));
        var button = host.Control<Button>("SignInButton");
        var account = host.Control<Label>("SignedInAccount");
        Assert.Equal("Sign in", button.Text);
        Assert.Equal("", account.Text);

        var profile = FirebaseDataHandler.instance!;
        profile.user = new FirebaseUser("uid-1", "ada@example.org", "Ada", "google.com");
        // The menu is not told of the change; it takes it up while frames run, so the texts are
        // read only after a short step.
        host.App.StepSeconds(0.1f);
        Assert.Equal("Account", button.Text);
        Assert.Equal("Signed in as ada@example.org", account.Text);

        profile.user = null;
        host.App.StepSeconds(0.1f);
        Assert.Equal("Sign in", button.Text);
        Assert.Equal("", account.Text);
    }
}
