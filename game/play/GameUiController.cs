using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The heads-up layer of the game scene: the four labels, the buttons around the board shown as
/// the preferences and the mode say, and the popups with their scale animation and sound. It holds no
/// game logic; the controller, the players and the clock write into it.</summary>
public partial class GameUiController : Component
{
    // ---- labels ----
    public Label ErrorText = null!;
    public Label InputInfoText = null!;
    public Label HeaderText = null!;
    public Label SearchInfoText = null!;
    // The end-of-game popup's own copy of the result, and the coins a win against the computer paid.
    public Label? ResultText;
    public Label? CoinsText;

    // ---- buttons and slider ----
    public SceneObject UndoBtn = null!;
    public SceneObject RestartBtn = null!;
    public SceneObject TimeUpCrossBtn = null!;
    public SceneObject SettingsBtn = null!;
    public SceneObject CameraSlider = null!;

    // ---- popups ----
    public SceneObject Popups = null!;
    public SceneObject EndGamePopup = null!;
    public SceneObject ExitGamePopup = null!;
    public SceneObject ExitGameOnEndPopup = null!;
    public SceneObject WhitePawnPromotionPopup = null!;
    public SceneObject BlackPawnPromotionPopup = null!;

    public int mode;
    // Scene data: the game's setup and the owner of the view, which decides where the slider shows.
    public GameSetup Setup = null!;
    public ViewState View = null!;

    /// <summary>Raised when a popup starts to open and when the last one has closed: the clock pauses
    /// while a popup covers the board.</summary>
    public event Action? PopupOpened;
    public event Action? PopupsClosed;

    // ---- lifecycle ----
    public override void Start()
    {
        mode = (int)Setup.Mode;
        if (Setup.Mode == PlayMode.OwnBoard) return;
        KeepPlayerSettings();
        BannerService.Show();
    }

    // ---- labels ----
    public void ShowErrorText(string text) => ErrorText.Text = text;
    public void ShowInputInfoText(string text) => InputInfoText.Text = text;
    public void ShowSearchInfoText(string text) => SearchInfoText.Text = text;
    public void HideErrorText() => ErrorText.Text = "";
    public void HideInputInfoText() => InputInfoText.Text = "";
    public void HideSearchInfoText() => SearchInfoText.Text = "";

    public void ClearAll()
    {
        InputInfoText.Text = "";
        ErrorText.Text = "";
    }

    // ---- settings ----
    public void KeepPlayerSettings()
    {
        mode = (int)Setup.Mode;
        Audio.MasterVolume = Prefs.GetString(PrefKeys.SoundOnKey) == "true" ? 1f : 0f;
        UndoBtn.SetActive(Prefs.GetString(PrefKeys.UndoKey) == "true");
        View.ShowSlider(Prefs.GetString(PrefKeys.AutorotateMode2Key) == "true");
        RestartBtn.SetActive(true);
        SettingsBtn.SetActive(true);
    }

    public void SetAutoRotate(bool autoRotate) => View.ShowSlider(autoRotate);

    // ---- end of game ----
    public void EndGame(string winnerText, string heading)
    {
        Popups.SetActive(true);
        OpenPopup(EndGamePopup);
        InputInfoText.Text = winnerText;
        if (ResultText is not null) ResultText.Text = winnerText;
        HeaderText.Text = heading;
        ErrorText.Text = "";
        SearchInfoText.Text = "";
        if (CoinsText is not null) CoinsText.Text = "";
    }

    public void ShowCoinsWon(int coins)
    {
        if (CoinsText is not null) CoinsText.Text = $"You won {coins} coins!";
    }

    public void SetEndGamesPopup() => TimeUpCrossBtn.SetActive(false);

    // ---- popups ----
    public void OpenPopup(SceneObject popup)
    {
        AudioManager.instance?.Play("popup");
        PopupOpened?.Invoke();
        Popup.Open(popup);
    }

    /// <summary>Closes with the animation; when it ends the container and every popup in it are hidden.</summary>
    public void ClosePopup(SceneObject popup)
    {
        AudioManager.instance?.Play("popup");
        Popup.Close(popup, () =>
        {
            Popups.SetActive(false);
            HideEveryPopup();
            PopupsClosed?.Invoke();
        });
    }

    /// <summary>Hides every popup at once, without animation or sound (undo of a pending promotion).</summary>
    public void CloseAllPopupsAtOnce()
    {
        Popups.SetActive(false);
        HideEveryPopup();
        PopupsClosed?.Invoke();
    }

    /// <summary>True while a popup of the container is shown.</summary>
    public bool IsPopupOpen => Popups.ActiveInHierarchy && Popups.Children.Any(p => p.Active);

    public void OpenHomePopup() =>
        OpenPopup(EventManager.instance is { } input && input.isGameEnded() ? ExitGameOnEndPopup : ExitGamePopup);

    public void OnEndClicked() => global::Ordane.Platform.Scenes.Load("Menu");

    void HideEveryPopup()
    {
        foreach (var popup in Popups.Children)
        {
            // A popup closed in the middle of its opening tween must not grow back later.
            Tween.KillAll(popup);
            popup.SetActive(false);
        }
    }
}
