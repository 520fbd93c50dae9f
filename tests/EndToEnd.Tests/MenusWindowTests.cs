/*
 * Drives the window from the splash through the menu into each kind of game, and checks the
 * outcome by log lines and by the share of pixels in expected colours. Tests wait out the splash
 * with AfterSplash, click points given from the canvas centre, and wait for the log to confirm
 * each scene. The editor test also needs the camera placement that the game logs: EditorView
 * parses it into a PinholeView, which turns board and tray positions into pixels for Drag. Every
 * test goes through Run, which closes the game and fails on a bad exit code or a logged error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Assets.Project.Ordane;
using Ordane.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The real window from the first start: the splash, the menu, each way into a game, and the
/// own-board editor building a small position by dragging and playing it.</summary>
[Trait("Category", "Window")]
public sealed partial class MenusWindowTests(ITestOutputHelper output)
{
    const int Width = 1280, Height = 720;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    // Canvas units to pixels: the canvas fills a 16:9 window exactly.
    const float Scale = Height / 1080f;
    static readonly Vector2 CanvasCentre = new(960, 540);

    [WindowFact]
    public void The_first_start_shows_the_splash_and_then_the_menu()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            game.WaitForLog("Scene \"Menu\" loaded", Patience);
            Thread.Sleep(2500);
            var splash = Keep(Screenshot.Take(display.Name), "splash");
            // The night backdrop with the gold of the logo and the name.
            Assert.True(Share(splash, c => c.R < 40 && c.G < 50 && c.B < 50) > 0.5, "the splash backdrop is not showing");
            // Logo and lettering cover little of the window, hence the low bar: half a percent of
            // the 57,600 samples is 288.
            Assert.True(Share(splash, c => c.R > 180 && c.G > 130 && c.B < 120) > 0.005, "no gold logo or name on the splash");

            // Together with the earlier pause this is 7.5 seconds after the menu loaded, past the
            // splash and its slide.
            Thread.Sleep(5000);
            var menu = Keep(Screenshot.Take(display.Name), "menu");
            // The 120 is added after scaling, so it is in window pixels and equals 180 canvas
            // units to the right of the button's centre.
            var computer = menu.Average(ScreenOf(MenuScene.ModeButtonOffset(0)) + new Vector2(120, 0));
            Assert.True(computer.R > 150 && computer.B < 110, $"the first mode button is not showing: {computer}");
        });
    }

    [WindowFact]
    public void Playing_black_at_the_hard_level_opens_the_game_against_the_computer()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            Click(display, MenuScene.ModeButtonOffset(0));
            // Side and level have to be chosen before Play, which starts the game with them.
            // Taking Black leaves White to the computer, as the awaited log line shows.
            Click(display, MenuScene.BlackOffset);
            Click(display, MenuScene.DifficultyOffset(Level.Hard));
            Click(display, MenuScene.VsBotPlayOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            game.WaitForLog("Game starts: VsComputer: White Bot at Hard (depth 5), Black Human", Patience);
            Thread.Sleep(1500);
            AssertBoardShown(Keep(Screenshot.Take(display.Name), "vs-computer"));
        });
    }

    [WindowFact]
    public void Two_players_open_the_game_with_the_clock()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            Click(display, MenuScene.ModeButtonOffset(1));
            Click(display, MenuScene.VsHumanPlayOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            game.WaitForLog("Game starts: TwoPlayers: White Human, Black Human", Patience);
            // The data folder is new and holds no saved settings, so this is the clock the game
            // uses by default.
            game.WaitForLog("Clock on: 15 min per player", Patience);
            Thread.Sleep(1500);
            AssertBoardShown(Keep(Screenshot.Take(display.Name), "two-players"));
        });
    }

    [WindowFact]
    public void The_editor_builds_a_position_by_dragging_and_plays_it()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            Click(display, MenuScene.ModeButtonOffset(2));
            Click(display, MenuScene.OpenEditorOffset);
            game.WaitForLog($"Scene \"{CreateOwnBoardScene.Name}\" loaded", Patience);
            // EditorView below throws if this line is not yet in the log, so the wait has to come
            // before it.
            game.WaitForLog("Editor camera at", Patience);
            Thread.Sleep(1000);
            var view = EditorView(game.Log());

            Drag(display, view.Project(Tray('K')), view.Project(Square("e1")));
            Drag(display, view.Project(Tray('k')), view.Project(Square("e8")));
            Drag(display, view.Project(Tray('P')), view.Project(Square("d2")));
            Drag(display, view.Project(Tray('r')), view.Project(Square("a8")));
            // This text needs all four pieces on their squares: the rook and king make r3k3 on
            // rank 8, the pawn 3P4 on rank 2 and the king 4K3 on rank 1. One missed drop makes the
            // wait time out.
            game.WaitForLog("r3k3/8/8/8/8/8/3P4/4K3 w - - 0 1", Patience);
            var built = Keep(Screenshot.Take(display.Name), "editor-built");
            Assert.True(Screenshot.Luminance(built.Average(view.Project(Square("e1", 0.5f)))) > 140, "no white king on e1");
            Assert.True(Screenshot.Luminance(built.Average(view.Project(Square("a8", 0.35f)))) < 90, "no black rook on a8");

            Tools.Run("xdotool", display.Name, "mousemove", "1", "1");
            // StartButtonPoint is used as a point from the canvas's top left corner, so it is only
            // scaled and goes to ClickAt; Click would add the canvas centre.
            var start = CreateOwnBoardScene.StartButtonPoint(new Vector2(1920, 1080)) * Scale;
            ClickAt(display, start);
            game.WaitForLog("Own board starts from r3k3/8/8/8/8/8/3P4/4K3 w - - 0 1", Patience);
            Thread.Sleep(1500);
            AssertBoardShown(Keep(Screenshot.Take(display.Name), "editor-game"));
        });
    }

    // ---- helpers ----

    void Run(GameProcess game, Action steps) => game.RunToClose(steps, output, Patience);

    // The splash covers the menu for its five seconds and half a second of sliding away.
    static void AfterSplash(GameProcess game)
    {
        game.WaitForLog("Scene \"Menu\" loaded", Patience);
        // Five and a half seconds of splash and slide, with one second to spare.
        Thread.Sleep(6500);
    }

    /// <summary>
    /// An offset of (0, 0) gives the window's centre (640, 360), and (150, -90) gives (1110, 450)
    /// on the canvas and (740, 300) in the window.
    /// </summary>
    static Vector2 ScreenOf(Vector2 fromCentre) => (CanvasCentre + fromCentre) * Scale;

    // A press that waits out a popup's opening animation before the next one.
    static void Click(VirtualDisplay display, Vector2 fromCentre)
    {
        ClickAt(display, ScreenOf(fromCentre));
        Thread.Sleep(600);
    }

    /// <summary>
    /// Takes window pixels, unlike Click, and does not wait after the release.
    /// </summary>
    static void ClickAt(VirtualDisplay display, Vector2 at)
    {
        Tools.Run("xdotool", display.Name, "mousemove", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        Tools.Run("xdotool", display.Name, "mousedown", "1");
        Thread.Sleep(150);
        Tools.Run("xdotool", display.Name, "mouseup", "1");
    }

    static void Drag(VirtualDisplay display, Vector2 from, Vector2 to)
    {
        Tools.Run("xdotool", display.Name, "mousemove", ((int)from.X).ToString(CultureInfo.InvariantCulture), ((int)from.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        Tools.Run("xdotool", display.Name, "mousedown", "1");
        Thread.Sleep(150);
        // Moves in ten equal steps so that the game sees a drag under way rather than a jump. The
        // last step lands on the target, and the pause after it lets the piece catch up before the
        // release.
        for (int i = 1; i <= 10; i++)
        {
            var p = Vector2.Lerp(from, to, i / 10f);
            Tools.Run("xdotool", display.Name, "mousemove", ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(40);
        }
        Thread.Sleep(200);
        Tools.Run("xdotool", display.Name, "mouseup", "1");
        Thread.Sleep(400);
    }

    /// <summary>
    /// Ranks count down along x and files up along z: e1 is (7.5, 0, 4.5) and a8 is (0.5, 0, 0.5).
    /// </summary>
    static Vector3 Square(string name, float height = 0) => new(7 - (name[1] - '1') + 0.5f, height, name[0] - 'a' + 0.5f);

    // The head of a tray piece: White's tray left of the board, Black's right of it, pawn to king.
    static Vector3 Tray(char letter)
    {
        // The letter follows FEN, upper case for White, and its place in this string picks the
        // tray position: 'r' gives 3 in Black's tray. Other letters give -1, which is no valid
        // index.
        int kind = "PNBRQK".IndexOf(char.ToUpperInvariant(letter));
        return new Vector3(CreateOwnBoardScene.TrayX[kind], 0.6f, char.IsUpper(letter) ? CreateOwnBoardScene.WhiteTrayZ : CreateOwnBoardScene.BlackTrayZ);
    }

    // The placement the editor fitted its camera to, as it logged it.
    static PinholeView EditorView(string log)
    {
        // The last match is the latest placement, should the camera have been fitted more than
        // once. Last throws when there is none.
        var m = CameraLine().Matches(log).Last();
        float F(int g) => float.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new PinholeView(new Vector3(F(1), F(2), F(3)), new Vector3(F(4), F(5), F(6)), F(7));
    }

    /// <summary>
    /// The seven groups are position, angles and field of view, in the order EditorView reads them.
    /// The pattern has to change together with the wording of the log line.
    /// </summary>
    [GeneratedRegex(@"Editor camera at \(([-\d.]+), ([-\d.]+), ([-\d.]+)\) turned \(([-\d.]+), ([-\d.]+), ([-\d.]+)\), field of view ([\d.]+)")]
    private static partial Regex CameraLine();

    sealed record PinholeView(Vector3 Position, Vector3 Angles, float FieldOfView)
    {
        public Vector2 Project(Vector3 world)
        {
            Quaternion q = Euler.ToQuaternion(Angles);
            // The offset from the camera is measured along the camera's own right, up and forward
            // axes. The point must lie in front of the camera, since the division by z has no
            // meaning for a depth of zero and mirrors points behind.
            Vector3 d = world - Position;
            float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, q));
            float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, q));
            float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, q));
            // The field of view is vertical and in degrees; dividing by 360 halves the angle as it
            // converts to radians. At 90 degrees f is 1, so a point as far up as it is deep lands
            // on the top edge, pixel row 0.
            float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            float nx = x * f / (Width / (float)Height) / z, ny = y * f / z;
            return new Vector2((nx + 1) / 2 * Width, (1 - ny) / 2 * Height);
        }
    }

    // The board is drawn in wood colours, not a blank or a menu.
    static void AssertBoardShown(Screenshot shot)
    {
        // Red must exceed blue by more than 40, which excludes greys and the blue of a night
        // backdrop, and be above 90, which excludes near black.
        double wood = Share(shot, c => c.R > c.B + 40 && c.R > 90);
        Assert.True(wood > 0.2, $"only {wood:P0} of the window is wood coloured: no board?");
    }

    static double Share(Screenshot shot, Func<(byte R, byte G, byte B), bool> kind)
    {
        int hits = 0, n = 0;
        // Every fourth pixel each way is enough for a share of the whole window and reads one
        // pixel in sixteen.
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                n++;
                if (kind(shot[x, y])) hits++;
            }
        return hits / (double)n;
    }


    Screenshot Keep(Screenshot shot, string name) => shot.Keep(output, "menus-" + name);
}
