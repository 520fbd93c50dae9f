/*
 * Checks the five levels of the menu's game against the bot: choosing one, their layout, and
 * resuming a saved game at its level. The fixed-depth levels are handed over by depth alone, while
 * Expert and Master also put their name in the context under GameSetup.StrongLevelKey. Saved games
 * carry both a depth and a level, which must agree. Save() writes such a game and has to run
 * through beforeMenu, so that the values are there when the menu opens.
 */
using Assets.Project.Ordane;
using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Game.Tests.Menus;

/// <summary>The menu's five levels: Expert and Master beside the fixed-depth three, in one row that fits,
/// handed over and resumed by name.</summary>
[Collection("Ordane statics")]
public sealed class LevelChoiceTests
{
    const string SavedFen = "r1bqkbnr/pppp1ppp/2n5/4p3/4P3/5N2/PPPP1PPP/RNBQKB1R w KQkq - 2 3";

    /// <summary>
    /// Hard, Expert and Master share depth 5, so the name alone tells them apart; null means that
    /// no name may be handed over.
    /// </summary>
    [Theory]
    [InlineData("EasyButton", 1, null)]
    [InlineData("HardButton", 5, null)]
    [InlineData("ExpertButton", 5, "Expert")]
    [InlineData("MasterButton", 5, "Master")]
    public void A_level_is_handed_over_with_its_depth_and_a_strong_level_by_name(string button, int depth, string? strong)
    {
        using var host = new MenuHost();
        host.Click("VSBotButton");
        var popup = host.Menu.VSBotNewGamePopup;
        // A strong level first, so the choice afterwards shows that it replaces it.
        host.ClickIn(popup, "MasterButton");
        host.ClickIn(popup, button);
        var chosen = host.Control<Button>(button).NormalColor;
        // The chosen button must have a colour that no other level button shows, so the earlier
        // click on Master has to lose its highlight.
        Assert.All(host.Menu.DifficultyButtons.Where(b => b.Object.Name != button), b => Assert.NotEqual(chosen, b.NormalColor));
        host.ClickIn(popup, "PlayButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal((depth, depth), (host.Resolve<int>(P.WhiteDepth), host.Resolve<int>(P.BlackDepth)));
        // A missing key reads as null here. After Master and then Easy, a name left behind would
        // make this fail.
        Assert.Equal(strong, host.Context.context.TryGetValue(GameSetup.StrongLevelKey, out var named) ? named : null);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_five_levels_fit_in_one_row_inside_the_popup_and_the_window(int width, int height)
    {
        using var host = new MenuHost();
        host.App.Backend.SetScreenSize(width, height);
        host.App.Step();
        host.Click("VSBotButton");

        var popup = host.Menu.VSBotNewGamePopup.GetComponent<UIElement>()!.ScreenRect;
        var buttons = host.Menu.DifficultyButtons;
        // The order matters as well as the names, because the loop below compares each button with
        // the one before it.
        Assert.Equal(["EasyButton", "MediumButton", "HardButton", "ExpertButton", "MasterButton"], buttons.Select(b => b.Object.Name));
        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Master"], buttons.Select(b => b.Text));
        Assert.True(host.InsideWindow(host.Menu.VSBotNewGamePopup.GetComponent<UIElement>()!));
        for (int i = 0; i < buttons.Length; i++)
        {
            var r = buttons[i].ScreenRect;
            Assert.True(r.X >= popup.X && r.X + r.Width <= popup.X + popup.Width, $"{buttons[i].Text} sticks out of the popup");
            // The comparison is strict: the right edge of one button must lie left of the next
            // one's left edge, so buttons that touch fail too.
            if (i > 0) Assert.True(buttons[i - 1].ScreenRect.X + buttons[i - 1].ScreenRect.Width < r.X, $"{buttons[i].Text} overlaps its neighbour");
        }
    }

    /// <summary>
    /// Each row holds the stored level, the stored depth, the strong name expected in the hand-over
    /// and the depth expected there.
    /// </summary>
    public static TheoryData<string, int, string?, int> ReadableLevels => new()
    {
        // Saved before the level was stored: the depth says it all.
        { "", 3, null, 3 },
        { "Medium", 3, null, 3 },
        { "Expert", 5, "Expert", 5 },
        { "Master", 5, "Master", 5 },
    };

    [Theory]
    [MemberData(nameof(ReadableLevels))]
    public void A_saved_game_resumes_at_its_stored_level(string level, int depth, string? strong, int handedDepth)
    {
        using var host = new MenuHost(beforeMenu: () => Save(level, depth));
        host.Click("VSBotButton");
        host.ClickIn(host.Menu.VSBotSaveGamePopup, "ResumeButton");
        host.App.Step();

        Assert.Equal("Game", host.Scene);
        Assert.Equal(handedDepth, host.Resolve<int>(P.BlackDepth));
        // "Medium" resumes by its depth and hands over no name, just like a save without a level.
        Assert.Equal(strong, host.Context.context.TryGetValue(GameSetup.StrongLevelKey, out var named) ? named : null);
    }

    /// <summary>
    /// These saves must be rejected as a whole and not mended: an unknown name, a strong name in
    /// the wrong case, Hard with depth 3 where its button gives 5, and a strong level with depth 0.
    /// </summary>
    [Theory]
    [InlineData("Grandmaster", 5)]
    [InlineData("master", 5)]
    // A fixed-depth level must search to the saved depth.
    [InlineData("Hard", 3)]
    // A strong level still needs a depth the fixed-depth levels read.
    [InlineData("Master", 0)]
    public void A_saved_level_out_of_range_makes_the_saved_game_damaged(string level, int depth)
    {
        using var host = new MenuHost(beforeMenu: () => Save(level, depth));
        host.Click("VSBotButton");
        host.ClickIn(host.Menu.VSBotSaveGamePopup, "ResumeButton");
        host.App.Step();

        Assert.Equal("Menu", host.Scene);
        Assert.True(host.IsShown(host.Menu.SavedGameErrorPopup));
        // The saved flag is cleared along with the error popup, so the damaged game no longer
        // counts as saved.
        Assert.Equal("false", Prefs.GetString("VSBotGameSaved"));
        Assert.Contains(host.App.LogLines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved game damaged: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stores a complete game of a human White against a bot, so that only the level and depth
    /// passed in decide whether it can be resumed.
    /// </summary>
    static void Save(string level, int depth)
    {
        Prefs.SetString("VSBotFEN", SavedFen);
        Prefs.SetInt("VSBotDepth", depth);
        Prefs.SetString("VSBotLevel", level);
        Prefs.SetString("WhiteChoice", "Human");
        Prefs.SetString("BlackChoice", "Bot");
        Prefs.SetString("VSBotGameSaved", "true");
    }
}
