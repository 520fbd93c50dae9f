/*
 * Drives whole games through GameHarness and checks resignation, draw offers, board flipping and
 * hints by what the screen shows and what the controller reports. A test starts a harness with a
 * mode and, where needed, player kinds, a search depth or a FEN, waits until the game is ready,
 * then presses named buttons or keys. Tests about endings attach the Ends recorder before the
 * ending happens, so a missing, wrong or repeated end shows in its list. Results that take several
 * frames are awaited with Until, whose text names what was awaited.
 */
using Assets.Project.ChessEngine;
using Assets.Project.Ordane;
using Ordane.Notation;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>Resign, Offer draw, Flip board and Hint through their buttons and keys, and the one end every
/// game takes.</summary>
[Collection(GameTests.Name)]
public class ActionsTests
{
    /// <summary>
    /// White mates with Rh8: the rook checks along the eighth rank and also covers b8, while the
    /// king on b6 covers a7 and b7.
    /// </summary>
    const string MateInOne = "k7/8/1K6/8/8/8/8/7R w - - 0 1";

    /// <summary>
    /// Returns a live list that the handler goes on filling, so call it before the move or click
    /// that ends the game. Two ends give two entries, which lets a test prove that an end was
    /// raised exactly once.
    /// </summary>
    static List<(GameResult, GameTermination)> Ends(GameHarness h)
    {
        var ends = new List<(GameResult, GameTermination)>();
        h.Game.GameEnded += (result, reason) => ends.Add((result, reason));
        return ends;
    }

    // ---- resigning ----
    [Theory]
    [InlineData(1, "Human", "Bot", false, "White player resigns. Black player wins.", GameResult.BlackWins)]
    [InlineData(1, "Bot", "Human", false, "Black player resigns. White player wins.", GameResult.WhiteWins)]
    [InlineData(2, "Human", "Human", true, "Black player resigns. White player wins.", GameResult.WhiteWins)]
    public void Resign_asks_first_and_then_the_other_side_wins(int mode, string white, string black, bool afterAMove, string text, GameResult result)
    {
        using var h = new GameHarness().Start(mode, white, black, depth: 1);
        var ends = Ends(h);
        if (white == "Bot") h.WaitForSelection();
        // Between two people the side on turn is the one that resigns. After e2-e4 that is Black,
        // so White wins in the third row.
        if (afterAMove) h.Move("e2", "e4");
        h.WaitForSelection();

        // Cancelling comes first, to prove that opening the popup does not end the game by itself
        // and that the button still works a second time.
        h.Click("ResignBtn");
        h.Click("ResignCancelBtn");
        h.Until(() => !GameHarness.Find("Popups").Active, "the resign popup to close");
        Assert.False(h.Game.IsOver);

        h.Click("ResignBtn");
        h.Click("ResignConfirmBtn");
        h.Until(() => h.Screen.EndGamePopup.Active, "the end of the game");
        // The closing resign popup leaves the end of the game shown.
        h.App.StepSeconds(1);
        Assert.True(h.Screen.EndGamePopup.ActiveInHierarchy);

        Assert.Equal(GameController.ResignedHeading, h.Heading);
        Assert.Equal(text, h.InputInfo);
        // Comparing the whole list also fails if the end is raised twice.
        Assert.Equal([(result, GameTermination.Resignation)], ends);
        Assert.True(h.Game.EventManager.blocked);
        // The coin count is still zero, so a resignation pays nothing, whichever side gives up.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CoinKey));
    }

