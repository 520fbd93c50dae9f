/*
 * Drives the board through simulated pointer moves, clicks and drags, and checks the cell,
 * selection and piece position that result. A test loads the game with SceneHost.StartGame, turns
 * a square into a screen point through the main camera, sends the pointer there and reads
 * EventManager, GameController or the engine board. StartGame has to come first, because the
 * camera, the board and the piece objects belong to the loaded scene.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Scene;

/// <summary>
/// The shared collection keeps xunit from running these classes in parallel, which matters because
/// preferences, scene objects and the main camera are reached through statics.
/// </summary>
[Collection("Ordane statics")]
public sealed class BoardInputTests : IDisposable
{
    private readonly SceneHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Square.A1, 0, 0, false)]
    [InlineData(Square.H8, 7, 7, false)]
    [InlineData(Square.E4, 3, 4, false)]
    [InlineData(Square.B7, 6, 1, false)]
    [InlineData(Square.A1, 0, 0, true)]
    [InlineData(Square.H8, 7, 7, true)]
    [InlineData(Square.G2, 1, 6, true)]
    public void The_pointer_over_a_square_gives_its_rank_and_file(Square square, int rank, int file, bool flat)
    {
        Prefs.SetString(PrefKeys.GameView, flat ? "_2d" : "_3d");
        _host.StartGame();

        _host.App.MovePointer(_host.ScreenPointOf(square));

        Assert.Equal((rank, file), (_host.Input.selectionX, _host.Input.selectionY));
    }

    /// <summary>
    /// The board spans 0 to 8 on both axes: x = 8.2 lies past rank 1, z = -0.2 past the a-file, and
    /// the last point past rank 8 and the h-file at once.
    /// </summary>
    [Theory]
    [InlineData(8.2f, 4f)]
    [InlineData(4f, -0.2f)]
    [InlineData(-0.3f, 8.4f)]
    public void The_pointer_beyond_the_edge_gives_no_cell(float x, float z)
    {
        _host.StartGame();

        _host.App.MovePointer(_host.App.ScreenPointOf(new Vector3(x, 0, z)));

        Assert.Equal((-1, -1), (_host.Input.selectionX, _host.Input.selectionY));
    }

    [Fact]
    public void A_press_on_a_piece_and_one_on_its_destination_play_the_move()
    {
        _host.StartGame();

        _host.ClickSquare(Square.E2);
        Assert.Equal(Square.E2, _host.Controller.SelectedPiece?.Square);
        _host.ClickSquare(Square.E4);
        // Half a second of frames lets the slide end before the object's position is compared.
        _host.App.StepSeconds(0.5f);

        Assert.IsType<Pawn>(_host.Board.Pieces[(int)Square.E4]);
        AssertStandsOn(Square.E4);
    }

    [Fact]
    public void Dragging_a_piece_to_its_square_plays_the_move()
    {
        _host.StartGame();

        _host.DragSquare(Square.G1, Square.F3);
        _host.App.StepSeconds(0.5f);

        Assert.IsType<Knight>(_host.Board.Pieces[(int)Square.F3]);
        Assert.Null(_host.Controller.SelectedPiece);
        AssertStandsOn(Square.F3);
    }

    [Fact]
    public void A_piece_dropped_on_an_illegal_square_goes_back()
    {
        _host.StartGame();
        string before = _host.Board.ToFenString();

        _host.DragSquare(Square.G1, Square.G4);
        _host.App.StepSeconds(0.5f);

        Assert.Equal(before, _host.Board.ToFenString());
        AssertStandsOn(Square.G1);
    }

    [Fact]
    public void A_piece_dropped_back_on_its_own_square_stays_selected()
    {
        _host.StartGame();

        // The drop point is 12 pixels to the right, still over e2, so press and release fall on
        // the same square.
        _host.App.Drag(_host.ScreenPointOf(Square.E2), _host.ScreenPointOf(Square.E2) + new Vector2(12, 0));
        _host.App.StepSeconds(0.5f);

        Assert.Equal(Square.E2, _host.Controller.SelectedPiece?.Square);
        AssertStandsOn(Square.E2);
    }

    [Fact]
    public void A_press_on_a_button_over_the_board_does_not_reach_the_board()
    {
        _host.StartGame();
        var cover = new SceneObject("Cover");
        var button = cover.AddComponent(new Button { Size = new Vector2(200, 200) });
        // AnchoredPosition counts from the middle of the canvas, so half its size is subtracted: a
        // point at the canvas centre gives (0, 0).
        button.AnchoredPosition = Canvas.ScreenToCanvas(_host.ScreenPointOf(Square.E2)) - Canvas.Size / 2;
        _host.App.Step();

        _host.ClickSquare(Square.E2);

        Assert.Null(_host.Controller.SelectedPiece);
    }

    private void AssertStandsOn(Square square)
    {
        // The lookup goes by the wrapper's Square, so an object must already claim that square;
        // the coordinates then prove that the visible piece has arrived there and is back down at
        // height 0.
        var wrapper = _host.ObjectOn(square)!;
        Vector3 centre = SceneHost.SurfaceCentre(square);
        Assert.Equal(centre.X, wrapper.Object.Position.X, 3);
        Assert.Equal(centre.Z, wrapper.Object.Position.Z, 3);
        Assert.Equal(0f, wrapper.Object.Position.Y, 3);
    }
}
