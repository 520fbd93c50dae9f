/*
 * Checks dragging in the own-board editor: from a tray to a square, between squares, off the
 * board, and cancelled or refused on the way. EditorHost turns squares and pieces into screen
 * points and moves the pointer there, so the scene's camera and picking are exercised too. Each
 * outcome is compared in up to three places that must agree: the position's FEN, the board's piece
 * list and the scene objects. LoggedFens.Last() is the position after the latest change that the
 * editor logged.
 */
using Assets.Project.ChessEngine;
using Ordane.Platform;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class EditorDragTests
{
    const string Empty = "8/8/8/8/8/8/8/8 w - - 0 1";

    /// <summary>
    /// Both views run the same drag, since the screen points depend on the camera that the stored
    /// "GameView" selects.
    /// </summary>
    [Theory]
    [InlineData("_3d")]
    [InlineData("_2d")]
    public void A_knight_dragged_from_the_tray_onto_e4_joins_the_position_and_the_tray_keeps_its_own(string view)
    {
        using var host = new EditorHost(beforeEditor: () => Prefs.SetString("GameView", view));
        var tray = host.TrayPiece('N');
        var trayPlace = tray.Position;
        host.DragFromTray('N', Square.E4);

        Assert.Equal("8/8/8/8/4N3/8/8/8 w - - 0 1", host.LoggedFens.Last());
        Assert.Equal('N', host.LabelOn(Square.E4));
        // The tray piece must still be in its place and alive, as the drag moves a copy and the
        // tray can supply any number of them.
        Assert.Equal(trayPlace, tray.Position);
        Assert.False(tray.IsDestroyed);
        var placed = host.PlacedOn(Square.E4)!;
        Assert.Equal(ManualBoardCreationController.CellCentre(Board.Sq64((int)Square.E4)).X, placed.Position.X, 3);
        // The copy keeps the tray's height, so a drop changes its place on the board plane and not
        // its level.
        Assert.Equal(trayPlace.Y, placed.Position.Y, 3);
        Assert.Single(host.PlacedObjects);
        Assert.Null(SceneObject.Find("SquareMarker"));
    }

    [Fact]
    public void The_marker_shows_the_target_square_while_dragging_and_hides_off_the_board()
    {
        using var host = new EditorHost();
        host.App.PointerDown(host.ScreenOf(host.TrayPiece('q')));
        host.App.MovePointer(host.ScreenOf(Square.C6));
        var marker = SceneObject.Find("SquareMarker")!;
        var c6 = EditorHost.CellPoint(Square.C6);
        Assert.Equal((c6.X, c6.Z), (marker.Position.X, marker.Position.Z));

        host.App.MovePointer(host.OffBoard);
        Assert.Null(SceneObject.Find("SquareMarker"));
        // Leaving the board only hides the marker; the piece stays in hand and can still be
        // dropped on h8.
        host.App.MovePointer(host.ScreenOf(Square.H8));
        host.App.PointerUp();
        Assert.Equal('q', host.LabelOn(Square.H8));
    }

    [Fact]
    public void A_placed_piece_moves_to_another_square_and_leaves_the_board_when_dropped_off_it()
    {
        using var host = new EditorHost();
        host.DragFromTray('R', Square.A1);
        host.DragPiece(Square.A1, Square.D5);
        Assert.Equal("8/8/8/3R4/8/8/8/8 w - - 0 1", host.LoggedFens.Last());
        Assert.Null(host.PlacedOn(Square.A1));
        Assert.Single(host.PlacedObjects);

        host.DragPieceOff(Square.D5);
        Assert.Equal(Empty, host.LoggedFens.Last());
        Assert.Empty(host.PlacedObjects);
        // The rook must leave the board's piece list as well as the scene and the FEN.
        Assert.Equal(0, host.Board.PieceList.GetPieceCount(4));
    }

    [Fact]
    public void A_drop_on_an_occupied_square_replaces_the_piece_there()
    {
        using var host = new EditorHost();
        host.DragFromTray('N', Square.E4);
        var knight = host.PlacedOn(Square.E4)!;
        host.DragFromTray('r', Square.E4);

        Assert.Equal("8/8/8/8/4r3/8/8/8 w - - 0 1", host.LoggedFens.Last());
        // The replaced knight is destroyed, not merely covered, and the piece list checked below
        // no longer counts it.
        Assert.True(knight.IsDestroyed);
        Assert.Single(host.PlacedObjects);
        Assert.Equal(0, host.Board.PieceList.GetPieceCount(2));
    }

    [Fact]
    public void Ten_pawns_of_a_colour_fit_and_the_eleventh_is_refused()
    {
        using var host = new EditorHost();
        // Eight pawns fill the third rank and two more stand on a4 and b4, which leaves c4 free
        // for the eleventh.
        Square[] ten = [Square.A3, Square.B3, Square.C3, Square.D3, Square.E3, Square.F3, Square.G3, Square.H3, Square.A4, Square.B4];
        foreach (var sq in ten) host.DragFromTray('P', sq);
        Assert.Equal(10, host.Board.PieceList.GetPieceCount(1));
        Assert.Empty(host.App.Errors);

        host.DragFromTray('P', Square.C4);
        Assert.Equal(10, host.Board.PieceList.GetPieceCount(1));
        Assert.Null(host.PlacedOn(Square.C4));
        Assert.Equal(10, host.PlacedObjects.Count());
        var errors = host.App.Errors.ToList();
        // One refused drop logs two errors, the editor's own line being the second. The total of 4
        // at the end is therefore two refusals, with nothing added by the pawn that replaces
        // another on a3.
        Assert.Equal(2, errors.Count);
        Assert.Equal(Drag.RefusedLine, errors[1]);
        Assert.Equal("8/8/8/8/PP6/PPPPPPPP/8/8 w - - 0 1", host.LoggedFens.Last());

        // A refused drop on another piece leaves that piece where it was.
        host.DragFromTray('b', Square.C4);
        host.DragFromTray('P', Square.C4);
        Assert.Equal('b', host.LabelOn(Square.C4));
        Assert.Equal(1, host.Board.PieceList.GetPieceCount(9));

        // Replacing one of the ten does not count twice.
        host.DragFromTray('P', Square.A3);
        Assert.Equal(10, host.Board.PieceList.GetPieceCount(1));
        Assert.Equal(4, host.App.Errors.Count());
    }

    [Fact]
    public void Esc_during_a_drag_puts_a_lifted_piece_back_and_drops_a_tray_copy()
    {
        using var host = new EditorHost();
        host.DragFromTray('Q', Square.D1);
        var queen = host.PlacedOn(Square.D1)!;
        host.App.PointerDown(host.ScreenOf(queen));
        host.App.MovePointer(host.ScreenOf(Square.H5));
        host.App.PressKey(Key.Escape);
        // The button is still down when Esc cancels the drag, so this release over h5 must not
        // count as a drop.
        host.App.PointerUp();
        Assert.Equal(queen, host.PlacedOn(Square.D1));
        Assert.Equal("8/8/8/8/8/8/8/3Q4 w - - 0 1", host.Fen);

        host.App.PointerDown(host.ScreenOf(host.TrayPiece('k')));
        host.App.MovePointer(host.ScreenOf(Square.E8));
        host.App.PressKey(Key.Escape);
        host.App.PointerUp();
        // The object left is the queen on d1; the tray copy of the king was discarded by Esc,
        // although the pointer was over e8.
        Assert.Single(host.PlacedObjects);
    }

    [Fact]
    public void A_press_on_the_editing_panel_picks_up_nothing()
    {
        using var host = new EditorHost();
        // The drag starts on the panel and ends on e4, so a press that went through the panel to
        // the scene could show up as a placed piece.
        host.App.Drag(host.App.ScreenPointOf(host.Control<UIElement>("EditorPanel")), host.ScreenOf(Square.E4), frames: 4);
        Assert.Empty(host.PlacedObjects);
        Assert.False(SceneObject.FindComponent<Drag>()!.dragging);
    }

    [Fact]
    public void Tray_and_placed_pieces_wear_the_selected_theme()
    {
        using var host = new EditorHost(beforeEditor: () => Prefs.SetInt("ThemeIndex", 2));
        var themes = ThemeManager.instance!;
        // Makes sure that theme 2 exists in the white list before it is used as an index below.
        Assert.True(themes.WhitePieceMaterial.Length > 2);
        host.DragFromTray('N', Square.E4);
        host.DragFromTray('q', Square.D8);
        Assert.Same(themes.WhitePieceMaterial[2], Model(host.TrayPiece('N')));
        Assert.Same(themes.WhitePieceMaterial[2], Model(host.PlacedOn(Square.E4)!));
        Assert.Same(themes.BlackPieceMaterial[2], Model(host.PlacedOn(Square.D8)!));
    }

    /// <summary>
    /// A piece's renderer sits on its first child, the model, and not on the piece itself.
    /// </summary>
    static Material? Model(SceneObject piece) => piece.GetChild(0).GetComponent<MeshRenderer>()!.Material;
}
