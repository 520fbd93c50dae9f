/*
 * Checks the layout of the game screen at several window sizes, from narrow to very wide. The test
 * starts a timed game between two people, resizes the window, and compares the screen rectangles
 * of the panels with the projected corners of the board. It then opens the leave-game popup and
 * checks that it is centred.
 */
using System.Numerics;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class ScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void The_board_stays_clear_of_the_side_panels_the_clocks_at_the_bottom_and_popups_centred(int width, int height)
    {
        using var h = new GameHarness();
        // Set before Start so that the game comes up with the clocks measured below.
        Prefs.SetString(PrefKeys.TimerSelected, "true");
        Prefs.SetInt(PrefKeys.TimerTime, 900);
        h.Start(2);
        h.WaitForSelection();
        // The size changes while the game is running, so the layout has to follow a resize; the
        // frames after it let that happen.
        h.App.Backend.SetScreenSize(width, height);
        h.App.Step(2);

        var side = GameHarness.Find("SidePanel").GetComponent<UIElement>()!.ScreenRect;
        var moves = GameHarness.Find("MoveListPanel").GetComponent<UIElement>()!.ScreenRect;
        // The board covers 0 to 8 in world x and z. Its four corners are projected, and the
        // outermost ones set its edges on screen.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(0, 0, 8), new Vector3(8, 0, 8) }
            .Select(h.App.ScreenPointOf).ToList();
        var boardLeft = corners.Min(p => p.X);
        var boardRight = corners.Max(p => p.X);

        Assert.True(side.X >= 0 && side.X + side.Width <= boardLeft, $"side panel {side} reaches the board at {boardLeft}");
        Assert.True(moves.X >= boardRight && moves.X + moves.Width <= width + 0.5f, $"move list {moves} reaches the board at {boardRight}");
        Assert.True(corners.All(p => p.Y >= 0 && p.Y <= height), "the board is cut off");
        var whiteClock = h.Game.timer.WhiteClock.Object.Parent!.GetComponent<UIElement>()!.ScreenRect;
        // The gap below White's clock may be at most 8% of the height, which is 57.6 pixels at
        // 720.
        Assert.InRange(height - (whiteClock.Y + whiteClock.Height), 0f, height * 0.08f);

        h.App.PressKey(Key.Escape);
        h.App.StepSeconds(0.4f);
        var popup = h.Screen.ExitGamePopup.GetComponent<UIElement>()!.ScreenRect;
        // The last argument is a tolerance of one pixel.
        Assert.Equal(width / 2f, popup.X + popup.Width / 2, 1f);
        Assert.Equal(height / 2f, popup.Y + popup.Height / 2, 1f);
        Assert.True(popup.X >= 0 && popup.X + popup.Width <= width);
    }
}
