/*
 * Plays games between two people through GameHarness, pressing squares and buttons and stepping
 * the app's time. Most tests start from a short FEN chosen for one rule, make a move, wait with
 * WaitForSelection until the game asks for a piece again, and then compare the engine's board, the
 * pieces in the scene, the move list and the messages. Board and scene are compared because a
 * special move such as castling or promotion has to change both alike. MarkedSquares serves the
 * tests of the move hints.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class TwoPlayerTests
{
    /// <summary>
    /// Kings and rooks stand at home with all four castling rights. The test swaps the side to
    /// move, so both colours castle from the same placement.
    /// </summary>
    const string Castling = "r3k2r/pppppppp/8/8/8/8/PPPPPPPP/R3K2R w KQkq - 0 1";

    [Theory]
    [InlineData("w", "e1", "g1", Square.G1, Square.F1, "O-O")]
    [InlineData("w", "e1", "c1", Square.C1, Square.D1, "O-O-O")]
    [InlineData("b", "e8", "g8", Square.G8, Square.F8, "O-O")]
    [InlineData("b", "e8", "c8", Square.C8, Square.D8, "O-O-O")]
    public void Castling_moves_king_and_rook_on_the_board_and_in_the_scene(string side, string from, string to, Square king, Square rook, string san)
    {
        using var h = new GameHarness().Start(2, fen: Castling.Replace(" w ", $" {side} "));

        h.Move(from, to);
        h.WaitForSelection();

        var scene = h.ScenePieces();
        Assert.Equal(side == "w" ? 'K' : 'k', scene[king]);
        Assert.Equal(side == "w" ? 'R' : 'r', scene[rook]);
        Assert.Equal(h.BoardPieces(), scene);
        Assert.Equal([san], h.MoveList);
        Assert.Equal(side == "w" ? "Black player (Human), select piece to move." : "White player (Human), select piece to move.", h.InputInfo);
    }

    /// <summary>
    /// The captured pawn stands on e4 while the capturing one lands on e3. Clearing just the
    /// destination would leave a pawn behind, so e4 is checked in the engine and in the scene.
    /// </summary>
    [Fact]
    public void En_passant_takes_the_pawn_beside_the_destination()
    {
        using var h = new GameHarness().Start(2, fen: "4k3/8/8/8/3p4/8/4P3/4K3 w - - 0 1");

        h.Move("e2", "e4");
        h.Move("d4", "e3");
        h.WaitForSelection();

        Assert.Null(h.Board.Pieces[(int)Square.E4]);
        Assert.False(h.ScenePieces().ContainsKey(Square.E4));
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.Equal(["e4", "dxe3"], h.MoveList);
        Assert.Contains("PieceKill", h.Sounds);
    }

    /// <summary>
    /// The last letter of the choice's name is the piece's label, upper case for White and lower
    /// case for Black. The black rook on e1 checks the king on h1 along the first rank, hence
    /// "e1=R+", while a knight on e8 gives no check to a8.
    /// </summary>
    [Theory]
    [InlineData("k7/4P3/8/8/8/8/P7/K7 w - - 0 1", "e7", "e8", "WhitePawnPromotionPopup", "WhitePawnPromotionPopupChoiceN", 'N', "e8=N")]
    [InlineData("k7/p7/8/8/8/8/4p3/7K b - - 0 1", "e2", "e1", "BlackPawnPromotionPopup", "BlackPawnPromotionPopupChoicer", 'r', "e1=R+")]
    public void A_person_promotes_through_the_popup_of_the_promoting_colour(string fen, string from, string to, string popup, string choice, char piece, string san)
    {
        using var h = new GameHarness().Start(2, fen: fen);
        var mover = h.Game.OnTurn;

        h.Move(from, to);
        // The two steps bracket the popup's delay: still hidden 0.55 s after the move, shown by
        // 0.65 s.
        h.App.StepSeconds(0.55f);
        Assert.False(GameHarness.Find(popup).Active);
        h.App.StepSeconds(0.1f);
        Assert.True(GameHarness.Find(popup).Active);
        // Until a piece is chosen the engine holds the queen promotion and the same player is served.
        Assert.Same(mover, h.Game.OnTurn);
        Assert.Single(h.Board.History);

        h.Click(choice);
        var square = Enum.Parse<Square>(to.ToUpperInvariant());
        Assert.Equal(piece, h.Board.Pieces[(int)square]!.Label);
        Assert.Equal(piece, h.ScenePieces()[square]);
        // The turn does not pass at once after the choice: 1.9 s later the promoting player is
        // still on turn, and WaitForSelection steps on until the other one is.
        h.App.StepSeconds(1.9f);
        Assert.Same(mover, h.Game.OnTurn);
        h.WaitForSelection();
        Assert.NotSame(mover, h.Game.OnTurn);
        // One entry, naming the chosen piece: the provisional queen must not stay in the list.
        Assert.Equal([san], h.MoveList);
        h.Until(() => !GameHarness.Find("Popups").Active, "the popup to close");
    }

    [Fact]
    public void A_pawn_promotes_although_the_move_hints_recycled_its_piece_object()
    {
        // The captured pawn waits in the board's pool, so trying e7-e8 for the hints hands the pawn object
        // on e7 back as another one.
        using var h = new GameHarness().Start(2, fen: "k7/4P3/8/8/8/2p5/1P6/7K b - - 0 1");
        h.Move("c3", "b2");
        h.Move("e7", "e8");

        h.Until(() => GameHarness.Find("WhitePawnPromotionPopup").Active, "the promotion popup");
        h.Click("WhitePawnPromotionPopupChoiceQ");
        h.WaitForSelection();
        Assert.Equal(["cxb2", "e8=Q+"], h.MoveList);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
    }

    /// <summary>
    /// A knight on g1 cannot reach g4. The refusal must leave the position untouched, drop the
    /// selection and ask the same player for a piece again.
    /// </summary>
    [Fact]
    public void An_illegal_destination_is_named_and_refused()
    {
        using var h = new GameHarness().Start(2);

        h.Move("g1", "g4");

        Assert.Equal("Illegal move attempted: (N) g1 -> g4", h.Error);
        Assert.Contains("Illegal", h.Sounds);
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        h.WaitForSelection();
        Assert.Equal("White player (Human), select piece to move.", h.InputInfo);
        Assert.Null(h.Game.SelectedPiece);
    }

    /// <summary>
    /// The knight on e2 stands between the rook on e8 and its own king on e1. The jump to c3 fits a
    /// knight's move but would open the e-file, so it must be refused.
    /// </summary>
    [Fact]
    public void A_pinned_piece_cannot_leave_the_line_of_its_king()
    {
        using var h = new GameHarness().Start(2, fen: "4r2k/8/8/8/8/8/4N3/4K3 w - - 0 1");

        h.Move("e2", "c3");

        Assert.Equal("Illegal move attempted: (N) e2 -> c3", h.Error);
        Assert.Empty(h.Board.History);
    }

    /// <summary>
    /// The two wrong presses differ: an empty square gives no message, an opponent's piece gives
    /// one. That message must disappear when a piece of the right colour is selected.
    /// </summary>
    [Fact]
    public void Selecting_an_opponents_piece_is_refused_and_an_empty_square_is_ignored()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();

        h.Press("e4");
        Assert.Null(h.Game.SelectedPiece);
        Assert.Equal("", h.Error);

        h.Press("e7");
        Assert.Equal("You must select piece of your color.", h.Error);
        Assert.Null(h.Game.SelectedPiece);
        h.WaitForSelection();

        h.Press("e2");
        Assert.Equal("", h.Error);
        Assert.Contains("tick", h.Sounds);
    }

    [Fact]
    public void Pressing_the_selected_piece_again_deselects_it()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        h.Press("e2");
        // The second press means "deselect" when the game is already waiting for a destination, so
        // the test waits for that prompt first.
        h.Until(() => h.InputInfo.EndsWith("select square to move."), "the destination wait");

        h.Press("e2");

        Assert.Null(h.Game.SelectedPiece);
        h.WaitForSelection();
        Assert.Equal("White player (Human), select piece to move.", h.InputInfo);
        Assert.Empty(h.Board.History);
        // An ordinary move afterwards shows that deselecting has not upset the turn loop.
        h.Move("d2", "d4");
        h.WaitForSelection();
        Assert.Equal(["d4"], h.MoveList);
    }

    [Theory]
    // Against a person and against the computer: a press on another own piece selects it, hints and all.
    [InlineData(2)]
    [InlineData(1)]
    public void A_press_on_another_own_piece_selects_that_piece_instead(int mode)
    {
        using var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        h.WaitForSelection();
        h.Press("e2");
        h.Until(() => h.InputInfo.EndsWith("select square to move."), "the destination wait");

        h.Press("g1");

        Assert.Equal(Square.G1, h.Game.SelectedSquare);
        Assert.Equal("", h.Error);
        Assert.DoesNotContain("Illegal", h.Sounds);
        // The selected square is marked along with its destinations. From g1 the knight has f3 and
        // h3, since e2 holds its own pawn.
        Assert.Equal([Square.G1, Square.F3, Square.H3], MarkedSquares(h).Order());
        Assert.Equal("White player (Human), select square to move.", h.InputInfo);

        h.Press("f3");
        // At least one, not exactly one: in mode 1 the computer may already have replied, which is
        // also why the first list entry is checked and not the whole list.
        h.Until(() => h.Board.History.Count >= 1, "the knight's move");
        Assert.Equal("Nf3", h.MoveList[0]);
    }

    [Fact]
    public void Move_hints_mark_the_destinations_only_when_asked_for()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        h.Press("g1");
        var marked = MarkedSquares(h);
        Assert.Equal([Square.G1, Square.F3, Square.H3], marked.Order());

        // This press deselects the knight, so that the next selection is made with hints turned
        // off. The setting takes effect within the running game, and the selected square stays
        // marked without them.
        h.Press("g1");
        Prefs.SetString(PrefKeys.MoveHintOnKey, "false");
        h.WaitForSelection();
        h.Press("g1");
        Assert.Equal([Square.G1], MarkedSquares(h));
    }

    [Fact]
    public void With_auto_rotation_the_camera_swings_to_the_next_player_after_a_short_wait()
    {
        // Created without starting a game, so that the rotation setting is stored before Start.
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.AutorotateMode2Key, "true");
        h.Start(2);
        var camera = Camera.Main!.Object;
        var white = camera.Position;

        // The swing that follows the selection comes and goes first, so only the move's swing is left.
        h.WaitForSelection();
        h.Press("e2");
        h.App.StepSeconds(0.7f);
        Assert.Equal(white, camera.Position);
        h.Press("e4");
        h.App.StepSeconds(0.5f);
        Assert.Equal(white, camera.Position);

        // 0.6 s after the move the swing starts; a quarter of a second in it is on its way round.
        h.App.StepSeconds(0.1f + CameraRotation.SwingSeconds / 2);
        Assert.NotEqual(white, camera.Position);
        Assert.NotEqual(BoardScene.BlackSideCamPos, camera.Position);
        // Halfway round, the horizontal distance from (4, 4) must still be about 8.8. A camera
        // sliding straight across to the other side would come much closer than that.
        Assert.InRange(Vector3.Distance(camera.Position with { Y = 0 }, new Vector3(4, 0, 4)), 8.7f, 8.9f);

        // It ends where the jump always ended.
        h.App.StepSeconds(CameraRotation.SwingSeconds / 2 + 0.05f);
        Assert.Equal(BoardScene.BlackSideCamPos, camera.Position);
        Assert.Equal(Euler.ToQuaternion(BoardScene.BlackSideCamAngle), camera.Rotation);
    }

    [Fact]
    public void A_king_in_check_is_marked_red()
    {
        using var h = new GameHarness().Start(2, fen: "4k3/8/8/8/8/8/8/R3K3 w - - 0 1");
        h.Move("a1", "a8");
        h.WaitForSelection();

        // Single also demands that no other marker is active, so hints left over from the rook's
        // move would fail the test.
        var king = h.Game.Visualizer.MoveIndicator.Single(m => m.Active);
        Assert.Equal(Square.E8, king.GetComponent<Assets.Project.Ordane.Pieces.PieceWrapper>()!.Square);
        Assert.Equal(new Rgba(255, 0, 0, 255), king.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(["Ra8+"], h.MoveList);
    }

    /// <summary>
    /// Inactive markers are skipped, as they stay in the list between uses. The order is that of
    /// the markers, so callers expecting several squares sort the result.
    /// </summary>
    static List<Square> MarkedSquares(GameHarness h) =>
        h.Game.Visualizer.MoveIndicator.Where(m => m.Active)
            .Select(m => m.GetComponent<Assets.Project.Ordane.Pieces.PieceWrapper>()!.Square).ToList();
}
