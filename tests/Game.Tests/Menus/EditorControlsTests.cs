/*
 * Drives the own-board editor through its buttons, toggles and start button, and checks the board,
 * the preferences and the hand-over to the game. Each test opens an EditorHost, which resets the
 * game's statics, runs the beforeEditor callback and only then loads the scene, so stored values
 * must be set in that callback. Edits change the editor's board at once. Starting a game validates
 * that board, then writes it to the SceneLoading context and the preferences, where
 * SceneLoadingValue and Prefs read it back.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;
using P = Ordane.Dependency.SceneLoading.Parameters;

namespace Game.Tests.Menus;

[Collection("Ordane statics")]
public sealed class EditorControlsTests
{
    [Fact]
    public void The_castling_toggles_set_and_clear_their_own_right()
    {
        using var host = new EditorHost();
        host.Click("WK_Castle");
        Assert.Equal(1, host.Board.CastlePerm);
        host.Click("WK_Castle");
        host.Click("WK_Castle");
        // Three clicks leave the right set, as each click flips it: 1, 0, 1.
        Assert.Equal(1, host.Board.CastlePerm);
        host.Click("Bq_Castle");
        // The rights are bits that add up: white king side 1 and black queen side 8 give 9.
        // Clearing the first leaves 8, and adding white queen side 2 and black king side 4 gives
        // 14.
        Assert.Equal(9, host.Board.CastlePerm);
        host.Click("WK_Castle");
        Assert.Equal(8, host.Board.CastlePerm);
        host.Click("WQ_Castle");
        host.Click("Bk_Castle");
        Assert.Equal(14, host.Board.CastlePerm);
    }

    [Fact]
    public void The_side_to_move_toggle_hands_the_move_to_black_and_back()
    {
        using var host = new EditorHost();
        Assert.Equal(Color.White, host.Board.OnTurn);
        host.Click("WhiteChoice");
        Assert.Equal(Color.Black, host.Board.OnTurn);
        host.Click("WhiteChoice");
        Assert.Equal(Color.White, host.Board.OnTurn);
    }

    [Fact]
    public void The_initial_position_places_all_pieces_and_clearing_keeps_side_and_rights()
    {
        using var host = new EditorHost();
        // A stray queen and Black to move make sure that the initial position replaces what was
        // there: the count of 32 below would be 33 if the queen stayed.
        host.DragFromTray('Q', Square.E4);
        host.Click("WhiteChoice");
        host.Click("InitialBoardButton");
        Assert.Equal(ManualBoardCreationController.InitialFen, host.Fen);
        Assert.Equal(32, host.PlacedObjects.Count());
        Assert.Equal('K', host.LabelOn(Square.E1));
        // The toggles show the rights and the side the position brought.
        Assert.True(host.Control<Toggle>("WK_Castle").IsOn && host.Control<Toggle>("Bq_Castle").IsOn);
        Assert.True(host.Control<Toggle>("WhiteChoice").IsOn);

        host.Click("ClearBoardButton");
        Assert.Empty(host.PlacedObjects);
        // Clearing takes off the pieces only. The rights stay although no king or rook is left,
        // since rights are checked against the pieces when the game starts, not while editing.
        Assert.Equal("8/8/8/8/8/8/8/8 w KQkq - 0 1", host.Fen);
        Assert.Equal(0, host.Board.Material[0] + host.Board.Material[1]);
    }

    [Fact]
    public void A_fen_typed_in_the_menu_is_laid_out_on_the_board()
    {
        using var host = new EditorHost(fen: "4k3/8/8/8/8/8/4P3/R3K3 b Q - 0 1");
        Assert.Equal('R', host.LabelOn(Square.A1));
        Assert.Equal('k', host.LabelOn(Square.E8));
        Assert.Equal(4, host.PlacedObjects.Count());
        // The toggle is on for White, so the "b" in the FEN must switch it off, and the lone "Q"
        // must switch on just the white queen side.
        Assert.False(host.Control<Toggle>("WhiteChoice").IsOn);
        Assert.True(host.Control<Toggle>("WQ_Castle").IsOn);
        Assert.False(host.Control<Toggle>("WK_Castle").IsOn);
    }

    [Fact]
    public void F2_while_editing_shows_the_tray_and_the_placed_pieces_as_pictures_and_places_the_editors_camera()
    {
        using var host = new EditorHost(fen: "4k3/8/8/8/8/8/4P3/R3K3 b Q - 0 1");

        host.App.PressKey(Key.F2);

        var converters = host.Editor.DragablePiecesParent.Children.Select(c => c.GetComponent<Converter2d3d>()).OfType<Converter2d3d>().ToList();
        // Twelve tray pieces, one for each kind and colour, plus the four that the FEN places.
        // Children without a converter are dropped by OfType before the count.
        Assert.Equal(12 + 4, converters.Count);
        Assert.All(converters, c => Assert.True(c._2d.Active && !c._3d.Active));
        // The editor's own flat placement (its fit then frames the trays too), not the game's.
        Assert.True(Camera.Main!.Orthographic);
        Assert.Equal(CreateOwnBoardScene.CamRot2d.Y, Camera.Main.Object.EulerAngles.Y, 2);
        // A forward vector with Y close to -1 means that the camera looks almost straight down.
        Assert.True(Camera.Main.Object.Forward.Y < -0.99f);
    }

    [Fact]
    public void Starting_hands_over_the_edited_position_and_stores_it_for_a_restart()
    {
        using var host = new EditorHost();
        host.DragFromTray('K', Square.E1);
        host.DragFromTray('k', Square.E8);
        host.DragFromTray('P', Square.D4);
        host.Click("StartGameButton");

        const string start = "4k3/8/8/8/3P4/8/8/4K3 w - - 0 1";
        Assert.True(host.Editor.Playing);
        Assert.Equal(start, host.LoggedFens.Last());
        // The prefix "Own board starts from " is 22 characters long, so the slice leaves the bare
        // FEN.
        Assert.Equal(start, host.App.LogLines.Last(l => l.Message.StartsWith("Own board starts from ", StringComparison.Ordinal)).Message[22..]);
        Assert.Equal(start, SceneLoadingValue<string>(P.Fen));
        Assert.Equal(start, SceneLoadingValue<Board>(P.Board).ToFenString());
        Assert.Equal(start, Prefs.GetString("OwnBBoardStartFen"));
        // The host injects just the mode, and the hand-over must still carry two human players and
        // depth 3 for both sides.
        Assert.Equal(("Human", "Human"), (SceneLoadingValue<string>(P.WhiteChoice), SceneLoadingValue<string>(P.BlackChoice)));
        Assert.Equal((3, 3), (SceneLoadingValue<int>(P.WhiteDepth), SceneLoadingValue<int>(P.BlackDepth)));
        Assert.False(host.Editor.CreationUI.Active);
        Assert.False(host.Editor.DragablePiecesParent.Active);
    }

    [Fact]
    public void A_game_opened_with_a_typed_fen_starts_from_the_board_as_edited()
    {
        using var host = new EditorHost(fen: "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1");
        host.DragPieceOff(Square.E2);
        host.DragFromTray('q', Square.D8);
        host.Click("StartGameButton");
        // The typed FEN already lies in the context under the same key, so the start has to
        // overwrite it: the pawn on e2 is gone and a black queen stands on d8.
        Assert.Equal("3qk3/8/8/8/8/8/8/4K3 w - - 0 1", SceneLoadingValue<string>(P.Fen));
        Assert.Equal("3qk3/8/8/8/8/8/8/4K3 w - - 0 1", Prefs.GetString("OwnBBoardStartFen"));
    }

    [Fact]
    public void Rights_the_position_cannot_back_up_are_dropped_before_play()
    {
        using var host = new EditorHost();
        host.Click("InitialBoardButton");
        host.DragPieceOff(Square.H1);
        host.DragPiece(Square.E8, Square.E6);
        host.Click("StartGameButton");
        // Without the rook on h1 White loses "K" but keeps "Q", and the black king on e6 costs
        // Black both rights, so "KQkq" shrinks to "Q".
        Assert.Equal("rnbq1bnr/pppppppp/4k3/8/8/8/PPPPPPPP/RNBQKBN1 w Q - 0 1", SceneLoadingValue<Board>(P.Board).ToFenString());
    }

    /// <summary>
    /// Positions with the exact text the popup shows. The empty string stands for an untouched
    /// board, which lacks both kings and so gets two sentences. In the second row the rook on h1
    /// attacks the king on e1 along the empty f1 and g1.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "", "White has no king. Black has no king." },
        { "4k3/8/8/8/8/8/8/4K2r b - - 0 1", "White is in check, but it is Black's move." },
        { "4k3/8/8/8/8/8/8/P3K3 w - - 0 1", "A pawn stands on a1; pawns cannot stand on the first or last rank." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_position_that_cannot_be_played_does_not_start(string fen, string reason)
    {
        // An empty FEN is turned into null so that the host injects none and the editor opens with
        // its own empty board.
        using var host = new EditorHost(fen: fen == "" ? null : fen);
        host.Click("StartGameButton");

        Assert.False(host.Editor.Playing);
        Assert.True(host.Editor.RefusalPopup!.Active);
        Assert.Equal(reason, host.Editor.RefusalText!.Text);
        Assert.True(host.Editor.CreationUI.Active);
        // A refused start must leave no stored start position, as a later restart would read it.
        Assert.False(Prefs.HasKey("OwnBBoardStartFen"));

        host.Click("OkButton");
        Assert.False(host.Editor.RefusalPopup.Active);
        // Editing goes on.
        host.DragFromTray('N', Square.C3);
        Assert.Equal('N', host.LabelOn(Square.C3));
    }

    [Fact]
    public void A_saved_own_board_game_is_played_at_once_from_its_stored_position()
    {
        const string saved = "4k3/8/3q4/8/8/2N5/8/4K3 b - - 3 20";
        // The callback stands in for the menu's resume: it sets the saved flag and position and
        // injects the players and depths before the scene loads.
        using var host = new EditorHost(beforeEditor: () =>
        {
            Prefs.SetString("CreateOwnGameSaved", "true");
            Prefs.SetString("CreateOwnFEN", saved);
            Prefs.SetString("OwnBBoardStartFen", "4k3/8/8/8/8/8/8/4K3 w - - 0 1");
            var c = Ordane.Dependency.SceneLoading.Context;
            c.Inject(P.WhiteChoice, "Human");
            c.Inject(P.BlackChoice, "Human");
            c.Inject(P.WhiteDepth, 3);
            c.Inject(P.BlackDepth, 3);
        });
        // No start button is clicked here; the saved flag alone makes the editor go straight to
        // play.
        Assert.True(host.Editor.Playing);
        Assert.Equal(saved, SceneLoadingValue<string>(P.Fen));
        Assert.Equal(saved, SceneLoadingValue<Board>(P.Board).ToFenString());
        // The start position differs from the saved one on purpose. Resuming must not overwrite
        // it, or a restart would return to the middle of the game.
        Assert.Equal("4k3/8/8/8/8/8/8/4K3 w - - 0 1", Prefs.GetString("OwnBBoardStartFen"));
    }

    /// <summary>
    /// Reads the same static context that the host fills and the editor writes, so a call after the
    /// start sees the editor's values.
    /// </summary>
    static T SceneLoadingValue<T>(string key) => Ordane.Dependency.SceneLoading.Context.Resolve<T>(key);

    [Fact]
    public void Back_to_menu_leaves_the_editor_without_starting()
    {
        using var host = new EditorHost();
        host.DragFromTray('K', Square.E1);
        host.Click("BackButton");
        host.App.Step();
        Assert.Equal("Menu", Scenes.ActiveName);
        Assert.False(Prefs.HasKey("OwnBBoardStartFen"));
    }
}
