/*
 * Plays timed games through the game harness and reads the clocks as frames are stepped. A
 * ClockChoice is stored before the scene starts, since the game takes its clock from there; the
 * tests then move, wait or leave and compare the remaining seconds. Times are mostly checked as
 * ranges, because clicks and waits use up frames while a clock runs. The last two theories test
 * ClockChoice alone, without a scene.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Notation;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>Clocks with an increment per move, in two-person games and against the computer, whose
/// thinking and pause cost the person nothing.</summary>
[Collection(GameTests.Name)]
public class IncrementClockTests
{
    static Assets.Project.Ordane.Timer Clock(GameHarness h) => h.Game.timer;

    [Fact]
    public void Each_move_adds_the_increment_to_its_movers_clock()
    {
        using var h = new GameHarness();
        new ClockChoice(true, 180, 2).Store();
        h.Start(2);
        h.WaitForSelection();

        h.App.StepSeconds(3);
        h.Press("e2");
        h.Until(() => h.InputInfo.EndsWith("select square to move.", StringComparison.Ordinal), "the destination to be asked for");
        // Read after the piece is selected, so that only the destination click lies between the
        // two readings.
        var before = Clock(h).WhitePlayerTime;
        h.Press("e4");

        // The move's click costs a few frames; the move adds 2 s.
        Assert.Equal(Color.Black, h.Board.OnTurn);
        // The gain is the 2 s increment less the frames of the click, so it may fall up to 0.1 s
        // short but never exceed 2.
        Assert.InRange(Clock(h).WhitePlayerTime - before, 1.9f, 2f);
        Assert.Equal(Assets.Project.Ordane.Timer.toClockTime(Clock(h).WhitePlayerTime), Clock(h).WhiteClock.Text);
        Assert.InRange(Clock(h).BlackPlayerTime, 179.5f, 180f);
    }

    [Fact]
    public void Against_the_computer_only_its_search_runs_its_clock_and_the_pause_runs_neither()
    {
        using var h = new GameHarness();
        new ClockChoice(true, 60, 0).Store(PlayMode.VsComputer);
        h.Start(1, "Human", "Bot", depth: 3);
        h.WaitForSelection();
        Assert.True(Clock(h).WhiteClock.Object.ActiveInHierarchy);
        Assert.Equal(Color.White, Clock(h).RunningSide());

        h.App.StepSeconds(1);
        h.Move("e2", "e4");
        var white = Clock(h).WhitePlayerTime;
        // After the person's move neither side runs until the search starts; Black's exact 60 s
        // after another 1.5 s proves it.
        Assert.Null(Clock(h).RunningSide());
        h.App.StepSeconds(1.5f);
        Assert.Equal(60f, Clock(h).BlackPlayerTime);

        h.Until(() => h.Game.IsSearching, "the computer's search");
        Assert.Equal(Color.Black, Clock(h).RunningSide());
        h.WaitForSelection();
        // The pause and the search cost the person nothing; the person's own turn runs from its first frame.
        Assert.InRange(Clock(h).WhitePlayerTime, white - 0.1f, white);
        Assert.Equal(Color.White, Clock(h).RunningSide());
    }

    [Fact]
    public void A_persons_time_up_against_the_computer_ends_the_game_on_time()
    {
        using var h = new GameHarness();
        new ClockChoice(true, 2, 0).Store(PlayMode.VsComputer);
        h.Start(1, "Human", "Bot", depth: 1);
        var ends = new List<(GameResult, GameTermination)>();
        h.Game.GameEnded += (result, reason) => ends.Add((result, reason));
        h.WaitForSelection();

        // The person never moves, so White's 2 s run out within the 400 frames allowed.
        h.Until(() => h.Screen.EndGamePopup.Active, "the time-up", frames: 400);

        Assert.Equal("Time's Up!", h.Heading);
        Assert.Equal("Black player wins.", h.InputInfo);
        Assert.Equal([(GameResult.BlackWins, GameTermination.TimeForfeit)], ends);
        Assert.Contains("timeUp", h.Sounds);
    }

    [Fact]
    public void A_saved_game_against_the_computer_keeps_both_clocks_and_the_control()
    {
        using var h = new GameHarness();
        new ClockChoice(true, 300, 3).Store(PlayMode.VsComputer);
        h.Start(1, "Human", "Bot", depth: 1);
        h.WaitForSelection();
        h.App.StepSeconds(4);
        h.App.PressKey(Key.Escape);
        h.Click("SaveAndLeaveBtn");

        var (white, black) = SavedGames.ClockTimes(PlayMode.VsComputer);
        // 300 s less the 4 s stepped is 296; the lower bound leaves half a second for the frames
        // spent on starting, the key and the click.
        Assert.InRange(white, 295.5f, 296.1f);
        Assert.Equal(300f, black);
        // Nothing is asserted on the outcome, so this step fails the test only by throwing.
        SavedGames.CheckClock(PlayMode.VsComputer);

        h.Start(1, "Human", "Bot", depth: 1);
        h.WaitForSelection();
        // 4 minutes 55 is 295 whole seconds: the clock goes on from the saved time, where a fresh
        // one would start at 300.
        Assert.Equal("0 : 4 : 55", Clock(h).WhiteClock.Text);
        Assert.Equal(3, Clock(h).IncrementSeconds);
    }

    /// <summary>
    /// A button of -1 marks a control that is not offered, such as 180 s without increment; it has
    /// no button to convert back from, so the reverse check is skipped.
    /// </summary>
    [Theory]
    [InlineData(900, 0, 0)]
    [InlineData(3600, 0, 2)]
    [InlineData(180, 2, 4)]
    [InlineData(900, 10, 7)]
    [InlineData(180, 0, -1)]
    public void Each_offered_control_has_its_button(int seconds, int increment, int button)
    {
        Assert.Equal(button, new ClockChoice(true, seconds, increment).OfferedIndex);
        if (button >= 0) Assert.Equal(new ClockChoice(true, seconds, increment), ClockChoice.OfButton(button));
    }

    /// <summary>
    /// An increment of zero is left out of the tag: 900 and 0 give "900", not "900+0".
    /// </summary>
    [Theory]
    [InlineData(180, 2, "180+2")]
    [InlineData(900, 0, "900")]
    public void The_control_reads_as_a_time_control_tag(int seconds, int increment, string tag) =>
        Assert.Equal(tag, new ClockChoice(true, seconds, increment).TimeControl);
}
