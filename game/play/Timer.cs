using System.Globalization;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>A sudden-death chess clock for two people on one device: the clock of the player on turn
/// runs down frame by frame, turns red with a warning sound in the last minute, and ends the game at
/// zero. Board input ticks it once a frame while the game runs.</summary>
public class Timer : Component
{
    static readonly Rgba LowTimeColor = Rgba.FromFloats(1, 0, 0, 1);
    const float RunningOutline = 4f;
    bool turned;

    // ---- state ----
    public int Mode;
    public bool ShouldIncludeTimer;
    public float BlackPlayerTime;
    public float WhitePlayerTime;
    public float MaxTimeforPlayer = 15;
    public bool ShouldStopWhiteClock;
    public bool ShouldStopBlackClock;
    public bool TimeUp;

    // ---- scene data ----
    public Label WhiteClock = null!;
    public Label BlackClock = null!;
    public GameController gc = null!;

    // The boxes around the two displays: the running one is outlined, and they change places when the
    // board is seen from Black's side, so each clock stays nearest its player.
    public Image? WhiteBox, BlackBox;

    public bool TimerPaused;
    public bool whitePlyrTimeTickAlerted;
    public bool BlackPlyrTimeTickAlerted;

    // ---- lifecycle ----
    public override void Start()
    {
        Mode = (int)gc.Setup.Mode;
        var clock = ClockChoice.Stored();
        if (gc.Setup.Mode == PlayMode.TwoPlayers && clock.On)
        {
            ShouldIncludeTimer = true;
            float t = clock.SecondsPerPlayer;
            BlackPlayerTime = WhitePlayerTime = MaxTimeforPlayer = t;
            if (SavedGames.IsSaved(PlayMode.TwoPlayers))
                (WhitePlayerTime, BlackPlayerTime) = SavedGames.ClockTimes();
            Log.Info($"Clock on: {clock.SecondsPerPlayer / 60} min per player");
            WhiteClock.Text = toClockTime(WhitePlayerTime);
            BlackClock.Text = toClockTime(BlackPlayerTime);
            return;
        }
        ShouldIncludeTimer = false;
        WhiteClock.Object.Parent?.SetActive(false);
        BlackClock.Object.Parent?.SetActive(false);
    }

    public override void Update()
    {
        if (!ShouldIncludeTimer || WhiteBox is null || BlackBox is null) return;
        var running = RunningSide();
        Outline(WhiteBox, running == Assets.Project.ChessEngine.Color.White);
        Outline(BlackBox, running == Assets.Project.ChessEngine.Color.Black);
        if (Camera.Main is { } camera && ViewState.SeenFromBlack(camera.Object) is { } fromBlack && fromBlack != turned)
        {
            turned = fromBlack;
            (WhiteBox.Anchor, BlackBox.Anchor) = (BlackBox.Anchor, WhiteBox.Anchor);
            (WhiteBox.Pivot, BlackBox.Pivot) = (BlackBox.Pivot, WhiteBox.Pivot);
            (WhiteBox.AnchoredPosition, BlackBox.AnchoredPosition) = (BlackBox.AnchoredPosition, WhiteBox.AnchoredPosition);
        }
    }

    // ---- operations ----
    /// <summary>The side whose clock runs now, or null (paused, over, or its time gone).</summary>
    public Assets.Project.ChessEngine.Color? RunningSide()
    {
        if (!ShouldIncludeTimer || TimerPaused || gc.EventManager.blocked) return null;
        var onTurn = gc.OnTurn?.Id;
        if (onTurn == GameController.WhitePlayerId && !ShouldStopWhiteClock) return Assets.Project.ChessEngine.Color.White;
        if (onTurn == GameController.BlackPlayerId && !ShouldStopBlackClock) return Assets.Project.ChessEngine.Color.Black;
        return null;
    }

    public void TickTime()
    {
        if (!ShouldIncludeTimer || TimerPaused) return;
        var onTurn = gc.OnTurn?.Id;
        if (onTurn == GameController.WhitePlayerId && !ShouldStopWhiteClock) TickWhitePlayerTimer();
        else if (onTurn == GameController.BlackPlayerId && !ShouldStopBlackClock) TickBlackPlayerTimer();
    }

    public void TickWhitePlayerTimer()
    {
        if (WhitePlayerTime <= 0)
        {
            ShouldStopWhiteClock = true;
            AudioManager.instance?.Stop("timeTicking");
            WhitePlayerTimerEnd();
            return;
        }
        WhitePlayerTime -= GameTime.DeltaTime;
        WhiteClock.Text = toClockTime(WhitePlayerTime);
        if (WhitePlayerTime > 0 && WhitePlayerTime <= 60)
        {
            WhiteClock.Color = LowTimeColor;
            if (!whitePlyrTimeTickAlerted)
            {
                AudioManager.instance?.Play("timeTicking");
                whitePlyrTimeTickAlerted = true;
            }
        }
    }

    public void TickBlackPlayerTimer()
    {
        if (BlackPlayerTime <= 0)
        {
            ShouldStopBlackClock = true;
            AudioManager.instance?.Stop("timeTicking");
            BlacktTimerEnd();
            return;
        }
        BlackPlayerTime -= GameTime.DeltaTime;
        BlackClock.Text = toClockTime(BlackPlayerTime);
        if (BlackPlayerTime > 0 && BlackPlayerTime <= 60)
        {
            BlackClock.Color = LowTimeColor;
            if (!BlackPlyrTimeTickAlerted)
            {
                AudioManager.instance?.Play("timeTicking");
                BlackPlyrTimeTickAlerted = true;
            }
        }
    }

    /// <summary>Hours, minutes and seconds without leading zeros: 899.5 s reads 0 : 14 : 59.</summary>
    public static string toClockTime(float seconds)
    {
        var hours = (int)Math.Truncate(seconds) / 3600;
        var m = (int)Math.Truncate(seconds % 3600);
        return string.Create(CultureInfo.InvariantCulture, $"{hours} : {m / 60} : {m % 60}");
    }

    public void SaveTimeProgress()
    {
        if (!ShouldIncludeTimer) return;
        SavedGames.SaveClockTimes(WhitePlayerTime, BlackPlayerTime);
    }

    public void WhitePlayerTimerEnd()
    {
        TimeUp = true;
        gc.GameTimeUp();
        Log.Info("Calling white player time end");
    }

    public void BlacktTimerEnd()
    {
        TimeUp = true;
        gc.GameTimeUp();
        Log.Info("Calling Black player time end");
    }

    public void PauseTimer()
    {
        TimerPaused = true;
        if (AudioManager.instance is { } audio && audio.isPlaying("timeTicking")) audio.Pause("timeTicking");
    }

    public void ResumeTimer() => TimerPaused = false;

    static void Outline(Image box, bool running)
    {
        box.OutlineColor = Palette.Gold;
        box.OutlineThickness = running ? RunningOutline : 0f;
    }
}
