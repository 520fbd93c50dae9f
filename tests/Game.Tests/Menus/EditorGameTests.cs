/*
 * Plays own-board games from end to end: the menu opens the editor with a typed FEN, the start
 * button turns the same scene into a game, and the game is then played, restarted, or saved and
 * resumed. Each test begins with OpenEditorWithFen, and ClickSquare makes the moves as clicks on
 * the board plane. The position travels through the preferences, where "OwnBBoardStartFen" keeps
 * the start for restarts and "CreateOwnFEN" the position to resume.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Menus;

/// <summary>The own-board game played in the editor's scene, from the menu and back to it.</summary>
[Collection("Ordane statics")]
public sealed class EditorGameTests
{
    const string Typed = "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1";

    /// <summary>
    /// A move takes two calls, first the piece's square and then the target. The tests step a
    /// second after the second click before they read the board.
    /// </summary>
    static void ClickSquare(MenuHost host, Square square)
    {
        var c = Spawner.SquareCentre(Board.Sq64((int)square));
        host.App.ClickWorld(new Vector3(c.X, 0, c.Z));
    }

    /// <summary>
    /// Looked up anew at each use, so that the tests read the controller now in the scene and not
    /// one kept from before a restart or resume.
    /// </summary>
    static GameController Game => SceneObject.FindComponent<GameController>()!;

    /// <summary>
    /// Takes the menu's own path with the real scenes: the FEN toggle comes before the click into
    /// the field, and that click before the typing. The two steps at the end let the editor scene
    /// load.
    /// </summary>
    static MenuHost OpenEditorWithFen(string fen, Action? beforeMenu = null)
    {
        var host = new MenuHost(realScenes: true, beforeMenu: beforeMenu);
        host.Click("CreateOwnButton");
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
        host.App.Click(host.Menu.FEN);
        host.App.TypeText(fen);
        host.ClickIn(host.Menu.CreateOwnNewGamePopup, "OpenEditorButton");
        host.App.Step(2);
        Assert.Equal(CreateOwnBoardScene.Name, host.Scene);
        return host;
    }

    [Fact]
    public void The_started_position_is_played_on_the_same_board_by_two_humans()
    {
        using var host = OpenEditorWithFen(Typed);
        var editor = ManualBoardCreationController.instance!;
        // A game screen that is absent and one that is hidden both pass, as editing only needs it
        // out of sight.
        Assert.False(SceneObject.Find("GameScreen")?.Active ?? false);

        host.App.Click(SceneObject.Find("StartGameButton")!.GetComponent<UIElement>()!);
        host.App.Step(2);
        Assert.True(editor.Playing);
        Assert.True(SceneObject.Find("GameScreen")!.Active);
        Assert.NotNull(SceneObject.Find("HomeBtn"));
        Assert.Null(SceneObject.Find("EditorPanel"));
        Assert.Equal(Typed, Game.Board.ToFenString());
        // The typed position has two kings and a pawn, so three objects show that no tray piece
        // came along.
        Assert.Equal(3, SceneObject.Find("Pieces")!.ChildCount);

        ClickSquare(host, Square.E2);
        ClickSquare(host, Square.E4);
        host.App.StepSeconds(1f);
        Assert.Equal("4k3/8/8/8/4P3/8/8/4K3 b - e3 1 2", Game.Board.ToFenString());
        // Black's king is moved by clicks as well, which shows that the second player is a human
        // too.
        ClickSquare(host, Square.E8);
        ClickSquare(host, Square.D7);
        host.App.StepSeconds(1f);
        Assert.Equal('k', Piece(Game.Board, Square.D7));
        // The tray pieces are gone with the editing: a press on the board moves only game pieces.
        Assert.False(editor.DragablePiecesParent.Active);
    }

    [Fact]
    public void A_restart_returns_to_the_position_the_own_board_game_started_from()
    {
        using var host = OpenEditorWithFen(Typed);
        host.App.Click(SceneObject.Find("StartGameButton")!.GetComponent<UIElement>()!);
        host.App.Step(2);
        ClickSquare(host, Square.E2);
        ClickSquare(host, Square.E3);
        host.App.StepSeconds(1f);
        // Proves that the move was made, since the check after the restart would otherwise pass
        // with nothing to undo.
        Assert.NotEqual(Typed, Game.Board.ToFenString());

        host.App.Click(SceneObject.Find("RestartBtn")!.GetComponent<UIElement>()!);
        host.App.StepSeconds(0.5f);
        host.App.Click(SceneObject.Find("RestartConfirmBtn")!.GetComponent<UIElement>()!);
        host.App.StepSeconds(1f);
        Assert.Equal(Typed, Game.Board.ToFenString());
        Assert.Equal(CreateOwnBoardScene.Name, host.Scene);
        Assert.Equal("false", Prefs.GetString("CreateOwnGameSaved"));
    }

    [Fact]
    public void A_game_left_with_saving_is_offered_and_resumed_from_the_menu()
    {
        using var host = OpenEditorWithFen(Typed);
        host.App.Click(SceneObject.Find("StartGameButton")!.GetComponent<UIElement>()!);
        host.App.Step(2);
        ClickSquare(host, Square.E2);
        ClickSquare(host, Square.E4);
        host.App.StepSeconds(1f);
        const string played = "4k3/8/8/8/4P3/8/8/4K3 b - e3 0 1";

        host.App.Click(SceneObject.Find("HomeBtn")!.GetComponent<UIElement>()!);
        host.App.StepSeconds(0.5f);
        host.App.Click(SceneObject.Find("SaveAndLeaveBtn")!.GetComponent<UIElement>()!);
        host.App.Step(2);
        Assert.Equal("Menu", host.Scene);
        // The saved flag is the text "true" or "false", not a number, and the position is stored
        // as it stands after e2 to e4.
        Assert.Equal(("true", played), (Prefs.GetString("CreateOwnGameSaved"), Prefs.GetString("CreateOwnFEN")));

        host.Click("CreateOwnButton");
        host.ClickIn(host.Menu.CreateOwnSaveGamePopup, "ResumeButton");
        host.App.Step(3);
        Assert.Equal(CreateOwnBoardScene.Name, host.Scene);
        Assert.True(ManualBoardCreationController.instance!.Playing);
        // The game goes on from its record: the saved position, with the move that led to it.
        Assert.Equal(played, Game.LiveFenAsPlayed());
        Assert.Single(Game.Board.History);
        // The start stays the typed position although play resumed a move later, so a restart
        // still goes back to the beginning.
        Assert.Equal(Typed, Prefs.GetString("OwnBBoardStartFen"));
    }

    /// <summary>
    /// The board's array is indexed by the square's own number, not by the cell index that Sq64
    /// gives for the editor's pieces.
    /// </summary>
    static char Piece(Board board, Square sq) => board.Pieces[(int)sq]!.Label;
}
