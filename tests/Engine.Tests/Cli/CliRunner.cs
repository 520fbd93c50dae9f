using System.Text.RegularExpressions;
using Assets.Project.ChessEngine;
using ChessCli;

namespace Engine.Tests.Cli;

// Runs the command-line tool in-process and captures what it writes.
internal static partial class CliRunner
{
    internal const string Start = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";
    internal const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1";

    internal static (int Code, string Out, string Err) Run(params string[] args) => Run(args, "");

    internal static (int Code, string Out, string Err) Run(string[] args, string input)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = ChessCli.Cli.Run(args, new StringReader(input), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    // The lines a UCI session writes for the given input lines.
    internal static string[] Uci(params string[] input)
    {
        (int code, string output, string err) = Run(["uci"], string.Join("\n", input) + "\n");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // The board after playing UCI move texts from a FEN, found among the generated moves as a GUI names them.
    internal static Board BoardAfter(string fen, params string[] moves)
    {
        var board = new Board(fen);
        foreach (string text in moves)
        {
            MoveList list = board.GenerateAllMoves();
            Move move = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(m => m.ToString() == text);
            Assert.True(board.DoMove(move), text);
        }

        return board;
    }

    internal static SearchReport Search(Board board, int depth) =>
        SearchReport.Parse(board.SearchPosition(new SearchInfo { DepthLimit = depth }));

    // The elapsed time is the one part of a result text that differs between two equal searches.
    internal static string MaskTime(string resultText) => ElapsedTime().Replace(resultText, "in #s ");

    [GeneratedRegex(@"in \d+(\.\d+)?s ")]
    private static partial Regex ElapsedTime();
}
