using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Xunit.Abstractions;
using static EndToEnd.Tests.PlayWindowTests;

namespace EndToEnd.Tests;

/// <summary>The standard actions in the real window: the board flipped with Shift+F and back with the
/// Flip board button on the flat view, the help overlay, and a resignation confirmed in its popup.</summary>
[Trait("Category", "Window")]
public sealed class ActionsWindowTests(ITestOutputHelper output)
{
    // The Flip board and Resign buttons, as the actions panel at the bottom right lays them out (canvas
    // units from the centre): the panel is 380 by 236 at 24 from the corner, the buttons 168 by 60.
    static readonly Vector2 FlipButton = new(1896 - 190 - 88 - 960, 1056 - 90 - 30 - 540);
    static readonly Vector2 ResignButton = new(1896 - 190 + 88 - 960, 1056 - 16 - 30 - 540);
    // The resign popup's confirmation: 700 by 360, centred; the button 280 by 72 at 40 from its bottom.
    static readonly Vector2 ResignConfirm = new(-150, 180 - 40 - 36);

    [WindowFact]
    public void Flip_board_turns_the_flat_board_round_and_a_confirmed_resignation_ends_the_game()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display, dir => WritePrefs(dir, ("GameView", "_2d"), ("AutoRotate", "false")));
        game.RunToClose(() =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(1));
            ClickCanvas(display, MenuScene.VsHumanPlayOffset);
            game.WaitForLog("Scene \"Game\" loaded", Patience);
            Thread.Sleep(1500);

            var top = BoardView.TopDownWhite(Width, Height);
            var start = Occupancy(new Board(GameController.StandardFen));
            var before = Keep(Screenshot.Take(display.Name), "actions-start");
            Assert.Equal(start, Occupancy(before, top));

            // Shift+F types a capital F, which always flips: Black's pieces come to the bottom.
            Tools.Run("xdotool", display.Name, "key", "shift+f");
            var flipped = Keep(WaitForScreen(display, s => Occupancy(s, top) == Reverse(start)), "actions-flipped");
            Assert.Equal(Reverse(start), Occupancy(flipped, top));

            ClickCanvas(display, FlipButton);
            var back = Keep(WaitForScreen(display, s => Occupancy(s, top) == start), "actions-flipped-back");
            Assert.Equal(start, Occupancy(back, top));

            // A move being typed shows beside the board; Esc drops it.
            Tools.Run("xdotool", display.Name, "type", "Nf");
            Thread.Sleep(600);
            Keep(Screenshot.Take(display.Name), "actions-typing");
            Tools.Run("xdotool", display.Name, "key", "Escape");
            Thread.Sleep(300);

            Tools.Run("xdotool", display.Name, "key", "F1");
            Thread.Sleep(800);
            Keep(Screenshot.Take(display.Name), "actions-help");
            Tools.Run("xdotool", display.Name, "key", "Escape");
            Thread.Sleep(500);

            ClickCanvas(display, ResignButton);
            Keep(Screenshot.Take(display.Name), "actions-resign-popup");
            ClickCanvas(display, ResignConfirm);
            game.WaitForLog("The game ends: Black wins by resignation", Patience);
            // The end-of-game popup stays over the board: its plain face between the result and its buttons.
            var inPopup = FromCentre(new Vector2(0, 40));
            bool PopupShown(Screenshot s) => s.Average(inPopup) is var c && c.B > c.R && Screenshot.Luminance(c) < 70;
            Thread.Sleep(800);
            var ended = Keep(WaitForScreen(display, PopupShown), "actions-resigned");
            Assert.True(PopupShown(ended), $"no end-of-game popup after the resignation: {ended.Average(inPopup)}");
        }, output, Patience);
    }

    static string Reverse(string occupancy) => new([.. occupancy.Reverse()]);

    Screenshot Keep(Screenshot shot, string name) => shot.Keep(output, name);
}
