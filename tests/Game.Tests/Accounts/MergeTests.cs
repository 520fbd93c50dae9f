/*
 * Checks how local coins, unsaved coins and the cloud balance are combined after sign-in, and how
 * later coin changes reach the server. Each test prepares the server record and preferences first,
 * then starts the store and signs in with Cloud.SignIn, without the sign-in screen. Changes made
 * through CoinManager are checked after Cloud.Settle. Server faults, expired tokens, a sign-out
 * and a restart are brought in between these steps to show which coins survive.
 */
using System.Text.Json.Nodes;
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

[Collection("Ordane statics")]
public sealed class MergeTests : IDisposable
{
    private readonly TestRoot root = new();
    private readonly FirebaseTestServer server = new();
    /// <summary>
    /// Counts balance events: a merge that completes raises one, a merge that stops raises none.
    /// </summary>
    private int raised;

    public MergeTests()
    {
        server.AddAccount("google.com", "google-idp-ann", "uid-ann", "ann@example.com", "Ann");
        EventPublisher.i.OnCoinUpdated += () => raised++;
    }

    public void Dispose()
    {
        root.Dispose();
        server.Dispose();
    }

    // cloud record (null: none, -1: record without coins), logged in before, unsaved, local
    //   -> local balance, cloud coins, unsaved afterwards
    public static TheoryData<string, int?, bool, int, int, int, int, int> Cases => new()
    {
        { "no record: created with the local coins", null, false, 0, 40, 40, 40, 0 },
        { "first login here: the two are added", 100, false, 0, 40, 140, 140, 0 },
        { "logged in before, nothing unsaved: the cloud wins", 70, true, 0, 55, 70, 70, 0 },
        { "unsaved spending takes the cloud to 0 at worst", 20, true, -30, 50, 0, 0, 0 },
        { "unsaved winnings go on top of the cloud", 80, true, 25, 105, 105, 105, 0 },
        { "a record without coins reads as 0", -1, true, 0, 55, 0, -1, 0 },
    };

