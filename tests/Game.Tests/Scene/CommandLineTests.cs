/*
 * Checks what CommandLine.Parse makes of argument arrays, with no scene or shared state involved.
 */
using Assets.Project.Ordane;

namespace Game.Tests.Scene;

public sealed class CommandLineTests
{
    /// <summary>
    /// The folder is accepted as the next argument or after an equals sign. The whole result is
    /// compared by value, so an option that is not given must keep its default.
    /// </summary>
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
        Assert.Equal(new CommandLine(false, false, null, false, null, Verbose: true, File: "/games/game one.pgn"),
            CommandLine.Parse(["--verbose", "/games/game one.pgn"]));

    /// <summary>
    /// --data-dir alone fails because its folder is missing, and -x shows that an argument with a
    /// leading dash is not taken as a file.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("-x")]
    [InlineData("--data-dir")]
    public void Unknown_options_and_a_missing_folder_are_errors(string arg) =>
        Assert.NotNull(CommandLine.Parse([arg]).Error);

    [Theory]
    [InlineData(new[] { "game.pgn" }, "game.pgn", false)]
    [InlineData(new[] { "--no-msaa", "games/start.fen" }, "games/start.fen", false)]
    [InlineData(new[] { "a.pgn", "b.pgn" }, null, true)]
    public void One_file_to_open_is_taken_and_a_second_is_an_error(string[] args, string? file, bool error)
    {
        var command = CommandLine.Parse(args);
        Assert.Equal(error, command.Error is not null);
        // With two files the error alone counts, so File is not looked at in that row.
        if (!error) Assert.Equal(file, command.File);
    }
}
