using Assets.Project.Ordane;
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>The sign-in screen loaded on top of the app managers, with its controls at hand.</summary>
internal sealed class SignInScreen
{
    private readonly TestRoot root;

    public SignInScreen(TestRoot root) => this.root = root;

    public AppleAuthentication Apple => SceneObject.Find("AppleSignIn")!.GetComponent<AppleAuthentication>()!;
    public GoogleSignInDemo Google => SceneObject.Find("GoogleSignIn")!.GetComponent<GoogleSignInDemo>()!;

    public void Open()
    {
        if (!Scenes.IsRegistered(SignInScene.Name)) Scenes.Register(SignInScene.Name, SignInScene.Build);
        root.Host.LoadScene(SignInScene.Name);
    }

    public static bool Shown(SceneObject? obj) => obj is { IsDestroyed: false } && obj.ActiveInHierarchy;

    public static bool Shown(Component? c) => c != null && Shown(c.Object);

    /// <summary>Steps frames until the condition holds, letting worker threads finish in between.</summary>
    public void Until(Func<bool> condition, string what) =>
        Assert.True(root.Host.StepUntil(condition, maxFrames: 1000), what);
}
