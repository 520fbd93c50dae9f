/*
 * Types letters into a running game and checks the entry box, the move list, the pieces in the
 * scene and the error text. Each test first waits until the game asks for a selection, except the
 * one that types during the computer's search. Text gathers in the box until Enter plays it or Esc
 * drops it. The letters f and h are also shortcuts, so the position decides whether they start an
 * entry or act at once.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>Typing moves on the board: SAN and coordinates through the keyboard, their refusals, and the
/// rule that keeps f and h (files, and the Flip and Hint keys) from ever losing a typed move.</summary>
[Collection(GameTests.Name)]
public class MoveEntryTests
{
    /// <summary>
    /// White's pawns on d4 and e4 face a pawn on e5, so dxe5 is legal, while exd5 has nothing to
    /// take on d5.
    /// </summary>
    const string Open = "r1bqkbnr/pppp1ppp/2n5/4p3/3PP3/5N2/PPP2PPP/RNBQKB1R w KQkq - 0 1";
    const string Castles = "r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1";
    const string Promotion = "k7/4P3/8/8/8/8/8/K7 w - - 0 1";
    /// <summary>
    /// The knights on b1 and f1 both reach d2, which makes a plain Nd2 ambiguous.
    /// </summary>
    const string TwoKnights = "k7/8/8/8/8/8/8/KN3N2 w - - 0 1";
    /// <summary>
    /// No white piece stands on the f or h file. The rook can move to f1 or h1, but what counts is
    /// the file a move starts from.
    /// </summary>
    const string NoFMoves = "k7/8/8/8/8/8/8/KR6 w - - 0 1";

    static void Enter(GameHarness h, string text)
    {
        h.App.TypeText(text);
        h.App.PressKey(Key.Enter);
    }

    /// <summary>
    /// A from-square of None marks a row whose text must be refused; the last column is the move as
    /// the list shows it, which can differ from the typing, as "0-0-0" becomes "O-O-O".
    /// </summary>
    [Theory]
    [InlineData(Moves.Start, "e4", Square.E2, Square.E4, "e4")]
    [InlineData(Moves.Start, "Nf3", Square.G1, Square.F3, "Nf3")]
    [InlineData(Moves.Start, "e2e4", Square.E2, Square.E4, "e4")]
    [InlineData(Open, "exd5", Square.None, Square.None, "")]
    [InlineData(Open, "dxe5", Square.D4, Square.E5, "dxe5")]
    [InlineData(Open, "d4e5", Square.D4, Square.E5, "dxe5")]
    [InlineData(Castles, "O-O", Square.E1, Square.G1, "O-O")]
    [InlineData(Castles, "0-0-0", Square.E1, Square.C1, "O-O-O")]
    [InlineData(Promotion, "e7e8q", Square.E7, Square.E8, "e8=Q+")]
    [InlineData(Promotion, "e8=N", Square.E7, Square.E8, "e8=N")]
    public void A_typed_move_shows_while_typed_and_Enter_plays_it(string fen, string typed, Square from, Square to, string listed)
    {
        using var h = new GameHarness().Start(2, fen: fen);
        h.WaitForSelection();
        // Read before the move, because the from-square is empty afterwards.
        var piece = from == Square.None ? '\0' : h.Board.Pieces[(int)from]!.Label;

        h.App.TypeText(typed);
        Assert.Equal("Move: " + typed + "_", h.Screen.MoveEntryText!.Text);
        Assert.True(h.Screen.MoveEntryBox!.Active);
        h.App.PressKey(Key.Enter);
        Assert.False(h.Screen.MoveEntryBox.Active);

        if (from == Square.None)
        {
            // exd5 names no move here: the usual illegal-move feedback with the reason.
            Assert.Equal("Illegal move attempted: 'exd5' is not legal in this position", h.Error);
            Assert.Contains("Illegal", h.Sounds);
            Assert.Equal(Color.White, h.Board.OnTurn);
            return;
        }
        h.Until(() => h.MoveList.Count == 1, "the typed move to be played");
        Assert.Equal(listed, h.MoveList[0]);
        Assert.False(h.ScenePieces().ContainsKey(from));
        // A promotion puts another piece on the target: "e8=Q+" gives the letter after the equals
        // sign, Q. Other moves keep the label read earlier.
        var promoted = listed.Contains('=') ? listed[listed.IndexOf('=') + 1] : piece;
        Assert.Equal(promoted, h.ScenePieces()[to]);
        Assert.Equal(Color.Black, h.Board.OnTurn);
    }

    [Theory]
    [InlineData(TwoKnights, "Nd2", "Illegal move attempted: 'Nd2' is ambiguous in this position (Nbd2 or Nfd2)")]
    [InlineData(Moves.Start, "e5", "Illegal move attempted: 'e5' is not legal in this position")]
    [InlineData(Moves.Start, "Kx", "Illegal move attempted: 'Kx' is not a move")]
    public void An_illegal_or_ambiguous_entry_gets_the_illegal_move_feedback_and_its_reason(string fen, string typed, string error)
    {
        using var h = new GameHarness().Start(2, fen: fen);
        h.WaitForSelection();

        Enter(h, typed);

        Assert.Equal(error, h.Error);
        Assert.Equal("Illegal", h.Sounds[^1]);
        Assert.Empty(h.MoveList);
        // The person may go on with a press.
        h.Move(fen == Moves.Start ? "e2" : "b1", fen == Moves.Start ? "e4" : "c3");
        Assert.Single(h.MoveList);
    }

    [Fact]
    public void A_typed_move_replaces_a_selection_made_with_the_mouse()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();
        h.Press("b1");

        Enter(h, "e4");

        h.Until(() => h.MoveList.Count == 1, "the typed move");
        Assert.Equal("e4", h.MoveList[0]);
        // The knight selected on b1 must stay there, since the typed move drops that selection.
        Assert.Equal('N', h.ScenePieces()[Square.B1]);
    }

    [Fact]
    public void Against_the_computer_a_typed_move_waits_out_the_pause_like_a_press()
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 1);
        h.WaitForSelection();

        Enter(h, "d4");
        h.Until(() => h.MoveList.Count == 1, "the typed move");
        // The pause after a person's move runs, as after a press.
        Assert.False(h.Game.humanReleasedAfterMove);
        Assert.False(h.Game.IsSearching);

        h.Until(() => h.MoveList.Count == 2, "the computer's reply");
        h.WaitForSelection();
    }

    [Fact]
    public void Backspace_takes_a_letter_back_and_Esc_drops_the_entry_without_opening_the_leave_popup()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();

        h.App.TypeText("Nf4");
        h.App.PressKey(Key.Backspace);
        Assert.Equal("Move: Nf_", h.Screen.MoveEntryText!.Text);
        h.App.TypeText("3");
        h.App.PressKey(Key.Escape);

        Assert.False(h.Screen.MoveEntryBox!.Active);
        Assert.False(h.Screen.IsPopupOpen);
        // "Nf3" would be legal here, so an entry that survived Esc would be played by this Enter
        // and show up in the list.
        h.App.PressKey(Key.Enter);
        Assert.Empty(h.MoveList);
        // With no entry left to drop, Esc has its usual effect again and opens the leave popup.
        h.App.PressKey(Key.Escape);
        Assert.True(h.Screen.ExitGamePopup.Active);
    }

    [Fact]
    public void With_a_move_from_the_f_file_f_starts_an_entry_and_a_lone_f_with_Enter_flips()
    {
        using var h = new GameHarness().Start(2);
        h.WaitForSelection();

        // The f-pawn can move, so f might begin "f4"; the flip is held back until Enter confirms
        // that the letter stands alone.
        h.App.TypeText("f");
        Assert.False(h.Game.View.Flipped);
        Assert.Equal("Move: f_   (Enter alone: flip board)", h.Screen.MoveEntryText!.Text);
        h.App.PressKey(Key.Enter);
        Assert.True(h.Game.View.Flipped);

        Enter(h, "f4");
        h.Until(() => h.MoveList.Count == 1, "f4 to be played");
        Assert.Equal("f4", h.MoveList[0]);
        // Still flipped from the lone f before; had the f of "f4" flipped as well, the board would
        // be turned back.
        Assert.True(h.Game.View.Flipped);

        // Black is on turn now and can move the h-pawn, so h too waits for Enter before it asks
        // for a hint.
        Enter(h, "h");
        h.Until(() => h.Game.HintSquares.From != Square.None, "the hint of a lone h");
    }

    [Fact]
    public void Without_a_move_from_the_f_or_h_file_the_letters_flip_and_hint_at_once()
    {
        using var h = new GameHarness().Start(2, fen: NoFMoves);
        h.WaitForSelection();

        // No legal move starts on the f file, so the letter cannot begin an entry and flips
        // without Enter.
        h.App.TypeText("f");
        Assert.True(h.Game.View.Flipped);
        Assert.False(h.Screen.MoveEntryBox!.Active);

        h.App.TypeText("h");
        h.Until(() => h.Game.HintSquares.From != Square.None, "the hint");
        Assert.False(h.Screen.MoveEntryBox.Active);
    }

    [Fact]
    public void While_the_computer_thinks_f_flips_and_other_letters_type_nothing()
    {
        using var h = new GameHarness().Start(1, "Bot", "Human", depth: 3);
        h.Until(() => h.Game.IsSearching, "the computer's search");

        // The e and 4 must vanish. The f flips at once although f-pawn moves exist in this
        // position, because no entry can start during the search.
        h.App.TypeText("e4f");

        Assert.True(h.Game.View.Flipped);
        Assert.False(h.Screen.MoveEntryBox!.Active);
        h.WaitForSelection();
        // Checked once the person is on turn, so the swallowed letters have not come back as a
        // refused move.
        Assert.Empty(h.Error);
    }
}
