/*
 * Runs the tool's commands in-process through CliRunner.Run and checks the exit code, standard
 * output and standard error they give. Expected results are fixed counts or come from calling the
 * engine directly on the same FEN. Success gives code 0, bad arguments or an engine path that does
 * not start give 1 with a message beginning "chess-cli: ", and a refused FEN gives 2 with the
 * reader's own message. Scripts can depend on these codes and on the last output line, so a change
 * to either breaks callers.
 */
using Assets.Project.ChessEngine;
using Assets.Project.ChessEngine.Exceptions;
using static Engine.Tests.Cli.CliRunner;

namespace Engine.Tests.Cli;

public class CliCommandTests
{
    /// <summary>
    /// A null FEN leaves out --fen, which makes the tool use the start position. In the last case
    /// Black is stalemated, so there are no leaves at depth 2 and the count is 0, not an error.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 8902)]
    [InlineData(Kiwipete, 2, 2039)]
    [InlineData("8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - - 0 1", 3, 2812)]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1", 2, 0)]
    public void Perft_prints_the_leaf_count_alone_as_its_last_line(string? fen, int depth, long leaves)
    {
        string[] args = fen is null ? ["perft", "--depth", $"{depth}"] : ["perft", "--fen", fen, "--depth", $"{depth}"];

        (int code, string output, string err) = Run(args);

        Assert.Equal((0, ""), (code, err));
        // Dropping empty entries removes the piece after the closing newline, so [^1] is the last
        // printed line. It must be the bare number.
        Assert.Equal($"{leaves}", output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.EndsWith("\n", output);
    }

    [Fact]
    public void Divide_lists_each_root_move_in_generation_order_then_the_total()
    {
        string[] order =
        [
            "a2a3", "a2a4", "b2b3", "b2b4", "c2c3", "c2c4", "d2d3", "d2d4", "e2e3", "e2e4", "f2f3", "f2f4",
            "g2g3", "g2g4", "h2h3", "h2h4", "b1a3", "b1c3", "g1f3", "g1h3",
        ];

        (int code, string output, _) = Run("divide", "--depth", "2");

        Assert.Equal(0, code);
        // Each of the 20 first moves has 20 replies, which makes 400. The empty string at the end
        // stands for the newline after the total.
        Assert.Equal([.. order.Select(m => m + ": 20"), "400", ""], output.Split('\n'));
    }

    /// <summary>
    /// In the second position White's king on g1 is in check from the b6 bishop, so six moves are
    /// legal. A generated move that leaves the king in check must not be listed.
    /// </summary>
    [Theory]
    [InlineData(Kiwipete, 3, 97862)]
    [InlineData("r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1", 1, 6)]
    public void Divide_counts_only_legal_root_moves_and_adds_up_to_the_perft_count(string fen, int depth, long total)
    {
        (_, string output, _) = Run("divide", "--fen", fen, "--depth", $"{depth}");

        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"{total}", lines[^1]);
        // The count starts two characters after the colon's position: in "a2a3: 20" the separator
        // is at 4 and the number at 6.
        Assert.Equal(total, lines[..^1].Sum(line => long.Parse(line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..])));
    }

    [Theory]
    [InlineData(Start, 3)]
    [InlineData(Kiwipete, 2)]
    [InlineData("6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 1", 2)]
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3", 2)]
    [InlineData(Start, 0)]
    public void Search_prints_exactly_the_result_text_of_a_fresh_board(string fen, int depth)
    {
        // A separate board supplies the expected text, so nothing left by an earlier search can
        // affect it. Elapsed time is masked on both sides and the rest must match to the
        // character.
        string expected = new Board(fen).SearchPosition(new SearchInfo { DepthLimit = depth });

        (int code, string output, string err) = Run("search", "--fen", fen, "--depth", $"{depth}");

        Assert.Equal((0, ""), (code, err));
        Assert.Equal(MaskTime(expected), MaskTime(output));
    }

    [Theory]
    [InlineData("perft")]
    [InlineData("divide")]
    [InlineData("search")]
    public void A_refused_FEN_gives_the_reader_message_on_stderr_and_exit_code_2(string command)
    {
        foreach (string fen in new[] { "", "x", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0", "9/8/8/8/8/8/8/8 w - - 0 1" })
        {
            // The reader's message ends with the part of the fifth field it had read, so it varies
            // with the text. Asking the reader for it keeps the two in step.
            string message = Assert.Throws<FENFormatException>(() => new Board(fen)).Message;

            (int code, string output, string err) = Run(command, "--fen", fen, "--depth", "1");

            Assert.Equal((2, "", message + "\n"), (code, output, err));
        }
    }

    /// <summary>
    /// The expected message comes first because params gathers all later values as the arguments.
    /// It needs to match just the start of the output, so a case may stop in mid-sentence, as the
    /// one about quoting does. A number too large for an int is reported like a word, and
    /// "--depth=4" counts as a second --depth.
    /// </summary>
    [Theory]
    [InlineData("no command given")]
    [InlineData("unknown command 'castle'", "castle")]
    [InlineData("--depth N is required", "perft")]
    [InlineData("--depth needs a whole number, got 'x'", "perft", "--depth", "x")]
    [InlineData("--depth needs a whole number, got '99999999999'", "divide", "--depth", "99999999999")]
    [InlineData("--depth must be from 1 to 128, got 0", "perft", "--depth", "0")]
    [InlineData("--depth must be from 0 to 128, got -1", "search", "--depth", "-1")]
    [InlineData("--depth is given twice", "perft", "--depth", "3", "--depth=4")]
    [InlineData("--fen needs a value", "search", "--depth", "2", "--fen")]
    [InlineData("unexpected argument 'w' for 'perft' (quote the FEN text", "perft", "--fen", "8/8/8/8/8/8/8/8", "w", "-", "-", "0", "1")]
    [InlineData("'search' has no option '--quick'", "search", "--depth", "2", "--quick")]
    [InlineData("'uci' has no option '--depth'", "uci", "--depth", "3")]
    [InlineData("--quick takes no value", "bench", "--quick=yes")]
    public void Bad_arguments_are_refused_with_a_message_and_exit_code_1(string message, params string[] args)
    {
        (int code, string output, string err) = Run(args);

        Assert.Equal((1, ""), (code, output));
        Assert.StartsWith("chess-cli: " + message, err);
    }

    /// <summary>
    /// The last case shows that a request for help wins over a bad value elsewhere on the line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("help")]
    [InlineData("perft", "--depth", "x", "--help")]
    public void Help_lists_every_command(params string[] args)
    {
        (int code, string output, _) = Run(args);

        Assert.Equal(0, code);
        Assert.All(["perft", "divide", "search", "bench", "uci"], command => Assert.Contains($"  {command} ", output));
    }

    [Fact]
    public void Quick_bench_checks_its_perft_counts_and_reports_every_figure()
    {
        (int code, string output, string err) = Run("bench", "--quick");

        Assert.Equal((0, ""), (code, err));
        // The published counts of the suite at its quick depths.
        Assert.Contains("Perft leaves             : 410227\n", output);
        // The labels alone are checked, since speeds and times vary between runs. The newline in
        // front ties each label to the start of a line, and its trailing space keeps "Search nodes
        // " from being satisfied by "Search nodes/s".
        Assert.All(
            [
                "Perft leaves/s ", "Search nodes ", "Search nodes/s ", "Median depth 3 time ms ", "Strong search nodes ",
                "Strong search nodes/s ", "First search ms ", "Total time s ",
            ],
            key => Assert.Contains("\n" + key, output));
    }

    [Fact]
    public void Bench_refuses_a_stockfish_path_that_does_not_start()
    {
        (int code, _, string err) = Run("bench", "--quick", "--stockfish", "/nonexistent/stockfish");

        Assert.Equal(1, code);
        Assert.StartsWith("chess-cli: cannot start Stockfish at '/nonexistent/stockfish'", err);
    }
}
