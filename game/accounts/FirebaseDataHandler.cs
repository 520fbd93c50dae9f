using System.Text.Json.Nodes;
using Ordane.Platform;

/// <summary>The cloud profile store: keeps the signed-in user, copies each new coin balance to the
/// player's record in the profile database, and merges the cloud and the local balance once after
/// each sign-in. Lives for the app's whole life.</summary>
public sealed partial class FirebaseDataHandler : Component
{
    public static FirebaseDataHandler? instance;
    public static string CurrentUserId = "";
    public static bool PlayerSignedIn;

    // Set by the scene builder or a test; when left unset the settings file and the environment decide.
    public CloudSettings? Settings;
    public SessionStore? Sessions;

    public IFirebaseDatabase? m_database;
    public IFirebaseAuthClient? auth;
    public FirebaseUser? user;
    public VornPlayer? CurrentPlayer;

    private CloudWriter? writer;
    private bool destroyed;
    // The user whose merge completed in this run. Until then the device's balance may lack what other
    // devices added, and writing it would overwrite their coins.
    private string? mergedUserId;
    // Merges that ran to their end or stopped; tests wait on it.
    internal int mergesDone;

    public override void Awake()
    {
        if (!TestSingleton()) return;
        InitializeFireBase();
        CheckFirebaseDependencies();
    }

    public override void OnDestroy()
    {
        destroyed = true;
        if (auth != null) auth.StateChanged -= OnAuthStateChanged;
        (m_database as IDisposable)?.Dispose();
        (auth as IDisposable)?.Dispose();
        if (instance == this) instance = null;
    }

    /// <summary>True when this copy became the live store.</summary>
    public bool TestSingleton()
    {
        if (!ClaimSoleInstance(ref instance)) return false;
        Log.Info("Tested Singleton");
        return true;
    }

    public void InitializeFireBase()
    {
        var settings = Settings ?? CloudSettings.Load();
        Settings = settings;
        if (!settings.CloudReady)
        {
            Log.Info("cloud sign-in is not set up on this computer");
            return;
        }
        var client = new FirebaseAuthRestClient(settings, Sessions ?? SessionStore.Default());
        m_database = new FirebaseDatabaseRestClient(settings, client);
        Log.Info("firebase initialized");
        auth = client;
        writer = new CloudWriter(this);
        auth.StateChanged += OnAuthStateChanged;
        AuthStateChanged(this, EventArgs.Empty);
        // A session kept from the last run is a sign-in too: the balances are merged before any coin is sent.
        if (user != null)
        {
            CurrentUserId = user.UserId;
            ReplaceCoins(CurrentUserId);
        }
    }

    public void CheckFirebaseDependencies()
    {
        // There is no client SDK to check: the REST services need nothing but their settings.
        var ready = m_database != null && auth != null;
        Task.Run(() => Log.Info(ready ? "All firebase dependencies check"
            : "Could not resolve all Firebase dependencies: " + "NotConfigured"));
    }

    public void AuthStateChanged(object? sender, EventArgs eventArgs)
    {
        var current = auth?.CurrentUser;
        if (ReferenceEquals(current, user)) return;
        var signedIn = user != current && current != null;
        if (!signedIn && user != null) Log.Info("Signed out " + user.UserId);
        user = current;
        mergedUserId = null;
        if (signedIn) Log.Info("Signed in " + user!.UserId);
    }

    public Task<VornPlayer?> GetUserAsync(string id)
        => ReadRecordAsync(id).ContinueWith(t => t.Result.Player, TaskScheduler.Default);

    public void RegisterNewUser(VornPlayer player)
    {
        Log.Info("registering new user");
        writer?.Enqueue(player, wholeRecord: true);
    }

    public void UpdateUser(VornPlayer player) => writer?.Enqueue(player, wholeRecord: false);

    public void UpdateCoins(int coins)
    {
        if (auth == null || m_database == null) return;
        var current = auth.CurrentUser;
        if (current == null) return;
        // Not merged yet: the change stays in "UnsavedCoins" and reaches the cloud through the merge.
        if (current.UserId != mergedUserId) return;
        UpdateUser(new VornPlayer(current.UserId, coins));
    }

