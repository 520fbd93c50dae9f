/*
 * Drives the shop scene as a player would, through button clicks and keys on the headless host,
 * and compares three places: the entries on screen, Prefs and the shop file. Open builds the scene
 * in the constructor, so each test starts on an open shop with default themes. Give sets the
 * balance, Click and Settle work the panels, and States sums up the six entries in one line of
 * text. Restart reopens the shop on the same folders, which is how the tests see what was really
 * stored.
 */
using Assets.Project.Ordane;
using Ordane.Platform;
using static Assets.Project.Ordane.ShopSceneNames;

namespace Game.Tests.Economy;

[Collection("Ordane statics")]
public sealed class ShopScreenTests : IDisposable
{
    private readonly TestRoot root = new();

    public ShopScreenTests() => Open();

    public void Dispose() => root.Dispose();

    /// <summary>
    /// The coin manager is created before the scene loads. Both guards let this run again in a test
    /// without a second manager or a second registration.
    /// </summary>
    private void Open()
    {
        if (CoinManager.instance == null) new SceneObject("CoinManager").AddComponent<CoinManager>();
        if (!Scenes.IsRegistered(ShopScene.Name)) Scenes.Register(ShopScene.Name, ShopScene.Build);
        root.Host.LoadScene(ShopScene.Name);
    }

    /// <summary>
    /// Statics are cleared but the folders stay, so whatever is still there afterwards came from
    /// disk.
    /// </summary>
    private void Restart()
    {
        root.Restart();
        Open();
    }

    private static SceneObject Entry(int index) => SceneObject.Find(ThemeEntry(index))!;

    /// <summary>
    /// Names the one control that an entry shows. Any other combination, such as none or two at
    /// once, becomes a "broken" text that no expected string contains, so it shows up in the failed
    /// comparison.
    /// </summary>
    private static string State(int index)
    {
        var entry = Entry(index);
        bool Shown(string name) => entry.FindChild(name)!.ActiveInHierarchy;
        return (Shown(BuyButton), Shown(SelectButton), Shown(Tick)) switch
        {
            (true, false, false) => "buy",
            (false, true, false) => "select",
            (false, false, true) => "tick",
            var other => "broken " + other,
        };
    }

    private static string States() => string.Join(" ", Enumerable.Range(0, ThemeCatalog.All.Count).Select(State));

    /// <summary>
    /// Checks visibility first, so a click on a hidden button fails here with its name instead of
    /// later as a missing effect.
    /// </summary>
    private void Click(SceneObject parent, string name)
    {
        var button = parent.FindDescendant(name)!.GetComponent<Button>()!;
        Assert.True(button.Object.ActiveInHierarchy, name + " is not shown");
        root.Host.Click(button);
    }

    /// <summary>
    /// Lets half a second of frames pass, so a panel has opened or closed before a test looks for
    /// it.
    /// </summary>
    private void Settle() => root.Host.StepSeconds(0.5f);

    private static bool Shown(string name) => SceneObject.Find(name) != null;

    /// <summary>
    /// Decodes the bytes directly, because LoadShopData could move a damaged file away while the
    /// test is looking at it. The method's name hides System.IO.File in this class, hence the full
    /// name.
    /// </summary>
    private static ShopData? File() => SaveSystem.Decode(System.IO.File.ReadAllBytes(SaveSystem.ShopFilePath), out _);

    private string CoinLabel() => SceneObject.Find("CoinText")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Writing the balance to Prefs tells nobody, so the event is raised by hand to make the label
    /// and buttons follow.
    /// </summary>
    private void Give(int coins)
    {
        Prefs.SetInt("TotalCoins", coins);
        EventPublisher.i.CallCoinUpdated();
    }

    [Fact]
    public void A_first_run_offers_every_theme_but_the_free_one_and_writes_the_file()
    {
        Assert.Equal("tick buy buy buy buy buy", States());
        var file = File();
        Assert.NotNull(file);
        Assert.Equal(6, file.TotalThemes);
        Assert.Equal(0, file.SelectedThemeIndex);
        Assert.Equal([false, true, true, true, true, true], file.ThemeisLocked);
        // The prices after the free theme must already be in ascending order; equal neighbours
        // would pass.
        Assert.True(ThemeCatalog.All.Skip(1).Select(t => t.Price).SequenceEqual(ThemeCatalog.All.Skip(1).Select(t => t.Price).Order()));
        Assert.Equal(0, ThemeCatalog.All[0].Price);
        Assert.InRange(ThemeCatalog.All[1].Price, 100, 900);
    }

