/*
 * Clicks through the new-game popups with MenuHost and checks what each clock control leaves in
 * the preferences. The two-player choice is read back as raw keys, the one against the computer
 * through ClockChoice.Stored with its play mode. The last test needs no window: it stores a choice
 * and passes its mode straight to SavedGames.CheckClock.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Menus;

/// <summary>The clock controls of the new-game popups, with and without an increment.</summary>
[Collection(Game.Tests.Play.GameTests.Name)]
public class MenuClockTests
{
    [Fact]
    public void A_two_player_control_with_an_increment_stores_its_length_and_increment()
    {
        using var host = new MenuHost();
        host.Click("VSHumanButton");
        var popup = host.Menu.VSHumanNewGamePopup;

        host.ClickIn(popup, "3+2Button");
        Assert.Equal((180, 2, "true"), (Prefs.GetInt("TimerTime"), Prefs.GetInt(ClockChoice.IncrementKey), Prefs.GetString("TimerSelected")));
        // A control without an increment has to write 0 over the 2 left by the click before, or
        // the longer game would still add time.
        host.ClickIn(popup, "30minButton");
        Assert.Equal((1800, 0), (Prefs.GetInt("TimerTime"), Prefs.GetInt(ClockChoice.IncrementKey)));
    }

    [Fact]
    public void Against_the_computer_the_clock_is_off_until_a_control_is_chosen()
    {
        using var host = new MenuHost();
        host.Click("VSBotButton");
        var popup = host.Menu.VSBotNewGamePopup;
        Assert.False(host.Control<Toggle>("VsBotTimerToggle").IsOn);
        Assert.False(ClockChoice.Stored(PlayMode.VsComputer).On);

        host.ClickIn(popup, "5+3Button");

        Assert.Equal(new ClockChoice(true, 300, 3), ClockChoice.Stored(PlayMode.VsComputer));
        Assert.True(host.Control<Toggle>("VsBotTimerToggle").IsOn);
        // The two-person choice is its own.
        Assert.Equal(ClockChoice.Default, ClockChoice.Stored());
        host.ClickIn(popup, "VsBotTimerToggle");
        Assert.False(ClockChoice.Stored(PlayMode.VsComputer).On);
    }

    [Fact]
    public void A_saved_control_that_is_not_offered_makes_the_saved_game_damaged()
    {
        // 200 seconds plus 1 is a positive, well-formed choice, so only the comparison with the
        // offered controls can reject it.
        new ClockChoice(true, 200, 1).Store(PlayMode.VsComputer);

        Assert.Throws<DamagedSaveException>(() => SavedGames.CheckClock(PlayMode.VsComputer));
    }
}
