/*
 * Checks two behaviours of the flat board view by what the running game draws. The coordinate test
 * photographs the board from White's side and from Black's through TopDownShot, cuts the same
 * label out of each picture as an ink mask with LabelInk, and asks Likeness whether the masks
 * agree better as they stand or with one turned by 180 degrees. The selection test clicks squares
 * and compares the occupancy read from the screen with that of a Board that made the expected
 * move. Both run inside GameProcess.RunToClose, so an unclean exit or an error line in the log
 * fails them too.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Xunit.Abstractions;
using static EndToEnd.Tests.PlayWindowTests;

namespace EndToEnd.Tests;

/// <summary>The board's coordinates read upright from either side in the flat view, and a click on another
/// own piece picks that piece instead.</summary>
[Trait("Category", "Window")]
// With the other play tests, one window at a time: the window tests run as many windows as before.
[Collection(PlayWindowTests.Collection)]
public sealed class BoardLabelWindowTests(ITestOutputHelper output)
{
    const int Width = 1280, Height = 720;
    /// <summary>
    /// Black is to move, so with the bot as White the resumed game waits for the human and the
    /// position stays still for the picture.
    /// </summary>
    const string AfterE4 = "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - 0 1";
    // The "7" beside rank 7 on the a-file's edge of the frame: unlike its turned copy, as digits go.
    static readonly Vector3 SevenLabel = new(1.5f, 0, -0.27f);

    [WindowFact]
    public void In_the_flat_view_the_coordinates_read_upright_from_blacks_side_as_from_whites()
    {
        var fromWhite = LabelInk(TopDownShot("label-2d-white", ("GameView", "_2d")), BoardView.TopDownWhite(Width, Height));
        // Resuming a saved game whose human has Black brings up Black's camera. The view passed
        // along carries that camera's rotation, so the same world point finds the label at its new
        // place on the screen.
        var fromBlack = LabelInk(TopDownShot("label-2d-black", ("GameView", "_2d"),
                ("VSBotGameSaved", "true"), ("VSBotFEN", AfterE4), ("VSBotDepth", 1), ("WhiteChoice", "Bot"), ("BlackChoice", "Human")),
            new BoardView(BoardScene.TopDownPos, BoardScene.TopDownRotBlack, true, Width, Height));

        // A label fixed to the board would look turned by 180 degrees from Black's side, and the
        // turned mask would then match better. The margin below refuses near ties: 0.60 against
        // 0.40 passes, 0.50 against 0.40 does not, and masks without ink score 0 both ways and
        // fail.
        double upright = Likeness(fromWhite, fromBlack), upsideDown = Likeness(fromWhite, Turned(fromBlack));
        output.WriteLine($"the 7 from Black's side against White's: {upright:F2} as it stands, {upsideDown:F2} turned round");
        Assert.True(upright > upsideDown + 0.15, $"the 7 reads upside down from Black's side ({upright:F2} upright, {upsideDown:F2} turned)");
    }

    [WindowFact]
    public void A_click_on_another_own_piece_selects_it_and_the_next_click_moves_that_piece()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display, dir => WritePrefs(dir, ("GameView", "_2d")));
        game.RunToClose(() =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(1));
            ClickCanvas(display, MenuScene.VsHumanPlayOffset);
            game.WaitForLog("Game starts", Patience);
            Thread.Sleep(1500);
            var top = BoardView.TopDownWhite(Width, Height);
            // The first click selects the pawn, the second has to replace it with the knight, and
            // the third moves the knight. A pawn on e2 cannot go to f3, so ignoring the second
            // click would not lead to the expected position.
            foreach (var square in new[] { "e2", "g1", "f3" })
            {
                Tools.Click(display.Name, top.Project(BoardView.Square(square)));
                Thread.Sleep(400);
            }
            var board = new Board(GameSetup.StandardFen);
            Play(board, "g1f3");
            var shot = WaitForScreen(display, s => Occupancy(s, top) == Occupancy(board)).Keep(output, "reselect-2d");
            Assert.Equal(Occupancy(board), Occupancy(shot, top));
        }, output, Patience);
    }

    Screenshot TopDownShot(string name, params (string Key, object Value)[] prefs)
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display, dir => WritePrefs(dir, prefs));
        Screenshot? shot = null;
        game.RunToClose(() =>
        {
            AfterSplash(game);
            // The saved-game key decides the way through the menu: with it the computer mode's
            // Resume button, without it a new game for two players.
            bool saved = prefs.Any(p => p.Key == "VSBotGameSaved");
            ClickCanvas(display, MenuScene.ModeButtonOffset(saved ? 0 : 1));
            ClickCanvas(display, saved ? MenuScene.ResumeOffset : MenuScene.VsHumanPlayOffset);
            game.WaitForLog("Game starts", Patience);
            Thread.Sleep(2000);
            shot = Screenshot.Take(display.Name).Keep(output, name);
        }, output, Patience);
        // RunToClose either ran the steps to the end, which sets the shot, or threw, so null
        // cannot get here.
        return shot!;
    }

    // Which pixels of a square patch round the label are ink: well lighter than the frame's wood there.
    static bool[,] LabelInk(Screenshot shot, BoardView view)
    {
        var centre = view.Project(SevenLabel);
        float square = Vector2.Distance(view.Project(BoardView.Square("a1")), view.Project(BoardView.Square("b1")));
        // The patch scales with the board as drawn: squares 80 pixels wide give r = 12 and a patch
        // of 25 by 25 pixels.
        int r = (int)(square * 0.16f);
        var lum = new double[2 * r + 1, 2 * r + 1];
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                var p = shot[(int)centre.X + dx, (int)centre.Y + dy];
                lum[dx + r, dy + r] = Screenshot.Luminance((p.R, p.G, p.B));
            }
        var sorted = lum.Cast<double>().Order().ToArray();
        // The median stands for the wood as long as the digit covers less than half of the patch,
        // so the ink threshold follows the brightness of each picture.
        double wood = sorted[sorted.Length / 2];
        var ink = new bool[2 * r + 1, 2 * r + 1];
        for (int y = 0; y <= 2 * r; y++)
            for (int x = 0; x <= 2 * r; x++)
                ink[x, y] = lum[x, y] > wood + 45;
        return ink;
    }

    static bool[,] Turned(bool[,] mask)
    {
        int n = mask.GetLength(0);
        var turned = new bool[n, n];
        // Reversing both axes is a half turn, whereas reversing one would mirror the digit. The
        // mask must be square, since n serves for both axes.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                turned[x, y] = mask[n - 1 - x, n - 1 - y];
        return turned;
    }

    // Intersection over union of the ink, at the best of a pixel or two of shift either way.
    static double Likeness(bool[,] a, bool[,] b)
    {
        int n = Math.Min(a.GetLength(0), b.GetLength(0));
        double best = 0;
        for (int sy = -2; sy <= 2; sy++)
            for (int sx = -2; sx <= 2; sx++)
            {
                int both = 0, either = 0;
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                    {
                        int bx = x + sx, by = y + sy;
                        // Shifted pixels that fall outside b count as no ink, so ink of a pushed
                        // over the edge lowers the score.
                        bool inB = bx >= 0 && by >= 0 && bx < n && by < n && b[bx, by];
                        if (a[x, y] && inB) both++;
                        if (a[x, y] || inB) either++;
                    }
                // With 30 pixels inked in both masks and 40 in either, the score is 0.75. Two
                // blank masks are skipped here and leave best at 0.
                if (either > 0) best = Math.Max(best, both / (double)either);
            }
        return best;
    }
}
