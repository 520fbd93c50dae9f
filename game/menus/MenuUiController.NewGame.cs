using Ordane.Platform;
using Assets.Project.Ordane;

// Opening a way of playing's new-game choices straight away: Ctrl+N in the menu, and a menu entered from
// a game's Ctrl+N.
public partial class MenuUiController
{
    /// <summary>The way of playing whose new-game choices the next menu opens at its start, or null.</summary>
    public static PlayMode? NewGameOnStart;

    public void OpenNewGameChoices(PlayMode mode)
    {
        var popup = mode switch
        {
            PlayMode.TwoPlayers => VSHumanNewGamePopup,
            PlayMode.OwnBoard => CreateOwnNewGamePopup,
            _ => VSBotNewGamePopup,
        };
        if (popup.Active) return;
        CloseOpenPopups();
        ShowTimerChoice();
        OpenPopup(popup);
    }
}

// The clock choice against the computer, kept apart from the two-person one.
public partial class MenuUiController
{
    // Scene data of our own
    public Toggle? VsBotTimerToggle;
    public Button[] VsBotTimerButtons = [];

    public void ToggleVsBotTimer(bool on)
    {
        (ClockChoice.Stored(PlayMode.VsComputer) with { On = on }).Store(PlayMode.VsComputer);
        ShowVsBotTimerChoice();
    }

    public void HandleVsBotTimerValue(int val)
    {
        var clock = ClockChoice.OfButton(val, on: true);
        clock.Store(PlayMode.VsComputer);
        ShowVsBotTimerChoice();
    }

    void ShowVsBotTimerChoice()
    {
        var clock = ClockChoice.Stored(PlayMode.VsComputer);
        VsBotTimerToggle?.SetIsOnWithoutNotify(clock.On);
        // With the clock off no control is in force; choosing one switches the clock on.
        Highlight(VsBotTimerButtons, clock.On ? clock.OfferedIndex : -1);
    }
}
