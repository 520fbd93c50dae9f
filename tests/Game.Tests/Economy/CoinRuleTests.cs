/*
 * Runs coin additions and deductions through a real CoinManager and checks the stored balance, the
 * unsaved amount and the number of update events. Each test gets a fresh app from TestRoot and
 * counts events through its own handler. Balance and login flag go into Prefs first, and the
 * manager is created after them.
 */
using Ordane.Platform;

namespace Game.Tests.Economy;

/// <summary>
/// Tests in one xunit collection do not run in parallel, which matters here because the manager,
/// the publisher and Prefs are static.
/// </summary>
[Collection("Ordane statics")]
public sealed class CoinRuleTests : IDisposable
{
    private readonly TestRoot root = new();
    private int raised;

    /// <summary>
    /// The root field is initialised before this body runs, so the handler is added after the reset
    /// that clears all handlers.
    /// </summary>
    public CoinRuleTests() => EventPublisher.i.OnCoinUpdated += Count;

    public void Dispose() => root.Dispose();

    private void Count() => raised++;

    private static CoinManager NewManager() => new SceneObject("CoinManager").AddComponent<CoinManager>();

    // balance, logged in before, operation, amount -> balance, unsaved, raises
    public static TheoryData<int, bool, string, int, int, int, int> Rules => new()
    {
        { 0, false, "add", 25, 25, 0, 1 },
        { 10, true, "add", 25, 35, 25, 1 },
        { 40, false, "deduct", 40, 0, 0, 1 },
        { 40, true, "deduct", 40, 0, -40, 1 },
        { 39, false, "deduct", 40, 39, 0, 0 },
        { 39, true, "deduct", 40, 39, 0, 0 },
        { 100, true, "deduct", 30, 70, -30, 1 },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Coin_changes_follow_the_balance_and_the_login_flag(int balance, bool loggedInBefore, string operation,
        int amount, int newBalance, int unsaved, int raises)
    {
        Prefs.SetInt("TotalCoins", balance);
        if (loggedInBefore) Prefs.SetString("PlayerHasLoggedInBefore", "true");
        var coins = NewManager();
        if (operation == "add") coins.AddCoins(amount);
        else coins.DeductCoins(amount);
        // A deduction equal to the balance goes through: 40 - 40 leaves 0, with -40 unsaved after
        // an earlier login. At 39 it is refused, and neither the balance nor the event count
        // moves.
        Assert.Equal(newBalance, Prefs.GetInt("TotalCoins"));
        Assert.Equal(newBalance, coins.RetreiveTotalCoins());
        Assert.Equal(unsaved, Prefs.GetInt("UnsavedCoins"));
        Assert.Equal(raises, raised);
    }

    [Theory]
    [InlineData("True")]
    [InlineData("")]
    [InlineData("yes")]
    public void Only_the_exact_text_true_counts_as_an_earlier_login(string flag)
    {
        Prefs.SetString("PlayerHasLoggedInBefore", flag);
        NewManager().AddCoins(5);
        // The key must be absent, which is stricter than reading 0.
        Assert.False(Prefs.HasKey("UnsavedCoins"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var first = NewManager();
        var second = NewManager();
        Assert.Same(first, CoinManager.instance);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(first.Object.KeptAcrossScenes);
        Assert.Single(root.LogText(), l => l == "Tested Singleton for Coin Manager class");
    }
}
