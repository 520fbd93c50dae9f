using Assets.Project.ChessEngine;

namespace ChessCli;

// The engine's own result text, untouched: other tools compare it with what the game shows.
internal static class SearchCommand
{
    internal static int Run(CommandOptions options, TextWriter stdout)
    {
        int depth = options.Depth(0, Constants.MaxSearchDepth);
        var board = new Board(options.Fen);
        stdout.Write(board.SearchPosition(new SearchInfo { DepthLimit = depth }));
        return ExitCode.Done;
    }
}
