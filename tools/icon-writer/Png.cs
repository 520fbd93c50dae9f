/*
 * Encodes an image as a complete PNG file in memory. Encode lays out the rows, compresses them and
 * writes the signature; Chunk then frames the header, data and end chunks, which must come in that
 * order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ordane.Platform;

namespace Ordane.IconWriter;

/// <summary>The least PNG writer: 8-bit RGBA, no filtering, one compressed data chunk.</summary>
internal static class Png
{
    public static byte[] Encode(ImageData image)
    {
        // Each row is one filter byte plus four bytes a pixel, 65 for a width of 16. The filter
        // byte stays zero, meaning no filter.
        var raw = new byte[image.Height * (image.Width * 4 + 1)];
        for (int y = 0; y < image.Height; y++)
            image.Rgba.AsSpan(y * image.Width * 4, image.Width * 4).CopyTo(raw.AsSpan(y * (image.Width * 4 + 1) + 1));
        using var packed = new MemoryStream();
        // Disposing the ZLibStream writes its last block and checksum, so this must finish before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize)) z.Write(raw);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream to, string type, byte[] data)
    {
        var bytes = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, bytes);
        data.CopyTo(bytes, 4);
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the checksum also covers the type.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of(bytes));
        to.Write(word);
    }
}
