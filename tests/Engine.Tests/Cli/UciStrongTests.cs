/*
 * Runs UCI sessions against the levels that search under limits of nodes, time or depth, where
 * exact output cannot be foretold. The tests therefore check the shape of the lines, their order
 * and their bounds. Simple sessions go through the Uci helper; those where timing matters call
 * Cli.Run with a ScriptedReader, which delays its lines, and where needed a TimedWriter, which
 * stamps the output on the same clock. Field picks single numbers out of the info lines.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Assets.Project.ChessEngine.Strong;
using static Engine.Tests.Cli.CliRunner;

namespace Engine.Tests.Cli;

// The UCI engine at its default level, Master, and at Expert: the go forms, stop, quit and isready
// while a search runs.
public partial class UciStrongTests
{
    /// <summary>
    /// White mates by d5f6, g7f6 and c4f7, giving up the queen on d1.
    /// </summary>
    private const string MateInTwo = "r2qkb1r/pp2nppp/3p4/2pNN1B1/2BnP3/3P4/PPP2PPP/R2bK2R w KQkq - 1 10";

    /// <summary>
    /// Black is to move after e2e4, so btime is the clock that counts. The row with 100 and 40
    /// milliseconds demands a move and at least one info line even when time is almost gone.
    /// </summary>
    [Theory]
    [InlineData("go depth 5", "depth 5 ")]
    [InlineData("go movetime 150", "")]
    [InlineData("go nodes 20000", "")]
    [InlineData("go wtime 3000 btime 3000 winc 50 binc 50", "")]
    [InlineData("go wtime 3000 btime 3000 movestogo 5", "")]
    [InlineData("go btime 100 wtime 40 winc 0 binc 0", "")]
    public void Go_forms_answer_a_legal_move_after_full_info_lines(string go, string lastInfo)
    {
        string[] lines = Uci("position startpos moves e2e4", go);

        Assert.Matches("^bestmove [a-h][1-8][a-h][1-8]$", lines[^1]);
        // Single throws unless exactly one generated move has the answered text. The generator
        // also lists moves that DoMove refuses, so MoveExists has to accept it as well.
        Assert.True(CliRunner.BoardAfter(Start, "e2e4").MoveExists(
            CliRunner.BoardAfter(Start, "e2e4").GenerateAllMoves().Single(m => "bestmove " + m == lines[^1])));
        string[] infos = lines.Where(l => l.StartsWith("info depth", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(infos);
        Assert.All(infos, l => Assert.Matches(InfoLine(), l));
        // Only the depth row fixes how the last info line begins; an empty lastInfo asks for
        // nothing beyond "info ".
        Assert.StartsWith("info " + lastInfo, infos[^1]);
    }

    [Fact]
    public void Info_lines_count_nodes_and_time_from_go()
    {
        string[] infos = Uci("position startpos", "go depth 8").Where(l => l.StartsWith("info depth", StringComparison.Ordinal)).ToArray();

        long[] nodes = infos.Select(l => long.Parse(Field(l, "nodes"))).ToArray();
        long[] times = infos.Select(l => long.Parse(Field(l, "time"))).ToArray();
        // A sequence equal to its sorted self never falls; equal neighbours are allowed, as short
        // iterations can share a millisecond.
        Assert.Equal(nodes.Order(), nodes);
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public void Go_nodes_stays_near_its_budget()
    {
        string last = Uci("position startpos", "go nodes 5000").Last(l => l.StartsWith("info depth", StringComparison.Ordinal));

        // The budget is not checked at every node, so the count may run past it by up to 1024,
        // here to 6024.
        Assert.InRange(long.Parse(Field(last, "nodes")), 1, 5000 + 1024);
    }

    [Fact]
    public void Go_mate_finds_the_mate_and_reports_it_in_moves()
    {
        string[] lines = Uci("position fen " + MateInTwo, "go mate 2");

        Assert.Contains(" score mate 2 ", lines[^2]);
        Assert.Equal("bestmove d5f6", lines[^1]);
    }

    /// <summary>
    /// The second row puts depth after the move list, so the parser has to end the list at a
    /// keyword instead of reading it as a move.
    /// </summary>
    [Theory]
    [InlineData("go depth 6 searchmoves a2a3 h2h3", "a2a3", "h2h3")]
    [InlineData("go searchmoves g1f3 depth 4", "g1f3", "g1f3")]
    public void Searchmoves_limit_the_root(string go, string first, string second)
    {
        string best = Uci("position startpos", go)[^1];

        Assert.Contains(best, new[] { "bestmove " + first, "bestmove " + second });
    }

    [Fact]
    public void A_FEN_without_its_move_counters_is_accepted()
    {
        Assert.Equal("bestmove a1a8", Uci("position fen 6k1/5ppp/8/8/8/8/8/R5K1 w - -", "go depth 3")[^1]);
    }

    [Fact]
    public void Options_set_the_level_and_the_table_size()
    {
        // The bare go carries no limit of its own, so the Expert node budget has to end the
        // search. The two bad values come after it, and their messages name the settings that must
        // survive: Expert and 32.
        string[] lines = Uci("setoption name Hash value 32", "setoption name Level value Expert", "position startpos", "go", "setoption name Level value Nobody", "setoption name Hash value lots");

        string last = lines.Last(l => l.StartsWith("info depth", StringComparison.Ordinal));
        Assert.InRange(long.Parse(Field(last, "nodes")), 1, SearchLimits.ExpertNodes + 1024);
        Assert.Contains("info string unknown Level 'Nobody'; it stays Expert", lines);
        Assert.Contains("info string Hash needs a whole number of megabytes; it stays 32", lines);
    }

    [Fact]
    public void Go_infinite_answers_only_after_stop_and_isready_is_answered_meanwhile()
    {
        var input = new ScriptedReader("position startpos", "go infinite", "wait 300", "isready", "wait 100", "stop", "wait 50", "isready");
        var output = new StringWriter();

        Assert.Equal(0, ChessCli.Cli.Run(["uci"], input, output, TextWriter.Null));

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int ready = Array.IndexOf(lines, "readyok");
        int best = Array.FindIndex(lines, l => l.StartsWith("bestmove ", StringComparison.Ordinal));
        // IndexOf finds the first readyok. Had the one during the search been missed, it would
        // find the last line of the output and best could not be greater.
        Assert.True(ready >= 0 && best > ready, "readyok comes while the search runs, bestmove after stop");
        Assert.Equal("readyok", lines[^1]);
        Assert.Single(lines, l => l.StartsWith("bestmove ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Master")]
    [InlineData("Hard")]
    public void Stop_answers_promptly(string level)
    {
        // Nothing but stop ends this search, and stop is the last line handed out, so LastLine is
        // the moment from which the delay is measured.
        var input = new ScriptedReader($"setoption name Level value {level}", "position fen " + CliRunner.Kiwipete, "go infinite", "wait 300", "stop");
        var output = new TimedWriter(input.Clock);

        ChessCli.Cli.Run(["uci"], input, output, TextWriter.Null);

        // Generous: the engine polls every thousand nodes; this only catches a stop that is not honoured.
        Assert.InRange(output.MillisecondsAfter(input.LastLine, "bestmove "), 0, 500);
    }

    [Fact]
    public void Quit_during_a_search_ends_the_session_at_once()
    {
        // If quit did not end the session, the reader would sleep five more seconds before its
        // next line, far beyond the limit of 2000 milliseconds.
        var input = new ScriptedReader("position startpos", "go infinite", "wait 200", "quit", "wait 5000", "isready");
        var watch = Stopwatch.StartNew();

        ChessCli.Cli.Run(["uci"], input, TextWriter.Null, TextWriter.Null);

        Assert.InRange(watch.ElapsedMilliseconds, 0, 2000);
    }

    private static string Field(string line, string name)
    {
        // A missing name gives index -1 and so returns the first token, "info", which long.Parse
        // refuses; a missing field cannot pass as a number.
        string[] tokens = line.Split(' ');
        return tokens[Array.IndexOf(tokens, name) + 1];
    }

    /// <summary>
    /// Fixes the order of the fields and asks for at least one pv move, with an optional promotion
    /// letter.
    /// </summary>
    [GeneratedRegex(@"^info depth \d+ seldepth \d+ score (cp -?\d+|mate -?\d+) nodes \d+ nps \d+ hashfull \d+ time \d+ pv( [a-h][1-8][a-h][1-8][nbrq]?)+$")]
    private static partial Regex InfoLine();

    // Input lines as a GUI sends them over time: "wait N" pauses N milliseconds before the next line.
    private sealed class ScriptedReader(params string[] lines) : TextReader
    {
        private int next;

        public Stopwatch Clock { get; } = Stopwatch.StartNew();

        public TimeSpan LastLine { get; private set; }

        public override string? ReadLine()
        {
            // A loop, so that several waits in a row add up. The sleep blocks the thread that
            // reads, and waits at the end of the script are slept through before null is returned.
            while (next < lines.Length && lines[next].StartsWith("wait ", StringComparison.Ordinal))
            {
                Thread.Sleep(int.Parse(lines[next++][5..]));
            }

            if (next >= lines.Length) return null;
            // Set only when a real line is handed out, so the null at the end of the script leaves
            // the time of the last command in place.
            LastLine = Clock.Elapsed;
            return lines[next++];
        }
    }

    // Records when each line was written, on the reader's clock.
    private sealed class TimedWriter(Stopwatch clock) : StringWriter
    {
        private readonly List<(TimeSpan At, string Line)> lines = [];

        public override void Write(string? value)
        {
            // The text is recorded and not passed to the base class, so ToString does not show it.
            // The lock keeps the list whole when the search and the command loop write from
            // different threads.
            lock (lines) lines.Add((clock.Elapsed, value ?? ""));
        }

        public double MillisecondsAfter(TimeSpan since, string prefix)
        {
            // The prefix must open a single Write call. First throws if no such text was written,
            // so a missing answer fails the test too.
            lock (lines) return (lines.First(l => l.Line.StartsWith(prefix, StringComparison.Ordinal)).At - since).TotalMilliseconds;
        }
    }
}
