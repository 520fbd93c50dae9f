using Assets.Project.Ordane;
using System.Numerics;
using Ordane.Platform;

/// <summary>
/// The main menu: the splash on the first start of the app, the first-launch defaults, the coin balance,
/// and the three ways to play with their saved-game and new-game popups. Starting a game fills the
/// scene hand-over and loads the game or the editor scene (see the Games partial).
/// </summary>
public partial class MenuUiController : Component
{
    public enum Difficulty { Easy = 1, Medium = 3, Hard = 5 }

    public enum Color { White = 0, Black = 1 }

    // Scene data: popups and controls
    public SceneObject SplashScreen = null!;
    public SceneObject VSBotSaveGamePopup = null!, VSBotNewGamePopup = null!;
    public SceneObject VSHumanSaveGamePopup = null!, VSHumanNewGamePopup = null!;
    public SceneObject CreateOwnSaveGamePopup = null!, CreateOwnNewGamePopup = null!;
    public SceneObject BlackSelection = null!, WhiteSelection = null!;
    public Toggle FENToggle = null!;
    public TextInput FEN = null!;
    public SceneObject InvalidFenPopup = null!;
    public UIElement Splash_Logo = null!, Splash_Board = null!, Splash_vorn = null!;
    public Label CoinText = null!;

    // Scene data of our own: the texts the refusal popups show, the popup that reports a damaged saved
    // game, and the controls that show the current choices
    public Label InvalidFenText = null!;
    public SceneObject SavedGameErrorPopup = null!;
    public Label SavedGameErrorText = null!;
    public Button[] DifficultyButtons = [];
    public Toggle TimerToggle = null!;
    public Button[] TimerButtons = [];

    // State
    public static bool isFirstLaunch = true;
    public Difficulty difficultyLevel;
    Color c;
    public Color color => c;
    /// <summary>The chosen difficulty as the game's level.</summary>
    public Level Level => Levels.FromDepth((int)difficultyLevel) ?? Level.Easy;
    public readonly string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    static readonly Rgba ChoiceColor = new(196, 140, 52);
    static readonly Rgba PlainColor = new(60, 64, 72);

    public override void Start()
    {
        DefaultSettings();
        GameSetup.EnterMenu();

        if (isFirstLaunch)
        {
            StartCoroutine(Splash(5f));
            isFirstLaunch = false;
        }
        else SplashScreen.Active = false;

        SetColor(0);
        OnDifficultyChange((int)Difficulty.Easy);
        FENToggle.ValueChanged += OnFENToggle;
        OnFENToggle(FENToggle.IsOn);
        if (TimerToggle is not null) TimerToggle.ValueChanged += ToggleTimer;

        if (!SavedGames.IsSaved(PlayMode.TwoPlayers)) SetTimerDefaultValues();
        UpdateCoinText();
        ReadRecord();
        if (GameFiles.StartupFile is { } file)
        {
            GameFiles.StartupFile = null;
            OpenFile(file);
        }
        // The menu listens for as long as it lives; the handler is dropped with it.
        EventPublisher.i.OnCoinUpdated += UpdateCoinText;
    }

    // Esc closes the popup on top, as a desktop dialog would; a focused text field takes Esc itself.
    public override void Update()
    {
        HandleRecordKeys();
        if (!Input.KeyPressed(Key.Escape) || FEN.IsFocused || SplashScreen.Active) return;
        var container = SavedGameErrorPopup.Parent;
        var top = container?.Children.LastOrDefault(p => p.Active && !Tween.IsTweening(p));
        if (top is not null) ClosePopup(top);
    }

    public override void OnDestroy() => EventPublisher.i.OnCoinUpdated -= UpdateCoinText;

    /// <summary>Stores "true" for the four on-by-default settings and "false" for the own-board camera swing,
    /// wherever the stored text is neither "true" nor "false".</summary>
    public static void DefaultSettings()
    {
        foreach (var key in new[] { PrefKeys.SoundOnKey, PrefKeys.MoveHintOnKey, PrefKeys.UndoKey, PrefKeys.AutorotateMode2Key })
            if (!IsFlag(Prefs.GetString(key))) Prefs.SetString(key, "true");
        if (!IsFlag(Prefs.GetString(PrefKeys.AutorotateMode3Key))) Prefs.SetString(PrefKeys.AutorotateMode3Key, "false");
    }

