/// <summary>Names of the preference keys that many parts of the game share. The other keys are
/// written as literals where they are used.</summary>
public static class PrefKeys
{
    public const string CoinKey = "TotalCoins";
    public const string MoveHintOnKey = "MoveHints";
    public const string SoundOnKey = "Sound";
    public const string UndoKey = "Undo";
    public const string AutorotateMode2Key = "AutoRotate";
    public const string AutorotateMode3Key = "AutoRotateMode3";
    public const string ThemeSelectedKey = "ThemeIndex";
    public const string PlayerloggedinBefore = "PlayerHasLoggedInBefore";
    public const string UnsavedCoins = "UnsavedCoins";
    public const string TimerTime = "TimerTime";
    public const string TimerSelected = "TimerSelected";
    public const string GameView = "GameView";
}