    /// <summary>Starts the merge of the cloud and the local balance for a user who just signed in; it
    /// finishes on the main thread.</summary>
    public void ReplaceCoins(string ID)
    {
        if (auth == null || m_database == null || writer == null) return;
        // Earlier writes settle first: their confirmations must not land in the middle of the merge.
        writer.WhenIdle()
            .ContinueWith(_ => ReadRecordAsync(ID), TaskScheduler.Default).Unwrap()
            .ContinueWith(t => MainThread.Post(() => FinishMerge(ID, t.Result)), TaskScheduler.Default);
    }

    public void TestFirebaseSettingValues()
    {
        if (user == null) return;
        CurrentUserId = user.UserId;
        ReplaceCoins(CurrentUserId);
    }

    public void SetFirebaseValues()
    {
        if (user == null) return;
        Log.Info("DisplayName");
        CurrentUserId = user.UserId;
        ReplaceCoins(CurrentUserId);
    }

    public void TestRegisterNewUser()
    {
        if (auth != null && m_database != null) RegisterNewUser(new VornPlayer("NewUser", 796));
    }

    /// <summary>Completes when no coin write is under way or waiting.</summary>
    internal Task WhenWritesSettled() => writer?.WhenIdle() ?? Task.CompletedTask;

    private void OnAuthStateChanged(object? sender, EventArgs eventArgs)
    {
        if (MainThread.IsMainThread) AuthStateChanged(sender, eventArgs);
        else MainThread.Post(() => { if (!destroyed) AuthStateChanged(sender, eventArgs); });
    }

    private readonly record struct ReadResult(VornPlayer? Player, bool Failed);

    private async Task<ReadResult> ReadRecordAsync(string id)
    {
        try
        {
            var node = await m_database!.GetAsync("players/" + id).ConfigureAwait(false);
            if (node == null)
            {
                Log.Info(string.Format("No user: {0} exist.", id));
                return new ReadResult(null, false);
            }
            var coins = node is JsonObject record && record["coins"] is JsonNode value ? ToInt(value) : 0;
            return new ReadResult(new VornPlayer(id, coins), false);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return new ReadResult(null, true);
        }
    }

    private static int ToInt(JsonNode value)
    {
        if (value is JsonValue number)
        {
            if (number.TryGetValue<int>(out var whole)) return whole;
            if (number.TryGetValue<double>(out var real) && double.IsFinite(real) && real >= int.MinValue && real <= int.MaxValue)
                return (int)real;
        }
        throw new FormatException("the stored coin balance is not a 32-bit number");
    }

    private void FinishMerge(string id, ReadResult read)
    {
        if (destroyed) return;
        mergesDone++;
        // A failed read says nothing about the record: registering now could wipe an existing balance.
        if (read.Failed)
        {
            Log.Error("coin merge stopped: the cloud profile could not be read");
            return;
        }
        if (auth?.CurrentUser?.UserId != id)
        {
            Log.Warning("coin merge dropped: the signed-in user changed");
            return;
        }
        CurrentPlayer = read.Player;
        mergedUserId = id;
        if (CurrentPlayer == null)
        {
            RegisterNewUser(new VornPlayer(id, Prefs.GetInt(PrefKeys.CoinKey)));
            Prefs.SetString(PrefKeys.PlayerloggedinBefore, "true");
        }
        else if (Prefs.GetString(PrefKeys.PlayerloggedinBefore) != "true")
        {
            var local = Prefs.GetInt(PrefKeys.CoinKey);
            Prefs.SetInt(PrefKeys.CoinKey, Clamp((long)local + CurrentPlayer.coins));
            // Until the cloud confirms the sum, the local coins are what it lacks: a failed write must
            // leave them to be added at the next sign-in, not replaced by the cloud value.
            Prefs.SetInt(PrefKeys.UnsavedCoins, local);
            UpdateCoins(Prefs.GetInt(PrefKeys.CoinKey));
            Prefs.SetString(PrefKeys.PlayerloggedinBefore, "true");
            Log.Info("coins added and saved");
        }
        else
        {
            var unsaved = Prefs.GetInt(PrefKeys.UnsavedCoins);
            if (unsaved != 0)
            {
                var merged = Clamp(Math.Max(0L, (long)CurrentPlayer.coins + unsaved));
                // The device shows what the cloud will hold; otherwise its next write would send its
                // own older balance and drop what other devices added.
                Prefs.SetInt(PrefKeys.CoinKey, merged);
                UpdateCoins(merged);
            }
            else
            {
                Prefs.SetInt(PrefKeys.CoinKey, CurrentPlayer.coins);
            }
            Log.Info("coins replaced");
        }
        EventPublisher.i.CallCoinUpdated();
    }

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
