/*
 * Checks what the menu does as it starts and what stays on screen afterwards: mended preferences,
 * the splash, the hand-over mode, the coin label, the layout and the buttons. State from before
 * the start is written in beforeMenu, which runs after the app exists but before the menu scene
 * loads. A second host on the same root folder stands for the next run of the program, while
 * loading a scene in one host stands for moving about within a run.
 */
using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Dependency;
using Ordane.Platform;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class MenuStartTests
{
    [Fact]
    public void A_fresh_start_stores_the_defaults_and_later_starts_keep_valid_flags_and_mend_others()
    {
        // Both hosts below need the same folder to share a preference file, and the random name
        // keeps other runs out of it.
        var root = Path.Combine(Path.GetTempPath(), "ordane-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new MenuHost(root: root))
            {
                foreach (var key in new[] { "Sound", "MoveHints", "Undo", "AutoRotate" }) Assert.Equal("true", Prefs.GetString(key));
                Assert.Equal("false", Prefs.GetString("AutoRotateMode3"));
                Assert.Equal(900, Prefs.GetInt("TimerTime"));
                Assert.Equal("true", Prefs.GetString("TimerSelected"));
                Assert.False(Prefs.HasKey("GameView"));
                Prefs.SetString("Sound", "false");
                Prefs.SetString("AutoRotateMode3", "true");
                // Neither "TRUE" nor an empty text is one of the two valid values, so the next
                // start must put the default "true" back. The two flags set above are valid and
                // must survive, although both differ from their defaults.
                Prefs.SetString("Undo", "TRUE");
                Prefs.SetString("MoveHints", "");
            }
            // The next run of the app reads the same preference file.
            using (new MenuHost(root: root))
            {
                Assert.Equal("false", Prefs.GetString("Sound"));
                Assert.Equal("true", Prefs.GetString("AutoRotateMode3"));
                Assert.Equal("true", Prefs.GetString("Undo"));
                Assert.Equal("true", Prefs.GetString("MoveHints"));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_splash_plays_on_the_first_menu_only_and_slides_away_after_five_seconds()
    {
        // The host sets the static flag and the menu clears it while loading. That is why the
        // second load further down shows no splash.
        using var host = new MenuHost(firstLaunch: true);
        var menu = host.Menu;
        Assert.True(menu.SplashScreen.Active);
        Assert.False(MenuUiController.isFirstLaunch);
        // It begins with the logo growing from nothing, the board below the window, the maker's name
        // above it and the loading line hidden.
        Assert.True(menu.Splash_Logo.Object.LocalScale.X < 0.2f);
        Assert.Equal(MenuUiController.BoardStart, menu.Splash_Board.AnchoredPosition);
        Assert.Equal(MenuUiController.MakerStart, menu.Splash_vorn.AnchoredPosition);
        Assert.Null(SceneObject.Find("Loading"));

        host.App.StepSeconds(2.5f);
        // By now the logo has popped up and risen, the board and the maker's name are in place.
        Assert.Equal(MenuUiController.LogoEnd, menu.Splash_Logo.AnchoredPosition);
        Assert.Equal(MenuUiController.BoardEnd, menu.Splash_Board.AnchoredPosition);
        Assert.Equal(MenuUiController.MakerEnd, menu.Splash_vorn.AnchoredPosition);
        Assert.Equal(Vector3.One, menu.Splash_Logo.Object.LocalScale);
        Assert.NotNull(SceneObject.Find("Loading"));

        // The time now adds up to 4.9 seconds with the splash still up; 0.7 more makes 5.6, and it
        // is gone. The two checks enclose the five seconds with some room for frame length.
        host.App.StepSeconds(2.4f);
        Assert.True(menu.SplashScreen.Active);
        host.App.StepSeconds(0.7f);
        Assert.False(menu.SplashScreen.Active);

        // Back from a game: the menu shows at once.
        host.App.LoadScene("Game");
        host.App.LoadScene("Menu");
        Assert.False(host.Menu.SplashScreen.Active);
        Assert.NotNull(SceneObject.Find("VSBotButton"));
    }

    [Fact]
    public void The_menu_puts_mode_0_into_the_hand_over_and_keeps_a_mode_left_by_a_game_without_a_warning()
    {
        using (var host = new MenuHost())
            Assert.Equal(0, host.Resolve<int>(SceneLoading.Parameters.Mode));

        // Mode 2 is in the context before the menu loads, as after a two-player game. The menu
        // must neither replace it with 0 nor log anything above Info about finding it.
        using (var host = new MenuHost(beforeMenu: () => SceneLoading.Context.Inject(SceneLoading.Parameters.Mode, 2)))
        {
            Assert.Equal(2, host.Resolve<int>(SceneLoading.Parameters.Mode));
            Assert.DoesNotContain(host.App.LogLines, l => l.Level != LogLevel.Info);
        }
    }

    [Fact]
    public void Returning_to_the_menu_from_a_game_logs_no_injection_error()
    {
        using var host = new MenuHost(realScenes: true);
        host.Click("VSHumanButton");
        host.ClickIn(host.Menu.VSHumanNewGamePopup, "PlayButton");
        // Waits for the game's controller to exist instead of counting frames; leaving earlier
        // would test a game that was never set up.
        Assert.True(host.App.StepUntil(() => SceneObject.Find("GameController") is not null));
        Scenes.Load("Menu");
        host.App.Step(3);
        Assert.NotNull(SceneObject.Find("VSBotButton"));
        Assert.DoesNotContain(host.App.LogLines, l => l.Message.Contains("Error in injecting value", StringComparison.Ordinal));
    }

    [Fact]
    public void The_coin_label_shows_the_balance_and_follows_the_coin_event()
    {
        using var host = new MenuHost(beforeMenu: () => Prefs.SetInt("TotalCoins", 250));
        Assert.Equal("250", host.Menu.CoinText.Text);

        CoinManager.instance!.AddCoins(150);
        // 250 plus 150, read without a step in between: the label is updated by the event itself
        // and not by the next frame.
        Assert.Equal("400", host.Menu.CoinText.Text);

        // A menu that is gone no longer listens.
        host.App.LoadScene("Game");
        // If the old menu were still subscribed, this coin would reach a label whose scene is
        // gone, and the error list would show it.
        CoinManager.instance!.AddCoins(1);
        Assert.Empty(host.App.Errors);
    }

    [Fact]
    public void The_clock_returns_to_its_default_unless_a_two_player_game_is_saved()
    {
        using (new MenuHost(beforeMenu: () => { Prefs.SetInt("TimerTime", 3600); Prefs.SetString("TimerSelected", "false"); }))
        {
            Assert.Equal(900, Prefs.GetInt("TimerTime"));
            Assert.Equal("true", Prefs.GetString("TimerSelected"));
        }
        // The same clock values, but now they belong to a saved game. Putting the defaults back
        // would change its clock before it is resumed.
        using (new MenuHost(beforeMenu: () =>
        {
            Prefs.SetInt("TimerTime", 3600);
            Prefs.SetString("TimerSelected", "false");
            Prefs.SetString("VSHumanGameSaved", "true");
        }))
        {
            Assert.Equal(3600, Prefs.GetInt("TimerTime"));
            Assert.Equal("false", Prefs.GetString("TimerSelected"));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_menu_and_its_popups_fit_the_window_at_any_size(int width, int height)
    {
        // The window opens at 1280 by 720 and is resized afterwards, so the layout has to adapt
        // while running and not only when the menu is built.
        using var host = new MenuHost(width: 1280, height: 720);
        host.App.Backend.SetScreenSize(width, height);
        host.App.Step();
        string[] always = ["VSBotButton", "VSHumanButton", "CreateOwnButton", "Title", "Coins"];
        foreach (var name in always) Assert.True(host.InsideWindow(host.Control<UIElement>(name)), name);

        host.Click("CreateOwnButton");
        Assert.True(host.InsideWindow(host.Menu.CreateOwnNewGamePopup.GetComponent<UIElement>()!));
        Assert.True(host.InsideWindow(host.Menu.FEN));
    }

    [Fact]
    public void Buttons_show_hover_and_press()
    {
        using var host = new MenuHost();
        var button = host.Control<Button>("VSHumanButton");
        Assert.Equal(ButtonState.Normal, button.State);
        host.App.MovePointer(host.CentreOf("VSHumanButton"));
        Assert.Equal(ButtonState.Hover, button.State);
        // Pressed without releasing, which Click would do in one go, so that the pressed state can
        // be seen for a frame. The popup opens only after the release.
        host.App.Backend.PressButton();
        host.App.Step();
        Assert.Equal(ButtonState.Pressed, button.State);
        host.App.PointerUp();
        host.App.StepSeconds(0.4f);
        Assert.True(host.IsShown(host.Menu.VSHumanNewGamePopup));
    }

    [Fact]
    public void The_shop_and_sign_in_buttons_open_their_screens()
    {
        // MenuHost registers only the menu, game and editor scenes. These two must be there before
        // the menu is built, because the sign-in button shows only where its scene exists.
        using var host = new MenuHost(beforeMenu: () =>
        {
            Scenes.Register(ShopScene.Name, ShopScene.Build);
            Scenes.Register(SignInScene.Name, SignInScene.Build);
        });
        host.Click("ShopButton");
        host.App.Step();
        Assert.Equal(ShopScene.Name, host.Scene);

        host.App.LoadScene(MenuScene.Name);
        host.Click("SignInButton");
        host.App.Step();
        Assert.Equal(SignInScene.Name, host.Scene);
    }
}