    static bool IsFlag(string s) => s is "true" or "false";

    // ---- the ways to play ----

    public void OnVSBotModeClicked() =>
        OpenPopup(IsOffered(PlayMode.VsComputer) ? VSBotSaveGamePopup : VSBotNewGamePopup);

    public void OnVSHumanModeClicked()
    {
        ShowTimerChoice();
        OpenPopup(IsOffered(PlayMode.TwoPlayers) ? VSHumanSaveGamePopup : VSHumanNewGamePopup);
    }

    public void OnCreateOwnBoardClicked() =>
        OpenPopup(IsOffered(PlayMode.OwnBoard) ? CreateOwnSaveGamePopup : CreateOwnNewGamePopup);

    /// <summary>From a saved-game popup to the new-game popup of the same way of playing.</summary>
    public void StartAfresh(SceneObject savedPopup, SceneObject newPopup)
    {
        ClosePopup(savedPopup);
        if (newPopup == VSHumanNewGamePopup) ShowTimerChoice();
        OpenPopup(newPopup);
    }

    // ---- choices of a new game ----

    public void OnColorChanged(int value)
    {
        SetColor(value);
        Log.Info(c.ToString());
    }

    void SetColor(int value)
    {
        c = value == 1 ? Color.Black : Color.White;
        var (chosen, other) = c == Color.White ? (WhiteSelection, BlackSelection) : (BlackSelection, WhiteSelection);
        Tween.LocalScale(chosen, new Vector3(1.3f, 1.3f, 1f), 0.2f).SetEase(Ease.OutBack);
        Tween.LocalScale(other, Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public void OnDifficultyChange(int value)
    {
        difficultyLevel = value switch { 3 => Difficulty.Medium, 5 => Difficulty.Hard, _ => Difficulty.Easy };
        int chosen = difficultyLevel switch { Difficulty.Medium => 1, Difficulty.Hard => 2, _ => 0 };
        Highlight(DifficultyButtons, chosen);
    }

    public void ToggleTimer(bool on) => Prefs.SetString(PrefKeys.TimerSelected, on ? "true" : "false");

    public void HandleTimerValue(int val)
    {
        Prefs.SetInt(PrefKeys.TimerTime, ClockChoice.SecondsOfButton(val));
        Log.Info("Set value of Timer" + val);
        ShowTimerChoice();
    }

    static void SetTimerDefaultValues() => ClockChoice.Default.Store();

    public void OnFENToggle(bool on)
    {
        FEN.Editable = on;
        FEN.Interactable = on;
        if (!on) FEN.Blur();
    }

    /// <summary>Puts the clipboard's text into the FEN field (the field also takes Ctrl+V).</summary>
    public void PasteFen()
    {
        if (!FEN.Editable) return;
        FEN.Text = App.Backend.GetClipboardText().Replace("\r", " ").Replace("\n", " ").Trim();
    }

    // The clock controls show what is stored, which the menu start may just have reset.
    void ShowTimerChoice()
    {
        var clock = ClockChoice.Stored();
        TimerToggle?.SetIsOnWithoutNotify(clock.On);
        Highlight(TimerButtons, clock.OfferedIndex);
    }

    static void Highlight(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NormalColor = i == chosen ? ChoiceColor : PlainColor;
            buttons[i].HoverColor = i == chosen ? new Rgba(216, 162, 74) : new Rgba(80, 86, 98);
        }
    }

    // ---- popups and labels ----

    public void OpenPopup(SceneObject popup)
    {
        AudioManager.instance?.Play("popup");
        if (popup.Parent is { } container) container.Active = true;
        Popup.Open(popup);
    }

    // The container goes only when no other popup in it is open, so closing one popup on the way to
    // the next does not hide the next one.
    public void ClosePopup(SceneObject popup)
    {
        AudioManager.instance?.Play("popup");
        Popup.Close(popup, onClosed: () =>
        {
            popup.Active = false;
            var container = popup.Parent;
            if (container is not null && container.Name == "Popups" && !container.Children.Any(p => p.Active))
                container.Active = false;
        });
    }

    void CloseOpenPopups()
    {
        foreach (var popup in SavedGameErrorPopup.Parent?.Children.ToArray() ?? [])
            if (popup.Active) ClosePopup(popup);
    }

    public void UpdateCoinText() => CoinText.Text = Prefs.GetInt(PrefKeys.CoinKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
