/*
 * Builds the theme shop: the coin balance, a grid with one card per theme in ThemeCatalog.All, and
 * two overlays, one to confirm a purchase and one for too few coins. One Shop component holds the
 * lock flags and both overlays, and the theme's index in the catalogue ties a card to its flag. A
 * card's Buy button writes its theme into the overlay's question, and the overlay's own Buy button
 * calls Shop.BuyItem. Build must therefore make the shop first, then the overlays, then the cards,
 * and finally raise the overlays above the cards.
 */
using System.Numerics;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;
using static Assets.Project.Ordane.ShopSceneNames;
using static Assets.Project.Ordane.ShopSceneWidgets;

namespace Assets.Project.Ordane;

/// <summary>
/// The "Shop" scene: the coin balance, one entry per theme (preview, name, price, and its buy button,
/// select button or tick), and the confirm and not-enough-coins panels. Every control's operation is
/// bound here.
/// </summary>
public static class ShopScene
{
    /// <summary>
    /// Taken from MenuScene so that the menu's shop button and the registered scene cannot drift
    /// apart.
    /// </summary>
    public const string Name = MenuScene.ShopScene;

    public static void Build()
    {
        GameSounds.AddManager(new SceneObject("AudioManager"));
        var canvas = Canvas();
        Text("Title", canvas, At(Top, new Vector2(0, 50), new Vector2(1000, 110)), "Theme shop", 84f, global::Ordane.Content.LogoArt.Gold);
        Text("Subtitle", canvas, At(Top, new Vector2(0, 150), new Vector2(1400, 50)),
            "Win games against the computer to earn coins, then give your board a new look.", 32f, Palette.MutedText);
        BackButton(canvas);
        BuildCoins(canvas);

        // The list's order matters: a theme's position becomes its lock index, its ShopItemID and
        // its place in the grid.
        var themes = ThemeCatalog.All;
        var locks = new bool[themes.Count];
        // Starts at 1 so the first theme is unlocked from the beginning, whatever its price: four
        // themes give false, true, true, true. An empty catalogue gives an empty array and the
        // loop does nothing.
        for (var t = 1; t < locks.Length; t++) locks[t] = true;
        var shop = new Shop { totalThemes = themes.Count, ThemeisLocked = locks };
        // Made before the cards because their Buy buttons write into confirmText.
        var (confirm, confirmText) = BuildConfirmPanel(canvas, shop);
        var notEnough = BuildNotEnoughPanel(canvas, shop);
        shop.ConfirmBuyingPanel = confirm;
        shop.NotEnoughCoinsPanel = notEnough;
        // Created before the entries: they read its flags when they start.
        new SceneObject("Shop").AddComponent(shop);

        // Sized for three columns and two rows: 3 * 540 + 2 * 30 = 1680 wide and 2 * 400 + 20 =
        // 820 high. A seventh theme would start a third row at y 840, below this area.
        var grid = Element("Themes", canvas, At(Top, new Vector2(0, 220), new Vector2(1680, 820)), new UIElement()).Object;
        for (var t = 0; t < themes.Count; t++) BuildEntry(grid, t, themes[t], confirmText);

        // Panels last, so they lie on top of the entries.
        confirm.SetAsLastSibling();
        // Raised second, so this overlay ends up above the confirm overlay if both are showing.
        notEnough.SetAsLastSibling();
    }

