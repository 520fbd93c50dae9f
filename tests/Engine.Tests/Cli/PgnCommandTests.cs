/*
 * Runs the pgn command in-process on small game texts, given as a file or through standard input,
 * and checks the listing, the export and the refusals. xUnit creates a new instance for each test
 * case, so each has its own temporary folder, which Dispose deletes. Unreadable games give code 2
 * with the bare message, while bad arguments or a missing file give code 1 with the "chess-cli: "
 * prefix.
 */
using static Engine.Tests.Cli.CliRunner;

namespace Engine.Tests.Cli;

public sealed class PgnCommandTests : IDisposable
{
    /// <summary>
    /// The second game starts from its own position with Black to move at move 40, and carries a
    /// comment and a side line. Lines end in CR LF to cover that form too.
    /// </summary>
    private const string TwoGames =
        "[Event \"Casual\"]\r\n[White \"A\"]\r\n[Black \"B\"]\r\n\r\n1. e4 e5 2. Bc4 Nc6 3. Qh5 Nf6?? 4. Qxf7# 1-0\r\n\r\n" +
        "[FEN \"4k3/8/8/8/8/8/4P3/4K3 b - - 3 40\"]\r\n[SetUp \"1\"]\r\n\r\n40... Kd7 41. e4 {a comment} (41. e3) 41... Kc6 *\r\n";

    private readonly string folder = Directory.CreateTempSubdirectory("pgn-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// This method hides the File class inside the test class, so the class is written with its
    /// namespace. A second call in one test would overwrite the first text.
    /// </summary>
    private string File(string text)
    {
        string path = Path.Combine(folder, "games.pgn");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Each_game_gets_a_line_with_its_number_result_plies_and_final_position()
    {
        (int code, string output, string err) = Run("pgn", File(TwoGames));

        Assert.Equal((0, ""), (code, err));
        Assert.Equal(
            "1 1-0 7 r1bqkb1r/pppp1Qpp/2n2n2/4p3/2B1P3/8/PPPP1PPP/RNB1K1NR b KQkq - 0 4\n" +
            "2 * 3 8/8/2k5/8/4P3/8/8/4K3 w - - 1 42\n",
            output);
    }

    [Fact]
    public void A_dash_reads_standard_input()
    {
        (int code, string output, _) = Run(["pgn", "-"], "1. d4 d5 1/2-1/2");

        // The d6 is written after d7d5 although no white pawn could capture there.
        Assert.Equal((0, "1 1/2-1/2 2 rnbqkbnr/ppp1pppp/8/3p4/3P4/8/PPP1PPPP/RNBQKBNR w KQkq d6 0 2\n"), (code, output));
    }

    [Fact]
    public void Export_rewrites_the_games_keeping_their_tags()
    {
        (int code, string output, string err) = Run("pgn", "--export", File(TwoGames));

        Assert.Equal((0, ""), (code, err));
        // Seven tags come first, with question marks for missing values and * for an open result.
        // The "??" and the side line are dropped and the comment stays. Line ends in the literal
        // follow the source file, so they are normalised; the added newline gives the blank line
        // after the last game.
        Assert.Equal(
            """
            [Event "Casual"]
            [Site "?"]
            [Date "????.??.??"]
            [Round "?"]
            [White "A"]
            [Black "B"]
            [Result "1-0"]

            1. e4 e5 2. Bc4 Nc6 3. Qh5 Nf6 4. Qxf7# 1-0

            [Event "?"]
            [Site "?"]
            [Date "????.??.??"]
            [Round "?"]
            [White "?"]
            [Black "?"]
            [Result "*"]
            [SetUp "1"]
            [FEN "4k3/8/8/8/8/8/4P3/4K3 b - - 3 40"]

            40... Kd7 41. e4 {a comment} 41... Kc6 *

            """.ReplaceLineEndings("\n") + "\n",
            output);
    }

    [Theory]
    [InlineData("1. e4 e5 *\n\n1. e4 e5 2. Nf3 Nc6 3. Nxd5 *", "Game 2, move 3 for White: 'Nxd5' is not legal in this position")]
    [InlineData("[Event \"x\"]\n1. e4 {open", "Game 1: the comment opened on line 2 is not closed")]
    public void Refused_text_prints_the_message_alone_and_exits_2(string text, string message)
    {
        (int code, string output, string err) = Run("pgn", File(text));

        // Standard output stays empty even though the first game of the first case is readable, so
        // a refusal leaves no partial listing.
        Assert.Equal((2, "", message + "\n"), (code, output, err));
        Assert.Equal((2, "", message + "\n"), Run(["pgn", "--export", "-"], text));
    }

    [Theory]
    [InlineData(new[] { "pgn" }, "'pgn' needs a file, or - for standard input")]
    [InlineData(new[] { "pgn", "a.pgn", "b.pgn" }, "'pgn' reads one file, got 'a.pgn' and 'b.pgn'")]
    [InlineData(new[] { "pgn", "--fen", "x" }, "'pgn' has no option '--fen'")]
    [InlineData(new[] { "pgn", "--export", "--export", "-" }, "--export is given twice")]
    public void Bad_arguments_exit_1(string[] args, string message)
    {
        (int code, _, string err) = Run(args);

        Assert.Equal(1, code);
        // The newline in the expected text pins the whole first line, not just its beginning.
        Assert.StartsWith($"chess-cli: {message}\n", err);
    }

    [Fact]
    public void A_missing_file_exits_1_naming_it()
    {
        string path = Path.Combine(folder, "none.pgn");

        (int code, _, string err) = Run("pgn", path);

        Assert.Equal(1, code);
        Assert.StartsWith($"chess-cli: cannot read '{path}': ", err);
    }

    [Fact]
    public void Help_lists_the_command()
    {
        Assert.Contains("pgn     [--export] FILE", Run("--help").Out);
    }
}
