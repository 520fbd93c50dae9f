namespace Engine.Tests.Support;

// The opt-in switch for the slow tests: deep perft rows, the long fuzz.
internal static class Slow
{
    public static bool On => Environment.GetEnvironmentVariable("ORDANE_SLOW") == "1";

    public const string Reason = "slow: runs with ORDANE_SLOW=1";
}
