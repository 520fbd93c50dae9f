using Assets.Project.Ordane;
using Game.Tests.Menus;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>The screens draw nothing new while nothing on them changes, and a running clock wakes the
/// loop once a second.</summary>
[Collection(GameTests.Name)]
public class IdleScreenTests
{
    // Once the screen has settled, two seconds of frames draw nothing.
    static void AssertRests(Ordane.Platform.Headless.HeadlessApp app)
    {
        app.StepSeconds(3);
        int drawn = app.Backend.FramesPresented;
        app.StepSeconds(2);
        Assert.Equal(drawn, app.Backend.FramesPresented);
        Assert.True(App.Waiting);
    }

    [Fact]
    public void The_menu_rests()
    {
        using var host = new MenuHost();
        AssertRests(host.App);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_board_waiting_for_the_person_rests(int mode)
    {
        using var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human");
        h.WaitForSelection();
        AssertRests(h.App);
    }

    [Fact]
    public void A_running_clock_is_drawn_once_a_second_and_the_loop_rests_between()
    {
        var harness = new GameHarness();
        Prefs.SetString(PrefKeys.TimerSelected, "true");
        Prefs.SetInt(PrefKeys.TimerTime, 300);
        using var h = harness.Start(2);
        h.WaitForSelection();
        h.App.StepSeconds(1);
        int drawn = h.App.Backend.FramesPresented;
        h.App.StepSeconds(3);
        Assert.InRange(h.App.Backend.FramesPresented - drawn, 3, 4);
        // The wait ends as the next second of the clock begins, not at the loop's longest wait.
        double nearest = double.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            h.App.Step();
            if (App.Waiting) nearest = Math.Min(nearest, App.WakeAt - GameTime.RealTime);
        }
        Assert.InRange(nearest, 0, 0.05);
    }
}
