/*
 * Follows the game record through closing and starting the app again. Most tests play in one host
 * on a temporary root, let it shut down, then open a MenuHost on the same root as the next start
 * and resume through the popup. Records are written in the background, so a test that reads the
 * file while the app runs calls RecordFile.Flush first. Other tests put a damaged record, a
 * leftover temporary file or older saved preferences in place beforehand, to see which source the
 * next start goes by.
 */
using Assets.Project.ChessEngine;
using File = System.IO.File;
using Assets.Project.Ordane;
using Game.Tests.Menus;
using Ordane.Notation;
using Ordane.Platform;

namespace Game.Tests.Play;

/// <summary>The game record on disk: written as the game goes, kept when the window closes, offered and
/// resumed at the next start with its moves, undo and repetition history, set aside when damaged.</summary>
[Collection(GameTests.Name)]
public class GameRecordTests : IDisposable
{
    /// <summary>
    /// Shared by the hosts within one test, which is what makes the second a restart of the first;
    /// other tests get their own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "ordane-record-" + Guid.NewGuid().ToString("N"));

    string RecordPath => Path.Combine(root, "data", RecordFile.FileName);

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    // Two people play the moves; the window then closes (the app shuts down).
    void PlayAndClose(params (string From, string To)[] moves)
    {
        // Disposing the harness at the end of the method is the closing of the window. The wait
        // before it makes sure that the last move has been completed.
        using var h = new GameHarness(root: root).Start(2);
        foreach (var (from, to) in moves) h.Move(from, to);
        h.WaitForSelection();
    }

    /// <summary>
    /// The first four moves bring the starting position back a second time and e4 leaves it, so
    /// this short game has both repetition and a pawn move to restore.
    /// </summary>
    static readonly (string, string)[] Knights = [("g1", "f3"), ("g8", "f6"), ("f3", "g1"), ("f6", "g8"), ("e2", "e4")];

    [Fact]
    public void The_record_follows_every_move_and_undo_with_the_setup_in_its_tags()
    {
        using var h = new GameHarness(root: root).Start(2);
        h.Move("e2", "e4");
        h.Move("e7", "e5");
        h.WaitForSelection();
        // The write may still be pending; flushing brings it to disk before the file is read.
        RecordFile.Flush();
        var record = GameRecord.Read(File.ReadAllText(RecordPath));
        Assert.Equal(["e4", "e5"], record.Game.Moves.Select(m => m.San));
        Assert.Equal(PlayMode.TwoPlayers, record.Setup!.Mode);
        Assert.Equal(("White", "Black"), (record.Game.Tags["White"], record.Game.Tags["Black"]));

        h.Click("UndoBtn");
        h.WaitForSelection();
        RecordFile.Flush();
        // Between two people an undo takes back one half-move, so only e5 goes.
        Assert.Equal(["e4"], GameRecord.Read(File.ReadAllText(RecordPath)).Game.Moves.Select(m => m.San));
    }

    [Fact]
    public void A_game_closed_with_the_window_is_offered_and_resumed_with_its_moves_undo_and_repetitions()
    {
        PlayAndClose(Knights);

        using var menu = new MenuHost(root: root, realScenes: true);
        menu.Click("VSHumanButton");
        Assert.True(menu.IsShown(menu.Menu.VSHumanSaveGamePopup));
        menu.ClickIn(menu.Menu.VSHumanSaveGamePopup, "ResumeButton");
        menu.App.Step(3);

        var game = SceneObject.FindComponent<GameController>()!;
        Assert.Equal(["Nf3", "Nf6", "Ng1", "Ng8", "e4"], game.MoveList!.Moves);
        // The board's history must hold the five half-moves, as undo and repetition depend on it
        // and not on the shown list.
        Assert.Equal(5, game.Board.History.Count);
        // The last-move marks stand on e2 and e4.
        var marks = game.Spawner.lastMoveMarks!;
        Assert.Equal((Square.E2, Square.E4), (marks.FromSquare, marks.ToSquare));
        // Every move can be taken back.
        for (int left = 4; left >= 0; left--)
        {
            // An undo is only tried once a person is on turn and the last press has been released,
            // so each step starts from a settled game.
            menu.App.StepUntil(() => game.OnTurn is Human && game.humanReleasedAfterMove, 200);
            game.Undo();
            menu.App.Step(2);
            Assert.Equal(left, game.MoveList.Moves.Count);
        }
        // With all five undone, even the counters and castling rights in the FEN must be those of
        // the start.
        Assert.Equal(GameSetup.StandardFen, game.Board.ToFenString());
    }

