/*
 * Tests the shop file at two levels: SaveSystem's Encode and Decode on byte arrays, and its save
 * and load on a real folder. Decode answers bad input with null and a reason instead of an
 * exception, and the damage table pins down which check gives which reason. The load tests cover
 * what happens to the folder: leftovers of a broken write are deleted, and an unreadable file is
 * renamed and kept. TestRoot gives each test its own data folder, so listing that folder shows
 * everything a save or load left behind.
 */
using Ordane.Platform;

namespace Game.Tests.Economy;

[Collection("Ordane statics")]
public sealed class ShopFileTests : IDisposable
{
    private readonly TestRoot root = new();

    public void Dispose() => root.Dispose();

    private static byte[] Encode(bool[] locks, int selected) => SaveSystem.Encode(new ShopData(locks, selected));

    [Fact]
    public void A_record_survives_the_round_trip()
    {
        var bytes = Encode([false, true, false, true, true, true], 2);
        var back = SaveSystem.Decode(bytes, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        Assert.Equal(6, back.TotalThemes);
        Assert.Equal(2, back.SelectedThemeIndex);
        Assert.Equal([false, true, false, true, true, true], back.ThemeisLocked);
    }

    /// <summary>
    /// Each row edits a freshly encoded four-theme file in place. Rows that call Fix have a valid
    /// checksum again, so the named check itself must refuse them. The count rows do not call it,
    /// which shows that the count is judged before the checksum. Byte 9 is the count's top byte, so
    /// 0x80 makes it negative; 0x10 in byte 8 adds 0x100000 to it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "empty", _ => [], "not a shop file" },
        { "foreign magic", b => { b[0] = (byte)'X'; return b; }, "not a shop file" },
        { "newer version", b => { b[4] = 2; return Fix(b); }, "newer version" },
        { "version 0", b => { b[4] = 0; return Fix(b); }, "unknown version" },
        { "negative count", b => { b[9] = 0x80; return b; }, "impossible theme count" },
        { "huge count", b => { b[8] = 0x10; return b; }, "impossible theme count" },
        { "cut short", b => b[..^3], "cut short" },
        { "trailing bytes", b => [.. b, 0], "longer than its contents" },
        { "flipped flag", b => { b[15] ^= 1; return b; }, "checksum mismatch" },
        { "flag 2 with a valid checksum", b => { b[15] = 2; return Fix(b); }, "bad lock flag" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_its_reason(string _, Func<byte[], byte[]> damage, string reason)
    {
        var bytes = damage(Encode([false, true, true, true], 0));
        Assert.Null(SaveSystem.Decode(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void The_reader_never_throws_on_truncations_bit_flips_or_noise()
    {
        // The fixed seed gives the same noise in each run, so a failure can be repeated.
        var random = new Random(20261222);
        var good = Encode([false, true, false, true, true, true, true, false], 2);
        // Covers each shorter length from 0 up to one byte less than the whole file.
        for (var cut = 0; cut < good.Length; cut++) Assert.Null(SaveSystem.Decode(good.AsSpan(0, cut), out _));
        for (var bit = 0; bit < good.Length * 8; bit++)
        {
            var flipped = (byte[])good.Clone();
            // Bit 13, for example, is in byte 13 / 8 = 1 under the mask 1 << 5.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // A single flipped bit is always caught, by the header checks or the checksum.
            Assert.Null(SaveSystem.Decode(flipped, out _));
        }
        for (var round = 0; round < 5000; round++)
        {
            var noise = new byte[random.Next(0, 64)];
            random.NextBytes(noise);
            // Even rounds start with a valid magic and version, so the noise behind them reaches
            // the later checks instead of failing at the first bytes.
            if (noise.Length >= 6 && round % 2 == 0) "ORDS\u0001\u0000"u8.CopyTo(noise);
            // The result is ignored, since the test only fails if this throws.
            _ = SaveSystem.Decode(noise, out _);
        }
    }

    [Fact]
    public void Saving_replaces_the_file_atomically_and_leaves_no_temporary_behind()
    {
        var shop = new Shop { totalThemes = 3, ThemeisLocked = [false, true, true], SelectedThemeID = 0 };
        SaveSystem.SaveShopData(shop);
        shop.SelectedThemeID = 2;
        shop.ThemeisLocked[2] = false;
        SaveSystem.SaveShopData(shop);
        // The second save went over an existing file, and the folder must still hold that one
        // name.
        Assert.Equal(["shopData.dat"], Directory.GetFiles(AppPaths.DataDir).Select(Path.GetFileName));
        var back = SaveSystem.LoadShopData();
        Assert.NotNull(back);
        Assert.Equal(2, back.SelectedThemeIndex);
        Assert.Contains("path is" + AppPaths.DataDir + "/shopData.dat", root.LogText());
    }

    [Fact]
    public void Temporaries_of_a_killed_write_are_removed_at_the_next_read()
    {
        var shop = new Shop { totalThemes = 3, ThemeisLocked = [false, true, true], SelectedThemeID = 1 };
        SaveSystem.SaveShopData(shop);
        // Imitates a write that stopped after two bytes; the name has the form shopData.dat.tmp-
        // plus 32 hex digits.
        File.WriteAllBytes(SaveSystem.ShopFilePath + ".tmp-" + Guid.NewGuid().ToString("N"), [(byte)'O', (byte)'R']);
        // The complete file is still read, and the same call clears the leftover away.
        Assert.Equal(1, SaveSystem.LoadShopData()?.SelectedThemeIndex);
        Assert.Equal(["shopData.dat"], Directory.GetFiles(AppPaths.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_file_is_reported_and_read_as_none()
    {
        Assert.Null(SaveSystem.LoadShopData());
        Assert.Contains("save File not found in" + SaveSystem.ShopFilePath, root.LogText());
    }

    [Fact]
    public void A_damaged_file_is_set_aside_once_with_a_warning()
    {
        Directory.CreateDirectory(AppPaths.DataDir);
        // Three bytes are too few even for the four-byte magic.
        File.WriteAllBytes(SaveSystem.ShopFilePath, [1, 2, 3]);
        Assert.Null(SaveSystem.LoadShopData());
        var aside = Assert.Single(Directory.GetFiles(AppPaths.DataDir));
        Assert.Contains("shopData.dat.damaged-", aside);
        // The bytes are kept as they were, so the damaged file can still be examined.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside));
        Assert.Single(root.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("shop file set aside as "));
        // The file is gone, so the next read is a plain first run, not a second setting aside.
        Assert.Null(SaveSystem.LoadShopData());
        Assert.Single(Directory.GetFiles(AppPaths.DataDir));
    }

    // Recomputes the checksum after a deliberate change, so only the change itself is tested.
    private static byte[] Fix(byte[] b)
    {
        // The last four bytes hold the checksum, stored little-endian, over everything before
        // them. The array is changed in place and returned, so it needs at least four bytes.
        var n = b.Length - 4;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(n), Crc32.Of(b.AsSpan(0, n)));
        return b;
    }
}
