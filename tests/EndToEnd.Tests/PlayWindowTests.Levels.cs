using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace EndToEnd.Tests;

// The strongest level picked in the real window, and its answer to a clicked move.
public sealed partial class PlayWindowTests
{
    [WindowFact]
    public void Master_picked_in_the_menu_answers_a_clicked_move()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        using var game = GameProcess.Start(display);
        Run(game, () =>
        {
            AfterSplash(game);
            ClickCanvas(display, MenuScene.ModeButtonOffset(0));
            ClickCanvas(display, MenuScene.DifficultyOffset(Level.Master));
            Tools.MoveTo(display.Name, new System.Numerics.Vector2(1, 1));
            Thread.Sleep(300);
            var popup = Keep(Screenshot.Take(display.Name), "levels-master-chosen");
            // The chosen level in the accent colour, the others plain, all five in the popup's row.
            var master = popup.Average(FromCentre(MenuScene.DifficultyOffset(Level.Master)) + new System.Numerics.Vector2(0, -36) * Scale, 3);
            Assert.True(master.R > 150 && master.B < 90, $"Master is not shown chosen: {master}");
            foreach (var other in new[] { Level.Easy, Level.Medium, Level.Hard, Level.Expert })
            {
                var plain = popup.Average(FromCentre(MenuScene.DifficultyOffset(other)) + new System.Numerics.Vector2(0, -36) * Scale, 3);
                Assert.True(plain.R < 110 && Math.Abs(plain.R - plain.B) < 30, $"{other} is not shown as a plain choice: {plain}");
            }

            ClickCanvas(display, MenuScene.VsBotPlayOffset);
            game.WaitForLog("Game starts: VsComputer: White Human, Black Bot at Master", Patience);
            Thread.Sleep(1500);

            var board = new Board(StartFen);
            ClickMove(display, BoardView.WhiteSide(Width, Height), board, "e2e4");
            Tools.Run("xdotool", display.Name, "key", "F2");
            string reply = WaitForReply(display, board, BoardView.TopDownWhite(Width, Height), "levels-master-reply");
            output.WriteLine($"Master answered 1. e2e4 with {reply}");
        });
    }

    /// <summary>Clicks the move's two squares as the view shows them and plays it on the test's board.</summary>
    static void ClickMove(VirtualDisplay display, BoardView view, Board board, string move)
    {
        Tools.Click(display.Name, view.Project(BoardView.Square(move[..2])));
        Thread.Sleep(300);
        Tools.Click(display.Name, view.Project(BoardView.Square(move[2..4])));
        Play(board, move);
    }
}
