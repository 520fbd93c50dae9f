using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

/// <summary>One account used on two devices in turn, with a large share of requests failing. Only one
/// device runs at a time; picking the other one up is a fresh start of that device's app.</summary>
[Collection("Ordane statics")]
public sealed class FaultInjectionTests : IDisposable
{
    private readonly FirebaseTestServer server = new();
    private readonly string[] devices = Enumerable.Range(0, 2)
        .Select(n => Path.Combine(Path.GetTempPath(), "ordane-device-" + n + "-" + Guid.NewGuid().ToString("N"))).ToArray();
    private readonly TestRoot root;
    private readonly Random random = new(7);
    private FirebaseDataHandler store;
    private int active;
    // Coins the rules themselves create: a merge clamps a negative sum of cloud and unsaved coins to 0.
    private long created;

    public FaultInjectionTests()
    {
        server.AddAccount("google.com", "google-idp-zoe", "uid-zoe", "zoe@example.com", "Zoe");
        server.Hang = TimeSpan.FromMilliseconds(150);
        root = new TestRoot();
        root.SwitchTo(devices[0]);
        store = Cloud.Restart(root, server, TimeSpan.FromMilliseconds(80));
    }

    public void Dispose()
    {
        root.Dispose();
        server.Dispose();
    }

    private static readonly Fault[] NotApplied = [Fault.FailBeforeApplying, Fault.Unauthorized, Fault.TimeoutBeforeApplying, Fault.Drop];
    private static readonly Fault[] Applied = [Fault.FailAfterApplying, Fault.TimeoutAfterApplying];

    [Theory]
    [InlineData(false, 800)]
    [InlineData(true, 800)]
    public void No_coin_is_lost_or_counted_twice_beyond_the_rules(bool faultsAfterApplying, int steps) =>
        RunFaults(faultsAfterApplying, steps);

    [SlowTheory]
    [InlineData(false, 20000)]
    [InlineData(true, 20000)]
    public void In_a_long_fault_run_no_coin_is_lost_or_counted_twice(bool faultsAfterApplying, int steps) =>
        RunFaults(faultsAfterApplying, steps);

    private void RunFaults(bool faultsAfterApplying, int steps)
    {
        var faults = faultsAfterApplying ? NotApplied.Concat(Applied).ToArray() : NotApplied;
        server.Faults = _ =>
        {
            lock (random)
            {
                if (random.NextDouble() >= 0.35) return Fault.None;
                var f = faults[random.Next(faults.Length)];
                // Hanging requests cost real time; keep them rare.
                return f is Fault.TimeoutBeforeApplying or Fault.TimeoutAfterApplying && random.Next(4) != 0 ? Fault.FailBeforeApplying : f;
            }
        };
        long expected = 0;
        var changes = 0;
        for (var step = 0; step < steps; step++)
        {
            var roll = Next(100);
            if (roll < 70)
            {
                var balance = Prefs.GetInt("TotalCoins");
                if (Next(3) > 0)
                {
                    var amount = 1 + Next(50);
                    CoinManager.instance!.AddCoins(amount);
                    expected += amount;
                }
                else
                {
                    var amount = 1 + Next(60);
                    if (amount > balance) continue;
                    CoinManager.instance!.DeductCoins(amount);
                    expected -= amount;
                }
                changes++;
                root.Host.Step();
            }
            else if (roll < 78)
            {
                if (store.user != null) store.auth!.SignOut();
                root.Host.Step();
            }
            else if (roll < 88)
            {
                if (store.user == null) SignIn();
            }
            else if (roll < 95)
            {
                SwitchDevice(1 - active);
            }
            else
            {
                SwitchDevice(active);
            }
        }

        server.Faults = _ => Fault.None;
        // Each device in turn signs in once the faults are over, then the first one looks again.
        foreach (var d in new[] { active, 1 - active, active })
        {
            SwitchDevice(d);
            if (store.user == null) Assert.True(SignIn());
            Cloud.Settle(root, store);
            Assert.Equal(0, Prefs.GetInt("UnsavedCoins"));
        }

        var cloud = server.Coins("uid-zoe") ?? 0;
        var slack = server.AppliedButFailed.Sum(w => (long)Math.Abs(w.After - w.Before));
        Assert.True(changes > steps / 2, "too few coin changes: " + changes);
        if (faultsAfterApplying)
            Assert.InRange(cloud - (expected + created), -slack, slack);
        else
            Assert.Equal(expected + created, cloud);
        Assert.Equal(cloud, Prefs.GetInt("TotalCoins"));
        SwitchDevice(1 - active);
        Assert.Equal(cloud, Prefs.GetInt("TotalCoins"));
        Assert.Equal(0, Prefs.GetInt("UnsavedCoins"));
    }

    private int Next(int max)
    {
        lock (random) return random.Next(max);
    }

    private bool SignIn()
    {
        Cloud.Settle(root, store);
        var clamp = Clamp();
        var merges = Merges();
        var ok = Cloud.SignIn(root, store, "google-idp-zoe");
        if (Merges() > merges) created += clamp;
        return ok;
    }

    // A restart waits for earlier writes first: a write cut off by the end of the process is a failure
    // after applying, which the run without such faults must not contain.
    private void SwitchDevice(int device)
    {
        Cloud.Settle(root, store);
        active = device;
        if (devices[device] == root.Dir) root.Restart();
        else root.SwitchTo(devices[device]);
        var clamp = Clamp();
        var merges = Merges();
        store = Cloud.Restart(root, server, TimeSpan.FromMilliseconds(80));
        if (Merges() > merges) created += clamp;
    }

    private int Merges() => root.LogText().Count(l => l == "coins replaced");

    // What the merge will see, read before it runs: the coins its clamp to 0 would create.
    private long Clamp()
    {
        var cloud = server.Coins("uid-zoe");
        var unsaved = Prefs.GetInt("UnsavedCoins");
        return cloud is { } c && unsaved != 0 && Prefs.GetString("PlayerHasLoggedInBefore") == "true" && c + unsaved < 0
            ? -(c + (long)unsaved) : 0;
    }
}
