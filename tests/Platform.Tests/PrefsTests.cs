/*
 * Tests the static preference store against real files in a temporary folder. Most tests write
 * through Prefs or plant a file by hand, call Prefs.Open to load from disk, and then compare the
 * values, the folder's contents and the captured log. Prefs and Log are static, so the constructor
 * hooks the log, and Dispose unhooks it and resets the store before the next test. The ReadFile
 * and BeforeCommit hooks let tests simulate failing disks.
 */
namespace Ordane.Platform.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so the GUID gives each test its own folder. Nothing
    /// here creates it: the test or Prefs has to, because Directory.Delete in Dispose throws on a
    /// missing folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "ordane-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel Level, string Message)> log = [];

    public PrefsTests()
    {
        Log.EchoToStderr = false;
        Log.Written += Capture;
    }

    public void Dispose()
    {
        // Log.Written is static and would otherwise keep this instance alive and feed it messages
        // from later tests.
        Log.Written -= Capture;
        Log.EchoToStderr = true;
        // Static state outlives the instance, including the ReadFile hook that one test replaces
        // and does not put back itself.
        Prefs.ResetForTests();
        Directory.Delete(folder, recursive: true);
    }

    void Capture(LogLevel level, string message) => log.Add((level, message));

    string PrefsFile => Path.Combine(folder, Prefs.FileName);

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        Prefs.Open(folder);
        Prefs.SetInt("TotalCoins", 150);
        Prefs.SetFloat("WhitePlayerTime", 59.25f);
        Prefs.SetString("VSBotFEN", "8/8/8/8/8/8/8/K6k w - - 0 1");
        Prefs.SetString("Sound", "true");
        Prefs.DeleteKey("Sound");

        // No save call comes before this, so the second Open finds the values only if each setter
        // and DeleteKey has already written them to disk.
        Prefs.Open(folder);
        Assert.Equal(150, Prefs.GetInt("TotalCoins"));
        Assert.Equal(59.25f, Prefs.GetFloat("WhitePlayerTime"));
        Assert.Equal("8/8/8/8/8/8/8/K6k w - - 0 1", Prefs.GetString("VSBotFEN"));
        Assert.False(Prefs.HasKey("Sound"));
        // GameView was never set, so the caller's default comes back.
        Assert.Equal("_3d", Prefs.GetString("GameView", "_3d"));
        // A key read as another type than it holds reads as absent.
        Assert.Equal(0f, Prefs.GetFloat("TotalCoins"));
        Assert.Equal("", Prefs.GetString("TotalCoins"));
    }

    /// <summary>
    /// The first two contents fail to parse. The others are valid JSON of the wrong shape or range:
    /// 99999999999 exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{\"TotalCoins\": {\"int\": 15" },
        { "not JSON", "TotalCoins=150" },
        { "wrong value type", "{\"TotalCoins\": {\"int\": \"lots\"}}" },
        { "unknown type", "{\"TotalCoins\": {\"long\": 1}}" },
        { "not an object", "[1, 2, 3]" },
        { "int out of range", "{\"TotalCoins\": {\"int\": 99999999999}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_once_with_a_warning_and_defaults_are_used(string damage, string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, content);

        Prefs.Open(folder);
        Assert.Equal(0, Prefs.GetInt("TotalCoins"));
        var aside = Assert.Single(Directory.GetFiles(folder, Prefs.FileName + ".damaged-*"));
        // The damaged bytes are kept under the new name, so a player's data can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));

        Prefs.SetInt("TotalCoins", 5);
        // This Open reads the file written after the damage. The warning count must stay at one,
        // which shows that the store has recovered and does not report the old damage again.
        Prefs.Open(folder);
        Assert.True(5 == Prefs.GetInt("TotalCoins"), damage);
        Assert.Single(log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_interrupted_write_leaves_the_last_complete_file_and_no_temporary()
    {
        Prefs.Open(folder);
        Prefs.SetInt("TotalCoins", 100);
        string before = File.ReadAllText(PrefsFile);

        // The hook throws after the setter has started but before the new file takes effect.
        // SetInt must log the exception and not let it out, or the test would stop here.
        Prefs.BeforeCommit = _ => throw new IOException("disk pulled out");
        Prefs.SetInt("TotalCoins", 200);
        Prefs.BeforeCommit = null;

        // Memory and disk now differ on purpose: the run goes on with 200 while the file still
        // holds 100.
        Assert.Equal(200, Prefs.GetInt("TotalCoins"));
        Assert.Equal(before, File.ReadAllText(PrefsFile));
        // Comparing the whole listing proves that the failed write also removed its temporary
        // file.
        Assert.Equal([PrefsFile], Directory.GetFiles(folder));
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.Contains("disk pulled out"));
    }

    [Fact]
    public void A_temporary_left_by_a_killed_process_is_ignored_and_removed()
    {
        Prefs.Open(folder);
        Prefs.SetString("Undo", "true");
        // The name needs the preference file's name plus ".tmp-" to be taken for a leftover of the
        // store's own writes.
        string half = Path.Combine(folder, Prefs.FileName + ".tmp-crashed");
        File.WriteAllText(half, "{\"Undo\": {\"str");

        Prefs.Open(folder);
        Assert.Equal("true", Prefs.GetString("Undo"));
        Assert.False(File.Exists(half));
        Assert.Empty(log);
    }

    [Fact]
    public void Writes_from_many_threads_all_land()
    {
        Prefs.Open(folder);
        // Four threads write ten distinct keys each, so a lost update shows up as a missing key
        // after the reopen. The check reads the last key of each thread, k0-9 to k3-9.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 10; i++) Prefs.SetInt($"k{t}-{i}", i);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Prefs.Open(folder);
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(9, Prefs.GetInt($"k{t}-9")));
        Assert.Empty(log);
    }

    [Fact]
    public void Special_float_values_round_trip()
    {
        Prefs.Open(folder);
        // JSON numbers cannot express NaN or infinity, so these values need a form of their own in
        // the file.
        Prefs.SetFloat("a", float.NaN);
        Prefs.SetFloat("b", float.NegativeInfinity);
        Prefs.Open(folder);
        Assert.True(float.IsNaN(Prefs.GetFloat("a")));
        Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("b"));
    }

    [Fact]
    public void An_unreadable_file_is_never_written_over()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, "{\"TotalCoins\": {\"int\": 900}}");
        // The file is sound but cannot be read, so unlike a damaged one it must stay in place.
        // Each of the three changes below would otherwise replace the stored 900 with nearly empty
        // data.
        Prefs.ReadFile = _ => throw new UnauthorizedAccessException("permission denied");
        Prefs.Open(folder);
        Prefs.SetInt("TotalCoins", 5);
        Prefs.DeleteKey("Undo");
        Prefs.DeleteAll();

        Assert.Equal("{\"TotalCoins\": {\"int\": 900}}", File.ReadAllText(PrefsFile));
        Assert.Equal([PrefsFile], Directory.GetFiles(folder));
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.Contains("not saved in this run"));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_accepted()
    {
        Directory.CreateDirectory(folder);
        // Raw bytes are written so that the UTF-8 mark is certain to be there, directly before the
        // opening brace.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"TotalCoins\": {\"int\": 70}}"u8.ToArray()]);
        Prefs.Open(folder);
        Assert.Equal(70, Prefs.GetInt("TotalCoins"));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("int", "{\"k\": {\"string\": \"12\"}}", "Preference \"k\" holds a string \"12\" where an int is read; using the default 0")]
    [InlineData("float", "{\"k\": {\"int\": 3}}", "Preference \"k\" holds an int 3 where a float is read; using the default 0")]
    [InlineData("string", "{\"k\": {\"float\": 0.5}}", "Preference \"k\" holds a float 0.5 where a string is read; using the default \"\"")]
    public void A_value_of_the_wrong_type_falls_back_to_the_default_with_one_warning(string readAs, string file, string warning)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsFile, file);
        Prefs.Open(folder);
        // Three reads of the same key must give one warning, so a value polled every frame cannot
        // flood the log.
        for (int i = 0; i < 3; i++)
        {
            object value = readAs switch { "int" => Prefs.GetInt("k"), "float" => Prefs.GetFloat("k"), _ => Prefs.GetString("k") };
            // The cast to object keeps each default in its own type. Without it the arms would
            // have no common type, and a boxed int 0 does not equal a boxed float 0.
            Assert.Equal(readAs switch { "int" => (object)0, "float" => 0f, _ => "" }, value);
        }
        Assert.Equal([(LogLevel.Warning, warning)], log);
    }
}
