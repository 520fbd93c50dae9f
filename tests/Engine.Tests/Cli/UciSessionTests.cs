/*
 * Plays whole UCI sessions through the Uci helper, which takes the input lines and gives back the
 * lines the engine answered. Tests that need exact figures first set the Hard level, whose
 * fixed-depth search the test can run again itself and compare; sessions that set no level run at
 * the default, Master. The assertions rely on order: the bestmove line closes an answer, so
 * lines[^1] is the move and lines[^2] the last report before it. Times and speeds differ from run
 * to run, so MaskInfoTime blanks them before lines are compared whole.
 */
using ChessCli;
using static Engine.Tests.Cli.CliRunner;

namespace Engine.Tests.Cli;

public class UciSessionTests
{
    private const string MateInOne = "6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 1";
    /// <summary>
    /// Black's only legal move is a8b8, because the king on b6 covers a7 and b7; h1h8 then mates.
    /// </summary>
    private const string MatedInOne = "k7/8/1K6/8/8/8/8/7R b - - 0 1";

    [Fact]
    public void Handshake_and_readiness_are_answered()
    {
        string[] lines = Uci("uci", "isready", "ucinewgame", "isready", "quit");

        Assert.Equal(
            [
                "id name Ordane Chess",
                "id author the Ordane Chess team",
                "option name Level type combo default Master var Easy var Medium var Hard var Expert var Master",
                "option name Hash type spin default 16 min 1 max 4096",
                "uciok",
                "readyok",
                "readyok",
            ],
            lines);
    }

    [Theory]
    [InlineData("position startpos", 3, Start)]
    [InlineData("position startpos moves e2e4 e7e5 g1f3", 3, Start, "e2e4", "e7e5", "g1f3")]
    [InlineData("position fen " + Kiwipete, 2, Kiwipete)]
    [InlineData("position fen 4k3/1P6/8/8/8/8/6p1/4K3 w - - 0 1 moves b7b8n g2g1q", 3, "4k3/1P6/8/8/8/8/6p1/4K3 w - - 0 1", "b7b8n", "g2g1q")]
    public void Go_depth_at_a_fixed_depth_level_reports_every_iteration_and_the_engine_best_move(string position, int depth, string fen, params string[] moves)
    {
        string[] lines = Uci(HardLevel, position, $"go depth {depth}");

        var expected = new List<string>();
        long nodes = 0;
        for (int d = 1; d <= depth; d++)
        {
            // Each depth is searched on a fresh board, so the session must give the same score and
            // line as an independent search of that depth. Nodes are summed because the protocol
            // line counts from the go command, not from the start of the iteration.
            SearchReport report = Search(BoardAfter(fen, moves), d);
            nodes += report.Nodes;
            expected.Add(
                $"info depth {d} seldepth {d} score cp {report.Score} nodes {nodes} nps # time # pv {string.Join(' ', report.Pv)}");
        }

        expected.Add("bestmove " + Search(BoardAfter(fen, moves), depth).BestMove);
        Assert.Equal(expected, lines.Select(MaskInfoTime));
    }

    [Fact]
    public void Go_with_clock_limits_at_the_hard_level_searches_to_its_depth()
    {
        string[] lines = Uci(HardLevel, "position fen 1K1k4/1P6/8/8/8/8/r7/2R5 w - - 0 1", "go wtime 60000 btime 60000 winc 0 binc 0");

        // The score kind is left open; only the depth reached, 5, is fixed, although the command
        // names clocks and no depth.
        Assert.StartsWith("info depth 5 seldepth 5 score ", lines[^2]);
        Assert.StartsWith("bestmove ", lines[^1]);
    }

    /// <summary>
    /// The sign follows the side to move: 1 when it mates with its next move, -1 when it is mated
    /// after its one reply.
    /// </summary>
    [Theory]
    [InlineData(MateInOne, 2, "score mate 1 ", "bestmove a1a8")]
    [InlineData(MatedInOne, 3, "score mate -1 ", "bestmove a8b8")]
    public void Mate_scores_are_given_in_moves(string fen, int depth, string score, string bestMove)
    {
        string[] lines = Uci(HardLevel, "position fen " + fen, $"go depth {depth}");

        Assert.Contains(score, lines[^2]);
        Assert.Equal(bestMove, lines[^1]);
    }

