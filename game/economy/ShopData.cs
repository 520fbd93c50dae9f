using Ordane.Platform;

/// <summary>The shop's stored record: the theme count, one lock flag per theme and the selected theme.</summary>
public sealed class ShopData
{
    public int TotalThemes;
    public bool[] ThemeisLocked;
    public int SelectedThemeIndex;

    public ShopData(Shop shop)
    {
        Log.Info("saving shop data");
        TotalThemes = shop.totalThemes;
        ThemeisLocked = new bool[TotalThemes];
        SelectedThemeIndex = shop.SelectedThemeID;
        // A lock array shorter than the count is the scene's mistake; the missing themes stay locked.
        Array.Fill(ThemeisLocked, true);
        Array.Copy(shop.ThemeisLocked, ThemeisLocked, Math.Min(TotalThemes, shop.ThemeisLocked.Length));
    }

    internal ShopData(bool[] themeisLocked, int selectedThemeIndex)
    {
        TotalThemes = themeisLocked.Length;
        ThemeisLocked = themeisLocked;
        SelectedThemeIndex = selectedThemeIndex;
    }
}
