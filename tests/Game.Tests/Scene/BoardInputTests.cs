using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;

namespace Game.Tests.Scene;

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
        GameController.d = flat ? GameController.Dimensions._2d : GameController.Dimensions._3d;
        _host.StartGame();

        _host.App.MovePointer(_host.ScreenPointOf(square));

        Assert.Equal((rank, file), (_host.Input.selectionX, _host.Input.selectionY));
    }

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
}