    [Fact]
    public void Every_end_goes_through_the_one_end_with_its_reason()
    {
        using var h = new GameHarness().Start(2, fen: MateInOne);
        var ends = Ends(h);
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the mate");

        Assert.Equal([(GameResult.WhiteWins, GameTermination.Checkmate)], ends);
        Assert.Equal(GameTermination.Checkmate, h.Game.Termination);
        // The hint button must be dead once the game is over, since no move is left to suggest.
        Assert.False(h.Screen.Object.FindDescendant("HintBtn")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void An_undone_end_reopens_the_game_and_it_can_end_again()
    {
        using var h = new GameHarness().Start(2, fen: MateInOne);
        var ends = Ends(h);
        h.Move("h1", "h8");
        h.Until(() => h.Screen.EndGamePopup.Active, "the mate");

        // Undo takes back the mating move, so the position is again the one before Rh8 and White
        // is on turn.
        h.App.PressKey(Key.Z, control: true);
        h.WaitForSelection();
        // A null Termination is what marks the game as running again; the buttons must come back
        // with it.
        Assert.Null(h.Game.Termination);
        Assert.True(h.Screen.Object.FindDescendant("ResignBtn")!.GetComponent<Button>()!.Interactable);

        h.Move("h1", "h8");
        // Waits on the count and not on the popup: the first mate is still in the list, so the
        // second brings it to two.
        h.Until(() => ends.Count == 2, "the second mate");
        Assert.Equal(GameTermination.Checkmate, h.Game.Termination);
    }

    // ---- draw offers ----
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_people_the_other_side_answers_a_draw_offer_on_screen(bool accept)
    {
        using var h = new GameHarness().Start(2);
        var ends = Ends(h);
        // White's move puts Black on turn, which makes Black the side that offers and White the
        // side that answers.
        h.Move("e2", "e4");
        h.WaitForSelection();

        h.Click("OfferDrawBtn");
        Assert.Equal("Black offers a draw. White, do you accept?", h.Screen.DrawOfferText!.Text);
        h.Click(accept ? "DrawAcceptBtn" : "DrawDeclineBtn");

        if (accept)
        {
            h.Until(() => h.Screen.EndGamePopup.Active, "the agreed draw");
            // Gives the offer popup time to finish closing, which must not take the end-of-game
            // popup down with it.
            h.App.StepSeconds(1);
            Assert.True(h.Screen.EndGamePopup.ActiveInHierarchy);
            Assert.Equal("Draw agreed.", h.InputInfo);
            Assert.Equal([(GameResult.Draw, GameTermination.Agreement)], ends);
            return;
        }
        h.Until(() => !GameHarness.Find("Popups").Active, "the offer to close");
        Assert.Equal("White declines the draw.", h.Screen.NoticeText!.Text);
        Assert.Empty(ends);
        // A declined offer does not use up the turn: Black can still play e7-e5, and only then is
        // White on turn.
        h.Move("e7", "e5");
        Assert.Equal(Color.White, h.Board.OnTurn);
    }

    [Theory]
    // The computer (Black) has only its king against a queen: its search scores the position below zero.
    [InlineData("4k3/8/8/8/8/8/8/3QK3 w - - 0 1", true)]
    // The computer has the queen: it plays on.
    [InlineData("3qk3/8/8/8/8/8/8/4K3 w - - 0 1", false)]
    public void The_computer_accepts_a_draw_only_when_its_search_scores_it_at_or_below_zero(string fen, bool accepts)
    {
        using var h = new GameHarness().Start(1, "Human", "Bot", depth: 3, fen: fen);
        var ends = Ends(h);
        h.WaitForSelection();

        h.Click("OfferDrawBtn");
        // The notice first says that the computer is weighing the offer. The wait lasts until the
        // background work has stopped and that text has been replaced, so the assertions below
        // read the final answer.
        h.Until(() => !h.Game.ActionWorkRunning && h.Screen.NoticeText!.Text != "The computer weighs your draw offer.", "the computer's answer");

        Assert.Equal(accepts, h.Game.IsOver);
        if (accepts)
        {
            Assert.Equal("The computer accepts the draw.", h.InputInfo);
            Assert.Equal([(GameResult.Draw, GameTermination.Agreement)], ends);
        }
        else Assert.Equal("The computer declines the draw.", h.Screen.NoticeText!.Text);
        // The comparison binds before the equality, so this reads (score <= 0) == accepts. It uses
        // the same FEN, the same depth of 3 and Black's point of view, which ties the answer given
        // on screen to the engine's score.
        Assert.True(GameController.ScoreFor(fen, 3, Color.Black) <= 0 == accepts);
    }

    // ---- flipping ----
    [Theory]
    [InlineData(1, "_3d")]
    [InlineData(1, "_2d")]
    [InlineData(2, "_3d")]
    [InlineData(2, "_2d")]
    public void Flip_board_shows_the_other_side_and_presses_still_find_their_squares(int mode, string view)
    {
        Prefs.SetString(PrefKeys.GameView, view);
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.GameView, view);
        h.Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1);
        h.WaitForSelection();
        // The unflipped camera pose is kept so that flipping back can be checked for an exact
        // return, not merely a similar view.
        var (position, rotation) = (Camera.Main!.Object.Position, Camera.Main.Object.Rotation);
        var before = Diagonal(h);

        h.Click("FlipBtn");

        Assert.True(h.Game.View.Flipped);
        // From the other side a1 lies where h8 lay: both screen directions of the diagonal turn round.
        var after = Diagonal(h);
        // A product below zero means that the two values have opposite signs, so the diagonal must
        // be reversed both across and up the screen. A mirrored board would reverse only one of
        // them.
        Assert.True(before.X * after.X < 0 && before.Y * after.Y < 0, $"the diagonal a1-h8 on screen went from {before} to {after}");

        h.App.TypeText("F");
        Assert.False(h.Game.View.Flipped);
        Assert.Equal((position, rotation), (Camera.Main!.Object.Position, Camera.Main.Object.Rotation));

        // Flipped once more, the board must still map a press on e2 to e2, and making the move
        // must not turn the view back.
        h.App.TypeText("F");
        h.Move("e2", "e4");
        Assert.Equal('P', h.ScenePieces()[Square.E4]);
        Assert.True(h.Game.View.Flipped);
    }

