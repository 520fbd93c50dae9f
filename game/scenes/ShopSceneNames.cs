namespace Assets.Project.Ordane;

/// <summary>Names of the shop screen's objects, shared by the scene and what looks them up.</summary>
public static class ShopSceneNames
{
    public const string ConfirmBuyingPanel = "ConfirmBuyingPanel";
    public const string NotEnoughCoinsPanel = "NotEnoughCoinsPanel";
    public const string ConfirmButton = "ConfirmButton";
    public const string CancelButton = "CancelButton";
    public const string OkButton = "OkButton";
    public const string BuyButton = "BuyButton";
    public const string SelectButton = "SelectButton";
    public const string Tick = "Tick";

    public static string ThemeEntry(int index) => "ThemeEntry" + index;
}
