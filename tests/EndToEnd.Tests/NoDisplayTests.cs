namespace EndToEnd.Tests;

/// <summary>Without a display the game says so in one line and ends with exit code 1.</summary>
public sealed class NoDisplayTests
{
    const string Message = "ordane-chess: no graphical display (DISPLAY or WAYLAND_DISPLAY is not set or cannot be opened)";

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_the_game_prints_one_line_and_exits_with_1(string? display)
    {
        // :97 names a display no server serves.
        using var game = GameProcess.Launch(display, _ => { });
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(Message, game.Output.TrimEnd('\n', '\r'));
        Assert.Contains("[ERROR] no graphical display", game.Log());
    }
}
