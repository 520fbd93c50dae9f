/*
 * Steps back and forth through games already played and checks the board, the marks, the move list
 * and the clipboard against the viewed position. Played sets up a game between two people, and the
 * tests then press keys, click moves or turn the wheel. ViewedPly counts the moves made in the
 * position shown and is null when the live game is shown. Reviewing changes only the scene: the
 * engine board keeps its full history throughout.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>Stepping through a game with the keys and the move list, through the real input path.</summary>
[Collection(GameTests.Name)]
public class ReviewTests
{
    /// <summary>
    /// Returns once the next side can select a piece. The caller owns the harness and must dispose
    /// it.
    /// </summary>
    static GameHarness Played(params (string From, string To)[] moves)
    {
        var h = new GameHarness().Start(2);
        foreach (var (from, to) in moves) h.Move(from, to);
        h.WaitForSelection();
        return h;
    }

    static readonly (string, string)[] Opening = [("e2", "e4"), ("e7", "e5"), ("g1", "f3")];

    /// <summary>
    /// The pattern gives false both when the marker does not exist and when it is hidden.
    /// </summary>
    static bool MarkerShown => SceneObject.Find("ReviewMarker") is { ActiveInHierarchy: true };

    [Fact]
    public void Keys_step_through_the_game_and_the_board_shows_each_position()
    {
        using var h = Played(Opening);

        h.App.PressKey(Key.Left);
        Assert.Equal(2, h.Game.ViewedPly);
        Assert.True(MarkerShown);
        Assert.Equal('N', h.ScenePieces()[Square.G1]);
        // The same marks object is read again after Home, so it has to be updated in place as the
        // view changes.
        var marks = h.Game.Spawner.lastMoveMarks!;
        Assert.Equal((Square.E7, Square.E5), (marks.FromSquare, marks.ToSquare));

        h.App.PressKey(Key.Home);
        Assert.Equal(0, h.Game.ViewedPly);
        Assert.Equal('P', h.ScenePieces()[Square.E2]);
        Assert.Equal(Square.None, marks.FromSquare);

        h.App.PressKey(Key.Right);
        Assert.Equal(1, h.Game.ViewedPly);
        Assert.Equal('P', h.ScenePieces()[Square.E4]);

        // The end of the game is the live game, so the view becomes null and not 3.
        h.App.PressKey(Key.End);
        Assert.Null(h.Game.ViewedPly);
        Assert.False(MarkerShown);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        // The game itself never moved.
        Assert.Equal(3, h.Board.History.Count);
    }

    [Fact]
    public void Clicking_a_move_in_the_list_shows_the_position_after_it()
    {
        using var h = Played(Opening);

        // Lines are counted from 0, so this is Black's move on the first line, e5, and the
        // position after it is ply 2.
        h.App.Click(GameHarness.Find("MoveBlack0").GetComponent<Button>()!);

        Assert.Equal(2, h.Game.ViewedPly);
        Assert.Equal('p', h.ScenePieces()[Square.E5]);
        Assert.False(h.ScenePieces().ContainsKey(Square.F3));
    }

    [Fact]
    public void A_press_on_the_board_while_reviewing_brings_the_game_back_and_moves_nothing()
    {
        using var h = Played(Opening);
        h.App.PressKey(Key.Home);

        // Black is to move in the live game and has a knight on b8, so this press would select it
        // if it did more than end the review.
        h.App.ClickWorld(h.SquareCentre("b8"));

        Assert.Null(h.Game.ViewedPly);
        Assert.Null(h.Game.SelectedPiece);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        h.Move("b8", "c6");
        h.WaitForSelection();
        Assert.Equal(["e4", "e5", "Nf3", "Nc6"], h.MoveList);
    }

    [Fact]
    public void Against_the_computer_its_move_brings_the_view_back_to_the_game()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 3);
        h.Move("e2", "e4");
        // In the pause after the move, and through the search, an earlier position is shown.
        h.App.PressKey(Key.Home);
        Assert.Equal(0, h.Game.ViewedPly);
        Assert.Equal('P', h.ScenePieces()[Square.E2]);

        // The person's next turn comes only after the computer's reply, which must have closed the
        // review by itself.
        h.WaitForSelection();
        Assert.Null(h.Game.ViewedPly);
        Assert.Equal(2, h.MoveList.Count);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
    }

    [Fact]
    public void The_check_mark_follows_the_viewed_position()
    {
        // 1. e4 f5 2. Qh5+: Black's king is in check now, not one move before.
        using var h = Played(("e2", "e4"), ("f7", "f5"), ("d1", "h5"));
        Assert.True(CheckMarked(h));

        h.App.PressKey(Key.Left);
        Assert.False(CheckMarked(h));
        h.App.PressKey(Key.Right);
        // Right from ply 2 reaches the third and latest move, which counts as the live game again.
        Assert.Null(h.Game.ViewedPly);
        Assert.True(CheckMarked(h));
    }

    /// <summary>
    /// Looks only at e8, so it suits games in which Black's king has not moved.
    /// </summary>
    static bool CheckMarked(GameHarness h)
    {
        var visualizer = h.Game.Visualizer;
        int index = Array.FindIndex(visualizer.MoveBoardTiles, tile => tile.Square == Square.E8);
        // The two arrays run in parallel: a tile's index is also the index of its marker. An
        // active marker is not enough, since the colour is what tells a check.
        var marker = visualizer.MoveIndicator[index];
        return marker.Active && marker.GetComponent<SpriteRenderer>()!.Color == Visualizer.CheckColor;
    }

    [Fact]
    public void Copying_gives_the_game_as_pgn_and_the_shown_position_with_the_counters_as_played()
    {
        using var h = Played(("g1", "f3"), ("g8", "f6"), ("b1", "c3"));

        PressCtrl(h, Key.C, shift: true);
        // Three knight moves without a capture or pawn move give a half-move clock of 3, and Black
        // is still to play in move 2. One step back gives 2 and White to move.
        Assert.Equal("rnbqkb1r/pppppppp/5n2/8/8/2N2N2/PPPPPPPP/R1BQKB1R b KQkq - 3 2", h.App.Backend.Clipboard);
        h.App.PressKey(Key.Left);
        PressCtrl(h, Key.C, shift: true);
        Assert.Equal("rnbqkb1r/pppppppp/5n2/8/8/5N2/PPPPPPPP/RNBQKB1R w KQkq - 2 2", h.App.Backend.Clipboard);

        // Without Shift the whole game is copied, so 2. Nc3 is there although the view stands
        // before it; the star marks an unfinished game.
        h.App.PressKey(Key.C, control: true);
        Assert.Contains("1. Nf3 Nf6 2. Nc3 *", h.App.Backend.Clipboard);
        Assert.Contains("[White \"White\"]", h.App.Backend.Clipboard);
    }

    [Fact]
    public void The_move_list_scrolls_past_the_lines_that_fit_and_follows_the_viewed_move()
    {
        var shuffle = new List<(string, string)>();
        // Knights out and back without repeating a position three times: vary with pawn moves.
        string[] pawns = ["a", "b", "c", "d", "e", "f", "g", "h"];
        foreach (var file in pawns)
        {
            shuffle.Add(($"{file}2", $"{file}3"));
            shuffle.Add(($"{file}7", $"{file}6"));
        }
        foreach (var file in pawns)
        {
            shuffle.Add(($"{file}3", $"{file}4"));
            shuffle.Add(($"{file}6", $"{file}5"));
        }
        // Then rooks, knights and bishops come out: 24 numbered lines, more than fit.
        shuffle.AddRange([("a1", "a2"), ("a8", "a7"), ("a2", "a3"), ("a7", "a6"), ("h1", "h2"), ("h8", "h7"), ("h2", "h3"), ("h7", "h6"),
            ("g1", "e2"), ("g8", "e7"), ("b1", "d2"), ("b8", "d7"), ("e2", "c3"), ("e7", "c6"), ("f1", "e2"), ("f8", "e7")]);
        using var h = Played([.. shuffle]);
        var list = h.Game.MoveList!;
        // Equal counts show that none of the scripted moves was refused, which the line counts
        // below rely on.
        Assert.Equal(shuffle.Count, list.Moves.Count);
        Assert.True(list.FirstLineShown > 0, "the list shows its end");

        h.App.PressKey(Key.Home);
        h.App.PressKey(Key.Right);
        Assert.Equal(0, list.FirstLineShown);

        var panel = GameHarness.Find("MoveListPanel").GetComponent<UIElement>()!;
        h.App.MovePointer(panel.ScreenRect.Center);
        // The pointer has to be over the panel first. Two notches down ask for 6 lines, but with
        // 24 lines and, say, 20 visible the list would stop at 4.
        h.App.Backend.ScrollWheel(-2);
        h.App.Step();
        // Three lines a notch, no further than the last line at the bottom.
        Assert.Equal(Math.Min(6, list.Lines().Count - list.VisibleLines), list.FirstLineShown);
    }

    static void PressCtrl(GameHarness h, Key key, bool shift)
    {
        // The modifiers go down before the key and a frame runs while all are held. The frame
        // after the release lets a later call count as a new press.
        h.App.Backend.PressKey(Key.LeftControl);
        if (shift) h.App.Backend.PressKey(Key.LeftShift);
        h.App.Backend.PressKey(key);
        h.App.Step();
        h.App.Backend.ReleaseKey(key);
        if (shift) h.App.Backend.ReleaseKey(Key.LeftShift);
        h.App.Backend.ReleaseKey(Key.LeftControl);
        h.App.Step();
    }
}
