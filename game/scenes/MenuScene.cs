/*
 * Builds the menu scene from nothing each time it is loaded: managers and audio, then the canvas
 * with its background, top bar and mode buttons, then the popups, and the splash over them all.
 * Siblings created later lie on top, so the order of calls in Build is also the layering. The top
 * bar supplies the coin label the controller is created with, and the popup and splash builders
 * fill in the controller's other fields. The controller and the Ctrl+N keys are attached last,
 * when those fields are set.
 */
using System.Numerics;
using Ordane.Content;
using Ordane.Platform;
using static Assets.Project.Ordane.Placement;
using static Assets.Project.Ordane.Widgets;
using PlatformScenes = Ordane.Platform.Scenes;

namespace Assets.Project.Ordane;

/// <summary>
/// The "Menu" scene: the app-lifetime managers, the audio, the menu screen with its title, coin balance,
/// shop and sign-in buttons, the three ways to play, their popups, and the splash on top. Every control's
/// operation is bound here.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// SceneRegistry registers Build under this name.
    /// </summary>
    public const string Name = "Menu";

    /// <summary>Scenes that the shop and sign-in buttons open once they are registered.</summary>
    public const string ShopScene = "Shop", SignInScene = "Sign-in";

    /// <summary>
    /// Runs on every load of the scene, so what it creates must bear being created again; the
    /// app-lifetime managers do so by removing their later copies.
    /// </summary>
    public static void Build()
    {
        AddAppManagers();
        GameSounds.AddManager(new SceneObject("AudioManager"));
        BannerService.Show();

        // The mode buttons are built before the controller exists, so they receive a function
        // instead of a value. The lambda captures the variable, not its present null, and a click
        // finds the controller assigned further down.
        MenuUiController menu = null!;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new UIElement { Stretch = true });
        Element("Background", canvas, At(Centre, Vector2.Zero, Vector2.Zero), new Image { Picture = MenuPictures.Background(), BlocksPointer = false })
            .Stretch = true;

        BuildTopBar(canvas, () => menu, out var coinText);
        BuildModeButtons(canvas, () => menu);

        // A full-window dimmer that is also the parent of the popups, so a popup can show only
        // while this object is active. It is switched off below once everything is inside it.
        var popups = Element("Popups", canvas, At(Centre, Vector2.Zero, Vector2.Zero), new Image { Color = Palette.MenuDim });
        popups.Stretch = true;
        menu = new MenuUiController { CoinText = coinText };
        // Must come before BuildOpenGame, which places its dialog relative to the message popups
        // made here.
        BuildPopups(popups.Object, menu);
        BuildOpenGame(canvas, popups.Object, menu);
        popups.Object.Active = false;

        // Created after the popups so that it covers them, and before the key component, whose
        // Update reads Menu.SplashScreen.
        BuildSplash(canvas, menu);
        // Attached only now, so the controller's start finds its labels, popups and splash in
        // place.
        new SceneObject("MenuUiController").AddComponent(menu);
        new SceneObject("MenuKeys").AddComponent(new MenuNewGameKeys { Menu = menu });
    }

    // The coin keeper and the cloud profile live for the whole app; a copy that comes with a later menu
    // removes itself.
    static void AddAppManagers()
    {
        new SceneObject("CoinManager").AddComponent<CoinManager>();
        new SceneObject("FirebaseDataHandler").AddComponent<FirebaseDataHandler>();
        new SceneObject("AuthenticationManager").AddComponent<AuthenticationManager>();
    }

    /// <summary>
    /// Lays out sign-in and account on the left, coins and shop on the right, and the title in the
    /// middle. coinText is handed out because the controller that shows the balance is created
    /// after this call.
    /// </summary>
    static void BuildTopBar(SceneObject canvas, Func<MenuUiController> menu, out Label coinText)
    {
        var topLeft = new Vector2(0f, 0f);
        var topRight = new Vector2(1f, 0f);
        var signIn = MenuButton("SignInButton", canvas, At(topLeft, new Vector2(40, 40), new Vector2(240, 84)), "Sign in", () => Open(SignInScene), fontSize: 36f);
        // Without a registered sign-in scene the button is hidden rather than left leading
        // nowhere; the shop button below follows the same rule.
        signIn.Object.Active = PlatformScenes.IsRegistered(SignInScene);
        var account = Text("SignedInAccount", canvas, At(topLeft, new Vector2(40, 130), new Vector2(600, 44)), "", 28f, Palette.MutedText, TextAlign.Left);
        signIn.Object.AddComponent(new SignInStatus { Button = signIn, Account = account });

        // The right edge sits 300 from the window's edge because the shop button takes the 40 to
        // 260 next to it, which leaves a gap of 40.
        var coins = Panel("Coins", canvas, At(topRight, new Vector2(-300, 40), new Vector2(260, 84)), Palette.CoinPanel, 42f);
        coins.Pivot = topRight;
        Picture("CoinIcon", coins.Object, At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(60, 60)), MenuPictures.Coin()).Pivot = new Vector2(0f, 0.5f);
        // Aligned and pivoted on the right, so a longer balance grows to the left, towards the
        // coin.
        coinText = Text("CoinText", coins.Object, At(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(170, 60)), "0", 44f, LogoArt.Gold, TextAlign.Right);
        coinText.Pivot = new Vector2(1f, 0.5f);

        // With hands the button back, which lets the pivot and the visibility be set in one chain.
        MenuButton("ShopButton", canvas, At(topRight, new Vector2(-40, 40), new Vector2(220, 84)), "Shop", () => Open(ShopScene), fontSize: 36f)
            .With(b => b.Pivot = topRight).Object.Active = PlatformScenes.IsRegistered(ShopScene);

        Picture("Emblem", canvas, At(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(150, 150)), LogoArt.Logo());
        Text("Title", canvas, At(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(1200, 130)), LogoArt.Name, 110f, LogoArt.Gold);
        Text("Subtitle", canvas, At(new Vector2(0.5f, 0f), new Vector2(0, 322), new Vector2(1200, 56)), "Choose how to play", 40f, Palette.MutedText);
        _ = menu;
    }

    /// <summary>
    /// Checks again at the click, so a scene that is not registered makes this do nothing.
    /// </summary>
    static void Open(string scene)
    {
        if (PlatformScenes.IsRegistered(scene)) PlatformScenes.Load(scene);
    }

    // The three mode buttons, one under the other below the window's centre.
    const float ModeColumnY = 110, ModeColumnHeight = 480, ModeTop = 80, ModeStep = 160, ModeHeight = 130;

    /// <summary>The centre of the mode button (0 computer, 1 two players, 2 own board) from the window's
    /// centre, in canvas units.</summary>
    public static Vector2 ModeButtonOffset(int i) => new(0, ModeColumnY - ModeColumnHeight / 2 + ModeTop + i * ModeStep + ModeHeight / 2);

    /// <summary>
    /// The column only positions the buttons and draws nothing itself. A new mode needs an entry
    /// here, and its index is what ModeButtonOffset expects.
    /// </summary>
    static void BuildModeButtons(SceneObject canvas, Func<MenuUiController> menu)
    {
        var column = Element("ModeButtons", canvas, At(Centre, new Vector2(0, ModeColumnY), new Vector2(720, ModeColumnHeight)), new UIElement());
        (string Name, string Text, char Piece, Action Click)[] modes =
        [
            ("VSBotButton", "Play vs Computer", 'n', () => menu().OnVSBotModeClicked()),
            ("VSHumanButton", "Two Players", 'K', () => menu().OnVSHumanModeClicked()),
            ("CreateOwnButton", "Create Own Board", 'Q', () => menu().OnCreateOwnBoardClicked()),
        ];
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            // Anchored to the column's top edge, so y is the button's top: 80, 240, 400.
            // ModeButtonOffset gives the same places as centres from the window's centre; for the
            // second button, 110 - 240 + 80 + 160 + 65 = 175.
            var button = MenuButton(m.Name, column.Object, At(new Vector2(0.5f, 0f), new Vector2(0, ModeTop + i * ModeStep), new Vector2(720, ModeHeight)), m.Text, m.Click, accent: i == 0, fontSize: 50f);
            Picture("Icon", button.Object, At(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(100, 100)), PiecePictures.For(m.Piece)).Pivot = new Vector2(0f, 0.5f);
        }
    }

    /// <summary>
    /// Places the maker's line, board and logo at positions owned by MenuUiController, then gives
    /// it the elements. Change those positions there, not here.
    /// </summary>
    static void BuildSplash(SceneObject canvas, MenuUiController menu)
    {
        var splash = Element("SplashScreen", canvas, At(Centre, Vector2.Zero, Vector2.Zero), new Image { Color = LogoArt.Night });
        splash.Stretch = true;
        var top = new Vector2(0.5f, 0f);

        var maker = Text("Splash_vorn", splash.Object, At(top, MenuUiController.MakerEnd, new Vector2(800, 70)), LogoArt.Maker, 40f, Palette.MutedText);
        var board = Picture("Splash_Board", splash.Object, At(Centre, MenuUiController.BoardEnd, new Vector2(470, 470)), LogoArt.StartingBoard());
        // The logo grows about its centre, so its pivot is the centre while its anchor is the top.
        var logo = Element("Splash_Logo", splash.Object, At(top, MenuUiController.LogoEnd, new Vector2(900, 460)), new UIElement());
        // With this pivot LogoEnd means the logo's centre, not its top edge. The emblem (0 to 330)
        // and the name (345 to 455) fill the 460-high box, so growth looks even around the middle.
        logo.Pivot = Centre;
        Picture("Emblem", logo.Object, At(top, Vector2.Zero, new Vector2(330, 330)), LogoArt.Logo());
        Text("Name", logo.Object, At(top, new Vector2(0, 345), new Vector2(900, 110)), LogoArt.Name, 88f, LogoArt.Gold);
        var loading = Text("Loading", splash.Object, At(new Vector2(1f, 1f), new Vector2(-60, -40), new Vector2(400, 60)), "Loading…", 36f, Palette.MutedText, TextAlign.Right);
        loading.Pivot = new Vector2(1f, 1f);
        menu.SplashLoading = loading.Object;

        // MenuNewGameKeys ignores Ctrl+N for as long as this object is active.
        menu.SplashScreen = splash.Object;
        menu.Splash_Logo = logo;
        menu.Splash_Board = board;
        menu.Splash_vorn = maker;
    }
}
