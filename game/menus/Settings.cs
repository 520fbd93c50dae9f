using Assets.Project.Ordane;
using Ordane.Platform;

/// <summary>The settings panel of the game scenes: sound, undo, move hints, camera auto-rotation and the
/// 2D/3D view, each shown by an on and an off object. Every change is stored at once and, where it
/// matters, applied at once to the running game.</summary>
public class Settings : Component
{
    // ---- scene data ----
    public SceneObject SoundOnBtn = null!;
    public SceneObject SoundOffBtn = null!;
    public SceneObject UndoOnBtn = null!;
    public SceneObject UndoOffBtn = null!;
    public Button AutoOnBtn = null!;
    public Button AutoOffBtn = null!;
    public SceneObject HintOnBtn = null!;
    public SceneObject HintOffBtn = null!;
    public SceneObject _2dBtn = null!;
    public SceneObject _3dBtn = null!;
    public SceneObject AutoRotate = null!;

    // ---- scene data: the game it sets ----
    public GameController gc = null!;
    public int mode;

    // ---- lifecycle ----
    public override void Awake() => mode = (int)gc.Setup.Mode;

    // The panel is refreshed each time it is shown.
    public override void OnEnable() => ResetSettingBtns();

    public override void Start() => ResetSettingBtns();

    // ---- operations ----
    public void ResetSettingBtns()
    {
        var sound = Prefs.GetString(PrefKeys.SoundOnKey) == "true";
        Audio.MasterVolume = sound ? 1f : 0f;
        ShowPair(SoundOnBtn, SoundOffBtn, sound);
        ShowPair(HintOnBtn, HintOffBtn, Prefs.GetString(PrefKeys.MoveHintOnKey) == "true");
        ShowPair(UndoOnBtn, UndoOffBtn, Prefs.GetString(PrefKeys.UndoKey) == "true");

        var autoOn = gc.View.AutoRotates;
        if (autoOn) ShowPair(AutoOnBtn.Object, AutoOffBtn.Object, true);
        else if (gc.Setup.Mode == PlayMode.VsComputer) AutoRotate.SetActive(false);
        else ShowPair(AutoOnBtn.Object, AutoOffBtn.Object, false);

        var flat = ViewState.IsFlat;
        _2dBtn.SetActive(flat);
        _3dBtn.SetActive(!flat);
        AutoOnBtn.Interactable = AutoOffBtn.Interactable = !flat;
    }

    public void SetSound(bool on)
    {
        Prefs.SetString(PrefKeys.SoundOnKey, on ? "true" : "false");
        ShowPair(SoundOnBtn, SoundOffBtn, on);
        Audio.MasterVolume = on ? 1f : 0f;
    }

    public void SetMoveHints(bool on)
    {
        Prefs.SetString(PrefKeys.MoveHintOnKey, on ? "true" : "false");
        ShowPair(HintOnBtn, HintOffBtn, on);
    }

    /// <summary>Allowing undo switches the camera auto-rotation of this mode off: a swing after a taken-back
    /// move would turn the board away from the player who asked for it.</summary>
    public void SetUndo(bool on)
    {
        Prefs.SetString(PrefKeys.UndoKey, on ? "true" : "false");
        ShowPair(UndoOnBtn, UndoOffBtn, on);
        gc.UiController?.UndoBtn.SetActive(on);
        if (on) SetCameraAutoRotation(false);
    }

    public void SetCameraAutoRotation(bool on)
    {
        Prefs.SetString(gc.Setup.Mode == PlayMode.OwnBoard ? PrefKeys.AutorotateMode3Key : PrefKeys.AutorotateMode2Key, on ? "true" : "false");
        ShowPair(AutoOnBtn.Object, AutoOffBtn.Object, on);
        if (!ViewState.IsFlat) gc.UiController?.SetAutoRotate(on);
    }

    public void SetView(string d)
    {
        Prefs.SetString(PrefKeys.GameView, d);
        if (d == "_2d")
        {
            gc.ChangeGameView(GameController.Dimensions._2d);
            AutoOnBtn.Interactable = AutoOffBtn.Interactable = false;
            return;
        }
        gc.ChangeGameView(GameController.Dimensions._3d);
        AutoOnBtn.Interactable = AutoOffBtn.Interactable = true;
        gc.UiController?.SetAutoRotate(Prefs.GetString(PrefKeys.AutorotateMode2Key) != "false");
    }

    static void ShowPair(SceneObject on, SceneObject off, bool isOn)
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }
}
