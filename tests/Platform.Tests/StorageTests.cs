/*
 * Tests where configuration, state, data and log files go. One test sets the XDG variables and
 * HOME and has AppPaths work its folders out again; the other checks that a headless app keeps
 * everything below its own root. The environment belongs to the whole process, so it is saved
 * before and restored after each test.
 */
namespace Ordane.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the real values. Null means
    /// unset, and writing null back removes the variable again.
    /// </summary>
    readonly string? savedConfig = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    readonly string? savedState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedConfig);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", savedState);
        Environment.SetEnvironmentVariable("HOME", savedHome);
        // Comes last because the folders are derived from the variables restored above.
        AppPaths.UseDefaults();
    }

    /// <summary>
    /// An empty or relative value counts as unset and falls back to .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/config", "/xdg/config/ordane-chess")]
    [InlineData("", "/users/player/.config/ordane-chess")]
    [InlineData("relative/config", "/users/player/.config/ordane-chess")]
    public void The_config_folder_follows_XDG_with_the_usual_fallback(string xdg, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", "/users/player");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", null);
        AppPaths.UseDefaults();
        Assert.Equal(expected, AppPaths.ConfigDir);
        Assert.Equal("/users/player/.local/state/ordane-chess", AppPaths.StateDir);
    }

    [Fact]
    public void A_data_dir_puts_preferences_data_and_log_under_it()
    {
        using var app = new HeadlessApp();
        Prefs.SetInt("TotalCoins", 7);
        Log.Error("Sound: nope not found!");

        Assert.Equal(Path.Combine(app.Root, "config", Prefs.FileName), Prefs.FilePath);
        Assert.True(Directory.Exists(Path.Combine(app.Root, "data")));
        string logFile = Path.Combine(app.Root, "state", "ordane-chess.log");
        Assert.Equal(logFile, Log.FilePath);
        // Only the last line is matched, since startup may have logged earlier ones.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT[\d:.]+Z \[ERROR\] Sound: nope not found!$", File.ReadAllLines(logFile).Last());
    }
}
