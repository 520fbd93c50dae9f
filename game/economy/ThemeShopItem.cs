/*
 * Draws one theme's shop entry from state held elsewhere: locks and selection come from
 * Shop.instance, the coin balance from Prefs. Start draws the entry once, then EventPublisher
 * events redraw it. ResetButtons branches on the lock, passing to ShowAffordable or
 * ReviewSelectButton, while presses go to the shop.
 */
using Ordane.Platform;

/// <summary>One theme's entry on the shop screen: its buy button while locked, its select button while
/// unlocked and not selected, its tick while selected.</summary>
public sealed class ThemeShopItem : Component
{
    public int price;
    public int ShopItemID;
    public Button? BuyButton;
    public Button? SelectButton;
    public SceneObject? TickObj;

    /// <summary>
    /// Set at the end of Start, so OnDestroy leaves the publisher alone for an item that never
    /// started.
    /// </summary>
    private bool subscribed;

    public override void Start()
    {
        if (BuyButton != null) BuyButton.Clicked += BuyTheme;
        if (SelectButton != null) SelectButton.Clicked += SelectTheme;
        // Events report only later changes, so the first state is drawn here.
        ResetButtons();
        EventPublisher.i.OnThemeBought += ResetButtons;
        EventPublisher.i.OnThemeSelected += ReviewSelectButton;
        EventPublisher.i.OnCoinUpdated += ShowAffordable;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (!subscribed) return;
        // The publisher's delegates hold this item; left in place, they would still call it after
        // its destruction.
        EventPublisher.i.OnThemeBought -= ResetButtons;
        EventPublisher.i.OnThemeSelected -= ReviewSelectButton;
        EventPublisher.i.OnCoinUpdated -= ShowAffordable;
    }

    /// <summary>The buy button looks unusable while the balance does not cover the price; a press still
    /// opens the popup that says so.</summary>
    public void ShowAffordable()
    {
        if (BuyButton is null) return;
        // A balance equal to the price is enough: at price 100, 100 coins look usable and 99 do
        // not.
        Assets.Project.Ordane.Widgets.Dress(BuyButton, Assets.Project.Ordane.Widgets.Look.Accent,
            lookUsable: Prefs.GetInt(PrefKeys.CoinKey) >= price);
    }

    public void BuyTheme() => Shop.instance?.BuyandSaveItemInfo(price, ShopItemID);

    public void SelectTheme()
    {
        SelectButton?.Object.SetActive(false);
        TickObj?.SetActive(true);
        Shop.instance?.EquipShopItem(ShopItemID);
    }

    public void ResetButtons()
    {
        var shop = Shop.instance;
        // ShopItemID indexes ThemeisLocked; outside it, the buttons stay as they were.
        if (shop == null || ShopItemID < 0 || ShopItemID >= shop.ThemeisLocked.Length) return;
        if (shop.ThemeisLocked[ShopItemID])
        {
            BuyButton?.Object.SetActive(true);
            ShowAffordable();
            SelectButton?.Object.SetActive(false);
        }
        else
        {
            BuyButton?.Object.SetActive(false);
            ReviewSelectButton();
        }
    }

    public void ReviewSelectButton()
    {
        var shop = Shop.instance;
        // Selection events reach locked items too; returning here keeps the select button from
        // appearing beside the buy button.
        if (shop == null || ShopItemID < 0 || ShopItemID >= shop.ThemeisLocked.Length || shop.ThemeisLocked[ShopItemID]) return;
        var selected = ShopItemID == shop.SelectedThemeID;
        SelectButton?.Object.SetActive(!selected);
        TickObj?.SetActive(selected);
    }

    public void ReviewButtons()
    {
        SelectButton?.Object.SetActive(ShopItemID != Shop.instance?.SelectedThemeID);
        TickObj?.SetActive(true);
    }
}
