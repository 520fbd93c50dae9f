/*
 * Covers the way from the menu into a game against the computer (mode 1) or between two people
 * (mode 2), both new and resumed. Each test seeds the preferences in beforeMenu, clicks through a
 * popup and then reads the hand-over context, the preferences and the active scene. A new game
 * must hand over the start position and clear the old save, a resumed one the stored position and
 * choices. Saves that cannot be read or hold values out of range must end in the error popup, with
 * their flag set back to "false".
 */
using Ordane.Dependency;
using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class MenuPlayTests
{
    /// <summary>
    /// Differs from the start position, so a handed-over board shows at once whether it came from
    /// the save or from a new game.
    /// </summary>
    const string SavedFen = "r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3";

    /// <summary>
    /// Null means that nothing is clicked, so the first row pins the defaults: the person plays
    /// White at the easy level. Easy, medium and hard give depths 1, 3 and 5, and the colour
    /// decides which side is "Human".
    /// </summary>
    [Theory]
    [InlineData(null, null, "Human", "Bot", 1)]
    [InlineData("BlackSelection", "HardButton", "Bot", "Human", 5)]
    [InlineData("WhiteSelection", "MediumButton", "Human", "Bot", 3)]
    [InlineData("BlackSelection", "EasyButton", "Bot", "Human", 1)]
    public void A_new_game_against_the_computer_hands_over_the_colour_and_difficulty(
        string? color, string? level, string white, string black, int depth)
    {
        // A position is left over although the flag says that nothing is saved. The new game must
        // ignore it and wipe it.
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("VSBotFEN", SavedFen); Prefs.SetString("VSBotGameSaved", "false"); });
        host.Click("VSBotButton");
        var popup = host.Menu.VSBotNewGamePopup;
        Assert.True(host.IsShown(popup));
        if (color is not null) host.ClickIn(popup, color);
        if (level is not null) host.ClickIn(popup, level);
        // The chosen colour is drawn at 1.3 times its size, compared to three decimals. The
        // default row has no colour name to look up.
        if (color is not null)
            Assert.Equal(1.3f, SceneObject.Find(color)!.LocalScale.X, 3);
        host.ClickIn(popup, "PlayButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal(1, host.Resolve<int>(P.Mode));
        Assert.Equal(white, host.Resolve<string>(P.WhiteChoice));
        Assert.Equal(black, host.Resolve<string>(P.BlackChoice));
        // Both sides get the same depth, even the one a person plays.
        Assert.Equal(depth, host.Resolve<int>(P.WhiteDepth));
        Assert.Equal(depth, host.Resolve<int>(P.BlackDepth));
        Assert.Equal(MenuHost.StartFen, host.HandedBoard.ToFenString());
        Assert.Equal("false", Prefs.GetString("VSBotGameSaved"));
        Assert.Equal("", Prefs.GetString("VSBotFEN"));
    }

    /// <summary>
    /// MenuHost resets the statics when it is built, so one host stands for one run of the program.
    /// Loading scenes inside that host keeps the remembered choices; building the second host loses
    /// them.
    /// </summary>
    [Fact]
    public void The_play_popup_offers_the_last_colour_and_difficulty_again_while_the_program_runs()
    {
        using (var host = new MenuHost())
        {
            host.Click("VSBotButton");
            host.ClickIn(host.Menu.VSBotNewGamePopup, "BlackSelection");
            host.ClickIn(host.Menu.VSBotNewGamePopup, "HardButton");
            host.ClickIn(host.Menu.VSBotNewGamePopup, "PlayButton");
            host.App.Step();
            Assert.Equal("Game", host.Scene);

            // Back in the menu from the game, in the same run.
            host.App.LoadScene("Menu");
            host.Click("VSBotButton");
            host.App.StepSeconds(0.3f);
            Assert.Equal((MenuUiController.Color.Black, MenuUiController.Difficulty.Hard), (host.Menu.color, host.Menu.difficultyLevel));
            // Nothing has been clicked in this popup yet, so the enlarged button can only come
            // from the remembered colour.
            Assert.Equal(1.3f, SceneObject.Find("BlackSelection")!.LocalScale.X, 3);
            host.ClickIn(host.Menu.VSBotNewGamePopup, "PlayButton");
            host.App.Step();
            // Black for the person makes White the "Bot", and hard gives depth 5, all without
            // choosing again.
            Assert.Equal(("Bot", 5), (host.Resolve<string>(P.WhiteChoice), host.Resolve<int>(P.BlackDepth)));
        }

        // A new run of the program starts from White at the easy level.
        using (var host = new MenuHost())
            Assert.Equal((MenuUiController.Color.White, MenuUiController.Difficulty.Easy), (host.Menu.color, host.Menu.difficultyLevel));
    }

    [Fact]
    public void The_minute_choices_are_unusable_while_the_clock_is_off()
    {
        using var host = new MenuHost(beforeMenu: () => Prefs.SetString("VSHumanGameSaved", "false"));
        host.Click("VSHumanButton");
        var popup = host.Menu.VSHumanNewGamePopup;
        Assert.All(host.Menu.TimerButtons, b => Assert.True(b.Interactable));

        host.ClickIn(popup, "TimerToggle");
        Assert.All(host.Menu.TimerButtons, b => Assert.False(b.Interactable));
        // The button is still shown while unusable, so ClickIn accepts it and the click really
        // lands there. The stored time must stay at the default of 900 seconds and not become
        // 3600.
        host.ClickIn(popup, "60minButton");
        Assert.Equal(900, Prefs.GetInt("TimerTime"));

        host.ClickIn(popup, "TimerToggle");
        Assert.All(host.Menu.TimerButtons, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void A_saved_game_against_the_computer_resumes_with_its_stored_choices()
    {
        // The computer has White and the depth is 5, both unlike the defaults of a new game, so
        // values that were not read from the preferences would show.
        using var host = new MenuHost(beforeMenu: () =>
        {
            Prefs.SetString("VSBotGameSaved", "true");
            Prefs.SetString("VSBotFEN", SavedFen);
            Prefs.SetInt("VSBotDepth", 5);
            Prefs.SetString("WhiteChoice", "Bot");
            Prefs.SetString("BlackChoice", "Human");
        });
        host.Click("VSBotButton");
        Assert.True(host.IsShown(host.Menu.VSBotSaveGamePopup));
        // A saved game brings up the resume question in place of the new-game popup, not on top of
        // it.
        Assert.False(host.Menu.VSBotNewGamePopup.Active);
        host.ClickIn(host.Menu.VSBotSaveGamePopup, "ResumeButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal(("Bot", "Human"), (host.Resolve<string>(P.WhiteChoice), host.Resolve<string>(P.BlackChoice)));
        // The single stored VSBotDepth is handed over for both sides.
        Assert.Equal((5, 5), (host.Resolve<int>(P.WhiteDepth), host.Resolve<int>(P.BlackDepth)));
        Assert.Equal(SavedFen, host.HandedBoard.ToFenString());
        Assert.Equal("true", Prefs.GetString("VSBotGameSaved"));
    }

    [Fact]
    public void Starting_afresh_from_a_saved_game_discards_it()
    {
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("VSBotGameSaved", "true"); Prefs.SetString("VSBotFEN", SavedFen); });
        host.Click("VSBotButton");
        host.ClickIn(host.Menu.VSBotSaveGamePopup, "NewButton");
        Assert.False(host.Menu.VSBotSaveGamePopup.Active);
        Assert.True(host.IsShown(host.Menu.VSBotNewGamePopup));
        // The popup container stays up for the next popup.
        Assert.True(SceneObject.Find("Popups")!.Active);
        host.ClickIn(host.Menu.VSBotNewGamePopup, "PlayButton");
        host.App.Step();

        // After PlayButton nothing of the old game may be left: the board is the start position,
        // and with the flag at "false" the next visit has nothing to resume.
        Assert.Equal(MenuHost.StartFen, host.HandedBoard.ToFenString());
        Assert.Equal("false", Prefs.GetString("VSBotGameSaved"));
        Assert.Equal("", Prefs.GetString("VSBotFEN"));
    }

    [Fact]
    public void Closing_a_popup_returns_to_the_menu()
    {
        using var host = new MenuHost();
        host.Click("VSBotButton");
        host.ClickIn(host.Menu.VSBotNewGamePopup, "Close");
        Assert.False(host.Menu.VSBotNewGamePopup.Active);
        // Find gives null when no active object has that name, so the container has gone together
        // with its last popup. Left up, it would still count as shown over the menu.
        Assert.Null(SceneObject.Find("Popups"));
        Assert.Equal("Menu", host.Scene);
        Assert.Contains("popup", host.App.Backend.PlayedClips);
    }

    [Fact]
    public void A_new_two_player_game_hands_over_two_humans_and_stores_the_clock_choice()
    {
        // The leftover position under a "false" flag checks again that a new game does not pick it
        // up.
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("VSHumanGameSaved", "false"); Prefs.SetString("VSHumanFEN", SavedFen); });
        host.Click("VSHumanButton");
        var popup = host.Menu.VSHumanNewGamePopup;
        var clock = host.Control<Toggle>("TimerToggle");
        Assert.True(clock.IsOn);

        // Each click on the toggle is stored at once, before the game starts, so off and on are
        // both checked here.
        host.ClickIn(popup, "TimerToggle");
        Assert.Equal("false", Prefs.GetString("TimerSelected"));
        host.ClickIn(popup, "TimerToggle");
        Assert.Equal("true", Prefs.GetString("TimerSelected"));
        host.ClickIn(popup, "30minButton");
        Assert.Equal(1800, Prefs.GetInt("TimerTime"));
        host.ClickIn(popup, "60minButton");
        Assert.Equal(3600, Prefs.GetInt("TimerTime"));
        Assert.Contains(host.App.LogLines, l => l.Message == "Set value of Timer2");
        host.ClickIn(popup, "PlayButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal(2, host.Resolve<int>(P.Mode));
        Assert.Equal(("Human", "Human"), (host.Resolve<string>(P.WhiteChoice), host.Resolve<string>(P.BlackChoice)));
        Assert.Equal((3, 3), (host.Resolve<int>(P.WhiteDepth), host.Resolve<int>(P.BlackDepth)));
        Assert.Equal(MenuHost.StartFen, host.HandedBoard.ToFenString());
        Assert.Equal(("false", ""), (Prefs.GetString("VSHumanGameSaved"), Prefs.GetString("VSHumanFEN")));
        // Starting the game clears the saved position but must leave the clock alone; a return to
        // the default would show as 900.
        Assert.Equal(3600, Prefs.GetInt("TimerTime"));
    }

    [Fact]
    public void A_saved_two_player_game_resumes_from_its_position()
    {
        using var host = new MenuHost(beforeMenu: () => { Prefs.SetString("VSHumanGameSaved", "true"); Prefs.SetString("VSHumanFEN", SavedFen); });
        host.Click("VSHumanButton");
        host.ClickIn(host.Menu.VSHumanSaveGamePopup, "ResumeButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal(2, host.Resolve<int>(P.Mode));
        Assert.Equal(SavedFen, host.HandedBoard.ToFenString());
        // No depth is stored for this mode, so both sides get the fixed 3, as in a new two-player
        // game.
        Assert.Equal((3, 3), (host.Resolve<int>(P.WhiteDepth), host.Resolve<int>(P.BlackDepth)));
    }

    /// <summary>
    /// Each row names the menu button, the popup that offers to resume, the key of the saved flag
    /// and the key of the position.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedGames => new()
    {
        { "VSBotButton", "VSBotSaveGamePopup", "VSBotGameSaved", "VSBotFEN" },
        { "VSHumanButton", "VSHumanSaveGamePopup", "VSHumanGameSaved", "VSHumanFEN" },
        { "CreateOwnButton", "CreateOwnSaveGamePopup", "CreateOwnGameSaved", "CreateOwnFEN" },
    };

    [Theory]
    [MemberData(nameof(DamagedGames))]
    public void A_saved_game_that_cannot_be_read_is_reported_in_the_menu_and_forgotten(string mode, string popupName, string flag, string fenKey)
    {
        // Three degrees of damage: no text, text that is not FEN, and a well-formed board without
        // any kings. The last one parses field by field and has to be refused for its content.
        foreach (var damaged in new[] { "", "not a position", "8/8/8/8/8/8/8/8 w - - 0 1" })
        {
            // Each text gets its own host, disposed at the end of the pass, so the flag and log
            // lines of one cannot satisfy the checks of the next.
            using var host = new MenuHost(beforeMenu: () => { Prefs.SetString(flag, "true"); Prefs.SetString(fenKey, damaged); });
            host.Click(mode);
            host.ClickIn(SceneObject.Find(popupName)!, "ResumeButton");
            host.App.Step();

            Assert.Equal("Menu", host.Scene);
            // The damaged text is passed as the message, so a failure tells which of the three it
            // was.
            Assert.True(host.IsShown(host.Menu.SavedGameErrorPopup), damaged);
            Assert.False(host.Menu.VSBotSaveGamePopup.Active || host.Menu.VSHumanSaveGamePopup.Active || host.Menu.CreateOwnSaveGamePopup.Active);
            Assert.Equal(MenuUiController.SavedGameDamagedText, host.Menu.SavedGameErrorText.Text);
            Assert.Equal("false", Prefs.GetString(flag));
            Assert.Contains(host.App.LogLines, l => l.Message.StartsWith("FEN Error : ", StringComparison.Ordinal));

            // The next click offers a new game.
            host.ClickIn(host.Menu.SavedGameErrorPopup, "OkButton");
            host.Click(mode);
            // Find returns null for a popup that is not active, which counts as closed here. The
            // flag was set to "false" above, so the same button no longer offers to resume.
            Assert.False(SceneObject.Find(popupName)?.Active ?? false);
        }
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise valid save. The change is an Action so that it
    /// runs inside beforeMenu, against the preferences of that test's host, and not while the rows
    /// are being listed. The lower-case "human" shows that the names are matched with case, and the
    /// text "ten minutes" sits under a key that is meant to hold a number.
    /// </summary>
    public static TheoryData<string, string, Action> OutOfRangeValues => new()
    {
        // A depth no level uses would start a search that never ends.
        { "VSBotButton", "VSBotGameSaved", () => Prefs.SetInt("VSBotDepth", 60) },
        { "VSBotButton", "VSBotGameSaved", () => Prefs.SetInt("VSBotDepth", -1) },
        // The computer playing itself, or nobody the computer plays against.
        { "VSBotButton", "VSBotGameSaved", () => { Prefs.SetString("WhiteChoice", "Bot"); Prefs.SetString("BlackChoice", "Bot"); } },
        { "VSBotButton", "VSBotGameSaved", () => { Prefs.SetString("WhiteChoice", "Human"); Prefs.SetString("BlackChoice", "Human"); } },
        { "VSBotButton", "VSBotGameSaved", () => Prefs.SetString("WhiteChoice", "human") },
        // Clock values: a length not offered, a time negative, huge or not a number.
        { "VSHumanButton", "VSHumanGameSaved", () => Prefs.SetInt("TimerTime", 7) },
        { "VSHumanButton", "VSHumanGameSaved", () => Prefs.SetFloat("WhitePlayerTime", -5f) },
        { "VSHumanButton", "VSHumanGameSaved", () => Prefs.SetFloat("BlackPlayerTime", 1e30f) },
        { "VSHumanButton", "VSHumanGameSaved", () => Prefs.SetFloat("WhitePlayerTime", float.NaN) },
        { "VSHumanButton", "VSHumanGameSaved", () => Prefs.SetString("BlackPlayerTime", "ten minutes") },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void A_saved_game_with_a_value_out_of_range_is_reported_as_damaged(string mode, string flag, Action damage)
    {
        // First a valid save for both modes is written, with 600 and 500 seconds left of 900. Then
        // only the tested mode is flagged, and damage() comes last, because the valid values would
        // otherwise overwrite it. The error can therefore only come from the row's own change.
        using var host = new MenuHost(beforeMenu: () =>
        {
            Prefs.SetString("VSBotFEN", SavedFen);
            Prefs.SetInt("VSBotDepth", 3);
            Prefs.SetString("WhiteChoice", "Human");
            Prefs.SetString("BlackChoice", "Bot");
            Prefs.SetString("VSHumanFEN", SavedFen);
            Prefs.SetString("TimerSelected", "true");
            Prefs.SetInt("TimerTime", 900);
            Prefs.SetFloat("WhitePlayerTime", 600f);
            Prefs.SetFloat("BlackPlayerTime", 500f);
            Prefs.SetString(flag, "true");
            damage();
        });
        host.Click(mode);
        // The rows carry no popup name, so it is worked out from the button; a row for another
        // mode would need a further case here.
        host.ClickIn(SceneObject.Find(mode == "VSBotButton" ? "VSBotSaveGamePopup" : "VSHumanSaveGamePopup")!, "ResumeButton");
        host.App.Step();

        Assert.Equal("Menu", host.Scene);
        Assert.True(host.IsShown(host.Menu.SavedGameErrorPopup));
        Assert.Equal(MenuUiController.SavedGameDamagedText, host.Menu.SavedGameErrorText.Text);
        Assert.Equal("false", Prefs.GetString(flag));
        // A value out of range is logged as a warning with its own prefix, unlike a position that
        // cannot be read, which gives "FEN Error : ".
        Assert.Contains(host.App.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved game damaged: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tests both ends of the allowed range: a player with 0 seconds left and one with the full
    /// 1800 are both accepted, so the limits themselves belong to the range.
    /// </summary>
    [Fact]
    public void A_saved_two_player_game_within_range_resumes()
    {
        using var host = new MenuHost(beforeMenu: () =>
        {
            Prefs.SetString("VSHumanFEN", SavedFen);
            Prefs.SetString("VSHumanGameSaved", "true");
            Prefs.SetString("TimerSelected", "true");
            Prefs.SetInt("TimerTime", 1800);
            Prefs.SetFloat("WhitePlayerTime", 0f);
            Prefs.SetFloat("BlackPlayerTime", 1800f);
        });
        host.Click("VSHumanButton");
        host.ClickIn(host.Menu.VSHumanSaveGamePopup, "ResumeButton");
        host.App.Step();
        Assert.Equal("Game", host.Scene);
    }

    [Fact]
    public void Esc_closes_the_popup_on_top()
    {
        using var host = new MenuHost();
        host.Click("VSHumanButton");
        host.App.PressKey(Key.Escape);
        // PressKey does not wait for the closing animation as Click and ClickIn do, so the time is
        // added here.
        host.App.StepSeconds(0.4f);
        Assert.False(host.Menu.VSHumanNewGamePopup.Active);
        Assert.Null(SceneObject.Find("Popups"));
    }
}
