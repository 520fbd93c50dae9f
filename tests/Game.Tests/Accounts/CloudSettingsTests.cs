/*
 * Checks how CloudSettings.Load combines a JSON file in the config directory with environment
 * variables, and what it yields when there is neither or the file is bad. Each test starts with
 * the four variables cleared, writes a file if it needs one, and then loads. The variables belong
 * to the whole process, so Dispose clears them again for later tests.
 */
using Game.Tests.Economy;
using Ordane.Platform;

namespace Game.Tests.Accounts;

[Collection("Ordane statics")]
public sealed class CloudSettingsTests : IDisposable
{
    private static readonly string[] Variables =
        ["ORDANE_FIREBASE_DATABASE_URL", "ORDANE_FIREBASE_API_KEY", "ORDANE_GOOGLE_CLIENT_ID", "ORDANE_GOOGLE_CLIENT_SECRET"];
    private readonly TestRoot root = new();

    public CloudSettingsTests() => Clear();

    public void Dispose()
    {
        Clear();
        root.Dispose();
    }

    private static void Clear()
    {
        // Setting a variable to null deletes it, so values from the developer's shell cannot reach
        // a test.
        foreach (var v in Variables) Environment.SetEnvironmentVariable(v, null);
    }

    private static void WriteFile(string text)
    {
        Directory.CreateDirectory(AppPaths.ConfigDir);
        File.WriteAllText(Path.Combine(AppPaths.ConfigDir, CloudSettings.FileName), text);
    }

    [Fact]
    public void Nothing_is_built_in()
    {
        var settings = CloudSettings.Load();
        Assert.False(settings.CloudReady);
        Assert.False(settings.GoogleReady);
        Assert.Equal("", settings.WebApiKey);
    }

    [Fact]
    public void The_file_gives_the_settings_and_the_environment_overrides_it()
    {
        WriteFile("""{ "databaseUrl": "https://x-default-rtdb.firebaseio.com/", "webApiKey": "file-key", "googleClientId": "id", "googleClientSecret": "s" }""");
        var fromFile = CloudSettings.Load();
        Assert.True(fromFile.GoogleReady);
        // The file's URL ends in a slash and the loaded one does not.
        Assert.Equal("https://x-default-rtdb.firebaseio.com", fromFile.DatabaseUrl);
        Assert.Equal("file-key", fromFile.WebApiKey);

        Environment.SetEnvironmentVariable("ORDANE_FIREBASE_API_KEY", "env-key");
        Assert.Equal("env-key", CloudSettings.Load().WebApiKey);
    }

    /// <summary>
    /// Broken JSON, JSON that is not an object, and an object with an unusable URL must each load
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "databaseUrl": "not a url", "webApiKey": "k" }""")]
    public void A_bad_file_leaves_cloud_sign_in_off(string text)
    {
        WriteFile(text);
        Assert.False(CloudSettings.Load().CloudReady);
    }
}