    // The screen vector from a1's centre to h8's.
    static System.Numerics.Vector2 Diagonal(GameHarness h) =>
        h.App.ScreenPointOf(h.SquareCentre("h8")) - h.App.ScreenPointOf(h.SquareCentre("a1"));

    [Fact]
    public void A_flipped_flat_board_turns_the_pictures_to_face_the_other_side()
    {
        using var h = new GameHarness();
        Prefs.SetString(PrefKeys.GameView, "_2d");
        h.Start(2);
        h.WaitForSelection();
        // One piece stands for the whole set. Its picture's own local angles are read, so turning
        // only the camera would not satisfy the test.
        var picture = h.Game.Spawner.Pieces.Children.First().GetComponent<Converter2d3d>()!._2d;
        var turn = picture.LocalEulerAngles;

        h.Click("FlipBtn");
        Assert.NotEqual(turn, picture.LocalEulerAngles);

        h.Click("FlipBtn");
        Assert.Equal(turn, picture.LocalEulerAngles);
    }

    // ---- hints ----
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hint_marks_the_two_squares_of_the_hard_levels_best_move(int mode)
    {
        // The computer's own depth is set to 1, while the hint is compared further down with
        // BestMove, which is given no depth here.
        using var h = new GameHarness().Start(mode, black: mode == 1 ? "Bot" : "Human", depth: 1, fen: MateInOne);
        h.WaitForSelection();

        h.Click("HintBtn");
        // The hint arrives some frames after the click; until then From is Square.None.
        h.Until(() => h.Game.HintSquares.From != Square.None, "the hint");

        Assert.Equal((Square.H1, Square.H8), h.Game.HintSquares);
        Assert.Equal("Hint: Rh8#", h.Screen.NoticeText!.Text);
        foreach (var square in new[] { Square.H1, Square.H8 })
        {
            // Sq64 turns the engine's square number into the index that the marker array uses.
            var marker = h.Game.Visualizer.MoveIndicator[Board.Sq64((int)square)];
            Assert.True(marker.Active);
            Assert.Equal(GameController.HintColour, marker.GetComponent<SpriteRenderer>()!.Color);
        }
        // The hint is the engine's own best move at the hard depth.
        Assert.Equal("h1h8", GameController.BestMove(MateInOne).Move!.ToString());

        // Played, it is gone.
        h.Move("h1", "h8");
        Assert.Equal((Square.None, Square.None), h.Game.HintSquares);
        Assert.Equal("", h.Screen.NoticeText.Text);
    }

    [Fact]
    public void A_hint_is_refused_while_the_computer_is_to_move()
    {
        // The computer plays White, so the game opens with its search. H is typed as soon as that
        // search is seen running, before a person is on turn.
        using var h = new GameHarness().Start(1, "Bot", "Human", depth: 3);
        h.Until(() => h.Game.IsSearching, "the computer's search");

        h.App.TypeText("H");

        Assert.Equal("A hint is given when a person is to move.", h.Screen.NoticeText!.Text);
        Assert.Equal(Square.None, h.Game.HintSquares.From);
        // No search is left running into the next test.
        h.WaitForSelection();
    }
}
