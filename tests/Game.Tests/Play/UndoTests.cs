/*
 * Checks what undo takes back at each stage of a game: on a person's turn, in the pause before the
 * computer replies, during its search, while a promotion waits and after the game has ended.
 * Between two people one half-move goes; against the computer its reply goes together with the
 * person's move, unless the reply has not been played yet. The tests trigger undo by the button or
 * Ctrl+Z, then call WaitForSelection so the turn loop can settle before the position, move list
 * and scene are compared.
 */
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

[Collection(GameTests.Name)]
public class UndoTests
{
    [Fact]
    public void Undo_with_no_move_played_does_nothing_and_plays_nothing()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        // Sounds from starting the game are thrown away, so an empty list afterwards speaks for
        // the undo alone.
        h.App.Backend.ClearAudioEvents();

        h.Click("UndoBtn");

        Assert.Empty(h.Sounds);
        Assert.Equal(Moves.Start, h.Board.ToFenString());
    }

    /// <summary>
    /// The refused e7-e4 leaves e2-e4 as the last move, so there is something to undo, and the
    /// message must vanish with it.
    /// </summary>
    [Fact]
    public void Undo_clears_the_complaint_about_an_illegal_move()
    {
        using var h = new GameHarness().Start(2);
        h.Move("e2", "e4");
        h.Move("e7", "e4");
        Assert.StartsWith("Illegal move attempted", h.Error);

        h.WaitForSelection();
        h.Click("UndoBtn");
        h.WaitForSelection();

        Assert.Equal("", h.Error);
    }

    [Fact]
    public void Two_people_take_back_one_move_at_a_time()
    {
        using var h = new GameHarness().Start(2);
        h.Move("e2", "e4");
        h.Move("e7", "e5");
        h.Move("g1", "f3");
        h.WaitForSelection();

        h.Click("UndoBtn");
        h.WaitForSelection();

        // Three half-moves less one leave e4 and e5 with White to move; Moves.After replays those
        // two to get the expected FEN.
        Assert.Equal(Moves.After(Moves.Start, "e2e4", "e7e5").ToFenString(), h.Board.ToFenString());
        Assert.Equal(["e4", "e5"], h.MoveList);
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.Equal("White player (Human), select piece to move.", h.InputInfo);
        // A different knight move has to replace the undone one in the list, not follow it.
        h.Move("b1", "c3");
        h.WaitForSelection();
        Assert.Equal(["e4", "e5", "Nc3"], h.MoveList);
    }

    [Fact]
    public void Against_the_computer_undo_takes_back_its_reply_and_the_persons_move()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1);
        h.Move("e2", "e4");
        h.WaitForSelection();
        // The computer's reply must be on the board first, otherwise the undo would take back one
        // half-move instead of two.
        Assert.Equal(2, h.Board.History.Count);

        h.App.PressKey(Key.Z, control: true);
        h.WaitForSelection();

        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Empty(h.MoveList);
        Assert.Same(h.Game.Players[0], h.Game.OnTurn);
        Assert.Contains(h.App.LogLines, l => l.Message == "undo twice");
    }

    [Fact]
    public void During_the_pause_after_the_persons_move_undo_takes_back_only_that_move()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1);
        h.Move("e2", "e4");
        // One second after the move the computer has not replied yet, so the history holds a
        // single half-move.
        h.App.StepSeconds(1);

        h.Click("UndoBtn");
        h.WaitForSelection();
        // Time for a reply that was still pending to show up; the start position must survive it.
        h.App.StepSeconds(3);

        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Equal("White player (Human), select piece to move.", h.InputInfo);
    }

    /// <summary>
    /// Undo removes half-moves in pairs here. After the computer's opening move there is just one,
    /// so nothing happens. After e7-e5 and the next reply there are three, and taking back two
    /// returns to the FEN noted at the start.
    /// </summary>
    [Fact]
    public void With_the_person_as_black_the_computers_first_move_alone_cannot_be_taken_back()
    {
        using var h = new GameHarness().Start(1, "Bot", "Human", depth: 1);
        h.WaitForSelection();
        var fen = h.Board.ToFenString();

        h.Click("UndoBtn");
        h.App.Step(3);
        Assert.Equal(fen, h.Board.ToFenString());

        h.Move("e7", "e5");
        h.WaitForSelection();
        Assert.Equal(3, h.Board.History.Count);
        h.Click("UndoBtn");
        h.WaitForSelection();
        Assert.Equal(fen, h.Board.ToFenString());
        Assert.Single(h.MoveList);
    }

    [Fact]
    public void With_the_person_as_black_undo_in_the_pause_takes_back_only_the_persons_move()
    {
        using var h = new GameHarness().Start(1, "Bot", "Human", depth: 1);
        h.WaitForSelection();
        var afterComputer = h.Board.ToFenString();
        h.Move("e7", "e5");
        // Half a second falls within the pause before the computer's reply, so e7-e5 is the last
        // half-move and goes alone.
        h.App.StepSeconds(0.5f);

        h.Click("UndoBtn");
        h.WaitForSelection();

        Assert.Equal(afterComputer, h.Board.ToFenString());
        Assert.Single(h.MoveList);
    }

    [Fact]
    public void Undo_during_the_search_waits_for_it_and_drops_its_move()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 5);
        h.Move("e2", "e4");
        h.Until(() => h.Game.IsSearching, "the search");
        var search = h.Game.RunningSearch!;

        h.Click("UndoBtn");
        // The search may end on its own around the click, so both states are accepted here. What
        // counts is that it is over by the time a piece can be selected.
        Assert.True(h.Game.IsSearching || search.IsCompleted);

        h.WaitForSelection();
        Assert.True(search.IsCompleted);
        Assert.Equal(Moves.Start, h.Board.ToFenString());
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        // Three more seconds would bring out a move from the dropped search.
        h.App.StepSeconds(3);
        Assert.Empty(h.Board.History);
    }

    /// <summary>
    /// The FEN says two moves have been played, but the game starts with an empty history. Unlike
    /// at the normal start position, where undo is silent, the press is answered with the "Illegal"
    /// sound.
    /// </summary>
    [Fact]
    public void Undo_right_after_resuming_a_saved_game_plays_illegal_and_changes_nothing()
    {
        const string saved = "rnbqkbnr/pppp1ppp/8/4p3/4P3/8/PPPP1PPP/RNBQKBNR w KQkq e6 2 3";
        using var h = new GameHarness().Start(2, fen: saved);
        h.WaitForSelection();

        h.Click("UndoBtn");

        Assert.Contains("Illegal", h.Sounds);
        Assert.Equal(saved, h.Board.ToFenString());
    }

    [Fact]
    public void Undo_after_checkmate_reopens_the_board()
    {
        using var h = new GameHarness().Start(2, fen: "k7/8/1K6/8/8/8/8/7R w - - 0 1");
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end of the game");
        // The popup is closed before undo is clicked, as a player would have to do.
        h.Click("TimeUpCrossBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the popup to close");

        h.Click("UndoBtn");
        h.WaitForSelection();

        // The end of the game blocks input; undo has to lift that, or the rook could not be moved
        // again.
        Assert.False(h.Game.EventManager.blocked);
        h.Move("h1", "h7");
        h.WaitForSelection();
        Assert.Equal(["Rh7"], h.MoveList);
    }

    /// <summary>
    /// Black lets the clock run out after e2-e4, so undo takes back that move and White is on turn.
    /// Two more moves are then played to show that the game carries on in order, with every move
    /// listed once.
    /// </summary>
    [Fact]
    public void Undo_after_a_time_up_leaves_one_turn_loop_serving_the_game()
    {
        var h = new GameHarness();
        using var _ = h;
        Prefs.SetString(PrefKeys.TimerSelected, "true");
        Prefs.SetInt(PrefKeys.TimerTime, 5);
        h.Start(2);
        h.Move("e2", "e4");
        h.Until(() => h.Screen.EndGamePopup.Active, "Black's time to run out");

        h.App.PressKey(Key.Z, control: true);
        h.WaitForSelection();
        Assert.Same(h.Game.Players[0], h.Game.OnTurn);

        h.Move("d2", "d4");
        h.Move("d7", "d5");
        h.WaitForSelection();
        Assert.Equal(["d4", "d5"], h.MoveList);
        Assert.Equal(Moves.After(Moves.Start, "d2d4", "d7d5").ToFenString(), h.Board.ToFenString());
        Assert.Empty(h.App.Errors);
    }

    /// <summary>
    /// The engine already holds a queen on e8 while the popup is open. Undo must put the pawn back
    /// on e7 and close the popup, leaving no choice pending.
    /// </summary>
    [Fact]
    public void Undo_while_a_promotion_waits_for_its_piece_closes_the_popup_and_restores_the_pawn()
    {
        using var h = new GameHarness().Start(2, fen: "k7/4P3/8/8/8/8/8/K7 w - - 0 1");
        h.Move("e7", "e8");
        h.Until(() => GameHarness.Find("WhitePawnPromotionPopup").Active, "the promotion popup");

        h.App.PressKey(Key.Z, control: true);
        h.WaitForSelection();

        Assert.False(GameHarness.Find("WhitePawnPromotionPopup").Active);
        Assert.Equal("k7/4P3/8/8/8/8/8/K7 w - - 0 1", h.Board.ToFenString());
        Assert.Equal(h.BoardPieces(), h.ScenePieces());
        Assert.Empty(h.MoveList);
    }
}
