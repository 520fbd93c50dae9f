/*
 * Drives the real game in a virtual display to check that its record of moves outlives a close or
 * a kill, and that a game read from a PGN file can be continued. Each test keeps an engine Board
 * in step with the window: a move is clicked at its squares' projected points, played on the
 * Board, and the two are compared as Occupancy strings. The resume tests run two processes in turn
 * and carry the first one's data folder to the second through a temporary copy. Clicking, waiting
 * and screen reading come from PlayWindowTests through the static using.
 */
using System.Numerics;
using Assets.Project.ChessEngine;
using File = System.IO.File;
using Assets.Project.Ordane;
using Ordane.Notation;
using Xunit.Abstractions;
using static EndToEnd.Tests.PlayWindowTests;

namespace EndToEnd.Tests;

/// <summary>The game record in the real window: a game closed with Ctrl+Q is resumed at the next start
/// with its moves and undo; a PGN named on the command line is stepped through and continued against
/// the computer.</summary>
[Trait("Category", "Window")]
public sealed class RecordWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Declared again because the constant of the same name in PlayWindowTests is private, out of
    /// reach of the static using.
    /// </summary>
    const string StartFen = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    // The flat view, no camera swing: the board reads the same for both sides.
    static void FlatBoard(string dir) => WritePrefs(dir, ("GameView", "_2d"), ("AutoRotate", "false"), ("TimerSelected", "false"), ("TimerTime", 900));

    [WindowFact]
    public void A_game_closed_with_ctrl_q_resumes_at_the_next_start_with_its_moves_and_undo()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var top = BoardView.TopDownWhite(Width, Height);
        var board = new Board(StartFen);
        string kept;
        using (var first = GameProcess.Start(display, FlatBoard))
        {
            first.RunToClose(() =>
            {
                PlayTwoPlayerMoves(display, first, top, board, ["e2e4", "e7e5", "g1f3"], "record-move");
                Chord(display, "q");
                Assert.Equal(0, first.WaitForExit(Patience));
            }, output, Patience);
            // The copy is made inside the using block, so it does not depend on what disposing the
            // first game does to its folder.
            kept = Path.Combine(Path.GetTempPath(), "ordane-e2e-kept-" + Guid.NewGuid().ToString("N"));
            CopyFolder(first.DataDir, kept);
        }
        // The record holds moves in SAN while the clicks use coordinates, so g1f3 is expected as
        // Nf3.
        Assert.Equal(["e4", "e5", "Nf3"], PgnReader.ReadFile(Path.Combine(kept, "data", RecordFile.FileName))[0].Moves.Select(m => m.San));

        // The first run's preferences travel with the copied folder, so FlatBoard is not needed
        // again. Deleting the copy straight afterwards relies on the callback having run by the
        // time Start returns.
        using var second = GameProcess.Start(display, dir => CopyFolder(kept, dir));
        Directory.Delete(kept, recursive: true);
        second.RunToClose(() =>
        {
            ResumeTwoPlayerGame(display, second, top, board, 3, "record-resumed");

            // Every move can be taken back: two of them now.
            Chord(display, "z");
            Thread.Sleep(400);
            Chord(display, "z");
            // Two plies come back, Nf3 and then e5, which leaves only White's e4 on the board.
            board.UndoMove();
            board.UndoMove();
            var undone = Shown(display, top, board, "record-undone");
            Assert.Equal(Occupancy(board), Occupancy(undone, top));
        }, output, Patience);
        // Undo has to reach the file as well: three recorded moves less two leave one.
        Assert.Equal(["e4"], PgnReader.ReadFile(Path.Combine(second.DataDir, "data", RecordFile.FileName))[0].Moves.Select(m => m.San));
    }

    /// <summary>
    /// A killed process gets no chance to save on the way out, so the two moves can only be resumed
    /// if they were written while the game was still running.
    /// </summary>
    [WindowFact]
    public void A_game_killed_without_warning_resumes_from_the_record_of_its_last_move()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var top = BoardView.TopDownWhite(Width, Height);
        var board = new Board(StartFen);
        string kept = Path.Combine(Path.GetTempPath(), "ordane-e2e-killed-" + Guid.NewGuid().ToString("N"));
        using (var first = GameProcess.Start(display, FlatBoard))
        {
            // This run ends in Kill instead of going through RunToClose, so a failure prints the
            // game's log here before it is rethrown.
            try
            {
                PlayTwoPlayerMoves(display, first, top, board, ["d2d4", "g8f6"], "killed-move");
                first.Kill();
            }
            catch
            {
                output.WriteLine(first.Log());
                throw;
            }
            CopyFolder(first.DataDir, kept);
        }

        using var second = GameProcess.Start(display, dir => CopyFolder(kept, dir));
        Directory.Delete(kept, recursive: true);
        second.RunToClose(() =>
        {
            ResumeTwoPlayerGame(display, second, top, board, 2, "killed-resumed");
        }, output, Patience);
    }

    [WindowFact]
    public void A_pgn_named_on_the_command_line_is_stepped_through_and_continued_against_the_computer()
    {
        string file = Path.Combine(Path.GetTempPath(), "ordane-e2e-open-" + Guid.NewGuid().ToString("N") + ".pgn");
        // Five plies ending on White's third move, so the last position has Black to move and one
        // step back gives White the turn.
        File.WriteAllText(file, "[Event \"Club\"]\n[White \"Ann\"]\n[Black \"Bob\"]\n[Result \"*\"]\n\n1. d4 d5 2. c4 e6 3. Nc3 *\n");
        try
        {
            using var display = VirtualDisplay.Start(Width, Height);
            using var game = GameProcess.Start(display, FlatBoard, file);
            var top = BoardView.TopDownWhite(Width, Height);
            var board = new Board(StartFen);
            foreach (var move in new[] { "d2d4", "d7d5", "c2c4", "e7e6", "b1c3" }) Play(board, move);
            game.RunToClose(() =>
            {
                game.WaitForLog("Opening a game of 5 moves for review", Patience);
                game.WaitForLog("Scene \"Game\" loaded", Patience);
                Thread.Sleep(1500);
                var last = Shown(display, top, board, "open-last");
                Assert.Equal(Occupancy(board), Occupancy(last, top));

                // One step back: the position after 2... e6, White to move.
                Tools.Run("xdotool", display.Name, "key", "Left");
                board.UndoMove();
                var earlier = Shown(display, top, board, "open-earlier");
                Assert.Equal(Occupancy(board), Occupancy(earlier, top));

                // "Continue from here", playing White against the computer.
                // "Continue from here" heads the side column.
                Tools.Click(display.Name, FromCentre(new Vector2(24 + 210 - 960, 24 + 140 + 36 - 540)));
                Thread.Sleep(700);
                Tools.Click(display.Name, FromCentre(new Vector2(-200, 300 - 140 - 36)));
                // The 4 counts plies: five were read and one was stepped back.
                game.WaitForLog("Continuing from move 4: VsComputer", Patience);
                game.WaitForLog("Game starts: VsComputer: White Human", Patience);
                Thread.Sleep(1500);
                Tools.Click(display.Name, top.Project(BoardView.Square("g1")));
                Thread.Sleep(300);
                Tools.Click(display.Name, top.Project(BoardView.Square("f3")));
                // Differs from the file's 3. Nc3 on purpose, so the record shows whether the new
                // move replaced the old one.
                Play(board, "g1f3");
                // The computer's choice is not known beforehand, so the position after any legal
                // reply is accepted. The Board itself stays at the position before the reply.
                var replied = WaitForScreen(display, shot => LegalMoves(board).Any(m => Occupancy(shot, top) == After(board, m)), 20);
                replied.Keep(output, "open-continued-reply");
                Assert.Contains(LegalMoves(board), m => Occupancy(replied, top) == After(board, m));
            }, output, Patience);
            var record = PgnReader.ReadFile(Path.Combine(game.DataDir, "data", RecordFile.FileName))[0];
            Assert.Equal(["d4", "d5", "c4", "e6", "Nf3"], record.Moves.Take(5).Select(m => m.San));
            // Four kept plies, Nf3 and the computer's reply make six; the reply can vary, so it is
            // only counted.
            Assert.Equal(6, record.Plies);
            // The opened file named Bob as Black; the continued game must name its new opponent.
            Assert.Equal("Computer (Easy)", record.Tags["Black"]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // Control held down over a few frames, as a hand holds it, while the key is struck.
    static void Chord(VirtualDisplay display, string key)
    {
        Tools.Run("xdotool", display.Name, "keydown", "ctrl");
        Thread.Sleep(150);
        Tools.Run("xdotool", display.Name, "key", key);
        Thread.Sleep(150);
        Tools.Run("xdotool", display.Name, "keyup", "ctrl");
    }

    /// <summary>
    /// Gives the occupancy after a legal move and leaves the board as it was. From the start
    /// position, e2e4 empties index 52 and puts 'W' at index 36.
    /// </summary>
    static string After(Board board, string move)
    {
        Play(board, move);
        string seen = Occupancy(board);
        board.UndoMove();
        return seen;
    }

    /// <summary>
    /// The last screenshot comes back even when the wait runs out, and it is kept either way, so
    /// callers must compare it themselves.
    /// </summary>
    Screenshot Shown(VirtualDisplay display, BoardView top, Board board, string name) =>
        WaitForScreen(display, shot => Occupancy(shot, top) == Occupancy(board)).Keep(output, name);

    /// <summary>
    /// Folders are made first because File.Copy does not create them. A missing target comes into
    /// being as the parent of the first subfolder, so the source needs at least one.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var path in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(path, Path.Combine(to, Path.GetRelativePath(from, path)), overwrite: true);
    }

    // A new two-player game from the menu, the moves clicked on the flat board, each checked on screen.
    void PlayTwoPlayerMoves(VirtualDisplay display, GameProcess game, BoardView top, Board board, string[] moves, string shots)
    {
        AfterSplash(game);
        ClickCanvas(display, MenuScene.ModeButtonOffset(1));
        ClickCanvas(display, MenuScene.VsHumanPlayOffset);
        game.WaitForLog("Scene \"Game\" loaded", Patience);
        Thread.Sleep(1500);
        foreach (var move in moves)
        {
            Tools.Click(display.Name, top.Project(BoardView.Square(move[..2])));
            Thread.Sleep(300);
            Tools.Click(display.Name, top.Project(BoardView.Square(move[2..4])));
            Play(board, move);
            // Waiting for each position keeps the next click from landing before the last move is
            // shown.
            var shot = Shown(display, top, board, $"{shots}-{move}");
            Assert.Equal(Occupancy(board), Occupancy(shot, top));
        }
    }

    // The menu's saved-game popup of two players resumes the record, and the board shows its position.
    void ResumeTwoPlayerGame(VirtualDisplay display, GameProcess game, BoardView top, Board board, int moves, string shot)
    {
        AfterSplash(game);
        ClickCanvas(display, MenuScene.ModeButtonOffset(1));
        ClickCanvas(display, MenuScene.ResumeOffset);
        // The count is in plies, and the board passed in must already hold the position they lead
        // to.
        game.WaitForLog($"Resuming the recorded game of {moves} moves", Patience);
        Thread.Sleep(1500);
        var resumed = Shown(display, top, board, shot);
        Assert.Equal(Occupancy(board), Occupancy(resumed, top));
    }
}
