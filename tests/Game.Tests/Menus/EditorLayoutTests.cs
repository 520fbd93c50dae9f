/*
 * Checks at several window sizes, in both views, that the whole board and all twelve tray pieces
 * can be seen and are not covered by the editing panel, by projecting them to screen points.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class EditorLayoutTests
{
    [Theory]
    [InlineData(1280, 720, "_3d")]
    [InlineData(1920, 1080, "_3d")]
    [InlineData(1024, 768, "_3d")]
    [InlineData(1600, 1200, "_3d")]
    [InlineData(1280, 720, "_2d")]
    [InlineData(1024, 768, "_2d")]
    public void The_board_and_both_trays_are_in_view_and_clear_of_the_controls(int width, int height, string view)
    {
        using var host = new EditorHost(beforeEditor: () => Prefs.SetString("GameView", view));
        Assert.Equal(view == "_2d", Camera.Main!.Orthographic);
        host.App.Backend.SetScreenSize(width, height);
        // The window is resized after the scene has loaded, so a step must pass before the panel
        // and the camera are measured.
        host.App.Step();
        var panel = host.Control<UIElement>("EditorPanel").ScreenRect;
        var points = new List<(string What, Vector2 At)>();
        foreach (char label in "PNBRQKpnbrqk") points.Add(("tray " + label, host.ScreenOf(host.TrayPiece(label))));
        // The board spans 0 to 8 in X and Z, so if its four corners are in view, so is the rest.
        foreach (var corner in new[] { new Vector3(0, 0, 0), new Vector3(8, 0, 0), new Vector3(0, 0, 8), new Vector3(8, 0, 8) })
            points.Add(("corner " + corner, host.App.ScreenPointOf(corner)));
        foreach (var (what, at) in points)
        {
            Assert.True(at.X > 0 && at.Y > 0 && at.X < width && at.Y < height, $"{what} at {at} is off the window");
            Assert.False(panel.Contains(at), $"{what} at {at} lies under the controls");
        }
    }
}
