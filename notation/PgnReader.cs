using System.Text;

namespace Ordane.Notation;

/// <summary>Reads PGN as real files have it: several games, tags in any order, comments in braces and
/// after semicolons, variations (skipped, nested), escape lines, NAGs, every move-number form, SetUp and
/// FEN, every result token, CRLF, a byte-order mark, long lines. Every move is checked against the
/// position. Refused text raises <see cref="PgnFormatException"/> and returns nothing; the time taken
/// grows with the length of the text and nothing else.</summary>
public static class PgnReader
{
    /// <summary>The longest text read, in characters; it bounds the memory a hostile file can take.</summary>
    public const int MaxInputLength = 32 * 1024 * 1024;

    /// <summary>The longest move or other symbol (the PGN standard's own limit).</summary>
    public const int MaxTokenLength = 255;

    public const int MaxVariationDepth = 256;

    public const int MaxTagsPerGame = 1024;

    /// <exception cref="PgnFormatException">the text is refused; the message says where and why</exception>
    public static IReadOnlyList<PgnGame> Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxInputLength) throw TooLong();
        return new PgnParser(text).ReadAll();
    }

    /// <summary>The first game of the text, or null when it holds none; the games after it are not read
    /// (a file opened to show one game may hold thousands).</summary>
    /// <exception cref="PgnFormatException">the first game is refused; the message says where and why</exception>
    public static PgnGame? ReadFirst(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxInputLength) throw TooLong();
        var games = new PgnParser(text).ReadAll(most: 1);
        return games.Count == 0 ? null : games[0];
    }

    /// <summary>Reads UTF-8 bytes, with or without a byte-order mark. Bytes that are not UTF-8 are read
    /// as Latin-1, the encoding of older game databases.</summary>
    public static IReadOnlyList<PgnGame> Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxInputLength) throw TooLong();
        return Read(System.Text.Unicode.Utf8.IsValid(bytes) ? Encoding.UTF8.GetString(bytes) : Encoding.Latin1.GetString(bytes));
    }

    /// <summary>Reads a whole stream of text (standard input, say), refusing it once it grows too long.</summary>
    public static IReadOnlyList<PgnGame> Read(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var text = new StringBuilder();
        var block = new char[65536];
        int read;
        while ((read = reader.Read(block, 0, block.Length)) > 0)
        {
            if (text.Length + read > MaxInputLength) throw TooLong();
            text.Append(block, 0, read);
        }
        return Read(text.ToString());
    }

    /// <exception cref="IOException">the file cannot be read</exception>
    public static IReadOnlyList<PgnGame> ReadFile(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > MaxInputLength) throw TooLong();
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return Read(bytes);
    }

    private static PgnFormatException TooLong() =>
        new($"The text is longer than {MaxInputLength / (1024 * 1024)} MiB, the most a game file may hold.", 0, 0);
}