    [Fact]
    public void A_repetition_reached_across_the_restart_is_a_draw()
    {
        // Seven half-moves, with the starting position seen at the beginning and after the fourth.
        // The eighth, Ng8, is played after the restart and makes the third occurrence, which
        // counts only if the earlier two were restored.
        PlayAndClose(("g1", "f3"), ("g8", "f6"), ("f3", "g1"), ("f6", "g8"), ("g1", "f3"), ("g8", "f6"), ("f3", "g1"));

        using var menu = new MenuHost(root: root, realScenes: true);
        menu.Click("VSHumanButton");
        menu.ClickIn(menu.Menu.VSHumanSaveGamePopup, "ResumeButton");
        menu.App.Step(3);
        var game = SceneObject.FindComponent<GameController>()!;
        PlayMove(menu, game, Square.F6, Square.G8);

        Assert.True(menu.App.StepUntil(() => game.UiController.InputInfoText.Text == DrawRules.RepetitionText));
        RecordFile.Flush();
        var record = GameRecord.Read(File.ReadAllText(RecordPath));
        // The record on disk must carry the result and its cause too, not just the screen.
        Assert.Equal((GameResult.Draw, GameTermination.Repetition), (record.Game.Result, record.Game.Termination));
    }

    [Fact]
    public void A_kill_during_a_write_leaves_the_previous_record_which_resumes()
    {
        PlayAndClose(("e2", "e4"), ("e7", "e5"));
        var complete = File.ReadAllText(RecordPath);
        // What a process killed between writing its temporary and renaming it leaves behind.
        var temp = Path.Combine(root, "data", $".{RecordFile.FileName}.4242.tmp");
        // Half of the text stands for a write that was cut off.
        File.WriteAllText(temp, complete[..(complete.Length / 2)]);

        using var menu = new MenuHost(root: root, realScenes: true);
        // Starting the app removes the leftover, and the complete record must come through
        // unchanged to the last character.
        Assert.False(File.Exists(temp));
        Assert.Equal(complete, File.ReadAllText(RecordPath));
        menu.Click("VSHumanButton");
        menu.ClickIn(menu.Menu.VSHumanSaveGamePopup, "ResumeButton");
        menu.App.Step(3);
        Assert.Equal(["e4", "e5"], SceneObject.FindComponent<GameController>()!.MoveList!.Moves);
    }

    /// <summary>
    /// Three kinds of damage: a move that is not legal, tags that give both sides to the computer
    /// in a game against it, and text that is not a record at all. The second column is shown when
    /// the popup check fails.
    /// </summary>
    [Theory]
    [InlineData("1. e4 e5 2. Nf3 Qxf7 *", "not legal")]
    [InlineData("[OrdaneMode \"VsComputer\"]\n[OrdaneWhite \"Bot\"]\n[OrdaneBlack \"Bot\"]\n[OrdaneWhiteDepth \"1\"]\n[OrdaneBlackDepth \"1\"]\n\n1. e4 *", "damaged")]
    [InlineData("\0\u0001\u0002binary", "binary")]
    public void A_damaged_record_is_set_aside_once_and_the_menu_says_so(string text, string why)
    {
        // No app has run on this root yet, so the data folder has to be made here.
        Directory.CreateDirectory(Path.Combine(root, "data"));
        File.WriteAllText(RecordPath, text);

        using (var menu = new MenuHost(root: root))
        {
            menu.App.StepSeconds(0.5f);
            Assert.True(menu.IsShown(menu.Menu.SavedGameErrorPopup), why);
            Assert.Contains(RecordFile.DamagedName, menu.Menu.SavedGameErrorText.Text);
            Assert.False(File.Exists(RecordPath));
            // The damaged text is kept word for word under another name, so nothing is lost by
            // setting it aside.
            Assert.Equal(text, File.ReadAllText(Path.Combine(root, "data", RecordFile.DamagedName)));
        }
        // On the second start the record is no longer at its usual place, so the message must not
        // come again.
        using (var again = new MenuHost(root: root))
            Assert.False(again.Menu.SavedGameErrorPopup.Active);
    }

    [Fact]
    public void An_older_saved_position_that_is_not_in_the_record_wins()
    {
        PlayAndClose(("e2", "e4"));
        // The recorded game began with e4, so this position after d4 occurs nowhere in it.
        const string older = "rnbqkbnr/pppppppp/8/8/3P4/8/PPP1PPPP/RNBQKBNR b KQkq - 9 1";
        // The preferences are written after the root is in use but ahead of the menu, as if an
        // earlier run had left them.
        using var menu = new MenuHost(root: root, realScenes: true, beforeMenu: () =>
        {
            Prefs.SetString(SavedGames.VsHumanFen, older);
            Prefs.SetString(SavedGames.VsHumanSaved, "true");
        });
        menu.Click("VSHumanButton");
        menu.ClickIn(menu.Menu.VSHumanSaveGamePopup, "ResumeButton");
        menu.App.Step(3);
        var game = SceneObject.FindComponent<GameController>()!;
        // The counters at the end of the FEN are left out of the comparison; here only the
        // position matters.
        Assert.StartsWith("rnbqkbnr/pppppppp/8/8/3P4/8/PPP1PPPP/RNBQKBNR b KQkq -", game.Board.ToFenString());
        // A bare position brings no moves with it, and those of the record must not be mixed in.
        Assert.Empty(game.MoveList!.Moves);
    }

