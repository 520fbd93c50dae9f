using Ordane.Platform;

/// <summary>Shows the coin balance on the shop screen and follows every change of it.</summary>
public sealed class ShopCoinText : Component
{
    public Label? CoinText;

    public override void Start()
    {
        UpdateCoinText();
        EventPublisher.i.OnCoinUpdated += UpdateCoinText;
    }

    public override void OnDestroy() => EventPublisher.i.OnCoinUpdated -= UpdateCoinText;

    public void UpdateCoinText()
    {
        if (CoinText != null) CoinText.Text = Prefs.GetInt(PrefKeys.CoinKey).ToString();
    }
}
