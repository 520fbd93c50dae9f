using System.Globalization;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>The chess clock of two people on one device, or of a person against the computer: the clock
/// of the side to move runs down frame by frame, gains the control's increment after each move, turns red
/// with a warning sound in the last minute, and ends the game at zero. Board input ticks it once a frame
/// while the game runs.</summary>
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

    // The control's seconds added to a mover's clock after each move.
    public int IncrementSeconds;
    // The labels' own colours, given back when an increment lifts a clock out of its last minute.
    Rgba whiteColour, blackColour;

    // ---- lifecycle ----
    public override void Start()
    {
        Mode = (int)gc.Setup.Mode;
        var clock = ClockChoice.Stored(gc.Setup.Mode);
        // A game resumed from its record keeps the clock it was played with.
        if (gc.Record?.Setup is not null && gc.Setup.Record is not null) clock = gc.Record.Clock;
        if (gc.Setup.Mode is PlayMode.TwoPlayers or PlayMode.VsComputer && clock.On && !gc.IsReviewOnly)
        {
            ShouldIncludeTimer = true;
            float t = clock.SecondsPerPlayer;
            BlackPlayerTime = WhitePlayerTime = MaxTimeforPlayer = t;
            IncrementSeconds = clock.IncrementSeconds;
            // A game that goes on from a record keeps its times (a continued one starts afresh).
            if (gc.Setup.Record is { } handed)
            {
                if (handed.Times is { } kept) (WhitePlayerTime, BlackPlayerTime) = kept;
            }
            else if (SavedGames.IsSaved(gc.Setup.Mode))
                (WhitePlayerTime, BlackPlayerTime) = SavedGames.ClockTimes(gc.Setup.Mode);
            Log.Info(IncrementSeconds == 0
                ? $"Clock on: {clock.SecondsPerPlayer / 60} min per player"
                : $"Clock on: {clock.SecondsPerPlayer / 60} min per player and {IncrementSeconds} s a move");
            (whiteColour, blackColour) = (WhiteClock.Color, BlackClock.Color);
            WhiteClock.Text = toClockTime(WhitePlayerTime);
            BlackClock.Text = toClockTime(BlackPlayerTime);
            gc.MovePlayed += AddIncrement;
            return;
        }
        ShouldIncludeTimer = false;
        WhiteClock.Object.Parent?.SetActive(false);
        BlackClock.Object.Parent?.SetActive(false);
    }

    public override void OnDestroy() => gc.MovePlayed -= AddIncrement;

    public override void Update()
    {
        if (!ShouldIncludeTimer || WhiteBox is null || BlackBox is null) return;
        var running = RunningSide();
        Outline(WhiteBox, running == Color.White);
        Outline(BlackBox, running == Color.Black);
        if (Camera.Main is { } camera && ViewState.SeenFromBlack(camera.Object) is { } fromBlack && fromBlack != turned)
        {
            turned = fromBlack;
            (WhiteBox.Anchor, BlackBox.Anchor) = (BlackBox.Anchor, WhiteBox.Anchor);
            (WhiteBox.Pivot, BlackBox.Pivot) = (BlackBox.Pivot, WhiteBox.Pivot);
            (WhiteBox.AnchoredPosition, BlackBox.AnchoredPosition) = (BlackBox.AnchoredPosition, WhiteBox.AnchoredPosition);
        }
    }

    // ---- operations ----
    public void TickTime()
    {
        if (!ShouldIncludeTimer || TimerPaused) return;
        var side = RunningSide();
        if (side == Color.White && !ShouldStopWhiteClock) TickWhitePlayerTimer();
        else if (side == Color.Black && !ShouldStopBlackClock) TickBlackPlayerTimer();
        else return;
        // The labels show whole seconds, so the frame loop may rest until the next one begins.
        float left = side == Color.White ? WhitePlayerTime : BlackPlayerTime;
        Wake.After(left > 0 ? left - MathF.Floor(left) + 0.005 : 0);
    }

    /// <summary>The side whose clock runs now, or null. Two people: the player on turn. Against the
    /// computer: its clock only while it searches, the person's only while the person may move, so the
    /// pause after the person's move and the computer's thinking cost the person nothing.</summary>
    public Color? RunningSide()
    {
        if (!ShouldIncludeTimer || TimerPaused || gc.EventManager.blocked) return null;
        if (gc.Setup.Mode != PlayMode.VsComputer)
            return gc.OnTurn?.Id switch
            {
                GameController.WhitePlayerId => Color.White,
                GameController.BlackPlayerId => Color.Black,
                _ => null,
            };
        var person = gc.Setup.HumanColor;
        if (gc.IsSearching) return person == Color.White ? Color.Black : Color.White;
        bool personMayMove = gc.OnTurn is Human && gc.humanReleasedAfterMove && gc.HumanPawnPromotion is null && gc.Board.OnTurn == person;
        return personMayMove ? person : null;
    }

    /// <summary>A move was made: the mover's clock gains the control's increment.</summary>
    public void AddIncrement(Color mover)
    {
        if (!ShouldIncludeTimer || IncrementSeconds == 0 || TimeUp) return;
        if (mover == Color.White)
        {
            WhitePlayerTime += IncrementSeconds;
            WhiteClock.Text = toClockTime(WhitePlayerTime);
            if (WhitePlayerTime > 60) (WhiteClock.Color, whitePlyrTimeTickAlerted) = (whiteColour, false);
        }
        else
        {
            BlackPlayerTime += IncrementSeconds;
            BlackClock.Text = toClockTime(BlackPlayerTime);
            if (BlackPlayerTime > 60) (BlackClock.Color, BlackPlyrTimeTickAlerted) = (blackColour, false);
        }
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
        SavedGames.SaveClockTimes(WhitePlayerTime, BlackPlayerTime, gc.Setup.Mode);
    }

    public void WhitePlayerTimerEnd()
    {
        TimeUp = true;
        gc.GameTimeUp(Color.White);
        Log.Info("Calling white player time end");
    }

    public void BlacktTimerEnd()
    {
        TimeUp = true;
        gc.GameTimeUp(Color.Black);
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