    [Fact]
    public void Leaving_without_saving_discards_the_record_and_saving_keeps_it_with_the_counters_as_played()
    {
        using (var h = new GameHarness(root: root).Start(2))
        {
            h.Move("g1", "f3");
            h.Move("g8", "f6");
            h.WaitForSelection();
            h.Click("HomeBtn");
            h.Click("SaveAndLeaveBtn");
            h.App.Step(3);
            // Two knight moves without capture or pawn move give a half-move counter of 2, and
            // Black's reply raises the move number to 2.
            Assert.Equal("rnbqkb1r/pppppppp/5n2/8/8/5N2/PPPPPPPP/RNBQKB1R w KQkq - 2 2", Prefs.GetString(SavedGames.VsHumanFen));
            RecordFile.Flush();
            Assert.True(File.Exists(RecordPath));
        }
        // The same root still holds the record just saved. The new game leaves by the other
        // button, after which no record may remain.
        using (var h = new GameHarness(root: root).Start(2))
        {
            h.Move("e2", "e4");
            h.WaitForSelection();
            h.Click("HomeBtn");
            h.Click("LeaveWithoutSavingBtn");
            h.App.Step(3);
            RecordFile.Flush();
            Assert.False(File.Exists(RecordPath));
        }
    }

    [Fact]
    public void An_own_board_game_closed_with_the_window_resumes_in_the_editor_with_its_moves()
    {
        // With no castling rights and a single pawn the position differs clearly from the standard
        // one, so a resume that fell back to the standard start would show.
        const string typed = "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1";
        using (var host = new MenuHost(root: root, realScenes: true))
        {
            host.Click("CreateOwnButton");
            host.ClickIn(host.Menu.CreateOwnNewGamePopup, "FENToggle");
            host.App.Click(host.Menu.FEN);
            host.App.TypeText(typed);
            host.ClickIn(host.Menu.CreateOwnNewGamePopup, "OpenEditorButton");
            host.App.Step(2);
            host.App.Click(SceneObject.Find("StartGameButton")!.GetComponent<UIElement>()!);
            host.App.Step(2);
            // Each move is two clicks on the board, and the second stepped afterwards gives it
            // time to finish before the other side is clicked.
            foreach (var (from, to) in new[] { (Square.E2, Square.E4), (Square.E8, Square.D8) })
            {
                ClickSquare(host, from);
                ClickSquare(host, to);
                host.App.StepSeconds(1f);
            }
            Assert.Equal(["e4", "Kd8"], SceneObject.FindComponent<GameController>()!.MoveList!.Moves);
        }

        // The first host has been disposed by now, so this is the next start.
        using var again = new MenuHost(root: root, realScenes: true);
        again.Click("CreateOwnButton");
        Assert.True(again.IsShown(again.Menu.CreateOwnSaveGamePopup));
        again.ClickIn(again.Menu.CreateOwnSaveGamePopup, "ResumeButton");
        again.App.Step(3);
        // The editor must come back in play and not in setting up pieces.
        Assert.True(ManualBoardCreationController.instance!.Playing);
        var game = SceneObject.FindComponent<GameController>()!;
        Assert.Equal(["e4", "Kd8"], game.MoveList!.Moves);
        Assert.Equal(2, game.Board.History.Count);
        // The start position stays the one typed, not the one reached, since the two moves are
        // replayed from it.
        Assert.Equal(typed, Prefs.GetString(SavedGames.OwnStartFen));
    }

