/*
 * Checks the chess clocks in running games: when they show, which one runs and is outlined, what
 * pauses them, and how running out of time ends the game. The clock is configured through Prefs,
 * which WithClock writes before the game starts. Tests then wait for the turn loop and step the
 * app by seconds, comparing the times before and after. A stopped clock is compared exactly, a
 * running one within a range, because frames do not add up to whole seconds.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class ChessClockTests
{
    /// <summary>
    /// Returns a harness that has not been started, so the caller can set more preferences before
    /// Start. The selected flag is stored as the text "true" or "false", not as a number.
    /// </summary>
    static GameHarness WithClock(int seconds, bool selected = true)
    {
        var h = new GameHarness();
        Prefs.SetString(PrefKeys.TimerSelected, selected ? "true" : "false");
        Prefs.SetInt(PrefKeys.TimerTime, seconds);
        return h;
    }

    static Assets.Project.Ordane.Timer Clock(GameHarness h) => h.Game.timer;

    [Fact]
    public void A_new_game_shows_both_clocks_at_the_chosen_time()
    {
        using var h = WithClock(900).Start(2);
        h.WaitForSelection();

        // 900 seconds are 15 minutes, shown as hours, minutes and seconds without leading zeros.
        Assert.Equal("0 : 15 : 0", Clock(h).BlackClock.Text);
        Assert.True(Clock(h).WhiteClock.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_running_clock_is_outlined_and_the_mark_moves_with_the_turn()
    {
        using var h = WithClock(900).Start(2);
        h.WaitForSelection();
        var (white, black) = (Clock(h).WhiteBox!, Clock(h).BlackBox!);
        Assert.True(white.OutlineThickness > 0 && black.OutlineThickness == 0);

        h.Move("e2", "e4");
        h.WaitForSelection();
        Assert.True(black.OutlineThickness > 0 && white.OutlineThickness == 0);

        // A popup over the board pauses the clock: no clock is marked.
        h.Click("SettingsBtn");
        h.Until(() => GameHarness.Find("SettingsPopup").Active, "the settings panel");
        Assert.True(black.OutlineThickness == 0 && white.OutlineThickness == 0);
    }

    [Fact]
    public void Seen_from_blacks_side_blacks_clock_is_the_one_at_the_bottom()
    {
        using var h = WithClock(900).Start(2);
        h.WaitForSelection();
        var (white, black) = (Clock(h).WhiteBox!, Clock(h).BlackBox!);
        // A smaller Y is higher on the screen, so from White's side Black's clock is on top.
        Assert.True(black.ScreenRect.Y < white.ScreenRect.Y);

        SceneObject.FindComponent<CameraRotation>()!.CameraSlider!.Value = 1f;
        h.App.Step();
        Assert.True(black.ScreenRect.Y > white.ScreenRect.Y);

        SceneObject.FindComponent<CameraRotation>()!.CameraSlider!.Value = 0f;
        h.App.Step();
        Assert.True(black.ScreenRect.Y < white.ScreenRect.Y);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Without_a_clock_the_displays_are_hidden_and_nothing_ticks(int mode, bool selected)
    {
        // The rows are two ways to have no clock: a game against the computer although the timer
        // is selected, and a game between people with the timer not selected.
        using var h = WithClock(900, selected).Start(mode, black: mode == 1 ? "Bot" : "Human");
        h.WaitForSelection();
        h.App.StepSeconds(2);

        Assert.False(Clock(h).WhiteClock.Object.ActiveInHierarchy);
        Assert.False(Clock(h).BlackClock.Object.ActiveInHierarchy);
        Assert.False(Clock(h).ShouldIncludeTimer);
    }

    [Fact]
    public void Only_the_clock_of_the_player_on_turn_runs()
    {
        using var h = WithClock(900).Start(2);
        h.WaitForSelection();
        // Measured from the values once the turn loop waits, however many frames it took to get there.
        var whiteAtStart = Clock(h).WhitePlayerTime;
        h.App.StepSeconds(3);
        // Half a second of slack either way allows for frame steps, while Black's clock must not
        // have moved at all.
        Assert.InRange(whiteAtStart - Clock(h).WhitePlayerTime, 2.5f, 3.5f);
        Assert.Equal(900f, Clock(h).BlackPlayerTime);

        h.Move("e2", "e4");
        h.WaitForSelection();
        var white = Clock(h).WhitePlayerTime;
        var black = Clock(h).BlackPlayerTime;
        h.App.StepSeconds(2);
        Assert.Equal(white, Clock(h).WhitePlayerTime);
        Assert.InRange(black - Clock(h).BlackPlayerTime, 1.5f, 2.5f);
    }

    [Fact]
    public void A_popup_over_the_board_pauses_the_clock()
    {
        using var h = WithClock(900).Start(2);
        h.WaitForSelection();
        // Escape opens the exit popup, which ExitCancelBtn closes again further down.
        h.App.PressKey(Key.Escape);
        var white = Clock(h).WhitePlayerTime;

        h.App.StepSeconds(3);
        Assert.Equal(white, Clock(h).WhitePlayerTime);

        h.Click("ExitCancelBtn");
        h.App.StepSeconds(1);
        Assert.True(Clock(h).WhitePlayerTime < white);
    }

    [Fact]
    public void The_last_minute_turns_red_and_ticks_and_a_time_up_ends_the_game()
    {
        // Two seconds lie inside the last minute from the start, so White's clock is red and
        // ticking at once. White has to move within that time for Black's clock to be the one that
        // runs out.
        using var h = WithClock(2).Start(2);
        h.Move("e2", "e4");
        h.WaitForSelection();
        Assert.Equal(Rgba.FromFloats(1, 0, 0, 1), Clock(h).WhiteClock.Color);
        Assert.Contains("timeTicking", h.Sounds);

        h.Until(() => h.Screen.EndGamePopup.Active, "Black's time to run out");

        Assert.Equal("White player wins.", h.InputInfo);
        Assert.Equal("Time's Up!", h.Heading);
        Assert.False(h.Screen.TimeUpCrossBtn.Active);
        Assert.Contains("timeUp", h.Sounds);
        Assert.Contains(h.App.Backend.AudioEvents, e => e.Action == Ordane.Platform.Headless.AudioAction.Stop && e.Clip == "timeTicking");
        Assert.True(h.Game.EventManager.blocked);
        Assert.Contains(h.App.LogLines, l => l.Message == "Calling Black player time end");
        // Read after the end and again a second later, to show that the clock stops with the game.
        var black = Clock(h).BlackPlayerTime;
        h.App.StepSeconds(1);
        Assert.Equal(black, Clock(h).BlackPlayerTime);
    }

    [Fact]
    public void A_resumed_game_takes_both_times_from_the_saved_game()
    {
        using var h = WithClock(900);
        // The saved-game flag and both times must be in place before Start, where they win over
        // the 900 seconds chosen above.
        Prefs.SetString("VSHumanGameSaved", "true");
        Prefs.SetFloat("WhitePlayerTime", 123.5f);
        Prefs.SetFloat("BlackPlayerTime", 61f);
        h.Start(2);
        h.WaitForSelection();

        Assert.Equal("0 : 1 : 1", Clock(h).BlackClock.Text);
        // White is on turn and its clock already runs, so up to 1.5 seconds may be gone. Black's
        // 61 seconds are untouched and show as 0 : 1 : 1.
        Assert.InRange(Clock(h).WhitePlayerTime, 122f, 123.5f);
    }
}
