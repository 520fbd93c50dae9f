/*
 * Runs the game once without and once with --verbose and compares its log file with its captured
 * console output.
 */
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>The graphics library's own lines go to the log file; standard error gets them only with
/// --verbose.</summary>
public sealed class LogEchoTests(ITestOutputHelper output)
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raylib_lines_reach_standard_error_only_with_verbose(bool verbose)
    {
        using var display = VirtualDisplay.Start(1280, 720);
        using var game = GameProcess.Start(display, verbose ? ["--verbose"] : []);
        game.RunToClose(() => game.WaitForLog("First frame drawn", Patience), output, Patience);
        // The lines must be in the log both times, or their absence from the output would prove
        // nothing. RunToClose has already waited for the exit, so the output is complete.
        Assert.Contains("raylib: ", game.Log());
        Assert.Equal(verbose, game.Output.Contains("raylib: ", StringComparison.Ordinal));
        Assert.Equal(verbose, game.Output.Contains("[INFO] Ordane Chess", StringComparison.Ordinal));
    }
}