    [Fact]
    public void Writes_asked_for_in_a_row_leave_the_newest_and_a_discard_after_them_leaves_none()
    {
        // No host runs here, so the root is set by hand. It is static, hence the finally block:
        // without the reset, later code would go on using a folder that Dispose deletes.
        AppPaths.UseRoot(root);
        try
        {
            var game = new PgnGame();
            var record = new GameRecord(game, GameSetup.TwoPlayers(new Board(GameSetup.StandardFen)), new ClockChoice(false, 900));
            // One record object grows and is handed over after each move, without waiting. However
            // many of these writes really happen, the last must win, with five plies.
            foreach (var san in new[] { "e4", "e5", "Nf3", "Nc6", "Bb5" })
            {
                game.Play(san);
                RecordFile.WriteSoon(record);
            }
            RecordFile.Flush();
            Assert.Equal(5, GameRecord.Read(File.ReadAllText(RecordPath)).Game.Plies);

            // A write is asked for and discarded straight away; if it still ran after the discard,
            // the file would come back.
            RecordFile.WriteSoon(record);
            RecordFile.Discard();
            RecordFile.Flush();
            Assert.False(File.Exists(RecordPath));
        }
        finally
        {
            AppPaths.UseDefaults();
        }
    }

    [Fact]
    public void A_saved_position_without_a_record_goes_on_with_its_own_counters()
    {
        // Black is to move, with a half-move counter of 5 at move 5.
        const string saved = "rnbqkbnr/pppppppp/8/8/8/5N2/PPPPPPPP/RNBQKB1R b KQkq - 5 5";
        using var menu = new MenuHost(root: root, realScenes: true, beforeMenu: () =>
        {
            Prefs.SetString(SavedGames.VsHumanFen, saved);
            Prefs.SetString(SavedGames.VsHumanSaved, "true");
        });
        menu.Click("VSHumanButton");
        menu.ClickIn(menu.Menu.VSHumanSaveGamePopup, "ResumeButton");
        menu.App.Step(3);
        var game = SceneObject.FindComponent<GameController>()!;
        Assert.Equal(saved, game.LiveFenAsPlayed());

        PlayMove(menu, game, Square.G8, Square.F6);
        Assert.True(menu.App.StepUntil(() => game.MoveList!.Moves.Count == 1));
        // The knight move raises the counter from 5 to 6, and as Black made it the move number
        // also goes from 5 to 6.
        Assert.Equal("rnbqkb1r/pppppppp/5n2/8/8/5N2/PPPPPPPP/RNBQKB1R w KQkq - 6 6", game.LiveFenAsPlayed());
        // The list begins at the saved move number, with dots in place of White's move, which is
        // not known.
        Assert.Equal(["5... Nf6"], game.MoveList!.Lines());
    }

    [Fact]
    public void Ctrl_q_quits_and_the_game_is_on_disk_when_the_window_goes()
    {
        using (var h = new GameHarness(root: root).Start(2))
        {
            h.Move("d2", "d4");
            h.WaitForSelection();
            // The key only requests the quit; the window goes when the harness is disposed at the
            // end of the block.
            h.App.PressKey(Key.Q, control: true);
            Assert.True(App.QuitRequested);
        }
        // Read without a flush on purpose: the shutdown itself must have finished the write.
        Assert.Equal(["d4"], GameRecord.Read(File.ReadAllText(RecordPath)).Game.Moves.Select(m => m.San));
    }

    [Fact]
    public void A_promotion_is_recorded_with_the_piece_chosen()
    {
        // The pawn on a2 keeps the game alive. Without it the new knight would leave king and
        // knight against king, a draw for lack of material, and the wait for the next selection
        // would never end.
        using var h = new GameHarness(root: root).Start(2, fen: "k7/4P3/8/8/8/8/P7/4K3 w - - 0 1");
        h.Move("e7", "e8");
        h.Click("WhitePawnPromotionPopupChoiceN");
        h.WaitForSelection();

        Assert.Equal(["e8=N"], h.MoveList);
        RecordFile.Flush();
        // The chosen piece must be in the written move too, or a resumed game would promote
        // differently.
        Assert.Equal("e8=N", GameRecord.Read(File.ReadAllText(RecordPath)).Game.Moves[0].San);
    }

    // Presses the two squares on the board, each once the game asks for it.
    static void PlayMove(MenuHost host, GameController game, Square from, Square to)
    {
        var info = game.UiController.InputInfoText;
        // Clicking before the prompt, or before the previous press is released, could be lost, so
        // each click waits for the text that asks for it.
        Assert.True(host.App.StepUntil(() => info.Text.EndsWith("select piece to move.", StringComparison.Ordinal) && game.humanReleasedAfterMove));
        ClickSquare(host, from);
        Assert.True(host.App.StepUntil(() => info.Text.EndsWith("select square to move.", StringComparison.Ordinal)));
        ClickSquare(host, to);
    }

    static void ClickSquare(MenuHost host, Square square)
    {
        // The engine numbers its squares differently from the 0 to 63 that the spawner takes, so
        // the value is converted first. Height 0 puts the click on the board.
        var c = Spawner.SquareCentre(Board.Sq64((int)square));
        host.App.ClickWorld(new System.Numerics.Vector3(c.X, 0, c.Z));
    }
}
