using System.Buffers.Binary;
using Ordane.Platform;

/// <summary>Reads and writes the shop file. The format is our own and holds plain values only:
/// <code>
///   0  magic "ORDS"            4 bytes
///   4  version                 u16, little-endian (1)
///   6  theme count N           i32
///  10  selected theme          i32
///  14  lock flags              N bytes, 0 = unlocked, 1 = locked
///  14+N CRC-32 of bytes 0..13+N u32
/// </code></summary>
public static class SaveSystem
{
    internal const ushort Version = 1;
    // Far above any shop we ship; a count beyond it can only come from a damaged file.
    internal const int MaxThemes = 1024;
    private const int HeaderSize = 14;
    private static readonly byte[] Magic = "ORDS"u8.ToArray();

    // The folder and the name are joined as they are: the name carries its own separator.
    public static string ShopFilePath => AppPaths.DataDir + "/shopData.dat";

    public static void SaveShopData(Shop shop) => Write(new ShopData(shop));

    public static ShopData? LoadShopData()
    {
        var path = ShopFilePath;
        RemoveTemporaries();
        Log.Info("path is" + path);
        if (!File.Exists(path))
        {
            Log.Info("save File not found in" + path);
            return null;
        }
        string? problem;
        ShopData? data = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > HeaderSize + MaxThemes + 4)
                problem = "the file is " + info.Length + " bytes long";
            else
                data = Decode(File.ReadAllBytes(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the file could not be read (" + e.Message + ")";
        }
        if (data == null) SetAside(problem ?? "the file is damaged");
        return data;
    }

    /// <summary>Moves a bad shop file out of the way, keeping it for inspection, so the next start reads
    /// the file written in its place instead of finding the same fault again.</summary>
    public static void SetAside(string problem)
    {
        var path = ShopFilePath;
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning("shop file set aside as " + aside + ": " + problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("shop file is unusable (" + problem + ") and could not be set aside: " + e.Message);
        }
    }

    // Left only by a process killed mid-write; the shop file itself is still complete.
    private static void RemoveTemporaries()
    {
        try
        {
            if (!Directory.Exists(AppPaths.DataDir)) return;
            foreach (var temp in Directory.EnumerateFiles(AppPaths.DataDir, "shopData.dat.tmp-*"))
            {
                File.Delete(temp);
                Log.Info("removed " + temp + ", left by a write that was cut short");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("cannot remove the shop file's temporary files: " + e.Message);
        }
    }

    internal static byte[] Encode(ShopData data)
    {
        var n = data.TotalThemes;
        var bytes = new byte[HeaderSize + n + 4];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), n);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), data.SelectedThemeIndex);
        for (var t = 0; t < n; t++) bytes[HeaderSize + t] = data.ThemeisLocked[t] ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(HeaderSize + n), Crc32.Of(bytes.AsSpan(0, HeaderSize + n)));
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/>, or null with the reason. Only the shape of the
    /// file is checked here; whether it fits the shop is the shop's question.</summary>
    internal static ShopData? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(Magic))
        {
            problem = "not a shop file";
            return null;
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            problem = version > Version ? "written by a newer version (" + version + ")" : "unknown version " + version;
            return null;
        }
        var n = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]);
        if (n < 0 || n > MaxThemes)
        {
            problem = "impossible theme count " + n;
            return null;
        }
        if (bytes.Length != HeaderSize + n + 4)
        {
            problem = bytes.Length < HeaderSize + n + 4 ? "the file is cut short" : "the file is longer than its contents";
            return null;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[(HeaderSize + n)..]) != Crc32.Of(bytes[..(HeaderSize + n)]))
        {
            problem = "checksum mismatch";
            return null;
        }
        var locks = new bool[n];
        for (var t = 0; t < n; t++)
        {
            var flag = bytes[HeaderSize + t];
            if (flag > 1)
            {
                problem = "bad lock flag at theme " + t;
                return null;
            }
            locks[t] = flag == 1;
        }
        return new ShopData(locks, BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]));
    }

    // Temporary file in the same folder, flushed to disk, then renamed over the old file: a crash leaves
    // either the old file or the new one, never half of one.
    private static void Write(ShopData data)
    {
        var path = ShopFilePath;
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(Encode(data));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The shop keeps working from memory; the next change tries again.
            Log.Error("could not save shop data: " + e.Message);
            try { File.Delete(temp); } catch (Exception) { }
        }
    }
}