    [Fact]
    public void Buy_buttons_look_unusable_while_the_balance_does_not_cover_the_price_and_still_explain_why()
    {
        Give(500);
        root.Host.Step();
        // Walnut 300 and Marble 500 are within reach, Ocean 800 and the dearer ones are not.
        var looks = Enumerable.Range(1, 5).Select(i => Entry(i).FindChild(BuyButton)!.GetComponent<Button>()!)
            .Select(b => b.NormalColor == b.DisabledColor).ToArray();
        // The first value belongs to theme 1, since the range skips the free theme. A balance
        // equal to the price, 500 for Marble, counts as enough.
        Assert.Equal([false, false, true, true, true], looks);
        var ocean = Entry(3).FindChild(BuyButton)!.GetComponent<Button>()!;
        // Only the colour says unusable; the button must still take clicks, or the panel with the
        // explanation could not open.
        Assert.True(ocean.Interactable);

        Click(Entry(3), BuyButton);
        Settle();
        Assert.True(Shown(NotEnoughCoinsPanel));

        Give(800);
        // No frame is stepped after Give, so the event handler itself must have changed the
        // colour.
        Assert.NotEqual(ocean.DisabledColor, ocean.NormalColor);
    }

    [Fact]
    public void Esc_goes_back_to_the_menu_unless_a_panel_is_open()
    {
        // Gives Esc a registered scene to go to, without building the real menu.
        Scenes.Register(MenuScene.Name, () => new SceneObject("MenuStandIn"));
        Give(0);
        Click(Entry(1), BuyButton);
        Settle();
        Assert.True(Shown(NotEnoughCoinsPanel));

        // With the panel open the key must not leave the shop, and it does not close the panel
        // either: OK is still there to click below.
        root.Host.PressKey(Key.Escape);
        Settle();
        Assert.Equal(ShopScene.Name, Scenes.ActiveName);

        Click(SceneObject.Find(NotEnoughCoinsPanel)!, OkButton);
        Settle();
        root.Host.PressKey(Key.Escape);
        root.Host.Step(2);
        Assert.Equal(MenuScene.Name, Scenes.ActiveName);
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_panel_and_change_nothing()
    {
        // One coin short of Walnut's 300, the closest balance that must be refused.
        Give(299);
        // Cleared so that the sounds found below can only come from this click.
        root.Host.Backend.ClearAudioEvents();
        Click(Entry(1), BuyButton);
        Settle();
        Assert.True(Shown(NotEnoughCoinsPanel));
        Assert.False(Shown(ConfirmBuyingPanel));
        Assert.Contains("illegal", root.Host.Backend.PlayedClips);
        Assert.Contains("popup", root.Host.Backend.PlayedClips);
        // The panel covers the entries: a click on a buy button behind it reaches the panel only.
        root.Host.Click(Entry(2).FindChild(BuyButton)!.GetComponent<Button>()!);
        Assert.False(Shown(ConfirmBuyingPanel));
        Click(SceneObject.Find(NotEnoughCoinsPanel)!, OkButton);
        Settle();
        Assert.False(Shown(NotEnoughCoinsPanel));
        Assert.Equal(299, Prefs.GetInt("TotalCoins"));
        Assert.Equal("tick buy buy buy buy buy", States());
    }

    [Theory]
    [InlineData(300, 0)]
    [InlineData(1000, 700)]
    public void Buying_takes_the_price_and_unlocks_the_theme(int coins, int left)
    {
        // The first row has exactly the price, 300, and must end at 0; the second goes from 1000
        // to 700.
        Give(coins);
        Assert.Equal(coins.ToString(), CoinLabel());
        Click(Entry(1), BuyButton);
        Settle();
        Assert.True(Shown(ConfirmBuyingPanel));
        Assert.Equal("Buy Walnut for 300 coins?", SceneObject.Find("Question")!.GetComponent<Label>()!.Text);
        root.Host.Backend.ClearAudioEvents();
        Click(SceneObject.Find(ConfirmBuyingPanel)!, ConfirmButton);
        Settle();

        Assert.False(Shown(ConfirmBuyingPanel));
        Assert.Equal(left, Prefs.GetInt("TotalCoins"));
        Assert.Equal(left.ToString(), CoinLabel());
        Assert.Contains("buy", root.Host.Backend.PlayedClips);
        Assert.Equal("tick select buy buy buy buy", States());
        Assert.False(File()!.ThemeisLocked[1]);
        // Buying does not select.
        Assert.Equal(0, File()!.SelectedThemeIndex);
        // No stored index at all, so the purchase did not even write the default selection.
        Assert.False(Prefs.HasKey("ThemeIndex"));
    }

    [Fact]
    public void Cancelling_the_purchase_keeps_the_coins()
    {
        Give(500);
        Click(Entry(2), BuyButton);
        Settle();
        Click(SceneObject.Find(ConfirmBuyingPanel)!, CancelButton);
        Settle();
        Assert.Equal(500, Prefs.GetInt("TotalCoins"));
        Assert.Equal("tick buy buy buy buy buy", States());
    }

    [Fact]
    public void A_second_confirmation_does_not_charge_twice()
    {
        Give(1000);
        Click(Entry(1), BuyButton);
        Settle();
        // Called directly, since the closing panel may not take a second click. The first call
        // takes 300 from 1000, and a repeated charge would leave 400.
        Shop.instance!.BuyItem();
        Shop.instance.BuyItem();
        Assert.Equal(700, Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void Selecting_moves_the_tick_and_is_remembered_at_the_next_start()
    {
        Give(800);
        Click(Entry(2), BuyButton);
        Settle();
        Click(SceneObject.Find(ConfirmBuyingPanel)!, ConfirmButton);
        Settle();
        root.Host.Backend.ClearAudioEvents();
        Click(Entry(2), SelectButton);

        Assert.Equal("select buy tick buy buy buy", States());
        Assert.Equal(2, Prefs.GetInt("ThemeIndex"));
        Assert.Equal(2, File()!.SelectedThemeIndex);
        Assert.Contains("themeSelect", root.Host.Backend.PlayedClips);
        Assert.Contains("Called save system", root.LogText());

        // Going back to the free theme must leave Marble selectable, not on sale again.
        Click(Entry(0), SelectButton);
        Assert.Equal("tick buy select buy buy buy", States());
        Assert.Equal(0, Prefs.GetInt("ThemeIndex"));

        Restart();
        Assert.Equal("tick buy select buy buy buy", States());
        // 800 minus Marble's 500, read from the label after the restart.
        Assert.Equal(300, int.Parse(CoinLabel()));
    }

    [Fact]
    public void Out_of_range_selections_change_nothing()
    {
        // Valid indexes run from 0 to 5, so 6 is the first one past the end.
        Shop.instance!.EquipShopItem(6);
        Shop.instance.EquipShopItem(-1);
        Shop.instance.BuyandSaveItemInfo(10, 6);
        Settle();
        Assert.False(Prefs.HasKey("ThemeIndex"));
        Assert.False(Shown(ConfirmBuyingPanel));
        Assert.Equal("tick buy buy buy buy buy", States());
    }

    // file contents (locks, selected) -> entry states afterwards, whether the file was set aside
    public static TheoryData<string, bool[], int, string, bool> Files => new()
    {
        { "an intact file", [false, false, true, true, false, true], 4, "select select buy buy tick buy", false },
        { "an older shop's file keeps the newer themes on sale", [false, false, true], 1, "select tick buy buy buy buy", false },
        { "more themes than the shop has", [false, false, true, true, true, true, false, false], 1, "select tick buy buy buy buy", true },
        { "a selection out of range", [false, false, true, true, true, true], 9, "tick select buy buy buy buy", true },
        { "a locked free theme", [true, false, true, true, true, true], 1, "select tick buy buy buy buy", true },
        { "a locked selection", [false, true, true, true, true, true], 3, "tick buy buy buy buy buy", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_stored_file_is_taken_over_as_far_as_it_fits(string _, bool[] locks, int selected, string states, bool setAside)
    {
        // Replaces the file that the constructor's shop wrote; the restart then makes the shop
        // read this one.
        System.IO.File.WriteAllBytes(SaveSystem.ShopFilePath, SaveSystem.Encode(new ShopData(locks, selected)));
        Restart();
        // Missing flags mean locked, so three stored flags leave themes 3 to 5 on sale. Surplus
        // flags are dropped. A selection of 9, or of the locked theme 3, falls back to theme 0,
        // and a locked free theme is unlocked.
        Assert.Equal(states, States());
        // A short file counts as valid and stays in place, while the rows that had to be corrected
        // leave one copy set aside.
        Assert.Equal(setAside, Directory.GetFiles(AppPaths.DataDir, "shopData.dat.damaged-*").Length == 1);
        Assert.False(File()!.ThemeisLocked[0]);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_and_is_set_aside_once()
    {
        System.IO.File.WriteAllBytes(SaveSystem.ShopFilePath, "not a shop file at all"u8.ToArray());
        Restart();
        Assert.Equal("tick buy buy buy buy buy", States());
        // The first restart has replaced the damaged file with a readable one, so this one must
        // find nothing to set aside.
        Restart();
        Assert.Single(Directory.GetFiles(AppPaths.DataDir, "shopData.dat.damaged-*"));
        // The log is kept across restarts, so this covers both of them.
        Assert.Single(root.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("shop file set aside as "));
    }
}
