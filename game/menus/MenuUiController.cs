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
    // The splash's "Loading…" line, shown once the pictures have arrived.
    public SceneObject? SplashLoading;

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
    // The choices of the last game against the computer, offered again while the program runs.
    public static Color lastColor = Color.White;
    public static Level lastLevel = Level.Easy;
    public Difficulty difficultyLevel;
    Color c;
    public Color color => c;
    // The chosen level; the strong ones keep difficultyLevel at the depth they hand over (Hard's).
    Level level;
    /// <summary>The chosen difficulty as the game's level.</summary>
    public Level Level => level;
    public readonly string StartFen = GameSetup.StandardFen;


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

        SetColor((int)lastColor);
        OnLevelChosen(lastLevel);
        FENToggle.ValueChanged += OnFENToggle;
        OnFENToggle(FENToggle.IsOn);
        if (TimerToggle is not null) TimerToggle.ValueChanged += ToggleTimer;

        if (!SavedGames.IsSaved(PlayMode.TwoPlayers)) SetTimerDefaultValues();
        if (!SavedGames.IsSaved(PlayMode.VsComputer)) ClockChoice.DefaultVsComputer.Store(PlayMode.VsComputer);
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
        if (HelpOverlay.OwnsKeys) return;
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

    public void OnVSBotModeClicked()
    {
        ShowVsBotTimerChoice();
        OpenPopup(IsOffered(PlayMode.VsComputer) ? VSBotSaveGamePopup : VSBotNewGamePopup);
    }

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
        c = lastColor = value == 1 ? Color.Black : Color.White;
        var (chosen, other) = c == Color.White ? (WhiteSelection, BlackSelection) : (BlackSelection, WhiteSelection);
        Tween.LocalScale(chosen, new Vector3(1.3f, 1.3f, 1f), 0.2f).SetEase(Ease.OutBack);
        Tween.LocalScale(other, Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    public void OnDifficultyChange(int value)
    {
        difficultyLevel = value switch { 3 => Difficulty.Medium, 5 => Difficulty.Hard, _ => Difficulty.Easy };
        OnLevelChosen(Levels.FromDepth((int)difficultyLevel) ?? Level.Easy);
    }

    /// <summary>Any of the offered levels, the strong ones included; the buttons follow the menu's order.</summary>
    public void OnLevelChosen(Level chosen)
    {
        level = lastLevel = chosen;
        difficultyLevel = (Difficulty)chosen.Depth();
        Highlight(DifficultyButtons, Levels.Offered.ToList().IndexOf(chosen));
    }

    public void ToggleTimer(bool on)
    {
        Prefs.SetString(PrefKeys.TimerSelected, on ? "true" : "false");
        ShowTimerChoice();
    }

    /// <summary>The clock control of the button at that index (0, 1, 2: 15, 30, 60 minutes; then the
    /// controls with an increment; any other index: 60 minutes).</summary>
    public void HandleTimerValue(int val)
    {
        var clock = ClockChoice.OfButton(val, ClockChoice.Stored().On);
        Prefs.SetInt(PrefKeys.TimerTime, clock.SecondsPerPlayer);
        Prefs.SetInt(ClockChoice.IncrementKey, clock.IncrementSeconds);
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

    /// <summary>Puts the clipboard's text into the FEN field as Ctrl+V in the field would: line breaks and
    /// other control characters dropped, no more than the field takes; spaces round it trimmed.</summary>
    public void PasteFen()
    {
        if (!FEN.Editable) return;
        FEN.Text = OneLine(App.Backend.GetClipboardText().AsSpan().TrimStart(), FEN.CharacterLimit).TrimEnd();
    }

    // Stops at the limit, so a huge clipboard costs no more than the field holds.
    static string OneLine(ReadOnlySpan<char> text, int limit)
    {
        var line = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (limit > 0 && line.Length >= limit) break;
            if (!char.IsControl(c)) line.Append(c);
        }
        return line.ToString();
    }

    // The clock controls show what is stored, which the menu start may just have reset.
    void ShowTimerChoice()
    {
        var clock = ClockChoice.Stored();
        TimerToggle?.SetIsOnWithoutNotify(clock.On);
        Highlight(TimerButtons, clock.OfferedIndex);
        ShowVsBotTimerChoice();
        // Without the clock its length means nothing: the choices look, and are, unusable.
        foreach (var button in TimerButtons) button.Interactable = clock.On;
    }

    static void Highlight(Button[] buttons, int chosen)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NormalColor = i == chosen ? Palette.Accent : Palette.Plain;
            buttons[i].HoverColor = i == chosen ? Palette.AccentHover : Palette.PlainHover;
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
