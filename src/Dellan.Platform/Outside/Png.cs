// Png: the little PNG the platform needs to read or make without a drawing library: a size, a plain grey file.
using System.Buffers.Binary;
using System.IO.Compression;

namespace Dellan.Platform.Outside;

public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width and height from a PNG file's header, or null when it is not a readable PNG.</summary>
    public static (int Width, int Height)? Size(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (file.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return null;
            if (!head[..8].SequenceEqual(Signature)) return null;
            var w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            var h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether <paramref name="bytes"/> hold a PNG from its header to its end chunk: an empty
    /// file, or one cut short by a full disk, is not a picture.
    /// </summary>
    public static bool IsWhole(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 8 + 25 + 12 || !bytes[..8].SequenceEqual(Signature)) return false;
        if (!bytes[12..16].SequenceEqual("IHDR"u8)) return false;
        if (BinaryPrimitives.ReadInt32BigEndian(bytes[16..20]) <= 0 || BinaryPrimitives.ReadInt32BigEndian(bytes[20..24]) <= 0) return false;
        return bytes[^12..].SequenceEqual(End);
    }

    // The end chunk: no data, type "IEND" and its fixed checksum.
    private static readonly byte[] End = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Whether the file at <paramref name="path"/> is a whole PNG (see <see cref="IsWhole(ReadOnlySpan{byte})"/>).</summary>
    public static bool IsWhole(string path)
    {
        try
        {
            return File.Exists(path) && IsWhole(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A valid one-pixel grey PNG of the given shade.</summary>
    public static byte[] OnePixel(byte shade) => Plain(1, 1, shade);

    /// <summary>A valid grey PNG of the given size, every pixel of the given shade.</summary>
    public static byte[] Plain(int width, int height, byte shade)
    {
        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row: filter type 0, then its pixels.
            var row = new byte[width + 1];
            Array.Fill(row, shade, 1, width);
            for (var y = 0; y < height; y++) z.Write(row);
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 0;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        to.Write(word);
    }
}
