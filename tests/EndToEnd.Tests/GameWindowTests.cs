/*
 * Plays the opening moments of a game against the computer in a real window and judges the result
 * from screenshots. Each test starts its own display and game, goes through the menu with
 * StartAgainstTheComputer, then samples pixels where BoardView projects the squares. Colour and
 * brightness at single squares tell wood from pieces, while DarkShare over whole ranks shows where
 * black pieces stand. Each test ends by closing the game and checking its exit code and log, and
 * on failure writes the log out before disposal deletes the data folder.
 */
using System.Numerics;

using Assets.Project.Ordane;
using Ordane.Platform;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

[Trait("Category", "Window")]
public sealed class GameWindowTests(ITestOutputHelper output)
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// The limit for each single wait, not for a whole test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Playing_against_the_computer_opens_the_board_with_its_pieces_in_3d_and_2d_and_the_game_closes_cleanly()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        try
        {
            StartAgainstTheComputer(display, game);
            // A few frames for the meshes and textures to reach the screen.
            Thread.Sleep(1500);

            var shot = Keep(Screenshot.Take(display.Name), "3d");
            AssertNotBlank(shot);
            // The projection is worked out from the scene's camera, not read from the window, so a
            // wrongly placed camera makes the samples below miss their squares.
            var view = BoardView.WhiteSide(Width, Height);
            AssertWood(shot.Average(view.Project(BoardView.Square("e4"))), "empty square e4");
            // Height 0.5 aims at the king's body; at height 0 the sample would be centred on the
            // foot of the piece.
            Assert.True(Screenshot.Luminance(shot.Average(view.Project(BoardView.Square("e1", 0.5f)))) > 140, "white king on e1");
            Assert.True(Screenshot.Luminance(shot.Average(view.Project(BoardView.Square("e8", 0.5f)))) < 90, "black king on e8");
            AssertPiecesOnlyOnTheirRanks(shot, view, pieceHeight: 1.2f);

            Tools.Run("xdotool", display.Name, "key", "F2");
            Thread.Sleep(1000);
            var flat = Keep(Screenshot.Take(display.Name), "2d");
            AssertNotBlank(flat);
            var top = BoardView.TopDownWhite(Width, Height);
            // Rank 1 ends at x = 8 and the files run from z = 0 to 8, so these samples lie 0.08
            // inside the outer corners of a1 and h1, clear of the rooks at the squares' centres.
            // The 20 added to a1 demands a distinct difference.
            AssertWood(flat.Average(top.Project(BoardView.Square("e4"))), "empty square e4 from above");
            // a1 is a dark square and h1 a light one: the board is not mirrored.
            Assert.True(Screenshot.Luminance(flat.Average(top.Project(new Vector3(7.92f, 0, 0.08f)))) + 20
                < Screenshot.Luminance(flat.Average(top.Project(new Vector3(7.92f, 0, 7.92f)))), "a1 darker than h1");
            AssertPiecesOnlyOnTheirRanks(flat, top, pieceHeight: 0);

            Assert.Equal(0, game.Close(Patience));
            // Read after the close, so that lines written while shutting down are checked and
            // reported as well.
            string log = game.Log();
            Assert.DoesNotContain("[ERROR]", log);
            Report(log);
        }
        catch
        {
            output.WriteLine(game.Log());
            output.WriteLine(game.Output);
            throw;
        }
    }

    [WindowFact]
    public void Two_clicks_move_a_pawn_and_the_computer_replies()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        try
        {
            StartAgainstTheComputer(display, game);
            Thread.Sleep(1000);
            var view = BoardView.WhiteSide(Width, Height);
            // Whichever first move Black makes, pawn or knight, it ends on rank 5 or 6. Measuring
            // these ranks before and after therefore detects a reply without knowing which one the
            // computer chooses.
            double darkBefore = DarkShare(Screenshot.Take(display.Name), view.Ranks(5, 6, 0));

            Click(display, view.Project(BoardView.Square("e2")));
            Thread.Sleep(300);
            Click(display, view.Project(BoardView.Square("e4")));
            // The pause after a person's move, the computer's search and its slide.
            Thread.Sleep(4000);

            var shot = Keep(Screenshot.Take(display.Name), "after-e4");
            AssertWood(shot.Average(view.Project(BoardView.Square("e2"))), "e2 after the pawn left");
            Assert.True(Screenshot.Luminance(shot.Average(view.Project(BoardView.Square("e4", 0.3f)))) > 140, "white pawn on e4");
            double darkAfter = DarkShare(shot, view.Ranks(5, 6, 0));
            output.WriteLine($"dark share on ranks 5-6: {darkBefore:P1} before, {darkAfter:P1} after the reply");
            // Half a percentage point more dark pixels is enough, since a single piece covers
            // little of two whole ranks.
            Assert.True(darkAfter > darkBefore + 0.005, "no black piece came forward");

            Assert.Equal(0, game.Close(Patience));
            Assert.DoesNotContain("[ERROR]", game.Log());
        }
        catch
        {
            output.WriteLine(game.Log());
            output.WriteLine(game.Output);
            throw;
        }
    }

    // The menu's way into a game against the computer: its mode button, then the popup's Play button.
    static void StartAgainstTheComputer(VirtualDisplay display, GameProcess game)
    {
        // The drawn frame comes first because the fixed sleep only covers the splash, not the time
        // the program takes to start.
        game.WaitForLog("First frame drawn", Patience);
        // The splash screen covers the menu for its first five seconds.
        Thread.Sleep(6000);
        Click(display, MenuButton(MenuScene.ModeButtonOffset(0)));
        Thread.Sleep(800);
        Click(display, MenuButton(MenuScene.VsBotPlayOffset));
        game.WaitForLog("Scene \"Game\" loaded", Patience);
    }

    // The centre of a menu button given from the canvas centre; the canvas fills a 16:9 window exactly.
    static Vector2 MenuButton(Vector2 offset) => (Canvas.ReferenceSize / 2 + offset) * (Height / Canvas.ReferenceSize.Y);

    static void Click(VirtualDisplay display, Vector2 at)
    {
        // Pointer, press and release are sent separately with pauses between, so the game has time
        // to see the pointer arrive and the button held down.
        Tools.Run("xdotool", display.Name, "mousemove", ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(300);
        Tools.Run("xdotool", display.Name, "mousedown", "1");
        Thread.Sleep(150);
        Tools.Run("xdotool", display.Name, "mouseup", "1");
    }

    static void AssertNotBlank(Screenshot shot)
    {
        double sum = 0, squares = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y += 4)
            for (int x = 0; x < shot.Width; x += 4)
            {
                double l = Screenshot.Luminance(shot[x, y]);
                sum += l;
                squares += l * l;
                n++;
            }
        // The spread is the standard deviation, from the mean of the squares less the square of
        // the mean. Half the samples at 20 and half at 100 give mean 60 and spread 40, which
        // passes; a plain frame of any colour has spread 0 and fails.
        double mean = sum / n, spread = Math.Sqrt(squares / n - mean * mean);
        Assert.True(mean > 40, $"the frame is nearly black (mean luminance {mean:F0})");
        Assert.True(spread > 20, $"the frame is nearly uniform (spread {spread:F0})");
    }

    /// <summary>
    /// Wood is told by its warmth and brightness together: a grey such as (200, 200, 200) fails
    /// because red does not exceed blue, and a very dark brown fails on luminance.
    /// </summary>
    static void AssertWood((double R, double G, double B) c, string what) =>
        Assert.True(c.R > c.B + 30 && Screenshot.Luminance(c) > 80, $"{what} is not wood coloured: {c}");

    // Dark pixels (the black pieces, and the white pieces' outlines in the flat view) appear on the
    // ranks where pieces stand and not on the empty middle ranks.
    void AssertPiecesOnlyOnTheirRanks(Screenshot shot, BoardView view, float pieceHeight)
    {
        // In the perspective view standing pieces rise above their squares on the screen, so the
        // caller passes a height to widen this rectangle. Seen from straight above, height adds
        // nothing and 0 is passed.
        double far = DarkShare(shot, view.Ranks(7, 8, pieceHeight));
        double middle = DarkShare(shot, view.Ranks(4, 5, 0));
        output.WriteLine($"dark share: ranks 7-8 {far:P1}, ranks 4-5 {middle:P1}");
        Assert.True(far > 0.02, $"no black pieces drawn on ranks 7 and 8 ({far:P1} dark)");
        Assert.True(middle < 0.01, $"something dark on the empty ranks 4 and 5 ({middle:P1} dark)");
    }

    /// <summary>
    /// Looks at every second pixel in both directions within the part of the rectangle that lies on
    /// the screen. A rectangle wholly outside gives 0 instead of a division by zero.
    /// </summary>
    static double DarkShare(Screenshot shot, (int X0, int Y0, int X1, int Y1) r)
    {
        int dark = 0, all = 0;
        for (int y = Math.Max(0, r.Y0); y < Math.Min(shot.Height, r.Y1); y += 2)
            for (int x = Math.Max(0, r.X0); x < Math.Min(shot.Width, r.X1); x += 2)
            {
                all++;
                if (Screenshot.Luminance(shot[x, y]) < 70) dark++;
            }
        return all == 0 ? 0 : dark / (double)all;
    }


    Screenshot Keep(Screenshot shot, string name) => shot.Keep(output, name);

    // The figures the log gives (start-up time, frame times, memory), for the test's output.
    void Report(string log)
    {
        // Picks lines by their wording, so a change to these log messages would silently drop them
        // from the report.
        foreach (var line in log.Split('\n').Where(l => l.Contains("First frame drawn") || l.Contains("Frames in")))
            output.WriteLine(line.Trim());
    }
}
