/*
 * Checks where the cameras stand and look in the 3D and flat views, and that pieces switch between
 * model and picture with the view. Tests store GameView before StartGame or change the view
 * afterwards, then read the camera or project board points to screen pixels. The view is held both
 * in the static GameController.d and in the preference, and F2 has to change both. World x falls
 * from rank 1 to rank 8, z rises from the a-file to the h-file, and (4, 4) is the middle.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Scene;

[Collection("Ordane statics")]
public sealed class CameraViewTests : IDisposable
{
    private readonly SceneHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both are looked up on each use, so they follow the scene loaded last and need StartGame to
    /// have run.
    /// </summary>
    private static Camera Main => Camera.Main!;
    private static CameraRotation Rotation => Main.Object.GetComponent<CameraRotation>()!;

    /// <summary>
    /// In mode 1 the human's side is at the bottom in both views. In mode 2 the 3D view takes the
    /// side to move, while the flat view keeps White there even with Black to move.
    /// </summary>
    [Theory]
    // Mode, white, black, side to move, 2D view: the side that should sit at the bottom of the screen.
    [InlineData(1, "Human", "Bot", "w", false, Color.White)]
    [InlineData(1, "Bot", "Human", "w", false, Color.Black)]
    [InlineData(2, "Human", "Human", "b", false, Color.Black)]
    [InlineData(1, "Human", "Bot", "w", true, Color.White)]
    [InlineData(1, "Bot", "Human", "w", true, Color.Black)]
    [InlineData(2, "Human", "Human", "b", true, Color.White)]
    public void The_player_watching_sees_their_a_or_h_file_on_the_left_and_their_first_rank_at_the_bottom(
        int mode, string white, string black, string toMove, bool flat, Color bottom)
    {
        Prefs.SetString(PrefKeys.GameView, flat ? "_2d" : "_3d");
        _host.StartGame(mode, white, black, $"4k3/8/8/8/8/8/8/4K3 {toMove} - - 0 1");

        Vector2 a1 = _host.ScreenPointOf(Square.A1), h1 = _host.ScreenPointOf(Square.H1);
        Vector2 a8 = _host.ScreenPointOf(Square.A8), h8 = _host.ScreenPointOf(Square.H8);
        if (bottom == Color.White)
        {
            Assert.True(a1.X < h1.X && a8.X < h8.X, "a-file on the left");
            // Screen y grows downwards, so the larger value is nearer the bottom.
            Assert.True(a1.Y > a8.Y && h1.Y > h8.Y, "rank 1 at the bottom");
        }
        else
        {
            Assert.True(h8.X < a8.X && h1.X < a1.X, "h-file on the left");
            Assert.True(a8.Y > a1.Y && h8.Y > h1.Y, "rank 8 at the bottom");
        }
        Assert.Equal(flat ? Projection.Orthographic : Projection.Perspective, Main.Projection);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Every_view_shows_the_whole_board_between_the_side_panels(int width, int height)
    {
        // The row sets the window size, so it needs a host of its own, which is disposed before
        // the one the class holds.
        using var host = new SceneHost(width, height);
        // Panel widths are in canvas units; multiplied by ScaleFactor they become pixels, the unit
        // of the projected points compared with them.
        float left = BoardScene.GameScreenLeft * Canvas.ScaleFactor, right = width - BoardScene.GameScreenRight * Canvas.ScaleFactor;
        foreach (var (white, flat) in new[] { ("Human", false), ("Bot", false), ("Human", true), ("Bot", true) })
        {
            Prefs.SetString(PrefKeys.GameView, flat ? "_2d" : "_3d");
            host.StartGame(1, white, white == "Human" ? "Bot" : "Human");
            // The corners lie half a unit outside the 0 to 8 playing area and, in 3D, are tested
            // both on the surface and one unit above it. In the flat view y is 0 both times.
            foreach (var x in new[] { -0.5f, 8.5f })
                foreach (var z in new[] { -0.5f, 8.5f })
                    foreach (var y in new[] { 0f, flat ? 0f : 1f })
                    {
                        Vector2 p = host.App.ScreenPointOf(new Vector3(x, y, z));
                        Assert.InRange(p.X, left, right);
                        Assert.InRange(p.Y, 0, height);
                    }
        }
    }

    [Fact]
    public void The_slider_halfway_puts_the_camera_halfway_round_the_board_facing_its_middle()
    {
        _host.StartGame();

        // The expected point lies on a circle around (4, 4) with radius WhiteSideCamPos.X - 4.
        // Halfway round, x is 4 and z is 4 minus the radius: a white side at x = 12 would give z =
        // -4.
        Rotation.OnSliderAdjust(0.5f);

        // Beside the a-file, as far from the middle and as high as on either side, looking along the ranks.
        AssertNear(new Vector3(4f, BoardScene.WhiteSideCamPos.Y, 4f - (BoardScene.WhiteSideCamPos.X - 4f)), Main.Object.Position);
        Assert.True(Main.Object.Forward.Z > 0.5f && MathF.Abs(Main.Object.Forward.X) < 1e-4f);
        Rotation.OnSliderAdjust(1f);
        AssertRotation(BoardScene.BlackSideCamAngle, Main.Object.Rotation);
    }

    [Fact]
    public void Changing_side_moves_the_camera_only_in_the_3d_view()
    {
        _host.StartGame();

        GameController.d = GameController.Dimensions._2d;
        Rotation.SetCameraView(GameController.Dimensions._2d);
        Vector3 flat = Main.Object.Position;
        Rotation.ChangeSide(Color.Black);
        Assert.Equal(flat, Main.Object.Position);

        // Setting d back is enough for ChangeSide to move the camera again, with no SetCameraView
        // call before it.
        GameController.d = GameController.Dimensions._3d;
        Rotation.ChangeSide(Color.Black);
        AssertNear(BoardScene.BlackSideCamPos, Main.Object.Position);
    }

    [Fact]
    public void Against_the_computer_as_black_the_pictures_turn_to_blacks_side()
    {
        Prefs.SetString(PrefKeys.GameView, "_2d");
        _host.StartGame(1, "Bot", "Human");

        foreach (var wrapper in _host.PieceObjects)
        {
            var converter = wrapper.Object.GetComponent<Converter2d3d>()!;
            // Local angles are compared, so this is the picture's turn relative to its piece
            // object. The next two checks show that of a piece's two forms just the picture is
            // active.
            Assert.Equal(new Vector3(90, 0, 0), converter._2d.LocalEulerAngles);
            Assert.True(converter._2d.Active);
            Assert.False(converter._3d.Active);
        }
    }

    [Fact]
    public void F2_switches_every_piece_and_the_camera_and_stores_the_view()
    {
        _host.StartGame();

        _host.App.PressKey(Key.F2);

        Assert.Equal(GameController.Dimensions._2d, GameController.d);
        Assert.Equal("_2d", Prefs.GetString(PrefKeys.GameView));
        Assert.Equal(Projection.Orthographic, Main.Projection);
        Assert.All(_host.PieceObjects, w => Assert.False(w.Object.GetComponent<Converter2d3d>()!._3d.Active));
        // A piece made later reads the view when it is made.
        var later = _host.Spawner.SpawnPiece(Assets.Project.ChessEngine.Pieces.Piece.CreatePiece(5, Square.E4));
        Assert.True(later.Object.GetComponent<Converter2d3d>()!._2d.Active);

        _host.App.PressKey(Key.F2);
        Assert.Equal(GameController.Dimensions._3d, GameController.d);
        Assert.All(_host.PieceObjects, w => Assert.True(w.Object.GetComponent<Converter2d3d>()!._3d.Active));
    }

    /// <summary>
    /// Mode 2 gets an orthographic camera, modes 1 and 3 a perspective one, whatever the GameView
    /// preference says; z = 4 centres both across the files.
    /// </summary>
    [Theory]
    [InlineData(2, true, 5.48f, 10.48f)]
    [InlineData(1, false, 10f, 8f)]
    [InlineData(3, false, 10f, 8f)]
    public void A_fixed_camera_is_placed_by_the_game_mode(int mode, bool flat, float x, float y)
    {
        _host.StartGame(mode, "Human", mode == 1 ? "Bot" : "Human");
        // IsMainCandidate is off so that this camera does not compete with the scene's own for
        // Camera.Main.
        var camera = new SceneObject("FixedCamera").AddComponent(new Camera { IsMainCandidate = false });
        var setting = camera.Object.AddComponent(new CameraSetting());

        setting.SetCameraModeWise();

        AssertNear(new Vector3(x, y, 4), camera.Object.Position);
        Assert.Equal(flat, camera.Orthographic);
        // Both placements look along -x, from White's side.
        Assert.True(camera.Object.Forward.X < -0.1f && MathF.Abs(camera.Object.Forward.Z) < 1e-4f);
    }

    /// <summary>
    /// Measures the distance between the points, so the limit of 0.0001 covers the three axes
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between the rotations, so 0.9999 allows
    /// about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Vector3 expectedAngles, Quaternion actual)
    {
        Quaternion expected = Euler.ToQuaternion(expectedAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expectedAngles}, got {Euler.FromQuaternion(actual)}");
    }
}