    /// <summary>
    /// The label starts at "0" and is handed to a ShopCoinText component on the same panel, so the
    /// balance does not pass through Shop.
    /// </summary>
    static void BuildCoins(SceneObject canvas)
    {
        var coins = Panel("Coins", canvas, At(TopRight, new Vector2(-40, 40), new Vector2(300, 84)), Palette.CoinPanel);
        Element("CoinIcon", coins.Object, At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 60)),
            new Image { Picture = MenuPictures.Coin(), BlocksPointer = false });
        var text = Text("CoinText", coins.Object, At(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(200, 60)), "0", 44f,
            global::Ordane.Content.LogoArt.Gold, TextAlign.Right);
        coins.Object.AddComponent(new ShopCoinText { CoinText = text });
    }

    /// <summary>
    /// Builds one card and its ThemeShopItem. Buy, Select and the tick share one corner and size,
    /// so only one of them should be active at a time.
    /// </summary>
    static void BuildEntry(SceneObject grid, int index, ThemeDefinition theme, Label confirmText)
    {
        const float width = 540, height = 400;
        // Cards fill the rows from left to right: index 4 is column 1, row 1, which puts its
        // corner at (570, 420).
        var column = index % 3;
        var row = index / 3;
        var card = Panel(ThemeEntry(index), grid, At(TopLeft, new Vector2(column * (width + 30), row * (height + 20)),
            new Vector2(width, height)), Palette.Panel).Object;
        // Width and height are scaled by different factors, so the preview is slightly flattened.
        // It has the 218 units between its top at 20 and the theme's name at 238.
        Element("Preview", card, At(Top, new Vector2(0, 20), new Vector2(ThemePreview.Width * 0.9f, ThemePreview.Height * 0.72f)),
            new Image { Picture = ThemePreview.For(theme), BlocksPointer = false });
        Text("ThemeName", card, At(Top, new Vector2(0, 238), new Vector2(width - 40, 50)), theme.Name, 38f);
        Text("Price", card, At(new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(220, 70)),
            theme.Price == 0 ? "Free" : theme.Price + " coins", 34f, global::Ordane.Content.LogoArt.Gold, TextAlign.Left)
            .Pivot = new Vector2(0f, 1f);

        var entry = new ThemeShopItem { price = theme.Price, ShopItemID = index };
        var bottomRight = new Vector2(1f, 1f);
        // This action only rewrites the question, which all cards share, so the text names the
        // theme whose Buy was clicked last. Nothing is bought until the overlay's ConfirmButton is
        // clicked.
        entry.BuyButton = MenuButton(BuyButton, card, At(bottomRight, new Vector2(-30, -30), new Vector2(220, 76)), "Buy",
            () => confirmText.Text = "Buy " + theme.Name + " for " + theme.Price + " coins?", accent: true, fontSize: 36f);
        entry.SelectButton = MenuButton(SelectButton, card, At(bottomRight, new Vector2(-30, -30), new Vector2(220, 76)), "Select",
            () => { }, fontSize: 36f);
        var tick = Panel(Tick, card, At(bottomRight, new Vector2(-30, -30), new Vector2(220, 76)), Palette.Owned);
        Text("TickText", tick.Object, At(Centre, Vector2.Zero, new Vector2(200, 60)), "In use", 34f);
        // All three start hidden, so the card claims no state before the shop's flags have been
        // read.
        entry.BuyButton.Object.Active = false;
        entry.SelectButton.Object.Active = false;
        tick.Object.Active = false;
        entry.TickObj = tick.Object;
        // Attached after its buttons and tick are set, since the component needs them when it
        // starts.
        card.AddComponent(entry);
    }

    /// <summary>
    /// Returns the whole overlay, not just the card, because showing or hiding it takes the dimmer
    /// along, and the label so that the cards can fill in the question.
    /// </summary>
    static (SceneObject Panel, Label Text) BuildConfirmPanel(SceneObject canvas, Shop shop)
    {
        var overlay = Overlay(ConfirmBuyingPanel, canvas);
        var card = Panel("Card", overlay, At(Centre, Vector2.Zero, new Vector2(900, 420)), Palette.Panel).Object;
        var text = Text("Question", card, At(Top, new Vector2(0, 60), new Vector2(820, 140)), "Buy this theme?", 48f);
        // Buys first and then closes; the overlay closes whatever BuyItem decided, since its
        // outcome is not looked at here.
        MenuButton(ConfirmButton, card, At(new Vector2(0.5f, 1f), new Vector2(-170, -50), new Vector2(300, 90)), "Buy",
            () =>
            {
                shop.BuyItem();
                shop.closeShopWindow(overlay);
            }, accent: true);
        MenuButton(CancelButton, card, At(new Vector2(0.5f, 1f), new Vector2(170, -50), new Vector2(300, 90)), "Cancel",
            () => shop.closeShopWindow(overlay));
        return (overlay, text);
    }

    /// <summary>
    /// Has a single way out: OK closes the overlay and changes nothing else.
    /// </summary>
    static SceneObject BuildNotEnoughPanel(SceneObject canvas, Shop shop)
    {
        var overlay = Overlay(NotEnoughCoinsPanel, canvas);
        var card = Panel("Card", overlay, At(Centre, Vector2.Zero, new Vector2(900, 420)), Palette.Panel).Object;
        Text("Title", card, At(Top, new Vector2(0, 50), new Vector2(820, 80)), "Not enough coins", 52f, global::Ordane.Content.LogoArt.Gold);
        Text("Hint", card, At(Top, new Vector2(0, 150), new Vector2(820, 100)), "Win games against the computer to earn more.", 36f, Palette.MutedText);
        MenuButton(OkButton, card, At(new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(300, 90)), "OK",
            () => shop.closeShopWindow(overlay));
        return overlay;
    }

    // A dimmed full-screen layer that catches the pointer, so nothing behind a panel can be clicked.
    static SceneObject Overlay(string name, SceneObject canvas)
    {
        // Stretch makes the layer fill the canvas, so the zero size passed to At does not matter.
        var overlay = Element(name, canvas, At(Centre, Vector2.Zero, Vector2.Zero), new Image { Color = Palette.Dim });
        overlay.Stretch = true;
        overlay.Object.Active = false;
        return overlay.Object;
    }
}
