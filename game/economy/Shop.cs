using System.Numerics;
using Ordane.Platform;

/// <summary>The theme shop: which themes are locked, which one is selected, and the purchase in
/// progress between the offer and the confirmation. Its state is kept in the shop file.</summary>
public sealed partial class Shop : Component
{
    public static Shop? instance;

    // Panels
    public SceneObject? ConfirmBuyingPanel;
    public SceneObject? NotEnoughCoinsPanel;

    // The purchase in progress
    public int buyingItmPrice;
    public int buyingItmIndex;

    // Themes
    public int SelectedThemeID;
    public int totalThemes;
    public bool[] ThemeisLocked = [];

    public override void Awake()
    {
        instance = this;
        LoadShopData();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadShopData()
    {
        var record = SaveSystem.LoadShopData();
        if (record == null)
        {
            SelectedThemeID = 0;
            if (ThemeisLocked.Length > 0) ThemeisLocked[0] = false;
            // The last theme keeps the flag the scene gave it.
            for (var t = 1; t <= totalThemes - 2 && t < ThemeisLocked.Length; t++) ThemeisLocked[t] = true;
            SaveSystem.SaveShopData(this);
            return;
        }
        var problem = Adopt(record);
        if (problem != null)
        {
            SaveSystem.SetAside(problem);
            SaveSystem.SaveShopData(this);
        }
    }

    public void openShopWindows(SceneObject panel)
    {
        Play("popup");
        Popup.Open(panel);
    }

    public void closeShopWindow(SceneObject panel)
    {
        Play("popup");
        // Hidden when the closing animation ends; the next opening starts from scale 0 again.
        Popup.Close(panel, () => panel.LocalScale = Vector3.One);
    }

    public void BuyandSaveItemInfo(int BuyingItemPrice, int BuyingItemIndex)
    {
        Log.Info("buyibggg");
        Log.Info("Buying item index is: " + BuyingItemIndex);
        Log.Info("totaltheme is:" + totalThemes);
        if (BuyingItemIndex < 0 || BuyingItemIndex >= totalThemes) return;
        Log.Info("buying shop item");
        buyingItmPrice = BuyingItemPrice;
        buyingItmIndex = BuyingItemIndex;
        if (Prefs.GetInt(PrefKeys.CoinKey) < BuyingItemPrice)
        {
            Play("illegal", 0f);
            if (NotEnoughCoinsPanel != null) openShopWindows(NotEnoughCoinsPanel);
        }
        else
        {
            Play("popup", 0f);
            if (ConfirmBuyingPanel != null) openShopWindows(ConfirmBuyingPanel);
        }
    }

    public void BuyItem()
    {
        // A confirmation without an offer in range, or one the balance no longer covers, buys nothing.
        if (buyingItmIndex < 0 || buyingItmIndex >= totalThemes || !ThemeisLocked[buyingItmIndex]) return;
        if (Prefs.GetInt(PrefKeys.CoinKey) < buyingItmPrice) return;
        ThemeisLocked[buyingItmIndex] = false;
        CoinManager.instance?.DeductCoins(buyingItmPrice);
        Play("buy", 0f);
        SaveSystem.SaveShopData(this);
        EventPublisher.i.CallThemeBought();
    }

    public void EquipShopItem(int itemIndex)
    {
        if (itemIndex < 0 || itemIndex >= totalThemes) return;
        SelectedThemeID = itemIndex;
        Prefs.SetInt(PrefKeys.ThemeSelectedKey, itemIndex);
        EventPublisher.i.CallThemeSelected();
        Play("themeSelect", 0f);
        SaveSystem.SaveShopData(this);
        Log.Info("Called save system");
    }

    /// <summary>Takes over a record read from the shop file. A record that does not fit this shop keeps
    /// what fits; the reason is returned so the file can be set aside and written again.</summary>
    private string? Adopt(ShopData record)
    {
        string? problem = null;
        var fileCount = record.TotalThemes;
        // A file from a shop with fewer themes keeps this shop's newer ones on sale.
        var count = Math.Max(fileCount, totalThemes);
        if (count > ThemeisLocked.Length)
        {
            problem = "the file lists " + fileCount + " themes, the shop has " + ThemeisLocked.Length;
            count = ThemeisLocked.Length;
        }
        totalThemes = count;
        for (var t = 0; t < Math.Min(fileCount, count); t++) ThemeisLocked[t] = record.ThemeisLocked[t];
        if (count > 0 && ThemeisLocked[0])
        {
            problem ??= "the free theme was marked locked";
            ThemeisLocked[0] = false;
        }
        var selected = record.SelectedThemeIndex;
        if (selected < 0 || selected >= count)
        {
            problem ??= "selected theme " + selected + " is out of range";
            selected = 0;
        }
        else if (ThemeisLocked[selected])
        {
            problem ??= "selected theme " + selected + " is locked";
            selected = 0;
        }
        SelectedThemeID = selected;
        return problem;
    }
}