    /// <summary>
    /// On a first login the balances are added: 100 in the cloud and 40 local give 140. After an
    /// earlier login the local balance is ignored and the unsaved amount is applied to the cloud's:
    /// 80 + 25 = 105, while 20 - 30 = -10 is raised to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_merge_after_sign_in_follows_the_coin_rules(string _, int? cloud, bool loggedInBefore, int unsaved,
        int local, int newLocal, int newCloud, int newUnsaved)
    {
        // Here -1 makes a record with no coins field, while null makes no record at all; the merge
        // has to tell the two apart.
        if (cloud == -1) server.Set("players/uid-ann", new JsonObject { ["UserID"] = "uid-ann" });
        else if (cloud != null) server.Set("players/uid-ann", new JsonObject { ["UserID"] = "uid-ann", ["coins"] = cloud });
        Prefs.SetInt("TotalCoins", local);
        Prefs.SetInt("UnsavedCoins", unsaved);
        // On a first login the key is left unset rather than written as "false".
        if (loggedInBefore) Prefs.SetString("PlayerHasLoggedInBefore", "true");
        var store = Cloud.Start(server);

        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));

        Assert.Equal(newLocal, Prefs.GetInt("TotalCoins"));
        // An expected -1 means the record still has no coins field: the local balance drops to 0,
        // but no 0 is written to the cloud.
        Assert.Equal(newCloud == -1 ? null : newCloud, server.Coins("uid-ann"));
        Assert.Equal(newUnsaved, Prefs.GetInt("UnsavedCoins"));
        Assert.Equal("true", Prefs.GetString("PlayerHasLoggedInBefore"));
        Assert.Equal(1, raised);
        Assert.Equal("uid-ann", FirebaseDataHandler.CurrentUserId);
    }

    [Theory]
    [InlineData(Fault.FailBeforeApplying)]
    [InlineData(Fault.TimeoutBeforeApplying)]
    [InlineData(Fault.Drop)]
    public void A_failed_read_stops_the_merge_and_keeps_the_cloud_record(Fault fault)
    {
        server.Set("players/uid-ann", new JsonObject { ["UserID"] = "uid-ann", ["coins"] = 500 });
        Prefs.SetInt("TotalCoins", 40);
        // The server hangs for 600 ms, longer than the 300 ms passed to Cloud.Start, so a hanging
        // read runs out of time on the client first.
        server.Hang = TimeSpan.FromMilliseconds(600);
        var store = Cloud.Start(server, TimeSpan.FromMilliseconds(300));
        // Only reads fail. Sign-in still works and a write would get through, so an unchanged 500
        // shows that the merge did not overwrite it.
        server.Faults = e => e == Endpoint.Read ? fault : Fault.None;

        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));

        Assert.Equal(500, server.Coins("uid-ann"));
        Assert.Equal(40, Prefs.GetInt("TotalCoins"));
        // With the flag still unset, the next successful merge counts as a first login and adds
        // the 40 local coins instead of dropping them.
        Assert.False(Prefs.HasKey("PlayerHasLoggedInBefore"));
        Assert.Equal(0, raised);
        Assert.Contains(root.Lines, l => l.Level == LogLevel.Error && l.Text == "coin merge stopped: the cloud profile could not be read");
        // A failed read must not pass for a missing record, since creating one would replace the
        // 500 cloud coins with the 40 local ones.
        Assert.DoesNotContain("registering new user", root.LogText());
    }

    [Fact]
    public void A_failed_coin_write_keeps_the_unsaved_coins_and_a_later_one_clears_them()
    {
        server.Set("players/uid-ann", new JsonObject { ["UserID"] = "uid-ann", ["coins"] = 10 });
        // Marks this as a repeat login, so the merge takes the cloud's 10 as the local balance.
        Prefs.SetString("PlayerHasLoggedInBefore", "true");
        var store = Cloud.Start(server);
        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));

        server.Faults = e => e == Endpoint.Write ? Fault.FailBeforeApplying : Fault.None;
        CoinManager.instance!.AddCoins(100);
        Cloud.Settle(root, store);
        // The refused write leaves the cloud at 10, and the 100 coins stay counted as unsaved for
        // a later write.
        Assert.Equal(10, server.Coins("uid-ann"));
        Assert.Equal(100, Prefs.GetInt("UnsavedCoins"));
        Assert.Contains(root.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("profile write refused: HTTP 500"));

        server.Faults = _ => Fault.None;
        CoinManager.instance.AddCoins(5);
        Cloud.Settle(root, store);
        // The second write carries the full balance, 10 + 100 + 5 = 115, so it also makes up for
        // the refused one and the unsaved count returns to 0.
        Assert.Equal(115, server.Coins("uid-ann"));
        Assert.Equal(0, Prefs.GetInt("UnsavedCoins"));
        Assert.Contains("Updated user uid-ann coins 115", root.LogText());
    }

    [Fact]
    public void Signed_out_after_a_login_coins_are_counted_and_not_sent()
    {
        server.Set("players/uid-ann", new JsonObject { ["UserID"] = "uid-ann", ["coins"] = 10 });
        var store = Cloud.Start(server);
        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));
        // Taken after sign-in, so that writes made by the merge are not counted against the
        // signed-out change.
        var writes = server.Writes;
        store.auth!.SignOut();
        // The store's user is checked only after a frame has run following the sign-out.
        root.Host.Step();
        Assert.Null(store.user);

        CoinManager.instance!.AddCoins(25);
        Cloud.Settle(root, store);

        Assert.Equal(writes, server.Writes);
        Assert.Equal(25, Prefs.GetInt("UnsavedCoins"));
        Assert.Equal(10 + 25, Prefs.GetInt("TotalCoins"));
        Assert.Contains("Signed out uid-ann", root.LogText());
    }

    [Fact]
    public void An_expired_id_token_is_renewed_and_the_write_goes_through()
    {
        var store = Cloud.Start(server);
        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));
        // Expiring the tokens after sign-in makes the coin write the first request to meet an
        // expired one; the 7 coins arrive only if the token is renewed.
        server.ExpireIdTokens();
        CoinManager.instance!.AddCoins(7);
        Cloud.Settle(root, store);
        Assert.Equal(7, server.Coins("uid-ann"));
        Assert.Equal(0, Prefs.GetInt("UnsavedCoins"));
    }

    [Fact]
    public void The_session_survives_a_restart_and_renews_itself()
    {
        var store = Cloud.Start(server);
        Assert.True(Cloud.SignIn(root, store, "google-idp-ann"));
        root.Restart();
        store = Cloud.Restart(root, server);
        // Nothing signs in again after the restart, so the user must come from the kept session.
        // The 3 coins reaching the server show that it can still be used for writes.
        Assert.Equal("uid-ann", store.user?.UserId);
        CoinManager.instance!.AddCoins(3);
        Cloud.Settle(root, store);
        Assert.Equal(3, server.Coins("uid-ann"));
    }
}
