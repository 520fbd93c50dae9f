/*
 * Checks that what the scene shows agrees with the engine board: piece objects, last-move marks,
 * square markers, highlights and theme materials. After StartGame most tests call Spawner,
 * Visualizer or GameController directly, then compare the objects' squares and world positions
 * with Board.Pieces. Showing a move and playing it are separate steps: Spawner.DoMove moves the
 * objects, Board.DoMove changes the position. Preferences that shape the scene are written before
 * StartGame.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Pieces;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Scene;

[Collection("Ordane statics")]
public sealed class BoardViewTests : IDisposable
{
    private readonly SceneHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cells count from a1 = 0 along the rank, so x = 7.5 - cell / 8 in whole division and z = cell
    /// % 8 + 0.5; cell 56, which is a8, gives 7.5 - 7 = 0.5 and 0 + 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 7.5f, 0.5f)]
    [InlineData(7, 7.5f, 7.5f)]
    [InlineData(56, 0.5f, 0.5f)]
    [InlineData(63, 0.5f, 7.5f)]
    public void Square_centres_put_rank_1_at_large_x_and_file_a_at_small_z(int cell, float x, float z) =>
        Assert.Equal(new Vector3(x, 1, z), Spawner.SquareCentre(cell));

    [Fact]
    public void Every_piece_of_the_hand_over_stands_on_its_square_with_its_own_template()
    {
        _host.StartGame(fen: "r3k2r/pp1n1ppp/2p5/3Pp3/1b6/2N2Q2/PPP2PPP/R3K2R w KQkq e6 0 12");

        // Both lists hold square and label in square order, so a missing, doubled or wrongly
        // labelled object makes them differ, whatever the order of the children.
        var expected = Occupied(_host.Board);
        var shown = _host.PieceObjects.Select(w => (w.Square, (char)w.pieceLabel)).OrderBy(p => p.Square).ToList();
        Assert.Equal(expected, shown);
        foreach (var wrapper in _host.PieceObjects)
        {
            Vector3 centre = SceneHost.SurfaceCentre(wrapper.Square);
            Assert.Equal(centre.X, wrapper.Object.Position.X, 4);
            Assert.Equal(centre.Z, wrapper.Object.Position.Z, 4);
            Assert.Equal(0f, wrapper.Object.Position.Y, 4);
        }
    }

    [Theory]
    // What a row guards: the square whose object goes, and the pieces that slide.
    [InlineData("rnbqkbnr/ppp1p1pp/8/3pPp2/8/8/PPPP1PPP/RNBQKBNR w KQkq d6 0 3", "e5d6", "en passant removes the pawn behind, not on d6")]
    [InlineData("rnbqk2r/pppp1ppp/5n2/2b1p3/2B1P3/5N2/PPPP1PPP/RNBQK2R w KQkq - 4 4", "e1g1", "white king side: rook h1 to f1")]
    [InlineData("r3kbnr/pppqpppp/2n5/3p1b2/3P1B2/2N5/PPPQPPPP/R3KBNR b KQkq - 6 5", "e8c8", "black queen side: rook a8 to d8")]
    [InlineData("rnbqkbnr/ppp1pppp/8/3p4/4P3/8/PPPP1PPP/RNBQKBNR w KQkq d6 0 2", "e4d5", "a capture leaves one object on the square")]
    [InlineData("8/4P1k1/8/8/8/8/6K1/8 w - - 0 1", "e7e8q", "a promotion slides the pawn; the controller swaps it later")]
    public void A_move_shown_before_the_engine_plays_it_leaves_one_object_per_piece(string fen, string text, string guards)
    {
        _host.StartGame(fen: fen);
        var board = _host.Board;
        var move = _host.MoveOf(text);
        // Taken before anything moves, since the from-square no longer holds the piece once the
        // engine has played.
        var mover = board.Pieces[(int)move.FromSq]!;

        // The objects go first, while the board still holds the position before the move. In the
        // first row this must drop the object on d5, not one on d6, leaving 31 objects for 31
        // pieces.
        _host.Spawner.DoMove(move);
        // Squares change at once, before the slide.
        Assert.Equal(mover.Square == move.FromSq ? move.ToSq : mover.Square, _host.ObjectOn(move.ToSq)!.Square);
        Assert.True(board.DoMove(move), guards);

        // Squares are compared without labels, because after e7e8q the board holds a queen on e8
        // while the object there is still the pawn's.
        var shown = _host.PieceObjects.Select(w => w.Square).OrderBy(s => s).ToList();
        var expected = Occupied(board).Select(p => p.Square).ToList();
        Assert.Equal(expected, shown);

        _host.App.StepSeconds(0.5f);
        foreach (var wrapper in _host.PieceObjects)
            Assert.Equal(SceneHost.SurfaceCentre(wrapper.Square).X, wrapper.Object.Position.X, 3);
    }

    [Fact]
    public void A_move_plays_the_sliding_sound_at_its_start()
    {
        _host.StartGame();
        // Sounds from the start of the game are dropped, and a single frame follows the move, so a
        // clip played at the end of the slide would come too late to be listed.
        _host.App.Backend.ClearAudioEvents();

        _host.Spawner.DoMove(_host.MoveOf("g1f3"));
        _host.App.Step();

        Assert.Equal(["PieceMove"], _host.App.Backend.PlayedClips);
    }

    [Fact]
    public void The_last_move_shown_marks_its_two_squares()
    {
        _host.StartGame();
        var marks = SceneObject.FindComponent<LastMoveMarks>()!;

        _host.Spawner.DoMove(_host.MoveOf("e2e4"));

        Assert.Equal((Square.E2, Square.E4), (marks.FromSquare, marks.ToSquare));
        Assert.Equal(SceneHost.SurfaceCentre(Square.E4).X, marks.To.Position.X, 4);
        Assert.True(marks.To.ActiveInHierarchy);
    }

    [Fact]
    public void After_an_undo_the_marks_show_the_move_before()
    {
        _host.StartGame();
        var marks = SceneObject.FindComponent<LastMoveMarks>()!;
        // Four clicks make two moves, e2e4 and e7e5. The first undo takes back e7e5 alone and the
        // marks return to e2e4; the second leaves no move to show, so the mark is hidden.
        foreach (var square in new[] { Square.E2, Square.E4, Square.E7, Square.E5 }) _host.ClickSquare(square);

        _host.Controller.Undo();
        Assert.Equal((Square.E2, Square.E4), (marks.FromSquare, marks.ToSquare));

        _host.Controller.Undo();
        Assert.False(marks.From.Active);
    }

    [Fact]
    public void Destroying_all_pieces_leaves_none_for_the_next_lookup()
    {
        _host.StartGame();
        var anyPiece = _host.Board.Pieces[(int)Square.E2]!;

        // No frame runs between this call and the checks, so the children and the lookup must be
        // empty at once, not at the end of a frame.
        _host.Spawner.DestroyAllPiece();

        Assert.Empty(_host.Pieces.Children);
        Assert.Null(_host.Spawner.FindPieceWrapper(anyPiece));
    }

    [Fact]
    public void Destroying_a_piece_without_an_object_logs_the_board_and_fails()
    {
        _host.StartGame();
        var pawn = _host.Board.Pieces[(int)Square.E2]!;
        // The first call removes the object while the pawn stays in Board.Pieces; the second then
        // finds no object for it and must throw.
        _host.Spawner.DestroyPiece(pawn);

        Assert.ThrowsAny<Exception>(() => _host.Spawner.DestroyPiece(pawn));
        // The first line of the board's text is enough to recognise it in the log.
        Assert.Contains(_host.App.LogLines, l => l.Message.Contains(_host.Board.ToString().Trim().Split('\n')[0]));
    }

    [Fact]
    public void The_board_has_64_hidden_markers_each_lying_on_the_square_it_names()
    {
        _host.StartGame();
        var visualizer = _host.Visualizer;

        Assert.Equal(64, visualizer.ChessBoard.ChildCount);
        for (int cell = 0; cell < 64; cell++)
        {
            // MoveIndicator and MoveBoardTiles run in parallel: the same index gives a marker and
            // the tile that names its square.
            var marker = visualizer.MoveIndicator[cell];
            Assert.False(marker.Active);
            Vector3 centre = SceneHost.SurfaceCentre(visualizer.MoveBoardTiles[cell].Square);
            Assert.Equal(centre.X, marker.Position.X, 4);
            Assert.Equal(centre.Z, marker.Position.Z, 4);
        }
    }

    [Fact]
    public void A_highlighted_tile_shows_its_colour_until_the_markers_are_reset()
    {
        _host.StartGame();
        var visualizer = _host.Visualizer;

        visualizer.HighlightTile(Square.E4, Visualizer.CheckColor);
        // Board.Pieces is indexed by Square but the markers by 0 to 63, so Sq64 converts: e4
        // becomes 3 * 8 + 4 = 28.
        var marker = visualizer.MoveIndicator[Board.Sq64((int)Square.E4)];
        Assert.True(marker.Active);
        Assert.Equal(Visualizer.CheckColor, marker.GetComponent<SpriteRenderer>()!.Color);

        visualizer.RemoveHighlightedMoves();
        Assert.False(marker.Active);
        Assert.Equal(Visualizer.ResetColor, marker.GetComponent<SpriteRenderer>()!.Color);
    }

    /// <summary>
    /// Board.Pieces also has cells that hold OffLimits instead of a piece, so those are left out
    /// along with the empty ones. Sorting by square makes the result comparable with lists taken
    /// from the scene.
    /// </summary>
    private static List<(Square Square, char Label)> Occupied(Board board) =>
        board.Pieces.Where(p => p is not null and not OffLimits).Select(p => (p!.Square, p.Label)).OrderBy(p => p.Square).ToList();

    [Fact]
    public void Pieces_take_the_selected_themes_materials_and_get_them_back_after_a_highlight()
    {
        // The number is an index into ThemeCatalog.All, stored before StartGame because the pieces
        // take their materials as the scene is built.
        Prefs.SetInt(PrefKeys.ThemeSelectedKey, 2);
        _host.StartGame();
        var king = _host.Board.Pieces[(int)Square.E1]!;
        var model = _host.ObjectOn(Square.E1)!.Object.GetChild(0).GetComponent<MeshRenderer>()!;
        Assert.Same(ThemeCatalog.All[2].WhitePieces, model.Material);
        Assert.Same(ThemeCatalog.All[2].BlackPieces, _host.ObjectOn(Square.E8)!.Object.GetChild(0).GetComponent<MeshRenderer>()!.Material);

        // The swap imitates a highlight. Assert.Same compares references, so the theme's own
        // material must come back, not an equal copy.
        model.Material = new Material("Selected", Rgba.White);
        _host.Visualizer.RemoveHighlightFromPiece(king);

        Assert.Same(ThemeCatalog.All[2].WhitePieces, model.Material);
    }

    /// <summary>
    /// RemoveHighlightFromPiece depends on the view: in the flat one it leaves the mesh material
    /// alone, whereas in the 3D view it restores the theme's.
    /// </summary>
    [Fact]
    public void In_the_flat_view_removing_a_highlight_leaves_the_material()
    {
        Prefs.SetString(PrefKeys.GameView, "_2d");
        _host.StartGame();
        var model = _host.ObjectOn(Square.E1)!.Object.GetChild(0).GetComponent<MeshRenderer>()!;
        var marked = new Material("Selected", Rgba.White);
        model.Material = marked;

        _host.Visualizer.RemoveHighlightFromPiece(_host.Board.Pieces[(int)Square.E1]!);

        Assert.Same(marked, model.Material);
    }
}
