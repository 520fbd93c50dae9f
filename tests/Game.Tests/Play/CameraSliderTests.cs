/*
 * Moves the camera with its slider and checks what the player then sees: the board stays clear of
 * the panels, the knob follows a camera reset, and the light keeps its angle to the view. A slider
 * value takes effect on the next frame, so a Step follows each change before anything is measured.
 * Value 0 is White's end and 1 is Black's.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public sealed class CameraSliderTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 900)]
    public void Every_slider_position_keeps_the_whole_board_in_view_clear_of_the_panels_and_the_slider(int width, int height)
    {
        using var h = new GameHarness(width, height).Start(2);
        h.WaitForSelection();
        var slider = SceneObject.FindComponent<CameraRotation>()!.CameraSlider!;
        var side = h.Screen.Object.FindDescendant("SidePanel")!.GetComponent<UIElement>()!.ScreenRect;
        var moves = h.Screen.Object.FindDescendant("MoveListPanel")!.GetComponent<UIElement>()!.ScreenRect;
        var bar = h.Screen.CameraSlider.GetComponent<UIElement>()!.ScreenRect;

        // Counting in whole steps gives 21 positions, 0.05 apart, and reaches both 0 and 1
        // exactly.
        for (int step = 0; step <= 20; step++)
        {
            slider.Value = step / 20f;
            h.App.Step();
            foreach (var corner in Corners())
            {
                var p = h.App.ScreenPointOf(corner);
                var where = $"slider at {step / 20f:F2}: {corner} shows at {p}";
                // Screen Y grows downwards, so a point above the slider has a smaller Y than the
                // bar's top edge.
                Assert.True(p.X > side.Right && p.X < moves.X && p.Y > 0 && p.Y < bar.Y, where);
            }
        }
    }

    [Fact]
    public void The_knob_goes_back_to_whites_end_when_the_camera_does()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        var slider = SceneObject.FindComponent<CameraRotation>()!.CameraSlider!;
        // Moves the camera away from White's end first; otherwise the final check would pass
        // without any reset.
        slider.Value = 0.7f;
        h.App.Step();

        // Back to 3D from the flat view: the camera stands on the side to move again, White's.
        h.App.PressKey(Key.F2);
        h.App.PressKey(Key.F2);

        Assert.Equal(BoardScene.WhiteSideCamPos, Camera.Main!.Object.Position);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Seen_from_blacks_side_the_light_falls_as_it_does_from_whites()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        var slider = SceneObject.FindComponent<CameraRotation>()!.CameraSlider!;
        var camera = Camera.Main!.Object;
        // The dot products measure the light against the camera's own axes. They stay equal, to
        // four decimals, only if the light turns along with the camera.
        float white = Vector3.Dot(camera.Forward, Lighting.Direction);
        float whiteSide = Vector3.Dot(camera.Right, Lighting.Direction);

        slider.Value = 1f;
        h.App.Step();

        Assert.Equal(white, Vector3.Dot(camera.Forward, Lighting.Direction), 4);
        Assert.Equal(whiteSide, Vector3.Dot(camera.Right, Lighting.Direction), 4);
        slider.Value = 0f;
        h.App.Step();
        Assert.Equal(BoardScene.LightFromWhitesSide, Lighting.Direction);
    }

    // The board with its frame, and the tops of pieces standing on its edge squares.
    static IEnumerable<Vector3> Corners()
    {
        foreach (float x in new[] { -0.5f, 8.5f })
            foreach (float z in new[] { -0.5f, 8.5f })
            {
                // Gives the frame corner at board height, then the centre of the nearest corner
                // square at 1.1 units up. Clamp does the pulling in: (-0.5, 8.5) becomes (0.5,
                // 7.5).
                yield return new Vector3(x, 0, z);
                yield return new Vector3(Math.Clamp(x, 0.5f, 7.5f), 1.1f, Math.Clamp(z, 0.5f, 7.5f));
            }
    }
}
