using Assets.Project.Ordane;

namespace Game.Tests.Scene;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], false, false, null, false)]
    [InlineData(new[] { "--help" }, true, false, null, false)]
    [InlineData(new[] { "--version" }, false, true, null, false)]
    [InlineData(new[] { "--no-msaa", "--data-dir", "saves/x" }, false, false, "saves/x", true)]
    [InlineData(new[] { "--data-dir=saves/y" }, false, false, "saves/y", false)]
    public void Known_options_are_read(string[] args, bool help, bool version, string? dataDir, bool noMsaa) =>
        Assert.Equal(new CommandLine(help, version, dataDir, noMsaa, null), CommandLine.Parse(args));

    [Fact]
    public void A_file_from_the_desktop_and_the_verbose_switch_are_read() =>
        Assert.Equal(new CommandLine(false, false, null, false, null, Verbose: true, File: "/home/me/game one.pgn"),
            CommandLine.Parse(["--verbose", "/home/me/game one.pgn"]));

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("-x")]
    [InlineData("--data-dir")]
    [InlineData("--fen", "one.pgn")]
    [InlineData("one.pgn", "two.pgn")]
    public void Unknown_options_a_missing_folder_and_a_second_file_are_errors(params string[] args) =>
        Assert.NotNull(CommandLine.Parse(args).Error);
}
