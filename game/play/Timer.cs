using System.Globalization;
using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>A sudden-death chess clock for two people on one device: the clock of the player on turn
/// runs down frame by frame, turns red with a warning sound in the last minute, and ends the game at
/// zero. Board input ticks it once a frame while the game runs.</summary>
public class Timer : Component
{
    static readonly Rgba LowTimeColour = Rgba.FromFloats(1, 0, 0, 1);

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

    public bool TimerPaused;
    public bool whitePlyrTimeTickAlerted;
    public bool BlackPlyrTimeTickAlerted;

    // ---- lifecycle ----
    public override void Start()
    {
        Mode = (int)gc.Setup.Mode;
        var clock = ClockChoice.Stored();
        // A game resumed from its record keeps the clock it was played with.
        if (gc.Record?.Setup is not null && gc.Setup.Record is not null) clock = gc.Record.Clock;
        if (gc.Setup.Mode == PlayMode.TwoPlayers && clock.On && !gc.IsReviewOnly)
        {
            ShouldIncludeTimer = true;
            float t = clock.SecondsPerPlayer;
            BlackPlayerTime = WhitePlayerTime = MaxTimeforPlayer = t;
            // A game that goes on from a record keeps its times (a continued one starts afresh).
            if (gc.Setup.Record is { } handed)
            {
                if (handed.Times is { } kept) (WhitePlayerTime, BlackPlayerTime) = kept;
            }
            else if (SavedGames.IsSaved(PlayMode.TwoPlayers))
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

    // ---- operations ----
    public void TickTime()
    {
        if (!ShouldIncludeTimer || TimerPaused) return;
        var onTurn = gc.OnTurn?.Id;
        if (onTurn == GameController.WhitePlayerId && !ShouldStopWhiteClock) TickWhitePlayerTimer();
        else if (onTurn == GameController.BlackPlayerId && !ShouldStopBlackClock) TickBlackPlayerTimer();
        else return;
        // The labels show whole seconds, so the frame loop may rest until the next one begins.
        float left = onTurn == GameController.WhitePlayerId ? WhitePlayerTime : BlackPlayerTime;
        Wake.After(left > 0 ? left - MathF.Floor(left) + 0.005 : 0);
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
            WhiteClock.Color = LowTimeColour;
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
            BlackClock.Color = LowTimeColour;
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
}