    /// <summary>
    /// The first position is checkmate and the second stalemate, so the same missing move must read
    /// as mate 0 in one and cp 0 in the other.
    /// </summary>
    [Theory]
    [InlineData("rnb1kbnr/pppp1ppp/8/4p3/6Pq/5P2/PPPPP2P/RNBQKBNR w KQkq - 1 3", "info depth 0 score mate 0")]
    [InlineData("7k/5Q2/6K1/8/8/8/8/8 b - - 0 1", "info depth 0 score cp 0")]
    public void A_position_without_a_legal_move_answers_the_null_move_at_every_level(string fen, string info)
    {
        Assert.Equal([info, "bestmove 0000"], Uci(HardLevel, "position fen " + fen, "go depth 3"));
        Assert.Equal([info, "bestmove 0000"], Uci("position fen " + fen, "go depth 3"));
    }

    [Fact]
    public void A_repeated_root_at_a_fixed_depth_level_is_answered_by_a_search()
    {
        // Knights out and back: the root repeats the start, where the fixed-depth search names no move.
        string[] lines = Uci(HardLevel, "position startpos moves g1f3 g8f6 f3g1 f6g8", "go depth 2");

        // Nodes add up over the iterations, 1 and then 2 more, and the lines end after the time
        // because there is no pv to print.
        Assert.Equal(
            ["info depth 1 seldepth 1 score cp 0 nodes 1 nps # time #", "info depth 2 seldepth 2 score cp 0 nodes 3 nps # time #"],
            lines[..2].Select(MaskInfoTime));
        Assert.StartsWith("info string ", lines[2]);
        Assert.Matches("^bestmove (e2e4|d2d4|g1f3|b1c3|c2c4|e2e3|d2d3)$", lines[^1]);
    }

    [Fact]
    public void A_repeated_root_at_the_strong_levels_is_searched()
    {
        string[] lines = Uci("position startpos moves g1f3 g8f6 f3g1 f6g8", "go depth 6");

        Assert.StartsWith("info depth 6 ", lines[^2]);
        Assert.Matches("^bestmove (e2e4|d2d4|g1f3|b1c3|c2c4|e2e3|d2d3)$", lines[^1]);
    }

    [Fact]
    public void A_refused_FEN_leaves_the_position_as_it_was()
    {
        // An accepted position prints nothing, so the refusal is the first line. The mate a1a8 can
        // only come from the earlier position.
        string[] lines = Uci(HardLevel, "position fen " + MateInOne, "position fen 9/8/8/8/8/8/8/8 w - - 0 1", "go depth 2");

        Assert.StartsWith("info string FEN parsing error. Try again.", lines[0]);
        Assert.Equal("bestmove a1a8", lines[^1]);
    }

    [Theory]
    [InlineData("e7e4")]
    [InlineData("0000")]
    [InlineData("e1g1")]
    public void An_illegal_move_is_named_and_the_position_stays_as_it_was(string illegal)
    {
        // The command is taken whole or not at all: neither the new start position nor the legal
        // e2e4 before the bad move may remain.
        string[] lines = Uci(HardLevel, "position fen " + MateInOne, $"position startpos moves e2e4 {illegal} d7d5", "go depth 2");

        Assert.Equal($"info string illegal move {illegal}; the position stays as it was", lines[0]);
        Assert.Equal("bestmove a1a8", lines[^1]);
    }

    [Fact]
    public void Unknown_commands_are_reported_and_the_session_goes_on()
    {
        Assert.Equal(["info string unknown command xyzzy", "readyok"], Uci("xyzzy now", "isready"));
    }

    /// <summary>
    /// Plies to mate are 99872 minus the absolute score, and moves are half of that rounded up:
    /// 99869 is 3 plies, so mate 2, and -99868 is 4 plies, so mate -2. At 99744 the distance would
    /// be 128 plies, and the score reads as centipawns.
    /// </summary>
    [Theory]
    [InlineData(99871, "mate 1")]
    [InlineData(99869, "mate 2")]
    [InlineData(-99870, "mate -1")]
    [InlineData(-99868, "mate -2")]
    [InlineData(-99872, "mate 0")]
    [InlineData(99744, "cp 99744")]
    [InlineData(-35, "cp -35")]
    public void Scores_near_the_mate_bound_read_as_moves_to_mate(int score, string text)
    {
        Assert.Equal(text, UciText.Score(score));
    }

    private const string HardLevel = "setoption name Level value Hard";

    /// <summary>
    /// Turns " nps 5120 time 3" into " nps # time #" and leaves the node count alone, which must
    /// match exactly.
    /// </summary>
    private static string MaskInfoTime(string line) =>
        System.Text.RegularExpressions.Regex.Replace(line, @" (time|nps) \d+", " $1 #");
}
