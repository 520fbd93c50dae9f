/*
 * Turns Apple's revocation notice into a sign-out, but only after RecieveAppleCallback has
 * registered the handler on a client; CheckFirebaseDependencies separately starts the cloud store
 * when its settings are ready.
 */
using Ordane.Platform;

/// <summary>Lives for the app's whole life and reacts when Apple revokes the player's credentials.</summary>
public sealed class AuthenticationManager : Component
{
    public static AuthenticationManager? instance;

    public override void Awake() => TestSingleton();

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TestSingleton()
    {
        if (ClaimSoleInstance(ref instance)) Log.Info("Tested Singleton");
    }

    public void RecieveAppleCallback(IAppleAuthClient client)
    {
        Log.Info("inside callback authenticationManager");
        client.SetCredentialsRevokedCallback(_ =>
        {
            Log.Info("inside callback Checkcredential revoked");
            // Looked up when the notice arrives, not at registration; if the object or component
            // is absent then, nothing happens.
            SceneObject.Find("AppleSignIn")?.GetComponent<AppleAuthentication>()?.SignOut();
        });
    }

    public void CheckFirebaseDependencies()
    {
        var store = FirebaseDataHandler.instance;
        if (store != null && (store.Settings ?? CloudSettings.Load()).CloudReady) store.InitializeFireBase();
    }
}
