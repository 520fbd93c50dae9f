using Ordane.Platform;

/// <summary>The one place that changes the coin balance. It keeps the balance in the preferences,
/// counts changes the cloud has not confirmed once this device has logged in, copies each new balance
/// to the cloud profile and announces it.</summary>
public sealed class CoinManager : Component
{
    public static CoinManager? instance;

    public override void Awake() => TestSingleton();

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TestSingleton()
    {
        if (ClaimSoleInstance(ref instance)) Log.Info("Tested Singleton for Coin Manager class");
    }

    public void AddCoins(int amount)
    {
        Prefs.SetInt(PrefKeys.CoinKey, Prefs.GetInt(PrefKeys.CoinKey) + amount);
        if (Prefs.GetString(PrefKeys.PlayerloggedinBefore) == "true")
            Prefs.SetInt(PrefKeys.UnsavedCoins, Prefs.GetInt(PrefKeys.UnsavedCoins) + amount);
        FirebaseDataHandler.instance?.UpdateCoins(Prefs.GetInt(PrefKeys.CoinKey));
        EventPublisher.i.CallCoinUpdated();
    }

    // Too small a balance is refused without a trace: the shop checks the balance before it offers a purchase.
    public void DeductCoins(int amount)
    {
        var balance = Prefs.GetInt(PrefKeys.CoinKey);
        if (balance < amount) return;
        Prefs.SetInt(PrefKeys.CoinKey, balance - amount);
        if (Prefs.GetString(PrefKeys.PlayerloggedinBefore) == "true")
            Prefs.SetInt(PrefKeys.UnsavedCoins, Prefs.GetInt(PrefKeys.UnsavedCoins) - amount);
        FirebaseDataHandler.instance?.UpdateCoins(Prefs.GetInt(PrefKeys.CoinKey));
        EventPublisher.i.CallCoinUpdated();
    }

    public int RetreiveTotalCoins() => Prefs.GetInt(PrefKeys.CoinKey);
}
