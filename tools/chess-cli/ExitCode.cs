namespace ChessCli;

// Other tools read these, so they never change meaning.
internal static class ExitCode
{
    internal const int Done = 0;
    internal const int BadArguments = 1;
    internal const int FenRefused = 2;
    internal const int EngineFailure = 3;
}
