/*
 * Exercises the way of a game between the app and a PGN or FEN text. The scene tests start in a
 * running game or in the menu, open the file dialog by key, type a path through Choose, and then
 * look at the file written, the game scene loaded or the refusal shown. The last tests call
 * GameFiles directly for limits and names that need no scene. Files go to a folder of the test's
 * own, which is deleted afterwards.
 */
using Assets.Project.ChessEngine;
using File = System.IO.File;
using Assets.Project.Ordane;
using Game.Tests.Menus;
using Ordane.Notation;
using Ordane.Platform;
using Ordane.Platform.Headless;

namespace Game.Tests.Play;

/// <summary>Games saved and opened as PGN or FEN through the keys, the dialog, the clipboard and a drop;
/// an opened game is reviewed and continued. Files that are no games are refused with a reason.</summary>
[Collection(GameTests.Name)]
public class GameFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "ordane-files-" + Guid.NewGuid().ToString("N"));

    public GameFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Scholar's mate: four moves by White and three by Black, hence the seven plies expected
    /// below.
    /// </summary>
    const string Scholar = "[Event \"Casual\"]\n[White \"Ann\"]\n[Black \"Bob\"]\n[Result \"1-0\"]\n\n1. e4 e5 2. Bc4 Nc6 3. Qh5 Nf6 4. Qxf7# 1-0\n";

    /// <summary>
    /// Single also asserts that exactly one dialog exists; none or two would throw.
    /// </summary>
    static FileDialog Dialog => SceneObject.FindComponents<FileDialog>().Single();

    // Types the path into the dialog's field as a person would (after clearing what it suggests) and
    // presses Enter.
    static void Choose(HeadlessApp app, string path)
    {
        // The dialog needs frames to open and settle before it takes typing. Its field is emptied
        // because the typed path would otherwise join the suggested name.
        app.StepUntil(() => Dialog.IsOpen, 100);
        app.StepSeconds(0.4f);
        Dialog.PathField.Text = "";
        app.TypeText(path);
        app.PressKey(Key.Enter);
        app.StepSeconds(0.5f);
    }

    /// <summary>
    /// Looked up on each use, because loading a scene brings a new controller.
    /// </summary>
    static GameController Game => SceneObject.FindComponent<GameController>()!;

    [Fact]
    public void Ctrl_S_saves_the_game_as_pgn_that_reads_back_with_its_moves()
    {
        using var h = new GameHarness().Start(2);
        h.Move("e2", "e4");
        h.Move("e7", "e5");
        h.WaitForSelection();

        h.App.PressKey(Key.S, control: true);
        h.App.StepSeconds(0.4f);
        var dialog = Dialog;
        Assert.EndsWith($"{DateTime.Now:yyyy-MM-dd} White - Black.pgn", dialog.PathField.Text);
        // Typed without an extension: the dialog must add ".pgn", as the read below expects.
        var path = Path.Combine(folder, "saved");
        Choose(h.App, path);

        Assert.False(dialog.IsOpen);
        var games = PgnReader.ReadFile(path + ".pgn");
        Assert.Equal(["e4", "e5"], games[0].Moves.Select(m => m.San));
        Assert.Equal("White", games[0].Tags["White"]);
    }

    [Fact]
    public void Saving_where_no_file_can_be_written_keeps_the_dialog_open_with_the_reason()
    {
        using var h = new GameHarness().Start(2);
        h.Move("e2", "e4");
        h.WaitForSelection();
        h.App.PressKey(Key.S, control: true);
        var dialog = Dialog;
        // The parent folder does not exist, so the write has to fail.
        Choose(h.App, Path.Combine(folder, "no-such-folder", "game.pgn"));

        Assert.True(dialog.IsOpen);
        Assert.Contains("could not be saved", dialog.Message.Text);
        // The failed save may neither create the missing folder nor leave a partial file.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Fact]
    public void An_opened_game_is_reviewed_and_continued_against_the_computer_with_its_moves()
    {
        var file = Path.Combine(folder, "scholar.pgn");
        // The first replacement cuts the mating move and the closing result, the second turns the
        // result tag into "*". What remains is an unfinished game of six plies.
        File.WriteAllText(file, Scholar.Replace("4. Qxf7# 1-0", "*").Replace("1-0", "*"));
        using var menu = new MenuHost(realScenes: true);

        menu.App.PressKey(Key.O, control: true);
        Choose(menu.App, file);
        menu.App.Step(3);

        Assert.Equal(GameScene.Name, menu.Scene);
        Assert.True(Game.IsReviewOnly);
        // A review opens at the last position, after all six plies.
        Assert.Equal(6, Game.ViewedPly);
        Assert.True(SceneObject.Find("ContinueBtn")!.ActiveInHierarchy);
        Assert.Equal(["e4", "e5", "Bc4", "Nc6", "Qh5", "Nf6"], Game.MoveList!.Moves);
        // An undo button that is absent and one that is hidden both pass.
        Assert.False(SceneObject.Find("UndoBtn")?.ActiveInHierarchy ?? false);
        Assert.Equal("This game was opened to look through.",
            SceneObject.Find("GameScreen")!.FindDescendant("ExitOnEndText")!.GetComponent<Label>()!.Text);

        // Two steps back from ply 6 reach ply 4, with White to move. Continuing from there must
        // drop the two moves after it.
        menu.App.PressKey(Key.Left);
        menu.App.PressKey(Key.Left);
        Assert.Equal(4, Game.ViewedPly);
        menu.App.Click(SceneObject.Find("ContinueBtn")!.GetComponent<Button>()!);
        menu.App.StepSeconds(0.5f);
        menu.App.Click(SceneObject.Find("ContinueAsWhiteBtn")!.GetComponent<Button>()!);
        menu.App.Step(3);

        // Continuing loads the scene again, so the controller has to be fetched anew.
        var game = Game;
        Assert.False(game.IsReviewOnly);
        Assert.Equal(PlayMode.VsComputer, game.Setup.Mode);
        Assert.Equal(PlayerKind.Human, game.Setup.White);
        Assert.Equal(["e4", "e5", "Bc4", "Nc6"], game.MoveList!.Moves);
        // The moves are replayed on the board and not just its last position set, so undo and
        // repetition can look back on them.
        Assert.Equal(4, game.Board.History.Count);
        Assert.Equal("Computer (Easy)", game.Record!.Game.Tags["Black"]);
    }

    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", 0)]
    [InlineData(Scholar, 7)]
    public void Ctrl_V_in_the_menu_opens_the_clipboards_pgn_or_fen(string text, int plies)
    {
        using var menu = new MenuHost(realScenes: true);
        menu.App.Paste(text);
        menu.App.Step(3);

        Assert.Equal(GameScene.Name, menu.Scene);
        // A FEN gives a record without moves, a PGN one with all its plies; both open for review
        // only.
        Assert.Equal(plies, Game.Record!.Game.Plies);
        Assert.True(Game.IsReviewOnly);
    }

    [Fact]
    public void A_dropped_file_opens_for_review()
    {
        var file = Path.Combine(folder, "drop.fen");
        File.WriteAllText(file, "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1\n");
        using var menu = new MenuHost(realScenes: true);
        // The window's own object, as every registered scene has it.
        new SceneObject("Window").AddComponent(new FileDropTarget());
        menu.App.Backend.DroppedFiles.Add(file);
        menu.App.Step(3);

        Assert.Equal(GameScene.Name, menu.Scene);
        Assert.Equal("4k3/8/8/8/8/8/4P3/4K3 w - - 0 1", Game.CurrentFenAsPlayed());
    }

    [Theory]
    [InlineData("binary", "is not a text file")]
    [InlineData("truncated", "Game 1")]
    [InlineData("illegal", "is not legal")]
    [InlineData("missing", "cannot be read")]
    [InlineData("empty", "no game")]
    public void A_file_that_is_no_game_is_refused_in_the_dialog_and_nothing_changes(string kind, string reason)
    {
        var file = Path.Combine(folder, kind + ".pgn");
        // "missing" has no case, so that its file is never written. In "truncated" a comment is
        // never closed, and in "illegal" the king would go two squares, from e1 to e3.
        switch (kind)
        {
            case "binary": File.WriteAllBytes(file, [0x89, 0x50, 0x4E, 0x47, 0, 0, 1, 2, 255]); break;
            case "truncated": File.WriteAllText(file, "[Event \"x\"]\n\n1. e4 e5 2. Nf3 {a comment that never"); break;
            case "illegal": File.WriteAllText(file, "1. e4 e5 2. Ke3 *"); break;
            case "empty": File.WriteAllText(file, "  \n"); break;
        }
        using var menu = new MenuHost(realScenes: true);
        menu.App.PressKey(Key.O, control: true);
        Choose(menu.App, file);

        // A refusal leaves the menu in place and the dialog open, so that another file can be
        // chosen, and no exception may escape.
        Assert.Equal(MenuScene.Name, menu.Scene);
        Assert.True(Dialog.IsOpen);
        Assert.Contains(reason, Dialog.Message.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(menu.App.UnhandledExceptions);
    }

    [Fact]
    public void A_file_larger_than_a_game_file_may_be_is_refused_without_reading_it()
    {
        var file = Path.Combine(folder, "huge.pgn");
        // Setting the length makes a file one byte over the limit without writing that much
        // content.
        using (var stream = File.Create(file)) stream.SetLength(PgnReader.MaxInputLength + 1L);
        var refusal = Assert.Throws<GameFileException>(() => GameFiles.ReadFile(file));
        Assert.Contains("too large", refusal.Message);
    }

    [Fact]
    public void A_file_of_many_games_opens_its_first_without_reading_the_rest()
    {
        var file = Path.Combine(folder, "many.pgn");
        // The second game holds an illegal move, so reading on into it would fail; a result
        // without an error shows that reading stopped after the first.
        File.WriteAllText(file, Scholar + "\n[Event \"Second\"]\n\n1. e4 e5 2. Ke3 *\n");
        var record = GameFiles.ReadFile(file);
        Assert.Equal(7, record.Game.Plies);
        Assert.Equal("Ann", record.Game.Tags["White"]);
    }

    [Fact]
    public void A_game_longer_than_any_played_is_refused()
    {
        var moves = new System.Text.StringBuilder();
        // Knights go out on odd moves and back on even ones, so the game stays legal at any
        // length. Each round adds two plies: a limit of 10 would give 6 rounds and 12 plies, just
        // past it.
        for (int n = 1; n <= GameFiles.MaxPlies / 2 + 1; n++)
            moves.Append(n % 2 == 1 ? $"{n}. Nf3 Nf6 " : $"{n}. Ng1 Ng8 ");
        var refusal = Assert.Throws<GameFileException>(() => GameFiles.ReadText(moves + "*"));
        Assert.Contains($"the most a game opened here may have is {GameFiles.MaxPlies}", refusal.Message);
    }

    [Fact]
    public void The_suggested_name_has_the_date_and_the_players()
    {
        // The person has White, so the computer's name with its level stands as Black. The date is
        // fixed to keep the name predictable.
        var record = GameRecord.Begin(GameSetup.VsComputer(Color.White, Level.Hard, new Board(GameSetup.StandardFen)), GameSetup.StandardFen,
            new ClockChoice(false, 900), new DateTime(2026, 12, 24));
        Assert.Equal("2026-12-24 Player - Computer (Hard).pgn", GameFiles.SuggestedName(record, new DateTime(2026, 12, 24)));
    }
}
